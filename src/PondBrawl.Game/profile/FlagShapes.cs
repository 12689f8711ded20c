using System.Runtime.CompilerServices;
using PondBrawl.Engine;

// The shapes flags are drawn from. They live in flag space: x runs from 0 to the flag's aspect
// (width / height), y from 0 at the top to 1 at the bottom, so circles stay round.

internal abstract class FlagShape
{
    private readonly float minX, minY, maxX, maxY;

    protected FlagShape(float minX, float minY, float maxX, float maxY)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
    }

    /// <summary>Whether the shape's bounds meet the rectangle (edges included).</summary>
    public bool Overlaps(float x0, float y0, float x1, float y1) => minX <= x1 && maxX >= x0 && minY <= y1 && maxY >= y0;

    /// <summary>The shape's colour at a point it covers (always opaque); false for a point outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryColor(float x, float y, out Color32 color)
    {
        if (x < minX || x > maxX || y < minY || y > maxY)
        {
            color = default;
            return false;
        }
        return Hit(x, y, out color);
    }

    protected abstract bool Hit(float x, float y, out Color32 color);
}

/// <summary>A shape of one colour.</summary>
internal abstract class SolidShape : FlagShape
{
    private readonly Color32 color;

    protected SolidShape(Color32 color, float minX, float minY, float maxX, float maxY)
        : base(minX, minY, maxX, maxY) => this.color = color;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected sealed override bool Hit(float x, float y, out Color32 c)
    {
        c = color;
        return Contains(x, y);
    }

    protected abstract bool Contains(float x, float y);
}

internal sealed class RectShape(Color32 color, float x0, float y0, float x1, float y1)
    : SolidShape(color, Math.Min(x0, x1), Math.Min(y0, y1), Math.Max(x0, x1), Math.Max(y0, y1))
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y) => true;
}

/// <summary>Bands across the whole flag; <c>edges</c> are the bands' far edges, ascending, the last 1.</summary>
internal sealed class StripesShape(bool horizontal, float aspect, float[] edges, Color32[] colors)
    : FlagShape(0, 0, aspect, 1)
{
    private readonly float across = horizontal ? 1 : 1 / aspect;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Hit(float x, float y, out Color32 color)
    {
        float t = horizontal ? y : x * across;
        int i = 0;
        while (i < edges.Length - 1 && t > edges[i]) i++;
        color = colors[i];
        return true;
    }
}

/// <summary>An upright cross of equal bar thickness through (cx, cy).</summary>
internal sealed class CrossShape(Color32 color, float aspect, float cx, float cy, float half)
    : SolidShape(color, 0, 0, aspect, 1)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y) => Math.Abs(x - cx) <= half || Math.Abs(y - cy) <= half;
}

/// <summary>A thick line between two points.</summary>
internal sealed class SegmentShape(Color32 color, float x0, float y0, float x1, float y1, float half)
    : SolidShape(color, Math.Min(x0, x1) - half, Math.Min(y0, y1) - half, Math.Max(x0, x1) + half, Math.Max(y0, y1) + half)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float lengthSq = dx * dx + dy * dy;
        float t = lengthSq > 0 ? Math.Clamp(((x - x0) * dx + (y - y0) * dy) / lengthSq, 0, 1) : 0;
        float ex = x - (x0 + t * dx), ey = y - (y0 + t * dy);
        return ex * ex + ey * ey <= half * half;
    }
}

internal sealed class DiscShape(Color32 color, float cx, float cy, float r)
    : SolidShape(color, cx - r, cy - r, cx + r, cy + r)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
}

/// <summary>An ellipse with axes along x and y.</summary>
internal sealed class EllipseShape(Color32 color, float cx, float cy, float rx, float ry)
    : SolidShape(color, cx - rx, cy - ry, cx + rx, cy + ry)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return u * u + v * v <= 1f;
    }
}

/// <summary>The half of a disc on the side that (dx, dy) points to.</summary>
internal sealed class HalfDiscShape(Color32 color, float cx, float cy, float r, float dx, float dy)
    : SolidShape(color, cx - r, cy - r, cx + r, cy + r)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && (x - cx) * dx + (y - cy) * dy >= 0;
}

/// <summary>A disc with a second disc cut out of it.</summary>
internal sealed class CrescentShape(Color32 color, float cx, float cy, float r, float cutX, float cutY, float cutR)
    : SolidShape(color, cx - r, cy - r, cx + r, cy + r)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y) =>
        (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r
        && (x - cutX) * (x - cutX) + (y - cutY) * (y - cutY) > cutR * cutR;
}

/// <summary>A polygon, filled by the even-odd rule.</summary>
internal sealed class PolygonShape : SolidShape
{
    private readonly float[] xs;
    private readonly float[] ys;

    public PolygonShape(Color32 color, float[] xs, float[] ys)
        : base(color, xs.Min(), ys.Min(), xs.Max(), ys.Max())
    {
        this.xs = xs;
        this.ys = ys;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Contains(float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i])
                inside = !inside;
        }
        return inside;
    }
}

/// <summary>Another design drawn inside a rectangle (a canton, an ensign's corner).</summary>
internal sealed class InsetShape : FlagShape
{
    private readonly float left, top, scale;
    private readonly FlagShape[] topFirst;

    public InsetShape(float x0, float y0, float x1, float y1, FlagShape[] topFirst)
        : base(x0, y0, x1, y1)
    {
        left = x0;
        top = y0;
        scale = y1 - y0;
        this.topFirst = topFirst;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override bool Hit(float x, float y, out Color32 color)
    {
        float u = (x - left) / scale, v = (y - top) / scale;
        foreach (var shape in topFirst)
            if (shape.TryColor(u, v, out color)) return true;
        color = default;
        return false;
    }
}
