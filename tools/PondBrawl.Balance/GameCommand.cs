/*
 * Builds the start information for one game process. StartInfo chooses between the dotnet host and
 * the executable itself, redirects the three standard streams that BalanceRunner then closes or
 * drains, and appends what Arguments returns. Arguments are added one by one to ArgumentList, so
 * paths with spaces need no quoting.
 */
using System.Diagnostics;
using System.Globalization;

namespace PondBrawl.Balance;

/// <summary>How to start the game: a .dll through the dotnet host, anything else as an executable.</summary>
internal sealed record GameCommand(string GamePath)
{
    public ProcessStartInfo StartInfo(BalanceOptions options, RunFolder folder, int run)
    {
        bool dll = GamePath.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? DotnetHost() : GamePath)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder.Root,
        };
        // The host takes the .dll path as its first argument; what follows goes to the game.
        if (dll) info.ArgumentList.Add(GamePath);
        foreach (string arg in Arguments(options, folder, run)) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>The game's arguments for process <paramref name="run"/>.</summary>
    public static IReadOnlyList<string> Arguments(BalanceOptions options, RunFolder folder, int run)
    {
        // Base seed 100 makes run 3 play seed 103. BalanceRunner works out RunResult.Seed by the
        // same sum, so the two must change together.
        int seed = options.Seed + run;
        var args = new List<string>
        {
            "--headless", "--autoplay",
            "--matches", options.Matches.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", folder.DataDir,
            "--report", folder.ReportPath,
        };
        // A null level, frog or weapon leaves its option out altogether.
        if (options.LevelFor(run) is int level)
        {
            args.Add("--autoplay-level");
            args.Add(level.ToString(CultureInfo.InvariantCulture));
        }
        if (options.FrogFor(run) is string frog)
        {
            args.Add("--autoplay-frog");
            args.Add(frog);
        }
        if (options.WeaponFor(run) is string weapon)
        {
            args.Add("--autoplay-weapon");
            args.Add(weapon);
        }
        args.AddRange(options.GameArgs);
        return args;
    }

    /// <summary>The dotnet host that runs this tool when there is one, else the one on the PATH.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // Started through its own executable, the tool's process path is not dotnet and cannot
        // host a .dll.
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
