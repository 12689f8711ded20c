using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>The font UI text is drawn with: a TrueType file rasterised once, or raylib's built-in font.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyph height the file is rasterised at; large so titles stay sharp, mipmapped so small text does too.</summary>
    private const int RasterSize = 96;

    private readonly bool owned;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    public Font Font { get; }

    /// <summary>Space between letters at a given size (the built-in font needs some, TrueType fonts carry their own).</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    /// <summary>Loads <paramref name="path"/> (needs the window open); null or a bad file gives the built-in font.</summary>
    public static UiFont Load(string? path)
    {
        if (path == null)
        {
            Log.Info($"UI font: {FontLocator.FamilyName} not found; using the built-in font");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        int[] codepoints = LatinCodepoints();
        Font font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        // raylib hands back its default font when the file cannot be read.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"UI font: cannot load {path}; using the built-in font");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Log.Info($"UI font: {path}");
        return new UiFont(font, owned: true);
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A: enough for player names with accents.</summary>
    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
