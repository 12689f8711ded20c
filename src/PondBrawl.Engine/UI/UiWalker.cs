using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Walks the tree of a root canvas: brings rectangles up to date and runs layouts on the way down, and either
/// collects draw commands (children after their parent, later siblings after earlier ones) or finds the
/// topmost widget under a point (the same order backwards). A button's visual scale grows or shrinks what is
/// drawn of it and its children about its pivot, never what the pointer hits.
/// </summary>
internal sealed class UiWalker
{
    private UiDrawList? list;

    /// <summary>Lays out the tree and, with a list, adds its draw commands.</summary>
    public void Walk(Canvas canvas, UiDrawList? drawList)
    {
        var root = canvas.gameObject;
        var rect = canvas.rectTransform;
        rect.SyncWith(null);
        if (drawList == null)
        {
            Lay(root, rect);
            return;
        }
        list = drawList;
        var node = UiNode.Root(root.transform, Screen.height);
        Visit(root, rect, ref node);
        list = null;
    }

    /// <summary>The topmost graphic that catches the pointer at a UI world point, or null.</summary>
    public Graphic? Raycast(Canvas canvas, Vector2 world)
    {
        var root = canvas.gameObject;
        var rect = canvas.rectTransform;
        rect.SyncWith(null);
        var node = UiNode.Root(root.transform, Screen.height);
        return Hit(root, rect, ref node, world);
    }

    private void Visit(SceneObject obj, RectTransform? rect, ref UiNode node)
    {
        if (!Enter(obj, rect, ref node, out bool masked, out float drawScale)) return;
        if (drawScale != 1f) node.scale *= drawScale;
        if (list != null && node.alpha > 0f) Emit(obj, node);
        if (masked) Clip(ref node, rect!);
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            var childRect = child.RectOrNull();
            childRect?.SyncWith(rect);
            var childNode = node.Child(child.transform);
            Visit(child, childRect, ref childNode);
        }
    }

    /// <summary>
    /// What <see cref="Visit"/> does without a list, less the placing on screen that only drawing needs: layouts run
    /// and rectangles are brought up to date in the same order.
    /// </summary>
    private static void Lay(SceneObject obj, RectTransform? rect)
    {
        if (obj.IsDestroyed) return;
        if ((obj.uiRoles & UiRoles.Layout) != 0 && rect != null)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutGroup layout && layout.isActiveAndEnabled) layout.Arrange();
            }
        }
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            var childRect = child.RectOrNull();
            childRect?.SyncWith(rect);
            Lay(child, childRect);
        }
    }

    private Graphic? Hit(SceneObject obj, RectTransform? rect, ref UiNode node, Vector2 world)
    {
        if (!Enter(obj, rect, ref node, out bool masked, out _) || !node.blocksRaycasts) return null;
        var window = node.ToWindow(world);
        var own = node;
        if (masked) Clip(ref node, rect!);
        if (node.InClip(window))
        {
            var children = obj.transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].gameObject;
                if (!child.activeSelf || child.IsDestroyed) continue;
                var childRect = child.RectOrNull();
                childRect?.SyncWith(rect);
                var childNode = node.Child(child.transform);
                var hit = Hit(child, childRect, ref childNode, world);
                if (hit != null) return hit;
            }
        }
        if (!own.InClip(window) || (obj.uiRoles & UiRoles.Graphic) == 0) return null;
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && g.Hit(own, world)) return g;
        }
        return null;
    }

    /// <summary>Applies the object's group and layout, and finds its button's draw scale; false when the object takes no part (destroyed or not live).</summary>
    private static bool Enter(SceneObject obj, RectTransform? rect, ref UiNode node, out bool masked, out float drawScale)
    {
        masked = false;
        drawScale = 1f;
        if (obj.IsDestroyed) return false;
        if ((obj.uiRoles & UiRoles.Entering) == 0) return true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.isActiveAndEnabled:
                    node.alpha *= group.alpha;
                    node.blocksRaycasts &= group.blocksRaycasts;
                    break;
                case LayoutGroup layout when layout.isActiveAndEnabled && rect != null:
                    layout.Arrange();
                    break;
                case RectMask mask when mask.isActiveAndEnabled && rect != null:
                    masked = true;
                    break;
                case Button button when button.isActiveAndEnabled:
                    drawScale = button.visualScale;
                    break;
            }
        }
        return true;
    }

    private void Emit(SceneObject obj, in UiNode node)
    {
        if ((obj.uiRoles & UiRoles.Graphic) == 0) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled) g.Emit(list!, node);
        }
    }

    private static void Clip(ref UiNode node, RectTransform rect)
    {
        Rect bounds = node.WindowBounds(rect.LocalRect);
        node.clip = node.hasClip ? node.clip.Intersect(bounds) : bounds;
        node.hasClip = true;
    }
}
