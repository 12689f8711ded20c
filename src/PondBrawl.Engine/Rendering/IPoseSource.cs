namespace PondBrawl.Engine;

/// <summary>Something that poses a model each frame (an animator).</summary>
public interface IPoseSource
{
    /// <summary>The pose evaluated this frame, resolved to model space; null draws the model at rest.</summary>
    Pose? CurrentPose { get; }
}
