/*
 * Exercises a scroll view whose content is a grid of buttons, moved by the wheel, by dragging and
 * by keyboard focus. The fixture builds the view, fills the grid and runs frames so that the
 * layout has sized the content before a test reads any rectangle. Tests compare screen rectangles
 * of cells and view, and the click list shows which input counted as a click. Input set on the
 * host takes effect when frames are run afterwards.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class ScrollViewTests
{
    private static readonly Vector2 ViewSize = new(400f, 300f);
    private static readonly Vector2 CellSize = new(120f, 100f);
    private const float Gap = 20f;

    /// <summary>A 400x300 view in the middle of an unscaled canvas holding buttons in a three-column grid (by default 12: four rows of 100 with 20 between).</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly ScrollView View;
        public readonly List<Button> Cells = new();
        public readonly List<string> Clicks = new();

        public Fixture(int cells = 12, float y = 0f)
        {
            var canvas = UiKit.Canvas(scaled: false);
            var box = UiKit.Box(canvas.transform, "View", new Vector2(0.5f), new Vector2(0f, y), ViewSize);
            box.gameObject.AddComponent<Image>().alpha = 0f;
            View = box.gameObject.AddComponent<ScrollView>();
            var grid = View.content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = CellSize;
            grid.spacing = new Vector2(Gap, Gap);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = 3;
            for (int i = 0; i < cells; i++) Cells.Add(UiKit.Button(View.content.transform, "Cell" + i, Vector2.Zero, CellSize, Clicks));
            T.Frames(2);
        }

        public Rect ViewRect => View.rectTransform.ScreenRect;

        public Rect CellRect(int i) => Cells[i].GetComponent<RectTransform>()!.ScreenRect;

        /// <summary>
        /// Goes by the cell's centre, so a cell cut by the view's edge still counts as shown while
        /// at least half of it is inside.
        /// </summary>
        public bool Shows(int i) => ViewRect.Contains(CellRect(i).center);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_between_the_first_and_the_last_row()
    {
        using var f = new Fixture();
        // Four rows and three gaps make 460, so with a view of 300 the scroll can go to 160.
        float rows = 4 * CellSize.Y + 3 * Gap;
        Assert.Equal(new Vector2(0f, rows - ViewSize.Y), f.View.maxScroll);
        Assert.True(f.Shows(0));
        // Cell 9 opens the fourth row, which spans 360 to 460 and starts below the view.
        Assert.False(f.Shows(9));

        f.T.Host.Input.RawPointer = f.ViewRect.center;
        f.T.Host.Input.RawScroll = -1f; // toward the user: down the content
        f.T.Frames(2);
        Assert.Equal(f.View.scrollSensitivity, f.View.scrollPosition.Y, 3);
        Assert.Equal(f.ViewRect.yMin - f.View.scrollSensitivity, f.CellRect(0).yMin, 2);

        f.T.Host.Input.RawScroll = -20f;
        f.T.Frames(2);
        Assert.Equal(f.View.maxScroll.Y, f.View.scrollPosition.Y, 3);
        Assert.True(f.Shows(9));

        // Cell 10 is in the last row and can be grabbed because the view is at its end; 400 is
        // more than the 160 there is to go back.
        f.T.Host.Drag("Canvas/View/Content/Cell10", new Vector2(0f, 400f)); // pulled down past the start
        Assert.Equal(0f, f.View.scrollPosition.Y, 3);
        Assert.Empty(f.Clicks); // a drag is no click
    }

    [Fact]
    public void The_focus_reaches_a_row_scrolled_away_and_scrolls_it_into_view()
    {
        using var f = new Fixture();
        var focus = f.T.Host.UI.Navigation;
        focus.Select(f.Cells[1]);
        // Each press moves one row down in the same column: 1, 4, 7, 10.
        for (int i = 0; i < 3; i++)
        {
            f.T.Host.Input.Press(Key.Down);
            f.T.Frames(2);
        }
        Assert.Same(f.Cells[10], focus.current);
        Assert.True(f.Shows(10));
        // The row's bottom edge meets the view's bottom edge, so the focus scrolls no further than
        // needed.
        Assert.Equal(f.ViewRect.yMax, f.CellRect(10).yMax, 2); // scrolled just enough

        f.T.Host.Input.Press(Key.Enter);
        f.T.Frames(2);
        Assert.Equal(new[] { "Cell10" }, f.Clicks);

        // Selecting from code must scroll as the keys do, here back up to the first row.
        focus.Select(f.Cells[0]);
        f.T.Frames(1);
        Assert.Equal(0f, f.View.scrollPosition.Y, 3);
    }

    [Fact]
    public void The_focus_reaches_rows_below_the_window_itself()
    {
        using var f = new Fixture(cells: 30, y: -190f); // the view's bottom 20 pixels above the window's, ten rows
        var focus = f.T.Host.UI.Navigation;
        Assert.Equal(700f, f.ViewRect.yMax, 1);
        // Nine rows down from cell 2 in three columns is 2 + 9 x 3 = 29, the last cell. The lower
        // rows start out beyond the window's edge at 720, so the search for the next button must
        // not be limited to the window.
        focus.Select(f.Cells[2]);
        for (int i = 0; i < 9; i++)
        {
            f.T.Host.Input.Press(Key.Down);
            f.T.Frames(2);
        }
        Assert.Same(f.Cells[29], focus.current);
        Assert.True(f.Shows(29));
    }

    [Fact]
    public void Content_that_shrinks_pulls_the_scroll_back_within_its_end()
    {
        using var f = new Fixture();
        f.View.scrollPosition = new Vector2(0f, 1000f);
        Assert.Equal(f.View.maxScroll.Y, f.View.scrollPosition.Y, 3);
        // One row of 100 is left, shorter than the view, so there is nothing to scroll and the
        // position must fall to 0.
        for (int i = 3; i < 12; i++) f.Cells[i].gameObject.SetActive(false);
        f.T.Frames(2);
        Assert.Equal(0f, f.View.scrollPosition.Y, 3);
    }
}
