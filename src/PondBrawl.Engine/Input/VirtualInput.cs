using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The named virtual controls the game reads, worked out once a frame right after the devices are sampled.
/// A control is fed only while an active <see cref="VirtualJoystick"/> carries its name: then the on-screen
/// stick or button feeds it from the left mouse button, and the keyboard and gamepad feed the two standard
/// controls, <see cref="Movement"/> (WASD or the arrow keys, the gamepad's left stick) and <see cref="Jump"/>
/// (Space, the right mouse button, the gamepad's A button). Otherwise it reads zero and released.
/// Scripted hands (<see cref="SetScripted"/>) feed a control like one more device, under the same rule.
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

    /// <summary>
    /// Holds a control the way a person's hands would, from the next frame on until changed or cleared: the stick
    /// is added to the control's other feeds and the button counts as held. Like the devices, it feeds the control
    /// only while an active joystick carries it.
    /// </summary>
    public static void SetScripted(string name, Vector2 stick, bool held) => VirtualControls.CurrentOrNull?.SetScripted(name, stick, held);

    /// <summary>Takes the scripted hands off a control.</summary>
    public static void ClearScripted(string name) => VirtualControls.CurrentOrNull?.ClearScripted(name);

    private static VirtualControl? Find(string name) => VirtualControls.CurrentOrNull?.Find(name);
}
