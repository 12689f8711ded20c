using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The pictures particles and trails are drawn with, painted in code into one strip of square cells (white, the
/// shape in the alpha; a puff shaded), so every effect shares one texture and one batch: a soft glow, a star, a ring, a streak,
/// a puff of cloud, and the cross-section of a ribbon (across u, the same all along v).
/// </summary>
internal sealed unsafe class EffectAtlas : IDisposable
{
    public const int Cell = 64;
    public const int RibbonCell = 5;
    private const int Cells = 6;

    private readonly Texture2D texture;

    public EffectAtlas()
    {
        var pixels = new byte[Cell * Cells * Cell * 4];
        for (int cell = 0; cell < Cells; cell++)
        {
            for (int y = 0; y < Cell; y++)
            {
                for (int x = 0; x < Cell; x++)
                {
                    float u = (x + 0.5f) / Cell * 2f - 1f, v = 1f - (y + 0.5f) / Cell * 2f;
                    float alpha = Math.Clamp(Alpha(cell, u, v), 0f, 1f);
                    int at = (y * Cell * Cells + cell * Cell + x) * 4;
                    pixels[at] = pixels[at + 1] = pixels[at + 2] = (byte)(255f * Shade(cell, u, v));
                    pixels[at + 3] = (byte)(alpha * 255f);
                }
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Cell * Cells, Height = Cell, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public uint Id => texture.Id;

    /// <summary>The horizontal texture range of a cell, kept off its edges.</summary>
    public static Vector2 Range(int cell) => new((cell * Cell + 1f) / (Cell * Cells), ((cell + 1) * Cell - 1f) / (Cell * Cells));

    public static int CellOf(ParticleTexture texture) => (int)texture;

    /// <summary>Brightness of a cell at (u, v): a puff is lit from above, darker toward its lower edge; the rest are white.</summary>
    private static float Shade(int cell, float u, float v) =>
        (ParticleTexture)cell == ParticleTexture.Puff ? Math.Clamp(0.9f + 0.15f * v - 0.05f * u, 0.7f, 1f) : 1f;

    /// <summary>Opacity of a cell at (u, v), both in [-1, 1] (v up).</summary>
    private static float Alpha(int cell, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        switch ((ParticleTexture)cell)
        {
            case ParticleTexture.Soft:
                return r >= 1f ? 0f : MathF.Pow(1f - r * r, 2f);
            case ParticleTexture.Star:
            {
                float a = MathF.Atan2(u, v);
                float edge = 0.38f + 0.56f * MathF.Pow((MathF.Cos(5f * a) + 1f) * 0.5f, 2.5f);
                float body = Smooth(edge + 0.04f, edge - 0.04f, r);
                float halo = r >= 1f ? 0f : 0.25f * (1f - r) * (1f - r);
                return MathF.Max(body, halo);
            }
            case ParticleTexture.Ring:
            {
                float d = (r - 0.78f) / 0.1f;
                return MathF.Exp(-d * d) + (r < 0.78f ? 0.08f * r : 0f);
            }
            case ParticleTexture.Streak:
            {
                float along = 1f - u * u;
                if (along <= 0f) return 0f;
                float w = 0.16f * along + 0.01f;
                return along * MathF.Exp(-(v / w) * (v / w));
            }
            case ParticleTexture.Puff:
            {
                float cloud = 0f;
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 1.2566f + 0.4f;
                    float cx = 0.34f * MathF.Cos(a), cy = 0.3f * MathF.Sin(a) - 0.05f;
                    float br = 0.5f + 0.08f * (i % 3);
                    float dx = u - cx, dy = v - cy;
                    float d2 = (dx * dx + dy * dy) / (br * br);
                    cloud = MathF.Max(cloud, d2 >= 1f ? 0f : 1f - d2);
                }
                float centre = r >= 0.6f ? 0f : 1f - r / 0.6f;
                return MathF.Min(1f, MathF.Max(cloud, centre) * 1.3f) * (r >= 1f ? 0f : 1f);
            }
            default:
                return MathF.Pow(MathF.Max(0f, 1f - u * u), 1.5f);
        }
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
