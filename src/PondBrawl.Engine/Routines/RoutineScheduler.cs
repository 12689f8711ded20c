/*
 * Drives iterator-based routines from one list, keeping for each a Routine record of its
 * enumerators and current wait. Start runs a body at once up to its first wait; ResumePhysics and
 * ResumeFrame later pick the records whose wait is over and hand them to Advance, which steps the
 * innermost enumerator and lets SetWait store the next wait. Ending a routine only marks its
 * record, and Compact drops marked records after a pass, so indexes stay valid while bodies run.
 * ResumeFrame relies on Time.frameCount having risen since the routine yielded.
 */
using System.Collections;

namespace PondBrawl.Engine;

/// <summary>
/// Resumes routines at their points in the frame: physics-step waits after each physics step; then, once
/// per frame, frame waits (and custom and routine waits) before timed waits on the game and real clocks.
/// A routine never resumes in the frame it yielded.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();

    /// <summary>Ended records of unheld routines, ready for the next unheld start.</summary>
    private readonly Stack<Routine> spare = new();
    private long physicsSteps;
    /// <summary>
    /// Set by Stop to tell Compact that the list holds an ended record.
    /// </summary>
    private bool dirty;

    internal static RoutineScheduler? CurrentOrNull { get; set; }

    public static RoutineScheduler Current => CurrentOrNull ?? throw new InvalidOperationException("No GameHost is running.");

    /// <summary>
    /// Skips ended records, which stay listed until the next Compact.
    /// </summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in routines) if (!r.IsDone) n++;
            return n;
        }
    }

    /// <summary>Readies records so that up to <paramref name="count"/> more unheld routines running at once allocate none.</summary>
    public void Prewarm(int count)
    {
        if (routines.Capacity < routines.Count + count) routines.Capacity = routines.Count + count;
        while (spare.Count < count) spare.Push(new Routine { unheld = true, IsDone = true });
    }

    /// <summary>
    /// Runs the body before returning, so the routine may already be done when the caller gets it.
    /// Owner, running count and list entry come before Advance because a body that ends in its
    /// first step goes through End, which lowers the owner's count and clears the owner.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body, bool unheld = false)
    {
        var r = unheld && spare.Count > 0 ? spare.Pop().Reuse(body) : new Routine(body);
        r.owner = owner;
        r.unheld = unheld;
        owner.runningRoutines++;
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.End();
        dirty = true;
    }

    /// <summary>
    /// Compares by reference with the enumerator the routine was started with; one that is merely
    /// nested inside a routine does not match.
    /// </summary>
    internal void Stop(Component owner, IEnumerator body)
    {
        foreach (var r in routines)
        {
            if (!r.IsDone && r.owner == owner && r.root == body) Stop(r);
        }
    }

    internal void StopAllOwnedBy(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.owner == owner) Stop(r);
        }
    }

    internal void StopAll()
    {
        foreach (var r in routines) r.End();
        routines.Clear();
    }

    /// <summary>After a physics step: resume routines that waited for it.</summary>
    internal void ResumePhysics()
    {
        // Counted before the loop: a routine that yielded at step 4 stored 4 and resumes once the
        // count is 5. If it waits again it stores 5, and 5 < 5 keeps it out of this same pass.
        physicsSteps++;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.kind == Routine.WaitKind.PhysicsStep && r.waitPhysicsStep < physicsSteps) Advance(r);
        }
        Compact();
    }

    /// <summary>Once per frame: frame waits first, then timed waits.</summary>
    internal void ResumeFrame()
    {
        int frame = Time.frameCount;
        // Taken once, so routines started by resumed bodies land beyond both loops.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // A routine that yielded in frame 7 is passed over until frame 8. This also stops one
            // resumed in the first loop from running again in the second, even after a zero-second
            // wait.
            if (r.IsDone || r.waitFrame >= frame) continue;
            switch (r.kind)
            {
                case Routine.WaitKind.Frame:
                case Routine.WaitKind.Other:
                    Advance(r);
                    break;
                case Routine.WaitKind.Custom:
                    if (!KeepWaiting(r)) Advance(r);
                    break;
                case Routine.WaitKind.None:
                    // If the awaited routine ended earlier in this loop, the waiter resumes in the
                    // same frame; if it ends later, the waiter resumes next frame.
                    if (r.other == null || r.other.IsDone) Advance(r);
                    break;
            }
        }
        double gameTime = Time.timeAsDouble;
        double realTime = Time.unscaledTimeAsDouble;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.waitFrame >= frame) continue;
            if ((r.kind == Routine.WaitKind.GameTime && gameTime >= r.wakeTime) ||
                (r.kind == Routine.WaitKind.RealTime && realTime >= r.wakeTime))
            {
                Advance(r);
            }
        }
        Compact();
    }

    /// <summary>
    /// A condition that throws is reported and ends its routine; returning true then keeps the
    /// caller from advancing it.
    /// </summary>
    private bool KeepWaiting(Routine r)
    {
        try
        {
            return r.custom!.keepWaiting;
        }
        catch (Exception e)
        {
            GameHost.Report(e, r.owner);
            Stop(r);
            return true;
        }
    }

    /// <summary>
    /// Closes the gaps in place, keeping the order of live routines. Unheld records become reusable
    /// only here, once they leave the list, so no record is listed twice.
    /// </summary>
    private void Compact()
    {
        if (!dirty && !HasDone()) return;
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone) routines[kept++] = r;
            else if (r.unheld) spare.Push(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
        dirty = false;
    }

    private bool HasDone()
    {
        for (int i = 0; i < routines.Count; i++) if (routines[i].IsDone) return true;
        return false;
    }

    /// <summary>Runs the routine until its next wait, descending into nested routines.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                GameHost.Report(e, r.owner);
                Stop(r);
                return;
            }
            // End has already cleared the enumerators, so neither the nesting stack nor a new wait
            // may be touched.
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                var outer = r.outer;
                if (outer == null || outer.Count == 0)
                {
                    Stop(r);
                    return;
                }
                // The last entry is the direct parent of the enumerator that just finished.
                r.top = outer[^1];
                outer.RemoveAt(outer.Count - 1);
                continue; // the parent goes on at once
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once.</summary>
    private bool SetWait(Routine r, object? current)
    {
        r.waitFrame = Time.frameCount;
        r.custom = null;
        r.other = null;
        switch (current)
        {
            case null:
                r.kind = Routine.WaitKind.Frame;
                return true;
            case WaitSeconds w:
                r.kind = Routine.WaitKind.GameTime;
                // Measured from the yield: at game time 10.0 a wait of 0.5 gives 10.5, and the
                // first frame at or past that resumes it.
                r.wakeTime = Time.timeAsDouble + w.seconds;
                return true;
            case WaitRealSeconds w:
                r.kind = Routine.WaitKind.RealTime;
                r.wakeTime = Time.unscaledTimeAsDouble + w.seconds;
                return true;
            case WaitPhysicsStep:
                r.kind = Routine.WaitKind.PhysicsStep;
                r.waitPhysicsStep = physicsSteps;
                return true;
            case CustomWait c:
                r.kind = Routine.WaitKind.Custom;
                r.custom = c;
                return true;
            case Routine other:
                // Waiting on an ended routine costs no frame; Advance loops on.
                if (other.IsDone) return false;
                r.kind = Routine.WaitKind.None;
                r.other = other;
                return true;
            case IEnumerator nested:
                (r.outer ??= new List<IEnumerator>(2)).Add(r.top!);
                // With the parent pushed, returning false makes Advance step the nested body
                // immediately.
                r.top = nested;
                return false;
            default:
                // An unrecognised object waits one frame, just as null does.
                r.kind = Routine.WaitKind.Other;
                return true;
        }
    }
}
