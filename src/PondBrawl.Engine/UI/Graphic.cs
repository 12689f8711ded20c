using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>A widget that draws in its object's rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color32 color = ColorMath.White;

    /// <summary>Catches the pointer over its rectangle (even where fully transparent).</summary>
    public bool raycastTarget = true;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? tintSource;

    public RectTransform rectTransform =>
        rect != null && !rect.IsDestroyed ? rect : rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The colour's opacity as a fraction (for fades).</summary>
    public float alpha
    {
        get => color.a / 255f;
        set => color.a = (byte)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f);
    }

    protected override void Awake() => _ = rectTransform;

    /// <summary>Adds this widget's draw commands for its place in the tree.</summary>
    internal abstract void Emit(UiDrawList list, in UiNode node);

    /// <summary>True when the world point falls on this widget.</summary>
    internal bool Hit(in UiNode node, Vector2 world) =>
        node.ToLocal(world, out Vector2 local) && rectTransform.LocalRect.Contains(local);

    /// <summary>The colour drawn: own colour, tinted by its button, faded by its groups.</summary>
    private protected Color32 DrawColor(in UiNode node)
    {
        Color32 c = color;
        if (tintSource != null && tintSource.isActiveAndEnabled) c = tintSource.Tint(c);
        return ColorMath.FadeBy(c, node.alpha);
    }

    /// <summary>The state of the button that tints this graphic; Normal when there is none.</summary>
    private protected ButtonState TintState =>
        tintSource != null && tintSource.isActiveAndEnabled ? tintSource.currentState : ButtonState.Normal;
}
