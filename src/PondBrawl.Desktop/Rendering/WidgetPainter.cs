using System.Numerics;
using System.Runtime.InteropServices;
using PondBrawl.Engine;
using Raylib_cs;
using EngineRect = PondBrawl.Engine.Rect;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Paints the UI's draw list: rectangles (plain, rounded, or textured with a sprite), radial fills as triangle
/// fans, text lines in the UI font, and clipping by scissor. A button under the pointer gets a light ring; the
/// keyboard and gamepad focus a bold yellow ring with a dark edge, just outside the focused widget.
/// Sprites become textures the first time they are drawn; a texture not drawn for a while is let go. Painting
/// allocates nothing once its sprites are on the device.
/// </summary>
internal sealed unsafe class WidgetPainter
{
    private const int SweepEvery = 300;
    private const int KeepUnusedFrames = 600;
    private const int SmoothCorners = 0; // raylib picks the segments for the radius
    private const float RingWidth = 3f;
    private static readonly Color RingColor = new(255, 255, 255, 200);
    private const float FocusWidth = 4f;
    private const float FocusGap = 3f;
    private const float FocusEdge = 2f;
    private static readonly Color FocusColor = new(255, 214, 64, 255);
    private static readonly Color FocusEdgeColor = new(20, 24, 28, 230);

    private const int TextureRoom = 256;

    private struct CachedTexture
    {
        public Texture2D texture;
        public int lastUsed;
    }

    private readonly UiFont font;
    private readonly Utf8Buffer utf8 = new();
    private readonly Dictionary<Sprite, CachedTexture> textures = new(TextureRoom);
    private readonly Vector2[] fan = new Vector2[6];
    private int frame;

    public WidgetPainter(UiFont font) => this.font = font;

