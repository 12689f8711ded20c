/*
 * Checks how transforms combine poses, change parents, find children by path and store them. Tests
 * that create objects start a TestHost first, since new objects join its active scene. Positions
 * are compared through Near, because rotations leave small rounding errors.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_the_parent_chain()
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);

        // yaw 90 turns forward (+Z) to +X; scale 2 doubles the offset
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        // Undoes the parent's pose step by step: taking away its position leaves (2, 0, 0),
        // turning back gives (0, 0, 2), and dividing by the scale gives (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").transform;
        a.position = new Vector3(5, 1, -2);
        a.eulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject("b").transform;
        b.position = new Vector3(1, 2, 3);

        // The parent is both moved and turned, so the local pose has to change for the world
        // position to stay.
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.position);

        // Here the local values are kept and become the world values, so b may jump. With no
        // parent it must also be listed among the scene's roots.
        b.SetParent(null, worldPositionStays: false);
        Near(b.localPosition, b.position);
        Assert.Contains(b.gameObject, t.Host.Scenes.ActiveScene.GetRootGameObjects());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 200f, 45f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        var q1 = MathUtil.Euler(x, y, z);
        var q2 = MathUtil.Euler(back);
        // Compares rotations instead of angles, since different angles can describe the same turn,
        // such as 270 and -90. A quaternion and its negative are also the same rotation, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        b.SetParent(a);
        // b is already below a, so this would close the parent chain into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_walks_a_path_of_child_names()
    {
        using var t = new TestHost();
        var root = new SceneObject("root").transform;
        var mid = new SceneObject("mid").transform;
        var leaf = new SceneObject("leaf").transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Null(root.Find("mid/none"));
        Assert.Equal("root/mid/leaf", leaf.GetPath());
    }

    [Fact]
    public void Reserved_room_takes_children_without_allocating_and_a_smaller_reserve_drops_none()
    {
        using var host = new TestHost();
        var parent = new SceneObject("parent").transform;
        var kids = new Transform[64];
        for (int i = 0; i < kids.Length; i++) kids[i] = new SceneObject("kid" + i).transform;
        kids[0].SetParent(parent, false); // the path runs once
        kids[0].SetParent(null, false);
        // Reserves before the byte counter is read, so growing the child list falls outside the
        // measured span.
        parent.ReserveChildren(kids.Length);

        // Counts this thread only, so tests running on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < kids.Length; i++) kids[i].SetParent(parent, false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Asks for less room than the 64 children already take; all must remain, in the order they
        // were added.
        parent.ReserveChildren(4);
        Assert.Equal(kids.Length, parent.childCount);
        for (int i = 0; i < kids.Length; i++) Assert.Same(kids[i], parent.GetChild(i));
    }
}
