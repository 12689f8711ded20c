using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// What the input devices hold, sampled once at the start of each frame. A backend (the window, or a test)
/// sets the raw state as often as it likes; the game reads the sampled frame through <see cref="Input"/> and
/// <see cref="VirtualInput"/>. A key or button pressed and released between two samples still counts: the next
/// frame sees it held for that frame (down), and the frame after sees it come up.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.PageDown + 1;
    public const int ButtonCount = 3;
    public const int GamepadButtonCount = (int)GamepadButton.DPadRight + 1;

    private readonly LatchedButtons keys = new(KeyCount);
    private readonly LatchedButtons buttons = new(ButtonCount);
    private readonly LatchedButtons gamepad = new(GamepadButtonCount);
    private readonly char[] typedRaw = new char[32];
    private readonly char[] typedFrame = new char[32];
    private int typedRawCount;

    internal static InputState? CurrentOrNull { get; set; }

    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    public Vector2 RawPointer { get; set; }
    public Vector2 pointer { get; private set; }
    public Vector2 pointerDelta { get; private set; }
    public float RawScroll { get; set; }
    public float scroll { get; private set; }
    public bool anyKeyDown { get; private set; }
    public int typedCount { get; private set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1], up positive.</summary>
    public Vector2 RawStick { get; set; }
    public Vector2 stick { get; private set; }

    public void SetKey(Key key, bool isDown) => keys.Set((int)key, isDown);

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle).</summary>
    public void SetButton(int button, bool isDown) => buttons.Set(button, isDown);

    public void SetGamepadButton(GamepadButton button, bool isDown) => gamepad.Set((int)button, isDown);

    /// <summary>Presses a key for the given number of frames, then releases it (for tests and scripted input).</summary>
    public void Press(Key key, int frames = 1) => keys.PressFor((int)key, frames);

    /// <summary>A typed character for text fields, delivered with the next frame.</summary>
    public void Type(char c)
    {
        if (typedRawCount < typedRaw.Length) typedRaw[typedRawCount++] = c;
    }

    public char TypedChar(int index) => typedFrame[index];

    internal void Sample()
    {
        bool any = keys.Sample();
        any |= buttons.Sample();
        any |= gamepad.Sample();
        anyKeyDown = any;
        pointerDelta = RawPointer - pointer;
        pointer = RawPointer;
        scroll = RawScroll;
        RawScroll = 0f;
        stick = RawStick;
        Array.Copy(typedRaw, typedFrame, typedRawCount);
        typedCount = typedRawCount;
        typedRawCount = 0;
    }

    public bool GetKey(Key key) => keys.Held((int)key);
    public bool GetKeyDown(Key key) => keys.Down((int)key);
    public bool GetKeyUp(Key key) => keys.Up((int)key);
    public bool GetButton(int button) => buttons.Held(button);
    public bool GetButtonDown(int button) => buttons.Down(button);
    public bool GetButtonUp(int button) => buttons.Up(button);
    public bool GetGamepadButton(GamepadButton button) => gamepad.Held((int)button);
    public bool GetGamepadButtonDown(GamepadButton button) => gamepad.Down((int)button);
    public bool GetGamepadButtonUp(GamepadButton button) => gamepad.Up((int)button);
}
