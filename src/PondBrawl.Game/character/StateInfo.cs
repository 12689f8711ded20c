/// <summary>A state a component supports or reacts to, with the handler lists bound to its start, frame and stop.</summary>
public class StateInfo<T> where T : struct, Enum
{
    public T state;
    public StateEvent? onStart;
    public StateEvent? onUpdate;
    public StateEvent? onStop;

    public StateInfo(T state, StateEvent? onStart, StateEvent? onUpdate, StateEvent? onStop)
    {
        this.state = state;
        this.onStart = onStart;
        this.onUpdate = onUpdate;
        this.onStop = onStop;
    }

    public void InvokeStart() => onStart?.Invoke();

    public void InvokeUpdate() => onUpdate?.Invoke();

    public void InvokeStop() => onStop?.Invoke();
}

/// <summary>A state description of a frog component.</summary>
public sealed class StateInfo : StateInfo<BaseCharactor.State>
{
    public StateInfo(BaseCharactor.State state, StateEvent? onStart = null, StateEvent? onUpdate = null, StateEvent? onStop = null)
        : base(state, onStart, onUpdate, onStop)
    {
    }
}
