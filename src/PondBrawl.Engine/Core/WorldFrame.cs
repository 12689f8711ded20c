using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A transform's world position, rotation and scale, taken once (see <see cref="WorldPose"/>) to place points and
/// turns of its children with the arithmetic <see cref="Transform"/> uses.
/// </summary>
internal readonly struct WorldFrame
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    public readonly Vector3 scale;

    public WorldFrame(Transform t) => WorldPose.Get(t, out position, out rotation, out scale);

    /// <summary>The world point of a point local to the frame.</summary>
    public Vector3 ToWorld(Vector3 local) => position + Vector3.Transform(local * scale, rotation);

    /// <summary>The local point of a world point (0 along an axis the scale flattens).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
    }

    /// <summary>The local rotation that gives a child this world rotation.</summary>
    public Quaternion ToLocal(Quaternion world) => Quaternion.Normalize(Quaternion.Inverse(rotation) * world);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
