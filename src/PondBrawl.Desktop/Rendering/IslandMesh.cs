using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The island of a <see cref="GroundShape"/>: its outline filled as flat ground at y = 0, a grassy lip, a sandy
/// beach sloping down through the water line and a steep drop below it, in the shape's own space.
/// </summary>
internal static class IslandMesh
{
    /// <summary>The water's height, below the ground.</summary>
    public const float WaterLevel = -0.12f;

    /// <summary>Rings around the outline: how far out, how high, and which colour (0 ground, 1 rim) at what shade.</summary>
    private static readonly (float offset, float y, int colour, float shade)[] Rings =
    {
        (0f, 0f, 0, 1f), (0.1f, -0.035f, 0, 0.86f),
        (0.1f, -0.035f, 1, 1f), (0.85f, -0.17f, 1, 0.86f),
        (0.85f, -0.17f, 1, 0.82f), (1.3f, -0.75f, 1, 0.55f),
    };

    private const float MaxMiter = 2.5f;

    /// <summary>The island's triangles, or null when the outline has fewer than three distinct points.</summary>
    public static MeshBuilder? Build(IReadOnlyList<Vector2> outline, Color32 ground, Color32 rim) =>
        Build(outline, Array.Empty<Vector2[]>(), ground, rim);

    /// <summary>
    /// The island with its ponds: the ground is cut around each hole, which gets the same lip and beach sloping
    /// inward and down to the water. Null when the outline has fewer than three distinct points.
    /// </summary>
    public static MeshBuilder? Build(IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2[]> holes, Color32 ground, Color32 rim)
    {
        var points = Clean(outline);
        if (points.Count < 3) return null;
        var ponds = new List<List<Vector2>>(holes.Count);
        foreach (var hole in holes)
        {
            var pond = Clean(hole);
            if (pond.Count >= 3) ponds.Add(pond);
        }

        var b = new MeshBuilder();
        var groundColour = new Color(ground.r, ground.g, ground.b, (byte)255);
        var rimColour = new Color(rim.r, rim.g, rim.b, (byte)255);
        if (!(ponds.Count == 0 ? Fill(b, points, groundColour) : FillAround(b, points, ponds, groundColour))) return null;
        Shore(b, points, groundColour, rimColour);
        foreach (var pond in ponds)
        {
            // walked the other way round, a hole's "outward" side is the water inside it
            pond.Reverse();
            Shore(b, pond, groundColour, rimColour);
        }
        return b;
    }

    /// <summary>The flat ground of a simple outline.</summary>
    private static bool Fill(MeshBuilder b, List<Vector2> points, Color colour)
    {
        var triangles = PolygonTriangulator.Triangulate(points);
        if (triangles.Count == 0) return false;
        int first = b.VertexCount;
        foreach (var p in points) b.Vertex(new Vector3(p.X, 0f, p.Y), Vector3.UnitY, colour);
        for (int i = 0; i < triangles.Count; i += 3) b.Triangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        return true;
    }

    /// <summary>The flat ground of an outline with holes, cut by the same triangulation the navigation mesh uses.</summary>
    private static bool FillAround(MeshBuilder b, List<Vector2> points, List<List<Vector2>> holes, Color colour)
    {
        var mesh = NavMeshBuilder.Build(points, holes, 0f);
        if (mesh.indices.Length == 0) return false;
        int first = b.VertexCount;
        foreach (var v in mesh.vertices) b.Vertex(new Vector3(v.X, 0f, v.Z), Vector3.UnitY, colour);
        for (int i = 0; i + 2 < mesh.indices.Length; i += 3)
        {
            int i0 = mesh.indices[i], i1 = mesh.indices[i + 1], i2 = mesh.indices[i + 2];
            Vector3 a = mesh.vertices[i0], c = mesh.vertices[i1], d = mesh.vertices[i2];
            // counter-clockwise in (x, z), as the simple fill's triangles come out
            bool counterClockwise = (c.X - a.X) * (d.Z - a.Z) - (c.Z - a.Z) * (d.X - a.X) > 0f;
            if (counterClockwise) b.Triangle(first + i0, first + i1, first + i2);
            else b.Triangle(first + i0, first + i2, first + i1);
        }
        return true;
    }

    /// <summary>The lip, beach and drop along a ring of points, on its right-hand (outward) side.</summary>
    private static void Shore(MeshBuilder b, List<Vector2> points, Color groundColour, Color rimColour)
    {
        var outward = Outward(points);
        for (int r = 0; r < Rings.Length; r += 2)
        {
            var (o0, y0, c0, s0) = Rings[r];
            var (o1, y1, c1, s1) = Rings[r + 1];
            var near = (c0 == 0 ? groundColour : rimColour).Shade(s0);
            var far = (c1 == 0 ? groundColour : rimColour).Shade(s1);
            // The band's slope in the (outward, up) plane gives its normal.
            var slope = Vector2.Normalize(new Vector2(y0 - y1, o1 - o0));
            int start = b.VertexCount;
            for (int i = 0; i < points.Count; i++)
            {
                Vector2 dir = outward[i];
                Vector2 flat = dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) : Vector2.Zero;
                var normal = new Vector3(flat.X * slope.X, slope.Y, flat.Y * slope.X);
                Vector2 p0 = points[i] + dir * o0, p1 = points[i] + dir * o1;
                b.Vertex(new Vector3(p0.X, y0, p0.Y), normal, near);
                b.Vertex(new Vector3(p1.X, y1, p1.Y), normal, far);
            }
            for (int i = 0; i < points.Count; i++)
            {
                int a = start + 2 * i, c = start + 2 * ((i + 1) % points.Count);
                b.Quad(a, c, c + 1, a + 1);
            }
        }
    }

    /// <summary>The outline without repeated points, counter-clockwise seen from above (in x, z).</summary>
    public static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < 1e-8f) continue;
            points.Add(p);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-8f) points.RemoveAt(points.Count - 1);
        if (PolygonTriangulator.SignedArea(points) < 0f) points.Reverse();
        return points;
    }

    /// <summary>Per point, the offset that moves both its edges one unit outward (capped at sharp corners).</summary>
    private static Vector2[] Outward(List<Vector2> points)
    {
        int n = points.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 before = EdgeNormal(points[(i + n - 1) % n], points[i]);
            Vector2 after = EdgeNormal(points[i], points[(i + 1) % n]);
            Vector2 sum = before + after;
            float denominator = 1f + Vector2.Dot(before, after);
            Vector2 miter = denominator > 1e-4f ? sum / denominator : before;
            if (miter.Length() > MaxMiter) miter = Vector2.Normalize(miter) * MaxMiter;
            result[i] = miter;
        }
        return result;
    }

    /// <summary>The outward unit normal of an edge of a counter-clockwise outline: its right-hand side.</summary>
    private static Vector2 EdgeNormal(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.Zero;
    }

    /// <summary>The corners of the outline's bounding box.</summary>
    public static (Vector2 min, Vector2 max) Bounds(ReadOnlySpan<Vector2> outline)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return min.X <= max.X ? (min, max) : (Vector2.Zero, Vector2.Zero);
    }
}
