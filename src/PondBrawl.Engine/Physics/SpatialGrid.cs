using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Uniform grid of square columns over the ground plane (x, z), each holding the ids of the colliders whose bounds
/// touch it; heights are left to the bounds test. A column keeps its list when it empties, so colliders moving about
/// a steady scene allocate nothing; empty columns are dropped only when many pile up (objects that wandered far).
/// A binned collider keeps the lists of its columns, in range order (x, then z), so it needs no lookups to use them.
/// </summary>
internal sealed class SpatialGrid
{
    private const int Limit = int.MaxValue / 2;
    private const int MaxEmptyCells = 4096;

    private readonly Dictionary<long, List<int>> cells = new();
    private readonly Stack<List<int>> spare = new();
    private readonly List<long> emptyKeys = new();
    private float inverse;
    private int emptyCells;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize { get; private set; }

    /// <summary>Changes the cell size; the caller bins everything again.</summary>
    public void SetCellSize(float size)
    {
        if (!(size > 0f) || float.IsInfinity(size)) throw new ArgumentOutOfRangeException(nameof(size), size, "The cell size must be a positive number.");
        Clear();
        CellSize = size;
        inverse = 1f / size;
    }

    public CellRange RangeOf(Vector3 min, Vector3 max) => new(Coord(min.X), Coord(min.Z), Coord(max.X), Coord(max.Z));

    private int Coord(float v)
    {
        float c = MathF.Floor(v * inverse);
        return c <= -Limit ? -Limit : c >= Limit ? Limit : (int)c;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The ids in a column (possibly none), or null for a column never used.</summary>
    public List<int>? Cell(int x, int z) => cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>
    /// Gives every column of the range its (empty) list now, so colliders first reaching them later allocate nothing;
    /// a range of more columns than the empty ones kept is left alone.
    /// </summary>
    public void Reserve(in CellRange r)
    {
        if (r.Count > MaxEmptyCells - emptyCells) return;
        for (int x = r.x0; x <= r.x1; x++)
        for (int z = r.z0; z <= r.z1; z++)
        {
            long key = Key(x, z);
            if (cells.ContainsKey(key)) continue;
            cells.Add(key, spare.Count > 0 ? spare.Pop() : new List<int>(8));
            emptyCells++;
        }
    }

    /// <summary>Adds the id to every column of the range and hands back their lists.</summary>
    public void Insert(int id, in CellRange r, ref List<int>[] lists)
    {
        int count = (int)r.Count;
        if (lists.Length < count) lists = new List<int>[Math.Max(count, 4)];
        int k = 0;
        for (int x = r.x0; x <= r.x1; x++)
        for (int z = r.z0; z <= r.z1; z++)
        {
            long key = Key(x, z);
            if (!cells.TryGetValue(key, out var list))
            {
                list = spare.Count > 0 ? spare.Pop() : new List<int>(8);
                cells.Add(key, list);
            }
            else if (list.Count == 0)
            {
                emptyCells--;
            }
            list.Add(id);
            lists[k++] = list;
        }
    }

    /// <summary>Takes the id out of the first <paramref name="count"/> lists an <see cref="Insert"/> handed back.</summary>
    public void Remove(int id, List<int>[] lists, int count)
    {
        for (int k = 0; k < count; k++)
        {
            var list = lists[k];
            lists[k] = null!;
            int at = list.IndexOf(id);
            if (at < 0) continue;
            int last = list.Count - 1;
            list[at] = list[last];
            list.RemoveAt(last);
            if (last == 0) emptyCells++;
        }
        if (emptyCells > MaxEmptyCells) DropEmptyCells();
    }

    private void DropEmptyCells()
    {
        foreach (var pair in cells)
        {
            if (pair.Value.Count == 0) emptyKeys.Add(pair.Key);
        }
        for (int i = 0; i < emptyKeys.Count; i++)
        {
            spare.Push(cells[emptyKeys[i]]);
            cells.Remove(emptyKeys[i]);
        }
        emptyKeys.Clear();
        emptyCells = 0;
    }

    public void Clear()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
        emptyCells = 0;
    }
}
