using System.Runtime.InteropServices;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// Sets variables in the C environment, which the native window and sound libraries read;
/// Environment.SetEnvironmentVariable does not reach it.
/// </summary>
internal static class NativeEnvironment
{
    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }
}
