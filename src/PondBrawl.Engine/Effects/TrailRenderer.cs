using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A ribbon left behind by a moving point (a weapon's tip): while <see cref="emitting"/>, each frame after the
/// animators the object's world position is recorded once it has moved <see cref="minVertexDistance"/>, into a
/// fixed ring of <see cref="maxPoints"/>; a point is dropped <see cref="time"/> seconds of game time after it was
/// recorded. Switching emission off and on starts a new strand rather than joining the old one. The renderer
/// draws the trails in <see cref="All"/> as camera-facing ribbons, narrowing and fading toward the oldest point.
/// </summary>
public sealed class TrailRenderer : Component
{
    private static readonly LiveList<TrailRenderer> all = new(static t => ref t.index);
    private const int DefaultMaxPoints = 40;

    // room for the default ring, made with the trail so that its first enabling allocates nothing
    private Vector3[] points = new Vector3[DefaultMaxPoints];
    private double[] times = new double[DefaultMaxPoints];
    private bool[] starts = new bool[DefaultMaxPoints];
    private int first;
    private int count;
    private bool wasEmitting;
    private int index = -1;

    static TrailRenderer() => StaticState.Register(ResetAll);

    public bool emitting = true;

    /// <summary>Seconds a point lasts.</summary>
    public float time = 0.25f;

    /// <summary>Width at the newest point, in world units.</summary>
    public float width = 0.12f;

    /// <summary>Colour at the newest point; the ribbon fades to transparent at its tail.</summary>
    public Color32 color = new(255, 255, 255, 200);

    public float minVertexDistance = 0.04f;

    /// <summary>Room for points; a changed room is made when the trail is next enabled.</summary>
    public int maxPoints = DefaultMaxPoints;

    /// <summary>Every enabled trail on an active object, in no particular order.</summary>
    public static IReadOnlyList<TrailRenderer> All => all;

    public int positionCount => count;

    /// <summary>A recorded point, 0 the oldest.</summary>
    public Vector3 GetPosition(int i) => points[Slot(i)];

    /// <summary>How far a point is through its life at game time <paramref name="now"/>: 0 just recorded, 1 about to go.</summary>
    public float AgeOf(int i, double now) => time > 0f ? Math.Clamp((float)((now - times[Slot(i)]) / time), 0f, 1f) : 1f;

    /// <summary>True when the point begins a strand (the one before it is not joined to it).</summary>
    public bool StartsStrand(int i) => i == 0 || starts[Slot(i)];

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    private int Slot(int i)
    {
        if ((uint)i >= (uint)count) throw new ArgumentOutOfRangeException(nameof(i));
        return (first + i) % points.Length;
    }

    /// <summary>Drops points that have lived their time, then records this frame's position.</summary>
    internal void Record(double now)
    {
        while (count > 0 && now - times[first] > time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!emitting)
        {
            wasEmitting = false;
            return;
        }
        Vector3 at = transform.position;
        bool resumed = !wasEmitting;
        wasEmitting = true;
        if (!resumed && count > 0 && Vector3.DistanceSquared(at, points[(first + count - 1) % points.Length]) < minVertexDistance * minVertexDistance) return;
        if (count == points.Length)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        int slot = (first + count) % points.Length;
        points[slot] = at;
        times[slot] = now;
        starts[slot] = resumed;
        count++;
    }

    protected override void OnEnable()
    {
        int capacity = Math.Max(2, maxPoints);
        if (points.Length != capacity)
        {
            points = new Vector3[capacity];
            times = new double[capacity];
            starts = new bool[capacity];
        }
        Clear();
        wasEmitting = false;
        all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy() => all.Remove(this);

    internal static void RecordAll(double now)
    {
        for (int i = 0; i < all.Count; i++) all[i].Record(now);
    }

    private static void ResetAll() => all.Clear();
}
