/*
 * Turns presses and drags into a number and mirrors that number in the anchors of two optional
 * rectangles. Pointer events go through Follow, which turns the point into a fraction of the
 * slider's length and assigns normalizedValue; that scales it to the range and passes it through
 * value to Set. Set alone writes value_: it limits and rounds the number, moves the anchors, then
 * notifies if asked. The settings are plain fields, so changing one moves nothing until Set next
 * stores a value.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rectangle and a handle
/// placed along the slider's own rectangle, and set by pressing or dragging on it.
/// </summary>
public sealed class Slider : Component, IPointerPressHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float value_;
    private RectTransform? rect;

    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;

    /// <summary>Stretched from the start to the value (its anchors along the slider are set).</summary>
    public RectTransform? fillRect;

    /// <summary>Anchored at the value.</summary>
    public RectTransform? handleRect;

    public readonly Signal<float> onValueChanged = new();

    public RectTransform rectTransform =>
        rect != null && !rect.IsDestroyed ? rect : rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public float value
    {
        get => value_;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from <see cref="minValue"/> to <see cref="maxValue"/>.</summary>
    public float normalizedValue
    {
        // Equal limits would divide by zero, so they give 0. Limits in falling order still work:
        // from 10 to 0, a value of 2 gives (2 - 10) / (0 - 10) = 0.8.
        get => maxValue == minValue ? 0f : Math.Clamp((value_ - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public bool DragsAtOnce => true;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public bool IsInteractable() => interactable && CanvasGroup.AllowInteraction(gameObject);

    protected override void Awake()
    {
        _ = rectTransform;
        // Forced because an unchanged value would return early and leave the anchors unplaced.
        Set(value_, notify: false, force: true);
    }

    public void OnPointerDown(Vector2 point) => Follow(point);

    public void OnPointerUp(Vector2 point) { }

    public void OnPointerClick(Vector2 point) { }

    public void OnBeginDrag(Vector2 point) => Follow(point);

    public void OnDrag(Vector2 point, Vector2 delta) => Follow(point);

    public void OnEndDrag(Vector2 point) { }

    private void Follow(Vector2 world)
    {
        if (!IsInteractable()) return;
        Rect r = rectTransform.rect;
        Vector3 local = transform.InverseTransformPoint(new Vector3(world, transform.position.Z));
        bool horizontal = direction is Direction.LeftToRight or Direction.RightToLeft;
        float length = horizontal ? r.width : r.height;
        if (length <= 0f) return;
        float t = horizontal ? (local.X - r.xMin) / length : (local.Y - r.yMin) / length;
        // Local x grows rightwards and y upwards, so directions starting at the right or top are
        // flipped: 50 along a width of 200 is 0.25, or 0.75 for RightToLeft.
        if (direction is Direction.RightToLeft or Direction.TopToBottom) t = 1f - t;
        normalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float v, bool notify, bool force = false)
    {
        // NaN would pass through the clamp and, being unequal to everything, be stored.
        if (float.IsNaN(v)) return;
        // Math.Clamp throws when its lower limit exceeds its upper one, so the two are sorted
        // first.
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        if (wholeNumbers) v = MathF.Round(v);
        // A drag that stays on the same value, such as within one whole step, raises no signal.
        if (v == value_ && !force) return;
        value_ = v;
        UpdateVisuals();
        if (!notify) return;
        // Listeners run after the value and anchors are updated, and an exception from them is
        // reported instead of reaching the caller.
        try
        {
            onValueChanged.Invoke(v);
        }
        catch (Exception e)
        {
            GameHost.Report(e, this);
        }
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reversed = direction is Direction.RightToLeft or Direction.TopToBottom;
        int axis = direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            // Only the anchors along the slider change. At n = 0.25 the fill spans 0 to 0.25, or
            // 0.75 to 1 when reversed.
            Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
            SetAxis(ref min, axis, reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, reversed ? 1f : n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            float at = reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}
