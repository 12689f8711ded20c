using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>
/// Runs the developer's sandbox on the first map, through the match's own arena: the player's frog on the real
/// controls and three bots of other kinds, a clumsy, a middling and a strong one, each played by its bot controller. No
/// match rules: no clock, no food, no scoreboard, no kills (the frogs' bodies report no contacts).
/// </summary>
public class SandboxGame : Component
{
    public const int BotCount = 3;

    /// <summary>The bots' levels, one per bot: low, middle and high in the task table.</summary>
    public static readonly int[] BotLevels = { 2, 12, 24 };

    /// <summary>The map the sandbox plays on.</summary>
    public Template? mapTemplate;

    public MapArena? map;
    public MainCharactor? player;
    public readonly List<MainCharactor> bots = new();

    protected override void Start()
    {
        if (mapTemplate == null) return;
        map = Content.Emit<MapArena>(mapTemplate);
        if (map == null) return;
        map.Init(transform);
        Roster();

        var start = MapArena.RandomPoint();
        MapArena.SetupCamPos(start);
        player = NoKills(map.SpawnPlayer(start, false));
        for (int i = 0; i < BotCount; i++)
        {
            var bot = NoKills(map.SpawnEnemyAtPos(map.FreePoint(), false));
            if (bot != null) bots.Add(bot);
        }

        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.StartGame);
        player?.ChangeState(State.Move, State.None, null, null);
    }

    /// <summary>The frog's body reports no contacts, so nothing in the sandbox dies.</summary>
    private static MainCharactor? NoKills(MainCharactor? frog)
    {
        var body = frog?.GetModule<CharactorCollider>();
        if (body != null) body.killTags = null;
        return frog;
    }

    /// <summary>The player with the profile's frog, then bots of three other kinds under fake players' names.</summary>
    private static void Roster()
    {
        var user = User.Instance;
        var infos = PopupMatching.playerInfos;
        infos.Clear();
        infos.Add(new PlayerInfo(user.UserName, user.CountryCode, user.usingFrog));
        var kinds = new List<ItemID>();
        foreach (var kind in ItemType.frogs)
        {
            if (kind != user.usingFrog) kinds.Add(kind);
        }
        var names = FlagManager.Instance?.GetFakeUser(BotCount) ?? new List<PlayerInfo>();
        for (int i = 0; i < BotCount; i++)
        {
            int pick = GameRandom.Range(0, kinds.Count);
            var kind = kinds[pick];
            kinds.RemoveAt(pick);
            var name = i < names.Count ? names[i] : new PlayerInfo("Bot " + (i + 1), "", kind);
            infos.Add(new PlayerInfo(name.name, name.cc, kind) { botLevel = BotLevels[i] });
        }
        PopupMatching.peekIndex = 1;
        PopupMatching.maxBotLevel = BotLevels[^1];
    }
}
