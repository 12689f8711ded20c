/*
 * Checks the commands that the UI turns its widgets into: rectangle, texture part, fill, colour,
 * rotation and clip. The tests build a canvas, run one frame and read BuildDrawList, whose order
 * follows the order in which the widgets were created here. Widgets that would show nothing are
 * expected to leave no command at all, so the tests check the list's length as well as its
 * entries.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class DrawListTests
{
    // A 200x100 image in the middle of a 1280x720 window: window rectangle (540, 310, 200, 100).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 540f, 310f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 690f, 310f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 540f, 385f, 200f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 540f, 310f, 200f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 540f, 310f, 200f, 100f, 0f, 0f, 1f, 1f)]
    public void A_quarter_fill_draws_the_right_part_of_the_image(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var t = new TestHost();
        var image = UiKit.Panel(UiKit.Canvas().transform, "Bar", Vector2.Zero, new Vector2(200f, 100f));
        image.sprite = new Sprite("bar", 4, 2);
        image.fillMethod = method;
        image.fillOrigin = origin;
        // A straight fill cuts the rectangle and the texture part alike. Horizontal from origin 1
        // keeps the right quarter: x = 540 + 150 = 690 and u = 0.75. Vertical from origin 0 keeps
        // the bottom quarter, where v = 0.75 because v runs downwards.
        image.fillAmount = 0.25f;
        t.Frames(1);

        var cmd = t.Host.UI.BuildDrawList()[0];

        AnchoringTests.AssertRect(new Rect(x, y, w, h), cmd.rect);
        AnchoringTests.AssertRect(new Rect(u, v, uw, vh), cmd.uv);
        // Straight fills are already cut in the geometry, so their command carries 1 and is not
        // cut twice. A radial fill keeps the whole rectangle and passes its 0.25 on.
        Assert.Equal(method == FillMethod.Radial360 ? 0.25f : 1f, cmd.fillAmount);
        Assert.Equal(origin, cmd.fillOrigin);
    }

    [Fact]
    public void Empty_transparent_and_faded_out_widgets_draw_nothing_and_groups_multiply_alpha()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var outer = RectTransform.Create("Outer", canvas.transform);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = RectTransform.Create("Inner", outer.transform);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var shown = UiKit.Panel(inner.transform, "Shown", Vector2.Zero, new Vector2(10f, 10f));
        shown.color = new Color32(10, 20, 30, 200);
        // The next three widgets each have a different reason to draw nothing: no fill, no alpha,
        // and a disabled component. A single command in the list rules out all of them.
        UiKit.Panel(inner.transform, "Empty", Vector2.Zero, new Vector2(10f, 10f)).fillAmount = 0f;
        UiKit.Panel(inner.transform, "Clear", Vector2.Zero, new Vector2(10f, 10f)).alpha = 0f;
        UiKit.Panel(inner.transform, "Off", Vector2.Zero, new Vector2(10f, 10f)).enabled = false;
        t.Frames(1);

        var list = t.Host.UI.BuildDrawList();

        Assert.Equal(1, list.Count);
        Assert.Same(shown, list[0].source);
        // Both groups apply, one inside the other: 200 * 0.5 * 0.5 = 50. The other colour channels
        // stay as they were set.
        Assert.Equal(new Color32(10, 20, 30, 50), list[0].color);
    }

    [Fact]
    public void A_turned_widget_turns_about_its_pivot_and_a_mask_clips_its_children()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var arrow = UiKit.Panel(canvas.transform, "Arrow", Vector2.Zero, new Vector2(100f, 20f));
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 90f); // counter-clockwise on screen
        var view = UiKit.Box(canvas.transform, "View", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 200f));
        view.gameObject.AddComponent<RectMask>();
        UiKit.Panel(view.transform, "Inside", Vector2.Zero, new Vector2(50f, 50f));
        // Lies at window y from -65 to -15, wholly above the mask's top edge at 260, so it must be
        // left out and not just clipped.
        UiKit.Panel(view.transform, "Outside", new Vector2(0f, 400f), new Vector2(50f, 50f));
        t.Frames(1);

        var list = t.Host.UI.BuildDrawList();

        Assert.Equal(2, list.Count);
        // The sign flips because the command counts clockwise turns as positive, in a window whose
        // y runs down. The origin is the pivot in window pixels, here the middle of the arrow.
        Assert.Equal(-90f, list[0].rotation, 3);
        Assert.Equal(new Vector2(640f, 360f), list[0].origin);
        Assert.Same(view.transform.Find("Inside")!.gameObject.GetComponent<Image>(), list[1].source);
        Assert.True(list[1].hasClip);
        // The clip is the mask's own rectangle, 150 and 100 pixels either way from (640, 360). The
        // mask adds no command itself, which is why Inside is second in the list.
        AnchoringTests.AssertRect(new Rect(490f, 260f, 300f, 200f), list[1].clip);
    }
}
