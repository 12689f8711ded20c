using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Drives the UI the way a player does, for tests: finds widgets by object path ("Canvas/PopupNotice/btnRetry",
/// the first name a root object of a loaded scene or of the persistent one) and clicks, drags and types into
/// them through the real input path, a frame at a time.
/// </summary>
public static class UiDriver
{
    private const float Frame = 1f / 60f;

    /// <summary>The active object at <paramref name="path"/>, or null.</summary>
    public static SceneObject? FindObject(this GameHost host, string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        string rest = slash < 0 ? "" : path[(slash + 1)..];
        foreach (var scene in host.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.name != rootName || root.IsDestroyed) continue;
                var found = rest.Length == 0 ? root.transform : root.transform.Find(rest);
                if (found != null && found.gameObject.activeInHierarchy) return found.gameObject;
            }
        }
        return null;
    }

    /// <summary>The component T of the active object at <paramref name="path"/>; throws when there is none.</summary>
    public static T Find<T>(this GameHost host, string path) where T : class =>
        host.FindObject(path)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"No active {typeof(T).Name} at '{path}'.");

    /// <summary>
    /// Moves the pointer to the middle of the widget, presses and releases the left button over two more
    /// frames. Throws when the widget is missing or something else is on top of it there.
    /// </summary>
    public static void Click(this GameHost host, string path) => host.ClickAt(HittablePoint(host, path));

    /// <summary>Clicks at a window pixel (from the top-left corner), whatever is there.</summary>
    public static void ClickAt(this GameHost host, Vector2 windowPoint)
    {
        host.Input.RawPointer = windowPoint;
        host.Step(Frame);
        host.Input.SetButton(0, true);
        host.Step(Frame);
        host.Input.SetButton(0, false);
        host.Step(Frame);
    }

    /// <summary>Presses on the widget's middle, moves the pointer by <paramref name="windowDelta"/> (pixels, y down) over <paramref name="steps"/> frames and releases.</summary>
    public static void Drag(this GameHost host, string path, Vector2 windowDelta, int steps = 5)
    {
        Vector2 start = HittablePoint(host, path);
        host.Input.RawPointer = start;
        host.Step(Frame);
        host.Input.SetButton(0, true);
        host.Step(Frame);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++)
        {
            host.Input.RawPointer = start + windowDelta * (i / (float)steps);
            host.Step(Frame);
        }
        host.Input.SetButton(0, false);
        host.Step(Frame);
    }

    /// <summary>Clicks the text field at <paramref name="path"/> and types <paramref name="text"/>, a few characters a frame.</summary>
    public static void TypeText(this GameHost host, string path, string text)
    {
        var field = host.Find<TextField>(path);
        if (!field.isFocused) host.Click(path);
        const int perFrame = 8;
        for (int i = 0; i < text.Length; i += perFrame)
        {
            for (int j = i; j < Math.Min(text.Length, i + perFrame); j++) host.Input.Type(text[j]);
            host.Step(Frame);
        }
    }

    /// <summary>The texts that would be drawn now (each text widget once, in drawing order).</summary>
    public static List<string> VisibleTexts(this GameHost host)
    {
        var result = new List<string>();
        var seen = new HashSet<Text>();
        var list = host.UI.BuildDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].source is Text t && seen.Add(t)) result.Add(t.text);
        }
        return result;
    }

    /// <summary>The window pixel at the middle of the widget, checked to reach it first.</summary>
    public static Vector2 HittablePoint(GameHost host, string path)
    {
        var obj = host.FindObject(path) ?? throw new InvalidOperationException($"No active object at '{path}'.");
        var rect = obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{path}' is not a UI object.");
        host.UI.UpdateLayout();
        Vector2 centre = rect.ScreenRect.center;
        var hit = host.UI.Raycast(centre);
        if (hit == null) throw new InvalidOperationException($"Nothing at '{path}' catches the pointer at {centre}.");
        var handler = PointerDispatcher.FindUp<IPointerPressHandler>(obj);
        bool reaches = handler != null
            ? ReferenceEquals(PointerDispatcher.FindUp<IPointerPressHandler>(hit.gameObject), handler)
            : hit.transform.IsChildOf(obj.transform);
        if (!reaches)
        {
            throw new InvalidOperationException($"'{path}' is covered by '{hit.transform.GetPath()}' at {centre}.");
        }
        return centre;
    }
}
