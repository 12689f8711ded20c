/*
 * Sorts triangles and boundary edges into square cells by bounding box, so a point query tests a
 * few candidates instead of the whole mesh. The constructor must settle the bounds, cell size and
 * cell counts before it calls Fill, because CellX and CellZ read them. Cells are numbered row by
 * row as z * nx + x. An item is listed in each cell its box overlaps, so a search over several
 * cells meets it more than once.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A uniform grid over a mesh's bounds listing, per cell, the triangles and the boundary edges whose boxes
/// touch it (compact arrays: the items of cell c are items[start[c] .. start[c + 1])).
/// </summary>
internal sealed class NavMeshGrid
{
    private const int MaxCellsPerSide = 256;

    public readonly Vector2 min;
    public readonly Vector2 max;
    public readonly float cellSize;
    public readonly int nx;
    public readonly int nz;
    public readonly int[] triStart;
    public readonly int[] triItems;
    public readonly int[] edgeStart;
    public readonly int[] edgeItems;

    public NavMeshGrid(Vector2[] points, int[] indices, int[] edgeA, int[] edgeB)
    {
        int triangles = indices.Length / 3;
        // With no triangles nx and nz stay 0, and CellX or CellZ would throw in Math.Clamp, so
        // callers check for an empty mesh first.
        if (triangles == 0)
        {
            cellSize = 1f;
            triStart = new int[1];
            edgeStart = new int[1];
            triItems = edgeItems = Array.Empty<int>();
            return;
        }

        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        // Only indexed points count, so vertices of dropped triangles don't stretch the bounds.
        foreach (int i in indices)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        Vector2 size = Vector2.Max(max - min, new Vector2(1e-3f));
        // about two triangles per cell on average, never more than MaxCellsPerSide cells along a side
        float cell = MathF.Sqrt(size.X * size.Y * 2f / triangles);
        cell = MathF.Max(cell, MathF.Max(size.X, size.Y) / MaxCellsPerSide);
        cellSize = cell;
        // A 100 by 50 mesh of 100 triangles gets cells of size 10, hence 10 by 5.
        nx = Math.Clamp((int)MathF.Ceiling(size.X / cell), 1, MaxCellsPerSide);
        nz = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 1, MaxCellsPerSide);

        var triBoxes = new (Vector2 lo, Vector2 hi)[triangles];
        for (int t = 0; t < triangles; t++)
        {
            Vector2 a = points[indices[t * 3]], b = points[indices[t * 3 + 1]], c = points[indices[t * 3 + 2]];
            triBoxes[t] = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
        }
        var edgeBoxes = new (Vector2 lo, Vector2 hi)[edgeA.Length];
        for (int e = 0; e < edgeA.Length; e++)
        {
            Vector2 a = points[edgeA[e]], b = points[edgeB[e]];
            edgeBoxes[e] = (Vector2.Min(a, b), Vector2.Max(a, b));
        }
        (triStart, triItems) = Fill(triBoxes);
        (edgeStart, edgeItems) = Fill(edgeBoxes);
    }

    /// <summary>
    /// Points outside the bounds fall into the border cells; x = max.X, which can floor to nx,
    /// needs this too.
    /// </summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - min.X) / cellSize), 0, nx - 1);

    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - min.Y) / cellSize), 0, nz - 1);

    private (int[] start, int[] items) Fill((Vector2 lo, Vector2 hi)[] boxes)
    {
        // The spare last slot counts nothing and ends up holding the total: counts 2, 0, 1, 0
        // become starts 0, 2, 2, 3.
        var start = new int[nx * nz + 1];
        foreach (var (lo, hi) in boxes) ForCells(lo, hi, start, null);
        int total = 0;
        for (int c = 0; c < start.Length; c++)
        {
            int n = start[c];
            start[c] = total;
            total += n;
        }
        var items = new int[total];
        // Writing advances the cursors, so they are a copy and start stays intact.
        var cursor = (int[])start.Clone();
        for (int i = 0; i < boxes.Length; i++) ForCells(boxes[i].lo, boxes[i].hi, cursor, items, i);
        return (start, items);
    }

    /// <summary>Counts the box into each cell it touches, or with <paramref name="items"/> writes item <paramref name="item"/> there.</summary>
    private void ForCells(Vector2 lo, Vector2 hi, int[] slots, int[]? items, int item = 0)
    {
        // Both passes must visit the same cells, or items would spill into a neighbour's range.
        int x0 = CellX(lo.X), x1 = CellX(hi.X), z0 = CellZ(lo.Y), z1 = CellZ(hi.Y);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * nx + x;
                if (items == null) slots[cell]++;
                else items[slots[cell]++] = item;
            }
        }
    }
}
