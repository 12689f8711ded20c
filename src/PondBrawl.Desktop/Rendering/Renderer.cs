using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Draws a frame: a clear to deep pond water, then the UI of every canvas over it.</summary>
internal sealed class Renderer
{
    private static readonly Color Backdrop = new(18, 58, 64, 255);

    private readonly WidgetPainter widgets;

    public Renderer(UiFont font) => widgets = new WidgetPainter(font);

    public void Draw()
    {
        Raylib.ClearBackground(Backdrop);
        if (UiSystem.Current is { } widgetTree) widgets.Paint(widgetTree.BuildDrawList());
    }
}
