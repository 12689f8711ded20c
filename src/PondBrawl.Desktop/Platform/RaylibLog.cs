using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors to the engine log (and so to log.txt).</summary>
internal static unsafe class RaylibLog
{
    /// <summary>When false, raylib's lines go to the log file only (see <see cref="QuietNative"/>).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void RouteToEngineLog()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            var engineLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Info,
            };
            Log.Write(engineLevel, message, ToConsole);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; losing one log line is the lesser harm.
        }
    }
}
