using Ostrel.GameCore;

/// <summary>
/// Base of the frog's root and of every module: a state machine of frog states rebuilt at every
/// initialisation, the states the component supports or reacts to (template data), and the record that
/// came with the latest change into each state. Changes reach components through <see cref="ChangeState"/>.
/// </summary>
public abstract partial class BaseCharactor : ILiveContentPoolable
{
    public static readonly StateInfo NoneState = new(State.None);
    public static readonly StateInfo DieState = new(State.Die);
    public static readonly StateInfo WinState = new(State.Win);
    public static readonly StateInfo LoseState = new(State.Lose);

    /// <summary>Task kinds the bot controller favours when the player pulls ahead.</summary>
    public static readonly IReadOnlyList<State> EnemySmartStates = new[]
    {
        State.E_Eat, State.E_TryMoveKill, State.E_TryRunKill, State.E_TryMoveAway,
        State.E_TryRunAway, State.E_MoveSpinAround, State.E_RunSpinAround, State.E_EatFast,
    };

    /// <summary>States after which a component ignores every change until it is initialised again.</summary>
    public static readonly IReadOnlyList<State> deadState = new[] { State.Die, State.Win, State.Lose };

    /// <summary>The frog's catalogue entry; never changed by play.</summary>
    public CharactorData_SO dataSave = null!;

    /// <summary>The frog's live data, shared by the root and its modules; set before initialisation.</summary>
    public CharactorData_SO data = null!;

    public StateMachine<State>? mainMachine;

    /// <summary>The number of states <see cref="mainMachine"/> was built with.</summary>
    private int machineStateCount = -1;

    /// <summary>Entered at the end of initialisation; must be a registered state.</summary>
    public State initState = State.None;

    /// <summary>Whether a change to the current state runs its stop and start again.</summary>
    public bool setSameState = true;

    /// <summary>States this component enters, with their handlers.</summary>
    public List<StateInfo> stateInfos = new();

    /// <summary>States this component reacts to once without entering them.</summary>
    public List<StateInfo> notSupportStateInfos = new();

    /// <summary>The record of the latest change into each state; cleared when a change names that state as the old one.</summary>
    public readonly Dictionary<State, StateTransferData?> transferDataDic = new(32, EnumComparer<State>.Instance);

    /// <summary>Set once initialisation has completed; frame work waits for it.</summary>
    public bool IsInit;

    /// <summary>
    /// Loads the data, gives the component a fresh machine with its states (the one built at its first
    /// initialisation, emptied of its current state, while the states are the same) and enters <see cref="initState"/>.
    /// </summary>
    public virtual void BaseInit()
    {
        LoadConfigData();
        if (mainMachine == null || machineStateCount != stateInfos.Count)
        {
            mainMachine = new StateMachine<State>();
            for (int i = 0; i < stateInfos.Count; i++)
            {
                if (stateInfos[i] != null) mainMachine.AddStateInfo(stateInfos[i], false);
            }
            mainMachine.AddStateInfo(NoneState, false);
            mainMachine.AddStateInfo(DieState, false);
            mainMachine.AddStateInfo(WinState, false);
            mainMachine.AddStateInfo(LoseState, false);
            machineStateCount = stateInfos.Count;
        }
        else
        {
            // a new life starts from no state: the last life's state is left without its stop
            mainMachine.currentState = null;
        }
        Init();
        mainMachine.CurrentState = initState;
        IsInit = true;
    }

    public virtual void Init()
    {
    }

    public virtual bool LoadConfigData() => true;

    /// <summary>The frame step of the machine, once initialised.</summary>
    public virtual void OnUpdate()
    {
        if (IsInit) mainMachine?.Update();
    }

    /// <summary>
    /// The receiving step: ignored while dead; otherwise store the record, run the one-shot reactions to the
    /// new and the old state, enter the new state when supported, and clear the old state's record.
    /// </summary>
    public virtual void ChangeState(State newState, State oldState, BaseCharactor? sender, StateTransferData? transferData)
    {
        if (IsDead(GetState())) return;
        transferDataDic[newState] = transferData;
        CheckNotSupportStart(newState, transferData);
        CheckNotSupportStop(oldState, transferData);
        SetState(newState);
        transferDataDic[oldState] = null;
    }

    /// <summary>Raises a change from this component, its own state being the old one.</summary>
    public void RaiseState(State newState, StateTransferData? transferData = null) =>
        ChangeState(newState, State.None, null, transferData);

    public virtual void CheckNotSupportStart(State state, StateTransferData? _transferData)
    {
        var info = FindReaction(state);
        if (info == null) return;
        OnNotSupportStart(state, _transferData);
        info.onStart?.Invoke();
    }

    public virtual void OnNotSupportStart(State state, StateTransferData? _transferData)
    {
    }

    public virtual void CheckNotSupportStop(State state, StateTransferData? _transferData)
    {
        var info = FindReaction(state);
        if (info == null) return;
        OnNotSupportStop(state);
        info.onStop?.Invoke();
    }

    public virtual void OnNotSupportStop(State state)
    {
    }

    /// <summary>Enters the state when supported, unless it is the current one and <see cref="setSameState"/> is off.</summary>
    public void SetState(State newState, StateTransferData? _transferData = null)
    {
        var machine = mainMachine;
        if (machine == null || !machine.IsSupportState(newState)) return;
        if (setSameState || newState != machine.CurrentState) machine.CurrentState = newState;
    }

    /// <summary>The machine's current state; None before the first initialisation.</summary>
    public State GetState() => mainMachine?.CurrentState ?? State.None;

    /// <summary>The record stored under <paramref name="state"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public T? GetTransferData<T>(State state) where T : StateTransferData =>
        transferDataDic.TryGetValue(state, out var record) ? record as T : null;

    public static bool IsDead(State state)
    {
        for (int i = 0; i < deadState.Count; i++)
        {
            if (deadState[i] == state) return true;
        }
        return false;
    }

    private StateInfo? FindReaction(State state)
    {
        for (int i = 0; i < notSupportStateInfos.Count; i++)
        {
            var info = notSupportStateInfos[i];
            if (info != null && info.state == state) return info;
        }
        return null;
    }
}
