/*
 * Starts the built game as a process with no display, then judges it from outside by its exit
 * code, its console text and the files it leaves behind. Each test makes its own TempFolder, names
 * a path in it as --data-dir and calls DesktopProcess.Run, so no saved progress passes from one
 * test to another. The exit code is checked before anything else, with both output streams in the
 * failure message, because the files say little after a failed run. The autoplay tests then read
 * the report as one JSON object per line and match. The codes expected are 0 for a finished run, 2
 * for a bad option and 3 for a missing display.
 */
namespace PondBrawl.Desktop.Tests;

/// <summary>The built game as a process, with no display at all.</summary>
public class HeadlessRunTests
{
    /// <summary>
    /// Both variables are listed even when null, so that the desktop session the tests run in does
    /// not decide the outcome. Only DISPLAY can be given a value; WAYLAND_DISPLAY stays null so
    /// that it cannot offer the game another way to a window.
    /// </summary>
    private static Dictionary<string, string?> NoDisplay(string? display = null) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>
    /// Exit code 0 alone would not show that --frames was taken up, so the count is also looked for
    /// in the log.
    /// </summary>
    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        using var data = new TempFolder();

        var run = DesktopProcess.Run(NoDisplay(), "--headless", "--frames", "600", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("stepping 600 frames", File.ReadAllText(Path.Combine(data.Path, "log.txt")));
    }

