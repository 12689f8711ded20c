using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A shape on a scene object, placed by the object's world transform (its scale grows the shape). While enabled on
/// an active object it belongs to the <see cref="PhysicsWorld"/>: queries see it, and a pair with at least one
/// trigger reports <see cref="Component.OnTriggerEnter"/> and <see cref="Component.OnTriggerExit"/>.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    // kept by the world this collider is registered with
    internal PhysicsWorld? world;
    internal int id = -1;
    internal int liveIndex = -1;
    internal int largeIndex = -1;
    internal WorldShape shape;
    internal Vector3 aabbMin;
    internal Vector3 aabbMax;
    internal int layer;
    internal bool shapeValid;
    internal bool binned;
    internal CellRange cells;
    internal List<int>[] cellLists = Array.Empty<List<int>>();
    internal int pairCount;
    internal int queryStamp;

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World axis-aligned box around the shape where the object's transform puts it now.</summary>
    public Bounds bounds
    {
        get
        {
            ComputeWorldShape().GetAabb(out var min, out var max);
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }
    }

    internal WorldShape ComputeWorldShape() => ComputeWorldShape(0);

    /// <summary>The world shape; with a stamp (not 0), parents are worked out once for the whole pass.</summary>
    internal WorldShape ComputeWorldShape(int stamp)
    {
        Vector3 position, scale;
        Quaternion rotation;
        if (stamp == 0) WorldPose.Get(transform, out position, out rotation, out scale);
        else WorldPose.Get(transform, stamp, out position, out rotation, out scale);
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        return ComputeShape(position, rotation, Vector3.Abs(scale));
    }

    /// <summary>The world shape for a world pose; <paramref name="scale"/> is non-negative.</summary>
    internal abstract WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale);

    protected override void OnEnable() => PhysicsWorld.Current?.Add(this);

    protected override void OnDisable() => world?.Remove(this);

    protected override void OnDestroy() => world?.Remove(this);

    private protected static Vector3 WorldPoint(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 local) =>
        position + Vector3.Transform(local * scale, rotation);
}
