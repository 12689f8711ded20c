using System.Text.Json;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// Twenty seeded matches of the built-in player, run twice by the built game from fresh data folders: the run walks
/// the revive, the wheel, the try-now offer and the menu; the saved profile holds what the report's lines add up to;
/// the second run writes the same lines as the first but for the wall clock and the memory.
/// </summary>
public class AutoplayLedgerTests : IClassFixture<AutoplayLedgerTests.TwoRuns>
{
    public const int Matches = 20;
    public const int Seed = 3;

    private readonly TwoRuns runs;

    public AutoplayLedgerTests(TwoRuns runs) => this.runs = runs;

    /// <summary>The same seeded run twice, each from a fresh data folder; the folders stay until the tests are done.</summary>
    public sealed class TwoRuns : IDisposable
    {
        private readonly TempFolder folder = new();

        public TwoRuns()
        {
            First = Run("first");
            Second = Run("second");
        }

        internal Ledger First { get; }
        internal Ledger Second { get; }

        private Ledger Run(string name)
        {
            string report = folder.Combine(name + ".jsonl");
            string data = folder.Combine(name);
            var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
                "--headless", "--autoplay", "--matches", Matches.ToString(), "--seed", Seed.ToString(), "--report", report, "--data-dir", data);
            return new Ledger(run, File.Exists(report) ? File.ReadAllLines(report) : [], data);
        }

        public void Dispose() => folder.Dispose();
    }

    /// <summary>One run: how it exited, its report's lines, what it logged and the profile it saved.</summary>
    internal sealed class Ledger
    {
        public Ledger(DesktopProcess.Result run, string[] lines, string data)
        {
            Run = run;
            Lines = lines;
            Records = lines.Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            string log = Path.Combine(data, "log.txt");
            Log = File.Exists(log) ? File.ReadAllText(log) : "";
            string profile = Path.Combine(data, User.UserDataPath);
            Profile = File.Exists(profile) ? NrbfCodec.Deserialize<UserData>(File.ReadAllBytes(profile)) : null;
        }

        public DesktopProcess.Result Run { get; }
        public string[] Lines { get; }
        public List<JsonElement> Records { get; }
        public string Log { get; }
        public UserData? Profile { get; }

        public int Sum(string field) => Records.Sum(r => r.GetProperty(field).GetInt32());

        /// <summary>For each match, whether its end screen led to the menu: the first scene loaded after its clean-up.</summary>
        public List<bool> LedToMenu()
        {
            var result = new List<bool>();
            bool cleaned = false;
            foreach (string line in Log.Split('\n'))
            {
                if (line.StartsWith("Clean up scene", StringComparison.Ordinal)) cleaned = true;
                else if (cleaned && line.StartsWith("Loading scene ", StringComparison.Ordinal))
                {
                    result.Add(line.StartsWith("Loading scene MenuScene", StringComparison.Ordinal));
                    cleaned = false;
                }
            }
            return result;
        }

        public int Item(ItemID id) => Profile!.items.TryGetValue(id, out int count) ? count : 0;
    }

    [Fact]
    public void The_run_walks_the_revive_the_wheel_the_try_now_offer_and_the_menu()
    {
        var run = runs.First;
        Assert.True(run.Run.ExitCode == 0, $"exit {run.Run.ExitCode}\n{run.Run.Output}\n{run.Run.Errors}");
        Assert.Equal(Matches, run.Records.Count);

        Assert.Contains(run.Records, r => r.GetProperty("revived").GetBoolean());
        Assert.Contains(run.Records, r => r.GetProperty("spinMultiplier").GetInt32() > 0);
        Assert.Contains("Try now: playing ", run.Log);
        Assert.Contains(true, run.LedToMenu());
    }

    [Fact]
    public void The_saved_profile_holds_the_medals_the_play_count_and_the_gold_the_report_adds_up_to()
    {
        var run = runs.First;
        Assert.Equal(Matches, run.Records.Count);
        Assert.NotNull(run.Profile);

        int medals = run.Sum("medals");
        Assert.True(medals > 0, "the run should have earned medals");
        Assert.Equal(medals, run.Item(ItemID.FrogMedal));
        Assert.Equal(medals, run.Item(ItemID.TotalMedal));
        Assert.Equal(Matches, run.Item(ItemID.PlayCount));
        Assert.Equal(run.Records.Count(r => r.GetProperty("result").GetString() == "win"), run.Item(ItemID.Win));
        Assert.Equal(run.Records.Count(r => r.GetProperty("result").GetString() == "lose"), run.Item(ItemID.Lose));
        Assert.Equal(run.Records[^1].GetProperty("goldAfter").GetInt32(), run.Item(ItemID.Gold));
        for (int i = 0; i < run.Records.Count; i++) Assert.Equal(i, run.Records[i].GetProperty("playCountBefore").GetInt32());
    }

    [Fact]
    public void Between_two_end_screens_with_no_menu_between_the_gold_grows_by_what_the_match_and_the_wheel_paid_less_what_was_bought()
    {
        var run = runs.First;
        Assert.Equal(Matches, run.Records.Count);
        var prices = GoldPricesOfOwnedItems(run.Profile!);
        var ledToMenu = run.LedToMenu();
        Assert.True(ledToMenu.Count >= Matches - 1, "each end screen left should load a scene, " + ledToMenu.Count + " seen");
        Assert.Contains(false, ledToMenu);
        for (int i = 1; i < run.Records.Count; i++)
        {
            // the menu pays its daily reward and offline gold, and sells in its shop
            if (ledToMenu[i - 1]) continue;
            var line = run.Records[i];
            int paid = line.GetProperty("gold").GetInt32() * (1 + line.GetProperty("spinMultiplier").GetInt32());
            int rest = line.GetProperty("goldAfter").GetInt32() - run.Records[i - 1].GetProperty("goldAfter").GetInt32() - paid;
            Assert.True(rest == 0 || prices.Contains(-rest), $"match {i}: the gold moved by {rest} beyond the {paid} the match and the wheel paid");
        }
    }

    /// <summary>The prices of the frogs and weapons the profile owns that are sold for gold.</summary>
    private static HashSet<int> GoldPricesOfOwnedItems(UserData profile)
    {
        using var temp = new TempFolder();
        using var host = new GameHost(new HostOptions { DataDir = temp.Path, LogToConsole = false });
        var catalogue = new CatalogueUnlocks();
        return catalogue.Frogs.Concat(catalogue.Weapons)
            .Where(o => !o.byAds && o.requireGold > 0 && profile.items.TryGetValue(o.id, out int count) && count > 0)
            .Select(o => o.requireGold)
            .ToHashSet();
    }

    [Fact]
    public void A_second_run_from_fresh_data_writes_the_same_lines_but_for_the_wall_clock_and_the_memory()
    {
        var first = runs.First;
        var second = runs.Second;
        Assert.True(second.Run.ExitCode == 0, $"exit {second.Run.ExitCode}\n{second.Run.Output}\n{second.Run.Errors}");
        Assert.Equal(first.Lines.Length, second.Lines.Length);
        for (int i = 0; i < first.Lines.Length; i++)
        {
            Assert.Equal(WithoutMachineFields(first.Records[i]), WithoutMachineFields(second.Records[i]));
        }
    }

    /// <summary>The line's fields as text, but for those the machine decides.</summary>
    private static string WithoutMachineFields(JsonElement line) => string.Join(",", line.EnumerateObject()
        .Where(p => p.Name is not ("wallSeconds" or "workingSetMB"))
        .Select(p => p.Name + ":" + p.Value.GetRawText()));
}
