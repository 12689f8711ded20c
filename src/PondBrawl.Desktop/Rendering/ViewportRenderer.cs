/*
 * Renders small 3D scenes in the middle of the 2D UI pass. WidgetPainter ends its own scissor and
 * hands over a viewport command; Paint flushes the 2D batch, sets scissor, viewport and matrices,
 * lets DrawModels draw, then puts the 2D state back for the commands that follow. The drawing
 * helpers and rest pose belong to WorldRenderer, which shares and disposes them. BeginFrame must
 * run before a frame's first Paint, because Calls adds up across viewports.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="ModelViewport"/> where the UI paints it: within its rectangle (cut to its clip), over its
/// background, with the depth cleared there, from the viewport's own camera and projection, the models it owns
/// lit, posed and turned by its yaw, with soft shadows under frogs. Painted between the UI commands before and
/// after it, so a popup's frog sits in the popup.
/// </summary>
internal sealed class ViewportRenderer
{
    private const float Near = 0.05f;
    private const float Far = 100f;

    private readonly ModelDraw draw;
    private readonly ModelLibrary library;
    private readonly ShadowBatch shadows;
    private readonly Pose rest;

    public ViewportRenderer(ModelDraw draw, ModelLibrary library, ShadowBatch shadows, Pose rest)
    {
        this.draw = draw;
        this.library = library;
        this.shadows = shadows;
        this.rest = rest;
    }

    /// <summary>Draw calls the viewports made this frame.</summary>
    public int Calls { get; private set; }

    public void BeginFrame() => Calls = 0;

    public void Paint(in UiDrawCommand cmd)
    {
        if (cmd.source is not ModelViewport viewport) return;
        PondBrawl.Engine.Rect shown = cmd.hasClip ? cmd.rect.Intersect(cmd.clip) : cmd.rect;
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        // Rounds outward to whole pixels, then keeps to the screen: a span from 10.4 to 50.2
        // becomes 10 to 51.
        int x0 = Math.Max(0, (int)MathF.Floor(shown.x)), y0 = Math.Max(0, (int)MathF.Floor(shown.y));
        int x1 = Math.Min(screenWidth, (int)MathF.Ceiling(shown.xMax)), y1 = Math.Min(screenHeight, (int)MathF.Ceiling(shown.yMax));
        // The size comes from the full rectangle, not the visible part, so clipping cuts the
        // picture instead of squeezing it.
        int vw = (int)MathF.Round(cmd.rect.width), vh = (int)MathF.Round(cmd.rect.height);
        // Leaves before any graphics state changes, and keeps a zero height out of the aspect
        // division below.
        if (x1 <= x0 || y1 <= y0 || vw <= 0 || vh <= 0) return;

        int before = draw.Calls;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        if (cmd.color.a > 0)
        {
            Raylib.DrawRectangle(x0, y0, x1 - x0, y1 - y0, new Color(cmd.color.r, cmd.color.g, cmd.color.b, cmd.color.a));
            Rlgl.DrawRenderBatchActive();
        }

        // The viewport is set in framebuffer pixels counted from the bottom. At scale 2 on a
        // screen 720 high, a rectangle at y 100, 200 high, starts at (720 - 100 - 200) * 2 = 840.
        float scaleX = (float)Raylib.GetRenderWidth() / Math.Max(1, screenWidth), scaleY = (float)Raylib.GetRenderHeight() / Math.Max(1, screenHeight);
        int vx = (int)MathF.Round(cmd.rect.x), vy = (int)MathF.Round(cmd.rect.y);
        Rlgl.Viewport((int)(vx * scaleX), (int)((screenHeight - vy - vh) * scaleY), (int)(vw * scaleX), (int)(vh * scaleY));
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();
        var view = ViewCamera.LookingAt(viewport.cameraPosition, viewport.cameraTarget, ViewCamera.Perspective(viewport.fieldOfView, (float)vw / vh, Near, Far));
        view.Apply();
        // The clear wipes colour as well as depth, so masking colour keeps the UI already painted;
        // the scissor confines it to this rectangle.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        draw.Eye(view.position);

        DrawModels(viewport);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Raylib.EndScissorMode();
        Calls += draw.Calls - before;
    }

    private void DrawModels(ModelViewport viewport)
    {
        var models = viewport.models;
        // Multiplied in last, so the yaw turns each placed model about the viewport's origin, not
        // its own.
        Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0f, viewport.yaw, 0f));
        float time = Time.time;
        shadows.Clear();
        // Pass 0 draws opaque models and gathers their shadows; pass 1 draws the shadows, then
        // see-through models in list order.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                shadows.Draw();
                Rlgl.EnableBackfaceCulling();
                if (shadows.Count > 0) Calls++;
            }
            for (int i = 0; i < models.Count; i++)
            {
                var r = models[i];
                if (!r.ShouldDraw) continue;
                var model = library.Find(r.modelId);
                bool seeThrough = model.Translucent || r.tint.a < 255;
                if (seeThrough != (pass == 1)) continue;
                WorldPlacement.Of(r.transform, viewport.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
                Matrix4x4 world = WorldPlacement.Matrix(position, rotation, scale) * turn;
                draw.Model(model, world, r.tint, r.poseSource?.CurrentPose, rest, time, RuntimeHelpers.GetHashCode(r));
                if (pass == 0 && model.ShadowRadius > 0f && WorldRenderer.CastsShadow(model, r.transform))
                {
                    // Read after the yaw, so the shadow follows the turned model, flat on the
                    // plane y = 0.
                    Vector3 at = world.Translation;
                    shadows.Add(new Vector3(at.X, 0f, at.Z), model.ShadowRadius * MathF.Abs(scale.X), 0.45f);
                }
            }
        }
        // Depth clears obey this mask, so the next viewport's clear would do nothing if it stayed
        // off.
        Rlgl.EnableDepthMask();
    }
}
