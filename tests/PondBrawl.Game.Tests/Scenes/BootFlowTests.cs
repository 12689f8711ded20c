using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class BootFlowTests
{
    [Fact]
    public void A_first_launch_waits_two_and_two_seconds_then_goes_straight_to_the_match()
    {
        using var t = new BootHost();
        t.Run(3.9f);
        Assert.Equal("SplashScene", t.SceneName);
        Assert.False(Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf);

        t.Run(0.2f);
        Assert.True(Loader.HasInstance);
        t.RunUntilScene("GameScene");
        Assert.Equal(SceneName.GameScene, BaseScene.currentSceneName);
        Assert.Equal(1, PopupMatching.peekIndex);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void The_splash_brings_the_services_up_and_they_survive_into_the_next_scene()
    {
        using var t = new BootHost();
        t.Run(0.5f);
        SaveWriter.Flush();
        Assert.True(File.Exists(Path.Combine(t.DataDir, "UserDataPath")));
        Assert.NotNull(AudioAssistant.main);
        Assert.NotNull(FlagManager.Instance);
        t.RunUntilScene("GameScene");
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
        GameEvent.OnItemChanged.AddListener((_, _) => calls++);
        GameEvent.OnAllCharactorMessage.AddListener(_ => calls++);
        Loader.GetInstance().LoadScene(SceneName.MenuScene, true, null);
        t.RunUntilScene("MenuScene");
        GameEvent.OnItemChanged.Invoke(ItemID.Gold, 5);
        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.StartGame);
        Assert.Equal(0, calls);
    }
}
