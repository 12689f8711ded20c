/*
 * Checks path queries on the known meshes: which status they give, where they start and end, that
 * they stay walkable, and that they are the shortest. Each test registers a mesh through a host,
 * fills a reusable path object with CalculatePath and reads its corners back. Mesh membership is
 * tested with SamplePosition, which serves as a second opinion on the path search. For hard cases
 * the length is compared with a slower search built once and shared.
 */
using System.Numerics;
using PondBrawl.Engine;
using static PondBrawl.Engine.Tests.Navigation.NavFixtures;

namespace PondBrawl.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// The caller disposes the host. The mesh is registered after the host exists and is then found
    /// through the static NavMesh.
    /// </summary>
    private static TestHost HostWith(NavMeshData data)
    {
        var host = new TestHost();
        NavMesh.AddNavMeshData(data);
        return host;
    }

    /// <summary>Every point along the path lies on the mesh.</summary>
    private static void AssertOnMesh(Vector3[] corners)
    {
        // Takes 21 points per segment, both ends included. A path of fewer than two corners is not
        // checked at all, so callers test the ends or status themselves.
        for (int i = 1; i < corners.Length; i++)
        {
            for (int s = 0; s <= 20; s++)
            {
                Vector3 p = Vector3.Lerp(corners[i - 1], corners[i], s / 20f);
                // The search reaches 0.01 but only 2e-3 is accepted, which leaves room for
                // rounding in the interpolation.
                Assert.True(NavMesh.SamplePosition(p, out var hit, 0.01f, NavMesh.AllAreas) && hit.distance < 2e-3f, "off the mesh at " + p);
            }
        }
    }

    [Fact]
    public void A_path_around_the_hole_hugs_its_grown_corners()
    {
        using var host = HostWith(HoleArena);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = Corners(path);
        Assert.Equal(new Vector3(-10, 0, 0), corners[0]);
        Assert.Equal(new Vector3(10, 0, 0), corners[^1]);
        Assert.True(corners.Length >= 4);
        // Inner corners must touch the grown hole: closer would cut into it, farther would be a
        // needless detour.
        for (int i = 1; i < corners.Length - 1; i++) Assert.InRange(DistanceToHole(corners[i]), Radius - 0.01f, Radius + 1e-3f);
        for (int i = 1; i < corners.Length; i++)
        {
            // Corners alone could be fine while the line between two of them cuts through the
            // hole, so 51 points of each segment are measured too.
            for (int s = 0; s <= 50; s++) Assert.True(DistanceToHole(Vector3.Lerp(corners[i - 1], corners[i], s / 50f)) >= Radius - 0.01f);
        }
        AssertOnMesh(corners);

        // tangent from the start to the rounded corner, a quarter-plus arc, the 10-unit side, and the mirror image
        double d = Math.Sqrt(50), r = Radius;
        // The start is d = 7.071 from the hole's corner at 45 degrees. The tangent is 7.053 long
        // and the arc turns 45 + 4.05 degrees, or 0.428 at radius 0.5. Twice 7.481 plus 10 gives
        // 24.96.
        double expected = 2 * (Math.Sqrt(d * d - r * r) + r * (Math.PI / 4 + Math.Asin(r / d))) + 10;
        Assert.Equal(expected, Length(corners), 0.05);
    }

    [Fact]
    public void A_clear_line_gives_a_straight_path()
    {
        using var host = HostWith(HoleArena);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 10), new Vector3(10, 0, 10), NavMesh.AllAreas, path));

        // Exactly two corners: z = 10 is well clear of the hole's edge at 5.5, and crossing
        // triangle borders must not leave extra points behind.
        Assert.Equal(new[] { new Vector3(-10, 0, 10), new Vector3(10, 0, 10) }, Corners(path));
    }

    [Theory]
    [InlineData(10f, 0f, 30f, 0f, 19.5f, 0f)]    // beyond the outline
    [InlineData(10f, 0f, 19.7f, 0f, 19.5f, 0f)]  // just off the mesh: within reach of its edge, so complete
    [InlineData(-10f, 0f, 0f, 0f, float.NaN, 0f)] // in the hole: ends on the grown hole's boundary
    public void A_target_off_the_mesh_ends_at_the_nearest_reachable_point(float sx, float sz, float tx, float tz, float ex, float ez)
    {
        using var host = HostWith(HoleArena);
        var path = new NavMeshPath();
        var target = new Vector3(tx, 0, tz);

        Assert.True(NavMesh.CalculatePath(new Vector3(sx, 0, sz), target, NavMesh.AllAreas, path));

        var corners = Corners(path);
        // Status depends on how far the path's end is from the target. 19.7 ends 0.2 away and
        // counts as complete; 30 ends 10.5 away and is partial.
        bool near = Vector3.Distance(target, corners[^1]) <= NavMesh.OnMeshTolerance;
        Assert.Equal(near ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
        // NaN marks the target in the hole's centre. All four sides are 5.5 away, so the nearest
        // point is not unique and only its distance can be checked.
        if (float.IsNaN(ex))
        {
            Assert.Equal(5.5f, Vector3.Distance(target, corners[^1]), 1e-3f);
        }
        else
        {
            Assert.Equal(ex, corners[^1].X, 1e-3f);
            Assert.Equal(ez, corners[^1].Z, 1e-3f);
        }
        AssertOnMesh(corners);
    }

    [Fact]
    public void A_target_behind_a_wall_gives_a_partial_path_to_the_wall()
    {
        using var host = HostWith(SplitArena);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10, 0, 3), new Vector3(10, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var corners = Corners(path);
        // The wall's grown face is at x = -1.5. The end must be the reachable point nearest the
        // target, at z = 0, not the one straight ahead of the start at z = 3.
        Assert.Equal(-1.5f, corners[^1].X, 1e-3f);
        Assert.Equal(0f, corners[^1].Z, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, false)]      // in the hole
    [InlineData(30f, 0f, false)]     // beyond the outline
    [InlineData(-19.7f, 0f, true)]   // within the tolerance of the edge
    public void The_source_must_be_on_the_mesh(float sx, float sz, bool found)
    {
        using var host = HostWith(HoleArena);
        var path = new NavMeshPath();

        Assert.Equal(found, NavMesh.CalculatePath(new Vector3(sx, 0, sz), new Vector3(-10, 0, 10), NavMesh.AllAreas, path));

        if (found)
        {
            // The first corner is the start pulled onto the mesh, 0.2 from where it was asked for.
            Assert.Equal(new Vector3(-19.5f, 0, 0), Corners(path)[0]);
        }
        else
        {
            // A refused query leaves the path invalid and empty, so corners of an earlier result
            // cannot be mistaken for this one.
            Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
            Assert.Empty(Corners(path));
        }
    }

    [Fact]
    public void Corners_are_copied_up_to_the_buffer_and_cleared()
    {
        using var host = HostWith(HoleArena);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), NavMesh.AllAreas, path);
        // The full count is taken first, and the last check requires more than 2, which proves
        // that the small buffer really was too short.
        int all = Corners(path).Length;

        var two = new Vector3[2];
        Assert.Equal(2, path.GetCornersNonAlloc(two));
        Assert.Equal(new Vector3(-10, 0, 0), two[0]);
        path.ClearCorners();
        // The same path held corners a moment ago, so a count of 0 comes from the clearing.
        Assert.Equal(0, path.GetCornersNonAlloc(new Vector3[8]));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.True(all > 2);
    }

    [Fact]
    public void Random_paths_among_many_holes_stay_on_the_mesh_and_are_no_shorter_than_the_straight_line()
    {
        using var host = HostWith(ManyHoles);
        var random = new Random(11);
        var path = new NavMeshPath();
        int complete = 0;
        for (int i = 0; i < 200; i++)
        {
            var a = new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20);
            var b = new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20);
            // Points in holes or the outer margin are skipped. The sampled positions are used from
            // here on, so the path's ends can be compared exactly.
            if (!NavMesh.SamplePosition(a, out var ha, 0.01f, NavMesh.AllAreas) || !NavMesh.SamplePosition(b, out var hb, 0.01f, NavMesh.AllAreas)) continue;

            Assert.True(NavMesh.CalculatePath(ha.position, hb.position, NavMesh.AllAreas, path));

            // No obstacle cuts this arena in two, so each pair on the mesh must be joined
            // completely.
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            var corners = Corners(path);
            Assert.Equal(ha.position, corners[0]);
            Assert.Equal(hb.position, corners[^1]);
            Assert.True(Length(corners) >= Vector3.Distance(ha.position, hb.position) - 1e-3f);
            AssertOnMesh(corners);
            complete++;
        }
        // Guards against a run in which nearly all pairs were skipped and little was tested.
        Assert.True(complete > 100);
    }

    /// <summary>
    /// Decides visibility by sampling 201 points rather than by asking the path search, so the two
    /// can disagree. A hit farther than 1e-4 means the sample was off the mesh.
    /// </summary>
    private static bool ClearLine(Vector3 a, Vector3 b)
    {
        for (int s = 0; s <= 200; s++)
        {
            if (!NavMesh.SamplePosition(Vector3.Lerp(a, b, s / 200f), out var hit, 0.01f, NavMesh.AllAreas) || hit.distance > 1e-4f) return false;
        }
        return true;
    }

    [Fact]
    public void Points_in_sight_of_each_other_are_joined_straight()
    {
        using var host = HostWith(ManyHoles);
        var random = new Random(17);
        var path = new NavMeshPath();
        int checkedPairs = 0;
        // corner and edge points as well as open ones: starts on triangle edges are the awkward case
        var points = new List<Vector3>(ManyHoles.vertices);
        // Some of these points are off the mesh. They need no filter, since ClearLine samples both
        // ends and rejects such pairs.
        for (int i = 0; i < 300; i++) points.Add(new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20));
        for (int i = 0; i + 1 < ManyHoles.indices.Length; i += 2)
            points.Add(Vector3.Lerp(ManyHoles.vertices[ManyHoles.indices[i]], ManyHoles.vertices[ManyHoles.indices[i + 1]], 0.37f));
        for (int i = 0; i < 3000; i++)
        {
            Vector3 a = points[random.Next(points.Count)], b = points[random.Next(points.Count)];
            // The same point can be drawn twice, and pairs this close say nothing about
            // straightness.
            if (Vector3.Distance(a, b) < 1e-2f || !ClearLine(a, b)) continue;

            Assert.True(NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path));

            // Comparing length instead of corner count lets a path carry extra corners on the
            // line, but no detour.
            Assert.Equal(Vector3.Distance(a, b), Length(Corners(path)), 1e-3f);
            checkedPairs++;
        }
        Assert.True(checkedPairs > 200);
    }

    /// <summary>
    /// Static because the test class is created anew for each case; built on first use and then
    /// shared by the tests that compare lengths.
    /// </summary>
    private static readonly Lazy<ShortestPathOracle> oracle = new(() => new ShortestPathOracle(ManyHoles));

    [Theory]
    [InlineData(6.08239f, -17.775919f, -14.785735f, -0.7477758f)]  // in plain sight across long thin triangles
    [InlineData(18.098f, 15.996468f, -9.678701f, 14.222595f)]      // along a boundary edge, then round a corner at a grazing angle
    [InlineData(8.133598f, 17.934128f, -8.53806f, 12.191341f)]     // one corner rounded from two triangles at the same cost
    [InlineData(17.31797f, 18.486877f, -13.509959f, 12.7009735f)]
    [InlineData(17.31797f, 18.486877f, -15.5f, 12f)]
    public void Awkward_paths_among_many_holes_are_the_shortest(float ax, float az, float bx, float bz)
    {
        using var host = HostWith(ManyHoles);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), NavMesh.AllAreas, path));

        // Only the length is compared, so when two routes cost the same either one passes.
        Assert.Equal(oracle.Value.Length(new Vector2(ax, az), new Vector2(bx, bz)), Length(Corners(path)), 2e-3f);
    }

    [Fact]
    public void Paths_among_many_holes_are_as_short_as_a_slow_search_finds()
    {
        using var host = HostWith(ManyHoles);
        var random = new Random(29);
        var points = new List<Vector3>(ManyHoles.vertices);
        for (int i = 0; i < 200; i++) points.Add(new Vector3(random.NextSingle() * 40 - 20, 0, random.NextSingle() * 40 - 20));
        // Only points exactly on the mesh stay. Others would be pulled onto it by the query while
        // the slow search measures from the given point, and the lengths would differ.
        points.RemoveAll(p => !NavMesh.SamplePosition(p, out var hit, 1e-3f, NavMesh.AllAreas) || hit.distance > 0f);
        var path = new NavMeshPath();
        for (int i = 0; i < 150; i++)
        {
            // The two draws are independent, so a pair can be one point twice and the path then
            // has no length.
            Vector3 a = points[random.Next(points.Count)], b = points[random.Next(points.Count)];

            Assert.True(NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path));

            float expected = oracle.Value.Length(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            Assert.Equal(expected, Length(Corners(path)), 2e-3f);
        }
    }

    [Fact]
    public void Path_queries_allocate_nothing()
    {
        using var host = HostWith(ManyHoles);
        var path = new NavMeshPath();
        // The last two points are in the hole and beyond the outline, so the rounds include full
        // paths, partial ones and refused starts.
        var ends = new[] { new Vector3(-18, 0, -18), new Vector3(18, 0, 18), new Vector3(-18, 0, 18), new Vector3(18, 0, -18), new Vector3(0, 0, 0), new Vector3(30, 0, 3) };
        // Warm-up with each neighbour in turn, so that first-call compilation and growing buffers
        // stay out of the measurement.
        for (int i = 0; i < ends.Length; i++) NavMesh.CalculatePath(ends[i], ends[(i + 1) % ends.Length], NavMesh.AllAreas, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 200; round++)
        {
            // A step of 3 pairs the ends differently from the warm-up, for example 0 with 3 and 1
            // with 4, so the measured queries are mostly not repeats.
            for (int i = 0; i < ends.Length; i++) NavMesh.CalculatePath(ends[i], ends[(i + 3) % ends.Length], NavMesh.AllAreas, path);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
