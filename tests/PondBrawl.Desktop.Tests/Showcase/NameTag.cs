using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>Keeps a label (anchored at the canvas's bottom-left corner) over a point above its target, by the camera's projection.</summary>
internal sealed class NameTag : Component
{
    public Transform? target;
    public Camera? camera;
    public float height = 1.45f;

    protected override void LateUpdate()
    {
        if (target == null || camera == null) return;
        Vector3 screen = camera.WorldToScreenPoint(target.position + new Vector3(0f, height, 0f));
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(screen.X, screen.Y);
    }
}
