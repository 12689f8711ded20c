/*
 * Checks that an animator moves scene objects named like rig parts to where its pose puts those
 * parts, and that objects attached to them follow. Build makes a frog in one of three hierarchies,
 * with a socket on the arm, and starts one constant clip; a frame then has to pass before the
 * transforms are read. The remaining tests cover when names are looked up, where one animator's
 * reach ends, and when CurrentPose exists.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class PartObjectTests
{
    // Body turns a quarter about y and rises; the arm swings out along its own x.
    private static readonly AnimationClip Pose = new("Pose", 1f, WrapMode.Loop, new[]
    {
        new PartTrack("Body", new[] { new VectorKey(0f, new Vector3(0f, 2f, 0f)) }, new[] { new RotationKey(0f, MathUtil.Euler(0f, 90f, 0f)) }),
        new PartTrack("Arm", new[] { new VectorKey(0f, new Vector3(3f, 0f, 0f)) }),
    });

    /// <summary>
    /// Kept off the arm's origin so that the socket's place depends on the arm's rotation as well
    /// as its position.
    /// </summary>
    private static readonly Vector3 SocketOnArm = new(0f, 0f, 1f);

    public enum Layout
    {
        Nested,     // Frog/Body/Arm: each part under its rig parent
        Flat,       // Frog/Body, Frog/Arm: every part straight under the animator
        Wrapped,    // Frog/Skin/Body/Arm, with Skin moved and turned: parts under an object that is no part
    }

    /// <summary>
    /// The frog is moved and turned by 180 degrees, so mistaking its local space for world space
    /// gives wrong positions. The socket's name matches no rig part, so it moves only through its
    /// parent.
    /// </summary>
    private static (Animator animator, Transform body, Transform arm, Transform socket) Build(Layout layout)
    {
        var frog = new SceneObject("Frog");
        frog.transform.localPosition = new Vector3(10f, 0f, 0f);
        frog.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
        var body = new SceneObject("Body").transform;
        var arm = new SceneObject("Arm").transform;
        var socket = new SceneObject("wepon_R").transform;
        switch (layout)
        {
            case Layout.Nested:
                body.SetParent(frog.transform, false);
                arm.SetParent(body, false);
                break;
            case Layout.Flat:
                body.SetParent(frog.transform, false);
                arm.SetParent(frog.transform, false);
                break;
            // Skin is moved and turned but is no rig part. Its offset must be cancelled in the
            // body's local transform, or the body would end up away from the pose.
            default:
                var skin = new SceneObject("Skin").transform;
                skin.SetParent(frog.transform, false);
                skin.localPosition = new Vector3(0f, 0f, 5f);
                skin.localRotation = MathUtil.Euler(0f, 30f, 0f);
                body.SetParent(skin, false);
                arm.SetParent(body, false);
                break;
        }
        socket.SetParent(arm, false);
        socket.localPosition = SocketOnArm;
        var animator = frog.AddComponent<Animator>();
        animator.rig = AnimKit.Rig;
        animator.runtimeAnimatorController = AnimKit.OneLayer(new AnimatorState("Pose", Pose));
        return (animator, body, arm, socket);
    }

    /// <summary>
    /// Positions pass through several rotations, so they are compared by distance and not for
    /// equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(Layout.Nested)]
    [InlineData(Layout.Flat)]
    [InlineData(Layout.Wrapped)]
    public void The_pose_moves_objects_named_like_parts_and_sockets_on_them_follow(Layout layout)
    {
        // All layouts must give the same world positions. In the frog's space the arm is at (0, 2,
        // -3); the frog's half turn makes that (0, 2, 3), and its own position adds 10 to x.
        using var host = new TestHost();
        var (animator, body, arm, socket) = Build(layout);
        host.Frames(1);

        var pose = animator.CurrentPose!;
        var frog = animator.transform;
        // where the renderer draws each part: the model matrix from the animator's object
        Near(frog.TransformPoint(pose.ModelMatrix(AnimKit.Body).Translation), body.position);
        Near(frog.TransformPoint(pose.ModelMatrix(AnimKit.Arm).Translation), arm.position);
        Near(frog.TransformPoint(Vector3.Transform(SocketOnArm, pose.ModelMatrix(AnimKit.Arm))), socket.position);
        // body at (0, 2, 0) turned 90 degrees: the arm's (3, 0, 0) points along -z in the frog, +z in the world
        Near(new Vector3(10f, 2f, 3f), arm.position);
        Assert.Equal(0f, AnimKit.Degrees(frog.rotation * MathUtil.Euler(0f, 90f, 0f), arm.rotation), 0.01f);
        // With the arm under its rig parent, the clip's value is written as it is. In Flat the
        // arm's local position has to include the body's transform instead.
        if (layout == Layout.Nested) Assert.Equal(new Vector3(3f, 0f, 0f), arm.localPosition);
    }

    [Fact]
    public void Part_objects_added_or_replaced_later_are_found_without_being_asked()
    {
        using var host = new TestHost();
        var (animator, _, arm, _) = Build(Layout.Nested);
        host.Frames(1);
        SceneObject.Destroy(arm.gameObject);
        // This frame runs with no arm object, so the animator must cope with a part that has gone.
        host.Frames(1);

        var newArm = new SceneObject("Arm").transform;
        // The new arm hangs under the frog and not under the body, yet it must reach the same
        // world position, with no Rebind in between.
        newArm.SetParent(animator.transform, false);
        host.Frames(1);
        Near(new Vector3(10f, 2f, 3f), newArm.position);
    }

    [Fact]
    public void Renamed_objects_are_found_after_a_rebind()
    {
        using var host = new TestHost();
        var (animator, body, _, _) = Build(Layout.Nested);
        var head = new SceneObject("Hat").transform;
        head.SetParent(body, false);
        host.Frames(1);
        // Hat matches no rig part, so the animator leaves it where it was.
        Assert.Equal(Vector3.Zero, head.localPosition);

        head.name = "Head";
        // The object stays in place and only its name changes; Rebind makes the animator match
        // names afresh.
        animator.Rebind();
        host.Frames(1);
        Assert.Equal(new Vector3(0f, 1f, 0f), head.localPosition); // the rest pose: the clip does not move the head
    }

    [Fact]
    public void Objects_below_another_animator_belong_to_that_one()
    {
        using var host = new TestHost();
        var (_, _, _, socket) = Build(Layout.Nested);
        var weapon = new SceneObject("Weapon");
        weapon.transform.SetParent(socket, false);
        weapon.AddComponent<Animator>();
        // Head is a part of the frog's rig and this object lies below the frog, so only the
        // weapon's own animator in between keeps the frog from moving it. That animator has no rig
        // or controller and leaves it alone too.
        var blade = new SceneObject("Head").transform;
        blade.SetParent(weapon.transform, false);
        blade.localPosition = new Vector3(0f, 7f, 0f);
        host.Frames(2);
        Assert.Equal(new Vector3(0f, 7f, 0f), blade.localPosition);
    }

    [Fact]
    public void The_renderer_reads_the_pose_only_once_there_is_one()
    {
        using var host = new TestHost();
        var frog = new SceneObject("Frog");
        var animator = frog.AddComponent<Animator>();
        animator.rig = AnimKit.Rig;
        host.Frames(1);
        // A rig alone gives no pose, so code reading CurrentPose must handle null. Once a
        // controller is assigned, the next frame supplies one.
        Assert.Null(animator.CurrentPose); // no controller: drawn at rest

        animator.runtimeAnimatorController = AnimKit.OneLayer(new AnimatorState("Pose", Pose));
        host.Frames(1);
        Assert.NotNull(animator.CurrentPose);
        Assert.Equal(2f, animator.CurrentPose!.ModelMatrix(AnimKit.Body).Translation.Y, 1e-5f);
    }
}
