using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PondBrawl.Desktop.Platform;

/// <summary>
/// Binds raylib's entry points once the first frame is shown. The runtime binds a native function the first time it
/// is called, and binding allocates; done here, a draw or sound that first appears in the middle of a match
/// costs nothing extra.
/// </summary>
internal static class NativeBindings
{
    public static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    private static void Bind(Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try
            {
                Marshal.Prelink(method);
            }
            catch (EntryPointNotFoundException)
            {
                // declared by the bindings but not in this build of the library: never called by the game
            }
        }
    }
}
