using PondBrawl.Engine;

/// <summary>
/// Paints a picture from a colour function over the unit square (u right, v up, both 0 to 1), sampling
/// each pixel 3 by 3 so edges come out smooth. Colours are averaged by coverage, so a shape's edge
/// fades out instead of darkening.
/// </summary>
internal static class IconPainter
{
    private const int Fine = 3;

    public static Sprite Paint(string name, int width, int height, Func<float, float, Color32> colorAt)
    {
        var sprite = new Sprite(name, width, height);
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Fine; sy++)
                {
                    float v = 1f - (py + (sy + 0.5f) / Fine) / height;
                    for (int sx = 0; sx < Fine; sx++)
                    {
                        var c = colorAt((px + (sx + 0.5f) / Fine) / width, v);
                        float w = c.a / 255f;
                        r += c.r * w;
                        g += c.g * w;
                        b += c.b * w;
                        a += w;
                    }
                }
                if (a <= 0f) continue;
                sprite.SetPixel(px, py, new Color32(Byte(r / a), Byte(g / a), Byte(b / a), Byte(a * 255f / (Fine * Fine))));
            }
        }
        return sprite;
    }

    /// <summary>Distance from the centre of the square, in half-widths (1 at the middle of each edge).</summary>
    public static float Radius(float u, float v) => MathF.Sqrt(Sq(u * 2f - 1f) + Sq(v * 2f - 1f));

    /// <summary>Clockwise angle from straight up about the centre of the square, in degrees 0 to 360.</summary>
    public static float ClockwiseFromUp(float u, float v)
    {
        float degrees = MathF.Atan2(u * 2f - 1f, v * 2f - 1f) * (180f / MathF.PI);
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Distance from the point to the segment from (x0, y0) to (x1, y1).</summary>
    public static float ToSegment(float x, float y, float x0, float y0, float x1, float y1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return MathF.Sqrt(Sq(x - x0 - t * dx) + Sq(y - y0 - t * dy));
    }

    public static Color32 Mix(Color32 a, Color32 b, float t) =>
        new(Byte(a.r + (b.r - a.r) * t), Byte(a.g + (b.g - a.g) * t), Byte(a.b + (b.b - a.b) * t), Byte(a.a + (b.a - a.a) * t));

    private static float Sq(float x) => x * x;

    private static byte Byte(float x) => (byte)Math.Clamp(MathF.Round(x), 0f, 255f);
}
