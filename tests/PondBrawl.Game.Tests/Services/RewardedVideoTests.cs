/*
 * Checks that a request for a rewarded video ends in at most one callback, whatever order the
 * network reports in. Most tests use Ready, which gives a host over a ScriptedAdNetwork, then call
 * AdsManager.ShowVideoReward and feed it events through Raise. Whichever of reward, close or
 * display failure comes first settles the request, and later events must change nothing. The last
 * test plays a video on the local network instead and reads the analytics file.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Services;

public class RewardedVideoTests
{
    /// <summary>A host over the scripted network, initialised, with a rewarded video ready.</summary>
    private static (AdsHost host, ScriptedAdNetwork network) Ready()
    {
        // The order matters: a frame runs first so that the game can start up and subscribe,
        // because RaiseInitialized does nothing when no one listens. The caller owns the returned
        // host and has to dispose it.
        var network = new ScriptedAdNetwork();
        var t = new AdsHost(network: network);
        t.Frames(1);
        network.RaiseInitialized();
        network.videoReady = true;
        return (t, network);
    }

    /// <summary>
    /// Turns one word of a test's script into the matching network event; an unknown word throws,
    /// so a typing error cannot pass as a step that did nothing.
    /// </summary>
    private static void Raise(ScriptedAdNetwork network, string step)
    {
        var video = network.Rewarded;
        const string unit = ScriptedAdNetwork.VideoUnit;
        switch (step)
        {
            case "shown": video.RaiseDisplayed(unit); break;
            case "reward": video.RaiseRewardReceived(unit); break;
            case "closed": video.RaiseHidden(unit); break;
            case "failed": video.RaiseDisplayFailed(unit, new AdsError(unit, AdErrorCode.DisplayFailed)); break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// In "shown closed reward" the close settles the request as a failure and the late reward is
    /// ignored, giving (0, 1). In "reward shown closed" the reward already counts before the
    /// display is reported, giving (1, 0).
    /// </summary>
    [Theory]
    [InlineData("shown closed", 0, 1)]
    [InlineData("shown closed reward", 0, 1)]
    [InlineData("shown reward closed", 1, 0)]
    [InlineData("shown reward reward closed", 1, 0)]
    [InlineData("reward shown closed", 1, 0)]
    [InlineData("failed", 0, 1)]
    [InlineData("failed reward closed", 0, 1)]
    public void The_first_of_reward_and_close_settles_the_request_and_only_one_callback_ever_runs(string steps, int successes, int failures)
    {
        var (t, network) = Ready();
        using var _ = t;
        int success = 0, fail = 0;
        AdsManager.ShowVideoReward(AdLocation.SaveMe, () => success++, () => fail++);
        Assert.Equal(1, network.Count(nameof(IAdNetwork.ShowRewarded)));

        foreach (string step in steps.Split(' ')) Raise(network, step);

        Assert.Equal((successes, failures), (success, fail));
        // However the request ended, it must leave nothing pending and the game running at normal
        // speed.
        Assert.False(t.Ads.isRewardPending);
        Assert.False(t.Ads.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_reward_after_the_close_pays_nothing_and_says_so()
    {
        var (t, network) = Ready();
        using var _ = t;
        int success = 0;
        AdsManager.ShowVideoReward(AdLocation.FrogShop, () => success++, null);
        Raise(network, "shown");
        Raise(network, "closed");
        Raise(network, "reward");

        Assert.Equal(0, success);
        Assert.False(t.Ads.isRewardSuccess);
        // The late reward leaves a warning in the log, and the "reward success" line must be
        // missing.
        Assert.Contains(t.Lines, l => l.level == LogLevel.Warning && l.line.Contains("reward came after", StringComparison.Ordinal));
        Assert.DoesNotContain(t.Lines, l => l.line == "reward success");
    }

    [Fact]
    public void With_no_video_ready_the_failure_runs_inside_the_call_and_nothing_stays_pending()
    {
        var (t, network) = Ready();
        using var _ = t;
        // Undoes what Ready set, so the request is refused before the network is asked to show
        // anything.
        network.videoReady = false;
        int success = 0, fail = 0;

        AdsManager.ShowVideoReward(AdLocation.BuyGold, () => success++, () => fail++);

        Assert.Equal((0, 1), (success, fail));
        Assert.False(t.Ads.isRewardPending);
        Assert.Equal(0, network.Count(nameof(IAdNetwork.ShowRewarded)));
        // a stray close of some earlier video cannot run it again
        Raise(network, "closed");
        Assert.Equal((0, 1), (success, fail));
    }

    [Fact]
    public void A_scene_change_drops_the_pending_callbacks()
    {
        var (t, network) = Ready();
        using var _ = t;
        // An empty scene is enough, since only the change of scene matters here.
        t.Host.Scenes.Register("Next", _ => { });
        int success = 0, fail = 0;
        AdsManager.ShowVideoReward(AdLocation.SaveMe, () => success++, () => fail++);
        Raise(network, "shown");

        t.Host.Scenes.LoadScene("Next");
        // Both events now come too late: the scene change has dropped the callbacks, so neither
        // count moves, not even for failure.
        Raise(network, "reward");
        Raise(network, "closed");

        Assert.Equal((0, 0), (success, fail));
        Assert.Equal(AdLocation.None, t.Ads.rewardedLoc);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_video_watched_to_its_end_on_the_local_network_pays_once_and_reports_its_place()
    {
        using var t = new AdsHost();
        t.RunUntilLoaded();
        int success = 0, fail = 0;

        AdsManager.ShowVideoReward(AdLocation.SaveMe, () => success++, () => fail++);
        // Nobody clicks here: on this host the advert goes away by itself, unlike one drawn in the
        // window, which waits for its button.
        t.RunUntilAdvertGone();

        Assert.Equal((1, 0), (success, fail));
        var file = t.AnalyticsFile();
        // Single also proves that the showing was reported exactly once.
        var showVideo = file.Single(e => e.GetProperty("name").GetString() == AnalyticsManager.EventName.Show_Video);
        Assert.Equal("SaveMe", showVideo.GetProperty("params").GetProperty("Position").GetString());
        // the network loads the next video at once
        t.RunUntil(() => t.Network.IsRewardedReady(AdsSettings.rewardedUnit), what: "the next video");
    }
}
