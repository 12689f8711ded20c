using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>One named virtual control as this frame sees it: a stick value and a held state with its edges.</summary>
internal sealed class VirtualControl
{
    public VirtualControl(string name) => this.name = name;

    public readonly string name;
    public Vector2 stick;
    public bool held;
    public bool down;
    public bool up;

    /// <summary>Some active joystick carries this control this frame.</summary>
    public bool live;

    private bool wasHeld;

    public void Begin()
    {
        wasHeld = held;
        held = false;
        live = false;
        stick = Vector2.Zero;
    }

    /// <summary>Keeps the stick within the unit circle and works out the edges.</summary>
    public void End()
    {
        float length = stick.Length();
        if (length > 1f) stick /= length;
        down = held && !wasHeld;
        up = !held && wasHeld;
    }
}
