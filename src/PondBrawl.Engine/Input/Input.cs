/*
 * Gives game code static access to input by forwarding each query to the current InputState, or to
 * a shared blank one when there is none. It computes and stores no input of its own.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Read-only view of this frame's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each read, so a newly current state is seen at once and callers need no
    /// null check.
    /// </summary>
    private static InputState State => InputState.CurrentOrNull ?? Empty;
    /// <summary>
    /// Made once and reused, so queries without a current state allocate nothing; no member here
    /// writes to it.
    /// </summary>
    private static readonly InputState Empty = new();

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);
    /// <summary>
    /// The mouse properties read the state's pointer and scroll values unchanged.
    /// </summary>
    public static Vector2 mousePosition => State.pointer;
    public static Vector2 mouseDelta => State.pointerDelta;
    public static float mouseScroll => State.scroll;
    public static bool anyKeyDown => State.anyKeyDown;

    /// <summary>The gamepad's left stick.</summary>
    public static Vector2 stick => State.stick;
}
