using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A click target. <see cref="onClick"/> runs when the pointer goes down and up over this button while it is
/// interactable (its own flag and every group above it). Its target graphic is tinted by its state: normal,
/// highlighted under the pointer, pressed, disabled. A non-interactable button still takes the pointer, so
/// nothing beneath it is clicked.
/// </summary>
public sealed class Button : Component, IPointerPressHandler
{
    private Graphic? target;

    public bool interactable = true;
    public readonly Signal onClick = new();

    public Color32 normalColor = ColorMath.White;
    public Color32 highlightedColor = new(245, 245, 245, 255);
    public Color32 pressedColor = new(200, 200, 200, 255);
    public Color32 disabledColor = new(200, 200, 200, 128);

    /// <summary>The graphic the state tints; by default the first graphic on the button's object.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target != null && target.tintSource == this) target.tintSource = null;
            target = value;
            if (value != null) value.tintSource = this;
        }
    }

    public bool IsInteractable() => interactable && CanvasGroup.AllowInteraction(gameObject);

    internal Color32 CurrentTint
    {
        get
        {
            if (!IsInteractable()) return disabledColor;
            var ui = UiSystem.CurrentOrNull;
            if (ui == null) return normalColor;
            if (ui.IsPressed(this)) return pressedColor;
            return ui.IsHovered(this) ? highlightedColor : normalColor;
        }
    }

    protected override void Awake()
    {
        if (target == null) targetGraphic = gameObject.GetComponent<Graphic>();
    }

    public void OnPointerDown(Vector2 point) { }

    public void OnPointerUp(Vector2 point) { }

    public void OnPointerClick(Vector2 point)
    {
        if (!IsInteractable()) return;
        try
        {
            onClick.Invoke();
        }
        catch (Exception e)
        {
            GameHost.Report(e, this);
        }
    }
}
