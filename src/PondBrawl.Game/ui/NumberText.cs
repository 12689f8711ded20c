using System.Globalization;

/// <summary>
/// The texts of counters and clocks, kept once made: a counter or a clock that shows the same numbers match after
/// match builds no new strings.
/// </summary>
public static class NumberText
{
    private const int CachedInts = 10000;
    private const int CachedSeconds = 6000;

    private static readonly string?[] ints = new string?[CachedInts];
    private static readonly string?[] clocks = new string?[CachedSeconds];

    /// <summary>The value in decimal.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= CachedInts) return value.ToString(CultureInfo.InvariantCulture);
        return ints[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds as minutes and seconds, "mm:ss" (negative shows as "00:00").</summary>
    public static string Clock(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= CachedSeconds) return FormatClock(seconds);
        return clocks[seconds] ??= FormatClock(seconds);
    }

    private static string FormatClock(int seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
