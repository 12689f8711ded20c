/*
 * Checks how the physics world finds trigger pairs through its grid of columns: wide colliders,
 * colliders on column borders, a changed cell size, and steps that must not allocate. The first
 * two tests step the host and read a journal of callbacks. The allocation tests call world.Step
 * directly, so that the measured bytes belong to physics, and warm the buffers up before they
 * measure.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

public class GridTests
{
    [Fact]
    public void A_collider_over_many_columns_meets_colliders_anywhere_inside_it()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var water = PhysicsFixture.Make<BoxCollider>("water", Vector3.Zero);
        // Centred on the origin, the box reaches 100 out on x and z but 0.5 up. It therefore holds
        // "far" at (-90, 80), while "above" at height 5 shares a column with it without touching.
        water.size = new Vector3(200, 1, 200);
        water.Record(journal);
        PhysicsFixture.Make<SphereCollider>("near", new Vector3(1, 0, 1), trigger: false);
        PhysicsFixture.Make<SphereCollider>("far", new Vector3(-90, 0, 80), trigger: false);
        PhysicsFixture.Make<SphereCollider>("above", new Vector3(0, 5, 0), trigger: false);
        t.PhysicsStep();
        // Sorted because the order of callbacks within one step is not part of what is tested.
        Assert.Equal(new[] { "water enter far", "water enter near" }, journal.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void Colliders_crossing_column_borders_pair_once_and_a_new_cell_size_keeps_the_pairs()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // both straddle the four columns around the origin
        PhysicsFixture.Make<SphereCollider>("a", new Vector3(-0.1f, 0.1f, -0.1f)).Record(journal);
        var b = PhysicsFixture.Make<CapsuleCollider>("b", new Vector3(0.1f, -0.1f, 0.1f));
        t.PhysicsStep();
        Assert.Equal(new[] { "a enter b" }, journal);

        journal.Clear();
        var world = PhysicsWorld.Current!;
        // The pair must survive the new grid. If it were lost and found again, the next frames
        // would journal an exit or a second enter.
        world.CellSize = 0.25f;
        t.Frames(5);
        Assert.Empty(journal);
        b.transform.position = new Vector3(5, 0, 0);
        t.PhysicsStep();
        Assert.Equal(new[] { "a exit b" }, journal);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.CellSize = 0f);
    }

    [Fact]
    public void A_steady_physics_step_allocates_nothing()
    {
        using var t = new TestHost();
        var world = PhysicsWorld.Current!;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 200; i++)
        {
            var c = PhysicsFixture.Make<SphereCollider>("s" + i, Vector3.Zero, trigger: i % 3 == 0);
            // The recorder's journal stays null, so its callbacks skip building strings and add no
            // allocations of their own.
            c.gameObject.AddComponent<TriggerRecorder>();
            bodies.Add(c.gameObject.AddComponent<Rigidbody>());
        }
        void Run(int from, int steps)
        {
            for (int s = from; s < from + steps; s++)
            {
                for (int i = 0; i < bodies.Count; i++)
                {
                    // Bodies start 0.7 radians apart and turn at five different speeds, so pairs
                    // keep forming and parting.
                    float a = i * 0.7f + s * 0.05f * (1 + i % 5);
                    bodies[i].MovePosition(new Vector3(MathF.Cos(a) * (4 + i % 9), 0, MathF.Sin(a) * (4 + i % 7)));
                }
                world.Step(PhysicsFixture.OneStep);
            }
        }
        // Both warm-up runs start from step 0, so they trace exactly the motion that is measured.
        Run(0, 300);
        Run(0, 300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(0, 300); // the same motion a third time: every buffer has grown to what it needs
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a world that allocates nothing because it pairs nothing.
        Assert.True(world.TriggerPairCount > 0);
    }
    [Fact]
    public void Colliders_first_reaching_a_reserved_area_allocate_nothing_and_still_pair()
    {
        using var t = new TestHost();
        var world = PhysicsWorld.Current!;
        int enters = 0;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var c = PhysicsFixture.Make<SphereCollider>("s" + i, Vector3.Zero, trigger: i % 3 == 0);
            // This callback counts enters of the first body without allocating when it is called.
            if (i == 0) c.gameObject.AddComponent<TriggerRecorder>().onEnter = _ => enters++;
            bodies.Add(c.gameObject.AddComponent<Rigidbody>());
        }
        void Run(Vector3 centre)
        {
            for (int s = 0; s < 100; s++)
            {
                for (int i = 0; i < bodies.Count; i++)
                {
                    float a = i * 0.7f + s * 0.05f * (1 + i % 5);
                    bodies[i].MovePosition(centre + new Vector3(MathF.Cos(a) * (4 + i % 9), 0, MathF.Sin(a) * (4 + i % 7)));
                }
                world.Step(PhysicsFixture.OneStep);
            }
        }
        Run(Vector3.Zero);
        Run(Vector3.Zero);
        var away = new Vector3(100, 0, -60);
        // The orbits reach at most 12 from the centre, plus the sphere radius, so a margin of 20
        // covers every column they touch.
        world.Reserve(away - new Vector3(20, 0, 20), away + new Vector3(20, 0, 20));
        // Reset so that the final check counts enters in the new area and not those of the
        // warm-up.
        enters = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(away); // the same motion over columns no collider has touched yet
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(enters > 0);
    }
}
