/*
 * Checks how an animator stacks its layers: each one blends its state's pose over the result of
 * the layers below, limited by its weight, its mask and the parts its clip has tracks for. Idle on
 * the base and Swing on the Attack layer overlap on the arm only, so the arm shows the mix, the
 * body shows the base, and the head shows Attack against the rest pose. The tests choose a state
 * or weight, run one frame and read these three parts.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class LayerTests
{
    /// <summary>
    /// Against a rest value of 1 for the body's y and the arm's x, these keys give 2 and 3, so
    /// base, upper layer and rest can be told apart on the arm.
    /// </summary>
    private static readonly AnimationClip Idle = new("Idle", 1f, WrapMode.Loop, new[]
    {
        new PartTrack("Body", new[] { new VectorKey(0f, new Vector3(0f, 2f, 0f)) }),
        new PartTrack("Arm", new[] { new VectorKey(0f, new Vector3(3f, 0f, 0f)) }),
    });

    private static readonly AnimationClip Swing = new("Swing", 0.5f, WrapMode.Loop, new[]
    {
        new PartTrack("Arm", new[] { new VectorKey(0f, new Vector3(7f, 0f, 0f)) }),
        new PartTrack("Head", new[] { new VectorKey(0f, new Vector3(0f, 4f, 0f)) }),
    });

    /// <summary>
    /// A null mask lets the Attack layer affect whatever parts its clip animates.
    /// </summary>
    private static AnimatorController TwoLayers(IReadOnlyList<string>? attackMask = null) => new("Frog", new[]
    {
        new AnimatorControllerLayer("Base", new[] { new AnimatorState("Idle", Idle) }),
        new AnimatorControllerLayer("Attack", new[] { new AnimatorState("Empty", null), new AnimatorState("Attack", Swing) },
            defaultState: "Empty", mask: attackMask),
    });

    [Fact]
    public void The_upper_layer_overrides_only_the_parts_its_clip_animates_and_Empty_leaves_the_base_visible()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(TwoLayers());
        host.Frames(1);
        Assert.Equal(3f, AnimKit.ArmX(animator)); // starts in "Empty"

        animator.Play("Attack", 1);
        host.Frames(1);
        Assert.Equal(7f, AnimKit.ArmX(animator));
        Assert.Equal(4f, AnimKit.Local(animator, AnimKit.Head).position.Y);
        Assert.Equal(2f, AnimKit.Local(animator, AnimKit.Body).position.Y); // the base layer still shows

        animator.Play("Empty", 1);
        host.Frames(1);
        Assert.Equal(3f, AnimKit.ArmX(animator));
        // The base has no head track, so with Empty above it the head returns to its rest value of
        // 1 rather than keeping Swing's 4.
        Assert.Equal(1f, AnimKit.Local(animator, AnimKit.Head).position.Y);
    }

    /// <summary>
    /// At weight 0.5 on layer 1 the arm is half-way from 3 to 7, which is 5, and the head half-way
    /// from the rest's 1 to 4, which is 2.5.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 7f, 4f)]
    [InlineData(1, 0.5f, 5f, 2.5f)]
    [InlineData(1, 0f, 3f, 1f)]
    [InlineData(1, 3f, 7f, 4f)]       // clamped to 1
    [InlineData(0, 0.5f, 7f, 4f)]     // the base layer blends over the rest pose by its weight; the top still wins
    public void Layer_weights_blend_a_layer_over_the_ones_below(int layer, float weight, float armX, float headY)
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(TwoLayers());
        animator.Play("Attack", 1);
        animator.SetLayerWeight(layer, weight);
        host.Frames(1);

        Assert.Equal(Math.Clamp(weight, 0f, 1f), animator.GetLayerWeight(layer));
        Assert.Equal(armX, AnimKit.ArmX(animator), 1e-4f);
        Assert.Equal(headY, AnimKit.Local(animator, AnimKit.Head).position.Y, 1e-4f);
        // Only the base moves the body, so its y shows the base weight: half-way from rest 1 to 2
        // is 1.5.
        Assert.Equal(layer == 0 ? 1.5f : 2f, AnimKit.Local(animator, AnimKit.Body).position.Y, 1e-4f);
    }

    [Fact]
    public void A_layer_mask_keeps_the_layer_to_its_parts()
    {
        using var host = new TestHost();
        var animator = AnimKit.Make(TwoLayers(attackMask: new[] { "Head" }));
        animator.Play("Attack", 1);
        host.Frames(1);
        // Swing also has an arm track, but the mask names only the head, so the arm keeps the
        // base's 3.
        Assert.Equal(3f, AnimKit.ArmX(animator));
        Assert.Equal(4f, AnimKit.Local(animator, AnimKit.Head).position.Y);
    }

    [Fact]
    public void A_layer_starts_with_its_default_weight_and_a_state_found_on_any_layer_plays_there()
    {
        using var host = new TestHost();
        var controller = new AnimatorController("Frog", new[]
        {
            new AnimatorControllerLayer("Base", new[] { new AnimatorState("Idle", Idle) }),
            new AnimatorControllerLayer("Attack", new[] { new AnimatorState("Empty", null), new AnimatorState("Attack", Swing) },
                defaultWeight: 0.5f),
        });
        var animator = AnimKit.Make(controller);
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        Assert.Equal(1, animator.GetLayerIndex("Attack"));

        animator.Play("Attack"); // layer -1: the first layer that has it
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Attack"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The layer's default weight of 0.5 still applies after Play, which changes the state and
        // not the weight: half-way from 3 to 7 is 5.
        Assert.Equal(5f, AnimKit.ArmX(animator), 1e-4f);
    }
}
