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

        float expected = Math.Min(frameTime * timeScale, Time.MaximumDeltaTime);
        Assert.Equal(expected, Time.deltaTime, 5);
        Assert.Equal(expected, Time.time - before, 4);
        Assert.Equal(frameTime, Time.unscaledDeltaTime);
        Assert.InRange(counter.steps, (int)(expected / Time.FixedStep) - 1, (int)(Time.MaximumDeltaTime / Time.FixedStep) + 1);
    }
}
