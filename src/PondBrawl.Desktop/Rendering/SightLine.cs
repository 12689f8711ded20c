using System.Numerics;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Keeps the player's frog in sight: scenery whose box crosses a thin capsule from the eye to the frog, or lies
/// right at the eye, fades to <see cref="HiddenOpacity"/> over <see cref="FadeSeconds"/>, and back once clear.
/// Only things fading are kept; one fully back, or not asked about for a frame, is let go.
/// </summary>
internal sealed class SightLine
{
    public const float HiddenOpacity = 0.35f;
    public const float FadeSeconds = 0.2f;

    /// <summary>Scenery this near the eye is faded whatever it hides.</summary>
    public const float NearReach = 1.5f;

    private struct Fade
    {
        public float opacity;
        public int frame;
    }

    private readonly Dictionary<object, Fade> fading = new(32, ReferenceEqualityComparer.Instance);
    private Vector3 eye, target;
    private float radius;
    private bool hasTarget;
    private float step;
    private int frame;

    /// <summary>Starts a frame: where the eye is, and how far opacities move this frame (<paramref name="seconds"/> since the last).</summary>
    public void BeginFrame(Vector3 eye, float seconds)
    {
        this.eye = eye;
        hasTarget = false;
        step = MathF.Max(seconds, 0f) * (1f - HiddenOpacity) / FadeSeconds;
        frame++;
    }

    /// <summary>The frog to keep in sight this frame: its middle and the capsule's radius.</summary>
    public void Watch(Vector3 middle, float capsuleRadius)
    {
        target = middle;
        radius = capsuleRadius;
        hasTarget = true;
    }

    /// <summary>True when a box (<paramref name="min"/>, <paramref name="max"/> in its own space, placed by <paramref name="world"/>) hides the frog or crowds the eye.</summary>
    public bool Blocks(Vector3 min, Vector3 max, Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out Matrix4x4 toLocal)) return false;
        Vector3 localEye = Vector3.Transform(eye, toLocal);
        // A world length along each of the box's own axes, in its own units.
        Vector3 unit = new(1f / Axis(world.M11, world.M12, world.M13), 1f / Axis(world.M21, world.M22, world.M23), 1f / Axis(world.M31, world.M32, world.M33));
        Vector3 near = new Vector3(NearReach) * unit;
        if (Inside(localEye, min - near, max + near)) return true;
        if (!hasTarget) return false;
        // Stop short of the frog, so what it stands on or beside does not count.
        Vector3 toward = target - eye;
        float length = toward.Length();
        if (length <= radius) return false;
        Vector3 end = eye + toward * ((length - radius) / length);
        Vector3 grow = new Vector3(radius) * unit;
        return SegmentHits(localEye, Vector3.Transform(end, toLocal), min - grow, max + grow);
    }

    /// <summary>This frame's opacity of <paramref name="item"/>, stepped toward hidden or back.</summary>
    public float Opacity(object item, bool blocked)
    {
        bool known = fading.TryGetValue(item, out Fade fade);
        if (!known)
        {
            if (!blocked) return 1f;
            fade.opacity = 1f;
        }
        fade.opacity = blocked ? MathF.Max(HiddenOpacity, fade.opacity - step) : MathF.Min(1f, fade.opacity + step);
        if (fade.opacity >= 1f)
        {
            fading.Remove(item);
            return 1f;
        }
        fade.frame = frame;
        fading[item] = fade;
        return fade.opacity;
    }

    /// <summary>Ends a frame: lets go of things not drawn in it.</summary>
    public void EndFrame()
    {
        foreach (var (item, fade) in fading)
        {
            if (fade.frame != frame) fading.Remove(item);
        }
    }

    /// <summary>How many things are fading or faded.</summary>
    public int Count => fading.Count;

    private static float Axis(float x, float y, float z) => MathF.Max(MathF.Sqrt(x * x + y * y + z * z), 1e-6f);

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    private static bool SegmentHits(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        Vector3 d = to - from;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
