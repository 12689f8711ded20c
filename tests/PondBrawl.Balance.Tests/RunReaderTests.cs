/*
 * Checks how RunReader.Read fills a RunResult from the files in a run's folder: the report, the
 * log, the analytics and the standard error. The caller sets the index, seed, folder and wanted
 * matches first; Failure then sums up what went wrong. CountReportLines is tested apart, on a
 * report still being written.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class RunReaderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("balance-run-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_finished_folder_gives_its_matches_errors_exceptions_and_funnel()
    {
        var folder = RunFolder.For(root, 2);
        Directory.CreateDirectory(folder.DataDir);
        File.WriteAllLines(folder.ReportPath,
        [
            """{"match":0,"result":"win","endReason":"clock","points":10}""",
            "",
            "not json",
            """{"match":1,"result":"lose","endReason":"death","points":5}""",
        ]);
        // Both [error] lines count as errors, but only the one naming an exception type is an
        // exception; the [warn] and stack lines are neither.
        File.WriteAllLines(folder.LogPath,
        [
            "PondBrawl: data folder x",
            "[error] OnRewardedAdFailedEvent adUnitId = house-rewarded; errorCode = 2",
            "[error] Update: System.NullReferenceException: Object reference not set to an instance of an object.",
            "   at Frog.Jump()",
            "[warn] the NotAnException: fine",
            "reward success",
        ]);
        File.WriteAllLines(folder.AnalyticsPath, ["""{"name":"Load_Ads_Fail","params":{"Ads_Type":"Video"}}"""]);
        File.WriteAllLines(folder.StderrPath,
        [
            "Unhandled exception. System.IO.IOException: disk full",
            "   at Game.Save()",
        ]);
        var run = new RunResult { Index = 2, Seed = 9, Folder = folder, MatchesWanted = 2 };

        RunReader.Read(run);

        Assert.Equal([0, 1], run.Reports.Select(r => r.Match));
        Assert.All(run.Reports, r => Assert.Equal(2, r.Run));
        Assert.StartsWith("line 3: not JSON", Assert.Single(run.ReportErrors));
        Assert.Equal(2, run.ErrorLines.Count);
        Assert.Equal(
            ["Update: System.NullReferenceException: Object reference not set to an instance of an object.", "stderr: Unhandled exception. System.IO.IOException: disk full"],
            run.Exceptions);
        // The failed rewarded advert shows in both the log and the analytics, yet counts as one
        // request.
        Assert.Equal((1, 1), (run.Funnel.Rewarded.Requests, run.Funnel.Rewarded.Rewards));
        // One exception comes from the log and one from standard error.
        Assert.Equal("2 exceptions", run.Failure);
        Assert.Equal(["Unhandled exception. System.IO.IOException: disk full", "   at Game.Save()"], run.StderrTail);
    }

    [Fact]
    public void A_folder_the_game_left_empty_is_a_run_with_no_matches()
    {
        // The test writes no files, which must read as no matches instead of throwing. Exit code 0
        // alone does not make the run a success.
        var run = new RunResult { Index = 0, Seed = 1, Folder = RunFolder.For(root, 0), MatchesWanted = 3, ExitCode = 0 };
        RunReader.Read(run);
        Assert.Empty(run.Reports);
        Assert.Equal("0 of 3 matches reported", run.Failure);
    }

    [Fact]
    public void A_report_being_written_counts_its_whole_lines()
    {
        var folder = RunFolder.For(root, 1);
        Directory.CreateDirectory(folder.Root);
        Assert.Equal(0, folder.CountReportLines());
        // The last piece has no newline yet and is left out of the count.
        File.WriteAllText(folder.ReportPath, "{\"result\":\"win\"}\n{\"result\":\"lose\"}\n{\"res");
        Assert.Equal(2, folder.CountReportLines());
    }
}
