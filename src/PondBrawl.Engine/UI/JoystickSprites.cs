namespace PondBrawl.Engine;

/// <summary>White round pictures for the on-screen joysticks, tinted by their images: a rimmed pad and a disc.</summary>
internal static class JoystickSprites
{
    private const int Size = 128;

    /// <summary>A solid rim with a faint inside.</summary>
    public static readonly Sprite Pad = Round("JoystickPad", rimFrom: 0.86f, inside: 0.35f);

    public static readonly Sprite Disc = Round("JoystickDisc", rimFrom: 0f, inside: 1f);

    private static Sprite Round(string name, float rimFrom, float inside)
    {
        var sprite = new Sprite(name, Size, Size);
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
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
