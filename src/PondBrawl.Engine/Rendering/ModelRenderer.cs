namespace PondBrawl.Engine;

/// <summary>
/// Names a model to draw at this object's world transform: a model id the desktop knows, a tint, whether it
/// shows, and optionally what poses it. Live renderers are listed in <see cref="All"/> so the drawing side
/// never walks the scene tree; those on or below a <see cref="ModelViewport"/> are listed in that view's
/// <see cref="ModelViewport.models"/> instead, and follow when they are moved in or out of one.
/// </summary>
public sealed class ModelRenderer : Component
{
    private static readonly LiveList<ModelRenderer> all = NewList();
    private int index = -1;
    private ModelViewport? viewport;

    /// <summary>The model to draw, for example a frog kind, a food, a weapon or "CrownVang".</summary>
    public string modelId = "";

    /// <summary>Multiplies the model's own colours; the alpha fades it.</summary>
    public Color32 tint = new(255, 255, 255, 255);

    public bool visible = true;

    /// <summary>Poses an animated model; null draws it at rest.</summary>
    public IPoseSource? poseSource;

    /// <summary>Every enabled renderer on an active object in the world (not in a viewport), in no particular order.</summary>
    public static IReadOnlyList<ModelRenderer> All => all;

    /// <summary>True when this renderer should be drawn this frame.</summary>
    public bool ShouldDraw => visible && index >= 0 && modelId.Length > 0 && tint.a > 0;

    /// <summary>The viewport that draws this renderer, or null when it is drawn in the world.</summary>
    public ModelViewport? ownerViewport => viewport;

    protected override void OnEnable()
    {
        if (index < 0) List();
    }

    protected override void OnDisable() => Unlist();

    protected override void OnDestroy() => Unlist();

    /// <summary>A list of renderers sharing the one place each renderer keeps (the world's, or a viewport's).</summary>
    internal static LiveList<ModelRenderer> NewList() => new(static r => ref r.index);

    private void List()
    {
        viewport = ModelViewport.Owning(transform);
        (viewport?.ownedList ?? all).Add(this);
    }

    private void Unlist()
    {
        if (index < 0) return;
        (viewport?.ownedList ?? all).Remove(this);
        viewport = null;
    }

    /// <summary>Moves the listed renderers of a subtree to the list of the viewport they are now under (or the world's).</summary>
    internal static void RehomeTree(Transform root)
    {
        var components = root.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ModelRenderer r && r.index >= 0 && ModelViewport.Owning(r.transform) != r.viewport)
            {
                r.Unlist();
                r.List();
            }
        }
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) RehomeTree(children[i]);
    }

    internal static void ResetAll() => all.Clear();
}
