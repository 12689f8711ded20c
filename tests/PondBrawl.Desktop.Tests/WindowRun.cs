using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// Runs the real window in this process until a script is done: on the game as it boots, or on a scene of the tests'
/// own; with no sound device and a data folder of its own. Skips where there is no display or no ALSA.
/// </summary>
internal static class WindowRun
{
    public sealed record Result(int ExitCode, string Output, string Errors, List<Exception> Caught, string Log);

    /// <summary>
    /// The game from its splash, for a returning player unless <paramref name="tutorialDone"/> is false, its settings
    /// store holding <paramref name="settings"/>; a <paramref name="freshShotFolder"/> is emptied first, so no old
    /// screenshot passes for a new one.
    /// </summary>
    public static Result Game(XServer server, IFrameScript script, int frameLimit, bool tutorialDone = true, string? freshShotFolder = null,
        IReadOnlyDictionary<string, string>? settings = null) =>
        Run(server, seed: 3, data =>
        {
            if (settings != null)
            {
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, Settings.FileName), System.Text.Json.JsonSerializer.Serialize(settings));
            }
            if (tutorialDone) CompleteTheTutorial(data);
            if (freshShotFolder != null && Directory.Exists(freshShotFolder)) Directory.Delete(freshShotFolder, true);
        }, host => GameBootstrap.Start(host), script, frameLimit, stats: false);

    /// <summary>Only the scene <paramref name="build"/> makes, loaded under <paramref name="sceneName"/>.</summary>
    public static Result Scene(XServer server, string sceneName, Action<Scene> build, IFrameScript script, int frameLimit, bool stats = false) =>
        Run(server, seed: 5, _ => { }, host => host.Scenes.Register(sceneName, build), script, frameLimit, stats);

    private static Result Run(XServer server, int seed, Action<string> prepare, Action<GameHost> start, IFrameScript script, int frameLimit, bool stats)
    {
        Skip.If(server.Display == null, server.Unavailable);
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        using var temp = new TempFolder();
        NativeEnvironment.Set("DISPLAY", server.Display!);
        NativeEnvironment.Set(AlsaConfig.Variable, AlsaConfig.WriteNullDevice(temp));
        // A sound server on a developer's desktop would be chosen before ALSA: point it at nothing.
        NativeEnvironment.Set("PULSE_SERVER", "unix:" + temp.Combine("no-sound-server"));
        string data = temp.Combine("data");
        prepare(data);
        var stdout = new StringWriter();
        var errors = new StringWriter();
        using var host = new GameHost(new HostOptions { DataDir = data, Seed = seed, LogToConsole = false });
        start(host);
        int exitCode;
        try
        {
            exitCode = WindowLoop.Run(host, new DesktopOptions { Frames = frameLimit, DataDir = data, Stats = stats }, stdout, errors, script);
        }
        catch (Exception e) when (host.Exceptions.Count > 0)
        {
            throw new InvalidOperationException("the window stopped; the game had thrown first: " + host.Exceptions[0], e);
        }
        var caught = host.Exceptions.ToList();
        host.Dispose();
        string log = File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "";
        return new Result(exitCode, stdout.ToString(), errors.ToString(), caught, log);
    }

    /// <summary>Marks the tutorial done in the profile, so the splash leads to the menu.</summary>
    private static void CompleteTheTutorial(string dataDir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 3, LogToConsole = false });
        User.Instance.Load();
        User.Instance.TutCompleted = true;
    }

    /// <summary>True once <paramref name="scene"/> is the active scene and the loading screen has gone.</summary>
    public static bool InScene(GameHost host, string scene) =>
        host.Scenes.ActiveScene.name == scene && host.FindObject("UILoader") == null;

    /// <summary>True once the popup is fully open, its opening animation over.</summary>
    public static bool PopupOpen(GameHost host, PopupID id) =>
        host.FindObject("PopupManager/" + id)?.GetComponent<PopupAnimator>() is { IsPlaying: false, CurrentState: PopupAnimator.Open };
}
