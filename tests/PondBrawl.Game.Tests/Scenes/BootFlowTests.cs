/*
 * Runs the whole game from launch through the splash to the match or the menu, with BootHost
 * advancing the time and reporting the current scene. Settings or a prepared data folder, written
 * before the host is built, decide which way the splash goes. Tests of the splash timing stop just
 * before and just after a limit, while the others wait for a scene by name. Most finish by
 * checking that the host collected no exceptions.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class BootFlowTests
{
    [Fact]
    public void A_first_launch_waits_two_and_two_seconds_then_goes_straight_to_the_match()
    {
        // no app-open advert ever loads, so the splash waits out its second limit
        using var t = new BootHost(BootHost.DataDirWithSettings((AdsSettings.FillRate, "0")));
        // Stops 0.1 seconds short of the two waits together; the next step, to 4.1 seconds, passes
        // them.
        t.Run(3.9f);
        Assert.Equal("SplashScene", t.SceneName);
        // The loader may not exist yet or may exist inactive; both mean that the change of scene
        // has not begun.
        Assert.False(Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf);

        t.Run(0.2f);
        Assert.True(Loader.HasInstance);
        t.RunUntilScene("GameScene");
        Assert.Equal(SceneName.GameScene, BaseScene.currentSceneName);
        Assert.Equal(1, PopupMatching.peekIndex);
        Assert.Empty(t.Host.Exceptions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_data_folder_that_cannot_be_written_the_game_plays_on_and_says_so_once(bool underTheFile)
    {
        // A plain file sits where a folder is expected. The data path is either that file or a
        // path below it, and neither can be created as a folder.
        string blocker = TempDataFolder.New();
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "not a folder");
        var lines = new List<(LogLevel level, string line)>();
        // Booting is held back so that the log listener is attached first; otherwise a line
        // written during the start would be missed.
        using (var t = new BootHost(underTheFile ? Path.Combine(blocker, "data") : blocker, boot: false))
        {
            Log.Written += (level, line) => lines.Add((level, line));
            GameBoot.Start(t.Host);
            t.RunUntilScene("GameScene");
            int gold = User.Instance.Item[ItemID.Gold];
            User.Instance.Item[ItemID.Gold] = gold + 50;
            t.Run(1f);

            Assert.Empty(t.Host.Exceptions);
            Assert.Equal(gold + 50, User.Instance.Item[ItemID.Gold]);
        }
        // one line about the folder; nothing else complains about writing (a no-fill advert may warn)
        Assert.Single(lines, l => l.level != LogLevel.Info && l.line.StartsWith("Cannot save in ", StringComparison.Ordinal));
        // Checked after the host is disposed, so lines written during shutdown count too.
        Assert.DoesNotContain(lines, l => l.line.Contains("cannot write", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        File.Delete(blocker);
    }

    [Fact]
    public void With_an_app_open_advert_loaded_at_once_the_splash_waits_two_seconds_only()
    {
        using var t = new BootHost(BootHost.DataDirWithSettings((AdsSettings.FillRate, "1"), (AdsSettings.LoadSeconds, "0.5")));
        // The advert is ready after 0.5 seconds, yet the splash still holds at 1.9: a loaded
        // advert ends the wait at the first limit, not before it.
        t.Run(1.9f);
        Assert.Equal("SplashScene", t.SceneName);
        Assert.True(AppOpenAdManager.Instance!.IsAdAvailable);
        Assert.False(Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf);

        t.Run(0.2f);
        Assert.True(Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf);
        t.RunUntilScene("GameScene");
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void The_splash_brings_the_services_up_and_they_survive_into_the_next_scene()
    {
        using var t = new BootHost();
        t.Run(0.5f);
        // The first profile is only queued for writing, so it must be flushed before looking for
        // the file.
        SaveWriter.Flush();
        Assert.True(File.Exists(Path.Combine(t.DataDir, "UserDataPath")));
        Assert.NotNull(AudioAssistant.main);
        Assert.NotNull(FlagManager.Instance);
        t.RunUntilScene("GameScene");
        // The scene that created these services is gone by now, so they must have been kept alive
        // across the change.
        Assert.True(AudioAssistant.main.IsAlive());
        Assert.True(FlagManager.Instance.IsAlive());
        Assert.StartsWith("GamePlay", AudioAssistant.main!.currentMusic);
    }

    [Fact]
    public void With_the_tutorial_done_the_splash_goes_to_the_menu_and_play_starts_a_match()
    {
        string dir = BootHost.DataDirPastTutorial();
        using var t = new BootHost(dir);
        t.RunUntilScene("MenuScene");
        t.Run(0.6f);
        Assert.True(PopupManager.Instance!.IsPopupActive(PopupID.PopupDailyReward)); // the first visit offers the first reward
        // The reward popup is closed first, and a second is allowed for it, before the menu's play
        // button is clicked.
        t.Host.Input.Press(Key.Escape);
        t.Run(1f);
        t.Host.Click("Canvas/btnPlay");
        t.RunUntilScene("GameScene");
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void No_listener_of_the_old_scene_is_called_after_a_scene_change()
    {
        using var t = new BootHost();
        t.RunUntilScene("GameScene");
        int calls = 0;
        // Both listeners are added while GameScene is current, so the change to the menu has to
        // remove them.
        GameEvent.OnItemChanged.AddListener((_, _) => calls++);
        GameEvent.OnAllCharactorMessage.AddListener(_ => calls++);
        Loader.GetInstance().LoadScene(SceneName.MenuScene, true, null);
        t.RunUntilScene("MenuScene");
        // Raised by hand after the change; listeners that were still attached would bring the
        // count to at least 2.
        GameEvent.OnItemChanged.Invoke(ItemID.Gold, 5);
        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.StartGame);
        Assert.Equal(0, calls);
    }
}
