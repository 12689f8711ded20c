using PondBrawl.Engine;

/// <summary>
/// States by label, each with optional start, frame and stop callables. Changing state runs the current
/// state's stop, then the new state's start; the frame step runs the current state's update.
/// </summary>
public sealed class StateMachine<TLabel> where TLabel : struct, Enum
{
    /// <summary>One registered state.</summary>
    public sealed class State
    {
        public TLabel label;
        public Action? onStart;
        public Action? onStop;
        public Action? onUpdate;
    }

    public readonly Dictionary<TLabel, State> stateDictionary = new(EnumComparer<TLabel>.Instance);
    public State? currentState;

    private readonly List<TLabel> _allStateLabels = new();

    public IReadOnlyList<TLabel> allStateLabels => _allStateLabels;

    /// <summary>The current label; default (None) before the first change. Writing it changes state.</summary>
    public TLabel CurrentState
    {
        get => currentState != null ? currentState.label : default;
        set => ChangeState(value);
    }

    /// <summary>Stores a new state under the label, replacing an earlier one.</summary>
    public void AddState(TLabel label, Action? onStart = null, Action? onUpdate = null, Action? onStop = null)
    {
        if (!stateDictionary.ContainsKey(label)) _allStateLabels.Add(label);
        stateDictionary[label] = new State { label = label, onStart = onStart, onUpdate = onUpdate, onStop = onStop };
    }

    /// <summary>Registers the description's handler lists; without <paramref name="ovveride"/> a label already registered is kept.</summary>
    public void AddStateInfo(StateInfo<TLabel> stateInfo, bool ovveride)
    {
        if (!ovveride && IsSupportState(stateInfo.state)) return;
        AddState(stateInfo.state, stateInfo.InvokeStart, stateInfo.InvokeUpdate, stateInfo.InvokeStop);
    }

    public bool IsSupportState(TLabel label) => stateDictionary.ContainsKey(label);

    /// <summary>Stop of the current state, then start of the registered state for the label. An unknown label changes nothing.</summary>
    public void ChangeState(TLabel newStateEnum)
    {
        if (!stateDictionary.TryGetValue(newStateEnum, out var next))
        {
            Log.Error("State " + newStateEnum + " is not registered; the state stays " + CurrentState + ".");
            return;
        }
        currentState?.onStop?.Invoke();
        currentState = next;
        next.onStart?.Invoke();
    }

    /// <summary>The frame step: the current state's update.</summary>
    public void Update() => currentState?.onUpdate?.Invoke();
}
