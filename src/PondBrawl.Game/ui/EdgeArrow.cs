using System.Numerics;
using PondBrawl.Engine;

/// <summary>Turns a screen-edge marker's arrow to point away from the screen centre, toward what the marker stands for.</summary>
public static class EdgeArrow
{
    /// <summary>Turns <paramref name="arrow"/> (pointing along +x when unturned) toward the marker's place, seen from the centre.</summary>
    public static void Point(Transform arrow, Vector3 markerPosition)
    {
        float dx = markerPosition.X - Screen.width * 0.5f;
        float dy = markerPosition.Y - Screen.height * 0.5f;
        if (dx == 0f && dy == 0f) return;
        arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dy, dx));
    }
}
