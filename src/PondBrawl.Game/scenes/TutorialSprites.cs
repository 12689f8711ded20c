using PondBrawl.Engine;

/// <summary>The tutorial's pointing hand: a white glove, index finger up, on a sunny cuff, outlined in ink.</summary>
public static class TutorialSprites
{
    public const int HandSize = 128;

    /// <summary>Where the fingertip is, as a fraction of the picture (x right, y up): the hand's pivot.</summary>
    public static readonly System.Numerics.Vector2 Fingertip = new(0.40f, 0.97f);

    private const float Outline = 0.03f;

    private static readonly Color32 Glove = new(255, 255, 255, 255);
    private static readonly Color32 Cuff = UiBuild.Sun;
    private static readonly Color32 Ink = UiBuild.Ink;

    public static readonly Sprite Hand = IconPainter.Paint("TutorialHand", HandSize, HandSize, HandAt);

    private static Color32 HandAt(float u, float v)
    {
        float hand = Min(
            RoundBox(u, v, 0.56f, 0.34f, 0.22f, 0.17f, 0.09f),
            Capsule(u, v, 0.40f, 0.46f, 0.40f, 0.87f, 0.085f),
            Capsule(u, v, 0.56f, 0.47f, 0.56f, 0.53f, 0.08f),
            Capsule(u, v, 0.69f, 0.45f, 0.69f, 0.50f, 0.075f),
            Capsule(u, v, 0.80f, 0.41f, 0.80f, 0.44f, 0.065f),
            Capsule(u, v, 0.33f, 0.30f, 0.20f, 0.44f, 0.07f));
        float cuff = RoundBox(u, v, 0.57f, 0.10f, 0.20f, 0.07f, 0.03f);
        if (cuff < 0f) return cuff > -Outline ? Ink : Cuff;
        if (hand < 0f) return hand > -Outline ? Ink : Glove;
        return UiBuild.Clear;
    }

    private static float Capsule(float u, float v, float x0, float y0, float x1, float y1, float r) =>
        IconPainter.ToSegment(u, v, x0, y0, x1, y1) - r;

    /// <summary>Signed distance to a box centred at (cx, cy) with half sizes (hx, hy) and rounded corners.</summary>
    private static float RoundBox(float u, float v, float cx, float cy, float hx, float hy, float r)
    {
        float dx = MathF.Abs(u - cx) - (hx - r);
        float dy = MathF.Abs(v - cy) - (hy - r);
        float outside = MathF.Sqrt(Sq(MathF.Max(dx, 0f)) + Sq(MathF.Max(dy, 0f)));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - r;
    }

    private static float Min(float a, float b, float c, float d, float e, float f) =>
        MathF.Min(MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), MathF.Min(e, f));

    private static float Sq(float x) => x * x;
}
