/*
 * Runs the balance tool's entry point in-process against real child processes, and checks its exit
 * code, its printed tables and the folders it leaves. Run captures both writers, FakeGame supplies
 * the executable, and Rows cuts the output into cells so that column padding does not matter.
 * Where folders are kept, args.txt shows what each process was given. On Windows each test returns
 * at once, checking nothing.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

/// <summary>The tool against a stand-in game (FakeGame/fake-game.sh), so the process handling runs without the real game.</summary>
public class EndToEndTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("balance-e2e-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static string FakeGame()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "FakeGame", "fake-game.sh");
        // The script needs the execute bit to be started directly; it is added to the mode the
        // file already has.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute);
        return path;
    }

    private static (int exitCode, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Non-interactive progress comes as whole lines, not one rewritten in place. The
        // synchronized wrapper lets several threads write to output.
        int exitCode = Program.Run(args, TextWriter.Synchronized(output), errors, interactive: false, CancellationToken.None);
        return (exitCode, output.ToString(), errors.ToString());
    }

    /// <summary>The whitespace-separated cells of every output line.</summary>
    private static List<string[]> Rows(string output) =>
        output.Split('\n').Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    [Fact]
    public void Processes_get_their_seeds_and_folders_and_their_reports_make_the_tables()
    {
        if (OperatingSystem.IsWindows()) return;
        string keep = Path.Combine(root, "kept");

        var (exitCode, output, errors) = Run(
            "--game", FakeGame(), "--runs", "4", "--matches", "3", "--seed", "10", "--jobs", "2", "--autoplay-level", "2", "--keep", keep, "--", "--extra");

        Assert.Equal("", errors);
        Assert.Equal(1, exitCode);
        for (int i = 0; i < 4; i++)
        {
            // Seeds count up from --seed, so run 2 gets 12, and what follows the bare -- reaches
            // the game after the tool's own flags.
            var folder = RunFolder.For(keep, i);
            Assert.Equal($"seed={10 + i} matches=3 level=2 frog= weapon= extra=--headless --autoplay --extra", File.ReadAllText(Path.Combine(folder.DataDir, "args.txt")).Trim());
        }
        var rows = Rows(output);
        // Only five cells are compared, since the elapsed time varies. All four runs count as done
        // though run 3 failed and two matches are missing.
        Assert.Contains(["runs", "4/4", "matches", "10/12", "elapsed"], rows.Select(r => r.Take(5).ToArray()));
        Assert.Contains("By autoplay level", output);
        // The totals weigh each frog by its matches: (6 × 200 + 4 × 175) / 10 = 190, and 4 + 1
        // wins of 10 give 50.0.
        Assert.Contains(["2", "10", "50.0", "190", "0.90", "0.50"], rows);
        Assert.Contains(["Teddy", "6", "66.7", "200", "1.00", "0.33"], rows);
        Assert.Contains(["Mummy", "4", "25.0", "175", "0.75", "0.75"], rows);
        Assert.Contains(["all", "10", "50.0", "190", "0.90", "0.50"], rows);
        Assert.Contains(["interstitial", "4", "4", "100.0", "10", "10", "100.0", "-"], rows);
        // A rate with nothing to divide by prints as a dash: 0 of 0 here, against 4 of 8 as 50.0.
        Assert.Contains(["rewarded", "8", "4", "50.0", "0", "0", "-", "3"], rows);
        Assert.Contains($"  run 3 (seed 13): exit code 1; see {RunFolder.For(keep, 3).Root}", output.Split('\n'));
        Assert.Contains("Update: System.InvalidOperationException: the pond ran dry", output);
        // An error line that several runs share is printed once, with its count and the runs'
        // indexes.
        Assert.Contains("3x  run 0,1,2  OnInterstitialFailedEvent adUnitId = house-inter; errorCode = NoFill", output);
    }

    [Fact]
    public void Frogs_and_weapons_are_dealt_out_so_that_every_pair_gets_a_process()
    {
        if (OperatingSystem.IsWindows()) return;
        string keep = Path.Combine(root, "kept");

        var (exitCode, output, _) = Run("--game", FakeGame(), "--runs", "4", "--matches", "1", "--seed", "20", "--frogs", "Frank,Poppy", "--weapons", "BuaThor,CaiChao", "--keep", keep);

        Assert.Equal(0, exitCode);
        // The frog changes with every run, the weapon after each round of frogs. Stepping both
        // together would give only Frank BuaThor and Poppy CaiChao, each twice.
        string[] pairs = ["Frank BuaThor", "Poppy BuaThor", "Frank CaiChao", "Poppy CaiChao"];
        for (int i = 0; i < 4; i++)
        {
            string args = File.ReadAllText(Path.Combine(RunFolder.For(keep, i).DataDir, "args.txt"));
            string[] pair = pairs[i].Split(' ');
            Assert.Contains($"frog={pair[0]} weapon={pair[1]} ", args);
        }
        var rows = Rows(output);
        Assert.Contains(["Frank", "2", "100.0", "100", "0.00", "0.00"], rows);
        Assert.Contains(["Poppy", "2", "0.0", "100", "0.00", "1.00"], rows);
        Assert.Contains(["BuaThor", "2", "50.0", "100", "0.00", "0.50"], rows);
        Assert.Contains(["CaiChao", "2", "50.0", "100", "0.00", "0.50"], rows);
        Assert.DoesNotContain("By autoplay level", output);
    }

    [Fact]
    public void A_process_past_its_time_is_ended_and_its_folder_kept_for_a_look()
    {
        if (OperatingSystem.IsWindows()) return;

        // Run 1 gets seed 98 + 1 = 99, the one expected to time out. Without --keep the tool picks
        // the folder, so its path is read from the failure line.
        var (exitCode, output, _) = Run("--game", FakeGame(), "--runs", "2", "--matches", "1", "--seed", "98", "--timeout", "1");

        Assert.Equal(1, exitCode);
        string failure = Assert.Single(output.Split('\n'), line => line.StartsWith("  run 1 (seed 99): timed out; see ", StringComparison.Ordinal));
        string kept = failure[(failure.IndexOf("see ", StringComparison.Ordinal) + 4)..];
        Assert.True(File.Exists(Path.Combine(kept, "data", "args.txt")));
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(kept)!, "run-0")));
        // The kept folder lies outside root, so Dispose would not remove it.
        Directory.Delete(Path.GetDirectoryName(kept)!, recursive: true);
    }

    [Fact]
    public void A_clean_run_exits_0_and_leaves_no_folder_behind()
    {
        if (OperatingSystem.IsWindows()) return;
        string prefix = $"pondbrawl-balance-{Environment.ProcessId}-";
        var before = Directory.GetDirectories(Path.GetTempPath(), prefix + "*").ToHashSet();

        var (exitCode, output, _) = Run("--game", FakeGame(), "--runs", "2", "--matches", "2", "--seed", "20");

        Assert.Equal(0, exitCode);
        Assert.Contains("Failed processes: none", output);
        Assert.Equal(before, Directory.GetDirectories(Path.GetTempPath(), prefix + "*").ToHashSet());
    }

    [Fact]
    public void A_game_that_cannot_be_started_is_a_failed_run()
    {
        if (OperatingSystem.IsWindows()) return;
        // A newly written text file has no execute bit, so starting it fails. No --seed is given;
        // the expected seed 1 is the default.
        string notExecutable = Path.Combine(root, "game.txt");
        File.WriteAllText(notExecutable, "");

        var (exitCode, output, _) = Run("--game", notExecutable, "--runs", "1", "--matches", "1", "--keep", Path.Combine(root, "kept"));

        Assert.Equal(1, exitCode);
        Assert.Contains("run 0 (seed 1): could not start: ", output);
    }
}
