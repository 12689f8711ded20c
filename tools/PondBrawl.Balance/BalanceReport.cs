/*
 * Turns the finished runs into a plain-text report on one TextWriter. Write flattens the match
 * reports of the runs into a single list for the summary and the balance tables, and passes the
 * runs themselves to the funnel, process and error sections, which need facts kept per process.
 * The sections print in the order they are called and share no state, so one can be moved without
 * touching the others. Table cells are formatted with the invariant culture, so decimals look the
 * same under every system locale.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace PondBrawl.Balance;

/// <summary>Writes what a balance run found: the balance tables, the advert funnel, the processes' memory and the errors.</summary>
internal static partial class BalanceReport
{
    /// <summary>Longest error text shown; the rest is cut.</summary>
    public const int ErrorWidth = 140;

    /// <summary>
    /// Matches one unbroken stretch of digits, so WriteGrouped turns "frog 12 at 3.5" into "frog #
    /// at #.#".
    /// </summary>
    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    /// <summary>
    /// Prints to output as it goes and returns nothing; the runs are only read, so they must have
    /// ended before this is called.
    /// </summary>
    public static void Write(TextWriter output, BalanceOptions options, IReadOnlyList<RunResult> runs)
    {
        // Made a list once, because each balance section below walks it again.
        var reports = runs.SelectMany(r => r.Reports).ToList();
        WriteSummary(output, reports);
        // The autoplay table appears only if at least one match reported such a level; otherwise
        // it would have no level to group by.
        if (reports.Any(r => r.AutoplayLevel != null))
        {
            WriteGroups(output, "By autoplay level (the level the player's frog was played at)", "level", BalanceAggregator.ByAutoplayLevel(reports), reports);
        }
        WriteGroups(output, "By bot level (the match's strongest bot)", "level", BalanceAggregator.ByBotLevel(reports), reports);
        WriteGroups(output, "By frog", "frog", BalanceAggregator.ByFrog(reports), reports);
        WriteGroups(output, "By weapon", "weapon", BalanceAggregator.ByWeapon(reports), reports);
        WriteFunnel(output, runs);
        WriteProcesses(output, options, runs);
        WriteErrors(output, runs);
    }

    private static void WriteSummary(TextWriter output, List<MatchReport> reports)
    {
        // The tutorial figure is the difference between the two counts: 50 reports with 48 counted
        // print "(2 tutorial left out)".
        var counted = BalanceAggregator.Counted(reports).ToList();
        int tutorials = reports.Count - counted.Count;
        output.WriteLine($"Matches: {reports.Count} reported, {counted.Count} counted" + (tutorials > 0 ? $" ({tutorials} tutorial left out)" : ""));
        // Average throws on an empty sequence, so with nothing counted the summary has to stop
        // here.
        if (counted.Count == 0) return;
        // Matches without an end reason share the Unknown key. Equal counts are ordered by ordinal
        // key, which keeps the line the same from one run to the next for the same results.
        var ends = counted.GroupBy(r => r.EndReason.Length == 0 ? BalanceAggregator.Unknown : r.EndReason)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} {g.Count()}");
        output.WriteLine($"  won {counted.Count(r => r.Win)}; ended by {string.Join(", ", ends)}; revived in {counted.Count(r => r.Revived)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  mean match time {counted.Average(r => r.MatchTime):0.0} s, mean wall time a match {counted.Average(r => r.WallSeconds):0.00} s"));
    }

    /// <summary>
    /// Prints one table with a row for each group, in the order the aggregator gave them, and a
    /// closing total row.
    /// </summary>
    private static void WriteGroups(TextWriter output, string title, string keyName, IReadOnlyList<GroupRow> rows, List<MatchReport> reports)
    {
        output.WriteLine();
        output.WriteLine(title);
        var table = new TextTable(keyName, "matches", "win %", "points", "kills", "deaths");
        foreach (var row in rows) table.Add(Cells(row));
        // The total is worked out from the reports and not from the rows above: groups differ in
        // size, so averaging their percentages would be wrong. One win in 1 match and none in 3 is
        // 25 %, not 50 %.
        table.Add(Cells(BalanceAggregator.Total(reports)));
        output.Write(table.ToString());
    }

    /// <summary>
    /// The cells must stay in the order of the headers in WriteGroups; a column added there needs
    /// its cell here.
    /// </summary>
    private static string[] Cells(GroupRow row) =>
    [
        row.Key,
        row.Count.ToString(CultureInfo.InvariantCulture),
        row.WinPercent.ToString("0.0", CultureInfo.InvariantCulture),
        row.MeanPoints.ToString("0", CultureInfo.InvariantCulture),
        row.MeanKills.ToString("0.00", CultureInfo.InvariantCulture),
        row.MeanDeaths.ToString("0.00", CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// Adds the funnels of the runs into a fresh one, so the percentages come from summed counts
    /// and the runs' own funnels are only passed in.
    /// </summary>
    private static void WriteFunnel(TextWriter output, IReadOnlyList<RunResult> runs)
    {
        var funnel = new AdvertFunnel();
        foreach (var run in runs) funnel.Add(run.Funnel);
        output.WriteLine();
        output.WriteLine("Advert funnel (loads asked, filled; shows asked, shown; rewards paid)");
        var table = new TextTable("unit", "requests", "fills", "fill %", "asks", "shows", "show %", "rewards");
        table.Add(FunnelCells("interstitial", funnel.Interstitial, rewards: false));
        table.Add(FunnelCells("rewarded", funnel.Rewarded, rewards: true));
        table.Add(FunnelCells("app-open", funnel.AppOpen, rewards: false));
        output.Write(table.ToString());
    }

    /// <summary>
    /// Fill % is fills out of requests and show % is shows out of asks, so 40 requests with 30
    /// fills give 75.0. With rewards false the last cell is "-", which tells "does not apply" from
    /// a count of 0. The order follows the headers in WriteFunnel.
    /// </summary>
    private static string[] FunnelCells(string unit, UnitFunnel f, bool rewards) =>
    [
        unit,
        Count(f.Requests),
        Count(f.Fills),
        Percent(f.Fills, f.Requests),
        Count(f.Asks),
        Count(f.Shows),
        Percent(f.Shows, f.Asks),
        rewards ? Count(f.Rewards) : "-",
    ];

    /// <summary>
    /// One row per process, failed ones included; a figure that was never obtained prints as "-",
    /// or as "n/a" for growth.
    /// </summary>
    private static void WriteProcesses(TextWriter output, BalanceOptions options, IReadOnlyList<RunResult> runs)
    {
        output.WriteLine();
        output.WriteLine($"Processes (memory from /proc while running; working set by the matches' reports, match {options.GrowthFrom} to the last)");
        var table = new TextTable("run", "seed", "exit", "matches", "wall s", "peak MB", "final MB", $"ws@{options.GrowthFrom} MB", "ws last MB", "growth");
        var flagged = new List<string>();
        foreach (var run in runs)
        {
            // Null when the process has no working set at match GrowthFrom or none at a later
            // match; the last three cells depend on it.
            var growth = MemoryGrowth.Of(run.Reports, options.GrowthFrom);
            // Flagged means strictly above the limit: from 200 MB, 220 is exactly 10 % and passes,
            // while 221 is 10.5 % and is flagged.
            if (growth is { Flagged: true }) flagged.Add($"run {run.Index}");
            // Ten cells in header order. Timeout and cancel are tested before the exit code,
            // because a killed process has an exit code too and it would hide the cause. The
            // three-part growth format gives a plus, a minus or a bare zero: 200 MB to 230 MB
            // prints "+30.0 MB (+15.0 %) GROWING".
            table.Add(
                Count(run.Index),
                Count(run.Seed),
                run.TimedOut ? "timeout" : run.Cancelled ? "cancel" : run.ExitCode is int code ? Count(code) : "-",
                Count(run.Reports.Count),
                run.Wall.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture),
                run.Memory is MemoryStatus m ? Megabytes(m.PeakKB) : "-",
                run.Memory is MemoryStatus n ? Megabytes(n.ResidentKB) : "-",
                growth != null ? growth.FromMB.ToString("0.0", CultureInfo.InvariantCulture) : "-",
                growth != null ? growth.LastMB.ToString("0.0", CultureInfo.InvariantCulture) : "-",
                growth == null ? "n/a"
                    : string.Create(CultureInfo.InvariantCulture, $"{growth.GrowthMB:+0.0;-0.0;0.0} MB ({growth.GrowthPercent:+0.0;-0.0;0.0} %)") + (growth.Flagged ? " GROWING" : ""));
        }
        output.Write(table.ToString());
        // Three outcomes are kept apart: some processes flagged, growth measured but none flagged,
        // and nothing measured, so missing data does not read as a good result.
        output.WriteLine(flagged.Count > 0
            ? $"Memory growth above {MemoryGrowth.FlagPercent} %: {string.Join(", ", flagged)}"
            : runs.Any(r => MemoryGrowth.Of(r.Reports, options.GrowthFrom) != null)
                ? $"Memory growth: none above {MemoryGrowth.FlagPercent} %"
                : $"Memory growth: not checked (no process reported a working set at match {options.GrowthFrom} and after)");
    }

    /// <summary>
    /// Failed processes come first with their folder and the tail of their stderr; report errors,
    /// exceptions and log errors then cover all the runs, failed or not.
    /// </summary>
    private static void WriteErrors(TextWriter output, IReadOnlyList<RunResult> runs)
    {
        output.WriteLine();
        var failed = runs.Where(r => r.Failure != null).ToList();
        output.WriteLine(failed.Count == 0 ? "Failed processes: none" : $"Failed processes: {failed.Count}");
        foreach (var run in failed)
        {
            output.WriteLine($"  run {run.Index} (seed {run.Seed}): {run.Failure}; see {run.Folder.Root}");
            foreach (string line in run.StderrTail) output.WriteLine("    stderr: " + line);
        }
        foreach (var run in runs)
        {
            foreach (string error in run.ReportErrors) output.WriteLine($"  run {run.Index} report {error}");
        }
        WriteGrouped(output, "Exceptions", runs, r => r.Exceptions);
        WriteGrouped(output, "[error] lines in log.txt", runs, r => r.ErrorLines);
    }

    /// <summary>Lines alike but for their numbers are counted together, most frequent first.</summary>
    private static void WriteGrouped(TextWriter output, string title, IReadOnlyList<RunResult> runs, Func<RunResult, List<string>> lines)
    {
        // Each line keeps its run's index beside it, since the grouping below mixes lines of
        // different runs.
        var all = runs.SelectMany(r => lines(r).Select(line => (run: r.Index, line))).ToList();
        if (all.Count == 0)
        {
            output.WriteLine($"{title}: none");
            return;
        }
        output.WriteLine($"{title}: {all.Count} in {all.Select(e => e.run).Distinct().Count()} processes");
        // The key has its digits masked but the text shown is the group's first line with its real
        // numbers: "slot 3 empty" and "slot 12 empty" become one row, 2x, reading "slot 3 empty".
        var groups = all.GroupBy(e => Digits().Replace(e.line, "#"))
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (count: g.Count(), where: Where(g.Select(e => e.run)), text: g.First().line))
            .ToList();
        // Max throws on an empty list; the early return above guarantees at least one group.
        int whereWidth = groups.Max(g => g.where.Length);
        foreach (var (count, where, line) in groups)
        {
            // The dots come on top of the limit, so a cut text is 143 characters long.
            string text = line.Length > ErrorWidth ? line[..ErrorWidth] + "..." : line;
            output.WriteLine($"  {count,5}x  {where.PadRight(whereWidth)}  {text}");
        }
    }

    /// <summary>The processes a line came from: their numbers, or how many past four.</summary>
    private static string Where(IEnumerable<int> runs)
    {
        // Repeats are dropped before counting: runs 2, 0, 2 give "run 0,2", and five different
        // runs give "5 runs".
        var indexes = runs.Distinct().Order().ToList();
        return indexes.Count > 4 ? $"{indexes.Count} runs" : "run " + string.Join(",", indexes);
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The leading 100.0 makes the division floating-point, so 1 of 3 gives 33.3 and not 0. A zero
    /// whole has no percentage and prints "-".
    /// </summary>
    private static string Percent(int part, int whole) =>
        whole == 0 ? "-" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Divides by 1024, so 204800 kB prints as 200.0.
    /// </summary>
    private static string Megabytes(long kb) => (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
}
