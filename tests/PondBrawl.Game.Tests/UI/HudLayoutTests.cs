/*
 * Checks the match HUD's layout at several window sizes, from 4:3 to ultra-wide. The test fills
 * the board with bots, resizes the screen, lets the layout follow, and then reads each widget's
 * rectangle in screen pixels. Each must lie inside the window and overlap no other, and the
 * clock's digits must keep a minimum height.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.UI;

public class HudLayoutTests
{
    private static readonly string[] Widgets =
    {
        "Canvas/ui/board", "Canvas/ui/clock", "Canvas/ui/points", "Canvas/ui/kills", "Canvas/ui/GoldUI",
        "Canvas/ui/btnSetting", HudListenerTests.StaminaPath,
        "Canvas/joystick/moveJoystick/moveUJoystick/Pad", "Canvas/joystick/jumpJoystick/jumpUJoystick/Pad",
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_HUD_stays_on_screen_and_its_widgets_apart_at_any_window_size(int width, int height)
    {
        using var t = new HudHost();
        // Five bots with 10 to 50 points give the board rows to show, so it is measured with
        // content.
        for (int i = 0; i < 5; i++) t.SpawnBot().data.point.Value = 10 * (i + 1);
        Screen.width = width;
        Screen.height = height;
        t.Frames(2);

        var rects = Widgets.ToDictionary(p => p, p => t.Host.FindObject(p)!.GetComponent<RectTransform>()!.ScreenRect);
        foreach (var (path, r) in rects)
        {
            Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= width && r.yMax <= height, $"{path} leaves the {width}x{height} window: {r}");
        }
        foreach (var (a, ra) in rects)
        {
            // The ordinal comparison takes each pair once and keeps a widget from being compared
            // with itself.
            foreach (var (b, rb) in rects.Where(x => string.CompareOrdinal(a, x.Key) < 0))
            {
                Assert.False(ra.Overlaps(rb), $"{a} {ra} and {b} {rb} overlap at {width}x{height}");
            }
        }
        // The font size is in canvas units, and the scale factor turns it into pixels. At a height
        // of 720 the clock needs at least 43.2 pixels, at 600 it needs 36.
        float clockPixels = t.Host.Find<Text>("Canvas/ui/clock/txtTime").fontSize * t.Scene.sceneOverlayCanvas!.scaleFactor;
        Assert.True(clockPixels >= 0.06f * height, $"the clock is {clockPixels} pixels tall at {width}x{height}");
    }
}
