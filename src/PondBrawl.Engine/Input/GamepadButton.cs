namespace PondBrawl.Engine;

/// <summary>The gamepad's face buttons, named by their place on the usual layout (A at the bottom), and its d-pad.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
