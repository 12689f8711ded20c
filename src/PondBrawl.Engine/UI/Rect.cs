/*
 * Holds a rectangle as a corner and a size, and derives edges, centre and tests from them. It does
 * not fix which way y runs: yMin is the bottom edge where y goes up and the top edge where it goes
 * down. Sizes are stored as given, so a negative one is kept, and such a rectangle contains no
 * point.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>An axis-aligned rectangle: its least corner (<see cref="x"/>, <see cref="y"/>) and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>
    /// Strict, unlike Contains: rectangles spanning x 0 to 10 and 10 to 20 do not overlap, though
    /// both contain a point at x 10.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.x < x + width && other.x + other.width > x && other.y < y + height && other.y + other.height > y;

    /// <summary>The common part of two rectangles; an empty rectangle when they do not meet.</summary>
    public readonly Rect Intersect(Rect other)
    {
        float left = MathF.Max(x, other.x);
        float bottom = MathF.Max(y, other.y);
        float right = MathF.Min(x + width, other.x + other.width);
        float top = MathF.Min(y + height, other.y + other.height);
        // Without the clamp a gap would give a negative size: spans 0 to 10 and 15 to 25 give left
        // 15, right 10 and so width 0, still placed at x 15.
        return new Rect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }

    /// <summary>
    /// The edges are not sorted, so swapped arguments give a negative size.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Exact comparison with no tolerance; a NaN field makes a rectangle unequal even to itself.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}
