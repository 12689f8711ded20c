using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// A new player's first run in the real window, every press an X event that xdotool sends: the splash, the
/// tutorial's four steps (continue clicked, the stick dragged, the jump button pressed), the first match, its end,
/// the end screen (the wheel turned down) and its menu button, the menu with its first daily reward, and play into
/// the second match; a screenshot of each stage is checked for what it should show.
/// </summary>
public class FirstRunWindowTests : IClassFixture<XServer>
{
    /// <summary>About 80 seconds at 60 frames a second; the run itself takes about forty.</summary>
    private const int FrameLimit = 4800;

    /// <summary>Seconds the first match is left to run once the tutorial has handed it over.</summary>
    private const float MatchSeconds = 4f;

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "first-run");

    private static readonly string[] Stages = { "splash", "step1", "step2", "step3", "step4", "fight", "ended", "endscreen", "daily", "menu", "second" };

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public FirstRunWindowTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    private static TutorialManager? Tutorial => TutorialManager.HasInstance ? TutorialManager.Instance : null;

    private static bool AtStep(int step) => Tutorial?.prevStep == step;

    private static Vector2 PadCentre(Func<GameManager, VirtualJoystick?> joystick) =>
        joystick(GameManager.Instance!)!.pad!.rectTransform.ScreenRect.center;

    [SkippableFact]
    public void A_new_player_goes_from_the_splash_through_the_tutorial_and_the_first_match_to_the_menu()
    {
        Skip.If(server.Display == null, server.Unavailable);
        Skip.If(Xdotool.Program == null, "xdotool is not installed (Debian package xdotool)");
        var xdo = new Xdotool(server.Display!);
        Vector2 stickAt = default;
        var player = new ScriptedPlayer()
            .WaitUntil("the splash warming up", h => h.FindObject("SplashScene")?.GetComponent<SplashScene>()?.bootStep == "Warming up")
            .WaitFrames(30)
            .Capture(ShotPath("splash"))
            .WaitUntil("the tutorial's first step, the loading screen gone", h => WindowRun.InScene(h, "GameScene") && AtStep(0))
            .WaitFrames(90) // the frog walks up to the opponent
            .Capture(ShotPath("step1"))
            .Then("clicking continue", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "Tutorial/dialog0/panel/face/btnContinue"))))
            .WaitUntil("the second step", _ => AtStep(1))
            .WaitFrames(70) // the camera back over the frog
            .Capture(ShotPath("step2"))
            .Then("pressing on the stick's half", xdo.Step(_ => Xdotool.MoveTo(stickAt = PadCentre(m => m.moveUJoystick)).Concat(new[] { "mousedown", "1" }).ToArray()))
            .WaitFrames(3)
            .Then("dragging the stick", xdo.Step(_ => Xdotool.MoveTo(stickAt + new Vector2(70f, -50f))))
            .WaitUntil("the third step", _ => AtStep(2))
            .Then("letting go", xdo.Step(_ => new[] { "mouseup", "1" }))
            .WaitFrames(40)
            .Capture(ShotPath("step3"))
            .Then("pressing the jump button", xdo.Step(_ => Xdotool.ClickAt(PadCentre(m => m.jumpUJoystick))))
            .WaitUntil("the last step", _ => AtStep(3))
            .WaitFrames(20)
            .Capture(ShotPath("step4"))
            .WaitUntil("the match playing", _ => GameManager.Instance?.gameState == GameState.Playing)
            .WaitFrames(12) // "FIGHT" grows
            .Capture(ShotPath("fight"))
            .WaitFrames((int)(MatchSeconds * 60f))
            .Then("the clock run down", _ =>
            {
                // the first match runs its full minute; the test lets it end now
                GameManager.Instance!.playingTime!.Value = 0.05f;
                return true;
            })
            .WaitUntil("the match over", _ => GameManager.Instance?.gameState is GameState.Win or GameState.Lose)
            .WaitFrames(30)
            .Capture(ShotPath("ended"))
            .Then("closing what comes over the end screen", ToTheEndScreen(xdo, clickMenu: false))
            .WaitFrames(20)
            .Capture(ShotPath("endscreen"))
            .Then("clicking the end screen's menu button", ToTheEndScreen(xdo, clickMenu: true))
            .WaitUntil("the menu, the loading screen gone", h => WindowRun.InScene(h, "MenuScene"))
            .WaitUntil("the first visit's daily reward", h => WindowRun.PopupOpen(h, PopupID.PopupDailyReward))
            .WaitFrames(10)
            .Capture(ShotPath("daily"))
            .Then("closing it", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "PopupManager/PopupDailyReward/Panel/btnClose"))))
            .WaitUntil("the menu on its own", _ => !(PopupManager.Instance?.hasPopup() ?? true))
            .WaitFrames(30)
            .Capture(ShotPath("menu"))
            .Then("clicking play", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "Canvas/btnPlay"))))
            .WaitUntil("the second match playing", h => WindowRun.InScene(h, "GameScene") && GameManager.Instance?.gameState == GameState.Playing)
            .WaitFrames(60)
            .Capture(ShotPath("second"));

        var run = WindowRun.Game(server, player, FrameLimit, tutorialDone: false, freshShotFolder: ShotFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(run.Caught);
        foreach (string stage in Stages) output.WriteLine($"{stage}: {ShotPath(stage)}");
        var shots = Stages.ToDictionary(s => s, s => PngImage.Load(ShotPath(s)));
        foreach (var (stage, image) in shots)
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(ColoursCovering(image, 0.005) >= 3, stage + " should show several colours, not a blank frame");
        }

        // the dialog: a cream panel at the bottom middle in every step, none once the match plays
        var panel = Region.Of(shots["step1"], 0.4, 0.82, 0.6, 0.9);
        foreach (string step in new[] { "step1", "step2", "step3", "step4" })
        {
            Assert.True(ShareNear(shots[step], UiBuild.Cream, panel, 10) > 0.5, step + " should show its dialog's panel at the bottom");
        }
        Assert.True(ShareNear(shots["fight"], UiBuild.Cream, panel, 10) < 0.2, "the dialogs should be gone once the match plays");
        // the number badge is sunny in every step, the continue button green only in the first
        var badge = Region.Of(shots["step1"], 0.225, 0.84, 0.245, 0.88);
        var badgeNarrow = Region.Of(shots["step2"], 0.285, 0.84, 0.305, 0.88);
        Assert.True(ShareNear(shots["step1"], UiBuild.Sun, badge, 12) > 0.5, "step 1 should show its number on a sunny badge");
        Assert.True(ShareNear(shots["step2"], UiBuild.Sun, badgeNarrow, 12) > 0.5, "step 2 should show its number on a sunny badge");
        var button = Region.Of(shots["step1"], 0.66, 0.84, 0.73, 0.88);
        Assert.True(ShareNear(shots["step1"], UiBuild.Lily, button, 16) > 0.3, "step 1 should show the continue button");
        // the dimming is on in the tutorial's steps and off in the match
        var sky = Region.Of(shots["step1"], 0.35, 0.3, 0.65, 0.5);
        Assert.True(Brightness(shots["step4"], sky) < Brightness(shots["fight"], sky), "the tutorial should dim the arena");
        // the controls: none in step 1, the stick only in step 2, both from step 3
        var jump = Region.Of(shots["step1"], 0.79, 0.62, 0.85, 0.72);
        Assert.True(Brightness(shots["step3"], jump) > Brightness(shots["step2"], jump) + 5, "the jump button should show from step 3 only");

        // the end screen's cream panel over the whole match, then the menu
        var endScreen = shots["endscreen"];
        Assert.True(ShareNear(endScreen, UiBuild.Cream, Region.Of(endScreen, 0.05, 0.1, 0.95, 0.95), 10) > 0.3, "the end screen should be up");
        Assert.True(ShareNear(shots["ended"], UiBuild.Cream, Region.Of(endScreen, 0.05, 0.1, 0.95, 0.95), 10) < 0.1, "the match's end should show the arena");
        var menu = shots["menu"];
        Assert.True(ShareDiffering(menu, shots["fight"], Region.Whole(menu)) > 0.3, "the menu should look nothing like the match");
        Assert.True(ShareDiffering(menu, shots["daily"], Region.Whole(menu)) > 0.2, "the daily reward should be gone from the menu");
        // the second match is an ordinary one: no tutorial panel, the controls shown at once
        var second = shots["second"];
        Assert.True(ShareNear(second, UiBuild.Cream, panel, 10) < 0.2, "the second match should have no tutorial dialog");
        Assert.True(Brightness(second, jump) > Brightness(shots["step2"], jump) + 5, "the second match should show the jump button");
    }

    /// <summary>
    /// After the match, as a player would: an advert is closed and the reward wheel turned down until the end screen,
    /// paid out, is on top; then, with <paramref name="clickMenu"/>, its menu button is clicked. Done when the end
    /// screen is on top, or when the menu click has been sent.
    /// </summary>
    private static Func<GameHost, bool> ToTheEndScreen(Xdotool xdo, bool clickMenu)
    {
        Func<GameHost, bool>? clicking = null;
        bool last = false;
        int wait = 0;
        return host =>
        {
            if (clicking != null)
            {
                if (!clicking(host)) return false;
                clicking = null;
                wait = 30;
                return last;
            }
            if (wait-- > 0) return false;
            var button = NextButton(out var endScreen);
            if (endScreen != null && !clickMenu) return true;
            if (button == null) return false;
            last = endScreen != null;
            var at = button.gameObject.GetComponent<RectTransform>()!.ScreenRect.center;
            clicking = xdo.Step(_ => Xdotool.ClickAt(at));
            return false;
        };
    }

    /// <summary>
    /// What to click now on the way to the menu: an advert's or a popup's close, or, with the paid-out end screen on
    /// top (<paramref name="endScreen"/>), its menu button.
    /// </summary>
    private static Button? NextButton(out PopupEndGame? endScreen)
    {
        endScreen = null;
        if (AdNetwork.Current is LocalAdNetwork { isShowing: true } adverts) return Shown(adverts.View?.btnClose);
        var popups = PopupManager.Instance;
        var top = popups?.GetPopup(popups.showingPopup);
        if (top == null || top.isClosing || top.GetComponent<PopupAnimator>() is { IsPlaying: true }) return null;
        if (top is PopupEndGame end)
        {
            if (!end.isPaid) return null;
            endScreen = end;
            return Shown(end.btnHome);
        }
        return Shown(top.btnClose);
    }

    private static Button? Shown(Button? button) => button != null && button.gameObject.activeInHierarchy && button.IsInteractable() ? button : null;
}
