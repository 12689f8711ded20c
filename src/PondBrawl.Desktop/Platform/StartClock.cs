using System.Diagnostics;

namespace PondBrawl.Desktop.Platform;

/// <summary>Time since the process started, for the start-up figures in the log.</summary>
internal static class StartClock
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime;

    public static long Milliseconds => (long)(DateTime.Now - Started).TotalMilliseconds;
}
