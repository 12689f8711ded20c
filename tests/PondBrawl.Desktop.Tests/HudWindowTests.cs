/*
 * Plays a short script in the real game window and judges the match HUD and the settings popup by
 * the colours in two screenshots. The script waits for the match, has FillHud put values straight
 * into the live game objects, takes the first picture, then opens the settings, clicks the sound
 * switch and takes the second. WindowRun.Game carries the script out, and only after it returns
 * are the pictures loaded and measured with PixelStats. The regions are fractions of the picture,
 * counted from its top left corner.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// The match HUD in the real window, filled with a match's worth of values (frogs on the board, the clock in its
/// last seconds, a food off screen), and the settings popup over it; both frames are saved to be looked at.
/// </summary>
public class HudWindowTests : IClassFixture<XServer>
{
    /// <summary>
    /// 15 seconds at 60 frames a second. A wait that never comes true uses them up, and player.Done
    /// is then false.
    /// </summary>
    private const int FrameLimit = 900;

    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "hud");
    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public HudWindowTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    [SkippableFact]
    public void The_match_HUD_and_the_settings_popup_draw_in_the_window()
    {
        // The chain only lists the steps; FillHud and the clicks happen while WindowRun.Game runs.
        var player = new ScriptedPlayer()
            .WaitUntil("the match, the loading screen gone", h => WindowRun.InScene(h, "GameScene"))
            .Then("filling the HUD", FillHud)
            .WaitFrames(30)
            .Capture(ShotPath("hud"))
            .Click("Canvas/ui/btnSetting")
            .WaitUntil("the settings popup fully open", h => WindowRun.PopupOpen(h, PopupID.PopupSetting))
            .Click("PopupManager/PopupSetting/Panel/btnSound")
            .WaitFrames(30)
            .Capture(ShotPath("settings"));
        // With the tutorial not done the game gets to the match without a click in the menu, so
        // the script can begin by waiting for GameScene.
        var run = WindowRun.Game(server, player, FrameLimit, tutorialDone: false, freshShotFolder: ShotFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(run.Caught);
        var hud = PngImage.Load(ShotPath("hud"));
        var settings = PngImage.Load(ShotPath("settings"));
        output.WriteLine("hud: " + ShotPath("hud"));
        output.WriteLine("settings: " + ShotPath("settings"));

        // In a picture of 1280 by 720 the region is 332 by 288 pixels, so more than 2868 of them
        // must have the highlight colour.
        Assert.True(ShareNear(hud, UiBuild.Sun, Region.Of(hud, 0, 0, 0.26, 0.4)) > 0.03, "the player's row should be highlighted on the board, top left");
        // The tolerance is 40 instead of the default 6, so that the blended edges of the digits
        // count as well.
        Assert.True(ShareNear(hud, TimeTextSetter.Warning, Region.Of(hud, 0.42, 0, 0.58, 0.12), 40) > 0.01, "the clock should be red in its last seconds");
        Assert.True(ShareNear(hud, UiBuild.Sun, Region.Of(hud, 0, 0.3, 0.06, 0.7)) > 0.005, "the food pointer should sit on the left edge");
        Assert.True(ShareNear(settings, UiBuild.Cream, Region.Of(settings, 0.32, 0.55, 0.68, 0.63)) > 0.9, "the settings panel should be over the middle");
        Assert.True(ShareNear(settings, UiBuild.Lily, Region.Of(settings, 0.55, 0.2, 0.7, 0.5)) > 0.01, "the switches that are on should show green");
    }

    /// <summary>What a match would have put on the HUD by now: seven frogs with points, the clock at 8.4 s, kills, stamina, a food off screen.</summary>
    private static bool FillHud(GameHost host)
    {
        // The list is static and may hold entries from the game's own start, so it is emptied
        // first. It is then filled with the player and six rivals before the board is set up.
        PopupMatching.playerInfos.Clear();
        PopupMatching.playerInfos.Add(new PlayerInfo("Me", "vn", ItemID.Teddy));
        string[] names = { "Lotus", "Ribbit", "Kermie", "Tadpole", "Croaky", "Lilly" };
        string[] countries = { "fr", "jp", "br", "de", "us", "zz" };
        for (int i = 0; i < names.Length; i++) PopupMatching.playerInfos.Add(new PlayerInfo(names[i], countries[i], ItemType.frogs[i + 1]));
        PopupMatching.peekIndex = 1;
        PointBoard.Instance!.Init();

        var playerFrog = Spawn(FrogTemplates.PlayerName, new Vector3(0f, 0f, 0f));
        playerFrog.data.point.Value = 140;
        playerFrog.data.killedFrog.Value = 3;
        playerFrog.data.maxStamina.Value = 10f;
        playerFrog.data.stamina.Value = 6f;
        Vector3[] places = { new(-7f, 0f, 3f), new(6f, 0f, 4f), new(-4f, 0f, -4f), new(8f, 0f, -3f), new(3f, 0f, 8f), new(60f, 0f, 2f) };
        // Paired with places by index. One rival has the same 140 points as the player, so the
        // board also has a tie to order: 220, 140, 140, 95, 60, 20, 0.
        int[] points = { 220, 95, 60, 140, 20, 0 };
        for (int i = 0; i < places.Length; i++) Spawn(FrogTemplates.EnemyName, places[i]).data.point.Value = points[i];

        var food = new SceneObject("SpecialFood");
        // Far to the left of the frogs, so that the pointer to it belongs on the left edge, where
        // the test looks for it.
        food.transform.position = new Vector3(-80f, 0f, 0f);
        Ostrel.GameCore.Content.Emit<ItemUI>((ItemUI?)null)!.SetData(ItemID.Fx_Weapon_Drop, food.transform);
        // The clock is set to 11 first and then to 8.4, so that it falls into the last seconds as
        // it would in a match.
        host.Find<TimeTextSetter>("Canvas/ui/clock/txtTime").floatRef!.Value = 11f;
        host.Find<TimeTextSetter>("Canvas/ui/clock/txtTime").floatRef!.Value = 8.4f;
        return true;
    }

    private static MainCharactor Spawn(string template, Vector3 at)
    {
        var frog = Ostrel.GameCore.Content.Emit<MainCharactor>(Ostrel.GameCore.Content.GetTemplate(template)!)!;
        // The frog is placed before Setup runs, so Setup already finds it at its final position.
        frog.transform.position = at;
        frog.Setup(false, false);
        return frog;
    }
}