    [Fact]
    public void AMinuteOfTheSandboxRunsHeadlessWithoutAnError()
    {
        using var data = new TempFolder();

        // 3600 frames make one minute at 60 frames a second. The seed is fixed so that a failure
        // can be repeated.
        var run = DesktopProcess.Run(NoDisplay(), "--sandbox", "--headless", "--frames", "3600", "--seed", "1", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        string log = File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        Assert.Contains("stepping 3600 frames", log);
        // Catches an error that was only logged and left the exit code at 0.
        Assert.DoesNotContain("[error]", log);
    }

    [Fact]
    public void TwoHeadlessAutoplayRunsWithTheSameSeedFromFreshDataWriteTheSameReportButForTheWallClock()
    {
        // Plays two matches in a folder of its own, so the second call does not start from the
        // play count and gold of the first. The lines are read into memory before the folder is
        // disposed on return.
        string[] Run()
        {
            using var folder = new TempFolder();
            string report = folder.Combine("r.jsonl");
            var run = DesktopProcess.Run(NoDisplay(), "--headless", "--autoplay", "--matches", "2", "--seed", "1", "--report", report, "--data-dir", folder.Combine("data"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            return File.ReadAllLines(report);
        }

        var first = Run();
        var second = Run();

        Assert.Equal(2, first.Length);
        for (int i = 0; i < first.Length; i++)
        {
            using var a = System.Text.Json.JsonDocument.Parse(first[i]);
            using var b = System.Text.Json.JsonDocument.Parse(second[i]);
            var fields = a.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            // EnumerateObject yields the properties in the order written, so this checks their
            // order as well as their names. A field added to the report has to be added here at
            // the same place.
            Assert.Equal(new[]
            {
                "match", "seed", "playCountBefore", "tutorial", "map", "matchLength", "botsAtStart", "result", "endReason", "revived",
                "points", "kills", "bossKills", "bonusMedal", "medals", "gold", "spinMultiplier", "goldAfter", "matchTime", "frames", "wallSeconds",
                "frog", "weapon", "maxBotLevel", "botLevels", "deaths", "autoplayLevel", "workingSetMB",
            }, fields);
            Assert.Equal(i, a.RootElement.GetProperty("match").GetInt32());
            // With fresh data no match has been played before the run, so the play count equals
            // the index of the match.
            Assert.Equal(i, a.RootElement.GetProperty("playCountBefore").GetInt32());
            Assert.Equal(i, a.RootElement.GetProperty("map").GetInt32());
            // Match 0 starts with 5 bots and match 1 with 6. The sum only suits these two matches:
            // the fourth starts with 9, as the test of ten matches shows.
            Assert.Equal(5 + i, a.RootElement.GetProperty("botsAtStart").GetInt32());
            Assert.Contains(a.RootElement.GetProperty("endReason").GetString(), new[] { "clock", "death", "declined_revive" });
            // Memory use varies from run to run, so only a plausible number is asked for, and the
            // field is left out of the comparison below.
            Assert.InRange(a.RootElement.GetProperty("workingSetMB").GetDouble(), 1, 100_000);
            Assert.Equal(AutoPilot.DefaultLevel, a.RootElement.GetProperty("autoplayLevel").GetInt32());
            foreach (var field in fields.Where(f => f is not ("wallSeconds" or "workingSetMB")))
            {
                // The raw JSON text is compared, which works alike for numbers, strings and arrays
                // and also catches a number that is merely written differently.
                Assert.Equal(a.RootElement.GetProperty(field).GetRawText(), b.RootElement.GetProperty(field).GetRawText());
            }
        }
    }

    [Fact]
    public void TenAutoplayMatchesFromFreshDataStartWithTheTutorialAndEachIsReportedToAnalytics()
    {
        using var folder = new TempFolder();
        string report = folder.Combine("r.jsonl");
        string data = folder.Combine("data");

        var run = DesktopProcess.Run(NoDisplay(), "--headless", "--autoplay", "--matches", "10", "--seed", "5", "--report", report, "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The documents are not disposed here, so their root elements stay valid for the whole
        // test. Disposing them would call for a Clone of each element first.
        var matches = File.ReadAllLines(report).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(10, matches.Count);
        // Bots for matches 0, 1, 2 and for every later one: Math.Min(i, 3) below keeps the index
        // at 3, so match 7 also expects 9.
        int[] bots = { 5, 6, 7, 9 };
        for (int i = 0; i < matches.Count; i++)
        {
            var m = matches[i];
            Assert.Equal(i == 0, m.GetProperty("tutorial").GetBoolean());
            Assert.Equal(i, m.GetProperty("playCountBefore").GetInt32());
            // the first three matches go through the maps in order, then a map is drawn
            if (i < 3) Assert.Equal(i, m.GetProperty("map").GetInt32());
            else Assert.InRange(m.GetProperty("map").GetInt32(), 0, 2);
            Assert.Equal(i < 3 ? 60.0 : 75.0, m.GetProperty("matchLength").GetDouble());
            Assert.Equal(bots[Math.Min(i, 3)], m.GetProperty("botsAtStart").GetInt32());
            // The time may pass the match length by 0.1 s, so a match of 60 seconds may report up
            // to 60.1.
            Assert.InRange(m.GetProperty("matchTime").GetDouble(), 0.1, m.GetProperty("matchLength").GetDouble() + 0.1);
        }
        Assert.False(matches[0].GetProperty("revived").GetBoolean()); // no revive is offered in the first match

        // one start and one result per match, counted by the matches played before each
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "analytics")
            .ToList();
        // GetString throws on a JSON number, so this also requires the Match parameter to be
        // written as a string.
        string Match(System.Text.Json.JsonElement e) => e.GetProperty("params").GetProperty("Match").GetString()!;
        var starts = events.Where(e => e.GetProperty("name").GetString() == "Play_Match").Select(Match).ToList();
        var results = events.Where(e => e.GetProperty("name").GetString() is "Win_Match" or "Lose_Match").ToList();
        var expected = Enumerable.Range(0, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The lists are compared in file order, so a missing, repeated or misplaced event fails
        // here.
        Assert.Equal(expected, starts);
        Assert.Equal(expected, results.Select(Match).ToList());
        for (int i = 0; i < results.Count; i++)
        {
            // Any result other than "win" has to be reported as Lose_Match.
            string won = matches[i].GetProperty("result").GetString() == "win" ? "Win_Match" : "Lose_Match";
            Assert.Equal(won, results[i].GetProperty("name").GetString());
            // whole seconds of the match time (which the report rounds to milliseconds)
            double seconds = matches[i].GetProperty("matchTime").GetDouble();
            // A match of 41.9996 s is reported as 42 but has 41 whole seconds; the bounds 40.999
            // and 42.001 accept that 41. A reported 42.3 leaves only 42.
            Assert.InRange(results[i].GetProperty("params").GetProperty("Match_Time").GetInt32(), seconds - 1.001, seconds + 0.001);
        }
    }

    /// <summary>
    /// Seed, level and number of matches belong together. A change in the game that alters its
    /// random draws can lose one of the paths below, and then another seed has to be found.
    /// </summary>
    [Fact]
    public void ALongSeededAutoplayRunRevivesDeclinesSpinsAndRefusesTheWheelAndReportsEachWithTheGoldAfter()
    {
        using var folder = new TempFolder();
        string report = folder.Combine("r.jsonl");
        // a seed whose sixteen matches, the tutorial's first, walk every one of these paths
        var run = DesktopProcess.Run(NoDisplay(), "--headless", "--autoplay", "--autoplay-level", "30", "--matches", "16", "--seed", "7", "--report", report, "--data-dir", folder.Combine("data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var lines = File.ReadAllLines(report).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList();
        Assert.Equal(16, lines.Count);
        Assert.Contains(lines, l => l.GetProperty("revived").GetBoolean());
        Assert.Contains(lines, l => l.GetProperty("endReason").GetString() == "declined_revive");
        Assert.Contains(lines, l => l.GetProperty("spinMultiplier").GetInt32() > 0);
        // Gold was earned and yet not multiplied, which is the refused wheel. A match without gold
        // proves nothing here, hence the first condition.
        Assert.Contains(lines, l => l.GetProperty("gold").GetInt32() > 0 && l.GetProperty("spinMultiplier").GetInt32() == 0);
        Assert.All(lines, l => Assert.Contains(l.GetProperty("spinMultiplier").GetInt32(), new[] { 0, 2, 3, 4, 5 }));
        Assert.All(lines, l => Assert.True(l.GetProperty("goldAfter").GetInt32() >= 0));
    }

    [Fact]
    public void WithADataFolderThatCannotBeWrittenTheGameSaysSoOnceAndExitsCleanly()
    {
        using var temp = new TempFolder();
        string blocker = temp.Combine("not-a-folder");
        // A folder cannot be created beneath a regular file, whatever rights the user has, so
        // saving fails even when the tests run as root.
        File.WriteAllText(blocker, "a file");

        var run = DesktopProcess.Run(NoDisplay(), "--headless", "--frames", "120", "--data-dir", Path.Combine(blocker, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may match, so a message repeated during the 120 frames fails the test.
        Assert.Single(lines, l => l.Contains("Cannot save", StringComparison.Ordinal));
        // an advert that found no fill is a warning; nothing may complain with an error
        Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal("a file", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Here the path given is itself the file, which is refused as an option with code 2. In the
    /// test before, the file is only a parent of the path, and the game runs on without saving.
    /// </summary>
    [Fact]
    public void ADataDirNamingAFileIsABadOptionAndTheFileIsLeftAlone()
    {
        using var temp = new TempFolder();
        string file = temp.Combine("not-a-folder");
        File.WriteAllText(file, "a file");

        var run = DesktopProcess.Run(NoDisplay(), "--headless", "--frames", "120", "--data-dir", file);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains($"--data-dir: '{file}' is a file, not a folder", run.Errors);
        Assert.Contains("--help", run.Errors);
        Assert.Equal("a file", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")] // a display number with no server behind it
    public void WithoutADisplayTheGameSaysHowToRunAndExitsWithCodeThree(string? display)
    {
        using var data = new TempFolder();

        // Without --headless the game needs a window. The small frame count keeps the run short
        // should one open after all.
        var run = DesktopProcess.Run(NoDisplay(display), "--frames", "5", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The message has to name both ways out: a virtual display and the headless mode.
        Assert.Contains("xvfb-run", run.Errors);
        Assert.Contains("--headless", run.Errors);
    }
}
