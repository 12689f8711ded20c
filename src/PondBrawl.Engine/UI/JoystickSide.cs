namespace PondBrawl.Engine;

/// <summary>The half of the screen an on-screen joystick takes.</summary>
public enum JoystickSide
{
    Left,
    Right,
}
