namespace PondBrawl.Engine;

/// <summary>Where one layer of an animator is: its state and time, its weight, and the cross-fade in progress.</summary>
internal sealed class AnimatorLayerState
{
    public int state;

    /// <summary>Seconds of clip time played in <see cref="state"/>.</summary>
    public float time;

    public float weight;
    public FadeSource fade;

    /// <summary>The state faded out of, with <see cref="FadeSource.State"/>.</summary>
    public int fromState;
    public float fromTime;

    public float fadeElapsed;
    public float fadeDuration;

    /// <summary>Parts this layer may move (null: all), for the animator's rig.</summary>
    public bool[]? mask;

    /// <summary>The pose held while fading out of an interrupted cross-fade, with <see cref="FadeSource.Snapshot"/>.</summary>
    public LayerPose? snapshot;

    /// <summary>How far the cross-fade has come: 0 at its start, 1 when there is none.</summary>
    public float FadeWeight => fade == FadeSource.None ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
}
