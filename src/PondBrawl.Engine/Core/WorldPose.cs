using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>World position, rotation and scale of a transform in one walk up its parents, as <see cref="Transform"/> defines them.</summary>
internal static class WorldPose
{
    public static void Get(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var parent = t.parent;
        if (parent == null)
        {
            position = t.localPosition;
            rotation = t.localRotation;
            scale = t.localScale;
            return;
        }
        Get(parent, out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vector3.Transform(t.localPosition * parentScale, parentRotation);
        rotation = parentRotation * t.localRotation;
        scale = parentScale * t.localScale;
    }
}
