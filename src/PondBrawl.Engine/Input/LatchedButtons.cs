namespace PondBrawl.Engine;

/// <summary>
/// A bank of buttons (keys, mouse buttons, gamepad buttons) as a backend reports them and as a frame sees them.
/// A press that comes and goes between two samples is kept: the frame after sees it held for that one frame
/// (down now, up the frame after), so a quick tap is never lost.
/// </summary>
internal sealed class LatchedButtons
{
    private readonly bool[] raw;
    private readonly bool[] pressedSince;
    private readonly bool[] held;
    private readonly bool[] down;
    private readonly bool[] up;
    private readonly int[] releaseAfter;

    public LatchedButtons(int count)
    {
        raw = new bool[count];
        pressedSince = new bool[count];
        held = new bool[count];
        down = new bool[count];
        up = new bool[count];
        releaseAfter = new int[count];
    }

    public void Set(int index, bool isDown)
    {
        if (isDown && !raw[index]) pressedSince[index] = true;
        raw[index] = isDown;
    }

    /// <summary>Holds the button down for <paramref name="frames"/> samples, then lets it go.</summary>
    public void PressFor(int index, int frames)
    {
        Set(index, true);
        releaseAfter[index] = Math.Max(1, frames);
    }

    /// <summary>Takes this frame's view; true when some button went down.</summary>
    public bool Sample()
    {
        bool any = false;
        for (int i = 0; i < raw.Length; i++)
        {
            bool was = held[i];
            bool now = raw[i] || pressedSince[i];
            pressedSince[i] = false;
            held[i] = now;
            down[i] = now && !was;
            up[i] = !now && was;
            any |= down[i];
            if (releaseAfter[i] > 0 && --releaseAfter[i] == 0) raw[i] = false;
        }
        return any;
    }

    public bool Held(int index) => held[index];
    public bool Down(int index) => down[index];
    public bool Up(int index) => up[index];
}
