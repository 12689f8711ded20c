using System.Globalization;

namespace PondBrawl.Balance;

/// <summary>
/// The progress of a balance run: on a terminal one line rewritten in place; otherwise a plain line
/// whenever a process ends, and at most every half minute while matches finish.
/// </summary>
internal sealed class ProgressReporter(TextWriter output, bool interactive, int totalRuns, int totalMatches)
{
    public static readonly TimeSpan PlainInterval = TimeSpan.FromSeconds(30);

    private int lastRuns = -1;
    private int lastMatches = -1;
    private TimeSpan lastPlain;
    private int lastWidth;

    public void Update(int runsDone, int matchesDone, TimeSpan elapsed)
    {
        if (runsDone == lastRuns && matchesDone == lastMatches && !interactive) return;
        string line = Format(runsDone, totalRuns, matchesDone, totalMatches, elapsed);
        if (interactive)
        {
            output.Write("\r" + line.PadRight(lastWidth));
            lastWidth = line.Length;
            output.Flush();
        }
        else if (runsDone != lastRuns || elapsed - lastPlain >= PlainInterval)
        {
            output.WriteLine(line);
            lastPlain = elapsed;
        }
        lastRuns = runsDone;
        lastMatches = matchesDone;
    }

    /// <summary>Ends the updating line so that what follows starts on its own.</summary>
    public void Finish()
    {
        if (interactive && lastWidth > 0) output.WriteLine();
    }

    public static string Format(int runsDone, int totalRuns, int matchesDone, int totalMatches, TimeSpan elapsed)
    {
        string eta;
        if (runsDone >= totalRuns) eta = Clock(TimeSpan.Zero);
        else if (matchesDone > 0 && matchesDone < totalMatches) eta = Clock(elapsed * ((double)(totalMatches - matchesDone) / matchesDone));
        else if (runsDone > 0) eta = Clock(elapsed * ((double)(totalRuns - runsDone) / runsDone));
        else eta = "?";
        return $"runs {runsDone}/{totalRuns}  matches {matchesDone}/{totalMatches}  elapsed {Clock(elapsed)}  ETA {eta}";
    }

    /// <summary>Minutes and seconds, with hours in front past the hour.</summary>
    public static string Clock(TimeSpan time)
    {
        long seconds = (long)Math.Round(time.TotalSeconds);
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }
}
