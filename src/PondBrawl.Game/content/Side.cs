/*
 * Numbers eight directions counter-clockwise from Right; the negative values are not directions.
 */
namespace Ostrel.GameCore;

public enum Side
{
    Center = -1,
    Right = 0,
    TopRight = 1,
    Top = 2,
    TopLeft = 3,
    Left = 4,
    BottomLeft = 5,
    Bottom = 6,
    BottomRight = 7,
    Error = -2,
}
