using State = BaseCharactor.State;

/// <summary>
/// The state wiring of one frog component, written like a wiring table: the states it supports (enters) and
/// those it reacts to once, each with the handlers bound to its start, frame and stop. Binding a state again
/// appends to its handler lists.
/// </summary>
public sealed class StateBindings<T> where T : BaseCharactor
{
    public StateBindings(T component) => Component = component;

    public T Component { get; }

    /// <summary>A state the component enters: start and stop run on entering and leaving it, update every frame in it.</summary>
    public StateBindings<T> Supports(State state, Func<T, Action>? start = null, Func<T, Action>? update = null, Func<T, Action>? stop = null) =>
        Bind(Component.stateInfos, state, start, update, stop);

    /// <summary>A state the component reacts to without entering it: start runs when a change names it as the new state, stop as the old one.</summary>
    public StateBindings<T> Reacts(State state, Func<T, Action>? start = null, Func<T, Action>? stop = null) =>
        Bind(Component.notSupportStateInfos, state, start, null, stop);

    /// <summary>Template settings of the component.</summary>
    public StateBindings<T> Set(Action<T> configure)
    {
        configure(Component);
        return this;
    }

    private StateBindings<T> Bind(List<StateInfo> list, State state, Func<T, Action>? start, Func<T, Action>? update, Func<T, Action>? stop)
    {
        var info = list.Find(i => i.state == state);
        if (info == null)
        {
            info = new StateInfo(state);
            list.Add(info);
        }
        if (start != null) (info.onStart ??= new StateEvent()).Add(start(Component));
        if (update != null) (info.onUpdate ??= new StateEvent()).Add(update(Component));
        if (stop != null) (info.onStop ??= new StateEvent()).Add(stop(Component));
        return this;
    }
}
