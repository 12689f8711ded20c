/*
 * Checks the point queries of the static NavMesh class: nearest mesh point, nearest edge, area
 * masks, bad input, and loading and unloading of meshes. Loaded meshes belong to the current host,
 * so a test first makes a TestHost, then adds its mesh data, then queries. Most expected numbers
 * come from HoleArena, whose walkable part ends at 19.5 on the outline and starts 5.5 from the
 * centre, around a grown hole with rounded corners.
 */
using System.Numerics;
using PondBrawl.Engine;
using static PondBrawl.Engine.Tests.Navigation.NavFixtures;

namespace PondBrawl.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// The host has to exist before the data is added, because a new host starts with no mesh. The
    /// caller owns the returned host and disposes it.
    /// </summary>
    private static TestHost HostWith(NavMeshData data)
    {
        var host = new TestHost();
        NavMesh.AddNavMeshData(data);
        return host;
    }

    /// <summary>
    /// The expected distance is measured in three dimensions from the source to the returned point.
    /// Off the corner, (22, 22) clamps to (19.5, 19.5), so the distance is the root of 2.5² + 2.5²,
    /// or 3.5355. At height 0.1 above a mesh point the position drops to height 0 and the distance
    /// is the 0.1 that was lost.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 12f, 0.2f, true, 3f, 12f, 0f)]          // inside
    [InlineData(21f, 0f, 0f, 2f, true, 19.5f, 0f, 1.5f)]        // beyond the outline
    [InlineData(21f, 0f, 0f, 1f, false, 0f, 0f, 0f)]            // beyond the outline, out of range
    [InlineData(22f, 0f, 22f, 5f, true, 19.5f, 19.5f, 3.5355f)] // off a corner
    [InlineData(0f, 0f, 4f, 2f, true, 0f, 5.5f, 1.5f)]          // in the hole
    [InlineData(0f, 0f, 0f, 5f, false, 0f, 0f, 0f)]             // deep in the hole, out of range
    [InlineData(5.4f, 0f, 5.4f, 0.01f, true, 5.4f, 5.4f, 0f)]   // past the grown hole's rounded corner
    [InlineData(5.3f, 0f, 5.3f, 0.2f, true, 5.352f, 5.352f, 0.0755f)] // inside the rounded corner
    [InlineData(3f, 0.1f, 12f, 0.2f, true, 3f, 12f, 0.1f)]      // above the mesh, in range
    [InlineData(3f, 1f, 12f, 0.5f, false, 0f, 0f, 0f)]          // above the mesh, out of range
    public void SamplePosition_finds_the_nearest_mesh_point_in_range(float x, float y, float z, float max, bool found, float ex, float ez, float distance)
    {
        using var host = HostWith(HoleArena);
        var source = new Vector3(x, y, z);

        Assert.Equal(found, NavMesh.SamplePosition(source, out var hit, max, NavMesh.AllAreas));

        Assert.Equal(found, hit.hit);
        if (found)
        {
            Assert.Equal(ex, hit.position.X, 1e-2f);
            Assert.Equal(0f, hit.position.Y);
            Assert.Equal(ez, hit.position.Z, 1e-2f);
            // This tolerance is wider than in the edge test because the row in the rounded corner
            // gives its position to three decimals.
            Assert.Equal(distance, hit.distance, 2e-3f);
            Assert.Equal(Vector3.UnitY, hit.normal);
        }
        else
        {
            // A miss hands back the source itself with an infinite distance, so the hit never
            // looks like a near result.
            Assert.Equal(source, hit.position);
            Assert.Equal(float.PositiveInfinity, hit.distance);
        }
    }

    /// <summary>
    /// This query takes no range, so it answers from far outside and from within the hole too. From
    /// (10, 0) the hole's side at 5.5 is 4.5 away and the outline 9.5, so the hole wins. The normal
    /// points towards the walkable side wherever the source stands: from x = 25 it is still -1. The
    /// source in the hole sits at z = 1, off centre, so that one side is clearly the nearest.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 5.5f, 0f, 4.5f, 1f, 0f)]       // inside: the grown hole is nearer than the outline
    [InlineData(18f, 3f, 19.5f, 3f, 1.5f, -1f, 0f)]     // inside, near the outline
    [InlineData(25f, 3f, 19.5f, 3f, 5.5f, -1f, 0f)]     // outside the outline
    [InlineData(0f, 1f, 0f, 5.5f, 4.5f, 0f, 1f)]        // inside the hole
    [InlineData(-12f, -18.9f, -12f, -19.5f, 0.6f, 0f, 1f)]
    public void FindClosestEdge_finds_the_nearest_boundary_point_and_its_inward_normal(float x, float z, float ex, float ez, float distance, float nx, float nz)
    {
        using var host = HostWith(HoleArena);

        Assert.True(NavMesh.FindClosestEdge(new Vector3(x, 0f, z), out var hit, NavMesh.AllAreas));

        Assert.True(hit.hit);
        Assert.Equal(ex, hit.position.X, 1e-3f);
        Assert.Equal(ez, hit.position.Z, 1e-3f);
        Assert.Equal(distance, hit.distance, 1e-3f);
        Assert.Equal(nx, hit.normal.X, 1e-3f);
        Assert.Equal(nz, hit.normal.Z, 1e-3f);
    }

    [Fact]
    public void An_area_mask_without_the_walkable_area_finds_nothing()
    {
        using var host = HostWith(HoleArena);

        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0, 0), out _, 1f, 0));
        Assert.False(NavMesh.FindClosestEdge(new Vector3(10, 0, 0), out _, 0));
        Assert.False(NavMesh.CalculatePath(new Vector3(10, 0, 0), new Vector3(12, 0, 0), 0, new NavMeshPath()));
        // The same point is found once bit 0 is in the mask, which shows that the failures above
        // come from the mask and not from the place.
        Assert.True(NavMesh.SamplePosition(new Vector3(10, 0, 0), out _, 1f, 1));
    }

    [Fact]
    public void Positions_that_are_not_numbers_find_nothing()
    {
        using var host = HostWith(HoleArena);
        var nan = new Vector3(float.NaN, 0, 3);
        var path = new NavMeshPath();

        // The infinite range cannot reject anything by distance, so the NaN itself has to make the
        // query fail.
        Assert.False(NavMesh.SamplePosition(nan, out _, float.PositiveInfinity, NavMesh.AllAreas));
        // A NaN in the height alone is enough to fail, although x and z lie on the mesh.
        Assert.False(NavMesh.SamplePosition(new Vector3(3, float.NaN, 3), out _, 1f, NavMesh.AllAreas));
        Assert.False(NavMesh.FindClosestEdge(nan, out _, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(nan, new Vector3(10, 0, 10), NavMesh.AllAreas, path));
        Assert.False(NavMesh.CalculatePath(new Vector3(10, 0, 10), nan, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        // An infinite range is valid with a proper source: x = 40 clamps to the outline at 19.5
        // and z stays 3.
        Assert.True(NavMesh.SamplePosition(new Vector3(40, 0, 3), out var far, float.PositiveInfinity, NavMesh.AllAreas));
        Assert.Equal(new Vector3(19.5f, 0, 3), far.position);
    }

    [Fact]
    public void An_empty_mesh_makes_every_query_fail_cleanly()
    {
        // The 0.5 margin is taken off both sides of a box 0.8 wide, and 0.8 - 2 * 0.5 is below
        // zero, so no walkable surface is left.
        using var host = HostWith(NavMeshBuilder.Build(Box(0, 0, 0.8f, 0.8f), Array.Empty<IReadOnlyList<Vector2>>(), 0.5f));
        var path = new NavMeshPath();

        // The source is the middle of the box and the range is huge, so nothing but the empty mesh
        // can explain the miss.
        Assert.False(NavMesh.SamplePosition(new Vector3(0.4f, 0, 0.4f), out var hit, 100f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.False(NavMesh.FindClosestEdge(new Vector3(0.4f, 0, 0.4f), out hit, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.False(NavMesh.CalculatePath(new Vector3(0.4f, 0, 0.4f), new Vector3(0.5f, 0, 0.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.GetCornersNonAlloc(new Vector3[4]));
        var triangulation = NavMesh.CalculateTriangulation();
        Assert.Empty(triangulation.vertices);
        Assert.Empty(triangulation.indices);
    }

    [Fact]
    public void Meshes_load_and_unload_and_the_triangulation_holds_what_is_loaded()
    {
        using var host = new TestHost();
        // The margin shrinks this box to 30.5..33.5, well clear of the arena, which ends at 19.5.
        var small = NavMeshBuilder.Build(Box(30, 30, 34, 34), Array.Empty<IReadOnlyList<Vector2>>(), 0.5f);

        Assert.False(default(NavMeshDataInstance).valid);
        var arena = NavMesh.AddNavMeshData(HoleArena);
        var island = NavMesh.AddNavMeshData(small);
        Assert.True(arena.valid && island.valid);

        var both = NavMesh.CalculateTriangulation();
        Assert.Equal(HoleArena.vertices.Length + small.vertices.Length, both.vertices.Length);
        Assert.Equal(HoleArena.indices.Length + small.indices.Length, both.indices.Length);
        // Indices of the second mesh must be shifted by the vertex count of the first. Without the
        // shift they would point at arena vertices, whose x is at most 19.5, and this check would
        // fail.
        for (int i = HoleArena.indices.Length; i < both.indices.Length; i++) Assert.True(both.vertices[both.indices[i]].X >= 30.5f - 1e-4f);
        Assert.True(NavMesh.SamplePosition(new Vector3(32, 0, 32), out _, 0.1f, NavMesh.AllAreas));

        NavMesh.RemoveNavMeshData(arena);
        Assert.False(arena.valid);
        Assert.True(island.valid);
        // With the arena gone the island's vertices come first again, so its indices must equal
        // the unshifted ones it was built with.
        Assert.Equal(small.indices, NavMesh.CalculateTriangulation().indices);
        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0, 0), out _, 1f, NavMesh.AllAreas));
        // Removing an instance that is already gone must not throw.
        NavMesh.RemoveNavMeshData(arena);

        NavMesh.RemoveAllNavMeshData();
        Assert.False(island.valid);
        Assert.False(NavMesh.FindClosestEdge(Vector3.Zero, out _, NavMesh.AllAreas));
    }

    [Fact]
    public void A_new_host_starts_with_no_mesh()
    {
        // Declared outside the using block so that the handle outlives its host and can be checked
        // afterwards.
        NavMeshDataInstance instance;
        using (var first = HostWith(HoleArena)) instance = NavMesh.AddNavMeshData(HoleArena);
        using var second = new TestHost();

        Assert.False(instance.valid);
        Assert.Empty(NavMesh.CalculateTriangulation().indices);
        Assert.False(NavMesh.SamplePosition(new Vector3(10, 0, 0), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void Point_queries_allocate_nothing()
    {
        using var host = HostWith(ManyHoles);
        // The fixed seed repeats the same points, spread over -25..25 on x and z.
        var random = new Random(5);
        var sources = new Vector3[64];
        for (int i = 0; i < sources.Length; i++) sources[i] = new Vector3(random.NextSingle() * 50 - 25, 0, random.NextSingle() * 50 - 25);
        // One unmeasured pass lets first-use allocations happen before the counter is read.
        for (int i = 0; i < sources.Length; i++)
        {
            NavMesh.SamplePosition(sources[i], out _, 3f, NavMesh.AllAreas);
            NavMesh.FindClosestEdge(sources[i], out _, NavMesh.AllAreas);
        }

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = 0;
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < sources.Length; i++)
            {
                if (NavMesh.SamplePosition(sources[i], out _, 3f, NavMesh.AllAreas)) hits++;
                if (NavMesh.FindClosestEdge(sources[i], out _, NavMesh.AllAreas)) hits++;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Edge queries can add at most 64 * 20 = 1280 hits, so a higher count proves that
        // SamplePosition succeeded as well.
        Assert.True(hits > sources.Length * 20);
    }
}
