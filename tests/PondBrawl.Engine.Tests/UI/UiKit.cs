using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

/// <summary>Small builders for UI test trees.</summary>
internal static class UiKit
{
    public static readonly Color32 Grey = new(128, 128, 128, 255);

    /// <summary>A root canvas laid out at 1280x720, scaling with the window by <paramref name="match"/>.</summary>
    public static RectTransform Canvas(string name = "Canvas", int order = 0, float match = 0f, bool scaled = true)
    {
        var rect = RectTransform.Create(name);
        rect.gameObject.AddComponent<Canvas>().sortingOrder = order;
        if (scaled)
        {
            var scaler = rect.gameObject.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(1280f, 720f);
            scaler.matchWidthOrHeight = match;
        }
        return rect;
    }

    /// <summary>A rectangle with its pivot at its centre, placed at an anchor point of the parent.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = Box(parent, name, new Vector2(0.5f), position, size).gameObject.AddComponent<Image>();
        image.color = Grey;
        return image;
    }

    /// <summary>A button with an image; counts its clicks into <paramref name="clicks"/> under its name.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var image = Panel(parent, name, position, size);
        var button = image.gameObject.AddComponent<Button>();
        if (clicks != null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static void PressAt(GameHost host, Vector2 windowPoint)
    {
        host.Input.RawPointer = windowPoint;
        host.Input.SetButton(0, true);
        host.Step(TestHost.Frame);
    }

    public static void MoveTo(GameHost host, Vector2 windowPoint)
    {
        host.Input.RawPointer = windowPoint;
        host.Step(TestHost.Frame);
    }

    public static void ReleaseAt(GameHost host, Vector2 windowPoint)
    {
        host.Input.RawPointer = windowPoint;
        host.Input.SetButton(0, false);
        host.Step(TestHost.Frame);
    }
}
