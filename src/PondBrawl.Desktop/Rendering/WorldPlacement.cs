using System.Numerics;
using Transform = PondBrawl.Engine.Transform;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Where an object is, by the engine's own rules, in one walk up its parents: in the world, or relative to an ancestor.</summary>
internal static class WorldPlacement
{
    /// <summary>Position, rotation and scale relative to <paramref name="root"/> (null: the world), which is left out.</summary>
    public static void Of(Transform t, Transform? root, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var parent = t.parent;
        if (parent == null || parent == root)
        {
            position = t.localPosition;
            rotation = t.localRotation;
            scale = t.localScale;
            return;
        }
        Of(parent, root, out Vector3 parentPosition, out Quaternion parentRotation, out Vector3 parentScale);
        position = parentPosition + Vector3.Transform(t.localPosition * parentScale, parentRotation);
        rotation = parentRotation * t.localRotation;
        scale = parentScale * t.localScale;
    }

    /// <summary>The row-vector matrix of a placement: scale, then rotation, then position.</summary>
    public static Matrix4x4 Matrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
