/*
 * Builds UI objects in code, so scenes and popups need no stored layouts, and holds the colours
 * and anchor points they share. Canvas starts a tree, and the rectangles from Fill and At hang
 * below it. Image and one Label overload add a component to a rectangle that exists already; Panel
 * and the other Label overload create the rectangle with At first. Button combines these steps.
 * Nothing built is remembered here, so callers keep the returned component and adjust it
 * afterwards.
 */
using System.Numerics;
using PondBrawl.Engine;

/// <summary>Small builders for the widgets the scenes and popups are made of, and the game's UI colours.</summary>
public static class UiBuild
{
    public static readonly Color32 PondDeep = new(18, 58, 64, 255);
    public static readonly Color32 PondWater = new(34, 102, 98, 255);
    public static readonly Color32 Lily = new(112, 186, 92, 255);
    public static readonly Color32 LilyDark = new(62, 128, 60, 255);
    public static readonly Color32 Sun = new(255, 206, 84, 255);
    public static readonly Color32 Cream = new(252, 246, 228, 255);
    public static readonly Color32 Ink = new(34, 40, 46, 255);
    public static readonly Color32 Shade = new(8, 20, 24, 170);
    /// <summary>
    /// White with zero alpha: it draws nothing, yet an Image in this colour can still serve as a
    /// button's press area, as on the unlock card.
    /// </summary>
    public static readonly Color32 Clear = new(255, 255, 255, 0);
    public static readonly Color32 Berry = new(214, 84, 92, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>A root canvas that scales with the window from a 1280x720 reference.</summary>
    public static RectTransform Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.transform.SetParent(parent, false);
        return MakeCanvas(obj, sortingOrder);
    }

    /// <summary>Makes an object a root canvas.</summary>
    public static RectTransform MakeCanvas(SceneObject obj, int sortingOrder)
    {
        // Reuses a RectTransform already on the object; the Canvas and CanvasScaler are added on
        // every call, so call this once per object.
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = ReferenceSize;
        scaler.matchWidthOrHeight = 0.5f;
        return rect;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>A rectangle of a fixed size placed at an anchor point of its parent.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        // With a centred pivot, position is the offset of the widget's middle from the anchor. A
        // 156 wide button anchored at the right edge with x = -94 ends 16 units inside it (-94 +
        // 78).
        rect.pivot = new Vector2(0.5f);
        rect.anchoredPosition = position;
        // Both anchors are the same point, so sizeDelta is the full size and doesn't follow the
        // parent's.
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Leaves raycastTarget as created; callers turn it off for pictures that must not catch
    /// presses.
    /// </summary>
    public static Image Image(RectTransform rect, Color32 color, float cornerRadius = 0f)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Image Panel(Transform parent, string name, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 0f) =>
        Image(At(parent, name, anchor, position, size), color, cornerRadius);

    public static Text Label(RectTransform rect, string text, float fontSize, Color32 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(At(parent, name, anchor, position, size), text, fontSize, color, alignment);

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30f)
    {
        var rect = At(parent, name, anchor, position, size);
        // The radius follows the shorter side: a 200x62 button gets 62 * 0.3 = 18.6.
        var image = Image(rect, color, cornerRadius: Math.Min(size.X, size.Y) * 0.3f);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // UnlockCellTemplate finds this child by the name "Caption", so renaming it breaks the
        // unlock card.
        Label(Fill(rect.transform, "Caption"), caption, fontSize, Cream);
        return button;
    }

    /// <summary>
    /// Anchors are fractions of the parent, y up, so offsets from TopRight go negative to move
    /// inwards.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
