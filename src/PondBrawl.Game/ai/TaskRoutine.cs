using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>
/// Base of the task routines: what a task does when it starts (<see cref="Run"/>), the steps it takes until it ends
/// (<see cref="UpdateSteps"/>: a wait after <see cref="BeginSteps"/>, then one after every <see cref="NextStep"/> that
/// keeps going) and its clean-up (<see cref="Done"/>). A routine only wishes: it sends its frog
/// somewhere and asks for dashes through the frog's pilot; eating and killing happen on their own on the way.
/// </summary>
public class TaskRoutine
{
    /// <summary>How close to the mesh a point must lie to count as on it.</summary>
    public const float OnMeshDistance = 0.2f;

    /// <summary>The wait between two checks of a running task.</summary>
    protected static readonly WaitSeconds Step = WaitCache.Get(0.5f);

    /// <summary>Frogs gathered by a search; shared, refilled at each search.</summary>
    protected static readonly List<MainCharactor> candidates = new();

    public MainCharactor main = null!;
    public CharactorNavigator? charactorNav;
    public FrogTask task = null!;

    /// <summary>The dashing variant: it dashes once it has chosen its first destination.</summary>
    public bool isFast;

    /// <summary>How the routine's wishes reach the frog.</summary>
    public IFrogPilot pilot = null!;

    /// <summary>The routine of a task kind; a kind without one of its own gets this base, which waits a frame and ends.</summary>
    public static TaskRoutine Create(State state) => state switch
    {
        State.E_Eat => new E_Eat_TaskRoutine(),
        State.E_EatFast => new E_EatFast_TaskRoutine(),
        State.E_CollectWeapon => new E_CollectWeapon_TaskRoutine(),
        State.E_RandomMove => new E_RandomMove_TaskRoutine(),
        State.E_RandomRun => new E_RandomRun_TaskRoutine(),
        State.E_TryMoveKill => new E_TryMoveKill_TaskRoutine(),
        State.E_TryRunKill => new E_TryRunKill_TaskRoutine(),
        State.E_TryMoveAway => new E_TryMoveAway_TaskRoutine(),
        State.E_TryRunAway => new E_TryRunAway_TaskRoutine(),
        State.E_MoveSpinAround => new E_MoveSpinAround_TaskRoutine(),
        State.E_RunSpinAround => new E_RunSpinAround_TaskRoutine(),
        State.E_Choang => new E_Choang_TaskRoutine(),
        _ => new TaskRoutine(),
    };

    public virtual void SetData(MainCharactor main, FrogTask task)
    {
        this.main = main;
        this.task = task;
        charactorNav = main.GetModule<CharactorNavigator>();
        pilot = main.GetModule<EnemyController>()?.pilot ?? new NavigatorPilot(main);
    }

    public virtual void Run()
    {
    }

    private TaskSteps? steps;

    /// <summary>The task's steps, rewound: one sequence per routine, kept across runs.</summary>
    public IEnumerator UpdateSteps() => (steps ??= new TaskSteps(this)).Restart();

    /// <summary>Whether the steps wait at all; called once at the first step.</summary>
    public virtual bool BeginSteps() => true;

    /// <summary>After a wait: whether to wait again.</summary>
    public virtual bool NextStep() => false;

    /// <summary>What each step waits for: this base waits one frame.</summary>
    public virtual object? StepWait => null;

    public virtual void Done()
    {
    }

    /// <summary>The frog's position.</summary>
    protected Vector3 Position => main.transform.position;

    protected void GoTo(Vector3 destination) => pilot.GoTo(destination);

    protected void Dash() => pilot.Dash();

    protected bool IsReached() => pilot.IsReached();

    /// <summary>The weapon <paramref name="frog"/> holds, or none.</summary>
    protected static WeaponItem? WeaponOf(MainCharactor frog) => frog.GetModule<CharactorWeapon>()?.Weapon;

    protected static bool IsOnMesh(Vector3 point) => NavMesh.SamplePosition(point, out _, OnMeshDistance, NavMesh.AllAreas);

    /// <summary>Fills <see cref="candidates"/> with the live frogs other than this one within <paramref name="range"/> (below it, or up to it when <paramref name="inclusive"/>).</summary>
    protected void FindFrogsAround(float range, bool inclusive)
    {
        candidates.Clear();
        var all = ILiveContent.all;
        var p = Position;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not MainCharactor frog || ReferenceEquals(frog, main)) continue;
            float d = Vector3.Distance(frog.transform.position, p);
            if (d < range || (inclusive && d == range)) candidates.Add(frog);
        }
    }
}
