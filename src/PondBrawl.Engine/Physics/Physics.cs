using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Queries over the running host's <see cref="PhysicsWorld"/> and the layer collision matrix. Queries see every enabled
/// collider on an active object where its transform and settings put it now (each query first brings all shapes up to
/// date). Casts report the first surface they reach; a collider that already holds (or overlaps) the cast's start is
/// not hit. A layer mask selects colliders by their object's layer.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static readonly uint[] ignored = new uint[LayerMask.LayerCount];

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        SphereCast(origin, 0f, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Sweeps a sphere; <see cref="RaycastHit.distance"/> is how far its centre moved, the point is on the collider.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var world = PhysicsWorld.Current;
        return world != null && world.Cast(origin, radius, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>Fills <paramref name="results"/> with colliders (triggers too) overlapping the sphere; returns how many, at most its length.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = PhysicsWorld.Current;
        return world == null ? 0 : world.OverlapSphere(center, radius, results, layerMask);
    }

    /// <summary>Readies the running world's grid over the box where colliders will move, so that moving there allocates nothing.</summary>
    public static void ReserveArea(Vector3 min, Vector3 max) => PhysicsWorld.Current?.Reserve(min, max);

    /// <summary>Whether pairs between the two layers report triggers (both ways); changed pairs end at the next physics step.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        LayerMask.CheckLayer(layer1, nameof(layer1));
        LayerMask.CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            ignored[layer1] |= 1u << layer2;
            ignored[layer2] |= 1u << layer1;
        }
        else
        {
            ignored[layer1] &= ~(1u << layer2);
            ignored[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        LayerMask.CheckLayer(layer1, nameof(layer1));
        LayerMask.CheckLayer(layer2, nameof(layer2));
        return (ignored[layer1] & (1u << layer2)) != 0;
    }

    internal static bool LayersCollide(int layer1, int layer2) => (ignored[layer1] & (1u << layer2)) == 0;

    internal static void ResetLayerCollisions() => Array.Clear(ignored);
}
