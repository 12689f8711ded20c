using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>A sphere; the largest axis of the object's scale grows its radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float grow = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldShape.Sphere(WorldPoint(position, rotation, scale, center), MathF.Max(0f, radius) * grow);
    }
}
