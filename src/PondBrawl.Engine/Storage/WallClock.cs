namespace PondBrawl.Engine;

/// <summary>Local wall-clock time, replaceable so timers can be tested (including a clock moved back).</summary>
public static class WallClock
{
    private static Func<DateTime>? source;

    public static DateTime Now => source != null ? source() : DateTime.Now;

    public static DateTime UtcNow => source != null ? source().ToUniversalTime() : DateTime.UtcNow;

    public static void SetSource(Func<DateTime>? localNow) => source = localNow;

    internal static void Reset() => source = null;
}
