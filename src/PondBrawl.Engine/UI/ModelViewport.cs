using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A 3D view inside the UI: the models on this object's children (a frog and its weapon in a popup) are drawn in
/// this rectangle, in the canvas's painting order, from a camera of its own, and never in the world view. Its
/// space is this object's: the models stand at their transforms relative to it, and the camera looks from
/// <see cref="cameraPosition"/> to <see cref="cameraTarget"/> in it (by default from in front, so a model with no
/// turn of its own, looking along +z, faces the viewer). <see cref="yaw"/> turns the models about the
/// vertical axis through the origin; a drag over the view turns them when <see cref="dragToTurn"/> is set.
/// </summary>
public sealed class ModelViewport : Graphic, IDragHandler
{
    private static int live;
    private readonly LiveList<ModelRenderer> owned = ModelRenderer.NewList();
    private bool counted;

    static ModelViewport() => StaticState.Register(() => live = 0);

    /// <summary>Filled behind the models; fully transparent leaves the UI under it showing.</summary>
    public Color32 backgroundColor = new(0, 0, 0, 0);

    public Vector3 cameraPosition = new(0f, 1f, 3.9f);
    public Vector3 cameraTarget = new(0f, 0.5f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 30f;

    /// <summary>Degrees the models are turned about the vertical axis (positive turns +z toward +x).</summary>
    public float yaw;

    public bool dragToTurn = true;

    /// <summary>Degrees of turn per pixel dragged sideways.</summary>
    public float degreesPerPixel = 0.5f;

    /// <summary>The enabled renderers this view owns and draws, in no particular order.</summary>
    public IReadOnlyList<ModelRenderer> models => owned;

    internal LiveList<ModelRenderer> ownedList => owned;

    /// <summary>The nearest viewport on this transform or above it, or null (none exists, or none is above).</summary>
    internal static ModelViewport? Owning(Transform t)
    {
        if (live == 0) return null;
        for (var at = t; at != null; at = at.parent)
        {
            var viewport = at.gameObject.GetComponent<ModelViewport>();
            if (viewport != null) return viewport;
        }
        return null;
    }

    /// <summary>True while some viewport exists, so reparenting must check where renderers belong.</summary>
    internal static bool AnyLive => live > 0;

    protected override void Awake()
    {
        base.Awake();
        counted = true;
        live++;
        ModelRenderer.RehomeTree(transform);
    }

    protected override void OnDestroy()
    {
        if (counted)
        {
            counted = false;
            live--;
        }
        ModelRenderer.RehomeTree(transform);
    }

    internal override void Emit(UiDrawList list, in UiNode node)
    {
        ref var cmd = ref list.Add();
        cmd.kind = UiDrawKind.Viewport;
        cmd.color = ColorMath.FadeBy(backgroundColor, node.alpha);
        cmd.source = this;
        if (!node.Place(ref cmd, rectTransform.LocalRect)) list.RemoveLast();
    }

    bool IDragHandler.DragsAtOnce => false;

    void IDragHandler.OnBeginDrag(Vector2 point)
    {
    }

    void IDragHandler.OnDrag(Vector2 point, Vector2 delta)
    {
        if (dragToTurn) yaw = (yaw - delta.X * degreesPerPixel) % 360f;
    }

    void IDragHandler.OnEndDrag(Vector2 point)
    {
    }
}
