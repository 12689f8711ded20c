/*
 * Keeps a centre and full size as its state and works out half-size and corners from them on each
 * read, so a change to either field shows at once in both tests.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>An axis-aligned box given by its centre and size. Touching boxes intersect.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public Vector3 extents
    {
        readonly get => size * 0.5f;
        set => size = value * 2f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Expects min &lt;= max on each axis: 1 and 5 give centre 3, size 4, but swapped corners give
    /// a negative size, and Contains then rejects every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        size = max - min;
    }

    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 lo = min, hi = max, olo = other.min, ohi = other.max;
        // A gap on one axis is enough to separate the boxes: X ranges 0..2 and 3..5 fail at 2 >=
        // 3.
        return lo.X <= ohi.X && hi.X >= olo.X
            && lo.Y <= ohi.Y && hi.Y >= olo.Y
            && lo.Z <= ohi.Z && hi.Z >= olo.Z;
    }

    public override readonly string ToString() => "Bounds(center " + center + ", size " + size + ")";
}
