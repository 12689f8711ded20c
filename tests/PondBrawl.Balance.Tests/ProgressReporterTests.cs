/*
 * Checks the progress line's text through ProgressReporter.Format, and when and how Update writes
 * it. Elapsed times are passed in, so the tests need no waiting.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class ProgressReporterTests
{
    /// <summary>
    /// 5 of 20 matches in 30 s is 6 s each, so the 15 left take 1:30. With all matches in but 2 of
    /// 4 runs ended, the estimate goes by runs: 2 × 50 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "runs 0/4  matches 0/20  elapsed 0:05  ETA ?")]
    [InlineData(0, 5, 30, "runs 0/4  matches 5/20  elapsed 0:30  ETA 1:30")]
    [InlineData(2, 20, 100, "runs 2/4  matches 20/20  elapsed 1:40  ETA 1:40")]
    [InlineData(4, 18, 3725, "runs 4/4  matches 18/20  elapsed 1:02:05  ETA 0:00")]
    public void The_line_gives_runs_matches_elapsed_and_the_time_left(int runs, int matches, int seconds, string expected)
    {
        Assert.Equal(expected, ProgressReporter.Format(runs, 4, matches, 20, TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void Without_a_terminal_lines_come_when_a_run_ends_or_half_a_minute_passed()
    {
        var output = new StringWriter();
        var progress = new ProgressReporter(output, interactive: false, totalRuns: 2, totalMatches: 4);
        progress.Update(0, 0, TimeSpan.FromSeconds(1));
        progress.Update(0, 1, TimeSpan.FromSeconds(2));
        // 39 s after the first line a new one is due; the run that ends at 41 s is shown at once.
        // At 90 s the counts have not changed and no line is expected.
        progress.Update(0, 2, TimeSpan.FromSeconds(40));
        progress.Update(1, 2, TimeSpan.FromSeconds(41));
        progress.Update(1, 2, TimeSpan.FromSeconds(90));
        progress.Finish();
        Assert.Equal(
            ["runs 0/2  matches 0/4  elapsed 0:01  ETA ?", "runs 0/2  matches 2/4  elapsed 0:40  ETA 0:40", "runs 1/2  matches 2/4  elapsed 0:41  ETA 0:41"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void On_a_terminal_the_line_is_rewritten_in_place()
    {
        var output = new StringWriter();
        var progress = new ProgressReporter(output, interactive: true, totalRuns: 10, totalMatches: 10);
        progress.Update(0, 0, TimeSpan.FromSeconds(61));
        progress.Update(10, 10, TimeSpan.FromSeconds(62));
        progress.Finish();
        string first = "runs 0/10  matches 0/10  elapsed 1:01  ETA ?";
        string last = "runs 10/10  matches 10/10  elapsed 1:02  ETA 0:00";
        // The carriage return moves to the line's start without clearing it; the second text is
        // longer and covers the first. Finish adds the newline.
        Assert.Equal("\r" + first + "\r" + last + Environment.NewLine, output.ToString());
    }
}
