namespace PondBrawl.Engine;

/// <summary>The block of grid columns, bounds inclusive, that a box covers on the ground plane (x, z).</summary>
internal readonly struct CellRange : IEquatable<CellRange>
{
    public readonly int x0, z0, x1, z1;

    public CellRange(int x0, int z0, int x1, int z1)
    {
        this.x0 = x0;
        this.z0 = z0;
        this.x1 = x1;
        this.z1 = z1;
    }

    public long Count => (long)(x1 - x0 + 1) * (z1 - z0 + 1);

    public bool Equals(CellRange o) => x0 == o.x0 && z0 == o.z0 && x1 == o.x1 && z1 == o.z1;

    public override bool Equals(object? obj) => obj is CellRange o && Equals(o);

    public override int GetHashCode() => HashCode.Combine(x0, z0, x1, z1);
}
