using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>
/// Runs the developer's sandbox on the test island: the player's frog on the real controls and three bots of
/// other kinds, a clumsy, a middling and a strong one, each played by its bot controller. No match rules: no
/// clock, no food, no scoreboard, no kills (the frogs' bodies report no contacts).
/// </summary>
public class SandboxGame : Component
{
    public const int BotCount = 3;

    /// <summary>The bots' levels, one per bot: low, middle and high in the task table.</summary>
    public static readonly int[] BotLevels = { 2, 12, 24 };

    private const float Spacing = 3f;

    public Template? playerTemplate;
    public Template? enemyTemplate;
    public MapArena? map;
    public NavMeshData? navMesh;

    public MainCharactor? player;
    public readonly List<MainCharactor> bots = new();

    /// <summary>Brings up the services the splash scene would have: sound, vibration and the fake players.</summary>
    protected override void Awake()
    {
        var audio = AudioAssistant.main;
        if (audio != null)
        {
            SoundBank.Load(audio);
            audio.Init();
        }
        VibrateManager.Init();
        FlagManager.Instance?.LoadFakeUser();
    }

    protected override void Start()
    {
        if (map == null || navMesh == null || playerTemplate == null || enemyTemplate == null) return;
        map.LoadNavMesh(navMesh);
        Roster();

        var start = MapArena.RandomPoint();
        MapArena.SetupCamPos(start);
        player = Spawn(playerTemplate, start, 180f);
        for (int i = 0; i < BotCount; i++) bots.Add(Spawn(enemyTemplate, FreePoint(), GameRandom.Range(0, 360)));

        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.StartGame);
        player.ChangeState(State.Move, State.None, null, null);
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

    private MainCharactor Spawn(Template template, Vector3 position, float yaw)
    {
        var frog = Content.Emit<MainCharactor>(template)!;
        frog.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        frog.Setup(false, false);
        var body = frog.GetModule<CharactorCollider>();
        if (body != null) body.killTags = null;
        ShowKind(frog);
        return frog;
    }

    /// <summary>Until frogs wear their skins, a frog is drawn as its kind's model on its root.</summary>
    private static void ShowKind(MainCharactor frog)
    {
        if (frog.GetComponentInChildren<ModelRenderer>() != null) return;
        frog.gameObject.AddComponent<ModelRenderer>().modelId = frog.data.frogID.ToString();
    }

    /// <summary>A random point at least 3 units from every frog placed so far (the last draw when 100 are all crowded).</summary>
    private Vector3 FreePoint()
    {
        var p = MapArena.RandomPoint();
        for (int attempt = 0; attempt < 100 && Crowded(p); attempt++) p = MapArena.RandomPoint();
        return p;
    }

    private bool Crowded(Vector3 p)
    {
        if (player != null && Vector3.Distance(player.transform.position, p) < Spacing) return true;
        foreach (var bot in bots)
        {
            if (Vector3.Distance(bot.transform.position, p) < Spacing) return true;
        }
        return false;
    }
}
