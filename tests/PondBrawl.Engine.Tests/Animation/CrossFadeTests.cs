/*
 * Checks how an animator blends between states on one layer. Most states hold the arm at a fixed
 * x, so the x read after a run gives the fade's weight directly: between A at 0 and B at 10, a
 * value of 5 means half-way. The tests start a fade, advance the host by part of its duration,
 * compare the arm, and often run on to the end to see that the transition is over. Interruption,
 * restart, missing channels and useless durations are covered as separate cases.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class CrossFadeTests
{
    /// <summary>
    /// A comes first and is therefore the default state. HeadOnly and the arm states share no part,
    /// and Ramp moves over time, so it can show which run of a state is being sampled.
    /// </summary>
    private static AnimatorController ThreeHolds() => AnimKit.OneLayer(
        new AnimatorState("A", AnimKit.Hold("a", "Arm", new Vector3(0f, 0f, 0f))),
        new AnimatorState("B", AnimKit.Hold("b", "Arm", new Vector3(10f, 0f, 0f))),
        new AnimatorState("C", AnimKit.Hold("c", "Arm", new Vector3(20f, 0f, 0f))),
        new AnimatorState("HeadOnly", AnimKit.Hold("h", "Head", new Vector3(0f, 5f, 0f))),
        new AnimatorState("Ramp", AnimKit.Ramp()));

    /// <summary>
    /// The frame times divide 0.25 seconds evenly, into 15, 5, 2 and 1 frames. With a single frame
    /// of 0.25 the fade is half-way only if its first frame counts in full.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    public void A_fixed_time_cross_fade_is_half_way_at_half_its_duration_and_done_at_its_end_at_any_frame_rate(float frameTime)
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(ThreeHolds());
        host.Frames(1);
        Assert.Equal(0f, AnimKit.ArmX(animator));

        animator.CrossFadeInFixedTime("B", 0.5f);
        AnimKit.Run(host, 0.25f, frameTime);
        Assert.Equal(5f, AnimKit.ArmX(animator), 1e-3f);
        Assert.True(animator.IsInTransition(0));

        AnimKit.Run(host, 0.25f, frameTime);
        Assert.Equal(10f, AnimKit.ArmX(animator), 1e-3f);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void A_cross_fade_interrupting_another_starts_from_the_pose_the_layer_had()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(ThreeHolds());
        animator.CrossFadeInFixedTime("B", 1f);
        AnimKit.Run(host, 0.5f);
        Assert.Equal(5f, AnimKit.ArmX(animator), 1e-3f);

        animator.CrossFadeInFixedTime("C", 1f);
        host.Frames(1);
        // One frame covers 1/60 of the way from 5 to 20, which adds 0.25.
        Assert.Equal(5f + 15f / 60f, AnimKit.ArmX(animator), 1e-3f); // no jump to B's or A's pose
        // One frame of the half second has already run, so it is taken off here.
        AnimKit.Run(host, 0.5f - TestHost.Frame);
        Assert.Equal(12.5f, AnimKit.ArmX(animator), 1e-3f);           // half-way from 5 to 20

        animator.CrossFadeInFixedTime("A", 1f);                        // interrupting the interruption
        AnimKit.Run(host, 0.5f);
        // The source is the 12.5 the layer had when interrupted, and half-way from there to 0 is
        // 6.25.
        Assert.Equal(6.25f, AnimKit.ArmX(animator), 1e-3f);
        AnimKit.Run(host, 0.5f);
        Assert.Equal(0f, AnimKit.ArmX(animator), 1e-3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void A_part_only_the_outgoing_state_animates_fades_back_to_rest()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(ThreeHolds());
        animator.Play("HeadOnly");
        host.Frames(1);
        Assert.Equal(5f, AnimKit.Local(animator, AnimKit.Head).position.Y);

        // HeadOnly has no arm track and B has no head track. The side that lacks a part counts as
        // the rest pose, so both parts move smoothly instead of snapping.
        animator.CrossFadeInFixedTime("B", 0.5f);
        AnimKit.Run(host, 0.25f);

        Assert.Equal(3f, AnimKit.Local(animator, AnimKit.Head).position.Y, 1e-3f); // half-way from 5 to the rest's 1
        Assert.Equal(5.5f, AnimKit.ArmX(animator), 1e-3f);                         // half-way from the rest's 1 to 10
    }

    [Fact]
    public void A_cross_fade_to_the_current_state_restarts_it_fading_from_the_old_run()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(ThreeHolds());
        animator.Play("Ramp");
        AnimKit.Run(host, 0.5f);
        Assert.Equal(5f, AnimKit.ArmX(animator), 1e-3f);

        // Fading to the state already playing makes a second run from time 0, while the old run
        // keeps advancing as the source.
        animator.CrossFadeInFixedTime("Ramp", 0.2f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(animator.IsInTransition(0));
        AnimKit.Run(host, 0.1f);
        Assert.Equal((6f + 1f) / 2f, AnimKit.ArmX(animator), 1e-3f); // the old run at 0.6, the new one at 0.1

        // The new run must survive this call: a restart would leave its time at 0.1 and the fade
        // unfinished at the checks below.
        animator.CrossFadeInFixedTime("Ramp", 0.2f); // already heading there: changes nothing
        AnimKit.Run(host, 0.1f);
        Assert.Equal(2f, AnimKit.ArmX(animator), 1e-3f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f);
    }

    /// <summary>
    /// Zero, negative and NaN durations end the running fade and switch at once, so no transition
    /// is reported even before the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_cross_fade_without_a_duration_jumps(float duration)
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(ThreeHolds());
        animator.CrossFadeInFixedTime("B", 1f);
        host.Frames(3);
        animator.CrossFadeInFixedTime("C", duration);
        Assert.False(animator.IsInTransition(0));
        host.Frames(1);
        Assert.Equal(20f, AnimKit.ArmX(animator));
    }

    [Fact]
    public void Play_ends_a_cross_fade_at_once()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(ThreeHolds());
        animator.CrossFadeInFixedTime("B", 1f);
        host.Frames(10);
        // Ten frames into the fade to B, the arm must show C's exact 20 with nothing left of the
        // blend.
        animator.Play("C");
        host.Frames(1);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(20f, AnimKit.ArmX(animator));
    }
}
