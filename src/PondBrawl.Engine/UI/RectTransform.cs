using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The rectangle of a UI object, placed against its parent's rectangle: anchors are points of the parent's
/// rectangle as fractions (0 left/bottom, 1 right/top), the pivot a point of its own rectangle, and
/// <see cref="anchoredPosition"/> the pivot's offset from the anchors. The result is the object's transform
/// local position, so moving, turning or scaling the transform (tweens included) moves the rectangle, and
/// the anchored position follows such moves. Units are canvas units; UI world space is window pixels from the
/// bottom-left corner, y up. A root object with a <see cref="Canvas"/> is sized by the canvas instead.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 anchorMin_ = Half;
    private Vector2 anchorMax_ = Half;
    private Vector2 pivot_ = Half;
    private Vector2 sizeDelta_ = new(100f);
    private Vector2 anchored;

    // What the last sync saw: the parent, the anchor reference point in its space, and the local
    // position written then. A local position that differs later was moved by someone else.
    private Transform? syncedParent;
    private Vector2 anchorReference;
    private Vector2 writtenLocal;
    private Vector2 size;

    /// <summary>A new object with a rectangle, as a child of <paramref name="parent"/> (keeping its local values).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        if (parent != null) obj.transform.SetParent(parent, false);
        return rect;
    }

    public Vector2 anchorMin
    {
        get => anchorMin_;
        set => Reanchor(value, anchorMax_, pivot_);
    }

    public Vector2 anchorMax
    {
        get => anchorMax_;
        set => Reanchor(anchorMin_, value, pivot_);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => pivot_;
        set => Reanchor(anchorMin_, anchorMax_, value);
    }

    /// <summary>Size beyond the span between the anchors (the size itself when both anchors are one point).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDelta_;
        set => sizeDelta_ = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return anchored;
        }
        set
        {
            Sync();
            anchored = value;
            Place();
        }
    }

    /// <summary>The rectangle in its own space, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            Sync();
            return LocalRect;
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta_ * pivot_;
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta_ -= change;
            anchoredPosition += change * (Vector2.One - pivot_);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta_ * (Vector2.One - pivot_);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta_ += change;
            anchoredPosition += change * pivot_;
        }
    }

    /// <summary>Covers the parent's whole rectangle: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        Sync();
        anchorMin_ = Vector2.Zero;
        anchorMax_ = Vector2.One;
        sizeDelta_ = Vector2.Zero;
        anchored = Vector2.Zero;
        Sync();
    }

    /// <summary>The window-pixel box (from the top-left corner, y down) that holds the transformed rectangle.</summary>
    public Rect ScreenRect
    {
        get
        {
            Rect local = rect;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var corner = new Vector3(i % 2 == 0 ? local.xMin : local.xMax, i < 2 ? local.yMin : local.yMax, 0f);
                Vector3 w = transform.TransformPoint(corner);
                minX = MathF.Min(minX, w.X);
                maxX = MathF.Max(maxX, w.X);
                minY = MathF.Min(minY, w.Y);
                maxY = MathF.Max(maxY, w.Y);
            }
            return Rect.MinMax(minX, Screen.height - maxY, maxX, Screen.height - minY);
        }
    }

    /// <summary>Size after the last sync.</summary>
    internal Vector2 SyncedSize => size;

    internal Rect LocalRect => new(-pivot_.X * size.X, -pivot_.Y * size.Y, size.X, size.Y);

    /// <summary>Brings this rectangle and its parents up to date with their parents (down from the canvas).</summary>
    internal void Sync()
    {
        var parent = ParentRect();
        parent?.Sync();
        SyncWith(parent);
    }

    /// <summary>Brings this rectangle up to date with a parent rectangle that already is.</summary>
    internal void SyncWith(RectTransform? parent)
    {
        if (parent == null && gameObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.PlaceRoot();
            return;
        }
        Vector2 parentSize = parent?.size ?? Vector2.Zero;
        Vector2 parentMin = parent == null ? Vector2.Zero : -parent.pivot_ * parentSize;
        Vector2 reference = parentMin + parentSize * (anchorMin_ + (anchorMax_ - anchorMin_) * pivot_);

        Vector3 local = transform.localPosition;
        var xy = new Vector2(local.X, local.Y);
        var parentTransform = transform.parent;
        if (xy != writtenLocal)
        {
            // Moved from outside (a tween, a world-position move, a re-parent keeping the world position).
            anchored = xy - (parentTransform == syncedParent ? anchorReference : reference);
        }
        syncedParent = parentTransform;
        anchorReference = reference;
        size = parentSize * (anchorMax_ - anchorMin_) + sizeDelta_;
        Place();
    }

    /// <summary>A root canvas sets its own size and position.</summary>
    internal void SetRoot(Vector2 canvasSize)
    {
        anchorMin_ = anchorMax_ = Vector2.Zero;
        pivot_ = Half;
        sizeDelta_ = size = canvasSize;
        anchored = Vector2.Zero;
        syncedParent = transform.parent;
        Vector3 local = transform.localPosition;
        anchorReference = writtenLocal = new Vector2(local.X, local.Y);
    }

    /// <summary>Placed by a layout: a point anchor at the parent's top-left corner, a size and an anchored position.</summary>
    internal void SetDriven(RectTransform parent, Vector2 sizeInParent, Vector2 anchoredFromTopLeft)
    {
        anchorMin_ = anchorMax_ = new Vector2(0f, 1f);
        sizeDelta_ = sizeInParent;
        anchored = anchoredFromTopLeft;
        writtenLocal = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        SyncWith(parent);
    }

    private void Reanchor(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        Sync();
        anchorMin_ = min;
        anchorMax_ = max;
        pivot_ = newPivot;
        Sync();
    }

    private void Place()
    {
        Vector2 placed = anchorReference + anchored;
        Vector3 local = transform.localPosition;
        if (placed.X != local.X || placed.Y != local.Y) transform.localPosition = new Vector3(placed, local.Z);
        writtenLocal = placed;
    }

    private RectTransform? ParentRect() => transform.parent?.gameObject.RectOrNull();
}
