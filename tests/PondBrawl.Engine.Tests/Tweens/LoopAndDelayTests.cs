/*
 * Checks how loops, delays and pauses turn elapsed time into a value. Most cases tween from 0 to 1
 * over 1 s, so each 0.25 s frame adds 0.25, and Trace collects the readings for the loop tests.
 * Quarters and eighths are exact in binary floating point, which is why the results can be
 * compared without a tolerance.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Tweens;

public class LoopAndDelayTests
{
    /// <summary>Values of a 0 to 1 tween over 1 s, read after each 0.25 s frame.</summary>
    private static List<float> Trace(TestHost host, Func<Tween, Tween> setup, int frames, out Tween tween, out int completions)
    {
        float value = 0f;
        // A lambda cannot capture an out parameter, so completions are counted in a local and
        // copied out after the last frame.
        int done = 0;
        tween = setup(Tween.To(() => value, v => value = v, 1f, 1f)).OnComplete(() => done++);
        var trace = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.Host.Step(0.25f);
            trace.Add(value);
        }
        completions = done;
        return trace;
    }

    [Fact]
    public void Restart_loops_run_from_the_start_each_cycle_and_complete_once_after_the_last()
    {
        using var host = new TestHost();
        var trace = Trace(host, t => t.SetLoops(3), 12, out var tween, out int completions);
        // A frame that ends exactly on a cycle boundary already belongs to the next cycle, so the
        // fourth and eighth readings are 0 and not 1. After the last cycle there is no next one,
        // and the value stays at 1.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f }, trace);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        using var host = new TestHost();
        var trace = Trace(host, t => t.SetLoops(3, LoopType.Yoyo), 12, out _, out int completions);
        // The boundary frames read 1 and 0 without a jump, because a backward cycle starts where
        // the forward one ended.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f }, trace);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_even_number_of_yoyo_cycles_ends_back_at_the_start()
    {
        using var host = new TestHost();
        var trace = Trace(host, t => t.SetLoops(2, LoopType.Yoyo), 8, out var tween, out int completions);
        Assert.Equal(0f, trace[^1]);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var host = new TestHost();
        var trace = Trace(host, t => t.SetLoops(-1, LoopType.Yoyo), 400, out var tween, out int completions);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        Assert.Equal(0f, trace[^1]); // 100 s: an even number of cycles
    }

    [Fact]
    public void Time_past_the_end_of_a_cycle_carries_into_the_next()
    {
        using var host = new TestHost();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1);
        host.Host.Step(0.25f);
        host.Host.Step(0.3125f); // 0.5625 s: 0.0625 s into the second cycle
        // 0.0625 s into a cycle of 0.5 s is one eighth of the way. Dropping the surplus at the
        // boundary would give 0.
        Assert.Equal(0.125f, value);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_it_starts()
    {
        using var host = new TestHost();
        var transform = new SceneObject("food").transform;
        var tween = transform.TweenMove(new Vector3(10, 0, 0), 1f).SetDelay(0.5f);

        host.Host.Step(0.25f);
        transform.position = new Vector3(2, 0, 0); // moved during the delay
        host.Host.Step(0.25f);
        // The delay has run out exactly, with no time left to move, so the position is still the
        // one set during the wait.
        Assert.Equal(new Vector3(2, 0, 0), transform.position);
        Assert.True(tween.IsPlaying);

        host.Host.Step(0.25f);
        // The start is 2, not the 0 it was when the tween was made, so a quarter of the way to 10
        // is 2 + 8 * 0.25 = 4.
        Assert.Equal(new Vector3(4, 0, 0), transform.position);
        host.Host.RunFrames(3, 0.25f);
        Assert.Equal(new Vector3(10, 0, 0), transform.position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Time_left_over_from_the_delay_moves_the_tween_in_the_same_frame()
    {
        using var host = new TestHost();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetDelay(0.125f);
        host.Host.Step(0.25f);
        // The frame's 0.25 s less the 0.125 s delay leaves 0.125 s of movement.
        Assert.Equal(0.125f, value);
    }

    [Fact]
    public void A_paused_tween_holds_and_plays_on_from_where_it_was()
    {
        using var host = new TestHost();
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        host.Host.Step(0.25f);
        tween.Pause();
        // 1 s passes here, enough to finish the tween if the pause did not hold it.
        host.Host.RunFrames(4, 0.25f);
        Assert.Equal(0.25f, value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        host.Host.Step(0.25f);
        // Play adds just the new frame to the 0.25 reached before, so the paused time is not made
        // up.
        Assert.Equal(0.5f, value);
    }
}
