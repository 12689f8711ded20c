using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Low-poly shapes added to a <see cref="MeshBuilder"/> in its current placement: y up, z forward.</summary>
internal static class Shapes
{
    /// <summary>An ellipsoid; <paramref name="cover"/> below 1 leaves it open at the bottom (0.5: the upper half).</summary>
    public static void Ellipsoid(this MeshBuilder b, Vector3 centre, Vector3 radii, Color colour, int segments = 12, int rings = 8, float cover = 1f) =>
        b.Ellipsoid(centre, radii, _ => colour, segments, rings, cover);

    /// <summary>An ellipsoid coloured by the direction from its centre (a unit vector) of each vertex.</summary>
    public static void Ellipsoid(this MeshBuilder b, Vector3 centre, Vector3 radii, Func<Vector3, Color> colourAt, int segments = 12, int rings = 8, float cover = 1f)
    {
        int first = b.VertexCount;
        int row = segments + 1;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * cover * r / rings;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            for (int k = 0; k <= segments; k++)
            {
                float theta = 2f * MathF.PI * k / segments;
                var unit = new Vector3(s * MathF.Sin(theta), y, s * MathF.Cos(theta));
                b.Vertex(centre + unit * radii, unit / radii, colourAt(unit));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int i0 = first + r * row + k, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                if (r == 0) b.Triangle(i0, i3, i2);
                else if (r == rings - 1 && cover >= 1f) b.Triangle(i0, i1, i2);
                else b.Quad(i0, i1, i3, i2);
            }
        }
    }

    public static void Sphere(this MeshBuilder b, Vector3 centre, float radius, Color colour, int segments = 10, int rings = 6) =>
        b.Ellipsoid(centre, new Vector3(radius), colour, segments, rings);

    /// <summary>A box with flat faces.</summary>
    public static void Box(this MeshBuilder b, Vector3 centre, Vector3 size, Color colour)
    {
        Vector3 h = size * 0.5f;
        Face(b, centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h.X, h.Y, h.Z, colour);
        Face(b, centre, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h.X, h.Y, h.Z, colour);
        Face(b, centre, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h.Y, h.Z, h.X, colour);
        Face(b, centre, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h.Y, h.Z, h.X, colour);
        Face(b, centre, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y, colour);
        Face(b, centre, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y, colour);
    }

    private static void Face(MeshBuilder b, Vector3 centre, Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv, Color colour)
    {
        Vector3 c = centre + n * hn;
        int a = b.Vertex(c - u * hu - v * hv, n, colour);
        int e = b.Vertex(c + u * hu - v * hv, n, colour);
        int f = b.Vertex(c + u * hu + v * hv, n, colour);
        int g = b.Vertex(c - u * hu + v * hv, n, colour);
        b.Quad(a, e, f, g);
    }

    /// <summary>
    /// Turns a profile about the y axis. The profile is (radius, height) points traced from the axis at the
    /// bottom, out and up along the outside, back to the axis at the top; each of its segments is a band with
    /// its own normal, so every profile point is a crisp edge.
    /// </summary>
    public static void Lathe(this MeshBuilder b, Vector3 baseCentre, ReadOnlySpan<Vector2> profile, Color colour, int segments = 10)
    {
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            Vector2 p = profile[i], q = profile[i + 1];
            Vector2 d = q - p;
            if (d.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X));
            int first = b.VertexCount;
            for (int k = 0; k <= segments; k++)
            {
                float theta = 2f * MathF.PI * k / segments;
                var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                var normal = dir * n2.X + Vector3.UnitY * n2.Y;
                b.Vertex(baseCentre + dir * p.X + Vector3.UnitY * p.Y, normal, colour);
                b.Vertex(baseCentre + dir * q.X + Vector3.UnitY * q.Y, normal, colour);
            }
            for (int k = 0; k < segments; k++)
            {
                int i0 = first + 2 * k;
                if (p.X > 1e-6f) b.Triangle(i0, i0 + 2, i0 + 1);
                if (q.X > 1e-6f) b.Triangle(i0 + 1, i0 + 2, i0 + 3);
            }
        }
    }

    /// <summary>A capped cylinder (or cone, with a top radius of 0) standing on <paramref name="baseCentre"/>.</summary>
    public static void Cylinder(this MeshBuilder b, Vector3 baseCentre, float bottomRadius, float topRadius, float height, Color colour, int segments = 10)
    {
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(0f, 0f), new(bottomRadius, 0f), new(topRadius, height), new(0f, height),
        };
        b.Lathe(baseCentre, profile, colour, segments);
    }

    /// <summary>A cylinder between two points.</summary>
    public static void Rod(this MeshBuilder b, Vector3 from, Vector3 to, float radius, Color colour, int segments = 8)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        b.Push(AlongY(axis) * Matrix4x4.CreateTranslation(from));
        b.Cylinder(Vector3.Zero, radius, radius, length, colour, segments);
        b.Pop();
    }

    /// <summary>A ring about the y axis in the x-z plane; <paramref name="arcDegrees"/> below 360 leaves an arc centred on +z.</summary>
    public static void Torus(this MeshBuilder b, Vector3 centre, float radius, float tube, Color colour, int segments = 16, int sides = 6, float arcDegrees = 360f)
    {
        int first = b.VertexCount;
        float arc = arcDegrees * PondBrawl.Engine.MathUtil.Deg2Rad;
        for (int i = 0; i <= segments; i++)
        {
            float a = -arc * 0.5f + arc * i / segments;
            var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = 2f * MathF.PI * j / sides;
                var n = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.Vertex(centre + radial * radius + n * tube, n, colour);
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int i0 = first + i * row + j;
                b.Quad(i0, i0 + 1, i0 + row + 1, i0 + row);
            }
        }
    }

    /// <summary>
    /// A flat slab: an outline in the x-y plane (star-shaped about its centroid) extruded along z by
    /// <paramref name="depth"/>, centred on z = 0.
    /// </summary>
    public static void Slab(this MeshBuilder b, ReadOnlySpan<Vector2> outline, float depth, Color colour) =>
        b.Slab(outline, depth, colour, colour);

    public static void Slab(this MeshBuilder b, ReadOnlySpan<Vector2> outline, float depth, Color face, Color side)
    {
        Vector2 centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= outline.Length;
        float h = depth * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            var n = new Vector3(0f, 0f, s);
            int c = b.Vertex(new Vector3(centroid, s * h), n, face);
            int first = b.VertexCount;
            foreach (var p in outline) b.Vertex(new Vector3(p, s * h), n, face);
            for (int i = 0; i < outline.Length; i++) b.Triangle(c, first + i, first + (i + 1) % outline.Length);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            Vector2 d = q - p;
            var n2 = new Vector2(d.Y, -d.X);
            if (Vector2.Dot(n2, (p + q) * 0.5f - centroid) < 0f) n2 = -n2;
            var n = new Vector3(Vector2.Normalize(n2), 0f);
            b.Quad(b.Vertex(new Vector3(p, -h), n, side), b.Vertex(new Vector3(q, -h), n, side),
                b.Vertex(new Vector3(q, h), n, side), b.Vertex(new Vector3(p, h), n, side));
        }
    }

    /// <summary>An open upright tube seen from both sides, its colour running from the bottom's to the top's.</summary>
    public static void Wall(this MeshBuilder b, Vector3 baseCentre, float radius, float height, Color bottom, Color top, int segments = 16)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            int first = b.VertexCount;
            for (int k = 0; k <= segments; k++)
            {
                float theta = 2f * MathF.PI * k / segments;
                var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                b.Vertex(baseCentre + dir * radius, dir * side, bottom);
                b.Vertex(baseCentre + dir * radius + Vector3.UnitY * height, dir * side, top);
            }
            for (int k = 0; k < segments; k++) b.Quad(first + 2 * k, first + 2 * k + 2, first + 2 * k + 3, first + 2 * k + 1);
        }
    }

    /// <summary>A lumpy ball with flat facets, for stones; the same seed gives the same lumps.</summary>
    public static void Lump(this MeshBuilder b, Vector3 centre, Vector3 radii, Color colour, int seed, float jitter = 0.18f, int segments = 9, int rings = 6)
    {
        var random = new Random(seed);
        var grid = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            float bump = 1f + jitter * ((float)random.NextDouble() * 2f - 1f);
            for (int k = 0; k < segments; k++)
            {
                float theta = 2f * MathF.PI * (k + 0.5f * (r % 2)) / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                float scale = r == 0 || r == rings ? bump : 1f + jitter * ((float)random.NextDouble() * 2f - 1f);
                grid[r * segments + k] = centre + unit * radii * scale;
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int k1 = (k + 1) % segments;
                Vector3 a = grid[r * segments + k], e = grid[r * segments + k1];
                Vector3 c = grid[(r + 1) * segments + k], d = grid[(r + 1) * segments + k1];
                if (r > 0) Facet(b, centre, a, e, d, colour);
                if (r < rings - 1) Facet(b, centre, a, d, c, colour);
                else Facet(b, centre, a, e, c, colour);
            }
        }
    }

    private static void Facet(MeshBuilder b, Vector3 centre, Vector3 p, Vector3 q, Vector3 r, Color colour)
    {
        Vector3 n = Vector3.Cross(q - p, r - p);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (p + q + r) / 3f - centre) < 0f) n = -n;
        b.Triangle(b.Vertex(p, n, colour), b.Vertex(q, n, colour), b.Vertex(r, n, colour));
    }

    /// <summary>
    /// A flat square grid facing up at y = 0, <paramref name="cells"/> by <paramref name="cells"/>, its lines at
    /// <paramref name="spread"/> of evenly spaced steps from -1 to 1 along x and z.
    /// </summary>
    public static void Grid(this MeshBuilder b, int cells, Func<float, float> spread, Color colour)
    {
        int first = b.VertexCount;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                var p = new Vector3(spread(-1f + 2f * x / cells), 0f, spread(-1f + 2f * z / cells));
                b.Vertex(p, Vector3.UnitY, colour);
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i0 = first + z * (cells + 1) + x;
                b.Quad(i0, i0 + 1, i0 + cells + 2, i0 + cells + 1);
            }
        }
    }

    /// <summary>A rotation taking +y onto <paramref name="axis"/>.</summary>
    public static Matrix4x4 AlongY(Vector3 axis)
    {
        Vector3 to = Vector3.Normalize(axis);
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        Vector3 pivot = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Matrix4x4.CreateFromAxisAngle(pivot, MathF.Acos(dot));
    }

    /// <summary>The colour scaled in brightness (1 keeps it), opacity kept.</summary>
    public static Color Shade(this Color c, float factor) => new(
        (byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f),
        (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);
}
