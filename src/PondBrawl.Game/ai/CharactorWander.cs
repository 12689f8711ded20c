using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A bot's play until the bot controller and its tasks are built: from the frog's start, once the match is under way
/// (or with no match controller, as in the sandbox), it walks to a food within reach or to a random point of the
/// arena, and on to the next each time it arrives (or gives up), dashing now and then. The bot controller replaces it.
/// </summary>
public class CharactorWander : BaseCharactorModule
{
    /// <summary>A bot that has not arrived after this long picks another point.</summary>
    public const float GiveUpSeconds = 8f;

    /// <summary>Chance in 100 that a bot dashes to its next point.</summary>
    public const int DashChance = 25;

    /// <summary>Chance in 100 that a bot heads for the nearest food within <see cref="FoodReach"/>.</summary>
    public const int FoodChance = 60;

    public const float FoodReach = 8f;

    private readonly EnemyDestinationTransferData destination = new(Vector3.Zero);
    private CharactorNavigator? navigator;
    private bool started;
    private bool dashing;
    private float giveUpAt;

    public override void Init()
    {
        navigator = root.GetModule<CharactorNavigator>();
        started = false;
        dashing = false;
        giveUpAt = 0f;
    }

    /// <summary>The frog has started: it sets off at once.</summary>
    public void Begin() => started = true;

    /// <summary>Once a frame: a bot that has arrived (or given up) ends its dash and heads for its next point.</summary>
    public void Wander_Update()
    {
        if (!started || navigator == null || !MatchUnderWay()) return;
        if (!navigator.IsReachDestination() && Time.time < giveUpAt) return;
        if (dashing) RaiseState(State.InputJumpStop);
        giveUpAt = Time.time + GiveUpSeconds;
        destination.destination = NextPoint();
        RaiseState(State.EnemySetDestination, destination);
        dashing = GameRandom.Range(0, 100) < DashChance;
        if (dashing) RaiseState(State.InputJump);
    }

    private static bool MatchUnderWay()
    {
        var manager = GameManager.Instance;
        return manager == null || (manager.gameState != GameState.Wait && manager.gameState != GameState.Tut);
    }

    private Vector3 NextPoint()
    {
        if (GameRandom.Range(0, 100) < FoodChance && NearestFood(out var food)) return food;
        return MapArena.RandomPoint();
    }

    /// <summary>The nearest collectable pickup within reach, weapons held by a frog aside.</summary>
    private bool NearestFood(out Vector3 position)
    {
        position = default;
        var from = root.transform.position;
        float best = FoodReach * FoodReach;
        bool found = false;
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Frog.Item { isAvailable: true } item || item is WeaponItem) continue;
            var p = item.transform.position;
            float d = Vector3.DistanceSquared(from, p);
            if (d >= best) continue;
            best = d;
            position = p;
            found = true;
        }
        return found;
    }
}
