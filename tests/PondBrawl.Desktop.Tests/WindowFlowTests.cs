using PondBrawl.Engine;
using Velo.Core;
using Xunit.Abstractions;
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// The real window in this process, played from the splash to a match and through a popup, with a
/// screenshot of each stage checked for what it should show.
/// </summary>
public class WindowFlowTests : IClassFixture<XServer>
{
    /// <summary>About 20 seconds at 60 frames a second; the flow itself takes about ten.</summary>
    private const int FrameLimit = 1200;

    private static readonly string[] Stages = { "splash", "loading", "menu", "game", "popup", "closed" };

    private readonly XServer server;
    private readonly ITestOutputHelper output;

    public WindowFlowTests(XServer server, ITestOutputHelper output)
    {
        this.server = server;
        this.output = output;
    }

    /// <summary>The screenshots stay next to the test binaries after the run, to be looked at.</summary>
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "window-flow");

    private static string ShotPath(string stage) => Path.Combine(ShotFolder, stage + ".png");

    [SkippableFact]
    public void A_player_goes_from_the_splash_through_the_menu_into_a_match_and_opens_and_closes_a_popup()
    {
        var player = PlayThrough();
        var run = WindowRun.Game(server, player, FrameLimit, freshShotFolder: ShotFolder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(player.Done, "the run ran out of frames " + player.Now);
        Assert.Empty(run.Caught);
        var shots = Stages.ToDictionary(s => s, s => PngImage.Load(ShotPath(s)));
        foreach (string stage in Stages) output.WriteLine($"{stage}: {ShotPath(stage)}");

        foreach (var (stage, image) in shots)
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(ColoursCovering(image, 0.005) >= 3, stage + " should show several colours, not a blank frame");
        }
        // the loading screen takes over the splash's title block where it stands: only the bar and its line change
        var progress = Region.Of(shots["splash"], 0.25, 0.8, 0.75, 0.96);
        var aboveProgress = Region.Of(shots["splash"], 0, 0, 1, 0.8);
        Assert.True(ShareDiffering(shots["splash"], shots["loading"], aboveProgress) < 0.005, "the title block should not move from the splash to the loading screen");
        Assert.True(ShareDiffering(shots["splash"], shots["loading"], progress) > 0.02, "the bar and its line should change from the splash to the loading screen");

        string[] distinct = { "splash", "loading", "menu", "game", "popup" };
        foreach (string a in distinct)
        {
            foreach (string b in distinct.Where(b => string.CompareOrdinal(a, b) < 0 && !(a == "loading" && b == "splash")))
            {
                double differing = ShareDiffering(shots[a], shots[b], Region.Whole(shots[a]));
                Assert.True(differing > 0.05, $"{a} and {b} should look different, but only {differing:P1} of the pixels differ");
            }
        }

        // Between the settings panel's text and its button the panel is plain cream; the match shows none there.
        var game = shots["game"];
        var panelArea = Region.Of(game, 0.32, 0.55, 0.68, 0.63);
        var corner = Region.Of(game, 0, 0.9, 0.12, 1);
        Assert.True(ShareNear(shots["popup"], UiBuild.Cream, panelArea) > 0.9, "the popup's panel should be over the middle");
        Assert.True(ShareNear(game, UiBuild.Cream, panelArea) < 0.1, "the match alone should have no panel in the middle");
        Assert.True(Brightness(shots["popup"], corner) < 0.7 * Brightness(game, corner), "the popup's backdrop should dim the match");
        // the match goes on behind the popup, so the closed frame is compared with the match by what the popup drew
        Assert.True(ShareNear(shots["closed"], UiBuild.Cream, panelArea) < 0.1, "after Escape the panel should be gone");
        Assert.True(Brightness(shots["closed"], corner) > 0.85 * Brightness(game, corner), "after Escape the backdrop should be gone");
    }

    /// <summary>What a returning player does, the screen showing each stage before it is saved.</summary>
    private static ScriptedPlayer PlayThrough() => new ScriptedPlayer()
        .WaitUntil("the splash warming up", h => SplashStep(h) == "Warming up")
        .WaitFrames(40) // the bar glides to its mark
        .Capture(ShotPath("splash"))
        .WaitUntil("the loading screen half way", h => LoadingPercent(h) is >= 20 and <= 70)
        .Capture(ShotPath("loading"))
        .WaitUntil("the menu, the loading screen gone", h => WindowRun.InScene(h, "MenuScene"))
        .Capture(ShotPath("menu"))
        .DismissFirstDailyReward()
        .Click("Canvas/btnPlay")
        .WaitUntil("the match, the loading screen gone", h => WindowRun.InScene(h, "GameScene"))
        .WaitFrames(10)
        .Capture(ShotPath("game"))
        .Click("Canvas/ui/btnSetting")
        .WaitUntil("the settings popup fully open", h => WindowRun.PopupOpen(h, PopupID.PopupSetting))
        .Capture(ShotPath("popup"))
        .Press(Key.Escape)
        .WaitUntil("the settings popup closed", h => h.FindObject("PopupManager/PopupSetting") == null)
        .WaitFrames(10)
        .Capture(ShotPath("closed"));

    private static string? SplashStep(GameHost host) => host.FindObject("SplashScene")?.GetComponent<SplashScene>()?.bootStep;

    /// <summary>The number the loading screen shows as "Loading NN%", or -1.</summary>
    private static int LoadingPercent(GameHost host)
    {
        string? text = host.FindObject("UILoader/gr_under/txt_LoadingPercent")?.GetComponent<Text>()?.text;
        if (text == null || !text.StartsWith("Loading ", StringComparison.Ordinal) || !text.EndsWith('%')) return -1;
        return int.TryParse(text.AsSpan(8, text.Length - 9), out int percent) ? percent : -1;
    }
}
