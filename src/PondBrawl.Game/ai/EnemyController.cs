using System.Collections;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>
/// A bot's mind, last of its modules: it picks a task of its level's table by weight, runs it until it ends and
/// picks again; a stun handed over as a trigger task cuts in. When the player pulls ahead on points, the bot's
/// eating, chasing, fleeing and circling tasks gain weight over wandering. Under the autoplay the same controller plays the player's frog at
/// the autoplay's level, through the stick and the jump button instead of the navigator.
/// </summary>
public class EnemyController : BaseCharactorModule, IStunnable
{
    public enum E_State
    {
        None = 0,
        StartTask = 1,
        DoingTask = 2,
        DoneTask = 3,
        OutTrigger = 4,
    }

    /// <summary>Every this many points of the player's, the bots answer once more.</summary>
    public const int PointStep = 250;

    /// <summary>Bots adapt only for players of a higher rank than this.</summary>
    public const int AdaptAboveRank = 4;

    public List<FrogTask> tasks = new();
    public FrogTask? curTask;

    /// <summary>A task waiting to cut in (a stun), or none.</summary>
    public FrogTask? curTriggerTask;

    /// <summary>How many 250-point steps of the player's score the weights have answered.</summary>
    public int addedKillRate;

    /// <summary>How the tasks reach the frog: the navigator for a bot, the stick and button for the player's frog.</summary>
    public IFrogPilot? pilot;

    /// <summary>The tasks made from the table, by slot, kept for the next life.</summary>
    private readonly List<FrogTask> tableTasks = new();

    private readonly Action pointListener;
    private CharactorData_SO? observedPlayer;
    private bool taskWaited;

    /// <summary>Counts the stops, so a run that was stopped meanwhile knows it is over.</summary>
    private int generation;

    public EnemyController() => pointListener = OnPlayerPointChanged;

    public E_State curState { get; private set; }

    /// <summary>The bot level played: the bot's identity's, or the autoplay's on the player's frog.</summary>
    public int Level => root.isEnemy ? root.playerInfo?.botLevel ?? 0 : AutoPilot.Level;

    /// <summary>Builds the task list from the table for the frog's level and, against a player above rank 4, starts following the player's points.</summary>
    public override void Init()
    {
        pilot ??= root.isEnemy ? new NavigatorPilot(root) : new StickPilot(root, AutoPilot.Level);
        curTask = null;
        curTriggerTask = null;
        addedKillRate = 0;
        tasks.Clear();
        var info = EnemyTaskManager.GetTaskInfo(Level);
        if (info == null) Log.Error("No bot tasks for level " + Level + "; " + name + " stands idle.");
        else
        {
            for (int i = 0; i < info.tasks.Count; i++) tasks.Add(TableTask(i, info.tasks[i]));
        }
        StopObserving();
        if (root.isEnemy && User.Instance.Rank > AdaptAboveRank) Observe(GameManager.Instance?.playerData);
    }

    /// <summary>
    /// Starts picking tasks (again from scratch when it was running); never in the tutorial, nor on a player's frog the
    /// autoplay let go or whose tutorial still teaches the controls (the frog starts again when the match plays).
    /// </summary>
    public void Run()
    {
        if (root.isTut || (!root.isEnemy && (!AutoPilot.IsOn || GameManager.Instance?.gameState == GameState.Tut))) return;
        Stop();
        RunCoroutine(IE_Run());
    }

    /// <summary>Ends the running task and the picking.</summary>
    public void Stop()
    {
        generation++;
        curState = E_State.None;
        curTask?.Done();
        curTask = null;
        StopAllCoroutines();
        pilot?.Release();
    }

    /// <summary>Hands over a task that cuts into the running one at the controller's next step.</summary>
    public void AddTriggerTask(FrogTask triggerTask) => curTriggerTask = triggerTask;

