using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// What the input devices hold, sampled once at the start of each frame. A backend (the window, or a test)
/// sets the raw state; the game reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.PageDown + 1;
    public const int ButtonCount = 3;

    private readonly bool[] raw = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly int[] releaseAfter = new int[KeyCount];
    private readonly bool[] rawButtons = new bool[ButtonCount];
    private readonly bool[] heldButtons = new bool[ButtonCount];
    private readonly bool[] downButtons = new bool[ButtonCount];
    private readonly bool[] upButtons = new bool[ButtonCount];
    private readonly char[] typedRaw = new char[32];
    private readonly char[] typedFrame = new char[32];
    private int typedRawCount;

    internal static InputState? CurrentOrNull { get; set; }

    public Vector2 RawPointer { get; set; }
    public Vector2 pointer { get; private set; }
    public Vector2 pointerDelta { get; private set; }
    public float RawScroll { get; set; }
    public float scroll { get; private set; }
    public bool anyKeyDown { get; private set; }
    public int typedCount { get; private set; }

    /// <summary>Gamepad or virtual stick, each axis in [-1, 1].</summary>
    public Vector2 RawStick { get; set; }
    public Vector2 stick { get; private set; }

    public void SetKey(Key key, bool isDown) => raw[(int)key] = isDown;

    public void SetButton(int button, bool isDown) => rawButtons[button] = isDown;

    /// <summary>Presses a key for the given number of frames, then releases it (for tests and scripted input).</summary>
    public void Press(Key key, int frames = 1)
    {
        raw[(int)key] = true;
        releaseAfter[(int)key] = Math.Max(1, frames);
    }

    /// <summary>A typed character for text fields, delivered with the next frame.</summary>
    public void Type(char c)
    {
        if (typedRawCount < typedRaw.Length) typedRaw[typedRawCount++] = c;
    }

    public char TypedChar(int index) => typedFrame[index];

    internal void Sample()
    {
        anyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            bool was = held[i];
            bool now = raw[i];
            held[i] = now;
            down[i] = now && !was;
            up[i] = !now && was;
            if (down[i]) anyKeyDown = true;
            if (releaseAfter[i] > 0 && --releaseAfter[i] == 0) raw[i] = false;
        }
        for (int i = 0; i < ButtonCount; i++)
        {
            bool was = heldButtons[i];
            bool now = rawButtons[i];
            heldButtons[i] = now;
            downButtons[i] = now && !was;
            upButtons[i] = !now && was;
            if (downButtons[i]) anyKeyDown = true;
        }
        pointerDelta = RawPointer - pointer;
        pointer = RawPointer;
        scroll = RawScroll;
        RawScroll = 0f;
        stick = RawStick;
        Array.Copy(typedRaw, typedFrame, typedRawCount);
        typedCount = typedRawCount;
        typedRawCount = 0;
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];
    public bool GetButton(int button) => heldButtons[button];
    public bool GetButtonDown(int button) => downButtons[button];
    public bool GetButtonUp(int button) => upButtons[button];
}
