/*
 * Checks where anchored UI rectangles land in the window, in pixels counted from the top left
 * corner. The tests build a small canvas, run a frame and compare ScreenRect, in places also the
 * rectangle in the draw list, with numbers worked out by hand. They cover canvas scaling,
 * resizing, transform scale, direct moves and pooled copies. The expected numbers assume a window
 * of 1280 by 720 unless a test sets Screen itself.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class AnchoringTests
{
    /// <summary>
    /// Compares the four numbers one by one, rounded to the given count of decimals, because
    /// scaling leaves small float errors. Other UI test classes call it too, so a looser default
    /// would weaken their checks as well.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.y, actual.y, precision);
        Assert.Equal(expected.width, actual.width, precision);
        Assert.Equal(expected.height, actual.height, precision);
    }

    /// <summary>
    /// A match of 0 takes the scale from the width and 1 from the height: 2560 by 720 gives 2 or 1.
    /// In the last row the ratios 0.5 and 2 blend to 1, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(640, 1440, 0.5f, 1f)] // half the width, twice the height: the blend cancels out
    public void A_corner_widget_keeps_its_margin_at_the_canvas_scale(int width, int height, float match, float k)
    {
        using var t = new TestHost();
        Screen.width = width;
        Screen.height = height;
        var canvas = UiKit.Canvas(match: match);
        var badge = UiKit.Box(canvas.transform, "Badge", Vector2.One, new Vector2(-20f, -10f), new Vector2(200f, 50f));
        // With the pivot in the top right corner, like the anchor, the offset (-20, -10) is the
        // margin between the two corners.
        badge.pivot = Vector2.One;
        badge.gameObject.AddComponent<Image>();
        t.Frames(1);

        Assert.Equal(k, canvas.GetComponent<Canvas>()!.scaleFactor, 4);
        // Anchored offsets count y upwards but window rectangles count it down, so the margin of
        // -10 becomes a top of 10 * k. At 1920 by 1080, k is 1.5 and the rectangle is (1590, 15,
        // 300, 75).
        var expected = new Rect(width - 220f * k, 10f * k, 200f * k, 50f * k);
        AssertRect(expected, badge.ScreenRect);
        AssertRect(expected, t.Host.UI.BuildDrawList()[0].rect);
    }

    [Fact]
    public void After_a_resize_anchored_widgets_follow_their_edges_and_stretched_ones_their_parent()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas(match: 1f);
        var corner = UiKit.Box(canvas.transform, "Corner", Vector2.Zero, new Vector2(60f, 40f), new Vector2(100f, 50f));
        var bar = RectTransform.Create("Bar", canvas.transform);
        bar.Stretch();
        // After Stretch the offsets count from the parent's lower left and upper right corners, so
        // the bar spans 600 to 700 units upwards, which is 20 to 120 from the top.
        bar.offsetMin = new Vector2(10f, 600f);
        bar.offsetMax = new Vector2(-10f, -20f);
        t.Frames(1);
        AssertRect(new Rect(10f, 655f, 100f, 50f), corner.ScreenRect);
        AssertRect(new Rect(10f, 20f, 1260f, 100f), bar.ScreenRect);

        Screen.width = 1920;
        Screen.height = 1440; // height doubles: the canvas scale is 2, its width 960 units
        t.Frames(1);

        Assert.Equal(new Vector2(60f, 40f), corner.anchoredPosition);
        // The corner box is placed by its middle: its top lies 40 + 25 = 65 units above the bottom
        // edge, so 1440 - 130 = 1310. The bar is 960 - 20 = 940 units wide, or 1880 pixels.
        AssertRect(new Rect(20f, 1310f, 200f, 100f), corner.ScreenRect);
        AssertRect(new Rect(20f, 40f, 1880f, 200f), bar.ScreenRect);
    }

    [Fact]
    public void The_transform_scale_shrinks_a_popup_about_its_pivot()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var popup = RectTransform.Create("Popup", canvas.transform);
        popup.Stretch();
        var button = UiKit.Box(popup.transform, "Button", new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(200f, 100f));
        button.gameObject.AddComponent<Image>();
        // Scaling about the middle (640, 360) halves the button's offset as well as its size: its
        // centre goes from x = 740 to 690, and its left edge lies 50 further left, at 640.
        popup.transform.localScale = new Vector3(0.5f);
        t.Frames(1);

        AssertRect(new Rect(640f, 335f, 100f, 50f), t.Host.UI.BuildDrawList()[0].rect);
        AssertRect(new Rect(640f, 335f, 100f, 50f), button.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_a_resize_keeps_it()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas(scaled: false);
        // On an unscaled canvas with a lower left anchor, the anchored position equals the window
        // position, so both can be checked against the same 100.
        var marker = UiKit.Box(canvas.transform, "Marker", Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f));
        t.Frames(1);

        marker.transform.position = new Vector3(100f, 100f, 0f); // UI world space: window pixels, y up
        Assert.Equal(100f, marker.anchoredPosition.X, 3);
        Assert.Equal(100f, marker.anchoredPosition.Y, 3);

        Screen.width = 1600;
        t.Frames(1);
        Assert.Equal(100f, marker.transform.position.X, 3);
        Assert.Equal(100f, marker.transform.position.Y, 3);
    }

    [Fact]
    public void A_pooled_copy_keeps_its_anchored_layout_in_each_new_parent()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas(scaled: false);
        var big = UiKit.Box(canvas.transform, "Big", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var small = UiKit.Box(canvas.transform, "Small", new Vector2(0.5f), new Vector2(300f, 0f), new Vector2(200f, 200f));
        var template = new Template("Tag", obj =>
        {
            var r = obj.AddComponent<RectTransform>();
            r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
            r.anchoredPosition = new Vector2(30f, 40f);
            r.sizeDelta = new Vector2(10f, 10f);
        });

        var tag = Pool.Spawn(template, big.transform).GetComponent<RectTransform>()!;
        t.Frames(1);
        // Big spans x from 440 and has its bottom edge at y = 560. The tag's lower left corner
        // sits 30 right and 40 up from there, and its height of 10 puts its top at 560 - 50.
        AssertRect(new Rect(440f + 30f, 560f - 50f, 10f, 10f), tag.ScreenRect);

        Pool.Despawn(tag.gameObject);
        var again = Pool.Spawn(template, small.transform).GetComponent<RectTransform>()!;
        t.Frames(1);
        // Getting the same instance back shows that the pool reused the despawned copy, so the
        // next rectangle tests a change of parent and not a fresh build.
        Assert.Same(tag, again);
        AssertRect(new Rect(840f + 30f, 460f - 50f, 10f, 10f), again.ScreenRect);
    }
}
