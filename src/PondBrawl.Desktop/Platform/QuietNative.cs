using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Platform;

/// <summary>
/// Keeps what native libraries say while a call runs off the terminal, into the log file: raylib's own lines are
/// held back from the console, and on Linux the process's standard error is caught in memory (where the sound
/// libraries print their device search) and written to the log file once the call is over.
/// </summary>
internal sealed class QuietNative : IDisposable
{
    private const int StandardError = 2;

    private readonly string source;
    private readonly bool raylibToConsole;
    private readonly SafeFileHandle? capture;
    private readonly int savedError = -1;
    private bool disposed;

    private QuietNative(string source)
    {
        this.source = source;
        raylibToConsole = RaylibLog.ToConsole;
        RaylibLog.ToConsole = false;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int memory = MemfdCreate("pondbrawl-" + source, 0);
            if (memory < 0) return;
            capture = new SafeFileHandle(memory, ownsHandle: true);
            Console.Error.Flush();
            savedError = Dup(StandardError);
            if (savedError >= 0 && Dup2(memory, StandardError) >= 0) return;
            if (savedError >= 0) Close(savedError);
            savedError = -1;
            capture.Dispose();
            capture = null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            capture = null;
        }
    }

    /// <summary>Quiets native output until disposed; <paramref name="source"/> prefixes the lines in the log file.</summary>
    public static QuietNative Begin(string source) => new(source);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (savedError >= 0)
        {
            Dup2(savedError, StandardError);
            Close(savedError);
        }
        RaylibLog.ToConsole = raylibToConsole;
        if (capture == null) return;
        using (capture)
        {
            foreach (string line in CapturedText().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Log.Write(LogLevel.Info, source + ": " + line, echo: false);
            }
        }
    }

    private string CapturedText()
    {
        long length = RandomAccess.GetLength(capture!);
        if (length <= 0) return "";
        var bytes = new byte[Math.Min(length, 1 << 20)];
        int read = RandomAccess.Read(capture!, bytes, 0);
        return Encoding.UTF8.GetString(bytes, 0, read);
    }

    [DllImport("libc.so.6", EntryPoint = "memfd_create", SetLastError = true)]
    private static extern int MemfdCreate(string name, uint flags);

    [DllImport("libc.so.6", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc.so.6", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int fd, int target);

    [DllImport("libc.so.6", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
