/*
 * Checks the cached waits and the wait that ends when its condition turns false or its time limit
 * passes. Waiter runs a wait inside a coroutine and records the game time at which it ended; until
 * then endedAt is null. The tests step the host and look at endedAt between steps.
 */
using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class WaitTests
{
    private sealed class Waiter : Component
    {
        public float? endedAt;

        public void Run(CustomWait wait) => StartCoroutine(Body(wait));

        private IEnumerator Body(CustomWait wait)
        {
            yield return wait;
            endedAt = Time.time;
        }
    }

    [Fact]
    public void Waits_are_shared_per_exact_duration_and_clock()
    {
        using var host = new CoreHost();
        Assert.Same(WaitCache.Get(0.2f), WaitCache.Get(0.2f));
        // Durations are not rounded together: even 0.00001 s apart they get separate waits.
        Assert.NotSame(WaitCache.Get(1.5f), WaitCache.Get(1.50001f));
        Assert.Same(WaitCache.WAIT_ONE, WaitCache.Get(1f));
        Assert.Same(WaitCache.WAIT_REAL_TWO, WaitCache.GetRealTime(2f));
        Assert.Equal(0.2f, WaitCache.GetRealTime(0.2f).seconds);
    }

    [Fact]
    public void A_condition_that_stays_true_ends_after_the_delay_of_game_time()
    {
        using var host = new CoreHost();
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        // Lets the clock move on first, so the limit is seen to count from the start of the wait
        // and not from time zero.
        host.Seconds(0.5f);
        float start = Time.time;
        waiter.Run(new WaitWhileTimeout(() => true, 1f));

        host.Seconds(0.9f);
        Assert.Null(waiter.endedAt);
        host.Seconds(0.2f);
        // The lower bound allows for float rounding in the summed frame times, the upper for two
        // frames of delay in noticing the end.
        Assert.InRange(waiter.endedAt!.Value - start, 1f - 1e-4f, 1f + 2 * CoreHost.Frame);
    }

    [Fact]
    public void A_condition_that_turns_false_ends_the_wait_at_once()
    {
        using var host = new CoreHost();
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        bool holding = true;
        // The 10 s limit is far beyond the six frames run here, so only the condition can end the
        // wait.
        waiter.Run(new WaitWhileTimeout(() => holding, 10f));
        host.Frames(5);
        Assert.Null(waiter.endedAt);

        holding = false;
        host.Frames(1);
        Assert.NotNull(waiter.endedAt);
    }

    [Fact]
    public void The_limit_is_on_the_game_clock_so_a_pause_holds_the_wait()
    {
        using var host = new CoreHost();
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        waiter.Run(new WaitWhileTimeout(() => true, 0.5f));
        Time.timeScale = 0f;
        // Four times the limit passes in frames, but at time scale 0 the game clock does not
        // advance.
        host.Seconds(2f);
        Assert.Null(waiter.endedAt);

        Time.timeScale = 1f;
        host.Seconds(0.6f);
        Assert.NotNull(waiter.endedAt);
    }
}
