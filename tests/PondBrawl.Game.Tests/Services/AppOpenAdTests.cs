/*
 * Checks when the app-open advert may show: at the start through Show, and when the window regains
 * the focus. OnAPhone builds a host whose advert is already loaded, LeaveAndComeBack plays the
 * focus change, and Showing looks for the display message in the log. Since the advert is ready
 * before each attempt, a test that expects none proves a refusal and not a missing advert. The
 * last tests cover a failed show and a failed load.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Services;

public class AppOpenAdTests
{
    /// <summary>A host on a phone, its app-open advert loaded.</summary>
    private static AdsHost OnAPhone(int playCount, string? dataDir = null, RuntimePlatform platform = RuntimePlatform.Android)
    {
        var t = new AdsHost(playCount, dataDir: dataDir);
        // The platform is static and is set after the host is built, so the value chosen here is
        // the one in force when a test tries to show the advert.
        Application.platform = platform;
        t.RunUntil(() => t.AppOpen.IsAdAvailable, what: "the app-open advert loaded");
        return t;
    }

    /// <summary>
    /// Reads the whole log, so it stays true after the advert has closed; it answers whether one
    /// was displayed at any time in this run.
    /// </summary>
    private static bool Showing(AdsHost t) => t.Lines.Any(l => l.line == "[AOA] Displayed app open ad");

    /// <summary>The window loses the focus and gets it back <paramref name="away"/> seconds later.</summary>
    private static void LeaveAndComeBack(AdsHost t, float away)
    {
        t.Host.SetFocus(false);
        t.Run(away);
        t.Host.SetFocus(true);
        t.Frames(2);
    }

    /// <summary>
    /// Two is the last count that is refused; the next test shows the advert with three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_with_two_finished_matches_or_fewer_never_sees_one(int playCount)
    {
        using var t = OnAPhone(playCount);
        t.AppOpen.Show();
        t.Frames(2);
        // Eleven seconds is long enough away for an advert to show after another one, so the
        // number of matches is what refuses it here.
        LeaveAndComeBack(t, 11f);

        Assert.False(Showing(t));
        Assert.False(t.Network.isShowing);
        // A refused attempt leaves the loaded advert in place for later.
        Assert.True(t.AppOpen.IsAdAvailable);
    }

    [Fact]
    public void Past_two_matches_the_start_shows_it_and_closing_it_loads_the_next()
    {
        using var t = OnAPhone(3);
        t.AppOpen.Show();
        t.Frames(2);

        Assert.True(Showing(t));
        Assert.True(t.AppOpen.isShowingAd);
        Assert.Contains(t.Lines, l => l.line == "[AOA] Remote show: True");
        Assert.Contains(t.Lines, l => l.line == "[AOA] Recorded ad impression");
        Assert.Contains(t.Lines, l => l.line == "[AOA] Received paid event. (currency: USD, value: 0");

        t.RunUntilAdvertGone();
        Assert.False(t.AppOpen.isShowingAd);
        Assert.Contains(t.Lines, l => l.line == "[AOA] Closed app open ad");
        t.RunUntil(() => t.AppOpen.IsAdAvailable, what: "the next app-open advert");
    }

    [Fact]
    public void With_the_remote_switch_off_none_shows_but_loading_goes_on()
    {
        string dir = TempDataFolder.New();
        Directory.CreateDirectory(dir);
        // Written before the host starts, so the switch is already off when the service reads its
        // configuration.
        File.WriteAllText(Path.Combine(dir, LocalRemoteConfigService.FileName), "{\"isShowAOA\": 0}");
        using var t = OnAPhone(5, dir);

        t.AppOpen.Show();
        t.Frames(2);
        LeaveAndComeBack(t, 11f);

        Assert.False(Showing(t));
        // One message comes from the call to Show and one from the return of the focus, so both
        // ways in ask the remote switch.
        Assert.Equal(2, t.Lines.Count(l => l.line == "[AOA] Remote show: False"));
        Assert.True(t.AppOpen.IsAdAvailable);
    }

    /// <summary>
    /// The shortest allowed gap after another advert lies between 9.5 and 11 seconds; the first two
    /// rows fall short of it and the third passes.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(9.5f, false)]
    [InlineData(11f, true)]
    public void Coming_back_soon_after_another_advert_shows_none(float away, bool shows)
    {
        using var t = OnAPhone(3);
        t.RunUntilLoaded();
        AdsManager.ShowVideoReward(AdLocation.BuyGold, null, null);
        t.RunUntilAdvertGone();

        LeaveAndComeBack(t, away);

        Assert.Equal(shows, Showing(t));
        // Both flags are False on the return, which shows that the video had ended and that only
        // the elapsed time decides.
        Assert.Contains(t.Lines, l => l.line.StartsWith("[AOA] secondFromLastAds ", StringComparison.Ordinal) && l.line.EndsWith(" inter False reward False", StringComparison.Ordinal));
    }

    [Fact]
    public void Focus_changes_while_another_advert_is_up_show_none()
    {
        using var t = new AdsHost(playCount: 3, headless: false);
        Application.platform = RuntimePlatform.IPhone;
        t.RunUntil(() => t.AppOpen.IsAdAvailable, what: "the app-open advert loaded");
        t.RunUntilLoaded();
        Assert.True(AdsManager.TryToShowInterstitial(null, null));
        // Twelve seconds exceed the gap that lets an advert show in the test above, so the refusal
        // must come from the interstitial still being up, as the "inter True" message confirms.
        t.Run(12f);

        LeaveAndComeBack(t, 1f);

        Assert.False(Showing(t));
        Assert.Contains(t.Lines, l => l.line.EndsWith(" inter True reward False", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Editor)]
    public void The_desktop_and_the_editor_show_none(RuntimePlatform platform)
    {
        using var t = OnAPhone(10, platform: platform);
        t.AppOpen.Show();
        t.Frames(2);
        LeaveAndComeBack(t, 20f);

        Assert.Contains(t.Lines, l => l.line == "[AOA] Load done");
        Assert.Contains(t.Lines, l => l.line == "[AOA] Show AOA when the app is foregrounded");
        Assert.False(Showing(t));
        // The advert loaded and the return to the foreground was noticed, but the remote switch
        // was never asked: the platform refuses before that step.
        Assert.DoesNotContain(t.Lines, l => l.line.StartsWith("[AOA] Remote show", StringComparison.Ordinal));
    }

    [Fact]
    public void An_advert_that_fails_to_show_is_dropped_and_another_is_loaded()
    {
        using var t = OnAPhone(3);
        // Set only once the advert is loaded, so the load succeeds and the show is what fails.
        Settings.SetString(AdsSettings.ShowFailureRate, "1");

        t.AppOpen.ShowAdIfAvailable();
        t.Frames(2);

        Assert.Contains(t.Lines, l => l.level == LogLevel.Error && l.line == "[AOA] Failed to present the ad (reason: DisplayFailed)");
        Assert.False(Showing(t));
        t.RunUntil(() => t.AppOpen.IsAdAvailable, what: "another app-open advert");
    }

    [Theory]
    [InlineData(AdsSettings.FillRate, "0", LogLevel.Warning, "NoFill")] // no advert to give: an ordinary outcome
    [InlineData(AdsSettings.AppOpenUnit, "", LogLevel.Error, "InvalidAdUnit")] // a fault of the set-up
    public void A_load_that_gets_nothing_is_logged_and_not_retried(string setting, string value, LogLevel level, string reason)
    {
        using var t = new AdsHost(playCount: 3, settings: new[] { (setting, value) });
        t.Run(3f);

        // Counts failures for any reason, so a retry within the three seconds would show up as a
        // second line; the next check then fixes the level and the reason.
        Assert.Single(t.Lines, l => l.line.StartsWith("[AOA] Failed to load", StringComparison.Ordinal));
        Assert.Single(t.Lines, l => l.level == level && l.line == "[AOA] Failed to load the ad. (reason: " + reason + ")");
        Assert.False(t.AppOpen.IsAdAvailable);
    }
}
