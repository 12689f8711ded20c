using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The root of a UI tree, drawn over the scene. A canvas whose object has no parent rectangle is a root: it
/// covers the window, scaled by its <see cref="CanvasScaler"/> when it has one. Roots draw in order of
/// <see cref="sortingOrder"/> (then in the order they were enabled); later ones draw on top and get the pointer
/// first. A canvas under another rectangle is drawn as part of that tree.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? rect;
    private int sortingOrder_;

    /// <summary>Order among the enabled root canvases, kept by the UI system.</summary>
    internal int enableSequence;

    public int sortingOrder
    {
        get => sortingOrder_;
        set
        {
            if (sortingOrder_ == value) return;
            sortingOrder_ = value;
            UiSystem.CurrentOrNull?.MarkOrderDirty();
        }
    }

    public RectTransform rectTransform =>
        rect != null && !rect.IsDestroyed ? rect : rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler == null ? 1f : scaler.ScaleFor(Screen.width, Screen.height);
        }
    }

    /// <summary>True for a canvas whose object has no parent rectangle.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.RectOrNull() == null;

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => UiSystem.CurrentOrNull?.Register(this);

    protected override void OnDisable() => UiSystem.CurrentOrNull?.Unregister(this);

    /// <summary>Sizes a root canvas to the window: centred, scaled by the scale factor.</summary>
    internal void PlaceRoot()
    {
        float k = scaleFactor;
        float width = Math.Max(1, Screen.width);
        float height = Math.Max(1, Screen.height);
        transform.position = new Vector3(width * 0.5f, height * 0.5f, 0f);
        Vector3 parentScale = transform.parent?.lossyScale ?? Vector3.One;
        transform.localScale = new Vector3(Div(k, parentScale.X), Div(k, parentScale.Y), 1f);
        rectTransform.SetRoot(new Vector2(width / k, height / k));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
