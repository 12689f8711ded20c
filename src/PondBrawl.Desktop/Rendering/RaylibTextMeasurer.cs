using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Measures UI text with the font the widgets are painted in, so the engine's line breaks match the drawing.</summary>
internal sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    private readonly UiFont font;
    private readonly Utf8Buffer utf8 = new();

    public RaylibTextMeasurer(UiFont font) => this.font = font;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        fixed (byte* bytes = utf8.Encode(text))
        {
            return Raylib.MeasureTextEx(font.Font, (sbyte*)bytes, fontSize, font.Spacing(fontSize)).X;
        }
    }

    public float LineHeight(float fontSize) => fontSize * ApproximateTextMeasurer.LineSpacing;
}
