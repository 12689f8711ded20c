using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors to the engine log (and so to log.txt).</summary>
internal static unsafe class RaylibLog
{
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
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; losing one log line is the lesser harm.
        }
    }
}
