namespace PondBrawl.Engine;

/// <summary>Where text sits in its rectangle, or where a layout puts its children: a row and a column.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
