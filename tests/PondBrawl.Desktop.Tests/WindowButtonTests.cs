/*
 * Checks how the menu's play button reacts to the pointer by comparing screenshots from one run of
 * the real window. A scripted player reaches the menu, notes the button's rectangle and saves a
 * frame at rest, hovered and pressed. After the run, the test loads the three images and compares
 * brightness and changed pixels in regions worked out from that rectangle.
 */
using PondBrawl.Engine;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>The menu's play button in the real window, at rest, under the pointer and held down.</summary>
public class WindowButtonTests : IClassFixture<XServer>
{
    /// <summary>
    /// Caps the run, so a wait that is never met ends in the failed check on player.Done instead of
    /// hanging.
    /// </summary>
    private const int FrameLimit = 900;
    private const string PlayButton = "Canvas/btnPlay";

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "window-button");

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public WindowButtonTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    private static string ShotPath(string look) => Path.Combine(ShotFolder, look + ".png");

    [SkippableFact]
    public void A_button_under_the_pointer_is_drawn_lighter_and_larger_and_held_down_darker()
    {
        // Filled in by the script's step below while the window runs, so it holds the real
        // rectangle only after WindowRun.Game returns.
        Rect button = default;
        // This only queues the steps; they are played during WindowRun.Game. The waits after
        // pointing and pressing give the button's look time to settle before each capture.
        var player = new ScriptedPlayer()
            .WaitUntil("the menu, the loading screen gone", h => WindowRun.InScene(h, "MenuScene"))
            .DismissFirstDailyReward()
            .WaitFrames(10)
            .Then("finding the play button", h =>
            {
                button = h.Find<RectTransform>(PlayButton).ScreenRect;
                return true;
            })
            .Capture(ShotPath("rest"))
            .PointAt(PlayButton)
            .WaitFrames(15)
            .Capture(ShotPath("hovered"))
            .PressAndHold()
            .WaitFrames(15)
            .Capture(ShotPath("pressed"));
        var run = WindowRun.Game(server, player, FrameLimit, freshShotFolder: ShotFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // Checked before the images are loaded, since an unfinished script may not have saved them
        // all.
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        foreach (string look in new[] { "rest", "hovered", "pressed" }) output.WriteLine($"{look}: {ShotPath(look)}");
        var rest = PngImage.Load(ShotPath("rest"));
        var hovered = PngImage.Load(ShotPath("hovered"));
        var pressed = PngImage.Load(ShotPath("pressed"));
        // The inner part of the resting button, a tenth in from each side: a button 200 wide loses
        // 20 at the left and 20 at the right. This keeps its edges and the background out of the
        // brightness.
        var face = new Region((int)(button.x + button.width * 0.1f), (int)(button.y + button.height * 0.1f),
            (int)(button.xMax - button.width * 0.1f), (int)(button.yMax - button.height * 0.1f));
        // the button and a margin round it, within the window (the button sits near its bottom)
        var around = new Region(Math.Max(0, (int)button.x - 20), Math.Max(0, (int)button.y - 20),
            Math.Min(rest.Width, (int)button.xMax + 20), Math.Min(rest.Height, (int)button.yMax + 20));

        // The margins keep small differences from passing: with a resting brightness of 150,
        // hovered must be above 165 and pressed below 140.
        Assert.True(Brightness(hovered, face) > Brightness(rest, face) + 15, $"hovered {Brightness(hovered, face):F0}, at rest {Brightness(rest, face):F0}");
        Assert.True(Brightness(pressed, face) < Brightness(rest, face) - 10, $"pressed {Brightness(pressed, face):F0}, at rest {Brightness(rest, face):F0}");
        // Uses the wider region so that pixels the enlarged button newly covers, outside its
        // resting outline, count too.
        Assert.True(ShareDiffering(hovered, rest, around) > 0.2, "the hovered button should stand out from the one at rest");
        // A corner away from the button acts as a control, since a change to the whole frame could
        // also satisfy the checks above.
        var elsewhere = Region.Of(rest, 0, 0, 0.2, 0.2);
        Assert.True(ShareDiffering(hovered, rest, elsewhere) < 0.01, "only the button should change");
    }
}
