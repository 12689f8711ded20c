using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Places the active children of its object inside its rectangle less <see cref="padding"/>, as a block aligned
/// by <see cref="childAlignment"/>. Children keep their size (a grid gives them its cell size) and are anchored
/// at the top-left corner. Layouts run every frame before the UI is hit-tested and drawn, and at once through
/// <see cref="Rebuild"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectTransform? rect;

    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform =>
        rect != null && !rect.IsDestroyed ? rect : rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        rectTransform.Sync();
        Arrange();
    }

    /// <summary>Places the children; this object's rectangle is up to date.</summary>
    internal abstract void Arrange();

    /// <summary>The rectangle of a child that takes part (active, with a rectangle), brought up to date.</summary>
    protected RectTransform? Member(int childIndex)
    {
        var child = transform.GetChild(childIndex).gameObject;
        if (!child.activeSelf || child.IsDestroyed) return null;
        var r = child.RectOrNull();
        r?.SyncWith(rectTransform);
        return r;
    }

    /// <summary>Puts a child of <paramref name="size"/> with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>) below this rectangle's top-left corner.</summary>
    protected void Put(RectTransform child, float left, float top, Vector2 size)
    {
        Vector2 p = child.pivot;
        child.SetDriven(rectTransform, size, new Vector2(left + p.X * size.X, -(top + (1f - p.Y) * size.Y)));
    }

    /// <summary>Offset that aligns a block of <paramref name="used"/> length in <paramref name="room"/>.</summary>
    protected static float Align(float room, float used, float fraction) => (room - used) * fraction;
}
