using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>
/// Poses a frog the way its animator will: a pose over the frog rig, moved by a gesture each frame, resolved to
/// model space and written to the child objects named like the rig's parts, so sockets on them follow.
/// </summary>
internal sealed class RigPoser : Component, IPoseSource
{
    private readonly Pose pose = new(FrogRig.Rig);

    /// <summary>Changes the rest pose for the time given (game seconds).</summary>
    public Action<Pose, float>? gesture;

    /// <summary>The part objects, indexed like the rig.</summary>
    public Transform[] parts = Array.Empty<Transform>();

    public Pose? CurrentPose => pose;

    protected override void LateUpdate() => Apply(Time.time);

    public void Apply(float time)
    {
        pose.ResetToRest();
        gesture?.Invoke(pose, time);
        pose.ResolveModelSpace();
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].localPosition = pose.local[i].position;
            parts[i].localRotation = pose.local[i].rotation;
            parts[i].localScale = pose.local[i].scale;
        }
    }
}
