/*
 * Checks what the mesh builder and the hand-made mesh constructor produce, mainly by comparing
 * total triangle area with areas worked out on paper. The outline is shrunk and obstacles are
 * grown by the agent radius, so each expected number is outline minus obstacles after that change.
 * Other tests cover input that leaves no mesh and input that must be refused. No host is needed,
 * since the data is inspected directly.
 */
using System.Numerics;
using PondBrawl.Engine;
using static PondBrawl.Engine.Tests.Navigation.NavFixtures;

namespace PondBrawl.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>
    /// Sums signed areas: half the upward part of the cross product. Corners (0,0,0), (0,0,1),
    /// (1,0,0) give +0.5 and the reverse order -0.5, so a triangle facing down lowers the total and
    /// an overlap raises it.
    /// </summary>
    private static double AreaOf(NavMeshData data)
    {
        double total = 0;
        for (int t = 0; t < data.indices.Length; t += 3)
        {
            Vector3 a = data.vertices[data.indices[t]], b = data.vertices[data.indices[t + 1]], c = data.vertices[data.indices[t + 2]];
            total += Vector3.Cross(b - a, c - a).Y * 0.5;
        }
        return total;
    }

    [Fact]
    public void The_arena_with_a_hole_covers_the_shrunk_outline_minus_the_grown_hole()
    {
        var data = HoleArena;

        // 1521 - 120.79, about 1400.21. The mesh's own area must agree with the sum over its
        // triangles.
        Assert.Equal(HoleArenaArea, AreaOf(data), 0.01);
        Assert.Equal(HoleArenaArea, data.area, 0.01);
        for (int t = 0; t < data.indices.Length; t += 3)
        {
            Vector3 a = data.vertices[data.indices[t]], b = data.vertices[data.indices[t + 1]], c = data.vertices[data.indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "every triangle faces up");
            // The centre is tested because corners may lie exactly on the boundary, while the
            // centre of a proper triangle is strictly inside it.
            Vector3 centre = (a + b + c) / 3f;
            Assert.InRange(MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)), 0f, 19.5f);
            Assert.True(DistanceToHole(centre) >= Radius - 0.01f, "no triangle inside the grown hole");
        }
        foreach (var v in data.vertices) Assert.Equal(0f, v.Y);
    }

    [Fact]
    public void Obstacles_that_overlap_each_other_or_the_outline_are_cut_out_once()
    {
        // radius 0 keeps the arithmetic exact: 20 x 20, minus 2 x 4 of a box across the left side, minus two boxes sharing 2 x 2
        var data = NavMeshBuilder.Build(Box(-10, -10, 10, 10), new[] { Box(-12, -2, -8, 2), Box(0, 0, 4, 4), Box(2, 2, 6, 6) }, 0f);

        // Two 4 x 4 boxes sharing 2 x 2 take 28, giving 364 in all. Cutting the shared square
        // twice would give 360.
        Assert.Equal(400.0 - 8.0 - 28.0, AreaOf(data), 1e-3);
    }

    [Fact]
    public void Walls_and_posts_are_grown_by_the_radius()
    {
        // Obstacles may have two points or one. They have no area themselves and cut a hole only
        // through growth.
        var wall = new[] { new Vector2(-5, 0), new Vector2(5, 0) };
        var post = new[] { new Vector2(0, 6) };
        var data = NavMeshBuilder.Build(Box(-10, -10, 10, 10), new[] { wall, post }, 1f);

        // 18 x 18 minus a 10 x 2 stadium minus a unit disc (round ends and the disc are polygons just inside the circle)
        double expected = 18 * 18 - (10 * 2 + Math.PI) - Math.PI;
        Assert.Equal(expected, AreaOf(data), 0.1);
        // A polygon inside the circle removes slightly less than the circle, so the mesh must come
        // out a little above 297.72.
        Assert.True(AreaOf(data) > expected);
    }

    [Fact]
    public void A_wall_across_the_arena_leaves_two_regions()
    {
        var data = SplitArena;

        // The wall grows to x = -1.5 and 1.5, leaving 18 x 39 on each side.
        Assert.Equal(2 * 18.0 * 39.0, AreaOf(data), 0.01);
        Assert.Equal(2, data.region.Distinct().Count());
    }

    /// <summary>
    /// Shrinking 0.8 by 0.5 on both sides gives a negative width, 1.0 gives exactly zero, and the
    /// last row has no size to begin with.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(0.0f, 0.0f)]
    public void An_outline_that_cannot_hold_the_agent_gives_an_empty_mesh(float size, float radius)
    {
        var data = NavMeshBuilder.Build(Box(0, 0, size, size), Array.Empty<IReadOnlyList<Vector2>>(), radius);

        Assert.Equal(0, data.triangleCount);
        Assert.Empty(data.indices);
        Assert.Equal(0f, data.area);
    }

    [Fact]
    public void An_outline_of_fewer_than_three_points_gives_an_empty_mesh()
    {
        var data = NavMeshBuilder.Build(new[] { Vector2.Zero, Vector2.One }, Array.Empty<IReadOnlyList<Vector2>>(), 0.5f);

        Assert.Equal(0, data.triangleCount);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a plain check for a negative radius would let it through;
    /// hence its own row.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_radius_is_refused(float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshBuilder.Build(Box(0, 0, 10, 10), Array.Empty<IReadOnlyList<Vector2>>(), radius));
    }

    [Fact]
    public void Hand_made_triangles_are_turned_up_flattened_and_degenerate_ones_dropped()
    {
        var vertices = new[] { new Vector3(0, 3, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(2, 0, 0) };
        // the first faces down as given; the second is a sliver of zero area
        var data = new NavMeshData(vertices, new[] { 0, 1, 2, 0, 1, 3 });

        // As given, the second triangle stands upright with an area of 1.5; seen from above its
        // points lie in one line, so it goes.
        Assert.Equal(1, data.triangleCount);
        Vector3 a = data.vertices[data.indices[0]], b = data.vertices[data.indices[1]], c = data.vertices[data.indices[2]];
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        Assert.Equal(0f, data.vertices[0].Y);
        // Indices must come in threes and point at existing vertices; 7 is past the four given
        // here.
        Assert.Throws<ArgumentException>(() => new NavMeshData(vertices, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new NavMeshData(vertices, new[] { 0, 1, 7 }));
    }
}
