using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A click target. <see cref="onClick"/> runs when the pointer goes down and up over this button while it is
/// interactable (its own flag and every group above it). Its target graphic is tinted by its state: normal,
/// highlighted under the pointer (and lightened), pressed, disabled; the button and everything on it is drawn
/// a little larger under the pointer and a little smaller while pressed, easing there on the real clock. A
/// non-interactable button still takes the pointer, so nothing beneath it is clicked. It takes the keyboard and
/// gamepad focus (<see cref="UiFocus"/>), shown like the pointer over it.
/// </summary>
public sealed class Button : Component, IPointerPressHandler
{
    /// <summary>Change of <see cref="visualScale"/> per real second while it eases to its state's scale.</summary>
    public const float ScaleSpeed = 1.5f;

    private Graphic? target;

    public bool interactable = true;
    public readonly Signal onClick = new();

    public Color32 normalColor = ColorMath.White;
    public Color32 highlightedColor = new(245, 245, 245, 255);
    public Color32 pressedColor = new(200, 200, 200, 255);
    public Color32 disabledColor = new(200, 200, 200, 128);

    /// <summary>How far toward white the target graphic is lightened under the pointer (0 to 1).</summary>
    public float highlightLighten = 0.22f;

    /// <summary>Size the button is drawn at under the pointer, and while pressed.</summary>
    public float highlightedScale = 1.05f;
    public float pressedScale = 0.95f;

    /// <summary>The size the button and its children are drawn at now (hit testing keeps the real size).</summary>
    public float visualScale { get; private set; } = 1f;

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

    public ButtonState currentState
    {
        get
        {
            if (!IsInteractable()) return ButtonState.Disabled;
            var ui = UiSystem.CurrentOrNull;
            if (ui == null) return ButtonState.Normal;
            if (ui.IsPressed(this)) return ButtonState.Pressed;
            return ui.IsHovered(this) ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    /// <summary><paramref name="c"/> as the state shows it: multiplied by the state's colour, lightened under the pointer.</summary>
    internal Color32 Tint(Color32 c)
    {
        var state = currentState;
        c = ColorMath.Multiply(c, state switch
        {
            ButtonState.Disabled => disabledColor,
            ButtonState.Pressed => pressedColor,
            ButtonState.Highlighted => highlightedColor,
            _ => normalColor,
        });
        return state == ButtonState.Highlighted ? ColorMath.Lighten(c, highlightLighten) : c;
    }

    protected override void Awake()
    {
        if (target == null) targetGraphic = gameObject.GetComponent<Graphic>();
    }

    protected override void Update()
    {
        float goal = currentState switch
        {
            ButtonState.Highlighted => highlightedScale,
            ButtonState.Pressed => pressedScale,
            _ => 1f,
        };
        visualScale = MathUtil.MoveTowards(visualScale, goal, Time.unscaledDeltaTime * ScaleSpeed);
    }

    protected override void OnEnable() => UiSystem.CurrentOrNull?.Navigation.Add(this);

    protected override void OnDisable()
    {
        visualScale = 1f;
        UiSystem.CurrentOrNull?.Navigation.Remove(this);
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
