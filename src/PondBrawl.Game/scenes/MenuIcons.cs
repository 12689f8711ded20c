using PondBrawl.Engine;

/// <summary>The menu's button pictures, painted once on first use: a gear for the settings, a gift box, a pencil for the name.</summary>
public static class MenuIcons
{
    private const int Size = 64;

    private static readonly Color32 Light = new(252, 246, 228, 255);
    private static readonly Color32 Ribbon = new(255, 206, 84, 255);
    private static readonly Color32 Box = new(214, 84, 92, 255);
    private static readonly Color32 Lead = new(60, 60, 66, 255);
    private static readonly Color32 Wood = new(240, 190, 110, 255);

    private static readonly Lazy<Sprite> gear = new(() => IconPainter.Paint("MenuGear", Size, Size, GearAt));
    private static readonly Lazy<Sprite> gift = new(() => IconPainter.Paint("MenuGift", Size, Size, GiftAt));
    private static readonly Lazy<Sprite> pencil = new(() => IconPainter.Paint("MenuPencil", Size, Size, PencilAt));

    public static Sprite Gear => gear.Value;
    public static Sprite Gift => gift.Value;
    public static Sprite Pencil => pencil.Value;

    /// <summary>Eight teeth round a ring with a hole.</summary>
    private static Color32 GearAt(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        bool tooth = MathF.Cos(angle * 8f) > 0.2f;
        float outer = tooth ? 0.46f : 0.36f;
        return r <= outer && r >= 0.15f ? Light : default;
    }

    /// <summary>A box with a lid, crossed by a ribbon, a bow on top.</summary>
    private static Color32 GiftAt(float u, float v)
    {
        bool ribbon = MathF.Abs(u - 0.5f) < 0.07f;
        if (u > 0.14f && u < 0.86f && v > 0.08f && v < 0.52f) return ribbon ? Ribbon : Box;
        if (u > 0.08f && u < 0.92f && v >= 0.52f && v < 0.68f) return ribbon ? Ribbon : Shade(Box);
        // the bow: two loops over the lid
        float lx = (u - 0.36f) / 0.14f, rx = (u - 0.64f) / 0.14f, ly = (v - 0.78f) / 0.1f;
        if (lx * lx + ly * ly < 1f || rx * rx + ly * ly < 1f) return Ribbon;
        return default;
    }

    /// <summary>A pencil on the diagonal, its point at the bottom left.</summary>
    private static Color32 PencilAt(float u, float v)
    {
        float a = (u + v - 1f) * 0.7071f; // along, point end negative
        float b = MathF.Abs((v - u) * 0.7071f);
        if (a > -0.2f && a < 0.52f && b < 0.1f) return a > 0.42f ? Box : Wood;
        if (a <= -0.2f && a > -0.46f && b < 0.1f * (a + 0.46f) / 0.26f) return a < -0.38f ? Lead : Light;
        return default;
    }

    private static Color32 Shade(Color32 c) => new((byte)(c.r * 0.8f), (byte)(c.g * 0.8f), (byte)(c.b * 0.8f), c.a);
}
