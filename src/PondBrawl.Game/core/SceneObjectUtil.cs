using System.Numerics;
using PondBrawl.Engine;

namespace Velo.Core;

public static class SceneObjectUtil
{
    /// <summary>
    /// Places <paramref name="targetRect"/> over the world point <paramref name="transform"/> + <paramref name="offset"/>
    /// when it is on screen, otherwise on the screen edge in the point's direction from the centre.
    /// The canvas's scaler gives the reference resolution; a canvas without one is laid out at the screen size.
    /// </summary>
    public static void SetCanvasPos(Transform transform, Vector3 offset, Camera gameCamera, Canvas parentCanvas,
        RectTransform targetRect, out bool parentOnScreen)
    {
        parentOnScreen = false;
        targetRect.transform.localScale = Vector3.One;
        Vector2 size = targetRect.sizeDelta;

        Vector3 projected = gameCamera.WorldToScreenPoint(transform.position + offset);
        float sx = projected.X;
        float sy = projected.Y;
        float z = MathF.Min(projected.Z, 1f);

        float k = parentCanvas.scaleFactor;
        float w = Screen.width;
        float h = Screen.height;
        bool onScreen = z > 0f
            && sx / k > size.X / 2f
            && sx < w - 0.024f * w + 22f - size.X / 2f
            && sy / k > size.Y / 2f
            && sy < h - size.Y / 2f;
        if (onScreen)
        {
            parentOnScreen = true;
            targetRect.transform.position = new Vector3(sx, sy, z);
            targetRect.sizeDelta = size;
            return;
        }

        float cx = w / 2f;
        float cy = h / 2f;
        if (z < 0f)
        {
            // a point behind the camera projects mirrored through the centre: mirror it back
            sx = w - sx;
            sy = h - sy;
        }
        float angle = MathF.Atan2(sy - cy, sx - cx) - MathF.PI / 2f;
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        float m = c / s;
        Vector2 reference = parentCanvas.GetComponent<CanvasScaler>()?.referenceResolution ?? new Vector2(w, h) / k;
        float bx = cx * (0.999f - size.X / reference.X);
        float by = cy * (0.999f - size.Y / reference.Y);

        float x, y;
        if (c > 0f)
        {
            y = by;
            x = -by / m;
        }
        else
        {
            y = -by;
            x = by / m;
        }
        if (x > bx)
        {
            x = bx;
            y = -bx * m;
        }
        else if (x < -bx)
        {
            x = -bx;
            y = bx * m;
        }
        targetRect.transform.position = new Vector3(cx + x, cy + y, 0f);
        targetRect.sizeDelta = size;
    }
}
