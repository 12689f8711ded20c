using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The named virtual controls the game reads, worked out once a frame right after the devices are sampled.
/// A control is fed only while an active <see cref="VirtualJoystick"/> carries its name: then the on-screen
/// stick or button feeds it from the left mouse button, and the keyboard and gamepad feed the two standard
/// controls, <see cref="Movement"/> (WASD or the arrow keys, the gamepad's left stick) and <see cref="Jump"/>
/// (Space, the right mouse button, the gamepad's A button). Otherwise it reads zero and released.
/// </summary>
public static class VirtualInput
{
    public const string Movement = "Movement";
    public const string Jump = "Jump";

    /// <summary>The stick of a control: each axis in [-1, 1], length at most 1, up positive.</summary>
    public static Vector2 GetStick(string name) => Find(name)?.stick ?? Vector2.Zero;

    /// <summary>True while the control is held: its button pressed, or its on-screen stick touched.</summary>
    public static bool GetButton(string name) => Find(name)?.held ?? false;

    /// <summary>True in the frame the control became held.</summary>
    public static bool GetButtonDown(string name) => Find(name)?.down ?? false;

    /// <summary>True in the frame the control stopped being held.</summary>
    public static bool GetButtonUp(string name) => Find(name)?.up ?? false;

    private static VirtualControl? Find(string name) => VirtualControls.CurrentOrNull?.Find(name);
}
