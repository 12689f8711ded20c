/*
 * Boots a GameHost with seed 1 over its own data folder, so tests that draw random numbers repeat
 * exactly, and steps it in fixed frames of 1/60 s.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Core;

/// <summary>A seeded headless host over a fresh temporary data folder, with one empty scene loaded.</summary>
public sealed class CoreHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public CoreHost(Action<Scene>? build = null)
    {
        DataDir = TempDataFolder.New();
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false });
        Host.Scenes.Register("Test", build ?? (_ => { }));
        Host.Scenes.LoadScene("Test");
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Dispose()
    {
        // The host ends first, because the folder it was given is deleted on the next line.
        Host.Dispose();
        TempDataFolder.Delete(DataDir);
    }
}
