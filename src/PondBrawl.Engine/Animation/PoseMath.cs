using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Composing part poses the way <see cref="Transform"/> composes a child with its parent.</summary>
internal static class PoseMath
{
    public static readonly PartPose Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static PartPose Local(Transform t) => new(t.localPosition, t.localRotation, t.localScale);

    /// <summary>A child's pose in its parent's space turned into the space the parent is in.</summary>
    public static PartPose Compose(in PartPose parent, in PartPose child) => new(
        parent.position + Vector3.Transform(child.position * parent.scale, parent.rotation),
        Quaternion.Normalize(parent.rotation * child.rotation),
        parent.scale * child.scale);

    /// <summary>The local pose that, composed with <paramref name="parent"/>, gives <paramref name="pose"/>.</summary>
    public static PartPose Relative(in PartPose parent, in PartPose pose)
    {
        var inverse = Quaternion.Inverse(parent.rotation);
        var p = Vector3.Transform(pose.position - parent.position, inverse);
        return new PartPose(
            Divide(p, parent.scale),
            Quaternion.Normalize(inverse * pose.rotation),
            Divide(pose.scale, parent.scale));
    }

    public static void Apply(Transform t, in PartPose pose)
    {
        t.localPosition = pose.position;
        t.localRotation = pose.rotation;
        t.localScale = pose.scale;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(Div(a.X, b.X), Div(a.Y, b.Y), Div(a.Z, b.Z));

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
