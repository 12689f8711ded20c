namespace PondBrawl.Engine;

public enum JoystickMode
{
    /// <summary>A floating stick: it appears where the press lands on its side and follows the drag.</summary>
    Stick,

    /// <summary>A round button at a fixed place on its side.</summary>
    Button,
}
