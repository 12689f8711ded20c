namespace PondBrawl.Engine;

/// <summary>
/// A sprite, or a plain colour when there is none, over the rectangle. A fill amount below 1 shows part of it
/// (<see cref="fillMethod"/>): a bar, or a ring sweeping round for countdowns.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount_ = 1f;

    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;

    /// <summary>A radial fill sweeps clockwise (false: counter-clockwise).</summary>
    public bool fillClockwise = true;

    /// <summary>Shows the sprite at its own proportions, as large as fits, placed by the pivot.</summary>
    public bool preserveAspect;

    /// <summary>Rounds the corners of a plain colour rectangle, in canvas units.</summary>
    public float cornerRadius;

    public float fillAmount
    {
        get => fillAmount_;
        set => fillAmount_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Emit(UiDrawList list, in UiNode node)
    {
        Color32 c = DrawColor(node);
        if (c.a == 0 || fillAmount_ <= 0f) return;
        var rt = rectTransform;
        Rect r = rt.LocalRect;
        if (preserveAspect && sprite != null) r = FitAspect(r, rt.pivot, sprite.width / (float)sprite.height);
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (fillAmount_ < 1f && fillMethod != FillMethod.Radial360) CutFill(ref r, ref uv);

        ref var cmd = ref list.Add();
        cmd.kind = UiDrawKind.Rect;
        cmd.color = c;
        cmd.sprite = sprite;
        cmd.uv = uv;
        cmd.fillMethod = fillMethod;
        cmd.fillAmount = fillMethod == FillMethod.Radial360 ? fillAmount_ : 1f;
        cmd.fillOrigin = fillOrigin;
        cmd.fillClockwise = fillClockwise;
        cmd.cornerRadius = cornerRadius * MathF.Min(MathF.Abs(node.scale.X), MathF.Abs(node.scale.Y));
        cmd.buttonState = TintState;
        cmd.source = this;
        if (!node.Place(ref cmd, r)) list.RemoveLast();
    }

    /// <summary>The part of the rectangle and the sprite a horizontal or vertical fill shows.</summary>
    private void CutFill(ref Rect r, ref Rect uv)
    {
        float f = fillAmount_;
        if (fillMethod == FillMethod.Horizontal)
        {
            if (fillOrigin == 1)
            {
                r.x += r.width * (1f - f);
                uv.x = 1f - f;
            }
            r.width *= f;
            uv.width = f;
        }
        else
        {
            if (fillOrigin == 1) r.y += r.height * (1f - f);
            else uv.y = 1f - f; // the bottom rows come last in the sprite
            r.height *= f;
            uv.height = f;
        }
    }

    private static Rect FitAspect(Rect r, System.Numerics.Vector2 pivot, float aspect)
    {
        if (r.width <= 0f || r.height <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        else
        {
            float h = r.width / aspect;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }
        return r;
    }
}
