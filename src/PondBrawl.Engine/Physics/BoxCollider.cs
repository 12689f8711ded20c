using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>A box turned with the object and stretched by its scale on each axis.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(WorldPoint(position, rotation, scale, center), rotation, Vector3.Abs(size) * scale * 0.5f);
}
