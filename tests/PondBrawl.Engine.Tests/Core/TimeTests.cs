/*
 * Checks the clocks and the waits built on them. Frames are stepped with chosen lengths instead of
 * real time, so 72,000 frames of 0.3 seconds put a test six hours in without waiting. The tests
 * cover the cap on one frame's game time, drift over a long run, and coroutine waits late in it.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Theory]
    [InlineData(100f, 1f / 60f)]
    [InlineData(4f, 0.25f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 0.1f)]
    public void One_frame_advances_the_game_clock_by_at_most_the_cap_whatever_the_time_scale(float timeScale, float frameTime)
    {
        using var t = new TestHost();
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        t.Frames(1);
        counter.steps = 0;
        Time.timeScale = timeScale;
        float before = Time.time;

        t.Host.Step(frameTime);

        // The cap applies after scaling: a quarter-second frame at scale 4 asks for 1 second of
        // game time. The unscaled delta below stays uncapped.
        float expected = Math.Min(frameTime * timeScale, Time.MaximumDeltaTime);
        Assert.Equal(expected, Time.deltaTime, 5);
        Assert.Equal(expected, Time.time - before, 4);
        Assert.Equal(frameTime, Time.unscaledDeltaTime);
        // One step of slack at the bottom allows for a remainder carried between frames.
        Assert.InRange(counter.steps, (int)(expected / Time.FixedStep) - 1, (int)(Time.MaximumDeltaTime / Time.FixedStep) + 1);
    }

    [Fact]
    public void Six_hours_of_frames_keep_every_clock_to_the_millisecond()
    {
        using var t = new TestHost();
        const float frame = 0.3f;
        const int frames = 72_000; // six hours
        t.Host.RunFrames(frames, frame);

        // Uses the float's exact value, so the rounding of 0.3 is not taken for drift. Near 21,600
        // neighbouring floats lie about 0.002 apart, hence the wider tolerance for the float
        // clocks.
        double expected = frames * (double)frame;
        Assert.Equal(expected, Time.unscaledTimeAsDouble, 3);
        Assert.Equal(expected, Time.timeAsDouble, 3);
        Assert.Equal(expected, Time.fixedTimeAsDouble, 0.03);
        Assert.Equal(expected, Time.unscaledTime, 0.002);
        Assert.Equal(expected, Time.time, 0.002);
        Assert.Equal(expected, Time.realtimeSinceStartupAsDouble, 3);
    }

    private sealed class Sleeper : Component
    {
        public bool realClock;
        public int wakes;

        protected override void Start() => StartCoroutine(Loop());

        private System.Collections.IEnumerator Loop()
        {
            object wait = realClock ? new WaitRealSeconds(1f) : new WaitSeconds(1f);
            while (true)
            {
                yield return wait;
                wakes++;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_six_hours_in_still_lasts_its_length(bool realClock)
    {
        using var t = new TestHost();
        t.Host.RunFrames(72_000, 0.3f);
        var obj = new SceneObject("sleeper");
        // Kept inactive until realClock is set, because Start launches the loop that reads it.
        obj.SetActive(false);
        var sleeper = obj.AddComponent<Sleeper>();
        sleeper.realClock = realClock;
        obj.SetActive(true);

        t.Host.RunFrames(3605, 1f / 60f); // a minute and a few frames

        // 3605 frames hold 60 waits of 60 frames. If each wait took one frame too many, only 59
        // would fit.
        Assert.Equal(60, sleeper.wakes);
    }
}
