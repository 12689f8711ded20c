/*
 * Runs one scripted scene in a real window and judges the four screenshots it leaves behind.
 * EffectsScene builds the scene, while EffectsScript takes the pictures and records where the
 * camera put each thing. Those recorded positions are only meaningful once WindowRun.Scene has
 * returned, so the checks come after it. Each check turns a position into a pixel with ToPixel,
 * then measures hue, colour or brightness in a region around it. The thresholds are loose shares
 * rather than exact pixels, so small changes in drawing do not fail the test.
 */
using PondBrawl.Desktop.Tests.Showcase;
using PondBrawl.Engine;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// The effects in the real window: every food, every effect template going off, after-images, a weapon trail, a
/// view cone and a popup's model viewport, saved as screenshots next to the test binaries (to be looked at) and
/// checked pixel by pixel where the camera says each one is; then the frame times of the whole scene.
/// </summary>
public class EffectViewTests : IClassFixture<XServer>
{
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "world-view");
    /// <summary>
    /// Pure magenta, the colour CheckFoods treats as the sign of a food drawn as a marker; no
    /// food's own colour may come near it.
    /// </summary>
    private static readonly Color32 Marker = new(255, 0, 255);

    /// <summary>
    /// The X server is a class fixture that xunit creates once and hands to the constructor,
    /// whereas the output helper belongs to the single test being run.
    /// </summary>
    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public EffectViewTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [SkippableFact]
    public void Foods_effects_trails_ghosts_a_cone_and_a_viewport_are_drawn_where_the_camera_puts_them()
    {
        // Does nothing when the folder already exists, so pictures from an earlier run stay until
        // they are overwritten.
        Directory.CreateDirectory(ShotFolder);
        string foods = Path.Combine(ShotFolder, "effects-foods.png");
        string blasts = Path.Combine(ShotFolder, "effects-blasts.png");
        string frogs = Path.Combine(ShotFolder, "effects-frogs.png");
        string preview = Path.Combine(ShotFolder, "effects-preview.png");
        var scene = new EffectsScene();
        var script = new EffectsScript(scene, foods, blasts, frogs, preview, 720);

        var run = WindowRun.Scene(server, EffectsScene.Name, scene.Build, script, 800, stats: true);

        // Checked first, with the errors and the log in the message, because a failed run would
        // otherwise only show up later as a missing or odd picture.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}\n{run.Log}");
        Assert.Empty(run.Caught);
        output.WriteLine(run.Output.Trim());
        output.WriteLine($"{foods}\n{blasts}\n{frogs}\n{preview}");
        // A missing model or effect template is looked for in the log, since the pixel checks
        // would not say which one was absent.
        Assert.DoesNotContain("no model for", run.Log);
        Assert.DoesNotContain("no effect template", run.Log);
        // The figure is part of what the run prints with stats on, so stats: true above is needed
        // for this check.
        Assert.Contains("draw_alloc_bytes=0", run.Output);
        Assert.True(script.PreviewOwned, "the preview frog should be drawn by its viewport, not in the world");

        CheckFoods(PngImage.Load(foods), script);
        CheckBlasts(PngImage.Load(blasts), script);
        CheckFrogs(PngImage.Load(frogs), script);
        CheckPreview(PngImage.Load(preview));
    }

    /// <summary>
    /// Read from a default GroundShape instead of being written out, so the checks follow the
    /// ground if its default colour changes.
    /// </summary>
    private static readonly Color32 Grass = new GroundShape().groundColor;

    /// <summary>Every food covers the grass where it stands, in its own colours, and none is a marker.</summary>
    private static void CheckFoods(PngImage image, EffectsScript script)
    {
        Assert.Equal(0, CountNear(image, Marker, Region.Whole(image), 3));
        Assert.True(ColoursCovering(image, 0.002) >= 10, "the foods should show many colours");
        for (int i = 0; i < EffectsScene.Foods.Length; i++)
        {
            // script.Foods runs parallel to EffectsScene.Foods: the same index must mean the same
            // food in both.
            var (x, y) = ToPixel(image, script.Foods[i]);
            // Comparing hue rather than exact colour lets lit and shaded grass both count as
            // grass.
            double grass = ShareOfHue(image, Around(image, x, y, 16), Grass, 10);
            Assert.True(grass < 0.75, $"{EffectsScene.Foods[i]} should cover the grass around ({x}, {y}); {grass:P0} of it is grass");
        }
        (string food, Color32 colour)[] own =
        {
            ("Tao", new(216, 36, 36)), ("Chuoi", new(250, 216, 60)), ("DuaHau", new(240, 60, 70)), ("ConOng", new(250, 200, 40)),
            ("Bullet_Star_2", new(110, 250, 140)), ("Bullet_Star_4", new(206, 120, 255)), ("Humberger", new(222, 150, 64)),
        };
        foreach (var (food, colour) in own)
        {
            // The names in the table must be spelled as in EffectsScene.Foods; an unknown one
            // gives index -1 and the lookup throws.
            var (x, y) = ToPixel(image, script.Foods[Array.IndexOf(EffectsScene.Foods, food)]);
            double share = ShareOfHue(image, Around(image, x, y, 16), colour);
            Assert.True(share > 0.12, $"{food} should show its colour around ({x}, {y}), but only {share:P0} of the pixels have its hue");
        }
    }

    /// <summary>The explosion burns orange, the stun blast rings violet with yellow stars, the death puff is white, the slash bright.</summary>
    private static void CheckBlasts(PngImage image, EffectsScript script)
    {
        var (ex, ey) = ToPixel(image, script.Explosion);
        Assert.True(ShareOfHue(image, Around(image, ex, ey, 60), new Color32(255, 190, 70), 16) > 0.15, "the explosion should burn yellow and orange");
        var (sx, sy) = ToPixel(image, script.StunBlast);
        // One wide region serves both stun checks. Most of it is not ring or star, which is why
        // shares of 3% and 1% are enough.
        var stun = Around(image, sx, sy, 150);
        Assert.True(ShareOfHue(image, stun, new Color32(150, 110, 230), 18) > 0.03, "the stun blast should ring violet");
        Assert.True(ShareOfHue(image, stun, new Color32(255, 240, 100), 10) > 0.01, "the stun blast should throw yellow stars");
        var (dx, dy) = ToPixel(image, script.Death);
        // Near-white has hardly any hue, so the smoke is matched by colour distance instead of by
        // hue.
        Assert.True(ShareNear(image, new Color32(232, 232, 238), Around(image, dx, dy, 30), 30) > 0.2, "the death puff should be white smoke");
        var (cx, cy) = ToPixel(image, script.Slash);
        // The slash is compared with a patch 90 pixels further down the same picture, so the check
        // does not depend on the overall lighting.
        Assert.True(Brightness(image, Around(image, cx, cy, 12)) > Brightness(image, Around(image, cx, cy + 90, 12)) + 30, "the slash should flash");
    }

    /// <summary>After-images trail the runner, stars circle the stunned head, the cone lightens the grass, the stand glows.</summary>
    private static void CheckFrogs(PngImage image, EffectsScript script)
    {
        var (rx, ry) = ToPixel(image, script.Runner);
        Assert.True(ShareOfHue(image, Around(image, rx, ry, 110), EffectsScene.GhostColour, 14) > 0.01, "after-images in the ghost colour should follow the runner");
        var (hx, hy) = ToPixel(image, script.StunnedHead);
        Assert.True(ShareOfHue(image, Around(image, hx, hy, 50), new Color32(255, 236, 90), 9) > 0.02, "stars should circle the stunned frog's head");
        var (cx, cy) = ToPixel(image, script.Cone);
        var (gx, gy) = ToPixel(image, script.ConeSide);
        // Both patches are small so that one stays inside the cone and the other on the open grass
        // beside it; only the difference in brightness counts.
        double inCone = Brightness(image, Around(image, cx, cy, 5)), beside = Brightness(image, Around(image, gx, gy, 5));
        Assert.True(inCone > beside + 8, $"the cone ({inCone:0}) should lighten the grass beside it ({beside:0})");
        var (tx, ty) = ToPixel(image, script.Stand);
        Assert.True(ShareOfHue(image, Around(image, tx, ty, 30), new Color32(120, 236, 255), 12) > 0.05, "the stand should glow");
    }

    /// <summary>The popup's viewport shows the frog and its blade over its own background, and the world still shows beside the popup.</summary>
    private static void CheckPreview(PngImage image)
    {
        // PanelAt is the panel's centre measured from the picture's top right corner, with y
        // pointing up, hence the minus signs for top. For example, a width of 400 and an X of -220
        // put the right edge 20 pixels inside the picture and the left edge 420 pixels inside.
        float right = image.Width + EffectsScene.PanelAt.X + EffectsScene.PanelSize.X * 0.5f;
        float left = right - EffectsScene.PanelSize.X;
        float top = -EffectsScene.PanelAt.Y - EffectsScene.PanelSize.Y * 0.5f;
        float bottom = top + EffectsScene.PanelSize.Y;
        // The viewport is centred across the panel and ends 20 pixels above its bottom edge.
        // Another 4 pixels are cut from each side to keep the border out of the counts.
        var view = new Region((int)(left + (EffectsScene.PanelSize.X - EffectsScene.ViewSize.X) * 0.5f) + 4, (int)(bottom - 20 - EffectsScene.ViewSize.Y) + 4,
            (int)(right - (EffectsScene.PanelSize.X - EffectsScene.ViewSize.X) * 0.5f) - 4, (int)(bottom - 20) - 4);
        double background = ShareNear(image, EffectsScene.ViewBackground, view, 10);
        double skin = ShareOfHue(image, view, new Color32(150, 118, 206), 14);
        // Too little background means something hides the viewport, and too much means the frog is
        // missing or tiny, so both ends are bounded.
        Assert.True(background > 0.25 && background < 0.9, $"the viewport's background should frame the frog ({background:P0})");
        Assert.True(skin > 0.08, $"the frog's purple skin should fill part of the viewport ({skin:P0})");
        // The blade is thin, so it is counted in pixels rather than as a share of the view.
        Assert.True(CountNear(image, new Color32(255, 140, 130), view, 30) > 60, "the frog should hold its red blade");
        Assert.True(ShareOfHue(image, Region.Of(image, 0, 0.3, 0.55, 1), Grass, 10) > 0.3, "the world should still be drawn beside the popup");
    }
}
