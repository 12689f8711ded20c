using System.Collections;

namespace PondBrawl.Engine;

/// <summary>A running resumable routine: a stack of enumerators (nested routines) and what it waits for.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, PhysicsStep, Custom, Other }

    internal readonly List<IEnumerator> stack = new(2);
    internal Component? owner;
    internal WaitKind kind;
    internal double wakeTime;
    internal int waitFrame;
    internal long waitPhysicsStep;
    internal CustomWait? custom;
    internal Routine? other;

    /// <summary>A routine that has already ended (returned when a routine cannot start).</summary>
    public static readonly Routine Finished = new() { IsDone = true };

    internal Routine() { }

    public bool IsDone { get; internal set; }

    internal IEnumerator? Root => stack.Count > 0 ? stack[0] : null;

    internal void End()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        custom = null;
        other = null;
        if (owner != null)
        {
            owner.runningRoutines--;
            owner = null;
        }
    }
}
