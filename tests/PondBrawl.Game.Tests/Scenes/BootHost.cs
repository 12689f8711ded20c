using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

/// <summary>A headless host running the real game from the splash scene, over a temporary data folder.</summary>
public sealed class BootHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public BootHost(string? dataDir = null, bool boot = true, bool headless = false)
    {
        DataDir = dataDir ?? TempDataFolder.New();
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 3, LogToConsole = false, Headless = headless });
        if (boot) Templates = GameBoot.Start(Host);
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public GameTemplates? Templates { get; }

    public string SceneName => Host.Scenes.ActiveScene.name;

    public void Run(float seconds) => Host.RunSeconds(seconds, Frame);

    /// <summary>Steps until the named scene is active and its loading screen has gone.</summary>
    public void RunUntilScene(string name, float maxSeconds = 15f)
    {
        Assert.True(Host.RunUntil(() => SceneName == name, maxSeconds, Frame), "never reached " + name + ", still in " + SceneName);
        Host.RunUntil(() => !Loader.HasInstance || !Loader.GetInstance().gameObject.activeSelf, 5f, Frame);
    }

    /// <summary>
    /// Holds the match scene just opened: the arena and whatever it spawned are taken away before they play, the
    /// board is emptied and the camera looks down on the origin from high up, where a test puts its frogs. The match
    /// controller is left in the tutorial's state, where the clock stands and the frogs' reports are not heard; a
    /// first launch's tutorial is stopped before it stages anything.
    /// </summary>
    public static void HoldMatch()
    {
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial.bg!.enabled = false;
            tutorial.gameObject.SetActive(false);
        }
        BaseScene.CleanUp();
        PointBoard.Instance?.Init();
        var camera = BaseScene.Instance!.GameCamera!.transform;
        camera.position = new System.Numerics.Vector3(0f, 18f, -12f);
        camera.LookAt(System.Numerics.Vector3.Zero);
        if (GameManager.Instance is { } manager) manager.gameState = GameState.Tut;
    }

    public void Dispose()
    {
        Host.Dispose();
        TempDataFolder.Delete(DataDir);
    }

    /// <summary>A fresh data folder whose settings store holds the given keys.</summary>
    public static string DataDirWithSettings(params (string key, string value)[] settings)
    {
        string dir = TempDataFolder.New();
        Directory.CreateDirectory(dir);
        var map = settings.ToDictionary(s => s.key, s => s.value);
        File.WriteAllText(Path.Combine(dir, Settings.FileName), System.Text.Json.JsonSerializer.Serialize(map));
        return dir;
    }

    /// <summary>
    /// A returning player's match: booted on a profile past the tutorial, the first visit's daily reward closed, the
    /// menu's play pressed (after <paramref name="beforePlay"/>), run until the match scene is in and its loading
    /// screen gone.
    /// </summary>
    public static BootHost PastTutorialMatch(Action? beforePlay = null)
    {
        var t = new BootHost(DataDirPastTutorial());
        t.RunUntilScene("MenuScene");
        t.Run(0.6f);
        t.Host.Input.Press(Key.Escape);
        t.Run(1f);
        beforePlay?.Invoke();
        t.Host.Click("Canvas/btnPlay");
        t.RunUntilScene("GameScene");
        return t;
    }

    /// <summary>A profile whose tutorial is done, so the game boots into the menu.</summary>
    public static string DataDirPastTutorial()
    {
        using var first = new BootHost();
        first.RunUntilScene("GameScene");
        User.Instance.TutCompleted = true;
        SaveWriter.Flush();
        string copy = first.DataDir + "-next";
        CopyDirectory(first.DataDir, copy);
        return copy;
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }
}
