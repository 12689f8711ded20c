/*
 * Checks that a polygon is split into triangles that fill it exactly. The main theory combines
 * three facts for each shape: every triangle turns counter-clockwise, its centre lies inside the
 * polygon, and the areas add up to that of the polygon. The remaining tests cover outlines with no
 * area and one that crosses itself, where only an ending with a sensible count is asked for.
 */
using System.Numerics;
using PondBrawl.Desktop.Rendering;

namespace PondBrawl.Desktop.Tests.Rendering;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// Covers both windings, inward corners, repeated points and points along a straight edge. The
    /// name is there to tell the shapes apart in a failure message.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons() => new()
    {
        { "square", new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 2) } },
        { "square, clockwise", new Vector2[] { new(0, 0), new(0, 2), new(2, 2), new(2, 0) } },
        { "L", new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3) } },
        { "U, deep bay", new Vector2[] { new(0, 0), new(5, 0), new(5, 4), new(4, 4), new(4, 1), new(1, 1), new(1, 4), new(0, 4) } },
        { "star", Star(7, 3f, 1f) },
        { "comb", new Vector2[] { new(0, 0), new(6, 0), new(6, 3), new(5, 1), new(4, 3), new(3, 1), new(2, 3), new(1, 1), new(0, 3) } },
        { "repeats and straight runs", new Vector2[] { new(0, 0), new(1, 0), new(1, 0), new(2, 0), new(2, 2), new(1, 2), new(0, 2), new(0, 1), new(0, 0) } },
    };

    private static Vector2[] Star(int points, float outer, float inner)
    {
        var star = new Vector2[points * 2];
        // Even corners lie on the outer circle and odd ones on the inner. Seven points give 14
        // corners, each pi / 7 further round, counter-clockwise.
        for (int i = 0; i < star.Length; i++)
        {
            float a = MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return star;
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_the_polygon_exactly_and_turn_counter_clockwise(string name, Vector2[] polygon)
    {
        var triangles = PolygonTriangulator.Triangulate(polygon);

        Assert.True(triangles.Count > 0 && triangles.Count % 3 == 0, name);
        float covered = 0f;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            // The indices refer to the polygon as it was passed in, also when it is clockwise or
            // holds repeats.
            Vector2 a = polygon[triangles[i]], b = polygon[triangles[i + 1]], c = polygon[triangles[i + 2]];
            // Half the cross product of two edges, positive for counter-clockwise: (0,0), (2,0),
            // (2,2) gives (2 * 2 - 0 * 2) / 2 = 2.
            float area = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
            Assert.True(area > 0f, $"{name}: triangle {i / 3} should be counter-clockwise and not flat");
            Assert.True(Inside(polygon, (a + b + c) / 3f), $"{name}: triangle {i / 3} lies outside the polygon");
            covered += area;
        }
        // A gap would make the sum too small and an overlap too large. The absolute value is
        // needed because a clockwise outline has a negative signed area.
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(polygon)), covered, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Too_few_points_or_a_flat_outline_give_no_triangles(int kind)
    {
        // Kinds 0 and 2 are point counts; kind 3 stands for four points on one line, enough in
        // number but without area.
        Vector2[] polygon = kind switch
        {
            0 => Array.Empty<Vector2>(),
            2 => new Vector2[] { new(0, 0), new(1, 1) },
            _ => new Vector2[] { new(0, 0), new(1, 1), new(2, 2), new(3, 3) },
        };
        Assert.Empty(PolygonTriangulator.Triangulate(polygon));
    }

    [Fact]
    public void An_outline_that_crosses_itself_still_ends_with_triangles()
    {
        var bowtie = new Vector2[] { new(0, 0), new(2, 2), new(2, 0), new(0, 2) };
        var triangles = PolygonTriangulator.Triangulate(bowtie);
        // Four corners need at most two triangles, which is six indices.
        Assert.True(triangles.Count is > 0 and <= 6);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        // j trails i by one and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            // Counts the edges that a ray towards +x crosses; an odd number means inside.
            // Comparing the two ends by a strict > counts a corner at the ray's height once, and
            // rules out level edges, whose division would be by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
