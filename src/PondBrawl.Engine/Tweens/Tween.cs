using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Handle of a running tween, with its fluent settings. A default handle, or one whose tween has finished
/// (its core may since serve another tween), is inactive: every call on it does nothing.
/// Settings made in the frame the tween is created take effect before it first moves; start values are
/// read when it first runs, after its delay.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => core != null && core.version == version;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !core!.paused;

    public Tween SetEase(Ease ease)
    {
        if (IsActive) core!.ease = ease;
        return this;
    }

    /// <summary>Number of cycles (-1 or any negative: endless; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (!IsActive) return this;
        core!.loops = loops < 0 ? -1 : Math.Max(1, loops);
        core.loopType = type;
        return this;
    }

    /// <summary>Seconds (on the tween's own clock) before it starts; no effect once it has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !core!.started) core.delayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on the real clock (ignoring the time scale) instead of the game clock.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (IsActive) core!.realTime = realTime;
        return this;
    }

    /// <summary>The object this tween belongs to, for <see cref="TweenRunner.Kill"/>; a destroyed one stops it quietly.</summary>
    public Tween SetTarget(object? target)
    {
        if (IsActive) core!.target = target;
        return this;
    }

    /// <summary>Sets the callback run once when the tween reaches its end (replacing an earlier one).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive) core!.onComplete = callback;
        return this;
    }

    public Tween Pause()
    {
        if (IsActive) core!.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (IsActive) core!.paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) TweenRunner.End(core!, complete);
    }

    /// <summary>Jumps to the end value and runs the completion callback.</summary>
    public void Complete() => Kill(true);

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var core = Spawn(TweenKind.Float, null, duration, getter, setter);
        core.to.X = to;
        return new Tween(core);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        var core = Spawn(TweenKind.Vector3, null, duration, getter, setter);
        core.to = new Vector4(to, 0f);
        return new Tween(core);
    }

    public static Tween To(Func<Color32> getter, Action<Color32> setter, Color32 to, float duration)
    {
        var core = Spawn(TweenKind.Color, null, duration, getter, setter);
        core.to = new Vector4(to.r, to.g, to.b, to.a);
        return new Tween(core);
    }

    /// <summary>
    /// Tweens a float of <paramref name="target"/> through accessors that take the target, so static lambdas
    /// serve and nothing is allocated; the tween belongs to <paramref name="target"/>.
    /// </summary>
    public static Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float to, float duration) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = Spawn(TweenKind.FloatOnTarget, target, duration, getter, setter);
        core.targetGet = TargetAccess<T>.Get;
        core.targetSet = TargetAccess<T>.Set;
        core.to.X = to;
        return new Tween(core);
    }

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/>, handing each new whole value to
    /// <paramref name="setter"/>; values truncate toward the start, so <paramref name="to"/> comes at the end.
    /// </summary>
    public static Tween Count(int from, int to, float duration, Action<int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenRunner.Require().Spawn(TweenKind.Count, null, duration);
        core.setter = setter;
        core.fromCount = from;
        core.toCount = to;
        return new Tween(core);
    }

    private static TweenCore Spawn(TweenKind kind, object? target, float duration, Delegate getter, Delegate setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenRunner.Require().Spawn(kind, target, duration);
        core.getter = getter;
        core.setter = setter;
        return core;
    }

    /// <summary>Starts a tween that drives <paramref name="transform"/>.</summary>
    internal static TweenCore Spawn(TweenKind kind, Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.Require().Spawn(kind, transform, duration);
    }
}
