using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>World position, rotation and scale of a transform in one walk up its parents, as <see cref="Transform"/> defines them.</summary>
internal static class WorldPose
{
    private static int lastStamp;

    /// <summary>A stamp for one pass over many transforms during which none moves (see <see cref="Get(Transform, int, out Vector3, out Quaternion, out Vector3)"/>).</summary>
    public static int NewStamp() => Interlocked.Increment(ref lastStamp);

    /// <summary>
    /// The same values, kept under <paramref name="stamp"/> on each transform of the walk that has children:
    /// transforms sharing parents work each parent out once per stamp.
    /// </summary>
    public static void Get(Transform t, int stamp, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (t.poseStamp == stamp)
        {
            position = t.stampedPosition;
            rotation = t.stampedRotation;
            scale = t.stampedScale;
            return;
        }
        var parent = t.parent;
        if (parent == null)
        {
            position = t.localPosition;
            rotation = t.localRotation;
            scale = t.localScale;
        }
        else
        {
            Get(parent, stamp, out var parentPosition, out var parentRotation, out var parentScale);
            position = parentPosition + Vector3.Transform(t.localPosition * parentScale, parentRotation);
            rotation = parentRotation * t.localRotation;
            scale = parentScale * t.localScale;
        }
        if (t.childCount == 0) return;
        t.poseStamp = stamp;
        t.stampedPosition = position;
        t.stampedRotation = rotation;
        t.stampedScale = scale;
    }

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
