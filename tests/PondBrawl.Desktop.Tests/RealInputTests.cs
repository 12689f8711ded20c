/*
 * Plays one scripted session in the real game window and checks it twice: by game state while it
 * runs and by screenshots afterwards. The script alternates input steps with waits, so each input
 * is sent only once the game is ready for it. WindowRun.Game plays the script, and captures taken
 * along the way land in one folder. The checks after the run read the stick value kept by the
 * script and compare regions of those captures with each other.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// The real window in this process, played with X events that xdotool sends to it: a click on a menu button,
/// a drag of the movement stick, a click on the settings button and a tap of Escape, each checked by what the
/// game shows next.
/// </summary>
public class RealInputTests : IClassFixture<XServer>
{
    /// <summary>
    /// Bounds the run, so a wait whose condition never comes true ends in a failed test and not in
    /// a hang.
    /// </summary>
    private const int FrameLimit = 1800;

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "real-input");

    /// <summary>
    /// Window pixels, with y growing downwards, so going from 420 to 380 is a move up. The drag is
    /// about 89 pixels long, inside the stick's reach of 110, so the expected value is not cut off
    /// at the rim.
    /// </summary>
    private static readonly Vector2 StickPress = new(300f, 420f);
    private static readonly Vector2 StickDrag = new(380f, 380f);

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public RealInputTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    /// <summary>
    /// The script's captures and the loads after the run meet only through these stage names, so
    /// both must use the same ones.
    /// </summary>
    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    [SkippableFact]
    public void Clicks_a_drag_and_a_key_tap_sent_to_the_window_reach_the_game()
    {
        Skip.If(server.Display == null, server.Unavailable);
        Skip.If(Xdotool.Program == null, "xdotool is not installed (Debian package xdotool)");
        // The display cannot be null here, as the skip above has already ended the test in that
        // case.
        var xdo = new Xdotool(server.Display!);
        // Set from inside the script by the wait for the drag, which stores each reading until one
        // is not zero. It is read again after the run, when the stick has long been let go.
        Vector2 stick = default;
        // This chain only lays out the steps; they are played when the script is handed to
        // WindowRun.Game. Conditions and click positions are lambdas, so a button is looked up
        // when its step comes and not before its scene exists.
        var player = new ScriptedPlayer()
            .WaitUntil("the menu, the loading screen gone", h => WindowRun.InScene(h, "MenuScene"))
            .WaitUntil("the first daily reward open", h => WindowRun.PopupOpen(h, PopupID.PopupDailyReward))
            .Then("tapping Escape on it", xdo.Step(_ => Xdotool.Tap("Escape")))
            .WaitUntil("the daily reward closed", h => h.FindObject("PopupManager/PopupDailyReward") == null)
            .WaitFrames(20)
            .Then("clicking Play with the mouse", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "Canvas/btnPlay"))))
            .WaitUntil("the match, the loading screen gone", h => WindowRun.InScene(h, "GameScene"))
            .WaitUntil("the match playing, its joysticks shown", _ => GameManager.Instance?.gameState == GameState.Playing)
            .WaitFrames(10)
            .Capture(ShotPath("game"))
            .Then("pressing on the stick's half", xdo.Step(_ => Xdotool.MoveTo(StickPress).Concat(new[] { "mousedown", "1" }).ToArray()))
            .WaitFrames(5)
            .Then("dragging", xdo.Step(_ => Xdotool.MoveTo(StickDrag)))
            .WaitUntil("the stick following the drag", h => (stick = VirtualInput.GetStick(VirtualInput.Movement)) != Vector2.Zero)
            .WaitFrames(5)
            .Capture(ShotPath("stick"))
            .Then("letting go", xdo.Step(_ => new[] { "mouseup", "1" }))
            .WaitUntil("the stick let go", _ => VirtualInput.GetStick(VirtualInput.Movement) == Vector2.Zero)
            .WaitFrames(10)
            .Capture(ShotPath("released"))
            .Then("clicking the settings button", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "Canvas/ui/btnSetting"))))
            .WaitUntil("the settings popup fully open", h => WindowRun.PopupOpen(h, PopupID.PopupSetting))
            .Capture(ShotPath("popup"))
            .Then("tapping Escape", xdo.Step(_ => Xdotool.Tap("Escape")))
            .WaitUntil("the settings popup closed", h => h.FindObject("PopupManager/PopupSetting") == null)
            .WaitFrames(10)
            .Capture(ShotPath("closed"));

        var run = WindowRun.Game(server, player, FrameLimit, freshShotFolder: ShotFolder);

        // The run itself is checked before any picture is loaded, so a crash or an unfinished
        // script is reported as such and not as a missing screenshot.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(run.Caught);
        foreach (string stage in new[] { "game", "stick", "released", "popup", "closed" }) output.WriteLine($"{stage}: {ShotPath(stage)}");

        // The drag went 80 pixels right and 40 up from the press, the stick reaching 110.
        Assert.True(Vector2.Distance(new Vector2(80f, 40f) / 110f, stick) < 0.02f, "stick value " + stick);
        // The shot from before the press is the baseline for both the knob and the pad.
        var game = PngImage.Load(ShotPath("game"));
        var dragged = PngImage.Load(ShotPath("stick"));
        var released = PngImage.Load(ShotPath("released"));
        // A square from (360, 360) to (400, 400), centred where the drag ended. The pad's square
        // is larger and centred on the press, because the pad stays where the press landed while
        // the knob follows the pointer.
        var knob = Around(StickDrag, 20);
        var pad = Around(StickPress, 30);
        Assert.True(Brightness(dragged, knob) > Brightness(game, knob) + 20, "the knob should show where the drag went");
        Assert.True(Brightness(dragged, pad) > Brightness(game, pad) + 10, "the pad should show where the press landed");
        // the match goes on around the stick, so the frames are compared where the stick draws
        Assert.True(Brightness(released, knob) < Brightness(dragged, knob) - 20, "let go, the knob should leave the drag's place");

        var popup = PngImage.Load(ShotPath("popup"));
        var closed = PngImage.Load(ShotPath("closed"));
        // Worked out once from the first shot and used on the two others, so it relies on all the
        // shots having the same size.
        var panelArea = Region.Of(game, 0.32, 0.55, 0.68, 0.63);
        // The two limits work as a pair: the area must be nearly all cream with the popup open and
        // nearly free of it afterwards, so a scene that happened to be cream there could not pass.
        Assert.True(ShareNear(popup, UiBuild.Cream, panelArea) > 0.9, "the click should have opened the settings panel");
        Assert.True(ShareNear(closed, UiBuild.Cream, panelArea) < 0.1, "after Escape the panel should be gone");
    }

    /// <summary>
    /// Cuts the centre to whole pixels and reaches half to each side. Nothing is clamped to the
    /// image, so the centre must lie at least that far from its edges.
    /// </summary>
    private static Region Around(Vector2 centre, int half) =>
        new((int)centre.X - half, (int)centre.Y - half, (int)centre.X + half, (int)centre.Y + half);
}
