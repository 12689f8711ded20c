/*
 * Pins down what completion callbacks may do while the runner is in the middle of a frame: create,
 * kill, complete or clear tweens, and throw. Tweens are handled in the order they were made, and
 * several tests use that order to decide which callback fires first. Steps of 0.25 s are used so
 * that end times fall exactly on a frame.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Tweens;

public class CallbackTests
{
    [Fact]
    public void Tweens_ending_in_the_same_frame_call_back_in_the_order_they_were_made()
    {
        using var host = new TestHost();
        var order = new List<string>();
        float x = 0f;
        Tween.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => order.Add("a"));
        // Delay and duration add up to 0.5 s, so this tween ends in the same frame as the other
        // two although it is shorter.
        Tween.To(() => x, v => x = v, 1f, 0.25f).SetDelay(0.25f).OnComplete(() => order.Add("b"));
        Tween.To(() => x, v => x = v, 1f, 0.5f).SetRealTime().OnComplete(() => order.Add("c"));
        host.Host.Step(0.25f);
        Assert.Empty(order);
        host.Host.Step(0.25f);
        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_on_the_next_frame()
    {
        using var host = new TestHost();
        var icon = new SceneObject("icon").transform;
        Tween second = default;
        icon.TweenMove(new Vector3(4, 0, 0), 0.25f)
            .OnComplete(() => second = icon.TweenMove(new Vector3(4, 4, 0), 0.5f));

        host.Host.Step(0.25f);
        // The second tween already exists but has not moved the icon. It gets its first 0.25 s of
        // 0.5 s in the next step, which brings y halfway to 2.
        Assert.Equal(new Vector3(4, 0, 0), icon.position);
        Assert.True(second.IsActive);
        host.Host.Step(0.25f);
        Assert.Equal(new Vector3(4, 2, 0), icon.position);
    }

    [Fact]
    public void A_callback_may_kill_a_tween_that_has_not_run_yet_this_frame()
    {
        using var host = new TestHost();
        float a = 0f, b = 0f;
        bool bDone = false;
        Tween later = default;
        // The lambda reads the variable when it runs, so it sees the tween assigned on the next
        // line.
        Tween.To(() => a, v => a = v, 1f, 0.25f).OnComplete(() => later.Kill());
        later = Tween.To(() => b, v => b = v, 1f, 0.25f).OnComplete(() => bDone = true);

        host.Host.RunFrames(2, 0.25f);
        Assert.False(bDone);
        // One frame of 0.25 s would have taken b to 1, so 0 shows that the kill came before its
        // turn in that same frame.
        Assert.Equal(0f, b);
    }

    [Fact]
    public void A_callback_may_restart_the_same_target_and_clear_the_runner()
    {
        using var host = new TestHost();
        var badge = new SceneObject("badge").transform;
        int restarts = 0;
        // Each run lasts one frame and restarts from its own callback. The third callback clears
        // the runner instead, which also removes the 10 s bystander, so six frames are more than
        // enough.
        void Run() => badge.TweenScale(2f, 0.25f).OnComplete(() =>
        {
            restarts++;
            badge.KillTweens();
            if (restarts < 3) Run();
            else host.Host.Tweens.Clear();
        });
        Run();
        var bystander = new SceneObject("other").transform.TweenPunchPosition(Vector3.One, 10f);

        host.Host.RunFrames(6, 0.25f);
        Assert.Equal(3, restarts);
        Assert.False(bystander.IsActive);
        Assert.Equal(0, host.Host.Tweens.Count);
    }

    [Fact]
    public void Completing_from_a_callback_runs_the_other_callback_at_once()
    {
        using var host = new TestHost();
        var order = new List<string>();
        float x = 0f;
        var target = new object();
        Tween.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() =>
        {
            order.Add("first");
            // Killing with complete runs the second callback inside this call, before the next
            // line, which is why "second" lands between the two entries. Both tweens write x, and
            // the completed one writes last, leaving 5.
            TweenRunner.Kill(target, complete: true);
            order.Add("first after kill");
        });
        Tween.To(() => x, v => x = v, 5f, 10f).SetTarget(target).OnComplete(() => order.Add("second"));

        host.Host.Step(0.25f);
        Assert.Equal(new[] { "first", "second", "first after kill" }, order);
        Assert.Equal(5f, x);
    }

    [Fact]
    public void A_failing_setter_or_callback_is_reported_and_stops_only_its_own_tween()
    {
        using var host = new TestHost();
        float good = 0f;
        // The setter throws in the first frame, and the next tween's callback throws at the end of
        // that same frame's 0.25 s. Two frames are run, yet each message appears once, so a failed
        // tween is not tried again.
        var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        var throwsAtEnd = Tween.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("callback"));
        var healthy = Tween.To(() => good, v => good = v, 1f, 1f);

        host.Host.RunFrames(2, 0.25f);
        Assert.False(failing.IsActive);
        Assert.False(throwsAtEnd.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.5f, good);
        Assert.Equal(new[] { "setter", "callback" }, host.Host.Exceptions.Select(e => e.Message));
    }
}
