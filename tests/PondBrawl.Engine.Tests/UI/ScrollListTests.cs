/*
 * Exercises a scrolling list that shows many items through a few reused cells. The fixture builds
 * the list with a bind callback, loads the items and runs one frame; each test then moves the list
 * through code, the wheel or a drag and compares the cells in view with their indices. The
 * callback names every cell after its index, so the names serve both as paths for the simulated
 * pointer and as proof that a reused cell was bound again. The fixture owns the test host and
 * disposes it with the test.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class ScrollListTests
{
    /// <summary>A 400x300 list in the middle of the window (window rectangle 440, 210 to 840, 510) of 100-unit cells.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly ScrollList List;
        public readonly List<int> Binds = new();
        public readonly List<string> Clicks = new();

        public Fixture(int items)
        {
            var canvas = UiKit.Canvas();
            var view = UiKit.Box(canvas.transform, "List", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
            view.gameObject.AddComponent<Image>().alpha = 0f; // catches drags between cells
            List = view.gameObject.AddComponent<ScrollList>();
            List.cellSize = 100f;
            List.cellTemplate = new Template("Cell", obj =>
            {
                obj.AddComponent<RectTransform>();
                obj.AddComponent<Image>();
                var button = obj.AddComponent<Button>();
                // The name is read when the click happens, not when the cell is made, so a reused
                // cell reports the index it is bound to at that moment.
                button.onClick.AddListener(() => Clicks.Add(obj.name));
                UiKit.Box(obj.transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 40f)).gameObject.AddComponent<Text>();
            });
            List.bindCell = (cell, index) =>
            {
                Binds.Add(index);
                cell.name = "Cell " + index;
                cell.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = index.ToString();
            };
            // The template and the bind callback are set before this call, which binds the first
            // cells; the frame after it lets them be placed before a test looks at them.
            List.ReloadData(items);
            T.Frames(1);
        }

        /// <summary>
        /// Asks for the cell of every index and keeps those that have one, so the result is in
        /// ascending order and the first entry is the topmost cell.
        /// </summary>
        public List<int> ShownIndices()
        {
            var shown = new List<int>();
            for (int i = 0; i < List.itemCount; i++)
            {
                if (List.GetCell(i) != null) shown.Add(i);
            }
            return shown;
        }

        /// <summary>Every cell in view shows its own index and sits where that index belongs.</summary>
        public void AssertCellsMatchTheirIndices()
        {
            foreach (int i in ShownIndices())
            {
                var cell = List.GetCell(i)!;
                Assert.Equal("Cell " + i, cell.name);
                Assert.Equal(i.ToString(), cell.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
                // The view's top edge is at 210, and scrolling moves cells up. At scroll 12345,
                // cell 123 starts at 210 + 12300 - 12345 = 165, which is 45 above the view.
                float top = 210f + i * 100f - List.scrollPosition;
                AnchoringTests.AssertRect(new Rect(440f, top, 400f, 100f), cell.GetComponent<RectTransform>()!.ScreenRect, 2);
            }
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_thousand_items_use_a_handful_of_recycled_cells_bound_to_the_right_indices()
    {
        using var f = new Fixture(1000);
        // Three cells fill the 300 units exactly, yet the one starting at the bottom edge has a
        // cell too.
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.ShownIndices());
        f.AssertCellsMatchTheirIndices();

        f.List.scrollPosition = 12345f;
        f.T.Frames(1);
        // The view spans 12345 to 12645, so it cuts through cells 123 and 126 and needs four.
        Assert.Equal(new[] { 123, 124, 125, 126 }, f.ShownIndices());
        f.AssertCellsMatchTheirIndices();

        // The steps add up to 97400, which would reach 109745 if the end at 99700 did not hold.
        for (int step = 0; step < 200; step++) f.List.scrollPosition += 487f; // runs past the end and stops there
        f.T.Frames(1);
        Assert.Equal(f.List.maxScroll, f.List.scrollPosition);
        Assert.Equal(100000f - 300f, f.List.maxScroll);
        Assert.Equal(new[] { 997, 998, 999 }, f.ShownIndices());
        f.AssertCellsMatchTheirIndices();
        // Counts the cell objects after a scroll through the whole list: a list that made new
        // cells instead of reusing them would exceed this.
        Assert.InRange(f.List.cellObjectCount, 4, 5);
        Assert.Empty(f.T.Host.Exceptions);
    }

    [Fact]
    public void Reloading_rebinds_the_cells_keeps_the_scroll_within_the_new_length_and_a_jump_shows_its_cell_first()
    {
        using var f = new Fixture(1000);
        f.List.scrollPosition = 500f;
        // Drops the binds made while building and scrolling, so that what is recorded next comes
        // from the reload.
        f.Binds.Clear();

        f.List.ReloadData(6);

        // Six cells are 600 long and the view is 300, so the scroll of 500 is pulled back to 300.
        // No frame runs in between: the reload itself must do this.
        Assert.Equal(300f, f.List.scrollPosition);
        Assert.Equal(new[] { 3, 4, 5 }, f.ShownIndices());
        // Sorted because the order of binding is not part of the rule; each visible index must be
        // bound exactly once.
        Assert.Equal(new[] { 3, 4, 5 }, f.Binds.OrderBy(i => i));
        f.AssertCellsMatchTheirIndices();

        f.List.ReloadData(1000);
        f.List.JumpTo(500);
        // The jump puts the start of cell 500 at the top of the view: 500 x 100.
        Assert.Equal(50000f, f.List.scrollPosition);
        Assert.Equal(500, f.ShownIndices()[0]);
        f.AssertCellsMatchTheirIndices();
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_over_the_list_only()
    {
        using var f = new Fixture(1000);
        f.T.Host.Input.RawPointer = new Vector2(100f, 100f); // beside the list
        f.T.Host.Input.RawScroll = -1f;
        f.T.Frames(1);
        Assert.Equal(0f, f.List.scrollPosition);

        f.T.Host.Input.RawPointer = new Vector2(640f, 360f);
        f.T.Host.Input.RawScroll = -2f;
        f.T.Frames(1);
        // Two notches move 80, so one is worth 40; a negative wheel value moves down the list.
        Assert.Equal(80f, f.List.scrollPosition);
        f.AssertCellsMatchTheirIndices();
    }

    [Fact]
    public void Dragging_a_cell_scrolls_the_list_instead_of_clicking_the_cell()
    {
        using var f = new Fixture(1000);
        // Without the glide after release, the scroll equals the pointer's travel and can be
        // compared with 150.
        f.List.inertia = false;

        f.T.Host.Drag("Canvas/List/Content/Cell 1", new Vector2(0f, -150f)); // pointer moves up the screen

        Assert.Equal(150f, f.List.scrollPosition, 3);
        Assert.Empty(f.Clicks);
        f.AssertCellsMatchTheirIndices();

        // At scroll 150 cell 2 lies 50 to 150 below the view's top, so it can be grabbed. The 400
        // pull exceeds the 150 left and must stop at 0.
        f.T.Host.Drag("Canvas/List/Content/Cell 2", new Vector2(0f, 400f)); // pulled down past the start
        Assert.Equal(0f, f.List.scrollPosition);
    }

    [Fact]
    public void A_released_drag_glides_on_and_slows_to_a_stop_on_the_real_clock()
    {
        using var f = new Fixture(1000);
        Time.timeScale = 0f; // a paused game: lists in popups still glide
        f.T.Host.Drag("Canvas/List/Content/Cell 1", new Vector2(0f, -150f));
        float released = f.List.scrollPosition;

        f.T.Frames(30);
        float later = f.List.scrollPosition;
        f.T.Frames(600);

        Assert.True(later > released);
        Assert.True(f.List.scrollPosition > later);
        float settled = f.List.scrollPosition;
        f.T.Frames(10);
        // Compared exactly: the glide has to come to a real stop, not creep on by ever smaller
        // steps.
        Assert.Equal(settled, f.List.scrollPosition);
        f.AssertCellsMatchTheirIndices();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)] // still for part of the last tenth of a second: glides on what moved in it
    [InlineData(6, false)] // still for the last tenth of a second
    [InlineData(30, false)]
    public void A_drag_held_still_before_release_does_not_glide(int stillFrames, bool glides)
    {
        using var f = new Fixture(1000);
        UiKit.PressAt(f.T.Host, new Vector2(640f, 360f));
        // Five moves of 30 carry the pointer 150 up, from 360 to 210. The release below happens at
        // that same point, so it adds no travel of its own.
        for (int i = 1; i <= 5; i++) UiKit.MoveTo(f.T.Host, new Vector2(640f, 360f - 30f * i));
        f.T.Frames(stillFrames);
        Assert.Equal(150f, f.List.scrollPosition, 3);
        UiKit.ReleaseAt(f.T.Host, new Vector2(640f, 210f));

        f.T.Frames(30);

        // The margin of 0.01 keeps rounding in the drag from passing for a glide.
        Assert.Equal(glides, f.List.scrollPosition > 150.01f);
    }

    [Fact]
    public void A_cell_in_view_is_clicked_and_one_scrolled_out_is_clipped()
    {
        using var f = new Fixture(1000);
        f.T.Host.Click("Canvas/List/Content/Cell 2");
        Assert.Equal(new[] { "Cell 2" }, f.Clicks);

        f.List.scrollPosition = 260f; // cell 2 now starts 60 above the view; its middle is outside
        f.T.Frames(1);
        // The click aims at the cell's middle, which lies at 250 in the list and so 10 above the
        // view, although the cell's lower 40 units still show.
        Assert.Throws<InvalidOperationException>(() => f.T.Host.Click("Canvas/List/Content/Cell 2"));
        Assert.Single(f.Clicks);
    }
}
