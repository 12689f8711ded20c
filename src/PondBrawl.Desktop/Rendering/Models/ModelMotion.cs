using System.Numerics;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>
/// A model's own idle motion, played by the renderer from the game clock: the model's vertices carry a part
/// index (as the frog's do) and the motion gives each part its matrix, in the row-vector form, part space to
/// model space.
/// </summary>
internal abstract record ModelMotion
{
    /// <summary>How many parts the model's vertices use.</summary>
    public abstract int Parts { get; }

    /// <summary>Writes each part's matrix at <paramref name="time"/> seconds.</summary>
    public abstract void Pose(float time, Span<Matrix4x4> parts);
}

/// <summary>
/// A hovering insect: part 0 (the body) bobs up and down, parts 1 and 2 (left and right wings, built about
/// their hinges) beat up and down about the body's length (the z axis) by up to <paramref name="Degrees"/>.
/// </summary>
internal sealed record WingBeat(Vector3 LeftHinge, Vector3 RightHinge, float BeatsPerSecond, float Degrees, float Bob, float BobsPerSecond) : ModelMotion
{
    public override int Parts => 3;

    public override void Pose(float time, Span<Matrix4x4> parts)
    {
        var bob = Matrix4x4.CreateTranslation(0f, Bob * MathF.Sin(time * BobsPerSecond * MathF.Tau), 0f);
        float beat = Degrees * PondBrawl.Engine.MathUtil.Deg2Rad * MathF.Sin(time * BeatsPerSecond * MathF.Tau);
        parts[0] = bob;
        parts[1] = Matrix4x4.CreateRotationZ(-beat) * Matrix4x4.CreateTranslation(LeftHinge) * bob;
        parts[2] = Matrix4x4.CreateRotationZ(beat) * Matrix4x4.CreateTranslation(RightHinge) * bob;
    }
}

/// <summary>A model turning steadily about an axis through a centre point (a thrown star).</summary>
internal sealed record Spin(Vector3 Centre, Vector3 Axis, float DegreesPerSecond) : ModelMotion
{
    public override int Parts => 1;

    public override void Pose(float time, Span<Matrix4x4> parts) =>
        parts[0] = Matrix4x4.CreateTranslation(-Centre)
            * Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * PondBrawl.Engine.MathUtil.Deg2Rad * time)
            * Matrix4x4.CreateTranslation(Centre);
}
