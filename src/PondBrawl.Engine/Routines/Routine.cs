using System.Collections;

namespace PondBrawl.Engine;

/// <summary>A running resumable routine: its enumerator, the nested ones it runs (a stack, made on the first nesting) and what it waits for.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, PhysicsStep, Custom, Other }

    /// <summary>The enumerator the routine was started with, and the innermost one running now.</summary>
    internal IEnumerator? root, top;

    /// <summary>The enumerators waiting below <see cref="top"/> for their nested ones to end, outermost first.</summary>
    internal List<IEnumerator>? outer;

    internal Component? owner;
    internal WaitKind kind;
    internal double wakeTime;
    internal int waitFrame;
    internal long waitPhysicsStep;
    internal CustomWait? custom;
    internal Routine? other;

    /// <summary>Started with no handle given out: once ended and let go by the scheduler, the record serves another start.</summary>
    internal bool unheld;

    /// <summary>A routine that has already ended (returned when a routine cannot start).</summary>
    public static readonly Routine Finished = new() { IsDone = true };

    internal Routine() { }

    internal Routine(IEnumerator body) => root = top = body;

    /// <summary>Makes an ended, let-go record a fresh routine of <paramref name="body"/>.</summary>
    internal Routine Reuse(IEnumerator body)
    {
        root = top = body;
        kind = WaitKind.None;
        IsDone = false;
        return this;
    }

    public bool IsDone { get; internal set; }

    internal void End()
    {
        if (IsDone) return;
        IsDone = true;
        root = top = null;
        outer?.Clear();
        custom = null;
        other = null;
        if (owner != null)
        {
            owner.runningRoutines--;
            owner = null;
        }
    }
}
