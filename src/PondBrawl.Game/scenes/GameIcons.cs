using PondBrawl.Engine;

/// <summary>
/// The pictures of the reward screens, painted once on first use: the gold coin, the wheel and its needle,
/// the claimed tick and the combo badges. They never change once painted.
/// </summary>
public static class GameIcons
{
    private static readonly Color32 GoldRim = new(196, 128, 26, 255);
    private static readonly Color32 GoldFace = new(255, 204, 64, 255);
    private static readonly Color32 GoldShine = new(255, 240, 170, 255);
    private static readonly Color32 GoldDeep = new(222, 156, 34, 255);

    private static readonly Lazy<Sprite> coin = new(PaintCoin);
    private static readonly Lazy<Sprite> wheel = new(PaintWheel);
    private static readonly Lazy<Sprite> needle = new(PaintNeedle);
    private static readonly Lazy<Sprite> tick = new(PaintTick);
    private static readonly Lazy<Sprite[]> badges = new(PaintBadges);

    /// <summary>The wheel's segment colours, segment 0 first (clockwise from the top).</summary>
    public static readonly Color32[] WheelColors =
    {
        new(255, 196, 64, 255), new(214, 84, 92, 255), new(112, 186, 92, 255), new(64, 150, 200, 255),
        new(255, 196, 64, 255), new(214, 84, 92, 255), new(112, 186, 92, 255), new(150, 100, 200, 255),
    };

    /// <summary>The combo badges' colours, from a single kill to five and more.</summary>
    public static readonly Color32[] BadgeColors =
    {
        new(112, 186, 92, 255), new(64, 150, 200, 255), new(150, 100, 200, 255), new(240, 140, 50, 255), new(214, 60, 70, 255),
    };

    public static Sprite Coin => coin.Value;

    /// <summary>Eight segments clockwise from the top, each 45 degrees, in a studded rim.</summary>
    public static Sprite Wheel => wheel.Value;

    /// <summary>A needle pointing up from a round hub whose centre is 0.12 of the picture's height from its bottom.</summary>
    public static Sprite Needle => needle.Value;

    public static Sprite Tick => tick.Value;

    public static IReadOnlyList<Sprite> ComboBadges => badges.Value;

    private static Sprite PaintCoin() => IconPainter.Paint("Coin", 64, 64, static (u, v) =>
    {
        float r = IconPainter.Radius(u, v);
        if (r > 0.98f) return default;
        if (r > 0.82f) return GoldRim;
        if (r > 0.64f && r < 0.71f) return GoldDeep;
        float x = u * 2f - 1f, y = v * 2f - 1f;
        if (MathF.Abs(x) < 0.12f && MathF.Abs(y) < 0.36f) return GoldDeep;
        float shine = (x + 0.32f) * (x + 0.32f) + (y - 0.36f) * (y - 0.36f);
        return shine < 0.05f ? GoldShine : GoldFace;
    });

    private static Sprite PaintWheel() => IconPainter.Paint("Wheel", 360, 360, static (u, v) =>
    {
        float r = IconPainter.Radius(u, v);
        if (r > 0.995f) return default;
        float angle = IconPainter.ClockwiseFromUp(u, v);
        if (r > 0.9f)
        {
            // studs on the rim, one in the middle of each segment and one on each border
            float stud = (angle + 11.25f) % 22.5f - 11.25f;
            float dx = stud * (MathF.PI / 180f) * 0.948f, dy = r - 0.948f;
            return dx * dx + dy * dy < 0.0012f ? UiBuild.Cream : UiBuild.Ink;
        }
        if (r < 0.13f) return UiBuild.Ink;
        float border = MathF.Min(angle % 45f, 45f - angle % 45f) * (MathF.PI / 180f) * r;
        if (border < 0.012f) return UiBuild.Cream;
        var color = WheelColors[Math.Min((int)(angle / 45f), 7)];
        return r > 0.84f ? IconPainter.Mix(color, UiBuild.Ink, 0.25f) : color;
    });

    private static Sprite PaintNeedle() => IconPainter.Paint("Needle", 64, 190, static (u, v) =>
    {
        // in units of the picture's width: x from -0.5 to 0.5, y from 0 at the bottom to about 3 at the tip
        const float length = 190f / 64f, hubY = 0.12f * length, hubRadius = 0.34f;
        float x = u - 0.5f, y = v * length;
        float half = 0.3f * (1f - (y - hubY) / (length - hubY));
        float inside = y < hubY ? 0f : half - MathF.Abs(x);
        inside = MathF.Max(inside, hubRadius - MathF.Sqrt(x * x + (y - hubY) * (y - hubY)));
        if (inside <= 0f) return default;
        return inside < 0.08f ? UiBuild.Cream : UiBuild.Berry;
    });

    private static Sprite PaintTick() => IconPainter.Paint("Tick", 64, 64, static (u, v) =>
    {
        float r = IconPainter.Radius(u, v);
        if (r > 0.98f) return default;
        float x = u * 2f - 1f, y = v * 2f - 1f;
        float d = MathF.Min(IconPainter.ToSegment(x, y, -0.45f, 0.02f, -0.12f, -0.32f), IconPainter.ToSegment(x, y, -0.12f, -0.32f, 0.48f, 0.36f));
        if (d < 0.12f) return UiBuild.Cream;
        return r > 0.86f ? UiBuild.LilyDark : UiBuild.Lily;
    });

    private static Sprite[] PaintBadges()
    {
        var result = new Sprite[BadgeColors.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var fill = BadgeColors[i];
            var edge = IconPainter.Mix(fill, UiBuild.Ink, 0.45f);
            int points = 8 + 2 * i;
            result[i] = IconPainter.Paint("Combo" + i, 160, 160, (u, v) =>
            {
                float r = IconPainter.Radius(u, v);
                float angle = IconPainter.ClockwiseFromUp(u, v) * (MathF.PI / 180f);
                float outline = 0.8f + 0.14f * MathF.Cos(points * angle);
                if (r > outline) return default;
                if (r > outline - 0.08f) return edge;
                return r < 0.5f ? IconPainter.Mix(fill, UiBuild.Cream, 0.3f) : fill;
            });
        }
        return result;
    }
}
