/*
 * Runs two staged scenes through WindowRun, each with a script that takes screenshots and records
 * where the camera projects chosen points, then compares the saved pixels with those points. The
 * exit code, the exceptions the host caught and the log are checked as well, since a picture can
 * look right after an error. ToPixel turns a recorded point into a pixel, and the colour checks
 * look in a small region around it. The tests need a display and ALSA, and WindowRun skips them
 * otherwise.
 */
using PondBrawl.Desktop.Rendering.Models;
using PondBrawl.Desktop.Tests.Showcase;
using PondBrawl.Engine;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// The 3D view in the real window: the showcase of every frog and item on an island (screenshots kept next to
/// the test binaries, to be looked at), and the camera's projection against the pixels drawn.
/// </summary>
public class WorldViewTests : IClassFixture<XServer>
{
    /// <summary>
    /// Beside the binaries and not in a temporary folder, so the pictures outlive the run; a later
    /// run writes to the same names.
    /// </summary>
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "world-view");
    private static readonly Color32 BlueBlade = new(150, 226, 255);
    /// <summary>
    /// The magenta drawn in place of a model that cannot be found: the showcase must have none of
    /// it, the projection scene must show it.
    /// </summary>
    private static readonly Color32 Marker = new(255, 0, 255);
    /// <summary>
    /// Read from a new GroundShape, so the tests follow a change of the default ground colour.
    /// </summary>
    private static readonly Color32 GroundShapeGrass = new GroundShape().groundColor;

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public WorldViewTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [SkippableFact]
    public void The_showcase_draws_the_island_the_thirteen_frogs_their_items_and_shadows()
    {
        Directory.CreateDirectory(ShotFolder);
        string closeUp = Path.Combine(ShotFolder, "showcase-row.png");
        string rack = Path.Combine(ShotFolder, "showcase-items.png");
        string match = Path.Combine(ShotFolder, "showcase-match.png");
        var script = new ShowcaseScript(closeUp, rack, match, 300);

        var run = WindowRun.Scene(server, ShowcaseScene.Name, ShowcaseScene.Build, script, 400, stats: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Empty(run.Caught);
        output.WriteLine(run.Output.Trim());
        output.WriteLine($"{closeUp}\n{rack}\n{match}");
        Assert.DoesNotContain("no model for", run.Log);
        Assert.DoesNotContain("shader did not compile", run.Log);
        // Needs the stats: true passed above, and holds the drawing code to no allocation at all.
        Assert.Contains("draw_alloc_bytes=0", run.Output);

        var row = PngImage.Load(closeUp);
        var whole = Region.Whole(row);
        Assert.True(ColoursCovering(row, 0.002) >= 8, "the close-up should show many colours");
        // The region starts 30% down the frame and spans its full width; up to 1% of near matches
        // is tolerated.
        Assert.True(ShareNear(row, new Color32(18, 58, 64), Region.Of(row, 0, 0.3, 1, 1)) < 0.01, "below the horizon, the island and water should cover the backdrop");
        Assert.True(CountNear(row, BlueBlade, whole, 3) > 40, "the blue energy blade should glow in its own colour");
        Assert.Equal(0, CountNear(row, Marker, whole, 3));
        // Each frog of the front row whose skin stands out from the grass shows it where its body is (the shielded one is behind its bubble).
        double grass = Hue(GroundShapeGrass.r, GroundShapeGrass.g, GroundShapeGrass.b, out _);
        int checkedFrogs = 0;
        for (int i = 0; i < ShowcaseScene.FrontRow; i++)
        {
            string kind = ShowcaseScene.Frogs[i];
            // Single throws when a showcase id has no costume or more than one, so a mismatch
            // between the two lists stops the test here.
            var skin = FrogCostumes.All.Single(c => c.Id == kind).Look.Skin;
            double hue = Hue(skin.R, skin.G, skin.B, out double saturation);
            // Hue is an angle, so the distance is taken the shorter way round: 350 and 10 differ
            // by 340 directly but by 20 across zero, which is under 30 and skips the frog. A skin
            // of low saturation is skipped because its hue says little.
            if (i == 3 || saturation < 0.3 || Math.Min(Math.Abs(hue - grass), 360 - Math.Abs(hue - grass)) < 30) continue;
            // Bodies is read with the same index as Frogs, so the script must record the bodies in
            // the order of that list.
            var (x, y) = ToPixel(row, script.Bodies[i]);
            double share = ShareOfHue(row, Around(row, x, y, 20), new Color32(skin.R, skin.G, skin.B));
            Assert.True(share > 0.2, $"{kind} should show its skin around ({x}, {y}), but only {share:P0} of the pixels have its hue");
            checkedFrogs++;
        }
        // Without this, a change of colours that made the loop skip every frog would let the test
        // pass with nothing checked.
        Assert.True(checkedFrogs >= 3);

        var view = PngImage.Load(match);
        Assert.True(ColoursCovering(view, 0.002) >= 6, "the match view should show many colours");
    }

    [SkippableFact]
    public void What_the_camera_projects_lines_up_with_what_is_drawn_a_frog_turned_away_shows_its_back_and_casts_a_shadow_on_regrown_ground()
    {
        Directory.CreateDirectory(ShotFolder);
        string shot = Path.Combine(ShotFolder, "projection.png");
        var script = new ProjectionScene(shot);

        var run = WindowRun.Scene(server, ProjectionScene.Name, ProjectionScene.Build, script, 120);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Empty(run.Caught);
        // Checked before the image is loaded, so a run that used up its 120 frames too early fails
        // with this reason and not with a missing or old picture.
        Assert.True(script.Done, "the scene never reached its shot");
        var image = PngImage.Load(shot);
        output.WriteLine(shot);

        // The marker of an id with no model: magenta where the camera says, right of the middle, logged once.
        var (mx, my) = ToPixel(image, script.Marker);
        Assert.True(mx > image.Width / 2, "a point at +x should be right of the middle");
        Assert.True(CountNear(image, Marker, Around(image, mx, my, 3), 6) >= 30, $"the marker should be drawn at ({mx}, {my})");
        Assert.Single(run.Log.Split('\n'), line => line.Contains("no model for 'NoModelHere'"));

        // Each blade glows where its hand is; the right hand shows right of a frog seen from behind, left of one facing us.
        foreach (var blade in new[] { script.AwayBlade, script.FacingBlade })
        {
            var (bx, by) = ToPixel(image, blade);
            Assert.True(CountNear(image, BlueBlade, Around(image, bx, by, 4), 4) >= 20, $"a blade should be drawn at ({bx}, {by})");
        }
        // These two comparisons use the projected points alone; the two after them ask the same of
        // the pixels, so a mirrored projection and a mirrored drawing are told apart.
        Assert.True(script.AwayBlade.X > script.AwayFrog.X, "the frog turned away holds its blade on the right of the screen");
        Assert.True(script.FacingBlade.X < script.FacingFrog.X, "the frog facing the camera holds its blade on the left of the screen");
        Assert.True(BlueShare(image, script.AwayFrog, right: true) > BlueShare(image, script.AwayFrog, right: false));
        Assert.True(BlueShare(image, script.FacingFrog, right: false) > BlueShare(image, script.FacingFrog, right: true));

        var (sx, sy) = ToPixel(image, script.Shadowed);
        var (ox, oy) = ToPixel(image, script.OpenGround);
        double shadowed = Brightness(image, Around(image, sx, sy, 2)), open = Brightness(image, Around(image, ox, oy, 2));
        // Proves that the open spot really is grass before its brightness serves as the measure
        // for the shadow.
        Assert.True(ShareOfHue(image, Around(image, ox, oy, 2), GroundShapeGrass) > 0.9, "the ground added to the outline should have been built");
        // The limit is relative, so it holds under other lighting: with open ground at 120, the
        // shadowed patch must be below 108.
        Assert.True(shadowed < 0.9 * open, $"the ground in the frog's shadow ({shadowed:0}) should be darker than open ground ({open:0})");
    }

    /// <summary>Share of blade-blue pixels in the half-screen strip on one side of a frog.</summary>
    private static double BlueShare(PngImage image, System.Numerics.Vector3 frog, bool right)
    {
        // The strip starts at the frog's own column and is 160 pixels wide, from 200 above the
        // point to 120 below, cut at the image's edges. For a frog at (640, 400) the right strip
        // covers x 640 to 800 and y 200 to 520.
        var (x, y) = ToPixel(image, frog);
        var strip = right
            ? new Region(x, Math.Max(0, y - 200), Math.Min(image.Width, x + 160), Math.Min(image.Height, y + 120))
            : new Region(Math.Max(0, x - 160), Math.Max(0, y - 200), x, Math.Min(image.Height, y + 120));
        return ShareNear(image, BlueBlade, strip, 4);
    }
}
