using PondBrawl.Engine;

/// <summary>A pose held still: a copy of another pose taken when asked, which draws a model as it stood then.</summary>
public sealed class PoseSnapshot : IPoseSource
{
    private readonly Pose pose;
    private bool taken;

    public PoseSnapshot(Rig rig) => pose = new Pose(rig);

    /// <summary>The copy; null before the first copy or after copying no pose (the model then stands at rest).</summary>
    public Pose? CurrentPose => taken ? pose : null;

    /// <summary>Copies <paramref name="source"/> (of the same rig); null draws the model at rest.</summary>
    public void Take(Pose? source)
    {
        taken = source != null && source.rig == pose.rig;
        if (!taken) return;
        Array.Copy(source!.local, pose.local, pose.local.Length);
        pose.ResolveModelSpace();
    }
}
