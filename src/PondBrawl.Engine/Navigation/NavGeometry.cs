using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Ground-plane geometry for the navigation mesh. A <see cref="Vector2"/> holds (x, z). Mesh triangles face up
/// (+y), which makes them clockwise in (x, z): the inside of a triangle is to the right of each of its edges.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Slack for points lying on a triangle's edge, in squared units.</summary>
    public const float EdgeSlack = 1e-5f;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    public static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>Positive when <paramref name="b"/> is counter-clockwise of <paramref name="a"/> in (x, z).</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static bool Contains(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        Cross(b - a, p - a) <= EdgeSlack && Cross(c - b, p - b) <= EdgeSlack && Cross(a - c, p - c) <= EdgeSlack;

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        float t = Vector2.Dot(p - a, ab) / len2;
        return t <= 0f ? a : t >= 1f ? b : a + ab * t;
    }

    public static Vector2 ClosestOnTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        if (Contains(a, b, c, p)) return p;
        Vector2 best = ClosestOnSegment(a, b, p);
        float bestD = Vector2.DistanceSquared(best, p);
        Vector2 q = ClosestOnSegment(b, c, p);
        float d = Vector2.DistanceSquared(q, p);
        if (d < bestD)
        {
            best = q;
            bestD = d;
        }
        q = ClosestOnSegment(c, a, p);
        return Vector2.DistanceSquared(q, p) < bestD ? q : best;
    }

    /// <summary>Distance from <paramref name="p"/> to the rectangle [min, max]; 0 inside.</summary>
    public static float DistanceToRect(Vector2 p, Vector2 min, Vector2 max)
    {
        float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
