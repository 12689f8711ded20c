/*
 * Walks a new player through the menu, shop and settings of the real window and checks both the
 * game's state and fifteen screenshots. ScriptedPlayer holds the tour, and each click or key goes
 * through Xdotool as a real X event at a point worked out when the step runs. WindowRun.Game plays
 * it, while the steps store gold, volumes and rectangles in local variables of the test. After the
 * run those values are checked first, then the pictures are loaded and compared with one another
 * through PixelStats. PointOf and the small lookups beneath the test find widgets in the live
 * scene, so they only work during the run.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// A new player in the real window, with X events that xdotool sends to it: claims the first daily reward, opens
/// the shop, buys a frog, unlocks a weapon with an advert and equips the other one, switches the music off and on
/// in the settings, shows the keyboard focus, and makes the window smaller; a screenshot of each step, checked for
/// what it should show.
/// </summary>
public class NewPlayerMenuTests : IClassFixture<XServer>
{
    /// <summary>About 50 seconds at 60 frames a second; the tour itself takes about 20.</summary>
    private const int FrameLimit = 3000;

    /// <summary>
    /// These prefixes end in a slash so that a widget's path can be appended directly.
    /// </summary>
    private const string Daily = "PopupManager/PopupDailyReward/Panel/";
    private const string Shop = "PopupManager/PopupSelectFrog/Panel/";
    private const string Settings = "PopupManager/PopupSetting/Panel/";

    /// <summary>
    /// The names must match those given to Capture in the script: after the run every name here is
    /// loaded as a picture, and the checks look them up by name.
    /// </summary>
    public static readonly string[] Shots =
    {
        "01-daily", "02-claimed", "03-menu", "04-shop", "05-bought", "06-weapons", "07-advert", "08-unlocked",
        "09-equipped", "10-settings", "11-music-off", "12-music-on", "13-focus", "14-small-menu", "15-small-shop",
    };

    /// <summary>A plain place on the settings panel, between its switches and its buttons, where the mouse rests.</summary>
    private static readonly Vector2 Aside = new(640f, 420f);

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "new-player");

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public NewPlayerMenuTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    /// <summary>
    /// Looked up anew on each use, because the tour closes the shop and opens it again. It may only
    /// be used while the popup is there, so the script waits for it to open first.
    /// </summary>
    private static PopupSelectFrog TheShop => (PopupSelectFrog)PopupManager.Instance!.GetPopup(PopupID.PopupSelectFrog)!;

    [SkippableFact]
    public void A_new_player_claims_the_daily_reward_buys_a_frog_equips_a_weapon_and_switches_the_music_off_and_on()
    {
        // Both skips come before any use of the display or the tool, which is what allows the
        // null-forgiving Display below.
        Skip.If(server.Display == null, server.Unavailable);
        Skip.If(Xdotool.Program == null, "xdotool is not installed (Debian package xdotool)");
        var xdo = new Xdotool(server.Display!);
        // Turns a way of finding a point into a step. The point is worked out when the step runs,
        // since the widgets do not exist yet while the script is being built.
        Func<GameHost, string[]> click(Func<GameHost, Vector2> at) => h => Xdotool.ClickAt(at(h));
        Func<GameHost, string[]> clickPath(string path) => click(h => UiDriver.HittablePoint(h, path));
        int goldBefore = 0, goldAfterClaim = 0;
        // Volumes start at -1, a value no volume has, so a step that never noted one fails the
        // checks after the run.
        float musicOff = -1f, musicOn = -1f;
        Rect focusRect = default, musicRect = default;

        // X events reach the game some time after they are sent, so each action is followed by a
        // wait for the state it should cause, then by some frames for the picture to settle before
        // it is captured. The steps that note a value return a comparison that holds for any valid
        // value. The mouse is moved aside before the settings pictures so that hovering over the
        // music switch does not change its look.
        var player = new ScriptedPlayer()
            .WaitUntil("the menu, the loading screen gone", h => WindowRun.InScene(h, "MenuScene"))
            .WaitUntil("the first daily reward open", h => WindowRun.PopupOpen(h, PopupID.PopupDailyReward))
            .Then("noting the gold", _ => (goldBefore = User.Instance.Item[ItemID.Gold]) >= 0)
            .WaitFrames(20)
            .Capture(ShotPath("01-daily"))
            .Then("clicking Claim on day 1", xdo.Step(clickPath(Daily + "Scroller/Content/Cell 0/Card/btnClaim")))
            .WaitUntil("the day claimed and its coins landed", h => DailyRewardManager.Instance!.Day == 1 && !FxClaimItem.Instance!.lockUI!.activeSelf)
            .Then("noting the gold", _ => (goldAfterClaim = User.Instance.Item[ItemID.Gold]) >= 0)
            .WaitFrames(20)
            .Capture(ShotPath("02-claimed"))
            .Then("closing the daily reward", xdo.Step(clickPath(Daily + "btnClose")))
            .WaitUntil("the daily reward closed", h => h.FindObject("PopupManager/PopupDailyReward") == null)
            .WaitFrames(20)
            .Capture(ShotPath("03-menu"))
            .Then("clicking FROGS", xdo.Step(clickPath("Canvas/btnSelectFrog")))
            .WaitUntil("the shop open", h => WindowRun.PopupOpen(h, PopupID.PopupSelectFrog))
            .WaitFrames(30)
            .Capture(ShotPath("04-shop"))
            .Then("clicking the price of Chill Boy", xdo.Step(click(h => PointOf(h, Card(ItemID.Chill_Boy).btnUnlock!))))
            .WaitUntil("Chill Boy bought and in use", _ => User.Instance.Item[ItemID.Chill_Boy] == 1 && User.Instance.usingFrog == ItemID.Chill_Boy)
            .WaitFrames(30)
            .Capture(ShotPath("05-bought"))
            .Then("clicking the weapon tab", xdo.Step(clickPath(Shop + "btnWeaponTab")))
            .WaitUntil("the weapon cards", _ => TheShop.weaponCellViews.Count == WeaponDataManager.Instance.weaponDatas.Count)
            .WaitFrames(30)
            .Capture(ShotPath("06-weapons"))
            .Then("clicking Unlock on the plunger", xdo.Step(click(h => PointOf(h, Weapon(ItemID.ThongToilet).btnUnlock!))))
            .WaitUntil("the advert run, its close button shown", _ => AdvertClose() is { } close && close.gameObject.activeInHierarchy)
            .WaitFrames(10)
            .Capture(ShotPath("07-advert"))
            .Then("closing the advert", xdo.Step(click(h => PointOf(h, AdvertClose()!))))
            .WaitUntil("the plunger owned and in use", _ => User.Instance.Item[ItemID.ThongToilet] == 1 && User.Instance.usingWeapon == ItemID.ThongToilet)
            .WaitFrames(30)
            .Capture(ShotPath("08-unlocked"))
            .Then("choosing the broom", xdo.Step(click(h => PointOf(h, Weapon(ItemID.CayChoi).btnChoose!))))
            .WaitUntil("the broom in use", _ => User.Instance.usingWeapon == ItemID.CayChoi)
            .WaitFrames(30)
            .Capture(ShotPath("09-equipped"))
            .Then("closing the shop", xdo.Step(clickPath(Shop + "Band/btnClose")))
            .WaitUntil("the shop closed", h => h.FindObject("PopupManager/PopupSelectFrog") == null)
            .Then("clicking the gear", xdo.Step(clickPath("Canvas/btnSetting")))
            .WaitUntil("the settings open", h => WindowRun.PopupOpen(h, PopupID.PopupSetting))
            .Then("moving the mouse aside", xdo.Step(_ => Xdotool.MoveTo(Aside)))
            .Then("finding the music switch", h => (musicRect = h.Find<RectTransform>(Settings + "btnMusic").ScreenRect).width > 0f)
            .WaitFrames(10)
            .Capture(ShotPath("10-settings"))
            .Then("switching the music off", xdo.Step(clickPath(Settings + "btnMusic")))
            .WaitUntil("the music off", h => !User.Instance.EnableMusic && !h.Find<ToggleController>(Settings + "btnMusic").switching)
            .Then("moving the mouse aside", xdo.Step(_ => Xdotool.MoveTo(Aside)))
            .Then("noting the music's volume", _ => (musicOff = AudioAssistant.main!.musicSource!.volume) >= 0f)
            .WaitFrames(10)
            .Capture(ShotPath("11-music-off"))
            .Then("switching the music on", xdo.Step(clickPath(Settings + "btnMusic")))
            .WaitUntil("the music on", h => User.Instance.EnableMusic && !h.Find<ToggleController>(Settings + "btnMusic").switching)
            .Then("moving the mouse aside", xdo.Step(_ => Xdotool.MoveTo(Aside)))
            .WaitFrames(60)
            .Then("noting the music's volume", _ => (musicOn = AudioAssistant.main!.musicSource!.volume) >= 0f)
            .Capture(ShotPath("12-music-on"))
            .Then("tapping Escape", xdo.Step(_ => Xdotool.Tap("Escape")))
            .WaitUntil("the settings closed", h => h.FindObject("PopupManager/PopupSetting") == null)
            .Then("tapping Tab", xdo.Step(_ => Xdotool.Tap("Tab")))
            .WaitUntil("the focus shown", _ => UiFocus.Current!.isShown && UiFocus.Current.TryGetRect(out focusRect))
            .WaitFrames(10)
            .Capture(ShotPath("13-focus"))
            .Then("making the window 1024x768", xdo.Step(_ => new[] { "windowsize", "%window", "1024", "768" }))
            .WaitUntil("the window at its new size", _ => Screen.width == 1024 && Screen.height == 768)
            .WaitFrames(20)
            .Capture(ShotPath("14-small-menu"))
            .Then("clicking WEAPONS", xdo.Step(clickPath("Canvas/btnSelectWeapon")))
            .WaitUntil("the shop open", h => WindowRun.PopupOpen(h, PopupID.PopupSelectFrog))
            .WaitFrames(30)
            .Capture(ShotPath("15-small-shop"));

        // adverts that always load at once and can be closed after a second
        var adverts = new Dictionary<string, string>
        {
            [AdsSettings.FillRate] = "1", [AdsSettings.ShowFailureRate] = "0", [AdsSettings.LoadSeconds] = "0.2", [AdsSettings.AdvertSeconds] = "1",
        };
        // The script is played here; the variables its steps fill hold their values only once this
        // returns.
        var run = WindowRun.Game(server, player, FrameLimit, freshShotFolder: ShotFolder, settings: adverts);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // Checked before the pictures are loaded, so that a stuck tour is reported with the step
        // it reached rather than as a missing file.
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(run.Caught);
        foreach (string stage in Shots) output.WriteLine($"{stage}: {ShotPath(stage)}");

        Assert.Equal(goldBefore + 100, goldAfterClaim); // day 1 pays 100
        // Exactly zero is required, so a music that is merely quieter does not pass.
        Assert.Equal(0f, musicOff);
        Assert.True(musicOn > 0f, "the music should be back");

        var shots = Shots.ToDictionary(s => s, s => PngImage.Load(ShotPath(s)));
        // A strip at the left edge, beside the popup. It is worked out from one picture and used
        // on both, which needs the two to be of the same size.
        var side = Region.Of(shots["03-menu"], 0, 0.45, 0.12, 0.75);
        // If the strip has a mean of 150 in the plain menu, it must be below 120 behind the popup.
        Assert.True(Brightness(shots["01-daily"], side) < 0.8 * Brightness(shots["03-menu"], side), "the daily reward's backdrop should dim the menu");
        Assert.True(ShareDiffering(shots["04-shop"], shots["03-menu"], Region.Whole(shots["03-menu"])) > 0.5, "the shop should cover the menu");
        Assert.True(ShareDiffering(shots["05-bought"], shots["04-shop"], Region.Of(shots["04-shop"], 0.02, 0.15, 0.26, 0.6)) > 0.05, "the model should show the frog bought");
        // Only the area of the cards is compared, as the rest of the shop stays on screen when the
        // tab changes.
        Assert.True(ShareDiffering(shots["06-weapons"], shots["05-bought"], Region.Of(shots["05-bought"], 0.28, 0.22, 0.98, 0.95)) > 0.2, "the weapon cards should replace the frog cards");
        Assert.True(ShareNear(shots["07-advert"], UiBuild.PondDeep, Region.Of(shots["07-advert"], 0, 0.3, 0.1, 0.7)) > 0.9, "the advert should fill the window");
        // The switch's screen rectangle is used directly as pixels of the picture, which holds as
        // long as one screen unit is one pixel.
        var knob = new Region((int)musicRect.x, (int)musicRect.y, (int)musicRect.xMax, (int)musicRect.yMax);
        Assert.True(ShareDiffering(shots["11-music-off"], shots["10-settings"], knob) > 0.05, "the music switch should show it off");
        // The same share of 5 per cent divides the two cases: switched off, the picture must
        // differ from the first one by more, and switched on again by less.
        Assert.True(ShareDiffering(shots["12-music-on"], shots["10-settings"], knob) < 0.05, "the music switch should show it on again");
        // The ring lies around the widget, so the region reaches 12 pixels beyond it: a widget
        // from 200 to 300 is searched from 188 to 312.
        var ring = new Region((int)focusRect.x - 12, (int)focusRect.y - 12, (int)focusRect.xMax + 12, (int)focusRect.yMax + 12);
        Assert.True(CountNear(shots["13-focus"], new Color32(255, 214, 64, 255), ring, 30) > 100, "the focus should show as a yellow ring");
        Assert.Equal((1024, 768), (shots["14-small-menu"].Width, shots["14-small-menu"].Height));
        // In 1024 by 768 pixels a colour must cover at least 3933 of them to count. An empty
        // window of one colour would give 1, not 3.
        Assert.True(ColoursCovering(shots["15-small-shop"], 0.005) >= 3, "the shop should show in the smaller window");
    }

    private static FrogCellView Card(ItemID id) => TheShop.frogCellViews.Single(c => c.ItemId == id);

    /// <summary>
    /// Single throws when there is no card or more than one for the id, so the script waits until
    /// all weapon cards are there before it asks for one.
    /// </summary>
    private static WeaponCellView Weapon(ItemID id) => TheShop.weaponCellViews.Single(c => c.ItemId == id);

    /// <summary>
    /// Gives null at whichever link is missing, so the script can ask for the button in each frame
    /// until the advert shows it.
    /// </summary>
    private static Button? AdvertClose() =>
        (AdNetwork.Current as Component)?.transform.Find(HouseAdvertView.ObjectName + "/btnClose")?.gameObject.GetComponent<Button>();

    /// <summary>The middle of a widget, scrolled into view and checked to be what the pointer reaches there.</summary>
    private static Vector2 PointOf(GameHost host, Component widget)
    {
        var rect = widget.GetComponent<RectTransform>()!;
        // Scrolling moves the widget, so it has to come before its rectangle is read.
        ScrollViewOf(widget)?.ScrollIntoView(rect);
        Vector2 at = rect.ScreenRect.center;
        var hit = host.UI.Raycast(at);
        // A hit on something inside the widget, such as its label, counts as reaching it. Anything
        // else would take the click in its place, so the step fails and names both.
        if (hit == null || !hit.transform.IsChildOf(widget.transform))
        {
            throw new InvalidOperationException($"{widget.transform.GetPath()} is covered by {hit?.transform.GetPath()} at {at}");
        }
        return at;
    }

    /// <summary>
    /// Null for a widget with no ScrollView above it; PointOf then leaves out the scrolling.
    /// </summary>
    private static ScrollView? ScrollViewOf(Component widget) => widget.GetComponentInParent<ScrollView>();
}
