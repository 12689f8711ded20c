namespace PondBrawl.Engine;

public enum UiDrawKind
{
    /// <summary>A rectangle: a sprite (or plain colour), possibly rounded or radially filled.</summary>
    Rect,

    /// <summary>One line of text in its line box.</summary>
    Text,

    /// <summary>A <see cref="ModelViewport"/>'s models, drawn in its rectangle; the colour is its background.</summary>
    Viewport,

    /// <summary>The keyboard and gamepad focus: a ring around <see cref="UiDrawCommand.rect"/>, drawn over everything.</summary>
    FocusRing,
}
