namespace PondBrawl.Engine;

/// <summary>
/// Advances every running tween once per frame, after the routines, each on its clock (game or real).
/// Tweens run in the order they were made; one made during the pass (in a completion callback) starts
/// on the next frame. Finished tweens go back to a pool, so steady play makes no garbage.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> running = new(64);
    private readonly Stack<TweenCore> pool = new(64);
    private int busy;

    /// <summary>The runner of the current host (set by <see cref="GameHost"/>).</summary>
    public static TweenRunner? Current { get; internal set; }

    internal static TweenRunner Require() =>
        Current ?? throw new InvalidOperationException("No tween runner: tweens need a running GameHost.");

    /// <summary>Number of tweens still running (paused ones and ones waiting out a delay included).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].alive) n++;
            return n;
        }
    }

    /// <summary>Readies the pool so that up to <paramref name="count"/> tweens running at once allocate nothing.</summary>
    public void Prewarm(int count)
    {
        if (running.Capacity < count) running.Capacity = count;
        for (int i = running.Count + pool.Count; i < count; i++) pool.Push(new TweenCore());
    }

    internal TweenCore Spawn(TweenKind kind, object? target, float duration)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Init(kind, target, duration);
        running.Add(core);
        return core;
    }

    internal void Advance(float gameDt, float realDt)
    {
        busy++;
        try
        {
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var core = running[i];
                if (!core.alive || core.paused) continue;
                Step(core, core.realTime ? realDt : gameDt);
            }
        }
        finally
        {
            busy--;
        }
        Compact();
    }

    private static void Step(TweenCore core, float dt)
    {
        if (core.TargetGone())
        {
            core.Finish();
            return;
        }
        int version = core.version;
        try
        {
            if (core.Step(dt) && core.version == version) Complete(core);
        }
        catch (Exception e)
        {
            if (core.version == version) core.Finish();
            GameHost.Report(e, core.target as Component);
        }
    }

    /// <summary>Stops a tween; with <paramref name="complete"/> it first takes its end value and runs its callback.</summary>
    internal static void End(TweenCore core, bool complete)
    {
        if (!complete)
        {
            core.Finish();
            return;
        }
        int version = core.version;
        try
        {
            core.ApplyEnd();
        }
        catch (Exception e)
        {
            if (core.version == version) core.Finish();
            GameHost.Report(e, core.target as Component);
            return;
        }
        if (core.version == version) Complete(core);
    }

    /// <summary>Ends a tween that reached its end value and runs its completion callback.</summary>
    private static void Complete(TweenCore core)
    {
        var callback = core.onComplete;
        core.Finish();
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            GameHost.Report(e, null);
        }
    }

    /// <summary>
    /// Kills every tween made for <paramref name="target"/>; with <paramref name="complete"/> each first jumps
    /// to its end and runs its completion callback. Returns how many were killed.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        busy++;
        try
        {
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var core = running[i];
                if (!core.alive || !ReferenceEquals(core.target, target)) continue;
                End(core, complete);
                killed++;
            }
        }
        finally
        {
            busy--;
        }
        Compact();
        return killed;
    }

    /// <summary>
    /// Kills, without callbacks, every tween that drives or belongs to <paramref name="root"/>, an object
    /// below it or one of their components.
    /// </summary>
    internal void KillTweensUnder(Transform root)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var core = running[i];
            if (!core.alive) continue;
            if (core.transform?.IsChildOf(root) == true || Under(core.target, root)) core.Finish();
        }
        Compact();
    }

    private static bool Under(object? target, Transform root) => target switch
    {
        Transform t => t.IsChildOf(root),
        Component c => c.transform.IsChildOf(root),
        SceneObject o => o.transform.IsChildOf(root),
        _ => false,
    };

    /// <summary><see cref="KillTweensOf"/> on the current runner (none running: nothing to kill).</summary>
    public static int Kill(object target, bool complete = false) => Current?.KillTweensOf(target, complete) ?? 0;

    /// <summary>Stops every tween at once, without completion callbacks.</summary>
    public void Clear()
    {
        for (int i = 0; i < running.Count; i++) if (running[i].alive) running[i].Finish();
        Compact();
    }

    private void Compact()
    {
        if (busy > 0) return;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var core = running[i];
            if (core.alive)
            {
                running[kept++] = core;
                continue;
            }
            core.Clear();
            pool.Push(core);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
