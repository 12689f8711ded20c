using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Draws a frame: a clear to deep pond water, the 3D view of the scene, then the UI of every canvas over it (its
/// model viewports in their places). The 3D view (shaders, every model) is set up after the first frame, which is
/// the splash's, so the window shows something at once.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Color Backdrop = new(18, 58, 64, 255);

    private readonly WidgetPainter widgets;
    private WorldRenderer? world;
    private int frames;

    public Renderer(UiFont font)
    {
        widgets = new WidgetPainter(font);
    }

    public void Draw()
    {
        if (++frames == 2) world = WorldRenderer.Create();
        Raylib.ClearBackground(Backdrop);
        world?.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (UiSystem.Current is { } widgetTree) widgets.Paint(widgetTree.BuildDrawList(), world?.Viewports);
    }

    /// <summary>Draw calls the 3D view (the world and the UI's model viewports) made in the last frame.</summary>
    public int WorldDrawCalls => world == null ? 0 : world.DrawCalls + world.Viewports.Calls;

    public void Dispose() => world?.Dispose();
}
