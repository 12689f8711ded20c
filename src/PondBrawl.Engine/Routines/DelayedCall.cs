using System.Collections;

namespace PondBrawl.Engine;

/// <summary>
/// A routine body that yields one wait and then runs an action. <see cref="Restart"/> rewinds it, so an object
/// that waits the same way on every spawn keeps one instead of making an iterator each time.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    private readonly Action action;
    private object? wait;
    private int step;

    public DelayedCall(Action action) => this.action = action;

    /// <summary>Rewinds the body to yield <paramref name="wait"/> (a wait object, or null for one frame) first.</summary>
    public DelayedCall Restart(object? wait)
    {
        this.wait = wait;
        step = 0;
        return this;
    }

    public object? Current => step == 1 ? wait : null;

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                return true;
            case 1:
                step = 2;
                action();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
