using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

/// <summary>
/// A small arena for the bots: the seeded frog host, a map whose navigation mesh is baked from an outline (a square
/// 6 units each way unless told otherwise), and a task table of the test's own. Bots are spawned from the template
/// and set up, placed, armed as asked and started; their pilot is wrapped so a test sees every wish. The profile is past
/// its first matches, so a frog cannot be killed before it starts and for its start protection after.
/// </summary>
public sealed class BotArena : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float Half = 6f;

    public readonly FrogHost frogs;
    public readonly MapArena map;

    public BotArena(IReadOnlyList<Vector2>? outline = null, IReadOnlyList<IReadOnlyList<Vector2>>? obstacles = null, params Template[] extra)
    {
        frogs = new FrogHost(extra);
        User.Instance.Item[ItemID.PlayCount] = 3;
        frogs.Roster(0);
        map = new SceneObject("Map").AddComponent<MapArena>();
        map.LoadNavMesh(NavMeshBuilder.Build(outline ?? Square(Half), obstacles ?? Array.Empty<IReadOnlyList<Vector2>>(), 0f));
    }

    public GameHost Host => frogs.Host;

    public static Vector2[] Square(float half, float cx = 0f, float cz = 0f) => new[]
    {
        new Vector2(cx - half, cz - half), new Vector2(cx + half, cz - half), new Vector2(cx + half, cz + half), new Vector2(cx - half, cz + half),
    };

    /// <summary>A task table whose entries each serve a level with the given kinds, weight 1 each.</summary>
    public static EnemyTaskManager Table(params (int level, State[] kinds)[] entries)
    {
        var table = new EnemyTaskManager();
        foreach (var (level, kinds) in entries)
        {
            table.taskInfos.Add(new TaskInfo { level = level, tasks = kinds.Select(k => new TaskData { state = k, rate = 1 }).ToList() });
        }
        EnemyTaskManager.instance = table;
        return table;
    }

    /// <summary>
    /// A bot of <paramref name="level"/> at <paramref name="at"/>: set up, then holding <paramref name="weapon"/>
    /// (none: unarmed; its random weapon when not given), its pilot recorded, and started unless told not to.
    /// </summary>
    public MainCharactor Bot(int level, Vector3 at, ItemID? weapon = null, bool unarmed = false, bool start = true)
    {
        var infos = PopupMatching.playerInfos;
        infos.Add(new PlayerInfo("Bot" + infos.Count, "fr", ItemType.frogs[infos.Count % ItemType.frogs.Count]) { botLevel = level });
        PopupMatching.peekIndex = infos.Count - 1;
        var bot = frogs.SpawnBot();
        bot.transform.SetPositionAndRotation(at, Quaternion.Identity);
        var hand = bot.GetModule<CharactorWeapon>()!;
        if (unarmed) hand.DetachWeapon();
        else if (weapon is { } id) hand.AttachWeapon(Ostrel.GameCore.Content.Emit<WeaponItem>(WeaponDataManager.Instance.GetTemplate(id)!)!);
        var controller = Controller(bot);
        controller.pilot = new RecordingPilot(controller.pilot!);
        if (start) Motion.Raise(bot, State.Start);
        return bot;
    }

    /// <summary>A frog that stands where it is put and does nothing of its own (a bot that was never started).</summary>
    public MainCharactor Dummy(Vector3 at) => Bot(0, at, start: false);

    public static EnemyController Controller(MainCharactor bot) => bot.GetModule<EnemyController>()!;

    public static RecordingPilot Pilot(MainCharactor bot) => (RecordingPilot)Controller(bot).pilot!;

    /// <summary>The routine of the bot's running task, as a <typeparamref name="T"/>.</summary>
    public static T Routine<T>(MainCharactor bot) where T : TaskRoutine => Assert.IsType<T>(Controller(bot).curTask?.routine);

    /// <summary>A food lying at <paramref name="at"/> that can be eaten now.</summary>
    public static FoodItem Food(Vector3 at)
    {
        var food = new SceneObject("Food").AddComponent<FoodItem>();
        food.transform.position = at;
        food.isAvailable = true;
        ILiveContent.Add(food);
        return food;
    }

    /// <summary>A weapon of the catalogue lying free at <paramref name="at"/>.</summary>
    public static WeaponItem LooseWeapon(ItemID id, Vector3 at)
    {
        var weapon = Ostrel.GameCore.Content.Emit<WeaponItem>(WeaponDataManager.Instance.GetTemplate(id)!)!;
        weapon.transform.position = at;
        weapon.isAvailable = true;
        return weapon;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public bool Until(Func<bool> done, float maxSeconds) => Host.RunUntil(done, maxSeconds, Frame);

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => frogs.Dispose();
}
