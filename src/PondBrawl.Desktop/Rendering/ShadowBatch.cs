/*
 * Collects round ground shadows for a frame and draws them as flat quads sharing one texture. The
 * constructor bakes the fade into that texture's alpha and uploads it, so the graphics device must
 * be ready first. Add fills a reusable array up to a running count, and Draw turns each entry into
 * a quad. Draw leaves the count alone, so Clear must run before the next frame's shadows are
 * added.
 */
using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Soft round shadows on the ground: a dark disc with a radial fade, made in code, drawn for every caster in
/// one batched call.
/// </summary>
internal sealed unsafe class ShadowBatch : IDisposable
{
    private const int TextureSize = 64;
    /// <summary>
    /// Raises quads just off the ground, since coplanar surfaces would flicker under the depth
    /// test.
    /// </summary>
    private const float Lift = 0.015f;

    private struct Disc
    {
        public Vector3 centre;
        public float radius;
        public byte alpha;
    }

    private readonly Texture2D texture;
    private Disc[] discs = new Disc[128];
    private int count;

    public ShadowBatch()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float d2 = dx * dx + dy * dy;
                // Halfway out, d2 is 0.25 and alpha about 0.71, stored as 180. The guard keeps Pow
                // from a negative base in the corners, which would give NaN.
                float alpha = d2 >= 1f ? 0f : MathF.Pow(1f - d2, 1.2f);
                pixels[(y * TextureSize + x) * 4 + 3] = (byte)(alpha * 255f);
            }
        }
        fixed (byte* data = pixels)
        {
            // The image only borrows the pinned array, so it must not go to UnloadImage, which
            // would free managed memory.
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>A shadow of <paramref name="radius"/> on the ground at <paramref name="groundPoint"/>, 0 to 1 dark.</summary>
    public void Add(Vector3 groundPoint, float radius, float darkness)
    {
        if (count == discs.Length) Array.Resize(ref discs, discs.Length * 2);
        discs[count++] = new Disc
        {
            centre = groundPoint + new Vector3(0f, Lift, 0f),
            radius = radius,
            alpha = (byte)(Math.Clamp(darkness, 0f, 1f) * 255f),
        };
    }

    /// <summary>Draws the shadows added since <see cref="Clear"/>; depth is tested but not written.</summary>
    public void Draw()
    {
        if (count == 0) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly Disc d = ref discs[i];
            Vector3 c = d.centre;
            float r = d.radius;
            Rlgl.Color4ub(0, 0, 0, d.alpha);
            Rlgl.TexCoord2f(0f, 0f);
            // Corners run counter-clockwise seen from above, so the quad faces up and survives
            // back-face culling.
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes now, so the quads are drawn under the render state in force at this call.
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
