using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>The colours of one frog kind: skin, belly, back spots (none when transparent), pupils and mouth.</summary>
internal readonly record struct FrogLook(Color Skin, Color Belly, Color Spots, Color Pupil, Color Mouth)
{
    public static readonly Color EyeWhite = new(250, 250, 245);
    public static readonly Color Glint = new(255, 255, 255);

    public bool HasSpots => Spots.A > 0;
}
