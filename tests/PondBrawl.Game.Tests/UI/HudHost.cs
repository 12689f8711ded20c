using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>
/// The real game booted into its match scene (a first launch), where frogs are spawned by hand as the match
/// controller would: the player first, then bots named Bot1, Bot2, ... from the match's roster. The controller's own
/// arena is cleared away as the scene opens and its clock is left waiting; the joysticks show as they do in play.
/// </summary>
public sealed class HudHost : IDisposable
{
    private readonly BootHost boot;

    public HudHost(string? dataDir = null, string scene = "GameScene", bool presentation = false)
    {
        boot = new BootHost(dataDir);
        GameScene.MKT = presentation;
        boot.RunUntilScene(scene);
        if (scene == "GameScene") HoldMatch();
        Roster(12);
    }

    public GameHost Host => boot.Host;
    public BootHost Boot => boot;
    public GameTemplates Templates => boot.Templates!;
    public SharedAssets Shared => Templates.Shared;
    public PointBoard Board => PointBoard.Instance!;
    public GameScene Scene => (GameScene)BaseScene.Instance!;

    public void Run(float seconds) => boot.Run(seconds);

    public void Frames(int n) => Host.RunFrames(n, BootHost.Frame);

    /// <summary>The player's frog, set up (it joins the board).</summary>
    public MainCharactor SpawnPlayer() => Spawn(Templates.PlayerFrog, boss: false);

    public MainCharactor SpawnBot(bool boss = false) => Spawn(Templates.EnemyFrog, boss);

    /// <summary>Loads the match scene again, as the next match does, and gives the new board its start.</summary>
    public void NextMatch()
    {
        Host.Scenes.LoadScene("GameScene");
        Frames(2);
        HoldMatch();
        Roster(12);
    }

    /// <summary>The match's identities: the player "Me" from Vietnam, then <paramref name="bots"/> bots from France.</summary>
    public static void Roster(int bots)
    {
        PopupMatching.playerInfos.Clear();
        PopupMatching.playerInfos.Add(new PlayerInfo("Me", "vn", ItemID.Teddy));
        for (int i = 1; i <= bots; i++) PopupMatching.playerInfos.Add(new PlayerInfo("Bot" + i, "fr", ItemType.frogs[i % ItemType.frogs.Count]));
        PopupMatching.peekIndex = 1;
        PopupMatching.maxBotLevel = 3;
    }

    public void Dispose() => boot.Dispose();

    private static void HoldMatch()
    {
        BootHost.HoldMatch();
        ((GameScene)BaseScene.Instance!).joystickRoot?.SetActive(true);
    }

    private static MainCharactor Spawn(Template template, bool boss)
    {
        var frog = Ostrel.GameCore.Content.Emit<MainCharactor>(template)!;
        frog.Setup(boss, false);
        return frog;
    }
}
