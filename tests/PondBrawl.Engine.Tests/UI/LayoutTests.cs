/*
 * Checks that the row, column and grid layouts place their children at exact window positions.
 * Each test puts a layout on a box in the middle of the canvas, adds children through a shared
 * helper, lets the layout run and compares the rectangles. The row and the grid are laid out by a
 * frame, the column by a direct call to Rebuild.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Children start far off at (999, 999), so one that the layout forgets to place cannot match
    /// an expected rectangle.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float w, float h) =>
        UiKit.Box(parent, name, new Vector2(0.5f), new Vector2(999f, 999f), new Vector2(w, h));

    [Fact]
    public void A_row_packs_its_active_children_with_spacing_and_centres_the_block()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var row = UiKit.Box(canvas.transform, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 100f));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.padding = new RectOffset(10f, 0f, 0f, 0f);
        layout.spacing = 20f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var a = Child(row.transform, "A", 100f, 50f);
        // Stands between A and B in the hierarchy but must take neither width nor spacing: B
        // starts at 475 + 100 + 20 = 595.
        Child(row.transform, "Hidden", 100f, 50f).gameObject.SetActive(false);
        var b = Child(row.transform, "B", 100f, 50f);
        var c = Child(row.transform, "C", 100f, 80f);
        t.Frames(1);

        // inner width 590, block 340: starts 135 in from the row's left edge (340)
        AnchoringTests.AssertRect(new Rect(475f, 335f, 100f, 50f), a.ScreenRect);
        AnchoringTests.AssertRect(new Rect(595f, 335f, 100f, 50f), b.ScreenRect);
        // Children keep their own heights and are centred one by one on y = 360, so C, 80 high,
        // starts at 320 and the others at 335.
        AnchoringTests.AssertRect(new Rect(715f, 320f, 100f, 80f), c.ScreenRect);
    }

    [Fact]
    public void A_column_stacks_from_the_top_left_inside_the_padding()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var column = UiKit.Box(canvas.transform, "Column", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. The column's corner is at (440, 160), so A starts
        // at (445, 168) and B at y = 168 + 40 + 10 = 218. No alignment is set, which makes the
        // upper left the default.
        layout.padding = new RectOffset(5f, 5f, 8f, 8f);
        layout.spacing = 10f;
        var a = Child(column.transform, "A", 100f, 40f);
        var b = Child(column.transform, "B", 200f, 60f);
        layout.Rebuild(); // at once, without waiting for the frame

        AnchoringTests.AssertRect(new Rect(445f, 168f, 100f, 40f), a.ScreenRect);
        AnchoringTests.AssertRect(new Rect(445f, 218f, 200f, 60f), b.ScreenRect);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_columns_with_its_cell_size()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var grid = UiKit.Box(canvas.transform, "Grid", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(100f, 80f);
        layout.spacing = new Vector2(10f, 20f);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        var cells = new RectTransform[5];
        // The children ask for 30 by 30, which the grid has to replace with its cell size of 100
        // by 80.
        for (int i = 0; i < cells.Length; i++) cells[i] = Child(grid.transform, "Cell" + i, 30f, 30f);
        t.Frames(1);

        // three columns take 320 of 400: 40 in from the grid's left edge (440)
        for (int i = 0; i < cells.Length; i++)
        {
            // The remainder gives the column and the whole division the row: cell 4 is in column 1
            // of row 1, at (590, 260). The short second row keeps to the columns of the first and
            // is not centred by itself.
            var expected = new Rect(480f + i % 3 * 110f, 160f + i / 3 * 100f, 100f, 80f);
            AnchoringTests.AssertRect(expected, cells[i].ScreenRect);
        }
    }
}
