using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;
using GamepadButton = PondBrawl.Engine.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace PondBrawl.Desktop.Input;

/// <summary>
/// Copies keyboard, mouse and gamepad 0 into the engine's input once per frame, before the host steps: keys,
/// mouse buttons, pointer and wheel, typed characters, the gamepad's left stick, face buttons and d-pad. A key tapped
/// and let go between two polls shows only in raylib's queue of pressed keys; it is handed on as a press and a
/// release, which the engine keeps for one frame. Raylib keeps no such queue for mouse buttons, so a click
/// shorter than one frame is seen only when a poll falls inside it.
/// </summary>
internal sealed class RaylibInputFeed
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.15f;

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private static readonly (GamepadButton Engine, PadButton Raylib)[] PadButtons =
    {
        (GamepadButton.A, PadButton.RightFaceDown),
        (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft),
        (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.DPadUp, PadButton.LeftFaceUp),
        (GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, PadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, PadButton.LeftFaceRight),
    };

    private readonly InputState state;
    private readonly KeyboardKey[] keys = KeyMap();
    private readonly Key[] byRaylibKey;
    private readonly bool[] queued = new bool[InputState.KeyCount];

    public RaylibInputFeed(InputState state)
    {
        this.state = state;
        byRaylibKey = ReverseMap(keys);
    }

    public void Feed()
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)byRaylibKey.Length) queued[(int)byRaylibKey[code]] = true;
        }
        for (int k = 1; k < keys.Length; k++)
        {
            bool down = Raylib.IsKeyDown(keys[k]);
            if (queued[k] && !down) state.SetKey((Key)k, true); // pressed and let go since the last poll
            state.SetKey((Key)k, down);
            queued[k] = false;
        }

        for (int b = 0; b < Buttons.Length; b++) state.SetButton(b, Raylib.IsMouseButtonDown(Buttons[b]));
        state.RawPointer = Raylib.GetMousePosition();
        state.RawScroll += Raylib.GetMouseWheelMove();

        bool gamepad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (engine, raylib) in PadButtons) state.SetGamepadButton(engine, gamepad && Raylib.IsGamepadButtonDown(Gamepad, raylib));
        state.RawStick = gamepad ? Stick() : Vector2.Zero;

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) state.Type((char)c);
        }
    }

    /// <summary>Left stick with a dead zone; up is positive Y, as the game expects.</summary>
    private static Vector2 Stick()
    {
        var v = new Vector2(
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        float length = v.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        return length > 1f ? v / length : v;
    }

    /// <summary>The raylib key of every engine key, indexed by the engine key's value.</summary>
    private static KeyboardKey[] KeyMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        return map;
    }

    /// <summary>The engine key of every raylib key code that has one (<see cref="Key.None"/> elsewhere).</summary>
    private static Key[] ReverseMap(KeyboardKey[] map)
    {
        int size = 0;
        for (int k = 1; k < map.Length; k++) size = Math.Max(size, (int)map[k] + 1);
        var reverse = new Key[size];
        for (int k = 1; k < map.Length; k++) reverse[(int)map[k]] = (Key)k;
        return reverse;
    }
}
