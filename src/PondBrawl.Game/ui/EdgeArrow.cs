using System.Numerics;
using PondBrawl.Engine;

/// <summary>Turns a screen-edge marker toward what it stands for, seen from the screen centre.</summary>
public static class EdgeArrow
{
    /// <summary>Turns <paramref name="arrow"/> (pointing along +x when unturned) toward the marker's place, seen from the centre.</summary>
    public static void Point(Transform arrow, Vector3 markerPosition)
    {
        if (Direction(markerPosition, out Vector2 d)) arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    /// <summary>
    /// Moves <paramref name="mark"/>, a round mark of <paramref name="radius"/> in the middle of a box of
    /// <paramref name="boxSize"/> placed at <paramref name="markerPosition"/>, out to the box's side that faces the screen edge.
    /// </summary>
    public static void PushOut(Transform mark, Vector3 markerPosition, Vector2 boxSize, float radius)
    {
        if (!Direction(markerPosition, out Vector2 d)) return;
        float along = MathF.Min(Reach(boxSize.X * 0.5f, d.X), Reach(boxSize.Y * 0.5f, d.Y));
        mark.localPosition = new Vector3(d * MathF.Max(0f, along - radius), 0f);
    }

    private static float Reach(float half, float component) => MathF.Abs(component) < 1e-6f ? float.PositiveInfinity : half / MathF.Abs(component);

    private static bool Direction(Vector3 markerPosition, out Vector2 direction)
    {
        direction = new Vector2(markerPosition.X - Screen.width * 0.5f, markerPosition.Y - Screen.height * 0.5f);
        float length = direction.Length();
        if (length < 1e-6f) return false;
        direction /= length;
        return true;
    }
}
