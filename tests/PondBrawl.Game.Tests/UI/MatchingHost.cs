using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.UI;

/// <summary>A seeded host whose scene has a flag manager with the real country and fake-player tables; the profile is loaded and log lines are kept.</summary>
public sealed class MatchingHost : IDisposable
{
    public readonly List<string> lines = new();
    private readonly string dataDir = TempDataFolder.New();

    public MatchingHost(int seed = 1)
    {
        Host = new GameHost(new HostOptions { DataDir = dataDir, Seed = seed, LogToConsole = false });
        Host.Scenes.Register("Test", _ => new SceneObject("Flags").AddComponent<FlagManager>().Init());
        Host.Scenes.LoadScene("Test");
        Log.Written += (_, line) => lines.Add(line);
        User.Instance.Load();
    }

    public GameHost Host { get; }

    public FlagManager Flags => FlagManager.Instance!;

    public User User => User.Instance;

    /// <summary>Sets the profile's counters the list depends on.</summary>
    public void Profile(int playCount, int rank = 1, int winStreak = 0)
    {
        User.Item[ItemID.PlayCount] = playCount;
        User.Item[ItemID.WinStreak] = winStreak;
        User.Rank = rank;
    }

    public List<PlayerInfo> Bots => PopupMatching.playerInfos.Skip(1).ToList();

    public void Dispose()
    {
        Host.Dispose();
        TempDataFolder.Delete(dataDir);
    }
}
