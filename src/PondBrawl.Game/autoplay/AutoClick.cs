using System.Numerics;
using PondBrawl.Engine;

/// <summary>A click as a hand makes it, a frame a step: the pointer goes to the point, the button goes down, then up.</summary>
public sealed class AutoClick
{
    private Vector2 at;
    private int step = -1;

    public bool Busy => step >= 0;

    /// <summary>Whether the pointer at the button's middle reaches it first; <paramref name="at"/> is that window point.</summary>
    public static bool Hittable(GameHost host, Button button, out Vector2 at)
    {
        at = default;
        var rect = button.gameObject.GetComponent<RectTransform>();
        if (rect == null) return false;
        at = rect.ScreenRect.center;
        var hit = host.UI.Raycast(at);
        return hit != null && hit.transform.IsChildOf(button.transform);
    }

    public void Begin(Vector2 windowPoint)
    {
        at = windowPoint;
        step = 0;
    }

    public void Step(InputState input)
    {
        input.RawPointer = at;
        switch (step)
        {
            case 0:
                step = 1;
                break;
            case 1:
                input.SetButton(0, true);
                step = 2;
                break;
            default:
                input.SetButton(0, false);
                step = -1;
                break;
        }
    }
}
