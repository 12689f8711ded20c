/*
 * Settles which game file to run, trying the cheapest answer first. A path from the options is
 * taken as it is; otherwise TryLocate searches upwards for the solution file and uses the Release
 * build below it, calling Build if that is missing or a build was asked for. Failures come back as
 * a message for the user, not as an exception from dotnet being absent.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace PondBrawl.Balance;

/// <summary>Finds the game to run: the one given, else the Desktop project's Release build, built when it is missing.</summary>
internal static class GameLocator
{
    public const string SolutionFile = "PondBrawl.slnx";
    public const string DesktopProject = "src/PondBrawl.Desktop/PondBrawl.Desktop.csproj";
    /// <summary>
    /// Must match the project's output path and target framework, or a successful build is still
    /// reported as failed.
    /// </summary>
    public const string ReleaseBuild = "src/PondBrawl.Desktop/bin/Release/net10.0/PondBrawl.Desktop.dll";

    /// <summary>
    /// The text shown to the user; Build passes its own argument list, so a changed option has to
    /// be changed in both.
    /// </summary>
    public static string BuildCommand(string repository) =>
        $"dotnet build \"{Path.Combine(repository, DesktopProject)}\" -c Release";

    public static bool TryLocate(BalanceOptions options, TextWriter output, out string gamePath, out string error)
    {
        gamePath = options.GamePath ?? "";
        error = "";
        if (options.GamePath != null) return true;

        // The current folder wins over the tool's own, so the checkout one stands in is the one
        // used.
        string? repository = FindRepository(Directory.GetCurrentDirectory()) ?? FindRepository(AppContext.BaseDirectory);
        if (repository == null)
        {
            error = $"cannot find {SolutionFile} above the current folder: run from the repository or give --game PATH";
            return false;
        }
        gamePath = Path.Combine(repository, ReleaseBuild);
        if (File.Exists(gamePath) && !options.Build) return true;

        output.WriteLine($"Building the game: {BuildCommand(repository)}");
        // Exit code 0 is not enough: the expected file must exist as well.
        if (Build(repository, out string buildOutput) && File.Exists(gamePath)) return true;
        error = $"the game's build failed; build it yourself with\n  {BuildCommand(repository)}\nor give --game PATH.\n{buildOutput}";
        return false;
    }

    /// <summary>The folder holding the solution file at or above <paramref name="start"/>, or null.</summary>
    public static string? FindRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        }
        return null;
    }

    private static bool Build(string repository, out string lastLines)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = repository,
        };
        foreach (string arg in new[] { "build", Path.Combine(repository, DesktopProject), "-c", "Release", "--nologo", "-v", "q" }) info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info)!;
            // Stderr is read in the background while stdout is read to its end; reading them in
            // turn could leave the build blocked on a full stderr pipe.
            var stderr = process.StandardError.ReadToEndAsync();
            string stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // Stderr is placed after stdout, so the last 15 lines favour it.
            var lines = (stdout + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            lastLines = string.Join('\n', lines.TakeLast(15));
            return process.ExitCode == 0;
        }
        catch (Win32Exception e)
        {
            lastLines = "cannot run dotnet: " + e.Message;
            return false;
        }
    }
}
