/*
 * Runs adverts with headless off, so that they draw widgets in the game window, and checks what a
 * player sees, what a click does and when the callbacks run. Each test builds an AdsHost, waits
 * until adverts are loaded, asks AdsManager for one and steps a frame before it looks at the
 * texts. The countdown is then checked by running the host for chosen lengths of time.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Services;

public class HouseAdvertTests
{
    private const string View = "[Services]/" + HouseAdvertView.ObjectName;

    [Fact]
    public void In_the_window_an_interstitial_counts_down_then_waits_for_its_close_button()
    {
        using var t = new AdsHost(playCount: 2, headless: false);
        t.RunUntilLoaded();
        int success = 0;

        Assert.True(AdsManager.TryToShowInterstitial(() => success++, null));
        t.Frames(1);

        Assert.NotNull(t.Host.FindObject(View));
        var texts = t.Host.VisibleTexts();
        Assert.Contains("PondBrawl", texts);
        Assert.Contains("Advert ends in 5", texts);
        Assert.Null(t.Host.FindObject(View + "/btnClose"));

        // About 2.5 of the 5 seconds are left and the text must say 3, so the countdown rounds up.
        t.Run(2.5f);
        Assert.Contains("Advert ends in 3", t.Host.VisibleTexts());
        t.Run(3f);
        Assert.NotNull(t.Host.FindObject(View + "/btnClose"));
        Assert.Contains("Thanks for watching!", t.Host.VisibleTexts());
        // Ten more seconds without a click: the advert does not close itself, and success waits
        // for the button.
        t.Run(10f);
        Assert.True(t.Network.isShowing);
        Assert.Equal(0, success);

        t.Host.Click(View + "/btnClose");
        Assert.False(t.Network.isShowing);
        Assert.Null(t.Host.FindObject(View));
        Assert.Equal(1, success);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void In_the_window_a_rewarded_video_pays_when_it_has_run_and_shows_the_reward_before_it_closes()
    {
        using var t = new AdsHost(headless: false);
        t.RunUntilLoaded();
        int success = 0, fail = 0;

        AdsManager.ShowVideoReward(AdLocation.Spin, () => success++, () => fail++);
        t.Frames(1);
        Assert.Contains("Reward in 5", t.Host.VisibleTexts());
        Assert.DoesNotContain("Reward earned!", t.Host.VisibleTexts());

        // Just past the five seconds: the reward is paid while the advert is still open and the
        // game still paused, so the click below must not pay again.
        t.Run(5.2f);
        Assert.Equal((1, 0), (success, fail));
        Assert.Contains("Reward earned!", t.Host.VisibleTexts());
        Assert.True(t.Ads.isPaused);

        t.Host.Click(View + "/btnClose");
        Assert.Equal((1, 0), (success, fail));
        Assert.False(t.Ads.isPaused);
    }

    [Fact]
    public void The_advert_covers_the_game_s_widgets()
    {
        using var t = new AdsHost(playCount: 2, headless: false);
        t.RunUntilLoaded();
        var canvas = UiBuild.Canvas("Canvas", 0);
        int clicks = 0;
        UiBuild.Button(canvas.transform, "btnUnder", "UNDER", UiBuild.Berry, UiBuild.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 300f))
            .onClick.AddListener(() => clicks++);

        Assert.True(AdsManager.TryToShowInterstitial(null, null));
        t.Frames(1);

        // A click by path throws when something covers the widget; the click by position below
        // must not reach it either.
        Assert.Throws<InvalidOperationException>(() => t.Host.Click("Canvas/btnUnder"));
        t.Host.ClickAt(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f + 40f));
        Assert.Equal(0, clicks);
    }
}
