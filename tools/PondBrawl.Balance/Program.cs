/*
 * Ties the tool together as a command line: parse the options, find the game, run the processes,
 * print the report, clean up. Main adds only the console and Ctrl+C; Run does the work on the
 * writers and token it is given and returns the exit code. The temporary folders must outlive the
 * report, so they are deleted in the finally block at the end.
 */
namespace PondBrawl.Balance;

internal static class Program
{
    public const int Ok = 0;
    public const int RunsFailed = 1;
    /// <summary>
    /// Also returned when the game cannot be found or built.
    /// </summary>
    public const int BadOptions = 2;

    public static int Main(string[] args)
    {
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // the first Ctrl+C ends the games and still prints what they reported
            if (cancel.IsCancellationRequested) return;
            // Keeps this process alive after the first Ctrl+C; a second one returns above without
            // setting it, so the default ending applies.
            e.Cancel = true;
            cancel.Cancel();
        };
        return Run(args, Console.Out, Console.Error, !Console.IsOutputRedirected, cancel.Token);
    }

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool interactive, CancellationToken cancel)
    {
        if (!BalanceOptions.TryParse(args, out var options, out string error))
        {
            stderr.WriteLine($"balance: {error}");
            stderr.WriteLine("Run with --help to see the options.");
            return BadOptions;
        }
        if (options.Help)
        {
            stdout.WriteLine(BalanceOptions.Usage);
            return Ok;
        }
        if (!GameLocator.TryLocate(options, stdout, out string gamePath, out error))
        {
            stderr.WriteLine($"balance: {error}");
            return BadOptions;
        }

        // The process id and a GUID keep tools running side by side out of each other's folders.
        string parent = options.KeepDir ?? Path.Combine(Path.GetTempPath(), $"pondbrawl-balance-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(parent);
        // Stays empty if RunAsync throws; CleanUp then finds no failed run and deletes the whole
        // parent folder.
        IReadOnlyList<RunResult> runs = [];
        try
        {
            // The last seed is inclusive: seed 100 with 4 runs prints 100..103.
            stdout.WriteLine($"Balance: {options.Runs} processes x {options.Matches} matches, seeds {options.Seed}..{options.Seed + options.Runs - 1}, "
                + $"{Math.Min(options.Jobs, options.Runs)} at a time"
                + (options.AutoplayLevels.Count > 0 ? $", autoplay levels {string.Join(",", options.AutoplayLevels)}" : "")
                + (options.Frogs.Count > 0 ? $", frogs {string.Join(",", options.Frogs)}" : "")
                + (options.Weapons.Count > 0 ? $", weapons {string.Join(",", options.Weapons)}" : "")
                + $"; game {gamePath}");
            var progress = new ProgressReporter(stdout, interactive, options.Runs, options.Runs * options.Matches);
            var runner = new BalanceRunner(options, new GameCommand(gamePath), parent, progress);
            // Blocks until all runs end; a console program has no synchronization context that
            // this could deadlock.
            runs = runner.RunAsync(cancel).GetAwaiter().GetResult();
            stdout.WriteLine();
            BalanceReport.Write(stdout, options, runs);
            if (options.KeepDir != null) stdout.WriteLine($"\nEach process's folder is kept in {parent}");
            // One failed process is enough for exit code 1.
            return runs.Any(r => r.Failure != null) ? RunsFailed : Ok;
        }
        finally
        {
            if (options.KeepDir == null) CleanUp(parent, runs);
        }
    }

    /// <summary>Deletes the temporary folders, but for those of failed processes, which the report points to.</summary>
    private static void CleanUp(string parent, IReadOnlyList<RunResult> runs)
    {
        var failed = runs.Where(r => r.Failure != null).ToList();
        if (failed.Count == 0)
        {
            TryDelete(parent);
            return;
        }
        // With a failure the parent folder stays, and only the folders of the runs that did not
        // fail go.
        foreach (var run in runs.Where(r => r.Failure == null)) TryDelete(run.Folder.Root);
    }

    /// <summary>
    /// A folder that cannot be deleted is left, so it does not change the exit code.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a temporary folder left behind
        }
    }
}
