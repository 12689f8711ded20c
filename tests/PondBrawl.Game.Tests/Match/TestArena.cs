using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Match;

/// <summary>
/// A small match: the frog host's registry with the pickups, effects, the special food's pointer and any extra templates, a match controller with its clock (held), an arena
/// on a square walkable area with its containers and bot template, and a sound player whose sounds are counted.
/// Frogs are spawned from the templates and set up as the arena does, placed, and started as the match starts them;
/// the bots' task table is empty, so a bot stands where it is put unless the test moves it.
/// </summary>
public sealed class TestArena : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float Half = 20f;

    public static readonly string[] SoundNames =
    {
        "Eat", "Gold", "Nam_Die", "Nu_Die", SoundBank.SwingBroom, SoundBank.SwingBlunt, SoundBank.SwingBlade, SoundBank.SwingSaber, SoundBank.SwingAxe,
    };

    public readonly FrogHost frogs;
    public readonly GameManager manager;
    public readonly MapArena map;
    private readonly Dictionary<string, AudioClip> clips = new();

    public TestArena(int bots = 4, float timeLeft = 60f, params Template[] extra)
    {
        frogs = new FrogHost(PickupTemplates.All().Concat(ArenaFxTemplates.All()).Append(HudTemplates.ItemPointer()).Concat(extra).ToArray());
        frogs.Roster(bots);
        EnemyTaskManager.instance = new EnemyTaskManager { taskInfos = { new TaskInfo { level = 0 } } };
        manager = new SceneObject("GameManager").AddComponent<GameManager>();
        // the controller's own scene start runs first (this registry has no map); the arena below is the match's,
        // and the controller waits as in the tutorial, not hearing the frogs, while the tests start them by hand
        frogs.Host.Step(Frame);
        manager.gameState = GameState.Tut;
        manager.playingTime = new FloatVariable("playingTime", timeLeft);
        map = new SceneObject("Map").AddComponent<MapArena>();
        var outline = new[] { new Vector2(-Half, -Half), new Vector2(Half, -Half), new Vector2(Half, Half), new Vector2(-Half, Half) };
        map.LoadNavMesh(NavMeshBuilder.Build(outline, Array.Empty<IReadOnlyList<Vector2>>(), 0f));
        map.foodTf = new SceneObject("Foods").transform;
        map.enemyTf = new SceneObject("Enemies").transform;
        map.enemyTemplate = frogs.enemy;
        manager.curMap = map;

        var assistant = new SceneObject("AudioAssistant").AddComponent<AudioAssistant>();
        foreach (var name in SoundNames)
        {
            var clip = new AudioClip(name + "-clip", 0.1f);
            clips[name] = clip;
            assistant.sounds.Add(new AudioAssistant.Sound { name = name, clips = { clip } });
        }
        assistant.Init();
    }

    public GameHost Host => frogs.Host;

    /// <summary>The player's frog at <paramref name="position"/> facing <paramref name="yaw"/> degrees, standing still, the match started.</summary>
    public MainCharactor Player(Vector3 position, float yaw = 0f)
    {
        var frog = frogs.SpawnPlayer();
        var input = frog.GetModule<CharactorInput>()!;
        input.useJoystick = false;
        input.editorInput = Vector3.Zero;
        Place(frog, position, yaw);
        Raise(frog, State.Start);
        return frog;
    }

    /// <summary>A bot at <paramref name="position"/> facing <paramref name="yaw"/> degrees, the match started.</summary>
    public MainCharactor Bot(Vector3 position, float yaw = 0f, bool boss = false)
    {
        var frog = frogs.SpawnBot(boss);
        Place(frog, position, yaw);
        Raise(frog, State.Start);
        return frog;
    }

    /// <summary>A live pickup of <paramref name="id"/> under the arena's container at <paramref name="position"/>.</summary>
    public T Pickup<T>(ItemID id, Vector3 position) where T : Frog.Item
    {
        var item = ContentPoolable.EmitItem<T>(id)!;
        item.transform.SetParent(map.foodTf, false);
        item.transform.position = position;
        return item;
    }

    public static void Raise(MainCharactor frog, State state, StateTransferData? record = null) =>
        frog.ChangeState(state, State.None, null, record);

    /// <summary>How many times the sound player started the sound <paramref name="name"/>.</summary>
    public int Plays(string name) => AudioOutput.Backend.PlayCounts.GetValueOrDefault(clips[name].name);

    public int SwingPlays() => SoundNames.Skip(4).Sum(Plays);

    /// <summary>The live pickups of type T.</summary>
    public static List<T> Live<T>() where T : class => ILiveContent.GetAll<T>();

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void Dispose() => frogs.Dispose();

    private static void Place(MainCharactor frog, Vector3 position, float yaw) =>
        frog.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
}
