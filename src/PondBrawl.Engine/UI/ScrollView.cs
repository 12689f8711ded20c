using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A window onto a larger <see cref="content"/>: the content's active children (placed by hand or by a layout)
/// are clipped to this rectangle and scrolled by the wheel or a drag, never past their first or last edge. The
/// content is laid over the view's top-left corner, as wide and tall as the view; what its children reach past
/// that is what scrolls. The keyboard and gamepad focus scrolls a widget it moves to into view.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private RectTransform? rect;
    private RectTransform? content_;
    private Vector2 scroll;

    public bool vertical = true;
    public bool horizontal;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Space kept past the last child, in canvas units.</summary>
    public float endPadding;

    public RectTransform rectTransform =>
        rect != null && !rect.IsDestroyed ? rect : rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The moving child that holds what scrolls; made on first use.</summary>
    public RectTransform content
    {
        get
        {
            if (content_ == null || content_.IsDestroyed)
            {
                content_ = RectTransform.Create("Content", transform);
                Place();
            }
            return content_;
        }
    }

    /// <summary>Distance scrolled from the start in canvas units: x to the right, y down the content.</summary>
    public Vector2 scrollPosition
    {
        get => scroll;
        set
        {
            scroll = Clamp(value);
            Place();
        }
    }

    /// <summary>How far the content reaches past the view, along each axis that scrolls.</summary>
    public Vector2 maxScroll
    {
        get
        {
            Vector2 extent = ContentExtent();
            Vector2 view = rectTransform.rect.size;
            return new Vector2(horizontal ? MathF.Max(0f, extent.X - view.X) : 0f, vertical ? MathF.Max(0f, extent.Y - view.Y) : 0f);
        }
    }

    public bool DragsAtOnce => false;

    /// <summary>Scrolls the least that brings <paramref name="target"/> (a rectangle in the content) wholly into view, its start first when it is larger.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (!target.transform.IsChildOf(content.transform)) return;
        Rect view = rectTransform.ScreenRect;
        Rect r = target.ScreenRect;
        Vector3 lossy = transform.lossyScale;
        float kx = MathF.Abs(lossy.X) < 1e-9f ? 0f : 1f / lossy.X;
        float ky = MathF.Abs(lossy.Y) < 1e-9f ? 0f : 1f / lossy.Y;
        Vector2 move = Vector2.Zero;
        if (horizontal) move.X = Needed(r.xMin - view.xMin, r.xMax - view.xMax) * kx;
        if (vertical) move.Y = Needed(r.yMin - view.yMin, r.yMax - view.yMax) * ky;
        if (move != Vector2.Zero) scrollPosition = scroll + move;
    }

    /// <summary>The nearest scroll view holding <paramref name="t"/> in its content, or null.</summary>
    internal static ScrollView? Holding(Transform t)
    {
        for (var at = t.parent; at != null; at = at.parent)
        {
            var view = at.gameObject.GetComponent<ScrollView>();
            if (view != null && view.isActiveAndEnabled && view.content_ != null && t.IsChildOf(view.content_.transform)) return view;
        }
        return null;
    }

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectMask>() == null) gameObject.AddComponent<RectMask>();
        _ = content;
    }

    /// <summary>Content that grew or shrank keeps the scroll within its ends.</summary>
    protected override void LateUpdate()
    {
        Vector2 kept = Clamp(scroll);
        if (kept == scroll) return;
        scroll = kept;
        Place();
    }

    public void OnBeginDrag(Vector2 point)
    {
    }

    public void OnDrag(Vector2 point, Vector2 delta)
    {
        Vector3 lossy = transform.lossyScale;
        // the pointer's y is up the window; the scroll's is down the content
        scrollPosition = scroll + new Vector2(-Div(delta.X, lossy.X), Div(delta.Y, lossy.Y));
    }

    public void OnEndDrag(Vector2 point)
    {
    }

    public void OnScroll(float amount)
    {
        float step = -amount * scrollSensitivity;
        scrollPosition = scroll + (vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    private Vector2 Clamp(Vector2 value)
    {
        Vector2 max = maxScroll;
        float x = float.IsNaN(value.X) ? 0f : Math.Clamp(value.X, 0f, max.X);
        float y = float.IsNaN(value.Y) ? 0f : Math.Clamp(value.Y, 0f, max.Y);
        return new Vector2(x, y);
    }

    private void Place()
    {
        var c = content_;
        if (c == null) return;
        c.anchorMin = Vector2.Zero;
        c.anchorMax = Vector2.One;
        c.pivot = new Vector2(0f, 1f);
        c.sizeDelta = Vector2.Zero;
        c.anchoredPosition = new Vector2(-scroll.X, scroll.Y);
    }

    /// <summary>How far right and down from the content's top-left corner its active children reach, in its units.</summary>
    private Vector2 ContentExtent()
    {
        var c = content_;
        if (c == null) return Vector2.Zero;
        Rect own = c.rect;
        float right = 0f, down = 0f;
        var children = c.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            var r = child.GetComponent<RectTransform>();
            if (r == null) continue;
            // the child's corners in the content's space, measured from its top-left corner
            Vector3 p = r.transform.localPosition;
            Rect local = r.rect;
            right = MathF.Max(right, p.X + local.xMax - own.xMin);
            down = MathF.Max(down, own.yMax - (p.Y + local.yMin));
        }
        return new Vector2(right + (horizontal ? endPadding : 0f), down + (vertical ? endPadding : 0f));
    }

    /// <summary>The move that brings an edge pair inside: <paramref name="start"/> below 0 or <paramref name="end"/> above 0 is out.</summary>
    private static float Needed(float start, float end)
    {
        if (start < 0f) return start;
        if (end > 0f) return MathF.Min(end, start);
        return 0f;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}
