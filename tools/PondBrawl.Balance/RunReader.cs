/*
 * Fills a RunResult from the report, log, analytics and stderr files of its run folder. Read takes
 * them in that order and appends to the result's lists, so a second call on the same result would
 * double the entries. A missing or unreadable file counts as empty; an empty report can still
 * surface in RunResult.Failure as too few matches.
 */
using System.Text.RegularExpressions;

namespace PondBrawl.Balance;

/// <summary>Reads what a finished game process left in its folder into its <see cref="RunResult"/>.</summary>
internal static partial class RunReader
{
    public const string ErrorPrefix = "[error] ";

    /// <summary>Lines of stderr kept to show beside a failure.</summary>
    public const int StderrTailLines = 3;

    /// <summary>A .NET exception's name followed by its message, or the runtime's unhandled-exception line.</summary>
    [GeneratedRegex(@"\b[A-Za-z_][\w.]*Exception\b(:|$)|^Unhandled exception\.")]
    private static partial Regex ExceptionPattern();

    public static void Read(RunResult run)
    {
        ReadReport(run);
        foreach (string line in Lines(run.Folder.LogPath))
        {
            // Comes before the prefix check, so the funnel gets ordinary log lines as well as
            // errors.
            run.Funnel.AddLogLine(line);
            if (!line.StartsWith(ErrorPrefix, StringComparison.Ordinal)) continue;
            string message = line[ErrorPrefix.Length..];
            run.ErrorLines.Add(message);
            // A line "[error] IOException: disk full" lands in both lists; with the prefix cut
            // off, the pattern's ^ can match where the message starts.
            if (ExceptionPattern().IsMatch(message)) run.Exceptions.Add(message);
        }
        foreach (string line in Lines(run.Folder.AnalyticsPath)) run.Funnel.AddAnalyticsLine(line);
        var stderr = Lines(run.Folder.StderrPath).ToList();
        foreach (string line in stderr)
        {
            if (ExceptionPattern().IsMatch(line)) run.Exceptions.Add("stderr: " + line.Trim());
        }
        run.StderrTail.AddRange(stderr.Where(line => line.Trim().Length > 0).TakeLast(StderrTailLines));
    }

    private static void ReadReport(RunResult run)
    {
        int number = 0;
        foreach (string line in Lines(run.Folder.ReportPath))
        {
            // Blank lines are counted before being skipped, so the number in an error is the
            // line's place in the file.
            number++;
            if (line.Trim().Length == 0) continue;
            if (MatchReport.TryParse(line, run.Index, out var report, out string error)) run.Reports.Add(report);
            else run.ReportErrors.Add($"line {number}: {error}");
        }
    }

    private static IEnumerable<string> Lines(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
