using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The state of one tween. Cores are pooled by the <see cref="TweenRunner"/>; <see cref="version"/> grows each
/// time a core finishes, so a <see cref="Tween"/> handle from an earlier use no longer reaches it.
/// </summary>
internal sealed class TweenCore
{
    internal int version;
    internal bool alive;
    internal bool started;
    internal bool paused;
    internal TweenKind kind;
    internal object? target;
    internal object? subject;
    internal Transform? transform;
    internal Delegate? getter;
    internal Delegate? setter;
    internal Func<object, Delegate, float>? targetGet;
    internal Action<object, Delegate, float>? targetSet;
    internal Action? onComplete;

    // Start and end values: x for floats, xyz for vectors, xyzw for colours; the punch or turn amount in `to`.
    internal Vector4 from;
    internal Vector4 to;
    internal Quaternion fromRotation;
    internal Quaternion toRotation;
    internal int fromCount;
    internal int toCount;
    internal int lastCount;
    internal bool countShown;
    internal float jumpPower;
    internal int jumps;
    internal int vibrato;
    internal float elasticity;

    internal float duration;
    internal float delayLeft;
    internal float elapsed;
    internal int loops;
    internal int cycle;
    internal LoopType loopType;
    internal Ease ease;
    internal bool realTime;

    /// <summary>Readies the core for a new tween that drives <paramref name="driven"/> (which it also belongs to).</summary>
    internal void Init(TweenKind tweenKind, object? driven, float seconds)
    {
        alive = true;
        kind = tweenKind;
        target = subject = driven;
        transform = driven as Transform;
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        loops = 1;
        ease = Ease.Linear;
    }

    /// <summary>Drops everything a finished core holds, ready for its next use.</summary>
    internal void Clear()
    {
        started = paused = realTime = false;
        target = subject = null;
        transform = null;
        getter = setter = null;
        targetGet = null;
        targetSet = null;
        onComplete = null;
        from = to = default;
        fromRotation = toRotation = Quaternion.Identity;
        fromCount = toCount = lastCount = 0;
        countShown = false;
        jumpPower = 0f;
        jumps = vibrato = 0;
        elasticity = 0f;
        delayLeft = elapsed = 0f;
        cycle = 0;
        loopType = LoopType.Restart;
    }

    internal void Finish()
    {
        alive = false;
        unchecked { version++; }
    }

    internal bool TargetGone() => target switch
    {
        Transform t => t.gameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds of its clock; true when it has reached its end.</summary>
    internal bool Step(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return false;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started) Begin();
        if (duration <= 0f) // no length: straight to the end, whatever the loops
        {
            ApplyEnd();
            return true;
        }
        elapsed += dt;
        if (elapsed >= duration)
        {
            double passed = Math.Floor((double)elapsed / duration);
            if (loops > 0 && cycle + passed >= loops)
            {
                ApplyEnd();
                return true;
            }
            cycle = unchecked(cycle + (int)Math.Min(passed, int.MaxValue));
            elapsed = (float)(elapsed - passed * duration);
            if (elapsed < 0f || elapsed >= duration) elapsed = 0f;
        }
        float t = elapsed / duration;
        if (Backward(cycle)) t = 1f - t;
        Apply(EaseFunctions.Evaluate(ease, t));
        return false;
    }

    /// <summary>Sets the value the tween ends on: the end of its last cycle (of the current one when endless).</summary>
    internal void ApplyEnd()
    {
        if (!started) Begin();
        int last = loops > 0 ? loops - 1 : cycle;
        Apply(Backward(last) ? 0f : 1f);
    }

    private bool Backward(int cycleIndex) => loopType == LoopType.Yoyo && (cycleIndex & 1) == 1;

