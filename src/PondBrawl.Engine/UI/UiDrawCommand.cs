using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// One thing to paint, in window pixels from the top-left corner (y down). <see cref="rect"/> is the shape
/// before rotation; it turns by <see cref="rotation"/> degrees clockwise about <see cref="origin"/>.
/// Horizontal and vertical fills are already cut into <see cref="rect"/> and <see cref="uv"/>; a radial fill is
/// left to the painter (<see cref="fillMethod"/> Radial360 with <see cref="fillAmount"/> below 1).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Rect rect;
    public Vector2 origin;
    public float rotation;

    /// <summary>Final colour: the widget's colour, its button tint and its groups' alpha.</summary>
    public Color32 color;

    public Sprite? sprite;

    /// <summary>The part of the sprite to show, as fractions of its size (top row first).</summary>
    public Rect uv;

    public bool flipX;
    public bool flipY;
    public FillMethod fillMethod;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;

    /// <summary>Corner radius in pixels (plain colour rectangles).</summary>
    public float cornerRadius;

    /// <summary>For a rectangle tinted by a button, that button's state (Normal otherwise).</summary>
    public ButtonState buttonState;

    /// <summary>For a text command, the whole text the line to draw is cut from (see <see cref="line"/>).</summary>
    public string? text;

    public int textStart;
    public int textLength;

    /// <summary>The line to draw: <see cref="textLength"/> characters of <see cref="text"/> from <see cref="textStart"/>.</summary>
    public readonly ReadOnlySpan<char> line => text.AsSpan(textStart, textLength);

    /// <summary>Font size in pixels.</summary>
    public float fontSize;

    public TextAnchor alignment;

    /// <summary>The text widget's whole rectangle (where it wraps), in window pixels before rotation.</summary>
    public Rect textBounds;

    /// <summary>When set, nothing outside <see cref="clip"/> is painted.</summary>
    public bool hasClip;

    public Rect clip;

    /// <summary>The widget that asked for this command.</summary>
    public Component source;
}
