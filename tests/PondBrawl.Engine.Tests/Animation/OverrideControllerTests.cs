/*
 * Checks AnimatorOverrideController, which wraps a controller and swaps clips by the name of the
 * original clip. The clips differ in both arm position and length, so a single frame tells which
 * one is playing and whether the reported length belongs to it. Two tests run an animator on the
 * override; the others use the indexer and the clip list alone. Lookups go from the outer override
 * through the wrapped one to the original clip.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class OverrideControllerTests
{
    private static readonly AnimationClip Walk = AnimKit.Hold("Walk", "Arm", new Vector3(2f, 0f, 0f), length: 0.5f);
    private static readonly AnimationClip Attack = AnimKit.Hold("Attack", "Arm", new Vector3(4f, 0f, 0f), length: 0.4f);
    private static readonly AnimationClip Stab = AnimKit.Hold("Stab", "Arm", new Vector3(8f, 0f, 0f), length: 0.9f);
    private static readonly AnimationClip Chop = AnimKit.Hold("Chop", "Arm", new Vector3(16f, 0f, 0f), length: 1.3f);

    /// <summary>
    /// Two states share the Attack clip, because overrides are keyed by clip name and not by state
    /// name. Walk comes first and is the default state.
    /// </summary>
    private static AnimatorController Base() => AnimKit.OneLayer(
        new AnimatorState("Walk", Walk),
        new AnimatorState("Attack", Attack),
        new AnimatorState("AttackAgain", Attack));

    [Fact]
    public void An_override_replaces_a_clip_by_its_original_name_and_the_reported_length_follows()
    {
        using var host = new TestHost();
        var over = new AnimatorOverrideController(Base());
        var animator = AnimKit.Make(over);
        animator.Play("Attack");
        host.Frames(1);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).length);
        Assert.Equal(4f, AnimKit.ArmX(animator));

        // The animator is already in this state. The swap reaches it by the next frame without
        // another Play.
        over["Attack"] = Stab;
        host.Frames(1);

        Assert.Same(Stab, over["Attack"]);
        Assert.Equal(0.9f, animator.GetCurrentAnimatorStateInfo(0).length);
        Assert.Equal(8f, AnimKit.ArmX(animator));
        animator.Play("AttackAgain"); // every state playing the original takes the override
        host.Frames(1);
        Assert.Equal(8f, AnimKit.ArmX(animator));
        // The list has one entry per original clip, not per state, and shows the replacement in
        // the original's place.
        Assert.Equal(new[] { "Walk", "Stab" }, over.animationClips.Select(c => c.name));

        // Null removes the override, so the indexer gives the original again and not null.
        over["Attack"] = null;
        host.Frames(1);
        Assert.Same(Attack, over["Attack"]);
        Assert.Equal(4f, AnimKit.ArmX(animator));
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).length);
    }

    [Fact]
    public void An_override_of_an_override_falls_back_through_it()
    {
        var inner = new AnimatorOverrideController(Base());
        var outer = new AnimatorOverrideController(inner);
        // Set after outer was built, so outer must look it up in inner when asked and not keep
        // what it saw at construction.
        inner["Attack"] = Stab;
        Assert.Same(Stab, outer["Attack"]);
        outer["Attack"] = Chop;
        Assert.Same(Chop, outer["Attack"]);
        Assert.Same(Stab, inner["Attack"]);
        Assert.Same(Walk, outer["Walk"]);
    }

    [Fact]
    public void Names_that_are_no_original_clip_read_null_and_setting_one_warns_and_changes_nothing()
    {
        using var host = new TestHost();
        var warnings = AnimKit.CaptureWarnings();
        var over = new AnimatorOverrideController(Base());

        // Stab is a real clip, but no state of the base controller plays it, so it can't serve as
        // a key.
        over["Stab"] = Chop;

        Assert.Null(over["Stab"]);
        // Counted after the read above, so reading an unknown name adds no warning of its own.
        Assert.Single(warnings);
        Assert.Equal(new[] { "Walk", "Attack" }, over.animationClips.Select(c => c.name));
    }

    [Fact]
    public void A_new_override_of_the_same_controller_set_mid_cross_fade_starts_clean_in_the_default_state()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(new AnimatorOverrideController(Base()));
        animator.Play("Attack");
        host.Frames(1);
        animator.CrossFadeInFixedTime("Walk", 1f);
        host.Frames(3);
        Assert.True(animator.IsInTransition(0));

        // The state names are the same as in the old controller, yet neither Attack nor the fade
        // may carry over. Chop's exact 16 shows that nothing of the old blend remains.
        var next = new AnimatorOverrideController(Base()) { ["Walk"] = Chop };
        animator.runtimeAnimatorController = next;
        host.Frames(1);

        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(16f, AnimKit.ArmX(animator));
    }
}
