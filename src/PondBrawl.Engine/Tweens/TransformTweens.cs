using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Tweens of a transform's pose. Each belongs to its transform (for <see cref="KillTweens"/>), stops quietly
/// when the transform's object is destroyed, and allocates nothing once the runner's pool is warm.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.Move, to, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.LocalMove, to, duration);

    /// <summary>Moves only the world height; the horizontal position stays free for other movers.</summary>
    public static Tween TweenMoveY(this Transform transform, float y, float duration)
    {
        var core = Tween.Spawn(TweenKind.MoveY, transform, duration);
        core.to.X = y;
        return new Tween(core);
    }

    /// <summary>
    /// Moves the world position to <paramref name="to"/> along <paramref name="jumps"/> arcs, each
    /// <paramref name="jumpPower"/> high above the straight line.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float jumpPower, int jumps, float duration)
    {
        var core = Tween.Spawn(TweenKind.Jump, transform, duration);
        core.to = new Vector4(to, 0f);
        core.jumpPower = jumpPower;
        core.jumps = Math.Max(1, jumps);
        return new Tween(core);
    }

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> by the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, TweenKind.Rotate, eulerDegrees, duration);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, TweenKind.LocalRotate, eulerDegrees, duration);

    /// <summary>
    /// Turns the local rotation by <paramref name="eulerDegrees"/> from where it starts; whole turns
    /// (360 and more) are made in full.
    /// </summary>
    public static Tween TweenLocalRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Vector(transform, TweenKind.LocalRotateBy, eulerDegrees, duration);

    /// <summary>Turns the transform to look at the world point <paramref name="worldPoint"/> (Y up).</summary>
    public static Tween TweenLookAt(this Transform transform, Vector3 worldPoint, float duration) =>
        Vector(transform, TweenKind.LookAt, worldPoint, duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TweenKind.Scale, to, duration);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Vector(transform, TweenKind.Scale, new Vector3(to), duration);

    /// <summary>
    /// Shakes the local scale by up to <paramref name="punch"/> and back to where it started:
    /// <paramref name="vibrato"/> swings that die away; <paramref name="elasticity"/> (0 to 1) is how far a
    /// swing goes past the start on the other side.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local rotation by up to <paramref name="punchDegrees"/> (Euler) and back.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => TweenRunner.Kill(transform, complete);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 to, float duration)
    {
        var core = Tween.Spawn(kind, transform, duration);
        core.to = new Vector4(to, 0f);
        return new Tween(core);
    }

    private static Tween Rotation(Transform transform, TweenKind kind, Vector3 eulerDegrees, float duration)
    {
        var core = Tween.Spawn(kind, transform, duration);
        core.toRotation = MathUtil.Euler(eulerDegrees);
        return new Tween(core);
    }

    private static Tween Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = Tween.Spawn(kind, transform, duration);
        core.to = new Vector4(punch, 0f);
        core.vibrato = Math.Max(1, vibrato);
        core.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return new Tween(core);
    }
}
