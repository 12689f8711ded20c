/*
 * Turns the command line into a run of the game and an exit code. Main hands the console writers
 * to Run, which settles bad options, a help request and a missing display in that order, each with
 * its own early return. Only then does RunGame create the host and drive it, headless or in a
 * window, until the loop ends.
 */
using PondBrawl.Desktop.Platform;
using PondBrawl.Engine;

namespace PondBrawl.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        _ = StartClock.Milliseconds; // looks the start time up now rather than in the first frame
        return Run(args, Console.Out, Console.Error);
    }

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!DesktopOptions.TryParse(args, out var options, out string error))
        {
            stderr.WriteLine($"PondBrawl: {error}");
            stderr.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadOptions;
        }
        if (options.Help)
        {
            stdout.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Ok;
        }
        // The window layer crashes the process when there is no display, so look before opening it.
        if (!options.Headless && !DisplayProbe.CanOpenDisplay(out string reason))
        {
            stderr.WriteLine(NoDisplayMessage(reason));
            return ExitCodes.NoDisplay;
        }

        // File and access errors end as one line on stderr and the Failed code; other exception
        // types pass through to the caller.
        try
        {
            return RunGame(options, stdout, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"PondBrawl: {e.Message}");
            return ExitCodes.Failed;
        }
    }

    private static int RunGame(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        using var host = new GameHost(new HostOptions { DataDir = options.DataDir, Seed = options.Seed, Headless = options.Headless });
        Log.Info($"PondBrawl: data folder {DataFolder.Path}");
        // Declared after the host, so it is disposed before it, also when a loop throws.
        using var report = new MatchReport(options.ReportPath, options.Seed);
        var autoplayer = GameBootstrap.Start(host, options.Sandbox, options.Autoplay, options.AutoplayLevel, options.AutoplayFrog, options.AutoplayWeapon);
        // With no match limit this stays false and never ends the run; with a limit of 3 it turns
        // true once three matches are finished.
        bool MatchesDone() => options.Matches is int matches && report.Finished >= matches;

        int exitCode = ExitCodes.Ok;
        if (options.Headless) HeadlessLoop.Run(host, options.Frames, autoplayer, MatchesDone);
        else
        {
            // A match limit alone still needs a script, because the script carries MatchesDone
            // into the window loop; its autoplayer is then null.
            var script = autoplayer != null || options.Matches != null ? new AutoplayScript(autoplayer, MatchesDone) : null;
            exitCode = WindowLoop.Run(host, options, stdout, stderr, script);
        }

        // Errors the host caught turn an otherwise good run into Failed, while a window loop's own
        // failure code is kept.
        if (exitCode == ExitCodes.Ok && host.Exceptions.Count > 0)
        {
            Log.Error($"PondBrawl: {host.Exceptions.Count} errors were caught while running; see {DataFolder.Combine("log.txt")}");
            exitCode = ExitCodes.Failed;
        }
        return exitCode;
    }

    internal static string NoDisplayMessage(string reason) =>
        $"""
        PondBrawl: cannot open a window ({reason}).
        To play, run it on a desktop with an X display. Without one:
          xvfb-run -a dotnet run --project src/PondBrawl.Desktop    (a virtual display)
          dotnet run --project src/PondBrawl.Desktop -- --headless  (no window at all)
        """;
}
