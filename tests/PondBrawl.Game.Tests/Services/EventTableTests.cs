/*
 * Compares the lines a whole first run writes with a table built from that run. EventFlow plays
 * the run and records the ranks, match counts and match times; Table turns them into the expected
 * lines, each with its sender's name. Advert lines and other lines are compared as two separate
 * sequences, each in strict order, because their interleaving at boot can vary. With analytics on,
 * the test also checks that each advert milestone follows its attribution event and that the video
 * and the interstitial fall at the right point of the run.
 */
namespace PondBrawl.Game.Tests.Services;

/// <summary>The analytics and attribution lines a new player's first run writes, sender by sender.</summary>
public class EventTableTests
{
    /// <summary>
    /// The sender only labels the failure message; comparisons use the line alone.
    /// </summary>
    private sealed record Row(string sender, string line);

    /// <summary>
    /// Names without parameters, matched whole by IsAdvert; an advert event missing from this list
    /// would be compared among the other lines.
    /// </summary>
    private static readonly string[] AdvertEvents = { "Click_Ads", "Show_Ads", "Show_Inter", "Show_Video", "Load_Ads_Success", "Load_Ads_Fail" };

    /// <summary>
    /// Levels and match numbers are sent as text, hence the quotes, while Int below writes a bare
    /// number.
    /// </summary>
    private static string Text(string name, int value) => name + "='" + value + "'";

    /// <summary>
    /// The cast drops the fraction, so a match time of 12.9 is expected as Match_Time=12.
    /// </summary>
    private static string Int(string name, float value) => name + "=" + (int)value;

    /// <summary>
    /// Must match the format of EventFlow.Lines exactly: Event("Play_Match", Text("Match", 1))
    /// gives analytics Play_Match{Match='1'}, and without parameters there are no braces.
    /// </summary>
    private static string Event(string name, params string[] parameters) =>
        "analytics " + name + (parameters.Length == 0 ? "" : "{" + string.Join(",", parameters) + "}");

    private static string Attribution(string name) => "attribution " + name;

    private static string AdsType(string type) => "Ads_Type='" + type + "'";

    /// <summary>Attribution lines and the ads manager's analytics events.</summary>
    private static bool IsAdvert(string line)
    {
        // Splits at the first space only, so a space within a parameter stays in the second part.
        // For analytics Click_Ads{Ads_Type='Inter'} the kind is analytics and the text before the
        // brace is Click_Ads.
        string[] kindAndRest = line.Split(' ', 2);
        return kindAndRest[0] == AnalyticsSink.AttributionKind || AdvertEvents.Contains(kindAndRest[1].Split('{')[0]);
    }

    /// <summary>What each sender writes in the run <see cref="EventFlow"/> plays, in the order it writes it.</summary>
    private static List<Row> Table(EventFlow f)
    {
        // Ranks come from the run and are not fixed here, so the table still holds if the pay-out
        // rules change the ranks reached.
        int rank0 = f.ranksAtStart[0], rank1 = f.ranksAtStart[1];
        var rows = new List<Row>
        {
            // a rank change before the service's first frame: nothing
            new("analytics service ready", Event("login")),
            new("ads: first loads unfilled", Event("Load_Ads_Fail", AdsType("Inter"))),
            new("ads: first loads unfilled", Event("Load_Ads_Fail", AdsType("Video"))),
            new("ads: retries filled", Attribution("af_inters_api_called")),
            new("ads: retries filled", Event("Load_Ads_Success", AdsType("Inter"))),
            new("ads: retries filled", Attribution("af_rewarded_api_called")),
            new("ads: retries filled", Event("Load_Ads_Success", AdsType("Video"))),
            new("game scene start", Event("Play_Count", Text("Level", rank0))),
            new("game scene start", Event("Play_Match", Text("Match", f.playCountsAtStart[0]))),
            // the loss tries an interstitial before the second finished match: refused before it is clicked
            new("end screen, loss", Event("Lose_Count", Text("Level", rank0), Int("Match_Time", f.matchTimes[0]))),
            new("end screen, loss", Event("Lose_Match", Text("Match", f.playCountsAtStart[0]), Int("Match_Time", f.matchTimes[0]))),
        };
        // Setting the rank to the value it already has is expected to send nothing, so the row
        // exists only if the pay-out changed it. It follows the Lose lines because the end screen
        // reports the match before it pays.
        if (f.ranksAfterPay[0] != rank0) rows.Add(new("profile rank change", Event("Level_Up", Text("Level", f.ranksAfterPay[0]))));
        rows.AddRange(new Row[]
        {
            new("game scene start", Event("Play_Count", Text("Level", rank1))),
            new("game scene start", Event("Play_Match", Text("Match", f.playCountsAtStart[1]))),
            new("ads: revive video", Attribution("af_rewarded_ad_eligible")),
            new("ads: revive video", Event("Click_Ads", AdsType("Video"))),
            new("ads: revive video", Event("Show_Video", "Position='SaveMe'")),
            new("ads: revive video", Attribution("af_rewarded_ad_displayed")),
            new("ads: revive video", Event("Show_Ads", AdsType("Video"))),
            new("ads: next video", Attribution("af_rewarded_api_called")),
            new("ads: next video", Event("Load_Ads_Success", AdsType("Video"))),
            // the win tries an interstitial at the end of the match, still the first finished one: refused
            new("end screen, win", Event("Win_Count", Text("Level", rank1), Int("Match_Time", f.matchTimes[1]))),
            new("end screen, win", Event("Win_Match", Text("Match", f.playCountsAtStart[1]), Int("Match_Time", f.matchTimes[1]))),
        });
        // The same rule for the second match, measured against the rank at its own start.
        if (f.ranksAfterPay[1] != rank1) rows.Add(new("profile rank change", Event("Level_Up", Text("Level", f.ranksAfterPay[1]))));
        rows.AddRange(new Row[]
        {
            new("ads: interstitial of the menu button", Attribution("af_inters_ad_eligible")),
            new("ads: interstitial of the menu button", Event("Click_Ads", AdsType("Inter"))),
            new("ads: interstitial of the menu button", Event("Show_Inter")),
            new("ads: interstitial of the menu button", Attribution("af_inters_displayed")),
            new("ads: interstitial of the menu button", Event("Show_Ads", AdsType("Inter"))),
            new("ads: next interstitial", Attribution("af_inters_api_called")),
            new("ads: next interstitial", Event("Load_Ads_Success", AdsType("Inter"))),
        });
        return rows;
    }

