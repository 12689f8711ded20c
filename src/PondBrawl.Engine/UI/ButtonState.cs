namespace PondBrawl.Engine;

/// <summary>How a button looks now: at rest, under the pointer, held down, or not interactable.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
