using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Input;

/// <summary>
/// Copies keyboard, mouse and gamepad into the engine's input once per frame, before the host steps.
/// The gamepad's A button counts as the Space key (jump and dash), its left stick as the stick.
/// </summary>
internal sealed class RaylibInputFeed
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.15f;

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly InputState state;
    private readonly KeyboardKey[] keys = KeyMap();

    public RaylibInputFeed(InputState state) => this.state = state;

    public void Feed()
    {
        bool gamepad = Raylib.IsGamepadAvailable(Gamepad);
        for (int k = 1; k < keys.Length; k++) state.SetKey((Key)k, Raylib.IsKeyDown(keys[k]));
        if (gamepad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown)) state.SetKey(Key.Space, true);

        for (int b = 0; b < Buttons.Length; b++) state.SetButton(b, Raylib.IsMouseButtonDown(Buttons[b]));
        state.RawPointer = Raylib.GetMousePosition();
        state.RawScroll += Raylib.GetMouseWheelMove();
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
}
