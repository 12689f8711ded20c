/*
 * Covers the ways a tween ends early: through its handle, through its target, with its destroyed
 * object or with its host. A Tween is a handle to a pooled slot, so it can outlive the tween it
 * was made for and must then do nothing. Several tests run extra frames after the kill, so that a
 * tween still alive would show itself by changing a value.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Tweens;

public class KillTests
{
    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_where_it_is_or_completes_to_the_end(bool complete, float expectedValue, int expectedCompletions)
    {
        using var host = new TestHost();
        float value = 0f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        host.Host.Step(0.25f);

        tween.Kill(complete);
        // The second call finds the tween gone, so completions stays at 1 and is not counted
        // twice.
        tween.Kill(complete);
        host.Host.RunFrames(8, 0.25f);

        Assert.False(tween.IsActive);
        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Completing_a_yoyo_lands_where_its_last_cycle_ends()
    {
        using var host = new TestHost();
        var overlay = new SceneObject("overlay").transform;
        // One cycle out to 2 and one back, so the end of the tween is the starting scale of 1 and
        // not the target of 2.
        var tween = overlay.TweenScale(2f, 0.5f).SetLoops(2, LoopType.Yoyo);
        host.Host.Step(0.25f);
        tween.Complete();
        Assert.Equal(Vector3.One, overlay.localScale);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_reads_its_start_first()
    {
        using var host = new TestHost();
        var badge = new SceneObject("badge").transform;
        badge.localScale = new Vector3(1.5f);
        // A punch ends where it began. The 5 s delay means its start has not been read when
        // Complete is called, so Complete has to read 1.5 first or the badge would land on another
        // scale.
        var tween = badge.TweenPunchScale(new Vector3(1f), 1f).SetDelay(5f);
        tween.Complete();
        Assert.Equal(new Vector3(1.5f), badge.localScale);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        using var host = new TestHost();
        var weapon = new SceneObject("weapon").transform;
        var other = new SceneObject("other").transform;
        var text = new object();
        float alpha = 1f;
        var jump = weapon.TweenJump(new Vector3(0, 0, -4), 1f, 1, 1.2f);
        var turn = weapon.TweenRotate(new Vector3(0, 90, 90), 1f);
        // This tween works through lambdas, so SetTarget gives it an object by which it can be
        // found and killed.
        var fade = Tween.To(() => alpha, a => alpha = a, 0.3f, 2f).SetTarget(text);
        var kept = other.TweenMove(Vector3.One, 1f);
        host.Host.Step(0.25f);

        // Kill calls return how many tweens they stopped, here the jump and the turn.
        Assert.Equal(2, weapon.KillTweens());
        Assert.Equal(1, TweenRunner.Kill(text, complete: true));

        Assert.False(jump.IsActive);
        Assert.False(turn.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0.3f, alpha);
        Assert.True(kept.IsActive);
        Assert.Equal(1, host.Host.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_quietly()
    {
        using var host = new TestHost();
        var fx = new SceneObject("fx");
        var component = fx.AddComponent<Probe>();
        float value = 0f;
        bool completed = false;
        var move = fx.transform.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        // The tween's target is the component, not the transform, so this covers objects destroyed
        // along with their owner.
        var onComponent = Tween.To(component, static _ => 0f, (_, v) => value = v, 1f, 1f).OnComplete(() => completed = true);
        host.Host.Step(0.25f);
        float before = value;

        // Destroying must not count as completing: the callbacks stay silent and the value stays
        // where the first frame left it.
        SceneObject.Destroy(fx);
        host.Host.RunFrames(8, 0.25f);

        Assert.False(move.IsActive);
        Assert.False(onComponent.IsActive);
        Assert.False(completed);
        Assert.Equal(before, value);
        Assert.Empty(host.Host.Exceptions);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        using var host = new TestHost();
        float a = 0f, b = 0f;
        var first = Tween.To(() => a, v => a = v, 1f, 0.25f);
        host.Host.Step(0.25f); // first ends; its slot goes back to the pool
        Assert.False(first.IsActive);

        bool secondDone = false;
        var second = Tween.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => secondDone = true);
        first.Kill();
        first.Complete();
        first.Pause();
        // If these calls reached the second tween, it would loop endlessly, wait 3 s and throw on
        // completion. Its finishing after 0.5 s shows that none of them did.
        first.SetLoops(-1).SetDelay(3f).OnComplete(() => throw new InvalidOperationException("stale"));

        Assert.True(second.IsPlaying);
        host.Host.RunFrames(2, 0.25f);
        Assert.Equal(1f, b);
        Assert.True(secondDone);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void A_default_handle_is_inactive_and_harmless()
    {
        using var host = new TestHost();
        Tween none = default;
        // Each setter hands back a usable handle even when there is no tween behind it, so the
        // chain runs to its end.
        none.SetEase(Ease.OutBack).SetLoops(2).OnComplete(() => { }).Kill(true);
        Assert.False(none.IsActive);
        Assert.False(none.IsPlaying);
    }

    [Fact]
    public void A_new_host_clears_the_tweens_of_the_last_one()
    {
        float value = 0f;
        // Declared outside the using block so that the handle survives its host and can be tested
        // under the next one.
        Tween tween;
        using (var first = new TestHost())
        {
            tween = Tween.To(() => value, v => value = v, 1f, 1f);
        }
        using var second = new TestHost();
        // 2 s would be enough to finish the 1 s tween, so a value of 0 shows it was not carried
        // over.
        second.Host.RunFrames(8, 0.25f);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, value);
    }
}
