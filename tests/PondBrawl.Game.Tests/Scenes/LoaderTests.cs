/*
 * Exercises the loading screen by asking it to go from the match scene to the menu, in automatic
 * and in manual mode. Each test steps the host itself and watches the percent text, the active
 * scene and whether the loader object is still active. The scene changes before the screen goes
 * away, so a test that checks the screen has closed runs on for a while after the switch.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class LoaderTests
{
    /// <summary>A host with the game's scenes and loader, sitting in the menu scene's place without the boot.</summary>
    private static BootHost InMenu()
    {
        // A fresh data folder boots into GameScene, not the menu, which makes the later load of
        // MenuScene a real change of scene. RunUntilScene also waits for the boot's own loading
        // screen to go, so the loader is idle when a test takes it.
        var t = new BootHost();
        t.RunUntilScene("GameScene");
        return t;
    }

    [Fact]
    public void Automatic_mode_counts_up_from_ten_percent_and_never_waits_for_the_button()
    {
        using var t = InMenu();
        var loader = Loader.GetInstance();
        loader.LoadScene(SceneName.MenuScene.ToString(), true, null);
        Assert.Equal("Loading...", loader.txt_LoadingPercent!.text);

        var texts = new List<string>();
        // The cap of 600 frames, ten seconds at 60 a second, ends the loop if the scene never
        // changes; the scene check below then fails.
        while (t.SceneName != "MenuScene" && texts.Count < 600)
        {
            t.Host.Step(BootHost.Frame);
            texts.Add(loader.txt_LoadingPercent.text);
        }
        // Cuts the prefix and the percent sign, so "Loading 55%" becomes 55. The opening
        // "Loading..." has no percent sign and is filtered out.
        var percents = texts.Where(s => s.EndsWith('%')).Select(s => int.Parse(s["Loading ".Length..^1])).ToList();
        Assert.Equal("Loading 10%", texts.First(s => s.EndsWith('%')));
        // Pairs each reading with the next one; equal neighbours are allowed, since several frames
        // may show the same number.
        Assert.True(percents.Zip(percents.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(percents.Last() > 50);
        Assert.DoesNotContain(Loader.ContinueText, texts);
        Assert.Equal("MenuScene", t.SceneName);

        t.Run(1.2f);
        Assert.False(loader.gameObject.activeSelf);
    }

    [Fact]
    public void The_screen_reads_Loading_100_percent_over_a_full_bar_for_a_moment_before_it_fades()
    {
        using var t = InMenu();
        var loader = Loader.GetInstance();
        loader.LoadScene(SceneName.MenuScene.ToString(), true, null);

        int fullFrames = 0;
        while (loader.gameObject.activeSelf && fullFrames < 600)
        {
            t.Host.Step(BootHost.Frame);
            // Fading has begun once alpha drops below 1. Leaving before the count keeps faded
            // frames out of the measured hold.
            if (loader.gr_under!.alpha < 1f) break;
            if (loader.txt_LoadingPercent!.text == "Loading 100%")
            {
                Assert.Equal(1f, loader.img_LoadingBar!.fillAmount);
                fullFrames++;
            }
        }

        // The hold is counted in whole frames, so it may come out one frame short or two frames
        // long.
        Assert.InRange(fullFrames * BootHost.Frame, Loader.FullHoldSeconds - BootHost.Frame, Loader.FullHoldSeconds + 2 * BootHost.Frame);
        Assert.Equal("MenuScene", t.SceneName);
        Assert.Equal("Loading 100%", loader.txt_LoadingPercent!.text);
    }

    [Fact]
    public void Manual_mode_waits_at_ninety_percent_until_continue_then_runs_the_done_action()
    {
        using var t = InMenu();
        var loader = Loader.GetInstance();
        bool done = false;
        loader.LoadScene(SceneName.MenuScene.ToString(), false, () => done = true);
        // Three seconds is more than the load needs, so the screen is now waiting on the button
        // and not on progress.
        t.Run(3f);
        Assert.Equal(Loader.ContinueText, loader.txt_LoadingPercent!.text);
        Assert.True(loader.btn_Next!.interactable);
        Assert.Equal("GameScene", t.SceneName);
        Assert.False(done);

        loader.OnContinue();
        // A single frame after continuing is enough for both the scene change and the done action.
        t.Host.Step(BootHost.Frame);
        Assert.True(done);
        Assert.Equal("MenuScene", t.SceneName);
    }

    [Fact]
    public void Any_key_continues_in_manual_mode()
    {
        using var t = InMenu();
        var loader = Loader.GetInstance();
        loader.LoadScene(SceneName.MenuScene.ToString(), false, null);
        t.Run(3f);
        t.Host.Input.Press(Key.Space);
        t.Run(0.1f);
        Assert.Equal("MenuScene", t.SceneName);
    }

    [Fact]
    public void Asking_again_while_a_load_runs_builds_the_scene_once()
    {
        using var t = InMenu();
        int built = 0;
        t.Host.Scenes.sceneLoaded += s => built += s.name == "MenuScene" ? 1 : 0;
        var loader = Loader.GetInstance();
        loader.LoadScene(SceneName.MenuScene.ToString(), true, null);
        // About three frames in, the first load is still running when the second request arrives.
        t.Run(0.05f);
        loader.LoadScene(SceneName.MenuScene.ToString(), true, null);
        t.Run(3f);
        Assert.Equal(1, built);
        Assert.Equal("MenuScene", t.SceneName);
        Assert.False(loader.gameObject.activeSelf);
    }

    /// <summary>
    /// The text runs ten points ahead of progress: 0 shows 10%, 0.45 shows 55%, and 0.9 already
    /// shows 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading 10%")]
    [InlineData(0.45f, "Loading 55%")]
    [InlineData(0.9f, "Loading 100%")]
    public void Percent_text(float progress, string expected) => Assert.Equal(expected, Loader.PercentText(progress));
}
