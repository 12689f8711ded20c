namespace PondBrawl.Engine;

/// <summary>The gamepad's face buttons, named by their place on the usual layout (A at the bottom).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
}