    private static string Show(IEnumerable<Row> rows) => string.Join("\n", rows.Select(r => r.sender.PadRight(40) + r.line));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_run_writes_each_senders_events_with_their_parameters_and_attribution_before_its_twins(bool analyticsOn)
    {
        using var flow = new EventFlow(analyticsOn);
        flow.PlayThrough();
        // User property lines are left out because the table covers events only; the space added
        // to the kind makes the whole word match.
        var lines = flow.Lines().Where(l => !l.StartsWith(LocalAnalyticsService.UserPropertyKind + " ", StringComparison.Ordinal)).ToList();

        // The Table indexes the two entries of these lists, and the rows for the second match rely
        // on exactly one match being counted between the starts.
        Assert.Equal(new[] { 0, 1 }, flow.playCountsAtStart);
        // Makes sure that at least one Level_Up row is in the table; without a rank change that
        // sender would go untested.
        Assert.True(flow.ranksAfterPay[1] > flow.ranksAtStart[0], "the run's medals change the rank");
        // With analytics off only the attribution rows are expected, in the same order, which
        // shows that the switch does not silence them.
        var table = Table(flow).Where(r => analyticsOn || r.line.StartsWith("attribution ", StringComparison.Ordinal)).ToList();
        string expected = Show(table);

        // the advert senders' lines and the others' each in their order; the loads at boot may come before or after
        // the first match scene starts
        Assert.True(table.Where(r => IsAdvert(r.line)).Select(r => r.line).SequenceEqual(lines.Where(IsAdvert)),
            "advert lines:\n" + string.Join("\n", lines.Where(IsAdvert)) + "\n\nexpected:\n" + expected);
        // SequenceEqual catches missing, extra and swapped lines alike; the message prints both
        // sides, the expected one with its senders.
        Assert.True(table.Where(r => !IsAdvert(r.line)).Select(r => r.line).SequenceEqual(lines.Where(l => !IsAdvert(l))),
            "other lines:\n" + string.Join("\n", lines.Where(l => !IsAdvert(l))) + "\n\nexpected:\n" + expected);

        // The checks below need analytics lines to pair and to order, and with analytics off there
        // are none.
        if (!analyticsOn) return;
        // each advert milestone's attribution event just before its analytics twin; none for a failed load
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].StartsWith("analytics Load_Ads_Fail", StringComparison.Ordinal)) Assert.False(lines[i - 1].StartsWith("attribution ", StringComparison.Ordinal));
            string? twin = Twin(lines[i]);
            // The sequences compared above keep the order but ignore the other lines in between;
            // this requires the attribution event to be directly before its twin.
            if (twin != null) Assert.Equal(Attribution(twin), lines[i - 1]);
        }
        // the revive's video within the second match, the interstitial after its end screen
        int secondStart = lines.IndexOf(Event("Play_Match", Text("Match", 1)));
        int revive = lines.IndexOf(Event("Show_Video", "Position='SaveMe'"));
        // The first match is lost, so the only Win_Match belongs to the second. The table
        // comparison has already proved that these lines exist, so none of the indexes is -1.
        int secondEnd = lines.FindIndex(l => l.StartsWith("analytics Win_Match", StringComparison.Ordinal));
        int inter = lines.IndexOf(Event("Show_Inter"));
        Assert.True(secondStart < revive && revive < secondEnd && secondEnd < inter, string.Join("\n", lines));
    }

    /// <summary>The attribution event an advert milestone line is sent after, or null.</summary>
    private static string? Twin(string line)
    {
        // The type is read from the end of the line, where Ads_Type closes the braces. Show_Inter
        // has no parameters and Show_Video ends with its position, so both return null and need no
        // twin.
        bool video = line.EndsWith(AdsType("Video") + "}", StringComparison.Ordinal);
        bool inter = line.EndsWith(AdsType("Inter") + "}", StringComparison.Ordinal);
        if (!video && !inter) return null;
        if (line.StartsWith("analytics Click_Ads", StringComparison.Ordinal)) return video ? "af_rewarded_ad_eligible" : "af_inters_ad_eligible";
        if (line.StartsWith("analytics Show_Ads", StringComparison.Ordinal)) return video ? "af_rewarded_ad_displayed" : "af_inters_displayed";
        if (line.StartsWith("analytics Load_Ads_Success", StringComparison.Ordinal)) return video ? "af_rewarded_api_called" : "af_inters_api_called";
        // Reached by Load_Ads_Fail, which carries an advert type but has no attribution event.
        return null;
    }
}