    /// <summary>Paints the list in order; a model viewport's command is handed to <paramref name="viewports"/> (none: skipped).</summary>
    public void Paint(UiDrawList list, ViewportRenderer? viewports)
    {
        frame++;
        bool clipping = false;
        EngineRect clip = default;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            if (cmd.kind == UiDrawKind.Viewport)
            {
                // it sets a scissor of its own; the next clipped command sets this one again
                if (clipping) Raylib.EndScissorMode();
                clipping = false;
                viewports?.Paint(cmd);
                continue;
            }
            if (cmd.kind == UiDrawKind.FocusRing)
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = false;
                PaintFocusRing(cmd);
                continue;
            }
            if (cmd.hasClip != clipping || (cmd.hasClip && cmd.clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = cmd.hasClip;
                clip = cmd.clip;
                if (clipping) BeginScissor(clip);
            }
            if (cmd.kind == UiDrawKind.Text) PaintText(cmd);
            else if (cmd.fillMethod == FillMethod.Radial360 && cmd.fillAmount < 1f) PaintRadial(cmd);
            else PaintRect(cmd);
        }
        if (clipping) Raylib.EndScissorMode();
        if (frame % SweepEvery == 0) LetGoOfUnused();
    }

    private static void BeginScissor(EngineRect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
    }

    private void PaintRect(in UiDrawCommand cmd)
    {
        Color tint = ToColor(cmd.color);
        var dest = new Rectangle(cmd.origin.X, cmd.origin.Y, cmd.rect.width, cmd.rect.height);
        var pivot = new Vector2(cmd.origin.X - cmd.rect.x, cmd.origin.Y - cmd.rect.y);
        if (cmd.sprite != null)
        {
            Texture2D texture = TextureOf(cmd.sprite);
            var source = new Rectangle(
                cmd.uv.x * texture.Width, cmd.uv.y * texture.Height,
                cmd.uv.width * texture.Width * (cmd.flipX ? -1f : 1f), cmd.uv.height * texture.Height * (cmd.flipY ? -1f : 1f));
            Raylib.DrawTexturePro(texture, source, dest, pivot, cmd.rotation, tint);
        }
        else if (cmd.cornerRadius > 0f && cmd.rotation == 0f)
        {
            float shortSide = MathF.Min(cmd.rect.width, cmd.rect.height);
            float roundness = shortSide <= 0f ? 0f : MathF.Min(1f, 2f * cmd.cornerRadius / shortSide);
            Raylib.DrawRectangleRounded(new Rectangle(cmd.rect.x, cmd.rect.y, cmd.rect.width, cmd.rect.height), roundness, SmoothCorners, tint);
        }
        else
        {
            Raylib.DrawRectanglePro(dest, pivot, cmd.rotation, tint);
        }
        if (cmd.buttonState == ButtonState.Highlighted && cmd.rotation == 0f) PaintRing(cmd);
    }

    /// <summary>A light outline just inside the shape, faded like the shape.</summary>
    private static void PaintRing(in UiDrawCommand cmd)
    {
        var ring = new Color(RingColor.R, RingColor.G, RingColor.B, (byte)(RingColor.A * cmd.color.a / 255));
        var rect = new Rectangle(cmd.rect.x, cmd.rect.y, cmd.rect.width, cmd.rect.height);
        float shortSide = MathF.Min(cmd.rect.width, cmd.rect.height);
        if (cmd.sprite == null && cmd.cornerRadius > 0f && shortSide > 0f)
        {
            float roundness = MathF.Min(1f, 2f * cmd.cornerRadius / shortSide);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, SmoothCorners, RingWidth, ring);
        }
        else
        {
            Raylib.DrawRectangleLinesEx(rect, RingWidth, ring);
        }
    }

    /// <summary>The focus: a yellow band outside the widget between two thin dark edges, so it shows on light and dark alike.</summary>
    private static void PaintFocusRing(in UiDrawCommand cmd)
    {
        float outset = FocusGap + FocusWidth + FocusEdge;
        Band(cmd, outset, FocusEdge * 2f + FocusWidth, FocusEdgeColor);
        Band(cmd, FocusGap + FocusWidth, FocusWidth, FocusColor);
    }

    /// <summary>A ring of <paramref name="width"/> whose outer edge lies <paramref name="outset"/> outside the command's rectangle.</summary>
    private static void Band(in UiDrawCommand cmd, float outset, float width, Color color)
    {
        if (cmd.cornerRadius > 0f)
        {
            // raylib draws a rounded outline outward from the rectangle it is given
            float inner = outset - width;
            var within = new Rectangle(cmd.rect.x - inner, cmd.rect.y - inner, cmd.rect.width + 2f * inner, cmd.rect.height + 2f * inner);
            float shortSide = MathF.Min(within.Width, within.Height);
            if (shortSide > 0f)
            {
                Raylib.DrawRectangleRoundedLinesEx(within, MathF.Min(1f, 2f * (cmd.cornerRadius + inner) / shortSide), SmoothCorners, width, color);
                return;
            }
        }
        // and a square one inward
        Raylib.DrawRectangleLinesEx(new Rectangle(cmd.rect.x - outset, cmd.rect.y - outset, cmd.rect.width + 2f * outset, cmd.rect.height + 2f * outset), width, color);
    }

    /// <summary>
    /// The swept part of the rectangle as a fan from its centre: the start point, the corners passed and the end
    /// point (edges between corners are straight, so those few points are exact).
    /// </summary>
    private void PaintRadial(in UiDrawCommand cmd)
    {
        if (cmd.fillAmount <= 0f) return;
        EngineRect r = cmd.rect;
        var centre = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // Window angles (y down, clockwise growing): bottom 90, right 0, top 270, left 180.
        float start = cmd.fillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float sweep = 360f * cmd.fillAmount * (cmd.fillClockwise ? 1f : -1f);

        int n = 0;
        fan[n++] = Boundary(start, hw, hh);
        // the corners the sweep passes, in the order it meets them
        float corner = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> passed = stackalloc float[4];
        int m = 0;
        foreach (float angle in (ReadOnlySpan<float>)stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner })
        {
            float along = Along(start, angle, sweep > 0f);
            if (along <= 0f || along >= MathF.Abs(sweep)) continue;
            int at = m++;
            while (at > 0 && passed[at - 1] > along)
            {
                passed[at] = passed[at - 1];
                at--;
            }
            passed[at] = along;
        }
        for (int i = 0; i < m; i++) fan[n++] = Boundary(start + MathF.CopySign(passed[i], sweep), hw, hh);
        fan[n++] = Boundary(start + sweep, hw, hh);

        Texture2D texture = cmd.sprite != null ? TextureOf(cmd.sprite) : default;
        Color tint = ToColor(cmd.color);
        float turn = cmd.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(cmd.sprite != null ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads); // rlgl textures quads only: each triangle is a quad with its last corner twice
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(cmd, Vector2.Zero, centre, hw, hh, cos, sin);
            Vertex(cmd, fan[i], centre, hw, hh, cos, sin);
            Vertex(cmd, fan[i + 1], centre, hw, hh, cos, sin);
            Vertex(cmd, fan[i + 1], centre, hw, hh, cos, sin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A fan point (relative to the centre) as a vertex: sprite coordinates, then turned about the command's origin.</summary>
    private static void Vertex(in UiDrawCommand cmd, Vector2 offset, Vector2 centre, float hw, float hh, float cos, float sin)
    {
        float fx = hw > 0f ? (offset.X + hw) / (2f * hw) : 0f;
        float fy = hh > 0f ? (offset.Y + hh) / (2f * hh) : 0f;
        if (cmd.flipX) fx = 1f - fx;
        if (cmd.flipY) fy = 1f - fy;
        Rlgl.TexCoord2f(cmd.uv.x + fx * cmd.uv.width, cmd.uv.y + fy * cmd.uv.height);
        Vector2 p = centre + offset - cmd.origin;
        Rlgl.Vertex2f(cmd.origin.X + p.X * cos - p.Y * sin, cmd.origin.Y + p.X * sin + p.Y * cos);
    }

    /// <summary>Where a ray from the centre at a window angle leaves the rectangle, relative to the centre.</summary>
    private static Vector2 Boundary(float degrees, float hw, float hh)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }

    /// <summary>Degrees from <paramref name="start"/> to <paramref name="angle"/> going the sweep's way, in [0, 360).</summary>
    private static float Along(float start, float angle, bool clockwise)
    {
        float d = clockwise ? angle - start : start - angle;
        d %= 360f;
        return d < 0f ? d + 360f : d;
    }

    private void PaintText(in UiDrawCommand cmd)
    {
        ReadOnlySpan<char> line = cmd.line;
        if (line.IsEmpty || cmd.fontSize <= 0f) return;
        float size = cmd.fontSize;
        var topLeft = new Vector2(cmd.rect.x, cmd.rect.y + (cmd.rect.height - size) * 0.5f);
        fixed (byte* text = utf8.Encode(line))
        {
            Raylib.DrawTextPro(font.Font, (sbyte*)text, cmd.origin, cmd.origin - topLeft, cmd.rotation, size, font.Spacing(size), ToColor(cmd.color));
        }
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        ref var cached = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, sprite, out bool known);
        if (!known) cached.texture = Upload(sprite);
        cached.lastUsed = frame;
        return cached.texture;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (Color32* pixels = sprite.pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private void LetGoOfUnused()
    {
        foreach (var (sprite, cached) in textures)
        {
            if (frame - cached.lastUsed <= KeepUnusedFrames) continue;
            Raylib.UnloadTexture(cached.texture);
            textures.Remove(sprite);
        }
    }

    private static Color ToColor(Color32 c) => new(c.r, c.g, c.b, c.a);
}
