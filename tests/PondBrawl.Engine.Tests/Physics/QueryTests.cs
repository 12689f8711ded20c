/*
 * Checks ray casts, sphere casts and sphere overlaps against exact geometry. Target builds one
 * shape by name for the cast table, and the other tests place their colliders directly or through
 * PhysicsFixture. No test here runs a physics step, so the queries must work from the transforms
 * and sizes as they stand at the call.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

using Physics = PondBrawl.Engine.Physics;

public class QueryTests
{
    /// <summary>
    /// With casts along x from -5, a surface met head-on at x = -s lies 5 - s away, less the radius
    /// of the cast sphere.
    /// </summary>
    private static readonly Vector3 Start = new(-5, 0, 0);

    /// <summary>
    /// The scale, turn or size is set before the cast, and the collider is returned so that the hit
    /// can be compared with it.
    /// </summary>
    private static Collider Target(string kind)
    {
        var obj = new SceneObject(kind);
        switch (kind)
        {
            case "sphere scaled 2":
                obj.transform.localScale = new Vector3(2);
                return obj.AddComponent<SphereCollider>();
            case "box stretched on x":
                obj.transform.localScale = new Vector3(2, 1, 1);
                return obj.AddComponent<BoxCollider>();
            case "box turned 30 degrees":
                obj.transform.eulerAngles = new Vector3(0, 30, 0);
                return obj.AddComponent<BoxCollider>();
            case "box turned 45 degrees, size 2":
                obj.transform.eulerAngles = new Vector3(0, 45, 0);
                var diamond = obj.AddComponent<BoxCollider>();
                diamond.size = new Vector3(2);
                return diamond;
            case "box size 2":
                var box = obj.AddComponent<BoxCollider>();
                box.size = new Vector3(2);
                return box;
            case "capsule on x":
                var onX = obj.AddComponent<CapsuleCollider>();
                // Direction 0 lays the capsule along x. With height 3 its tip is at -1.5, which
                // gives the expected distance of 3.5.
                onX.direction = 0;
                onX.height = 3;
                return onX;
            // Any other name, such as "capsule upright", yields a capsule with its default size
            // and direction.
            default:
                return obj.AddComponent<CapsuleCollider>();
        }
    }

    /// <summary>
    /// Radius 0 stands for a plain ray. For a sphere of 0.5 at height 1.3 against the box of size
    /// 2, the edge at height 1 is 0.3 below the centre, so contact comes 0.4 before the face: 5 - 1
    /// - 0.4 = 3.6, with normal (-0.8, 0.6, 0). With z = 1.3 as well, the corner is met at the root
    /// of 0.25 - 0.09 - 0.09, or 0.264575, before the face, which gives 3.735425.
    /// </summary>
    [Theory]
    [InlineData("sphere scaled 2", 0f, 0f, 0f, 4f, -1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData("box stretched on x", 0f, 0f, 0f, 4f, -1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData("box turned 30 degrees", 0f, 0f, 0f, 4.42265f, -0.866025f, 0f, 0.5f, -0.57735f, 0f, 0f)]
    [InlineData("capsule on x", 0f, 0f, 0f, 3.5f, -1f, 0f, 0f, -1.5f, 0f, 0f)]
    [InlineData("capsule upright", 0f, 0f, 0f, 4.5f, -1f, 0f, 0f, -0.5f, 0f, 0f)]
    [InlineData("sphere scaled 2", 0.5f, 0f, 0f, 3.5f, -1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData("box size 2", 0.5f, 0.5f, 0f, 3.5f, -1f, 0f, 0f, -1f, 0.5f, 0f)]
    [InlineData("box size 2", 0.5f, 1.3f, 0f, 3.6f, -0.8f, 0.6f, 0f, -1f, 1f, 0f)]
    [InlineData("box size 2", 0.5f, 1.3f, 1.3f, 3.735425f, -0.529150f, 0.6f, 0.6f, -1f, 1f, 1f)]
    [InlineData("box turned 45 degrees, size 2", 0.5f, 0f, 0f, 3.085786f, -1f, 0f, 0f, -1.414214f, 0f, 0f)]
    [InlineData("capsule upright", 0.5f, 1.2f, 0f, 4.285857f, -0.714143f, 0.7f, 0f, -0.357071f, 0.85f, 0f)]
    public void Casts_along_x_meet_the_first_surface(string kind, float radius, float y, float z, float distance, float nx, float ny, float nz, float px, float py, float pz)
    {
        using var t = new TestHost();
        var target = Target(kind);
        var origin = Start + new Vector3(0, y, z);
        // The direction has length 3 on purpose: the distance must come out in world units and not
        // in multiples of the direction.
        Assert.True(Physics.SphereCast(origin, radius, Vector3.UnitX * 3f, out var hit));
        Assert.Same(target, hit.collider);
        Assert.Same(target.transform, hit.transform);
        Assert.Equal(distance, hit.distance, 3);
        AssertNear(new Vector3(nx, ny, nz), hit.normal);
        // The point lies on the target's surface, not at the centre of the swept sphere.
        AssertNear(new Vector3(px, py, pz), hit.point);

        // A limit just 0.01 short of the contact must miss, which also pins the distance from
        // below.
        Assert.False(Physics.SphereCast(origin, radius, Vector3.UnitX, out _, distance - 0.01f));
        Assert.False(Physics.SphereCast(origin, radius, -Vector3.UnitX, out _));
    }

    [Fact]
    public void A_swept_sphere_passing_just_over_an_edge_misses()
    {
        using var t = new TestHost();
        Target("box size 2");
        // The sphere's lowest point is at 1.05 and the box ends at 1, so it passes 0.05 above.
        Assert.False(Physics.SphereCast(new Vector3(-5, 1.55f, 0), 0.5f, Vector3.UnitX, out _));
        // The corner is 0.4 away on both y and z, or 0.566 in all, more than the radius. A test
        // against a box merely widened by 0.5 would wrongly report a hit.
        Assert.False(Physics.SphereCast(new Vector3(-5, 1.4f, 1.4f), 0.5f, Vector3.UnitX, out _)); // beside the corner
    }

    [Fact]
    public void Rays_take_the_nearest_collider_their_mask_and_trigger_setting_allow()
    {
        using var t = new TestHost();
        // The ray starts inside this sphere, and such a collider is not reported.
        var inside = PhysicsFixture.Make<SphereCollider>("holds the start", Start, trigger: false);
        inside.radius = 1f;
        var trigger = PhysicsFixture.Make<SphereCollider>("trigger", new Vector3(-2, 0, 0));
        var masked = PhysicsFixture.Make<BoxCollider>("masked", new Vector3(0, 0, 0), trigger: false, layer: 8);
        var solid = PhysicsFixture.Make<CapsuleCollider>("solid", new Vector3(2, 0, 0), trigger: false);

        Assert.True(Physics.Raycast(Start, Vector3.UnitX, out var hit));
        Assert.Same(trigger, hit.collider);
        Assert.True(Physics.Raycast(Start, Vector3.UnitX, out hit, hitTriggers: false));
        Assert.Same(masked, hit.collider);
        // The mask holds every layer but 8, so the ray passes through "masked" to the capsule
        // behind it.
        Assert.True(Physics.Raycast(Start, Vector3.UnitX, out hit, layerMask: ~(1 << 8), hitTriggers: false));
        Assert.Same(solid, hit.collider);
        Assert.False(Physics.Raycast(Start, Vector3.UnitX, out _, layerMask: 1 << 3));
        // A zero direction gives no ray to follow, and the result is a miss rather than an
        // exception.
        Assert.False(Physics.Raycast(Start, Vector3.Zero, out _));
    }

    [Fact]
    public void OverlapSphereNonAlloc_fills_the_buffer_with_each_collider_once()
    {
        using var t = new TestHost();
        var row = new List<Collider>();
        for (int x = 0; x <= 12; x++) row.Add(PhysicsFixture.Make<SphereCollider>("s" + x, new Vector3(x, 0, 0), trigger: x % 2 == 0));
        var ground = PhysicsFixture.Make<BoxCollider>("ground", Vector3.Zero, layer: 3); // far more columns than the grid keeps per collider
        ground.size = new Vector3(300, 1, 300);

        var results = new Collider[16];
        // The query radius of 1.5 and the sphere radius of 0.5 reach 2 from x = 4.5. That takes in
        // s3 to s6, at most 1.5 away, and leaves out s2 and s7 at 2.5.
        int n = Physics.OverlapSphereNonAlloc(new Vector3(4.5f, 0, 0), 1.5f, results);
        Assert.Equal(new[] { "ground", "s3", "s4", "s5", "s6" }, Names(results, n));
        n = Physics.OverlapSphereNonAlloc(new Vector3(4.5f, 0, 0), 1.5f, results, ~(1 << 3));
        Assert.Equal(new[] { "s3", "s4", "s5", "s6" }, Names(results, n));
        n = Physics.OverlapSphereNonAlloc(new Vector3(4.5f, 0, 0), 100f, results);
        // The 13 spheres and the ground fit in the 16 slots, and a collider listed twice would
        // raise the count.
        Assert.Equal(14, n);

        var small = new Collider[3];
        // All 13 spheres touch this query, but the buffer holds 3, so the count stops there. Mask
        // 1 is layer 0 alone and keeps the ground out.
        n = Physics.OverlapSphereNonAlloc(new Vector3(6, 0, 0), 6f, small, 1);
        Assert.Equal(3, n);
        Assert.Equal(3, small.Distinct().Count());
        Assert.All(small, c => Assert.Contains(c, row));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(50, 0, 0), 1f, results, 1));
    }

    [Fact]
    public void Queries_see_colliders_where_they_are_now()
    {
        using var t = new TestHost();
        var ball = PhysicsFixture.Make<SphereCollider>("ball", Vector3.Zero);
        var results = new Collider[4];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.1f, results));

        // The ball is moved and resized with no step before the next query, so stale bounds would
        // still report it at the origin.
        ball.transform.position = new Vector3(10, 0, 0);
        ball.radius = 2f;
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.1f, results));
        Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        // The ray falls from height 5 to the top of the ball at 2.
        Assert.Equal(3f, hit.distance, 4);
        Assert.Equal(new Vector3(10, 0, 0), ball.bounds.center);
        Assert.Equal(new Vector3(4), ball.bounds.size);
    }

    /// <summary>
    /// Reads the first n entries, as later slots may be null or left from an earlier query, and
    /// sorts them because buffer order is not tested.
    /// </summary>
    private static string[] Names(Collider[] results, int n)
    {
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = results[i].name;
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);
    }
}
