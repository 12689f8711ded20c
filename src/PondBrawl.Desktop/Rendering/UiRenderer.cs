using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Draws the UI layer: for now the game's title and the active scene's name.</summary>
internal sealed class UiRenderer
{
    public const string GameTitle = "PondBrawl";

    private readonly UiFont font;

    public UiRenderer(UiFont font) => this.font = font;

    public void DrawTitle(int width, int height, string sceneName)
    {
        float titleSize = height * 0.14f;
        DrawCentred(GameTitle, new Vector2(width * 0.5f, height * 0.42f), titleSize, Palette.Title);
        DrawCentred(sceneName, new Vector2(width * 0.5f, height * 0.56f), height * 0.05f, Palette.Subtitle);
    }

    /// <summary>Text centred on <paramref name="centre"/>, with a soft drop shadow.</summary>
    private void DrawCentred(string text, Vector2 centre, float size, Color colour)
    {
        float spacing = font.Spacing(size);
        Vector2 extent = Raylib.MeasureTextEx(font.Font, text, size, spacing);
        Vector2 origin = centre - extent * 0.5f;
        Raylib.DrawTextEx(font.Font, text, origin + new Vector2(size * 0.04f, size * 0.05f), size, spacing, Palette.TextShadow);
        Raylib.DrawTextEx(font.Font, text, origin, size, spacing, colour);
    }
}
