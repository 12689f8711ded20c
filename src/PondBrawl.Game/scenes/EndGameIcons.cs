using PondBrawl.Engine;

/// <summary>
/// The pictures of the end-of-match screens and the unlock cards, painted once on first use: a star, a medal, the
/// countdown ring, the glow behind offers, the video mark, and a card background per star rating (its stars on it).
/// </summary>
public static class EndGameIcons
{
    public const int MaxStars = 5;

    private static readonly Color32 StarFace = new(255, 212, 72, 255);
    private static readonly Color32 StarEdge = new(196, 128, 26, 255);

    /// <summary>Card colours by star rating, top and bottom of the gradient.</summary>
    private static readonly (Color32 top, Color32 bottom)[] CardColors =
    {
        (new(132, 150, 150, 255), new(84, 100, 104, 255)),
        (new(112, 186, 92, 255), new(52, 118, 58, 255)),
        (new(84, 160, 224, 255), new(40, 92, 160, 255)),
        (new(172, 110, 220, 255), new(98, 52, 150, 255)),
        (new(255, 186, 64, 255), new(210, 100, 40, 255)),
    };

    private static readonly Lazy<Sprite> star = new(() => PaintStar("Star", StarFace, StarEdge));
    private static readonly Lazy<Sprite> starEmpty = new(() => PaintStar("StarEmpty", new(70, 76, 84, 160), new(40, 44, 50, 200)));
    private static readonly Lazy<Sprite> medal = new(PaintMedal);
    private static readonly Lazy<Sprite> ring = new(PaintRing);
    private static readonly Lazy<Sprite> glow = new(PaintGlow);
    private static readonly Lazy<Sprite> video = new(PaintVideo);
    private static readonly Lazy<List<Sprite>> cards = new(PaintCards);

    public static Sprite Star => star.Value;

    /// <summary>The star's place when it is not earned.</summary>
    public static Sprite StarEmpty => starEmpty.Value;

    public static Sprite Medal => medal.Value;

    /// <summary>A thick ring, shown as a countdown by a radial fill.</summary>
    public static Sprite Ring => ring.Value;

    /// <summary>Soft rays, turned behind an offer.</summary>
    public static Sprite Glow => glow.Value;

    /// <summary>A play mark: this button shows a video.</summary>
    public static Sprite Video => video.Value;

    /// <summary>Card backgrounds for one to five stars.</summary>
    public static List<Sprite> CardBackgrounds => cards.Value;

    private static Sprite PaintStar(string name, Color32 face, Color32 edge) => IconPainter.Paint(name, 64, 64, (u, v) =>
    {
        float r = StarRadius(u - 0.5f, v - 0.47f);
        if (r > 1f) return default;
        return r > 0.8f ? edge : face;
    });

    /// <summary>Distance from the centre relative to a five-pointed star's outline there (1 on the outline).</summary>
    private static float StarRadius(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(x, y);
        float sector = MathF.PI * 2f / 5f;
        float k = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float outline = 0.22f + 0.27f * k * k;
        return d / outline;
    }

    private static Sprite PaintMedal() => IconPainter.Paint("Medal", 64, 64, static (u, v) =>
    {
        float x = u * 2f - 1f, y = v * 2f - 1f;
        float r = MathF.Sqrt(x * x + (y + 0.22f) * (y + 0.22f));
        if (r < 0.66f)
        {
            if (r > 0.54f) return StarEdge;
            return StarRadius(x * 0.5f, (y + 0.22f) * 0.5f) < 0.6f ? new Color32(255, 236, 150, 255) : StarFace;
        }
        // the ribbon: two bands from the top edge to the disc
        if (y > 0.2f && y < 1f)
        {
            float left = MathF.Abs(x + 0.28f - (y - 0.2f) * 0.3f), right = MathF.Abs(x - 0.28f + (y - 0.2f) * 0.3f);
            if (left < 0.17f) return UiBuild.Berry;
            if (right < 0.17f) return new Color32(64, 120, 200, 255);
        }
        return default;
    });

    private static Sprite PaintRing() => IconPainter.Paint("Ring", 128, 128, static (u, v) =>
    {
        float r = IconPainter.Radius(u, v);
        return r < 0.98f && r > 0.78f ? UiBuild.White : default;
    });

    private static Sprite PaintGlow() => IconPainter.Paint("Glow", 128, 128, static (u, v) =>
    {
        float r = IconPainter.Radius(u, v);
        if (r > 1f) return default;
        float angle = IconPainter.ClockwiseFromUp(u, v) * (MathF.PI / 180f);
        float ray = 0.5f + 0.5f * MathF.Cos(angle * 12f);
        float fade = 1f - r;
        byte alpha = (byte)(255f * Math.Clamp(fade * (0.35f + 0.65f * ray) + (r < 0.35f ? 0.3f * (0.35f - r) / 0.35f : 0f), 0f, 1f));
        return new Color32(255, 250, 220, alpha);
    });

    private static Sprite PaintVideo() => IconPainter.Paint("Video", 64, 64, static (u, v) =>
    {
        float x = u * 2f - 1f, y = v * 2f - 1f;
        bool body = x > -0.9f && x < 0.35f && MathF.Abs(y) < 0.5f;
        bool lens = x >= 0.35f && x < 0.95f && MathF.Abs(y) < 0.12f + (x - 0.35f) * 0.6f;
        return body || lens ? UiBuild.Cream : default;
    });

    private static List<Sprite> PaintCards()
    {
        var result = new List<Sprite>(MaxStars);
        for (int i = 0; i < MaxStars; i++)
        {
            var (top, bottom) = CardColors[i];
            int stars = i + 1;
            result.Add(IconPainter.Paint("Card" + stars, 130, 170, (u, v) =>
            {
                // rounded corners of radius 0.09 of the width
                const float corner = 0.09f;
                float aspect = 170f / 130f;
                float cx = Math.Clamp(u, corner, 1f - corner), cy = Math.Clamp(v * aspect, corner, aspect - corner);
                float dx = u - cx, dy = v * aspect - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > corner) return default;
                if (d > corner - 0.025f || u < 0.025f || u > 0.975f || v < 0.02f || v > 0.98f) return IconPainter.Mix(bottom, UiBuild.Ink, 0.35f);
                // the stars in a row near the top
                float rowY = 0.9f;
                for (int s = 0; s < stars; s++)
                {
                    float sx = 0.5f + (s - (stars - 1) * 0.5f) * 0.15f;
                    if (StarRadius((u - sx) * 1.6f, (v - rowY) * 1.6f * aspect) < 0.3f) return StarFace;
                }
                return IconPainter.Mix(bottom, top, v);
            }));
        }
        return result;
    }
}
