using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>Waits while a condition holds, at most <see cref="delay"/> game seconds from construction.</summary>
public sealed class WaitWhileTimeout : CustomWait
{
    /// <summary>Game-clock time at construction; the limit is measured from it.</summary>
    public float? lastTrue;
    public float delay;
    public Func<bool> predicate;

    public WaitWhileTimeout(Func<bool> predicate, float delay)
    {
        this.predicate = predicate;
        this.delay = delay;
        lastTrue = Time.time;
    }

    public override bool keepWaiting
    {
        get
        {
            if (!predicate()) return false;
            return lastTrue is not float start || Time.time < start + delay;
        }
    }
}
