/*
 * Holds fixed colours as red, green, blue and alpha, all opaque but Ripple and TextShadow.
 */
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>The pond's colours, shared by the scene and the UI drawing.</summary>
internal static class Palette
{
    public static readonly Color WaterTop = new(62, 146, 112, 255);
    public static readonly Color WaterBottom = new(20, 74, 66, 255);
    /// <summary>
    /// An alpha of 64 is about a quarter opaque, so the water shows through when this is drawn
    /// blended.
    /// </summary>
    public static readonly Color Ripple = new(220, 255, 235, 64);
    public static readonly Color LilyPad = new(76, 158, 62, 255);
    public static readonly Color LilyPadShade = new(52, 118, 46, 255);
    public static readonly Color LilyVein = new(120, 196, 96, 255);
    public static readonly Color Petal = new(246, 170, 196, 255);
    public static readonly Color PetalHeart = new(255, 222, 120, 255);
    public static readonly Color Title = new(252, 246, 222, 255);
    public static readonly Color Subtitle = new(214, 238, 218, 255);
    /// <summary>
    /// At 120 of 255 it darkens what lies behind it without hiding it.
    /// </summary>
    public static readonly Color TextShadow = new(8, 36, 30, 120);
}
