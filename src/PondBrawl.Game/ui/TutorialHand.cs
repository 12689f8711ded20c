using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// A pointing hand over a control: its fingertip (the rectangle's pivot) stays on <see cref="target"/> wherever
/// that is laid out, and it taps there, or with a <see cref="drag"/> slides from there and starts again.
/// </summary>
public class TutorialHand : Component
{
    /// <summary>Seconds of one tap or one slide.</summary>
    public const float Period = 1.2f;

    /// <summary>How far the fingertip dips on a tap, canvas units.</summary>
    public const float TapDepth = 12f;

    public RectTransform? target;

    /// <summary>Fingertip offset from the target's centre, canvas units.</summary>
    public Vector2 offset;

    /// <summary>The slide, canvas units; zero for a tap.</summary>
    public Vector2 drag;

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        var parent = transform.parent;
        var at = target!.transform.position;
        var local = parent != null ? parent.InverseTransformPoint(at) : at;
        float phase = Time.time / Period;
        phase -= MathF.Floor(phase);
        Vector2 move;
        float scale = 1f;
        if (drag != Vector2.Zero)
        {
            // out over the first two thirds, held a moment, then back to the start
            float t = MathUtil.Clamp01(phase * 1.5f);
            move = drag * (t * t * (3f - 2f * t));
        }
        else
        {
            float press = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
            move = new Vector2(0f, -TapDepth * press);
            scale = 1f - 0.08f * press;
        }
        transform.localPosition = new Vector3(local.X + offset.X + move.X, local.Y + offset.Y + move.Y, local.Z);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
