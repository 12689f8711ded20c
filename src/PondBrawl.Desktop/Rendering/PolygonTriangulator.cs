using System.Numerics;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Cuts a simple polygon into triangles by clipping ears. Works on either winding; triangles come out
/// counter-clockwise in (x, y). Repeated points and straight runs are tolerated; a polygon that crosses
/// itself still yields triangles, though they may overlap.
/// </summary>
internal static class PolygonTriangulator
{
    private const float Epsilon = 1e-9f;

    /// <summary>Signed area: positive when counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>Index triples into <paramref name="points"/>; empty for fewer than three distinct points.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points)
    {
        var result = new List<int>();
        var ring = new List<int>();
        for (int i = 0; i < points.Count; i++)
        {
            if (ring.Count > 0 && Vector2.DistanceSquared(points[ring[^1]], points[i]) < Epsilon) continue;
            ring.Add(i);
        }
        while (ring.Count > 1 && Vector2.DistanceSquared(points[ring[0]], points[ring[^1]]) < Epsilon) ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3) return result;
        if (SignedArea(points) < 0f) ring.Reverse();

        while (ring.Count > 3)
        {
            int ear = FindEar(points, ring);
            if (ear < 0)
            {
                int straight = FindStraight(points, ring);
                if (straight >= 0)
                {
                    ring.RemoveAt(straight);
                    continue;
                }
                ear = Best(points, ring);
            }
            int n = ring.Count;
            result.Add(ring[(ear + n - 1) % n]);
            result.Add(ring[ear]);
            result.Add(ring[(ear + 1) % n]);
            ring.RemoveAt(ear);
        }
        if (Math.Abs(Cross(points[ring[0]], points[ring[1]], points[ring[2]])) > Epsilon)
        {
            result.Add(ring[0]);
            result.Add(ring[1]);
            result.Add(ring[2]);
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static int FindEar(IReadOnlyList<Vector2> points, List<int> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[ring[(i + n - 1) % n]], b = points[ring[i]], c = points[ring[(i + 1) % n]];
            if (Cross(a, b, c) <= Epsilon) continue;
            bool empty = true;
            for (int j = 0; j < n && empty; j++)
            {
                if (j == i || j == (i + n - 1) % n || j == (i + 1) % n) continue;
                Vector2 p = points[ring[j]];
                if (p == a || p == b || p == c) continue;
                empty = !(Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f);
            }
            if (empty) return i;
        }
        return -1;
    }

    /// <summary>A corner where the outline runs straight on (or doubles back), which can simply be dropped; -1 when none.</summary>
    private static int FindStraight(IReadOnlyList<Vector2> points, List<int> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            if (Math.Abs(Cross(points[ring[(i + n - 1) % n]], points[ring[i]], points[ring[(i + 1) % n]])) <= Epsilon) return i;
        }
        return -1;
    }

    /// <summary>No clean ear (the outline crosses itself): the most convex corner, so the clipping still ends.</summary>
    private static int Best(IReadOnlyList<Vector2> points, List<int> ring)
    {
        int n = ring.Count, best = 0;
        float most = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            float cross = Cross(points[ring[(i + n - 1) % n]], points[ring[i]], points[ring[(i + 1) % n]]);
            if (cross > most)
            {
                most = cross;
                best = i;
            }
        }
        return best;
    }
}
