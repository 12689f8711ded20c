/*
 * Checks layer names, masks built from names, and the matrix of ignored layer pairs. Names and
 * matrix are reached through static members but belong to the current host, so the tests make a
 * TestHost first and a later host starts from the defaults.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

using Physics = PondBrawl.Engine.Physics;

public class LayerTests
{
    [Fact]
    public void Layers_are_named_and_masked_by_name()
    {
        using var t = new TestHost();
        Assert.Equal("Default", LayerMask.LayerToName(0));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal("", LayerMask.LayerToName(5));
        // Reading a name outside 0..31 gives the same empty string as an unnamed layer, whereas
        // setting one throws.
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal(-1, LayerMask.NameToLayer("Bullet"));

        LayerMask.SetLayerName(3, "Bullet");
        LayerMask.SetLayerName(2, "Food");
        Assert.Equal(3, LayerMask.NameToLayer("Bullet"));
        // Layers 3 and 2 give 8 | 4 = 12. The unknown name adds no bit.
        Assert.Equal((1 << 3) | (1 << 2), LayerMask.GetMask("Bullet", "Food", "Nowhere"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(-1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.GetIgnoreLayerCollision(0, 32));
    }

    [Fact]
    public void A_new_host_brings_a_fresh_world_layer_names_and_matrix()
    {
        var first = new TestHost();
        var world = Assert.IsType<PhysicsWorld>(first.Host.Physics);
        Assert.Same(world, PhysicsWorld.Current);
        LayerMask.SetLayerName(4, "Charactor");
        Physics.IgnoreLayerCollision(4, 4);
        new SceneObject("ball").AddComponent<SphereCollider>();
        // The collider counts as soon as it is added, before a step has run.
        Assert.Equal(1, world.ColliderCount);
        // Disposed by hand and not by using, so that the absence of a current world can be checked
        // before the second host is made.
        first.Dispose();
        Assert.Null(PhysicsWorld.Current);

        using var second = new TestHost();
        Assert.NotSame(world, second.Host.Physics);
        Assert.Equal(0, PhysicsWorld.Current!.ColliderCount);
        Assert.Equal(-1, LayerMask.NameToLayer("Charactor"));
        Assert.False(Physics.GetIgnoreLayerCollision(4, 4));
    }
}
