using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// An on-screen joystick that carries a named virtual control (<see cref="VirtualInput"/>). It takes one half
/// of its parent's rectangle, its <see cref="side"/>. As a stick it floats: a left-button press on its half puts
/// the pad there and the knob follows the drag, held within the pad's radius; the value is the knob's offset
/// over the radius (length at most 1, zero inside <see cref="DeadZone"/>). Released, it goes back to its resting
/// place and reads zero. As a button it sits at a fixed place on its half and is held while a press that landed
/// on it lasts. A press on a UI control (a button, a list) belongs to that control. Only an active, enabled
/// joystick takes the mouse and feeds its control; its transparency does not matter.
/// </summary>
public sealed class VirtualJoystick : Component
{
    /// <summary>Stick values shorter than this read zero: small enough that a steering threshold of 0.1 still tells.</summary>
    public const float DeadZone = 0.05f;

    private const float StickKnobShare = 0.45f;
    private const float ButtonKnobShare = 0.62f;

    private RectTransform? rect;
    private JoystickSide placedSide;
    private Vector2 padAt;

    public string controlName = VirtualInput.Movement;
    public JoystickMode mode;

    /// <summary>The half it takes once <see cref="RecomputeLayout"/> has run.</summary>
    public JoystickSide side;

    /// <summary>The pad's radius in canvas units: how far the stick reaches, how big the button is.</summary>
    public float radius = 110f;

    /// <summary>Centre of the resting stick or of the button, from the bottom corner on the outer edge of its half.</summary>
    public Vector2 margin = new(230f, 210f);

    /// <summary>The round pad (the stick's base, the button's face) and the knob on it; either may be left out.</summary>
    public Image? pad;
    public Image? knob;

    /// <summary>Opacity of the pad and knob when untouched and while held (their colours' own alpha is replaced).</summary>
    public float idleAlpha = 0.35f;
    public float activeAlpha = 0.75f;

    /// <summary>The stick's value this frame (zero for a button).</summary>
    public Vector2 value { get; private set; }

    /// <summary>True while a press that landed on this joystick lasts.</summary>
    public bool isPressed { get; private set; }

    public RectTransform rectTransform =>
        rect != null && !rect.IsDestroyed ? rect : rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>A joystick object with its pad and knob under <paramref name="parent"/>, laid out on its side.</summary>
    public static VirtualJoystick Create(Transform parent, string name, string controlName, JoystickMode mode, JoystickSide side)
    {
        var rectTransform = RectTransform.Create(name, parent);
        var joystick = rectTransform.gameObject.AddComponent<VirtualJoystick>();
        joystick.controlName = controlName;
        joystick.mode = mode;
        joystick.side = side;
        if (mode == JoystickMode.Button) joystick.radius = 85f;
        joystick.pad = Picture(rectTransform.transform, "Pad", JoystickSprites.Pad);
        joystick.knob = Picture(joystick.pad.transform, "Knob", JoystickSprites.Disc);
        joystick.RecomputeLayout();
        return joystick;
    }

    /// <summary>Takes the half of the parent that <see cref="side"/> names and places the pad and knob on it.</summary>
    public void RecomputeLayout()
    {
        var rt = rectTransform;
        placedSide = side;
        bool left = side == JoystickSide.Left;
        rt.anchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        rt.anchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        if (pad != null)
        {
            var p = pad.rectTransform;
            p.anchorMin = p.anchorMax = new Vector2(left ? 0f : 1f, 0f);
            p.pivot = new Vector2(0.5f);
            p.sizeDelta = new Vector2(2f * radius);
        }
        if (knob != null)
        {
            var k = knob.rectTransform;
            k.anchorMin = k.anchorMax = k.pivot = new Vector2(0.5f);
            k.sizeDelta = new Vector2(2f * radius * (mode == JoystickMode.Stick ? StickKnobShare : ButtonKnobShare));
        }
        Release();
    }

    protected override void OnEnable() => VirtualControls.CurrentOrNull?.Add(this);

    protected override void OnDisable()
    {
        VirtualControls.CurrentOrNull?.Remove(this);
        Release();
    }

    /// <summary>Follows the left mouse button for this frame.</summary>
    internal void Track(InputState input, UiSystem ui)
    {
        if (isPressed && !input.GetButton(0)) Release();
        if (!isPressed && input.GetButtonDown(0) && Lands(input.pointer, ui)) Press(input.pointer);
        if (isPressed && mode == JoystickMode.Stick) Follow(input.pointer);
        SetAlpha(isPressed ? activeAlpha : idleAlpha);
    }

    /// <summary>True when a press at a window point is this joystick's.</summary>
    private bool Lands(Vector2 window, UiSystem ui)
    {
        Rect area = rectTransform.rect;
        Vector2 local = Local(window);
        if (!area.Contains(local)) return false;
        if (mode == JoystickMode.Button && Vector2.Distance(local - Corner(area), RestOffset) > radius) return false;
        var hit = ui.Raycast(window);
        return hit == null
            || (PointerDispatcher.FindUp<IPointerPressHandler>(hit.gameObject) == null && PointerDispatcher.FindUp<IDragHandler>(hit.gameObject) == null);
    }

    private void Press(Vector2 window)
    {
        isPressed = true;
        padAt = mode == JoystickMode.Stick ? Local(window) - Corner(rectTransform.rect) : RestOffset;
        if (pad != null) pad.rectTransform.anchoredPosition = padAt;
    }

    private void Follow(Vector2 window)
    {
        Vector2 offset = Local(window) - Corner(rectTransform.rect) - padAt;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        Vector2 v = radius > 0f ? offset / radius : Vector2.Zero;
        value = v.Length() < DeadZone ? Vector2.Zero : v;
        if (knob != null && knob.rectTransform.anchoredPosition != offset) knob.rectTransform.anchoredPosition = offset;
    }

    private void Release()
    {
        isPressed = false;
        value = Vector2.Zero;
        if (pad.IsAlive()) pad!.rectTransform.anchoredPosition = RestOffset;
        if (knob.IsAlive()) knob!.rectTransform.anchoredPosition = Vector2.Zero;
    }

    private void SetAlpha(float alpha)
    {
        if (pad != null) pad.alpha = alpha;
        if (knob != null) knob.alpha = alpha;
    }

    /// <summary>The resting centre from the corner anchor.</summary>
    private Vector2 RestOffset => new(placedSide == JoystickSide.Left ? margin.X : -margin.X, margin.Y);

    /// <summary>The bottom corner on the outer edge, in this rectangle's space.</summary>
    private Vector2 Corner(Rect area) => new(placedSide == JoystickSide.Left ? area.xMin : area.xMax, area.yMin);

    /// <summary>A window pixel (from the top-left corner) in this rectangle's space.</summary>
    private Vector2 Local(Vector2 window)
    {
        Vector3 local = transform.InverseTransformPoint(new Vector3(window.X, Screen.height - window.Y, 0f));
        return new Vector2(local.X, local.Y);
    }

    private static Image Picture(Transform parent, string name, Sprite sprite)
    {
        var image = RectTransform.Create(name, parent).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
