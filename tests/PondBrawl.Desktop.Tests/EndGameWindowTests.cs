/*
 * Plays a fixed script of popups inside a real game window and checks a few of the saved frames.
 * The test prepares the environment, builds a ScriptedPlayer, then lets WindowLoop.Run drive the
 * game and the script together until the frame limit. The small helpers open, close and watch
 * popups by id or object name, and TheMatchWasPlayed supplies the numbers the end screen shows.
 * Each popup is opened in one step and waited for in the next, because opening and closing are
 * animated over several frames. The pictures are examined only after the run is known to have
 * finished.
 */
using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// The popups that frame a match in the real window: the try-now offer and its keep offer, the revive countdown,
/// the end screen after a win with the wheel over it and on its own, and the unlock popup; each frame is saved to
/// be looked at.
/// </summary>
public class EndGameWindowTests : IClassFixture<XServer>
{
    /// <summary>
    /// Caps the whole run. The fixed waits in the script add up to 150 frames, so the rest is room
    /// for loading, animations and popups that appear on their own. A script still unfinished at
    /// the cap is reported through player.Done.
    /// </summary>
    private const int FrameLimit = 1600;
    private const string Popups = "PopupManager/";

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "endgame");
    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public EndGameWindowTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    /// <summary>
    /// A popup that does not exist yet, or has no animator, makes the pattern fail and gives false,
    /// so this can be polled from the moment the popup is requested.
    /// </summary>
    private static bool FullyOpen(GameHost host, string popup) =>
        host.FindObject(Popups + popup)?.GetComponent<PopupAnimator>() is { IsPlaying: false, CurrentState: PopupAnimator.Open };

    /// <summary>
    /// True only once the object can no longer be found, so a popup still playing its closing
    /// animation does not count as closed.
    /// </summary>
    private static bool Closed(GameHost host, string popup) => host.FindObject(Popups + popup) == null;

    /// <summary>
    /// Returns true at once so that it can serve as a script step; it does not wait for the popup
    /// to appear, which is what FullyOpen is for.
    /// </summary>
    private static bool Open<T>(PopupID id, Action<T>? setData = null) where T : Popup
    {
        PopupManager.Instance!.OpenPopup(id, setData);
        return true;
    }

    /// <summary>
    /// The popup must be open, since GetPopup's result is used without a null check. Close only
    /// starts the closing, so each use is followed by a wait on Closed.
    /// </summary>
    private static bool CloseTop(PopupID id)
    {
        PopupManager.Instance!.GetPopup(id)!.Close();
        return true;
    }

    private static bool TheMatchWasPlayed(GameHost host)
    {
        var user = User.Instance;
        user.Item[ItemID.PlayCount] = 4;
        user.Item[ItemID.Gold] = 350;
        user.Item[ItemID.Zombie] = 1;
        user.Item[ItemID.Iron_Sword] = 1;
        // Uses the data of an end screen that is already up, or else the template's. The script
        // runs this step before opening PopupEndGame, so the numbers must be in place by the time
        // the popup is shown.
        var data = PopupManager.Instance!.GetPopup(PopupID.PopupEndGame) is PopupEndGame shown
            ? shown.playerData!
            : Ostrel.GameCore.Content.GetTemplate<PopupEndGame>("PopupEndGame")!.playerData!;
        data.killedFrog.Value = 4;
        data.killedBoss.Value = 1;
        data.bonusMedal.Value = 2;
        data.gold = 85;
        data.rank.Value = 1;
        data.point.Value = 1240;
        return true;
    }

    [SkippableFact]
    public void The_end_of_match_popups_draw_in_the_window()
    {
        // Without a display there is nothing to draw on, so the test is skipped with the server's
        // reason before anything is set up.
        Skip.If(server.Display == null, server.Unavailable);
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        using var temp = new TempFolder();
        // Has to happen before the host starts, because the window and sound libraries are native
        // and read the process environment. On Unix, .NET's own SetEnvironmentVariable does not
        // reach native code.
        NativeEnvironment.Set("DISPLAY", server.Display!);
        NativeEnvironment.Set(AlsaConfig.Variable, AlsaConfig.WriteNullDevice(temp));
        // Points PulseAudio at a socket path where this test starts no server, leaving the ALSA
        // null device as the sound output.
        NativeEnvironment.Set("PULSE_SERVER", "unix:" + temp.Combine("no-sound-server"));
        // Clears pictures from an earlier run, so a stage that was not captured cannot be judged
        // by an old file.
        if (Directory.Exists(ShotFolder)) Directory.Delete(ShotFolder, true);

        var player = new ScriptedPlayer()
            .WaitUntil("the match scene, the loading screen gone", h => h.Scenes.ActiveScene.name == "GameScene" && h.FindObject("UILoader") == null)
            .Then("a new player's third match", _ =>
            {
                // Two matches played makes the coming one the third. The step's result is
                // CanShowStart, so the script also depends on the game agreeing that the offer may
                // be shown.
                User.Instance.Item[ItemID.PlayCount] = 2;
                return PopupTryNow.CanShowStart();
            })
            .Then("the try-now offer", _ => Open<PopupTryNow>(PopupID.PopupTryNow, p => p.SetData(true)))
            .WaitUntil("the offer open", h => FullyOpen(h, "PopupTryNow"))
            .WaitFrames(10)
            .Capture(ShotPath("trynow"))
            .Then("declining it", _ => CloseTop(PopupID.PopupTryNow))
            .WaitUntil("the offer gone", h => Closed(h, "PopupTryNow"))
            .Then("the revive offer", _ => Open<PopupRevive>(PopupID.PopupRevive))
            .WaitUntil("the decline button", h => h.FindObject(Popups + "PopupRevive/Panel/btnNoThank") != null)
            .WaitFrames(40)
            .Capture(ShotPath("revive"))
            .Then("a paid revive", _ =>
            {
                ((PopupRevive)PopupManager.Instance!.GetPopup(PopupID.PopupRevive)!).OnRevive();
                return true;
            })
            .WaitUntil("the revive offer gone", h => Closed(h, "PopupRevive"))
            .Then("a match played", TheMatchWasPlayed)
            .Then("the match won", _ => Open<PopupEndGame>(PopupID.PopupEndGame, p => p.SetData(true)))
            .WaitUntil("the wheel over the end screen", h => FullyOpen(h, "PopupSpin"))
            .WaitFrames(50)
            .Capture(ShotPath("endgame-spin"))
            .Then("no spin", _ => CloseTop(PopupID.PopupSpin))
            .WaitUntil("the wheel gone", h => Closed(h, "PopupSpin"))
            .WaitFrames(30)
            .Capture(ShotPath("endgame"))
            .Then("the keep offer", _ =>
            {
                // The offer was declined earlier in the script, so the tried flag is set by hand
                // before the same popup is opened in its keep form with SetData(false).
                PopupTryNow.isTried = true;
                return Open<PopupTryNow>(PopupID.PopupTryNow, p => p.SetData(false));
            })
            .WaitUntil("the keep offer open", h => FullyOpen(h, "PopupTryNow"))
            .WaitFrames(10)
            .Capture(ShotPath("trynow-keep"))
            .Then("closing it", _ => CloseTop(PopupID.PopupTryNow))
            .WaitUntil("the keep offer gone", h => Closed(h, "PopupTryNow"))
            .Then("a gift", _ => Open<PopupUnlockItem>(PopupID.PopupUnlockItem, p => p.SetData(ItemID.KiemDoStarWar, "A GIFT FOR YOU", true, null)))
            .WaitUntil("the gift open", h => FullyOpen(h, "PopupUnlockItem"))
            .WaitFrames(10)
            .Capture(ShotPath("unlockitem"));
        var errors = new StringWriter();
        int exitCode;
        List<Exception> caught;
        string data = temp.Combine("data");
        // The host lives only for this block and shares its data folder, inside the temporary
        // folder, with the window options.
        using (var host = new GameHost(new HostOptions { DataDir = data, Seed = 3, LogToConsole = false }))
        {
            GameBootstrap.Start(host);
            exitCode = WindowLoop.Run(host, new DesktopOptions { Frames = FrameLimit, DataDir = data }, TextWriter.Null, errors, player);
            // Copied into a list while the host is still alive, because the assertions run after
            // it has been disposed.
            caught = host.Exceptions.ToList();
        }

        // The exit code, the finished script and the caught exceptions are checked before any
        // picture is loaded, so a broken run is reported by its cause and not as a missing file.
        Assert.True(exitCode == 0, $"exit {exitCode}\n{errors}");
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(caught);
        foreach (var stage in new[] { "trynow", "revive", "endgame-spin", "endgame", "trynow-keep", "unlockitem" })
        {
            output.WriteLine(stage + ": " + ShotPath(stage));
        }
        var revive = PngImage.Load(ShotPath("revive"));
        var end = PngImage.Load(ShotPath("endgame"));
        // Regions are given as fractions of the picture in the order left, top, right, bottom, so
        // this one is the middle fifth of the width. The ring is thin, so 2% of the region is
        // enough.
        Assert.True(ShareNear(revive, UiBuild.Berry, Region.Of(revive, 0.4, 0.2, 0.6, 0.6), 30) > 0.02, "the countdown ring should show in the revive panel");
        Assert.True(ShareNear(end, UiBuild.Berry, Region.Of(end, 0.38, 0.8, 0.62, 0.95), 30) > 0.2, "the play button should sit at the bottom middle");
        var stageGreen = new Color32(206, 230, 190, 255);
        // Checks the frog indirectly: if bare stage green fills 80% or more of the region, nothing
        // is standing there.
        Assert.True(ShareNear(end, stageGreen, Region.Of(end, 0.08, 0.2, 0.28, 0.45), 10) < 0.8, "the frog should stand on the stage, drawn in 3D");
        // A narrow strip, 4.5% of the width, chosen between the table and the offer so that almost
        // all of it should be plain panel.
        Assert.True(ShareNear(end, UiBuild.Cream, Region.Of(end, 0.665, 0.3, 0.71, 0.7), 12) > 0.9, "the end screen's panel should fill the middle, between the table and the offer");
    }
}
