namespace PondBrawl.Engine;

/// <summary>
/// Runs another controller's layers and states with some of its clips replaced, chosen by the original clip's
/// name. Changes take effect on every animator running this override from its next frame.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly AnimationClip?[] overrides;

    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        runtimeAnimatorController = controller;
        overrides = new AnimationClip?[controller.layout.clipCount];
    }

    /// <summary>The controller this overrides.</summary>
    public RuntimeAnimatorController runtimeAnimatorController { get; }

    /// <summary>
    /// The clip played in place of the original clip of that name: the override when one is set, else what the
    /// overridden controller plays; null when no original clip has that name. Setting null removes the override;
    /// setting a name that is no original clip's logs a warning and changes nothing.
    /// </summary>
    public AnimationClip? this[string originalClipName]
    {
        get
        {
            var layout = runtimeAnimatorController.layout;
            for (int i = 0; i < overrides.Length; i++)
            {
                if (layout.OriginalClip(i).name == originalClipName) return ResolveClip(i);
            }
            return null;
        }
        set
        {
            var layout = runtimeAnimatorController.layout;
            bool found = false;
            for (int i = 0; i < overrides.Length; i++)
            {
                if (layout.OriginalClip(i).name != originalClipName) continue;
                overrides[i] = value;
                found = true;
            }
            if (!found) Log.Warning($"Override of '{layout.name}': no clip named '{originalClipName}' to replace.");
        }
    }

    /// <summary>The clips played, overrides in place of the originals they replace; a new list on each call.</summary>
    public override IReadOnlyList<AnimationClip> animationClips
    {
        get
        {
            var list = new AnimationClip[overrides.Length];
            for (int i = 0; i < list.Length; i++) list[i] = ResolveClip(i);
            return list;
        }
    }

    internal override AnimatorController layout => runtimeAnimatorController.layout;

    internal override AnimationClip ResolveClip(int clipIndex) => overrides[clipIndex] ?? runtimeAnimatorController.ResolveClip(clipIndex);
}
