using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Local position, rotation and scale of one part of a rig, relative to its parent part.</summary>
public struct PartPose
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public PartPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    public static PartPose At(Vector3 position) => new(position, Quaternion.Identity, Vector3.One);

    /// <summary>The part's matrix relative to its parent (scale, then rotation, then translation).</summary>
    public readonly Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
