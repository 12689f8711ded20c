using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// A named value shared by every reference that points to it. Listeners run after every write, in the order
/// they subscribed; subscribing removes the listener first, so subscribing twice still calls it once.
/// </summary>
public abstract class SharedVariable<T> : ISharedValue<T>
{
    private readonly Signal changed = new();
    private T value;

    public string name;

    /// <summary>The value <see cref="Restore"/> goes back to.</summary>
    public T initialValue;

    protected SharedVariable(string name, T initialValue)
    {
        this.name = name;
        this.initialValue = initialValue;
        value = initialValue;
    }

    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            changed.Invoke();
        }
    }

    public int ListenerCount => changed.ListenerCount;

    /// <summary>Writes the initial value (listeners are told).</summary>
    public void Restore() => Value = initialValue;

    public void Subscribe(Action listener)
    {
        changed.RemoveListener(listener);
        changed.AddListener(listener);
    }

    public void Unsubscribe(Action listener) => changed.RemoveListener(listener);

    public override string ToString() => name + " = " + value;
}
