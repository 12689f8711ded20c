using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z; other values count as Y).
/// <see cref="height"/> is end to end, caps included. The scale along the axis stretches the height, the larger of
/// the other two grows the radius; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 axis;
        float axisScale, radialScale;
        switch (direction)
        {
            case 0:
                axis = Vector3.UnitX;
                axisScale = scale.X;
                radialScale = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                axisScale = scale.Z;
                radialScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axis = Vector3.UnitY;
                axisScale = scale.Y;
                radialScale = MathF.Max(scale.X, scale.Z);
                break;
        }
        float r = MathF.Max(0f, radius) * radialScale;
        float half = MathF.Max(0f, MathF.Max(0f, height) * axisScale * 0.5f - r);
        Vector3 c = WorldPoint(position, rotation, scale, center);
        Vector3 offset = Vector3.Transform(axis, rotation) * half;
        return WorldShape.Capsule(c - offset, c + offset, r);
    }
}
