using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Character;

/// <summary>
/// A seeded host whose scene holds a content registry with both frog templates, the skins and crowns, the catalogue
/// weapons and a name tag template, plus a flag manager with a few fake players. The profile is loaded; log lines are kept.
/// </summary>
public sealed class FrogHost : IDisposable
{
    public readonly SharedAssets shared = new();
    public readonly Template player;
    public readonly Template enemy;
    public readonly Template tag = new("FrogUI", o => o.AddComponent<FrogUI>().id = ItemID.FrogUI);
    public readonly List<Template> skins = SkinTemplates.All();
    public readonly List<string> lines = new();
    private readonly CoreHost core;
    private readonly Template[] extra;

    public FrogHost(params Template[] extra)
    {
        this.extra = extra;
        player = FrogTemplates.Player(shared);
        enemy = FrogTemplates.Enemy(shared);
        core = new CoreHost(_ => BuildScene());
        Log.Written += (_, line) => lines.Add(line);
        User.Instance.Load();
    }

    public GameHost Host => core.Host;

    public FlagManager Flags => FlagManager.Instance!;

    /// <summary>Loads the scene again: a new match scene, the pooled objects surviving.</summary>
    public void NextScene() => Host.Scenes.LoadScene("Test");

    public MainCharactor SpawnBot(bool boss = false, bool tut = false) => Spawn(enemy, boss, tut);

    public MainCharactor SpawnPlayer(bool tut = false) => Spawn(player, false, tut);

    public MainCharactor Spawn(Template template, bool boss = false, bool tut = false)
    {
        var frog = Ostrel.GameCore.Content.Emit<MainCharactor>(template)!;
        frog.Setup(boss, tut);
        return frog;
    }

    /// <summary>The match's players: the player, then <paramref name="bots"/> named Bot1, Bot2, ...</summary>
    public void Roster(int bots, int maxBotLevel = 3)
    {
        PopupMatching.playerInfos.Clear();
        PopupMatching.playerInfos.Add(new PlayerInfo("Me", "vn", ItemID.Teddy));
        for (int i = 1; i <= bots; i++) PopupMatching.playerInfos.Add(new PlayerInfo("Bot" + i, "fr", ItemType.frogs[i % ItemType.frogs.Count]) { botLevel = i });
        PopupMatching.peekIndex = 1;
        PopupMatching.maxBotLevel = maxBotLevel;
    }

    public void Dispose() => core.Dispose();

    private void BuildScene()
    {
        var services = new SceneObject("Flags");
        services.AddComponent<FlagManager>().cachedFakeUsers = new List<PlayerInfo>
        {
            new("Fresh", "de", ItemID.Zombie),
        };

        var obj = new SceneObject("Content");
        obj.SetActive(false);
        var registry = obj.AddComponent<ContentPoolable>();
        foreach (var t in new[] { player, enemy, tag }.Concat(extra)) registry.cItems.Add(new Ostrel.GameCore.Content.Item(t, "Frogs"));
        foreach (var t in skins) registry.cItems.Add(new Ostrel.GameCore.Content.Item(t, "Skins"));
        foreach (var t in WeaponDataManager.Instance.GetTemplates()) registry.cItems.Add(new Ostrel.GameCore.Content.Item(t, "Weapons"));
        obj.SetActive(true);
    }
}
