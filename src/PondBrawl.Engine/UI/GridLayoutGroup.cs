/*
 * Lays out a grid in two passes: the first counts the children that take part, which settles the
 * columns, rows and aligned corner, and the second puts each in its cell.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;

    /// <summary>Flexible fits as many columns as the width holds.</summary>
    public Constraint constraint;

    public int constraintCount = 2;

    internal override void Arrange()
    {
        int n = transform.childCount;
        int members = 0;
        for (int i = 0; i < n; i++)
        {
            if (Member(i) != null) members++;
        }
        // With no members, columns would be capped to 0 and the row count would divide by zero.
        if (members == 0) return;

        Vector2 size = rectTransform.SyncedSize;
        var inner = new Vector2(size.X - padding.horizontal, size.Y - padding.vertical);
        // Flexible adds one gap since the last column has none after it: width 320, cells 100,
        // spacing 10 give 330 / 110 = 3; 0.001 absorbs rounding. Fixed rows round up: 7 members in
        // 3 rows take 3 columns.
        int columns = constraint switch
        {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => (members + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount),
            _ => Math.Max(1, (int)MathF.Floor((inner.X + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
        // Keeps empty columns out of the aligned block.
        columns = Math.Min(columns, members);
        int rows = (members + columns - 1) / columns;
        float usedWidth = columns * cellSize.X + (columns - 1) * spacing.X;
        float usedHeight = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float left = padding.left + Align(inner.X, usedWidth, TextAnchorMath.Horizontal(childAlignment));
        float top = padding.top + Align(inner.Y, usedHeight, TextAnchorMath.Downward(childAlignment));

        int k = 0;
        for (int i = 0; i < n; i++)
        {
            if (Member(i) is not { } r) continue;
            // Counting members, not children, leaves no gap for a skipped child.
            int column = k % columns, row = k / columns;
            Put(r, left + column * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y), cellSize);
            k++;
        }
    }
}
