namespace PondBrawl.Engine;

/// <summary>
/// Names a model to draw at this object's world transform: a model id the desktop knows, a tint, whether it
/// shows, and optionally what poses it. Live renderers are listed in <see cref="All"/> so the drawing side
/// never walks the scene tree.
/// </summary>
public sealed class ModelRenderer : Component
{
    private static readonly List<ModelRenderer> all = new();
    private int index = -1;

    /// <summary>The model to draw, for example a frog kind, a food, a weapon or "CrownVang".</summary>
    public string modelId = "";

    /// <summary>Multiplies the model's own colours; the alpha fades it.</summary>
    public Color32 tint = new(255, 255, 255, 255);

    public bool visible = true;

    /// <summary>Poses an animated model; null draws it at rest.</summary>
    public IPoseSource? poseSource;

    /// <summary>Every enabled renderer on an active object, in no particular order.</summary>
    public static IReadOnlyList<ModelRenderer> All => all;

    /// <summary>True when this renderer should be drawn this frame.</summary>
    public bool ShouldDraw => visible && index >= 0 && modelId.Length > 0 && tint.a > 0;

    protected override void OnEnable()
    {
        if (index >= 0) return;
        index = all.Count;
        all.Add(this);
    }

    protected override void OnDisable() => Unlist();

    protected override void OnDestroy() => Unlist();

    private void Unlist()
    {
        if (index < 0) return;
        int last = all.Count - 1;
        var moved = all[last];
        all[index] = moved;
        moved.index = index;
        all.RemoveAt(last);
        index = -1;
    }

    internal static void ResetAll()
    {
        foreach (var r in all) r.index = -1;
        all.Clear();
    }
}