    /// <summary>Reads the start values, when the tween first runs after its delay.</summary>
    private void Begin()
    {
        started = true;
        switch (kind)
        {
            case TweenKind.Float: from.X = ((Func<float>)getter!)(); break;
            case TweenKind.FloatOnTarget: from.X = targetGet!(subject!, getter!); break;
            case TweenKind.Vector3: from = new Vector4(((Func<Vector3>)getter!)(), 0f); break;
            case TweenKind.Color: from = ToVector(((Func<Color32>)getter!)()); break;
            case TweenKind.Count: countShown = false; break;
            case TweenKind.Move:
            case TweenKind.Jump: from = new Vector4(transform!.position, 0f); break;
            case TweenKind.LocalMove:
            case TweenKind.PunchPosition: from = new Vector4(transform!.localPosition, 0f); break;
            case TweenKind.MoveY: from.X = transform!.position.Y; break;
            case TweenKind.Rotate: fromRotation = transform!.rotation; break;
            case TweenKind.LocalRotate:
            case TweenKind.LocalRotateBy:
            case TweenKind.PunchRotation: fromRotation = transform!.localRotation; break;
            case TweenKind.LookAt:
                fromRotation = transform!.rotation;
                toRotation = MathUtil.LookRotation(Xyz(to) - transform.position);
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: from = new Vector4(transform!.localScale, 0f); break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 the start, 1 the end).</summary>
    private void Apply(float t)
    {
        switch (kind)
        {
            case TweenKind.Float: ((Action<float>)setter!)(Mix(from.X, to.X, t)); break;
            case TweenKind.FloatOnTarget: targetSet!(subject!, setter!, Mix(from.X, to.X, t)); break;
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(Xyz(Mix(from, to, t))); break;
            case TweenKind.Color: ((Action<Color32>)setter!)(ToColor(Mix(from, to, t))); break;
            case TweenKind.Count: ApplyCount(t); break;
            case TweenKind.Move: transform!.position = Xyz(Mix(from, to, t)); break;
            case TweenKind.LocalMove: transform!.localPosition = Xyz(Mix(from, to, t)); break;
            case TweenKind.MoveY:
            {
                Vector3 p = transform!.position;
                p.Y = Mix(from.X, to.X, t);
                transform.position = p;
                break;
            }
            case TweenKind.Jump:
            {
                Vector3 p = Xyz(Mix(from, to, t));
                float arc = t * jumps;
                arc -= MathF.Floor(arc);
                p.Y += jumpPower * 4f * arc * (1f - arc);
                transform!.position = p;
                break;
            }
            case TweenKind.Rotate:
            case TweenKind.LookAt: transform!.rotation = Slerp(fromRotation, toRotation, t); break;
            case TweenKind.LocalRotate: transform!.localRotation = Slerp(fromRotation, toRotation, t); break;
            case TweenKind.LocalRotateBy: transform!.localRotation = fromRotation * MathUtil.Euler(Xyz(to) * t); break;
            case TweenKind.Scale: transform!.localScale = Xyz(Mix(from, to, t)); break;
            case TweenKind.PunchScale: transform!.localScale = Xyz(from + to * Wave(t)); break;
            case TweenKind.PunchPosition: transform!.localPosition = Xyz(from + to * Wave(t)); break;
            case TweenKind.PunchRotation: transform!.localRotation = fromRotation * MathUtil.Euler(Xyz(to) * Wave(t)); break;
        }
    }

    /// <summary>Counts truncate toward the start, so the end value shows only when the tween ends.</summary>
    private void ApplyCount(float t)
    {
        int value = fromCount + (int)((double)(toCount - (long)fromCount) * t);
        if (countShown && value == lastCount) return;
        countShown = true;
        lastCount = value;
        ((Action<int>)setter!)(value);
    }

    /// <summary>Punch offset factor: <see cref="vibrato"/> swings that die away to exactly 0 at the end.</summary>
    private float Wave(float t)
    {
        float swing = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (swing < 0f) swing *= elasticity;
        return swing * (1f - t);
    }

    // a(1 - t) + bt is exactly a at 0 and exactly b at 1.
    private static float Mix(float a, float b, float t) => a * (1f - t) + b * t;

    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        t == 0f ? a : t == 1f ? b : Quaternion.Slerp(a, b, t);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 ToVector(Color32 c) => new(c.r, c.g, c.b, c.a);

    private static Color32 ToColor(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f), 0f, 255f);
}
