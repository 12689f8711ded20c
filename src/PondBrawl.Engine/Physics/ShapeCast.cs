/*
 * Finds how far a sphere can travel before it touches a shape, by growing the shape by the
 * sphere's radius and meeting the result with a ray. Cast picks the solver by core: SphereEntry
 * for points, CapsuleEntry for segments, and BoxCast for the rest, which turns to CapsuleEntry for
 * rounded edges and corners. The solvers yield a distance along the ray, from which centre, normal
 * and contact point are then rebuilt. SphereEntry's quadratic assumes a unit direction. No state
 * is kept between calls.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Sweeps a sphere of radius R (0 for a ray) from an origin along a unit direction against one world shape: the
/// first point where the swept sphere touches it. A shape the sphere already overlaps at the origin is not hit.
/// </summary>
internal static class ShapeCast
{
    /// <summary>
    /// Compared with a plain direction component in BoxCast but with a squared length in
    /// CapsuleEntry, where it stands for a perpendicular part of 1e-6.
    /// </summary>
    private const float Parallel = 1e-12f;

    /// <summary>
    /// The out values count only when the result is true: a hit beyond maxDistance returns false
    /// with its distance already written.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float sweepRadius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        distance = 0f;
        // With shape radius 0.5, sweep 0.25 and a centre 5 ahead, r is 0.75 and the entry distance
        // 4.25.
        float r = s.radius + sweepRadius;
        Vector3 centre;
        switch (s.core)
        {
            case ShapeCore.Point:
                // The strict comparison lets a sphere that just touches at the origin through:
                // moving inwards it hits at distance 0, moving away it misses.
                if (Vector3.DistanceSquared(origin, s.a) < r * r || !SphereEntry(origin, dir, s.a, r, out distance) || distance > maxDistance) return false;
                centre = origin + dir * distance;
                normal = Direction(centre - s.a, -dir);
                // Only the shape's own radius is used here, so the point lies on its surface and
                // not at the sphere's centre.
                point = s.a + normal * s.radius;
                return true;
            case ShapeCore.Segment:
                if (ShapeOverlap.SqDistPointSegment(origin, s.a, s.b) < r * r || !CapsuleEntry(origin, dir, s.a, s.b, r, out distance) || distance > maxDistance) return false;
                centre = origin + dir * distance;
                Vector3 k = ShapeOverlap.ClosestOnSegment(centre, s.a, s.b);
                normal = Direction(centre - k, -dir);
                point = k + normal * s.radius;
                return true;
            default:
                return BoxCast(s, origin, dir, sweepRadius, maxDistance, out distance, out point, out normal);
        }
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        // Dividing by a length near zero would give a useless normal, for example when both radii
        // are 0 and the centre lands on the core.
        float len2 = v.LengthSquared();
        return len2 > 1e-18f ? v / MathF.Sqrt(len2) : fallback;
    }

    /// <summary>Where a ray from outside a sphere first meets it.</summary>
    private static bool SphereEntry(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        // Solves t² + 2bt + cc = 0, whose leading factor is 1 because d has unit length; a
        // negative discriminant means the line misses.
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        // From inside the sphere the nearer root is behind the origin, so it is rejected.
        return t >= 0f;
    }

    /// <summary>Where a ray from outside a capsule first meets it: its side or one of its end spheres.</summary>
    private static bool CapsuleEntry(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        float best = float.PositiveInfinity;
        if (SphereEntry(o, d, a, r, out t)) best = t;
        if (SphereEntry(o, d, b, r, out t) && t < best) best = t;
        Vector3 ab = b - a;
        float length = ab.Length();
        // A shorter segment has no usable axis; its end spheres already cover it.
        if (length > 1e-6f)
        {
            Vector3 axis = ab / length;
            Vector3 m = o - a;
            // Removing the part along the axis leaves a ray against a circle; dp is no longer of
            // unit length, so qa stays in the quadratic.
            Vector3 dp = d - axis * Vector3.Dot(d, axis);
            Vector3 mp = m - axis * Vector3.Dot(m, axis);
            float qa = dp.LengthSquared();
            // A ray parallel to the axis can enter only through an end sphere.
            if (qa > Parallel)
            {
                float qb = Vector3.Dot(mp, dp);
                float qc = mp.LengthSquared() - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float side = (-qb - MathF.Sqrt(disc)) / qa;
                    // The quadratic describes an endless cylinder, so a side hit counts only
                    // between the two ends.
                    float along = Vector3.Dot(m + d * side, axis);
                    if (side >= 0f && along >= 0f && along <= length && side < best) best = side;
                }
            }
        }
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// Sweep against a box: the ray meets the box grown by the sweep radius; where that entry lies beside an edge or a
    /// corner of the box, the rounded surface there is the capsule around that edge (or the nearest of the three
    /// around that corner).
    /// </summary>
    private static bool BoxCast(in WorldShape box, Vector3 origin, Vector3 dir, float sweep, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = normal = default;
        Vector3 o = box.ToBoxLocal(origin);
        // The conjugate undoes a unit rotation without scaling, so distances found in box space
        // hold in world space too.
        Vector3 d = Vector3.Transform(dir, Quaternion.Conjugate(box.rotation));
        Vector3 h = box.halfExtents;
        // A ray needs its own test, as no squared distance is below 0; a start exactly on the
        // surface is not rejected here.
        if (sweep > 0f
                ? Vector3.DistanceSquared(o, Vector3.Clamp(o, -h, h)) < sweep * sweep
                : MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z)
            return false;

        Vector3 e = h + new Vector3(sweep);
        float tmin = 0f, tmax = float.PositiveInfinity;
        // Stays the normal's fallback when the origin is already within the grown box and no slab
        // is entered later.
        Vector3 face = -d;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), ei = Component(e, i);
            if (MathF.Abs(di) < Parallel)
            {
                // The ray never crosses these two planes, so it either stays between them or
                // misses.
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                // The latest slab entry is where the ray enters the box. With h.X 1, sweep 0.5 and
                // a start at x = -4 heading along +x, t1 is 2.5 and the face is -x.
                tmin = t1;
                face = Axis(i, di > 0f ? -1f : 1f);
            }
            if (t2 < tmax) tmax = t2;
            // Also rejects a box behind the origin, as its tmax is negative while tmin starts at
            // 0.
            if (tmin > tmax) return false;
        }
        // The rounded shape lies within the grown box, so its entry cannot come sooner than tmin.
        if (tmin > maxDistance) return false;

        float t = tmin;
        if (sweep > 0f)
        {
            Vector3 p = o + d * tmin;
            // Scaled with the box so that rounding does not push a point level with a face into an
            // edge or corner region.
            float tol = 1e-5f * (1f + MathF.Max(h.X, MathF.Max(h.Y, h.Z)));
            int below = 0, above = 0;
            for (int i = 0; i < 3; i++)
            {
                float pi = Component(p, i), hi = Component(h, i);
                if (pi < -hi - tol) below |= 1 << i;
                else if (pi > hi + tol) above |= 1 << i;
            }
            // Bits 1, 2 and 4 stand for x, y and z: one bit set is a flat face, two an edge, three
            // a corner.
            int outside = below | above;
            if (outside == 7)
            {
                Vector3 corner = Corner(h, above);
                float best = float.PositiveInfinity;
                for (int i = 0; i < 3; i++)
                {
                    // Flipping one bit gives the far end of one of the three edges that meet at
                    // this corner.
                    if (CapsuleEntry(o, d, corner, Corner(h, above ^ (1 << i)), sweep, out float te) && te < best) best = te;
                }
                if (best == float.PositiveInfinity) return false;
                t = best;
            }
            else if (outside != 0 && (outside & (outside - 1)) != 0)
            {
                // The one axis not outside is the edge's direction: outside 3 (x and y) leaves
                // free 4, an edge along z.
                int free = 7 & ~outside;
                if (!CapsuleEntry(o, d, Corner(h, above), Corner(h, above | free), sweep, out t)) return false;
            }
            // The rounded surface may be met later than the grown box, so the limit is checked
            // again.
            if (t > maxDistance) return false;
        }

        Vector3 centre = o + d * t;
        Vector3 closest = Vector3.Clamp(centre, -h, h);
        // A ray ends on the box itself, where this difference vanishes and the entered face
        // supplies the normal.
        Vector3 localNormal = Direction(centre - closest, face);
        distance = t;
        point = box.FromBoxLocal(closest);
        normal = Vector3.Transform(localNormal, box.rotation);
        return true;
    }

    /// <summary>Box corner with +h on the axes whose bit is set, -h on the others.</summary>
    private static Vector3 Corner(Vector3 h, int positive) => new(
        (positive & 1) != 0 ? h.X : -h.X,
        (positive & 2) != 0 ? h.Y : -h.Y,
        (positive & 4) != 0 ? h.Z : -h.Z);

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int i, float sign) => i == 0 ? new Vector3(sign, 0, 0) : i == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
}
