/*
 * Checks how AdvertFunnel turns two kinds of input, analytics JSON lines and game log lines, into
 * five counts for each advert unit. The tests feed lines to new funnels and compare the tuple that
 * Figures makes of a unit. Event builds the analytics lines, while log lines are written out as
 * plain text.
 */
using PondBrawl.Balance;

namespace PondBrawl.Balance.Tests;

public class AdvertFunnelTests
{
    /// <summary>
    /// With a null adsType the line has no params object at all, which gives an event that names no
    /// unit.
    /// </summary>
    private static string Event(string name, string? adsType, string kind = "analytics") =>
        adsType == null
            ? $$"""{"time":3.5,"utc":"2026-01-01T00:00:00Z","kind":"{{kind}}","name":"{{name}}","user":"42"}"""
            : $$"""{"time":3.5,"utc":"2026-01-01T00:00:00Z","kind":"{{kind}}","name":"{{name}}","params":{"Ads_Type":"{{adsType}}"},"user":"42"}""";

    [Fact]
    public void Advert_events_count_by_unit()
    {
        var funnel = new AdvertFunnel();
        string[] lines =
        [
            Event("Load_Ads_Success", "Inter"), Event("Load_Ads_Fail", "Inter"), Event("Load_Ads_Success", "Inter"),
            Event("Click_Ads", "Inter"), Event("Click_Ads", "Inter"), Event("Show_Inter", null), Event("Show_Ads", "Inter"),
            Event("Load_Ads_Fail", "Video"), Event("Load_Ads_Fail", "Video"), Event("Load_Ads_Success", "Video"),
            Event("Click_Ads", "Video"), Event("Show_Ads", "Video"),
            // not advert events, or not of a unit the funnel has
            Event("Play_Match", null), Event("Show_Ads", "Banner"), Event("af_inters_displayed", null, kind: "attribution"),
            Event("Load_Ads_Success", null),
            // not lines of events at all
            "", "{", "[1,2]", """{"name":"Show_Ads","params":{"Ads_Type":1}}""",
        ];
        foreach (string line in lines) funnel.AddAnalyticsLine(line);

        // Two loads and one failure make 3 requests with 2 fills; the two Click_Ads are the asks
        // and the one Show_Ads is the show. Show_Inter adds nothing, or the shows would be 2.
        Assert.Equal((3, 2, 2, 1, 0), Figures(funnel.Interstitial));
        // One load and two failures: a failed load counts as a request but not as a fill.
        Assert.Equal((3, 1, 1, 1, 0), Figures(funnel.Rewarded));
        Assert.Equal((0, 0, 0, 0, 0), Figures(funnel.AppOpen));
    }

    [Fact]
    public void Rewards_and_app_open_adverts_come_from_the_log()
    {
        var funnel = new AdvertFunnel();
        string[] lines =
        [
            "reward success", "reward success", "[warn] Ads: a reward came after its request was settled; nothing is paid.",
            "[AOA] Init AOA", "[AOA] Loaded AOA", "[warn] [AOA] Failed to load the ad. (reason: NoFill)", "[AOA] Loaded AOA",
            "[error] [AOA] Failed to load the ad. (reason: InvalidAdUnit)",
            "[AOA] Load done", "[AOA] Show", "[AOA] Displayed app open ad", "[AOA] Closed app open ad", "[AOA] Show",
            "[AOA] Show AOA when the app is foregrounded", "[AOA] Remote show: True",
        ];
        foreach (string line in lines) funnel.AddLogLine(line);

        // Only the two "reward success" lines count; the warning about a late reward does not.
        Assert.Equal((0, 0, 0, 0, 2), Figures(funnel.Rewarded));
        // Two "Loaded" and two "Failed to load" lines make 4 requests with 2 fills, whether the
        // failure is logged as a warning or an error. The 2 asks match the two bare "[AOA] Show"
        // lines, so the longer lines that mention showing must not count. The show comes from
        // "Displayed".
        Assert.Equal((4, 2, 2, 1, 0), Figures(funnel.AppOpen));
        Assert.Equal((0, 0, 0, 0, 0), Figures(funnel.Interstitial));
    }

    [Fact]
    public void Funnels_add_up_unit_by_unit()
    {
        var a = new AdvertFunnel();
        a.AddAnalyticsLine(Event("Load_Ads_Success", "Inter"));
        a.AddLogLine("reward success");
        var b = new AdvertFunnel();
        b.AddAnalyticsLine(Event("Load_Ads_Fail", "Inter"));
        b.AddAnalyticsLine(Event("Show_Ads", "Video"));
        a.Add(b);
        // The load in a and the failure in b add up to 2 requests with 1 fill.
        Assert.Equal((2, 1, 0, 0, 0), Figures(a.Interstitial));
        // The show comes from b's analytics and the reward from a's log, so Add must carry over
        // units that have figures on one side only.
        Assert.Equal((0, 0, 0, 1, 1), Figures(a.Rewarded));
    }

    /// <summary>
    /// Fixes the order of the expected tuples: requests, fills, asks, shows, rewards.
    /// </summary>
    private static (int, int, int, int, int) Figures(UnitFunnel f) => (f.Requests, f.Fills, f.Asks, f.Shows, f.Rewards);
}
