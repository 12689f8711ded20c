/// <summary>A handler list bound in an object template; invoking it calls the handlers in order.</summary>
public sealed class StateEvent
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler);

    public void Invoke()
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
