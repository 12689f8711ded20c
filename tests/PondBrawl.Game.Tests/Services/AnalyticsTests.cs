/*
 * Checks which lines the game's analytics calls write to the analytics file, and when those lines
 * reach the disk. Most tests start an AdsHost, run a frame so that the service becomes ready, send
 * events through AnalyticsManager and compare the file's JSON lines in the short text form Compact
 * gives them. Lines are told apart by their kind: analytics events, attribution events and user
 * properties. Tests about several runs or the closing of the game keep a data folder of their own
 * and delete it in a finally block.
 */
using System.Text.Json;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>"name{key=value,...}" for a line of the analytics file; integer values without quotes.</summary>
    private static string Compact(JsonElement line)
    {
        // The quotes keep the JSON type visible: Win_Count(3, 42) becomes
        // Win_Count{Level='3',Match_Time=42}, so a level sent as a number or a time sent as text
        // fails the comparison. A line without params gives the bare name.
        string name = line.GetProperty("name").GetString()!;
        if (!line.TryGetProperty("params", out var ps)) return name;
        var parts = ps.EnumerateObject().Select(p => p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? "'" + p.Value.GetString() + "'" : p.Value.GetRawText()));
        return name + "{" + string.Join(",", parts) + "}";
    }

    /// <summary>
    /// Keeps the file's order within one kind; how lines of different kinds are interleaved is lost
    /// here.
    /// </summary>
    private static List<string> Lines(AdsHost t, string kind) =>
        t.AnalyticsFile().Where(e => e.GetProperty("kind").GetString() == kind).Select(Compact).ToList();

    /// <summary>
    /// Maps a test row's text to a real call, since attribute arguments cannot hold delegates. An
    /// unknown name throws, so a mistyped row cannot pass by sending nothing.
    /// </summary>
    private static void Send(string call)
    {
        switch (call)
        {
            case "Play_Count": AnalyticsManager.Play_Count(7); break;
            case "Play_Match": AnalyticsManager.Play_Match(12); break;
            case "Win_Count": AnalyticsManager.Win_Count(3, 42); break;
            case "Lose_Count": AnalyticsManager.Lose_Count(4, 61); break;
            case "Win_Match": AnalyticsManager.Win_Match(2, 75); break;
            case "Lose_Match": AnalyticsManager.Lose_Match(9, 0); break;
            case "Click_Ads": AnalyticsManager.Click_Ads(AdsType.Video); break;
            case "Click_Ads Banner": AnalyticsManager.Click_Ads(AdsType.Banner); break;
            case "Show_Ads": AnalyticsManager.Show_Ads(AdsType.Inter); break;
            case "Load_Ads_Success": AnalyticsManager.Load_Ads_Success(AdsType.Inter); break;
            case "Load_Ads_Fail": AnalyticsManager.Load_Ads_Fail(AdsType.Video); break;
            case "Show_Inter": AnalyticsManager.Show_Inter(); break;
            case "Show_Video": AnalyticsManager.Show_Video(AdLocation.SaveMe); break;
            case "Level_Up": AnalyticsManager.Level_Up(5); break;
            default: throw new ArgumentException(call);
        }
    }

    /// <summary>
    /// The second column lists the expected analytics lines separated by spaces, so no expected
    /// line may contain a space itself. Show_Inter and Show_Video each expect two lines, their own
    /// and then Show_Ads. An empty third column means that no attribution line is written.
    /// </summary>
    [Theory]
    [InlineData("Play_Count", "Play_Count{Level='7'}", "")]
    [InlineData("Play_Match", "Play_Match{Match='12'}", "")]
    [InlineData("Win_Count", "Win_Count{Level='3',Match_Time=42}", "")]
    [InlineData("Lose_Count", "Lose_Count{Level='4',Match_Time=61}", "")]
    [InlineData("Win_Match", "Win_Match{Match='2',Match_Time=75}", "")]
    [InlineData("Lose_Match", "Lose_Match{Match='9',Match_Time=0}", "")]
    [InlineData("Click_Ads", "Click_Ads{Ads_Type='Video'}", "af_rewarded_ad_eligible")]
    [InlineData("Click_Ads Banner", "Click_Ads{Ads_Type='Banner'}", "")]
    [InlineData("Show_Ads", "Show_Ads{Ads_Type='Inter'}", "af_inters_displayed")]
    [InlineData("Load_Ads_Success", "Load_Ads_Success{Ads_Type='Inter'}", "af_inters_api_called")]
    [InlineData("Load_Ads_Fail", "Load_Ads_Fail{Ads_Type='Video'}", "")]
    [InlineData("Show_Inter", "Show_Inter Show_Ads{Ads_Type='Inter'}", "af_inters_displayed")]
    [InlineData("Show_Video", "Show_Video{Position='SaveMe'} Show_Ads{Ads_Type='Video'}", "af_rewarded_ad_displayed")]
    [InlineData("Level_Up", "Level_Up{Level='5'}", "")]
    public void Each_event_goes_to_the_file_with_its_parameters_and_only_advert_milestones_reach_attribution(string call, string events, string attribution)
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        t.Frames(1);
        // Lines written at start-up, such as the login, are counted first and skipped below,
        // leaving only what the call added.
        var before = Lines(t, AnalyticsSink.AnalyticsKind).Count;

        Send(call);

        Assert.Equal(events.Split(' '), Lines(t, AnalyticsSink.AnalyticsKind).Skip(before));
        // Attribution lines are compared without skipping, so this also requires that start-up
        // wrote none with this network.
        Assert.Equal(attribution.Length == 0 ? Array.Empty<string>() : new[] { attribution }, Lines(t, AnalyticsSink.AttributionKind));
    }

    [Fact]
    public void The_match_scene_reports_its_start_with_the_rank_and_the_matches_played()
    {
        using var t = new PondBrawl.Game.Tests.Scenes.BootHost();
        t.RunUntilScene("GameScene");
        AnalyticsSink.Flush();

        var lines = File.ReadAllLines(Path.Combine(t.DataDir, AnalyticsSink.FileName)).Select(l => Compact(JsonDocument.Parse(l).RootElement)).ToList();
        // IndexOf gives -1 when the line is missing, so the check below fails with the whole file
        // as its message before start + 1 is used as an index.
        int start = lines.IndexOf("Play_Count{Level='1'}");
        Assert.True(start > 0, string.Join("\n", lines));
        Assert.Equal("Play_Match{Match='0'}", lines[start + 1]);
        // The login is at index 1 because the user property line comes first.
        Assert.Equal("login", lines[1]);
    }

    [Fact]
    public void With_analytics_switched_off_attribution_events_are_still_kept_and_nothing_is_fetched()
    {
        using var t = new AdsHost(settings: new[] { (LocalAnalyticsService.EnabledSetting, "0") });
        t.RunUntilLoaded();

        AdsManager.ShowVideoReward(AdLocation.SaveMe, null, null);
        t.RunUntilAdvertGone();

        Assert.False(t.Analytics.analyticsInitialized);
        Assert.Equal(DependencyStatus.UnavailableDisabled, t.Analytics.dependencyStatus);
        Assert.Empty(Lines(t, AnalyticsSink.AnalyticsKind));
        // Only the first four are compared, because closing the video starts the next load, which
        // may add another af_rewarded_api_called.
        Assert.Equal(
            new[] { "af_inters_api_called", "af_rewarded_api_called", "af_rewarded_ad_eligible", "af_rewarded_ad_displayed" },
            Lines(t, AnalyticsSink.AttributionKind).Take(4));
        Assert.False(t.Analytics.remote.FetchDone);
        Assert.Contains(t.Lines, l => l.level == LogLevel.Error && l.line.Contains("UnavailableDisabled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rank_change_before_the_service_is_ready_sends_nothing()
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        // This change comes before the first frame, when the service is not ready, and must be
        // dropped rather than kept for later: the file holds Level_Up for 6 and none for 4.
        User.Instance.Rank = 4;
        t.Frames(1);
        User.Instance.Rank = 6;

        Assert.Equal(new[] { "login", "Level_Up{Level='6'}" }, Lines(t, AnalyticsSink.AnalyticsKind));
    }

    [Fact]
    public void The_file_starts_with_the_login_and_every_line_carries_time_kind_name_and_the_install_id()
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork());
        t.Frames(1);
        t.Run(2f);
        AnalyticsManager.Play_Match(3);

        var file = t.AnalyticsFile();
        string installId = Settings.GetString(InstallId.SettingKey);
        Assert.Equal(32, installId.Length);
        Assert.Equal(new[] { LocalAnalyticsService.UserPropertyKind, "analytics", "analytics" }, file.Select(e => e.GetProperty("kind").GetString()));
        Assert.Equal("sign_up_method{value='Google'}", Compact(file[0]));
        Assert.Equal("login", Compact(file[1]));
        // The first line is the user property, which is left out of the check for the install id.
        Assert.All(file.Skip(1), e => Assert.Equal(installId, e.GetProperty("user").GetString()));
        // Play_Match was sent after two seconds of running, so its time cannot be below 2.
        Assert.True(file[2].GetProperty("time").GetDouble() >= 2.0);
        Assert.True(file[2].TryGetProperty("utc", out _));
    }

    [Fact]
    public void Lines_reach_the_file_by_themselves_and_the_rest_when_the_game_closes()
    {
        string dir = TempDataFolder.New();
        string path = Path.Combine(dir, AnalyticsSink.FileName);
        try
        {
            using (var t = new AdsHost(network: new ScriptedAdNetwork(), dataDir: dir))
            {
                t.Frames(1);
                AnalyticsManager.Play_Count(1);
                t.Run(1.5f);
                // The loop runs no frames; it waits up to ten real seconds for a write already
                // started to land, and the assertion after it reports a failure if none did.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (!(File.Exists(path) && File.ReadAllText(path).Contains("Play_Count")) && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(10);
                Assert.Contains("Play_Count", File.ReadAllText(path));

                // No frame runs between this call and the end of the using block, so it is the
                // disposal of the host that has to bring this line to the file.
                AnalyticsManager.Play_Match(1);
            }
            Assert.Contains("Play_Match", File.ReadAllText(path));
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_file_costs_the_lines_and_one_warning()
    {
        string dir = TempDataFolder.New();
        // A directory with the file's own name makes every attempt to open the file for writing
        // fail.
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsSink.FileName));
        try
        {
            using var t = new AdsHost(network: new ScriptedAdNetwork(), dataDir: dir);
            // Five rounds of 1.2 seconds, then a flush, give the sink several occasions to write,
            // so a warning for each failed attempt would break the Assert.Single below.
            for (int i = 0; i < 5; i++)
            {
                AnalyticsManager.Play_Count(i);
                t.Run(1.2f);
            }
            AnalyticsSink.Flush();

            Assert.Empty(t.Host.Exceptions);
            Assert.Single(t.Lines, l => l.level == LogLevel.Warning && l.line.StartsWith("Analytics: cannot write", StringComparison.Ordinal));
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }

    /// <summary>
    /// With first_session at 0 the new names are sent with the prefix s0_; with 1 nothing is sent.
    /// The list of names seen fills the same way in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "s0_tutorial{step='1'}", "s0_shop" })]
    [InlineData(1, new string[0])]
    public void First_session_actions_are_reported_once_a_run_while_first_session_is_0(int firstSession, string[] expected)
    {
        using var t = new AdsHost(network: new ScriptedAdNetwork(), settings: new[] { (AnalyticsManager.FirstSessionKey, firstSession.ToString()) });
        t.Frames(1);

        AnalyticsManager.FirstSession("tutorial", new AnalyticsParameter("step", "1"));
        // The name alone decides what counts as a repeat: step 2 is dropped although its parameter
        // differs from the first call's.
        AnalyticsManager.FirstSession("tutorial", new AnalyticsParameter("step", "2"));
        AnalyticsManager.FirstSession("shop");
        AnalyticsManager.FirstSession("");

        Assert.Equal(expected, Lines(t, AnalyticsSink.AnalyticsKind).Where(n => n.StartsWith("s0_", StringComparison.Ordinal)));
        // The empty name is remembered like the others, yet no event for it appears among the
        // expected lines.
        Assert.Equal(new[] { "tutorial", "shop", "" }, t.Analytics.firstSessionActions);
    }

    [Fact]
    public void Each_run_reports_a_first_session_name_once_again_and_nothing_writes_first_session()
    {
        string dir = TempDataFolder.New();
        try
        {
            for (int run = 1; run <= 2; run++)
            {
                using var t = new AdsHost(network: new ScriptedAdNetwork(), dataDir: dir);
                t.Frames(1);

                AnalyticsManager.FirstSession("shop");
                AnalyticsManager.FirstSession("shop");

                // Both runs append to one file, so the count equals the run number: 1 after the
                // first run and 2 after the second. The list of names already reported lasts for
                // one run only.
                Assert.Equal(run, Lines(t, AnalyticsSink.AnalyticsKind).Count(n => n == "s0_shop"));
                // The log belongs to the current host, so it shows one message in each run even
                // though the file has grown.
                Assert.Single(t.Lines, l => l.line == "<color=magenta> first_session: shop</color>");
                Assert.False(Settings.HasKey(AnalyticsManager.FirstSessionKey));
            }
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }
}
