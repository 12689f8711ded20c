/*
 * Decides whether two shapes overlap by comparing squared distances between their cores with the
 * squared sum of their radii, which avoids square roots. Overlaps orders the pair by core and
 * hands it to the matching distance routine, to a search along the segment for segment against
 * box, or to a separating-axis test for two boxes. Tests of points and segments against a box run
 * in the box's own frame, where the nearest point is a clamp. ClosestOnSegment and
 * SqDistPointSegment also serve ShapeCast.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Exact overlap of two world shapes: the distance between their cores is at most the sum of their radii.
/// Touching counts as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Serves in several scales: a length in ClosestOnSegment, a squared length and a relative
    /// limit in SqDistSegmentSegment, and padding in BoxesIntersect.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Overlaps(in WorldShape s, in WorldShape t)
    {
        // Relies on the enum order of point, segment, box; after at most one swap t's core is
        // never the lower one, so the cases below need only one order of each pair.
        if (s.core > t.core) return Overlaps(t, s);
        float r = s.radius + t.radius;
        float r2 = r * r;
        switch (s.core)
        {
            case ShapeCore.Point:
                return t.core switch
                {
                    ShapeCore.Point => Vector3.DistanceSquared(s.a, t.a) <= r2,
                    ShapeCore.Segment => SqDistPointSegment(s.a, t.a, t.b) <= r2,
                    _ => SqDistPointBox(s.a, t) <= r2,
                };
            case ShapeCore.Segment:
                return t.core == ShapeCore.Segment
                    ? SqDistSegmentSegment(s.a, s.b, t.a, t.b) <= r2
                    : SegmentWithinBox(s.a, s.b, t, r2);
            default:
                return BoxesIntersect(s, t);
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon * Epsilon) return a;
        // Clamping keeps the projection on the segment: from (0,0,0) to (4,0,0), the point (5,3,0)
        // gives 20 / 16 = 1.25, cut to 1, so the end (4,0,0) is nearest.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float SqDistPointSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>Squared distance from a point to a box core (0 inside).</summary>
    public static float SqDistPointBox(Vector3 p, in WorldShape box)
    {
        Vector3 local = box.ToBoxLocal(p);
        // A point inside clamps to itself, which gives 0.
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -box.halfExtents, box.halfExtents));
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (closest points by the usual clamped solve).</summary>
    public static float SqDistSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // s runs along the first segment and t along the second, both from 0 to 1; segments too
        // short to divide by are treated as points.
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator shrinks to 0 as the segments become parallel. Many values of s
                // are then equally good, so 0 is taken and t is solved for it; scaling the limit
                // by a * e makes it depend on the angle and not on the lengths.
                s = denom > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off an end it is pinned there and s must be solved again for that
                // end point, or the pair would not be the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Whether segment a-b comes within sqrt(<paramref name="r2"/>) of a box core. The squared distance from a point
    /// moving along the segment to the box is convex, so a golden-section search finds its least value.
    /// </summary>
    public static bool SegmentWithinBox(Vector3 a, Vector3 b, in WorldShape box, float r2)
    {
        Vector3 la = box.ToBoxLocal(a), lb = box.ToBoxLocal(b), h = box.halfExtents;
        // The search probes only inside the segment, so the ends are tested first.
        if (SqDistLocal(la, h) <= r2 || SqDistLocal(lb, h) <= r2) return true;
        const float Golden = 0.618034f;
        float lo = 0f, hi = 1f;
        // The golden ratio lets each round reuse one of its two probes: from 0.382 and 0.618,
        // keeping the left part gives 0.236 and 0.382, with only the first computed anew.
        float t1 = hi - Golden * (hi - lo), t2 = lo + Golden * (hi - lo);
        float f1 = SqDistLocal(Vector3.Lerp(la, lb, t1), h), f2 = SqDistLocal(Vector3.Lerp(la, lb, t2), h);
        // Each round keeps about 0.618 of the interval, so 48 rounds leave about 1e-10 of it. A
        // probe in reach ends the search early, while a miss runs every round.
        for (int i = 0; i < 48; i++)
        {
            if (f1 <= r2 || f2 <= r2) return true;
            // As the distance is convex, the least value cannot lie beyond the worse probe, so
            // that end is cut off.
            if (f1 < f2)
            {
                hi = t2;
                t2 = t1;
                f2 = f1;
                t1 = hi - Golden * (hi - lo);
                f1 = SqDistLocal(Vector3.Lerp(la, lb, t1), h);
            }
            else
            {
                lo = t1;
                t1 = t2;
                f1 = f2;
                t2 = lo + Golden * (hi - lo);
                f2 = SqDistLocal(Vector3.Lerp(la, lb, t2), h);
            }
        }
        return f1 <= r2 || f2 <= r2;
    }

    private static float SqDistLocal(Vector3 local, Vector3 h) => Vector3.DistanceSquared(local, Vector3.Clamp(local, -h, h));

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    public static bool BoxesIntersect(in WorldShape p, in WorldShape q)
    {
        var ma = Matrix4x4.CreateFromQuaternion(p.rotation);
        var mb = Matrix4x4.CreateFromQuaternion(q.rotation);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        // System.Numerics multiplies row vectors, so the matrix rows are the box's axes in world
        // space.
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        Span<float> ea = stackalloc float[3] { p.halfExtents.X, p.halfExtents.Y, p.halfExtents.Z };
        Span<float> eb = stackalloc float[3] { q.halfExtents.X, q.halfExtents.Y, q.halfExtents.Z };
        Span<float> rot = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            rot[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
            // For nearly parallel edges the cross product is close to zero and rounding alone
            // could seem to separate the boxes; the padding prevents that, at the price of
            // counting boxes a hair apart as touching.
            abs[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + Epsilon;
        }
        Vector3 d = q.a - p.a;
        // The offset between the centres is held in p's frame, so the later tests need only rot
        // and abs.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2]) };

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * abs[i * 3] + eb[1] * abs[i * 3 + 1] + eb[2] * abs[i * 3 + 2];
            // A gap exists when the offset exceeds both half-sizes along the axis: half-sizes 1
            // and 1 with an offset of 2.5 separate, an offset of 2 touches and passes.
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * abs[j] + ea[1] * abs[3 + j] + ea[2] * abs[6 + j];
            // Turns the offset onto q's axis j through column j of rot.
            float tj = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // Along the cross product of p's axis i and q's axis j, each box's own edge
                // direction adds nothing, so only its other two extents count. The axis is not
                // normalised, which scales both sides alike.
                float ra = ea[i1] * abs[i2 * 3 + j] + ea[i2] * abs[i1 * 3 + j];
                float rb = eb[j1] * abs[i * 3 + j2] + eb[j2] * abs[i * 3 + j1];
                float tl = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        // For two convex boxes, no gap on any of these 15 axes means that they meet.
        return true;
    }
}
