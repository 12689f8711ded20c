/*
 * Checks when an interstitial may be shown and how failed loads are retried. The pacing tests ask
 * AdsManager on either side of a limit (finished matches, or 30 seconds since the last advert) and
 * count which callback ran. The back-off tests make loads fail, either through a fill rate of 0 on
 * the local network or by raising failures on a ScriptedAdNetwork, and measure the time to the
 * next attempt. Cool-downs are compared with unscaled time, retries with Time.time.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Services;

public class InterstitialPacingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_player_with_one_finished_match_or_none_never_sees_one_and_the_failure_runs_at_once(int playCount)
    {
        using var t = new AdsHost(playCount);
        t.RunUntilLoaded();
        int success = 0, fail = 0;

        // No frame runs between this call and the first assertion, so the failure callback must
        // have run inside the call itself.
        bool shown = AdsManager.TryToShowInterstitial(() => success++, () => fail++);

        Assert.False(shown);
        Assert.Equal((0, 1), (success, fail));
        t.Run(1f);
        Assert.False(t.Network.isShowing);
        Assert.Equal(0, success);
        Assert.DoesNotContain(AnalyticsManager.EventName.Click_Ads, t.Names());
    }

    [Fact]
    public void After_an_interstitial_closes_the_next_waits_out_the_cool_down()
    {
        using var t = new AdsHost(playCount: 2);
        t.RunUntilLoaded();
        int success = 0, fail = 0;

        Assert.True(AdsManager.TryToShowInterstitial(() => success++, () => fail++));
        t.RunUntilAdvertGone();
        float closedAt = Time.unscaledTime;
        Assert.Equal((1, 0), (success, fail));
        Assert.Equal(30f, t.Ads.interCooldown);

        // Asked straight after the close, so it is refused and fail goes from 0 to 1 while success
        // stays at 1.
        Assert.False(AdsManager.TryToShowInterstitial(() => success++, () => fail++));
        Assert.Equal((1, 1), (success, fail));

        // Brackets the 30-second limit: still refused about 29.9 s after the close, then allowed
        // 0.2 s later, at about 30.1 s.
        t.Host.RunUntil(() => Time.unscaledTime >= closedAt + 29.9f, 40f);
        Assert.False(AdsManager.TryToShowInterstitial(null, () => fail++));
        Assert.Equal(2, fail);

        t.Run(0.2f);
        Assert.True(AdsManager.TryToShowInterstitial(() => success++, () => fail++));
        t.RunUntilAdvertGone();
        Assert.Equal((2, 2), (success, fail));
    }

    [Fact]
    public void A_rewarded_video_also_pushes_the_next_interstitial_back_by_the_cool_down()
    {
        using var t = new AdsHost(playCount: 5);
        t.RunUntilLoaded();

        AdsManager.ShowVideoReward(AdLocation.Spin, null, null);
        t.RunUntilAdvertGone();

        Assert.False(AdsManager.TryToShowInterstitial(null, null));
        t.Run(30.1f, 0.1f);
        Assert.True(AdsManager.TryToShowInterstitial(null, null));
    }

    [Theory]
    [InlineData("OnInterstitialFailedEvent", "errorCode = NoFill")]
    [InlineData("OnRewardedAdFailedEvent", "errorCode = 204")]
    public void Failed_loads_are_retried_after_2_4_8_16_32_and_then_64_seconds(string failureLine, string code)
    {
        const float frame = 0.05f;
        using var t = new AdsHost(settings: new[] { (AdsSettings.FillRate, "0"), (AdsSettings.LoadSeconds, "0") });
        var failures = new List<float>();
        var levels = new HashSet<LogLevel>();
        string? first = null;
        Log.Written += (level, line) =>
        {
            // Each failed load logs one line with this prefix, so the times of these lines stand
            // for the times of the failures.
            if (!line.StartsWith(failureLine, StringComparison.Ordinal)) return;
            first ??= line;
            levels.Add(level);
            failures.Add(Time.time);
        };

        // The waits add up to 2+4+8+16+32+64+64 = 190 s, so the eighth failure is due at about 190
        // s and 255 s leaves room for frame delays.
        t.Run(255f, frame);

        Assert.Contains(code, first);
        // a no-fill is an ordinary outcome of a request, not a fault
        Assert.Equal(LogLevel.Warning, Assert.Single(levels));
        float[] expected = { 2, 4, 8, 16, 32, 64, 64 };
        // Seven gaps need eight failures, hence the extra one.
        Assert.True(failures.Count >= expected.Length + 1, failures.Count + " failures");
        for (int i = 0; i < expected.Length; i++)
        {
            float gap = failures[i + 1] - failures[i];
            // Retries happen on frames, so a gap may be off by up to 2.5 frames, here 0.125 s.
            Assert.True(Math.Abs(gap - expected[i]) <= 2.5f * frame, $"retry {i + 1} came {gap} s after the failure, not {expected[i]} s");
        }
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void A_load_that_succeeds_starts_the_back_off_again()
    {
        var network = new ScriptedAdNetwork();
        using var t = new AdsHost(network: network);
        t.Frames(1);
        network.RaiseInitialized();
        var error = new AdsError(ScriptedAdNetwork.InterUnit, AdErrorCode.NoFill);
        // Three failures in a row without a frame between them raise the attempt count to 3 and
        // leave retries waiting 2, 4 and 8 s at once. They must all fire before the success below,
        // or a leftover one would be taken for the retry measured at the end.
        for (int i = 0; i < 3; i++) network.Interstitial.RaiseLoadFailed(ScriptedAdNetwork.InterUnit, error);
        Assert.Equal(3, t.Ads.retryAttemptInter);
        t.Run(9f, 0.05f); // the three retries (after 2, 4 and 8 s) have been asked for

        network.Interstitial.RaiseLoaded(ScriptedAdNetwork.InterUnit);
        Assert.Equal(0, t.Ads.retryAttemptInter);
        network.Interstitial.RaiseLoadFailed(ScriptedAdNetwork.InterUnit, error);
        float failedAt = Time.time;
        t.Run(20f, 0.05f);

        // Without the reset the fourth wait would be 16 s, which the 20 s run still covers, so the
        // test would then fail on the gap and not for want of a call.
        float next = network.calls.First(c => c.call == nameof(IAdNetwork.LoadInterstitial) && c.time > failedAt).time;
        Assert.Equal(2f, next - failedAt, 0.06f);
    }
}
