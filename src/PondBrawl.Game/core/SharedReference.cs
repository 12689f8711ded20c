using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// A value that is either a constant of its own or points to a shared variable. Reads and writes go to the
/// variable when there is one. Listeners run after every write (through any reference, for a variable);
/// subscribing removes the listener first, so it is idempotent.
/// </summary>
public abstract class SharedReference<T, TVariable> : ISharedValue<T> where TVariable : SharedVariable<T>
{
    private readonly T initialConstant;
    private T constantValue;
    private Signal? changed;

    protected SharedReference(T constant)
    {
        constantValue = constant;
        initialConstant = constant;
    }

    protected SharedReference(TVariable variable)
    {
        this.variable = variable;
        constantValue = variable.initialValue;
        initialConstant = variable.initialValue;
    }

    /// <summary>The shared variable written through, or null for a constant.</summary>
    public TVariable? variable { get; }

    public bool UseConstant => variable == null;

    public T Value
    {
        get => variable != null ? variable.Value : constantValue;
        set
        {
            if (variable != null)
            {
                variable.Value = value;
                return;
            }
            constantValue = value;
            changed?.Invoke();
        }
    }

    /// <summary>Writes the initial value: the variable's, or the constant this reference was made with.</summary>
    public void Restore()
    {
        if (variable != null) variable.Restore();
        else Value = initialConstant;
    }

    public void Subscribe(Action listener)
    {
        if (variable != null)
        {
            variable.Subscribe(listener);
            return;
        }
        changed ??= new Signal();
        changed.RemoveListener(listener);
        changed.AddListener(listener);
    }

    public void Unsubscribe(Action listener)
    {
        if (variable != null) variable.Unsubscribe(listener);
        else changed?.RemoveListener(listener);
    }

    public int ListenerCount => variable?.ListenerCount ?? changed?.ListenerCount ?? 0;

    public override string ToString() => Value?.ToString() ?? "";
}
