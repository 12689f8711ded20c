namespace PondBrawl.Engine;

/// <summary>
/// Settings for a whole subtree: its <see cref="alpha"/> multiplies down into every widget below, a
/// non-<see cref="interactable"/> group disables the controls below, and without <see cref="blocksRaycasts"/>
/// the pointer passes through the subtree to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha_ = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => alpha_;
        set => alpha_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False when a group on the object or above it is not interactable.</summary>
    internal static bool AllowInteraction(SceneObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && group.isActiveAndEnabled && !group.interactable) return false;
        }
        return true;
    }
}
