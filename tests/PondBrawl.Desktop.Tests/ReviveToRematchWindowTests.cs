/*
 * Plays one long session in the real window and then checks the record the match left behind. The
 * test first builds a ScriptedPlayer whose steps run later, one act a frame, while WindowRun.Game
 * drives the window; a step that returns false is tried again on the next frame. The small static
 * helpers read the live game state, and the steps share the test's local variables, which the
 * closing asserts read once the run is over. GameManager.neverDie and the match clock are changed
 * along the way to steer when the frog can die and when the match ends.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// A player three matches in, in the real window, every press an X event that xdotool sends: close the daily
/// reward, play from the menu through the matching screen, die with over 100 points, revive through the house
/// advert (its X once it has run), finish the match, spin the wheel for a second advert, and play again through the
/// matching screen. The frog is steered by the bot controller through the stick, kept alive until it has its points
/// and again after the revive, whose match then runs on a short clock. Each step is saved to be looked at.
/// </summary>
public class ReviveToRematchWindowTests : IClassFixture<XServer>
{
    /// <summary>
    /// The most frames the whole run may take; when they run out, the assert on player.Done reports
    /// the step it was stuck on.
    /// </summary>
    private const int FrameLimit = 15000;
    /// <summary>
    /// Written to the profile as its play count before boot, so the first match must record 3 and
    /// the next one 4.
    /// </summary>
    private const int PlayedBefore = 3;

    /// <summary>Frames to wait for the frog to meet its death before it is given one.</summary>
    private const int DeathWait = 1200;

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "revive-to-rematch");

    /// <summary>
    /// These names must match the ones given to ShotPath in the script, because the end of the test
    /// looks for one saved picture for each.
    /// </summary>
    private static readonly string[] Stages =
    {
        "menu", "matching-from-menu", "points", "death", "revive", "advert-revive", "advert-revive-ran", "revived",
        "wheel", "advert-wheel-ran", "endgame", "matching-again", "next-match",
    };

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public ReviveToRematchWindowTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    /// <summary>
    /// Null while no live character has isEnemy false, for example outside a match.
    /// </summary>
    private static MainCharactor? PlayerFrog() => ILiveContent.all.OfType<MainCharactor>().FirstOrDefault(f => !f.isEnemy);

    /// <summary>
    /// Falls back to 0 when there is no game manager or player data yet, so a wait on points keeps
    /// waiting instead of throwing.
    /// </summary>
    private static int Points() => GameManager.Instance?.playerData?.point.Value ?? 0;

    private static GameState? State() => GameManager.Instance?.gameState;

    /// <summary>Holds the clock up, so the points and the death come with time enough left for a revive.</summary>
    private static void KeepTimeLeft()
    {
        var clock = GameManager.Instance?.playingTime;
        // Only raises the clock: 12 seconds left becomes 30, while 45 stays 45. It has to be
        // called on each waiting frame, since the clock runs on in between.
        if (clock != null && clock.Value < 30f) clock.Value = 30f;
    }

    /// <summary>
    /// Gives the view only when the current network is the local one, says it is showing, and has a
    /// view that is active in the hierarchy; otherwise null.
    /// </summary>
    private static HouseAdvertView? ShownAdvert() =>
        AdNetwork.Current is LocalAdNetwork { isShowing: true, View: { } view } && view.gameObject.activeInHierarchy ? view : null;

    /// <summary>
    /// The close button becoming active is taken as the sign that the advert has run.
    /// </summary>
    private static bool AdvertRan() => ShownAdvert()?.btnClose is { } close && close.gameObject.activeInHierarchy;

    private static T? Shown<T>(PopupID id) where T : Popup => PopupManager.Instance?.GetPopup(id) as T;

    /// <summary>
    /// Turns a button into a point to click through its scene path. A missing button throws here,
    /// so the run fails at that click rather than clicking elsewhere.
    /// </summary>
    private static Vector2 PointAt(GameHost host, Button? button) =>
        UiDriver.HittablePoint(host, (button ?? throw new InvalidOperationException("no such button")).transform.GetPath());

    [SkippableFact]
    public void A_player_dies_revives_through_an_advert_spins_the_wheel_and_plays_again_through_the_matching_screen()
    {
        // Both skips come before the Xdotool is made, which needs a display.
        Skip.If(server.Display == null, server.Unavailable);
        Skip.If(Xdotool.Program == null, "xdotool is not installed (Debian package xdotool)");
        var xdo = new Xdotool(server.Display!);
        MatchRecord? left = null;
        int goldAtStart = -1;
        int profileGoldWhenLeft = -1;
        int deathWait = 0;
        bool forcedDeath = false;
        // Holds a click that is under way across several frames; null means none is.
        Func<GameHost, bool>? closingInterstitial = null;

        // The lambdas look up popups and buttons when their step runs, not here, because none of
        // them exist yet.
        var player = new ScriptedPlayer()
            .WaitUntil("the menu, the loading screen gone", h => WindowRun.InScene(h, "MenuScene"))
            .WaitUntil("the first daily reward open", h => WindowRun.PopupOpen(h, PopupID.PopupDailyReward))
            .Then("closing it with its X", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "PopupManager/PopupDailyReward/Panel/btnClose"))))
            .WaitUntil("the daily reward closed", h => h.FindObject("PopupManager/PopupDailyReward") == null)
            .WaitFrames(30)
            .Capture(ShotPath("menu"))
            .Then("clicking Play", xdo.Step(h => Xdotool.ClickAt(UiDriver.HittablePoint(h, "Canvas/btnPlay"))))
            .WaitUntil("the matching screen open over the menu", h => WindowRun.PopupOpen(h, PopupID.PopupMatching))
            .WaitFrames(40)
            .Capture(ShotPath("matching-from-menu"))
            .WaitUntil("the match playing", h => WindowRun.InScene(h, "GameScene") && State() == GameState.Playing)
            .Then("the frog kept alive", _ =>
            {
                GameManager.neverDie = true;
                // Read before the match pays anything, as the base for the gold sum checked at the
                // end.
                goldAtStart = User.Instance.Item[ItemID.Gold];
                // Keeps the record and the profile's gold at the same moment, so the two can be
                // compared after the run.
                MatchRecord.Left = record =>
                {
                    left = record;
                    profileGoldWhenLeft = User.Instance.Item[ItemID.Gold];
                };
                return true;
            })
            .WaitUntil("100 points", _ =>
            {
                KeepTimeLeft();
                return Points() >= GameManager.minPointRevive;
            })
            .Capture(ShotPath("points"))
            .Then("the frog mortal again", _ => !(GameManager.neverDie = false))
            .WaitUntil("the player's frog dead", _ =>
            {
                KeepTimeLeft();
                // Either state counts, since the game may already have moved from the death to the
                // revive offer when this polls.
                if (State() is GameState.PlayerDie or GameState.ShowingRevive) return true;
                // The count rises once a frame while the frog lives, and the equality lets the
                // forced death happen on the 1200th such frame only. Later frames go back to
                // polling the state.
                if (++deathWait == DeathWait && PlayerFrog()?.GetModule<CharactorDie>() is { } die)
                {
                    forcedDeath = true;
                    die.OnDie(null);
                }
                return false;
            })
            .WaitFrames(20)
            .Capture(ShotPath("death"))
            .WaitUntil("the revive offer open", h => WindowRun.PopupOpen(h, PopupID.PopupRevive))
            .WaitFrames(40)
            .Capture(ShotPath("revive"))
            .Then("clicking Revive", xdo.Step(h => Xdotool.ClickAt(PointAt(h, Shown<PopupRevive>(PopupID.PopupRevive)?.btnRevive))))
            .WaitUntil("the house advert", _ => ShownAdvert() != null)
            .WaitFrames(60)
            .Capture(ShotPath("advert-revive"))
            .WaitUntil("the advert run, its X shown", _ => AdvertRan())
            .WaitFrames(10)
            .Capture(ShotPath("advert-revive-ran"))
            .Then("clicking the advert's X", xdo.Step(h => Xdotool.ClickAt(PointAt(h, ShownAdvert()?.btnClose))))
            .WaitUntil("playing again, revived", _ => State() == GameState.Playing && GameManager.Instance!.isRevived)
            .Then("the rest of the match kept alive, on a short clock", _ =>
            {
                // Immortal again, so that the match ends by its clock, cut to 12 seconds, and not
                // by a second death.
                GameManager.neverDie = true;
                GameManager.Instance!.playingTime!.Value = 12f;
                return true;
            })
            .WaitFrames(60)
            .Capture(ShotPath("revived"))
            .WaitUntil("the wheel over the end screen (any interstitial on the way closed by its X)", h =>
            {
                // A click already begun is carried on until its step returns true, and only then
                // are adverts and the wheel looked at again. Returning false throughout keeps the
                // script on this wait.
                if (closingInterstitial != null)
                {
                    if (closingInterstitial(h)) closingInterstitial = null;
                    return false;
                }
                if (AdvertRan())
                {
                    // The step is made once and stored, because making a new one each frame would
                    // start the click over.
                    closingInterstitial = xdo.Step(h2 => Xdotool.ClickAt(PointAt(h2, ShownAdvert()?.btnClose)));
                    return false;
                }
                return WindowRun.PopupOpen(h, PopupID.PopupSpin);
            })
            .WaitFrames(40)
            .Capture(ShotPath("wheel"))
            .Then("clicking Claim", xdo.Step(h => Xdotool.ClickAt(PointAt(h, Shown<PopupSpin>(PopupID.PopupSpin)?.btnClaim))))
            .WaitUntil("the wheel's advert run, its X shown", _ => AdvertRan())
            .WaitFrames(10)
            .Capture(ShotPath("advert-wheel-ran"))
            .Then("clicking the advert's X", xdo.Step(h => Xdotool.ClickAt(PointAt(h, ShownAdvert()?.btnClose))))
            .WaitUntil("the wheel gone", h => h.FindObject("PopupManager/PopupSpin") == null)
            .WaitFrames(90)
            .Capture(ShotPath("endgame"))
            .Then("clicking the end screen's play button", xdo.Step(h => Xdotool.ClickAt(PointAt(h, Shown<PopupEndGame>(PopupID.PopupEndGame)?.btnPlay))))
            .WaitUntil("the matching screen open over the end screen", h => WindowRun.PopupOpen(h, PopupID.PopupMatching))
            .WaitFrames(40)
            .Capture(ShotPath("matching-again"))
            .WaitUntil("the next match playing", h => WindowRun.InScene(h, "GameScene") && GameManager.Instance?.Record.playCountBefore == PlayedBefore + 1
                && State() == GameState.Playing)
            .WaitFrames(30)
            .Capture(ShotPath("next-match"));

        // every advert fills and shows, so the revive and the wheel each get theirs
        var adverts = new Dictionary<string, string> { [AdsSettings.FillRate] = "1", [AdsSettings.ShowFailureRate] = "0" };
        // The profile is given its play count before the game starts, and the bot controller is
        // set driving before boot.
        var run = WindowRun.Game(server, player, FrameLimit, freshShotFolder: ShotFolder, settings: adverts,
            setUp: user => user.Item[ItemID.PlayCount] = PlayedBefore,
            beforeBoot: _ => AutoPilot.Drive());

        // The exit code comes first so that a failed run shows its own errors rather than a
        // missing record.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(run.Caught);
        output.WriteLine(forcedDeath ? "the frog met no death in time and was given one" : "the frog was killed in the match");
        foreach (string stage in Stages) output.WriteLine($"{stage}: {ShotPath(stage)}");

        // Stays null if the callback set in the script never ran.
        var record = left ?? throw new InvalidOperationException("the end screen was never left");
        output.WriteLine($"points {record.points}, kills {record.kills}, medals {record.medals}, gold {record.gold} x{record.spinMultiplier}, gold after {record.goldAfter}, {(record.win ? "won" : "lost")}");
        Assert.Equal(PlayedBefore, record.playCountBefore);
        Assert.True(record.revived, "the match should count the revive");
        Assert.True(record.points >= GameManager.minPointRevive, "the frog died with " + record.points + " points");
        Assert.True(record.spinMultiplier > 0, "the wheel's advert should have paid a multiple");
        // The match's gold is paid once and then again by the wheel's multiple: starting from 100,
        // with 20 gold and a multiple of 3, it is 100 + 20 * (1 + 3) = 180.
        Assert.Equal(goldAtStart + record.gold * (1 + record.spinMultiplier), record.goldAfter);
        // The profile must hold the very sum the record claims.
        Assert.Equal(record.goldAfter, profileGoldWhenLeft);
        Assert.Contains("Loading scene GameScene", run.Log);
        foreach (string stage in Stages) Assert.True(File.Exists(ShotPath(stage)), stage + " was not saved");
    }
}
