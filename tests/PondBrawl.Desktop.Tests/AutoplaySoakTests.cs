namespace PondBrawl.Desktop.Tests;

/// <summary>
/// Sixty matches of the built-in player in the built game, for each of three seeds (the three at once): each run
/// exits cleanly, throws nothing and logs no error or warning but an advert's failure to load or show.
/// </summary>
public class AutoplaySoakTests
{
    private const int Matches = 60;

    private sealed record Soak(int Seed, DesktopProcess.Result Run, int Lines, string Log);

    [Fact]
    public async Task Sixty_matches_on_three_seeds_end_cleanly_and_log_nothing_amiss_but_advert_failures()
    {
        var soaks = await Task.WhenAll(new[] { 4, 5, 6 }.Select(seed => Task.Run(() => Play(seed))));

        foreach (var soak in soaks)
        {
            Assert.True(soak.Run.ExitCode == 0, $"seed {soak.Seed}: exit {soak.Run.ExitCode}\n{soak.Run.Errors}");
            Assert.Equal(Matches, soak.Lines);
            Assert.DoesNotContain("Exception", soak.Run.Output + soak.Run.Errors + soak.Log);
            var amiss = soak.Log.Split('\n')
                .Where(l => (l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warn]", StringComparison.Ordinal)) && !AdvertFailure(l))
                .Distinct()
                .ToList();
            Assert.True(amiss.Count == 0, $"seed {soak.Seed} logged:\n{string.Join('\n', amiss)}");
        }
    }

    /// <summary>The house adverts fail to fill or to show now and then, as a network's do: each failure is logged with its code.</summary>
    private static bool AdvertFailure(string line) =>
        line.Contains("errorCode = ", StringComparison.Ordinal) || line.Contains("[AOA] Failed to load the ad.", StringComparison.Ordinal);

    private static Soak Play(int seed)
    {
        using var folder = new TempFolder();
        string report = folder.Combine("r.jsonl");
        string data = folder.Combine("data");
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--headless", "--autoplay", "--matches", Matches.ToString(), "--seed", seed.ToString(), "--report", report, "--data-dir", data);
        string log = Path.Combine(data, "log.txt");
        return new Soak(seed, run, File.Exists(report) ? File.ReadAllLines(report).Length : 0, File.Exists(log) ? File.ReadAllText(log) : "");
    }
}
