namespace PondBrawl.Engine;

/// <summary>Colour products used when widgets are drawn.</summary>
internal static class ColorMath
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new(Mul(a.r, b.r), Mul(a.g, b.g), Mul(a.b, b.b), Mul(a.a, b.a));

    public static Color32 FadeBy(Color32 c, float alpha)
    {
        if (alpha >= 1f) return c;
        c.a = (byte)MathF.Round(c.a * Math.Clamp(alpha, 0f, 1f));
        return c;
    }

    /// <summary>Moves the colour <paramref name="amount"/> of the way to white; alpha stays.</summary>
    public static Color32 Lighten(Color32 c, float amount)
    {
        float t = Math.Clamp(amount, 0f, 1f);
        return new Color32(Toward(c.r, t), Toward(c.g, t), Toward(c.b, t), c.a);
    }

    private static byte Toward(byte x, float t) => (byte)MathF.Round(x + (255 - x) * t);

    private static byte Mul(byte x, byte y) => (byte)((x * y + 127) / 255);
}