    /// <summary>A stun of <paramref name="duration"/> seconds, as the trigger task.</summary>
    public void Stun(float duration) => AddTriggerTask(new ChoangTask(root, new TaskData { state = State.E_Choang, rate = 1 }, duration));

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (curState != E_State.None) pilot?.Update();
    }

    /// <summary>
    /// Each further 250 points of the player's raise the weight of every eating, chasing, fleeing and circling task by
    /// one (a bot with none gains one such task); a jump over several steps at once counts as one.
    /// </summary>
    public void OnPlayerPointChanged()
    {
        if (observedPlayer == null) return;
        int a = observedPlayer.point.Value / PointStep;
        if (addedKillRate >= a) return;
        bool any = false;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (!IsSmart(tasks[i].data.state)) continue;
            tasks[i].data.rate++;
            any = true;
        }
        if (!any) tasks.Add(new FrogTask(root, new TaskData { state = CollectionUtil.GetRandom(EnemySmartStates), rate = 1 }));
        addedKillRate = a;
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        StopObserving();
    }

    /// <summary>
    /// Start, do and finish tasks, one state step after another; a pending trigger task turns the result of any step
    /// into <see cref="E_State.OutTrigger"/>. A task that ended without waiting costs a frame before the next pick,
    /// so a level whose tasks all end at once cannot spin within one frame. A step that stopped the controller (a
    /// task whose wish ended the frog's life) ends this run.
    /// </summary>
    private IEnumerator IE_Run()
    {
        int life = generation;
        curState = E_State.StartTask;
        curTask = null;
        while (true)
        {
            E_State next;
            switch (curState)
            {
                case E_State.StartTask:
                    curTask ??= CollectionUtil.GetRandomRate(tasks);
                    curTask?.Run();
                    next = E_State.DoingTask;
                    break;
                case E_State.DoingTask:
                    taskWaited = false;
                    var steps = curTask?.UpdateSteps();
                    while (steps != null && steps.MoveNext() && life == generation && curTriggerTask == null)
                    {
                        taskWaited = true;
                        yield return steps.Current;
                    }
                    next = E_State.DoneTask;
                    break;
                case E_State.DoneTask:
                    EndTask();
                    if (!taskWaited && curTriggerTask == null && life == generation) yield return null;
                    next = E_State.StartTask;
                    break;
                default:
                    EndTask();
                    curTask = curTriggerTask;
                    curTriggerTask = null;
                    next = E_State.StartTask;
                    break;
            }
            if (life != generation) yield break;
            curState = curTriggerTask != null ? E_State.OutTrigger : next;
        }
    }

    /// <summary>
    /// The task for slot <paramref name="slot"/> of the table's entry: the one of an earlier life when it is of the
    /// same kind (its routine kept, its weight copied afresh), else a new one. A stun starts in its routine's set-up,
    /// so it is never kept.
    /// </summary>
    private FrogTask TableTask(int slot, TaskData data)
    {
        if (slot < tableTasks.Count)
        {
            var kept = tableTasks[slot];
            if (kept.main == root && kept.data.state == data.state && data.state != State.E_Choang)
            {
                kept.data.rate = data.rate;
                return kept;
            }
        }
        var task = new FrogTask(root, data.Clone());
        if (slot < tableTasks.Count) tableTasks[slot] = task;
        else tableTasks.Add(task);
        return task;
    }

    private void EndTask()
    {
        var task = curTask;
        curTask = null;
        if (task == null) return;
        task.Done();
        pilot?.DashStop();
    }

    private void Observe(CharactorData_SO? player)
    {
        if (player == null) return;
        observedPlayer = player;
        player.point.Subscribe(pointListener);
    }

    private void StopObserving()
    {
        observedPlayer?.point.Unsubscribe(pointListener);
        observedPlayer = null;
    }

    private static bool IsSmart(State state)
    {
        for (int i = 0; i < EnemySmartStates.Count; i++)
        {
            if (EnemySmartStates[i] == state) return true;
        }
        return false;
    }
}
