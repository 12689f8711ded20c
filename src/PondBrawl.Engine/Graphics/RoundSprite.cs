namespace PondBrawl.Engine;

/// <summary>Paints white round pictures for images to tint: a disc whose inside is fainter than its rim.</summary>
public static class RoundSprite
{
    /// <summary>
    /// A <paramref name="size"/>-pixel square holding a disc: opaque from <paramref name="rimFrom"/> (a share of the
    /// radius) to the edge, <paramref name="inside"/> opaque within; rimFrom 0 and inside 1 give a solid disc.
    /// </summary>
    public static Sprite Paint(string name, int size, float rimFrom, float inside)
    {
        var sprite = new Sprite(name, size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float r = MathF.Sqrt(dx * dx + dy * dy) / half;
                // a pixel of smoothing at the outer edge and where the rim begins
                float edge = Math.Clamp((1f - r) * half, 0f, 1f);
                float rim = Math.Clamp((r - rimFrom) * half + 0.5f, 0f, 1f);
                float body = inside + (1f - inside) * rim;
                sprite.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255f * edge * body)));
            }
        }
        return sprite;
    }
}
