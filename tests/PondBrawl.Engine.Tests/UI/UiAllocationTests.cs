/*
 * Measures the managed memory that UI frames allocate on the test's thread, and requires none.
 * Each test builds its UI, runs warm-up frames so that one-time work is done, then reads the
 * thread's allocation counter before and after a run of frames. A frame here means a host step
 * plus building the draw list, so both are covered. The UI must be complete before the warm-up,
 * since building it allocates.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void An_idle_ui_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas(match: 0.5f);
        var row = UiKit.Box(canvas.transform, "Row", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 100f));
        row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10f;
        for (int i = 0; i < 4; i++)
        {
            var button = UiKit.Button(row.transform, "Button" + i, Vector2.Zero, new Vector2(200f, 80f));
            var caption = RectTransform.Create("Caption", button.transform);
            caption.Stretch();
            var text = caption.gameObject.AddComponent<Text>();
            text.text = "Play the long caption " + i;
            text.bestFit = true;
        }
        var grid = UiKit.Box(canvas.transform, "Grid", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(400f, 300f));
        grid.gameObject.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < 6; i++) UiKit.Panel(grid.transform, "Cell" + i, Vector2.Zero, Vector2.One).fillAmount = 0.3f + i * 0.1f;

        var view = UiKit.Box(canvas.transform, "List", new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(300f, 400f));
        view.gameObject.AddComponent<Image>();
        var list = view.gameObject.AddComponent<ScrollList>();
        list.cellTemplate = new Template("Cell", obj =>
        {
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Image>().fillMethod = FillMethod.Radial360;
            obj.AddComponent<Text>();
        });
        // Joining the strings allocates each time a cell is bound, so the list must stay still
        // while measuring; an idle list that bound its cells again would fail the test.
        list.bindCell = static (cell, index) => cell.GetComponent<Text>()!.text = "Item " + index;
        list.ReloadData(1000);
        list.scrollPosition = 420f;

        var field = UiKit.Box(canvas.transform, "Field", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 50f));
        field.gameObject.AddComponent<Image>();
        var input = field.gameObject.AddComponent<TextField>();
        input.textComponent = field.gameObject.AddComponent<Text>();
        input.text = "Froggy";
        var slider = UiKit.Box(canvas.transform, "Slider", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(300f, 30f));
        slider.gameObject.AddComponent<Image>();
        slider.gameObject.AddComponent<Slider>().value = 0.4f;

        // Keeps the pointer over a widget, so that hit testing and hover handling are part of what
        // is measured.
        t.Host.Input.RawPointer = new Vector2(400f, 60f); // resting over a button
        void Frame()
        {
            t.Host.Step(TestHost.Frame);
            t.Host.UI.BuildDrawList();
        }
        // Caches and buffers are filled here; without these frames their first growth would be
        // counted.
        for (int i = 0; i < 30; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        // Taken before the assertions, whose own allocations must not be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against passing for the wrong reason: a UI that draws nothing would allocate
        // nothing too.
        Assert.True(t.Host.UI.BuildDrawList().Count > 20);
    }

    [Fact]
    public void A_changed_text_that_wraps_is_laid_out_without_allocating()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var box = UiKit.Box(canvas.transform, "Hint", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var text = box.gameObject.AddComponent<Text>();
        // Both strings exist before measuring, so the loop assigns references and creates no text.
        string[] hints = { "Drag where the hand shows to walk about", "One touch of your weapon knocks a frog out" };
        // Warming up with the longer of the two, 42 characters against 39, lets the buffers grow
        // to the largest size needed.
        text.text = hints[1];
        for (int i = 0; i < 5; i++)
        {
            t.Host.Step(TestHost.Frame);
            t.Host.UI.BuildDrawList();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The loop starts with the other hint and alternates, so every pass really changes the
            // text and forces a new layout.
            text.text = hints[i % 2];
            t.Host.Step(TestHost.Frame);
            t.Host.UI.BuildDrawList();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three or more draw entries show that the text did wrap into lines.
        Assert.True(t.Host.UI.BuildDrawList().Count >= 3);
    }
}
