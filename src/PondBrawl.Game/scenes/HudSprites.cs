using PondBrawl.Engine;

/// <summary>White round pictures for the HUD's switches and markers, tinted by their images.</summary>
public static class HudSprites
{
    private const int Size = 64;

    /// <summary>A solid disc: the knob of a switch that is on.</summary>
    public static readonly Sprite KnobOn = Round("KnobOn", hole: 0f);

    /// <summary>A disc with a faint middle: the knob of a switch that is off.</summary>
    public static readonly Sprite KnobOff = Round("KnobOff", hole: 0.45f);

    private static Sprite Round(string name, float hole)
    {
        var sprite = new Sprite(name, Size, Size);
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float r = MathF.Sqrt(dx * dx + dy * dy) / half;
                // a pixel of smoothing at the rim and at the edge of the middle
                float edge = Math.Clamp((1f - r) * half, 0f, 1f);
                float inner = hole > 0f ? 0.35f + 0.65f * Math.Clamp((r - hole) * half + 0.5f, 0f, 1f) : 1f;
                sprite.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255f * edge * inner)));
            }
        }
        return sprite;
    }
}
