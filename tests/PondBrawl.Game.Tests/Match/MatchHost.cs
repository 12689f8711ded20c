using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Match;

/// <summary>
/// The real match scene opened at once on a seeded headless host, the profile shaped first (matches played, rank,
/// the tutorial done). The player's frog cannot die unless a test lets it, so the match runs as long as the test needs.
/// </summary>
public sealed class MatchHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public MatchHost(int playCount = 1, int rank = 1, int seed = 1, bool playerCanDie = false)
    {
        DataDir = TempDataFolder.New();
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = seed, LogToConsole = false, Headless = true });
        Templates = GameBoot.StartMatch(Host, user =>
        {
            user.TutCompleted = true;
            user.Item[ItemID.PlayCount] = playCount;
            user.Rank = rank;
        });
        GameManager.neverDie = !playerCanDie;
        Broadcasts = new List<CharactorMessageID>();
        Host.Step(Frame);
        GameEvent.OnAllCharactorMessage.AddListener(Broadcasts.Add);
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public GameTemplates Templates { get; }

    /// <summary>Every match message broadcast to the frogs and the arena since the scene started.</summary>
    public List<CharactorMessageID> Broadcasts { get; }

    public GameManager Manager => GameManager.Instance!;
    public MapArena Arena => Manager.curMap!;
    public CharactorData_SO PlayerData => Templates.Shared.playerData;
    public FloatVariable Clock => Templates.Shared.playingTime;

    public void Seconds(float seconds, float frame = Frame) => Host.RunSeconds(seconds, frame);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 30f, float frame = Frame) =>
        Assert.True(Host.RunUntil(done, maxSeconds, frame), "never reached " + what + "; the match is " + Manager.gameState);

    /// <summary>Runs until the player's frog has landed and the match plays.</summary>
    public void RunUntilPlaying(float frame = Frame) => RunUntil(() => Manager.gameState == GameState.Playing, "play", 10f, frame);

    /// <summary>The live frogs of the match, bosses included.</summary>
    public static List<MainCharactor> Frogs() => ILiveContent.GetAll<MainCharactor>();

    /// <summary>What the player's frog reports when it dies.</summary>
    public static void ReportPlayerDeath() => GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.PlayerDie);

    public void Dispose()
    {
        Host.Dispose();
        TempDataFolder.Delete(DataDir);
    }
}
