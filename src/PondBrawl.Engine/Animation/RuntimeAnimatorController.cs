namespace PondBrawl.Engine;

/// <summary>What an <see cref="Animator"/> runs: a controller, or an override of one that swaps some of its clips.</summary>
public abstract class RuntimeAnimatorController
{
    private protected RuntimeAnimatorController()
    {
    }

    /// <summary>The clips the controller's states play, after any overrides, one entry per distinct original clip.</summary>
    public abstract IReadOnlyList<AnimationClip> animationClips { get; }

    /// <summary>The controller whose layers, states and parameters this runs.</summary>
    internal abstract AnimatorController layout { get; }

    /// <summary>The clip played in place of the layout's original clip number <paramref name="clipIndex"/>.</summary>
    internal abstract AnimationClip ResolveClip(int clipIndex);
}
