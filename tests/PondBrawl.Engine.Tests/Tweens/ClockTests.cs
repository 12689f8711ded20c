/*
 * Checks which clock drives a tween and where in the frame tweens advance. The values run from 0
 * to 1 over 1 s, so a value equals the seconds that have passed on the tween's clock.
 * Time.timeScale is set after the host is created and before the frames are run.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Tweens;

public class ClockTests
{
    /// <summary>
    /// Two frames of 0.25 s give 0.5 s of real time. At scale 0.5 the game clock gains just 0.25 s,
    /// while a real-time tween reaches 0.5 at each scale.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(2f, true, 0.5f)]
    public void A_tween_runs_on_the_game_clock_or_on_the_real_clock(float timeScale, bool realTime, float expected)
    {
        using var host = new TestHost();
        Time.timeScale = timeScale;
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetRealTime(realTime);
        host.Host.RunFrames(2, 0.25f);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_real_clock_delay_passes_while_the_game_is_paused()
    {
        using var host = new TestHost();
        Time.timeScale = 0f;
        bool realDone = false, gameDone = false;
        float a = 0f, b = 0f;
        Tween.To(() => a, v => a = v, 1f, 0.5f).SetDelay(0.5f).SetRealTime().OnComplete(() => realDone = true);
        Tween.To(() => b, v => b = v, 1f, 0.5f).SetDelay(0.5f).OnComplete(() => gameDone = true);
        // Four frames make exactly the 0.5 s delay plus the 0.5 s duration on the real clock.
        host.Host.RunFrames(4, 0.25f);
        Assert.True(realDone);
        Assert.False(gameDone);
        Assert.Equal(0f, b);
    }

    private sealed class FrameWatcher : Component
    {
        /// <summary>
        /// Starts at -1, a value the tween never takes, so a hook that did not run cannot pass for
        /// a reading of 0.
        /// </summary>
        public float seenInUpdate = -1f;
        public float seenInLateUpdate = -1f;
        public Func<float> read = () => 0f;

        protected override void Update() => seenInUpdate = read();
        protected override void LateUpdate() => seenInLateUpdate = read();
    }

    [Fact]
    public void Tweens_advance_after_the_per_frame_hooks_and_before_the_after_frame_hooks()
    {
        using var host = new TestHost();
        float value = 0f;
        var watcher = new SceneObject("watcher").AddComponent<FrameWatcher>();
        watcher.read = () => value;
        host.Host.Step(0.25f); // the watcher starts
        Tween.To(() => value, v => value = v, 1f, 1f);

        host.Host.Step(0.25f);
        // Update still sees the old value and LateUpdate the new one, so the tween moved between
        // the two hooks.
        Assert.Equal(0f, watcher.seenInUpdate);
        Assert.Equal(0.25f, watcher.seenInLateUpdate);
    }
}
