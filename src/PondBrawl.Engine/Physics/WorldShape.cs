using System.Numerics;

namespace PondBrawl.Engine;

internal enum ShapeCore { Point, Segment, Box }

/// <summary>
/// A collider's shape in world space: a core (a point, a segment or an oriented box) grown by a radius.
/// A sphere is a point with a radius, a capsule a segment with a radius, a box a box with none.
/// </summary>
internal struct WorldShape
{
    public ShapeCore core;
    /// <summary>The point, the segment's start or the box's centre.</summary>
    public Vector3 a;
    /// <summary>The segment's end.</summary>
    public Vector3 b;
    public Quaternion rotation;
    public Vector3 halfExtents;
    public float radius;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { core = ShapeCore.Point, a = center, b = center, rotation = Quaternion.Identity, radius = radius };

    public static WorldShape Capsule(Vector3 start, Vector3 end, float radius) =>
        new() { core = ShapeCore.Segment, a = start, b = end, rotation = Quaternion.Identity, radius = radius };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { core = ShapeCore.Box, a = center, b = center, rotation = rotation, halfExtents = halfExtents };

    public readonly void GetAabb(out Vector3 min, out Vector3 max)
    {
        if (core == ShapeCore.Box)
        {
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            var reach = new Vector3(
                MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
            min = a - reach;
            max = a + reach;
            return;
        }
        var r = new Vector3(radius);
        min = Vector3.Min(a, b) - r;
        max = Vector3.Max(a, b) + r;
    }

    /// <summary>A world point in the box's own frame (centred, unrotated).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p) => Vector3.Transform(p - a, Quaternion.Conjugate(rotation));

    /// <summary>A point of the box's own frame back in world space.</summary>
    public readonly Vector3 FromBoxLocal(Vector3 local) => a + Vector3.Transform(local, rotation);
}
