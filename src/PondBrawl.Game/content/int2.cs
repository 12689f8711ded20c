/*
 * Pairs two integers as a value type: both operators and the object overload go through the typed
 * Equals, and the hash mixes the same two fields, so equal pairs reach the same dictionary entry.
 */
namespace Ostrel.GameCore;

#pragma warning disable CS8981 // the lower-case name is the one the game uses

/// <summary>A pair of integers.</summary>
[Serializable]
public struct int2 : IEquatable<int2>
{
    public static readonly int2 zero = new(0, 0);
    public static readonly int2 right = new(1, 0);
    public static readonly int2 up = new(0, 1);
    public static readonly int2 left = new(-1, 0);
    public static readonly int2 down = new(0, -1);
    public static readonly int2 one = new(1, 1);

    /// <summary>
    /// Writable, but assignment copies the pair, so changing a copy leaves its source as it was.
    /// </summary>
    public int x;
    public int y;

    public int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(int2 other) => x == other.x && y == other.y;
    /// <summary>
    /// Null or a value of another type fails the pattern and compares unequal.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is int2 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(int2 a, int2 b) => a.Equals(b);
    public static bool operator !=(int2 a, int2 b) => !a.Equals(b);
    public override readonly string ToString() => "(" + x + ", " + y + ")";
}
