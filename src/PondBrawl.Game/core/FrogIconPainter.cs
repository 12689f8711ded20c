/*
 * Builds a frog face as a flat list of coloured shapes and rasterizes it into a sprite. Paint asks
 * LookOf for the colours and Accessory for the extra shapes, which come back in three lists
 * according to depth. It then stacks them from back to front: behind, outline and skin, belly and
 * spots, over, eyes, smile, front. The order of the calls to Add is therefore the drawing order,
 * and moving one changes what covers what. The class holds only constants, so calls share no
 * changing state.
 */
using PondBrawl.Engine;

/// <summary>
/// Paints the icon of each frog kind: a frog's face in the kind's colours with its accessory (ears, hat,
/// mask, bandages...), so kinds tell apart at a glance. Shapes are laid out on a unit square, y down.
/// </summary>
public static class FrogIconPainter
{
    /// <summary>
    /// Width and height of the icon in pixels. The shapes use unit coordinates, so this changes the
    /// resolution and not the layout; at 64 the 0.025 outline is about 1.6 pixels wide.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Marks a look without spots: Paint tests the alpha, so the zero there is what counts.
    /// </summary>
    private static readonly Color32 None = new(0, 0, 0, 0);
    private static readonly Color32 Ink = new(28, 24, 26);
    private static readonly Color32 Grin = new(110, 28, 40);
    private static readonly Color32 EyeWhite = new(250, 250, 245);

    /// <summary>
    /// All five parts have the same type, so swapped arguments in LookOf still compile and only
    /// show as wrong colours.
    /// </summary>
    private readonly record struct Look(Color32 skin, Color32 belly, Color32 spots, Color32 pupil, Color32 mouth);

    /// <summary>The icon of a frog kind; a plain green frog for an id that is not a frog.</summary>
    public static Sprite Paint(ItemID frogID)
    {
        var look = LookOf(frogID);
        var behind = new List<FlagShape>();
        var over = new List<FlagShape>();
        var front = new List<FlagShape>();
        // Accessory fills the three lists as a side effect, so it has to run before any of them is
        // copied into shapes.
        bool smile = Accessory(frogID, behind, over, front);

        var shapes = new List<FlagShape>(behind);
        // The outline is the head and both eye bumps drawn slightly larger in a darker skin tone,
        // leaving a rim of about 0.025. All three outline shapes come before the three skin
        // shapes, so the skin covers the rims where bumps and head meet and the face reads as one
        // silhouette.
        var outline = Darker(look.skin, 0.5f);
        shapes.Add(new EllipseShape(outline, 0.5f, 0.62f, 0.445f, 0.335f));
        shapes.Add(new DiscShape(outline, 0.3f, 0.34f, 0.168f));
        shapes.Add(new DiscShape(outline, 0.7f, 0.34f, 0.168f));
        shapes.Add(new EllipseShape(look.skin, 0.5f, 0.62f, 0.42f, 0.31f));
        shapes.Add(new DiscShape(look.skin, 0.3f, 0.34f, 0.145f));
        shapes.Add(new DiscShape(look.skin, 0.7f, 0.34f, 0.145f));
        shapes.Add(new EllipseShape(look.belly, 0.5f, 0.75f, 0.27f, 0.14f));
        if (look.spots.a > 0)
        {
            shapes.Add(new DiscShape(look.spots, 0.18f, 0.6f, 0.05f));
            shapes.Add(new DiscShape(look.spots, 0.83f, 0.62f, 0.045f));
            shapes.Add(new DiscShape(look.spots, 0.26f, 0.78f, 0.035f));
        }
        // Added after the skin but before the eyes, so a mask, cap or bandage can cross the eye
        // area without hiding the eyes.
        shapes.AddRange(over);
        foreach (float x in new[] { 0.3f, 0.7f })
        {
            // Shifts each pupil towards the nose: the left one to 0.32, the right one to 0.68. The
            // highlight is moved 0.018 left of the pupil in both eyes, not mirrored, so the light
            // seems to come from one side.
            float inward = x < 0.5f ? 0.02f : -0.02f;
            shapes.Add(new DiscShape(EyeWhite, x, 0.34f, 0.1f));
            shapes.Add(new DiscShape(look.pupil, x + inward, 0.36f, 0.05f));
            shapes.Add(new DiscShape(EyeWhite, x + inward - 0.018f, 0.34f, 0.017f));
        }
        // Both circles have radius 0.16 and their centres lie 0.055 apart vertically, which leaves
        // a thin curved mouth.
        if (smile) shapes.Add(new CrescentShape(look.mouth, 0.5f, 0.555f, 0.16f, 0.5f, 0.5f, 0.16f));
        shapes.AddRange(front);
        // The list was built from back to front, while the rasterizer is handed the topmost shape
        // first.
        shapes.Reverse();
        return FlagRaster.Draw("FrogIcons/" + frogID, shapes.ToArray(), Size, Size);
    }

    /// <summary>
    /// Colours go in the order skin, belly, spots, pupil, mouth. The last arm gives the plain green
    /// frog, and Accessory adds nothing for such an id, so the two switches agree on the fallback.
    /// </summary>
    private static Look LookOf(ItemID frogID) => frogID switch
    {
        ItemID.Teddy => new(new(156, 106, 66), new(228, 194, 146), None, Ink, new(80, 40, 30)),
        ItemID.Poppy => new(new(128, 198, 84), new(240, 232, 160), None, Ink, Grin),
        ItemID.Imposter => new(new(150, 118, 206), new(232, 220, 240), None, Ink, Grin),
        ItemID.Saw => new(new(118, 138, 70), new(204, 204, 150), new(92, 108, 52), Ink, Grin),
        ItemID.Chill_Boy => new(new(112, 196, 226), new(228, 246, 252), None, new(20, 40, 90), new(50, 60, 110)),
        ItemID.Zombie => new(new(138, 164, 112), new(186, 180, 148), new(96, 112, 72), new(130, 20, 20), new(60, 40, 50)),
        ItemID.Hunter => new(new(108, 134, 58), new(192, 186, 130), new(66, 88, 38), Ink, Grin),
        ItemID.Younghee => new(new(244, 190, 70), new(252, 234, 186), None, Ink, Grin),
        ItemID.IT => new(new(238, 238, 232), new(212, 212, 224), new(226, 56, 56), Ink, new(196, 24, 36)),
        ItemID.Ghost_Mask => new(new(56, 54, 66), new(92, 80, 110), None, new(190, 30, 40), new(30, 20, 30)),
        ItemID.Mummy => new(new(150, 160, 118), new(190, 190, 150), None, Ink, Grin),
        ItemID.Squidy => new(new(68, 176, 164), new(206, 236, 222), None, Ink, Grin),
        ItemID.Frank => new(new(92, 164, 84), new(176, 202, 142), None, Ink, new(40, 50, 40)),
        _ => new(new(112, 186, 92), new(230, 236, 170), None, Ink, Grin),
    };

    /// <summary>Adds the kind's accessory behind the face, over the skin (under the eyes) and in front; false when it hides the smile.</summary>
    private static bool Accessory(ItemID frogID, List<FlagShape> behind, List<FlagShape> over, List<FlagShape> front)
    {
        // Kinds without a case fall through to the final return and get a smile and no accessory.
        switch (frogID)
        {
            case ItemID.Teddy:
                // Ears at both sides, mirrored about 0.5; being behind the face, their inner parts
                // are covered by the head.
                foreach (float x in new[] { 0.12f, 0.88f })
                {
                    behind.Add(new DiscShape(new(110, 70, 44), x, 0.4f, 0.11f));
                    behind.Add(new DiscShape(new(228, 194, 146), x, 0.4f, 0.055f));
                }
                break;
            case ItemID.Poppy:
                for (int i = 0; i < 5; i++)
                {
                    // Petals sit 72 degrees apart around (0.84, 0.19), the first straight up at y
                    // 0.125, since cosine is subtracted with y pointing down. The yellow disc
                    // comes after them to cover the middle.
                    float a = i * MathF.Tau / 5f;
                    front.Add(new DiscShape(new(232, 80, 120), 0.84f + 0.065f * MathF.Sin(a), 0.19f - 0.065f * MathF.Cos(a), 0.058f));
                }
                front.Add(new DiscShape(new(255, 214, 70), 0.84f, 0.19f, 0.042f));
                break;
            case ItemID.Imposter:
                // Dark discs of radius 0.128 lie between the skin bump (0.145) and the eye white
                // (0.1), so once the eyes are drawn only a ring 0.028 wide remains as the
                // spectacle frame.
                over.Add(new DiscShape(Ink, 0.3f, 0.34f, 0.128f));
                over.Add(new DiscShape(Ink, 0.7f, 0.34f, 0.128f));
                over.Add(new SegmentShape(Ink, 0.4f, 0.33f, 0.6f, 0.33f, 0.022f));
                // The two halves overlap between 0.49 and 0.51, and the nose added next covers
                // that seam.
                front.Add(new EllipseShape(new(70, 40, 30), 0.435f, 0.565f, 0.075f, 0.035f));
                front.Add(new EllipseShape(new(70, 40, 30), 0.565f, 0.565f, 0.075f, 0.035f));
                front.Add(new DiscShape(new(240, 170, 150), 0.5f, 0.51f, 0.05f));
                break;
            case ItemID.Saw:
                over.Add(Star(new(196, 196, 204), 0.5f, 0.15f, 0.15f, 0.12f, 12));
                over.Add(new DiscShape(new(120, 120, 128), 0.5f, 0.15f, 0.045f));
                break;
            case ItemID.Chill_Boy:
                // The dome faces up from y 0.25 to 0.02; the band from 0.2 to 0.27 is added later
                // so that it hides the dome's flat edge.
                over.Add(new HalfDiscShape(new(52, 84, 170), 0.5f, 0.25f, 0.23f, 0f, -1f));
                over.Add(new RectShape(new(36, 60, 130), 0.25f, 0.2f, 0.75f, 0.27f));
                over.Add(new DiscShape(new(240, 240, 250), 0.5f, 0.04f, 0.045f));
                break;
            case ItemID.Zombie:
                over.Add(new DiscShape(new(236, 150, 170), 0.4f, 0.17f, 0.078f));
                over.Add(new DiscShape(new(236, 150, 170), 0.6f, 0.17f, 0.078f));
                over.Add(new DiscShape(new(236, 150, 170), 0.5f, 0.12f, 0.09f));
                over.Add(new SegmentShape(new(196, 100, 124), 0.5f, 0.05f, 0.5f, 0.2f, 0.012f));
                break;
            case ItemID.Hunter:
                // Crown, band, then brim: each later piece overlaps the lower edge of the one
                // before, so no skin shows between them.
                over.Add(new RectShape(new(128, 90, 52), 0.31f, 0.03f, 0.69f, 0.17f));
                over.Add(new RectShape(new(70, 48, 28), 0.31f, 0.12f, 0.69f, 0.165f));
                over.Add(new RectShape(new(128, 90, 52), 0.1f, 0.16f, 0.9f, 0.21f));
                break;
            case ItemID.Younghee:
                behind.Add(new DiscShape(new(40, 30, 30), 0.17f, 0.15f, 0.1f));
                behind.Add(new DiscShape(new(40, 30, 30), 0.83f, 0.15f, 0.1f));
                over.Add(new HalfDiscShape(new(40, 30, 30), 0.5f, 0.36f, 0.16f, 0f, -1f));
                break;
            case ItemID.IT:
                foreach (float x in new[] { 0.08f, 0.92f })
                {
                    behind.Add(new DiscShape(new(234, 92, 40), x, 0.5f, 0.12f));
                    // The upper tuft is moved 0.03 towards the middle, to 0.11 and 0.89, following
                    // the curve of the head.
                    behind.Add(new DiscShape(new(234, 92, 40), x + (x < 0.5f ? 0.03f : -0.03f), 0.32f, 0.1f));
                }
                front.Add(new DiscShape(new(226, 40, 40), 0.5f, 0.5f, 0.065f));
                break;
            case ItemID.Ghost_Mask:
                over.Add(new EllipseShape(new(236, 236, 230), 0.5f, 0.6f, 0.25f, 0.28f));
                front.Add(new EllipseShape(new(20, 20, 24), 0.5f, 0.7f, 0.05f, 0.085f));
                // The dark ellipse just added serves as the mouth, so Paint must not draw the
                // smile as well.
                return false;
            case ItemID.Mummy:
                var wrap = new Color32(228, 220, 192);
                over.Add(new SegmentShape(wrap, 0.08f, 0.49f, 0.92f, 0.56f, 0.035f));
                over.Add(new SegmentShape(wrap, 0.1f, 0.69f, 0.9f, 0.63f, 0.035f));
                over.Add(new SegmentShape(wrap, 0.22f, 0.84f, 0.78f, 0.81f, 0.03f));
                // This strip runs through the centre of the left eye, with each end about 0.145
                // away, the radius of the bump. The eye is drawn later, so only the two ends stay
                // visible.
                over.Add(new SegmentShape(wrap, 0.17f, 0.28f, 0.43f, 0.41f, 0.03f));
                break;
            case ItemID.Squidy:
                over.Add(new HalfDiscShape(new(232, 112, 140), 0.5f, 0.25f, 0.24f, 0f, -1f));
                // Five discs from x 0.3 to 0.7 give the flat lower edge of the cap a scalloped
                // rim.
                for (int i = 0; i < 5; i++) over.Add(new DiscShape(new(232, 112, 140), 0.3f + 0.1f * i, 0.26f, 0.045f));
                over.Add(new DiscShape(new(250, 186, 200), 0.41f, 0.14f, 0.028f));
                over.Add(new DiscShape(new(250, 186, 200), 0.58f, 0.11f, 0.028f));
                over.Add(new DiscShape(new(250, 186, 200), 0.52f, 0.2f, 0.022f));
                break;
            case ItemID.Frank:
                // The head outline begins at x 0.055, so only the outer part of each bolt sticks
                // out.
                behind.Add(new RectShape(new(170, 170, 176), 0f, 0.57f, 0.12f, 0.67f));
                behind.Add(new RectShape(new(170, 170, 176), 0.88f, 0.57f, 1f, 0.67f));
                over.Add(new RectShape(new(30, 32, 30), 0.22f, 0.05f, 0.78f, 0.2f));
                front.Add(new SegmentShape(new(40, 50, 40), 0.36f, 0.45f, 0.64f, 0.45f, 0.012f));
                // Four short stitches at x 0.39, 0.463, 0.536 and 0.609 cross the scar line at y
                // 0.45.
                for (int i = 0; i < 4; i++) front.Add(new SegmentShape(new(40, 50, 40), 0.39f + 0.073f * i, 0.42f, 0.39f + 0.073f * i, 0.48f, 0.01f));
                break;
        }
        return true;
    }

    /// <summary>A star of <paramref name="points"/> points (saw teeth), one pointing up.</summary>
    private static PolygonShape Star(Color32 color, float cx, float cy, float outer, float inner, int points)
    {
        var xs = new float[points * 2];
        var ys = new float[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Vertices alternate between outer and inner radius, so the step is half a tooth. With
            // 12 points there are 24 vertices 15 degrees apart, and vertex 0 is an outer one
            // straight above the centre.
            float a = i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            xs[i] = cx + r * MathF.Sin(a);
            ys[i] = cy - r * MathF.Cos(a);
        }
        return new PolygonShape(color, xs, ys);
    }

    /// <summary>
    /// Scales the colour and keeps the alpha. The factor should lie between 0 and 1 so each product
    /// fits a byte; fractions are cut off, so (156, 106, 66) at 0.5 gives (78, 53, 33).
    /// </summary>
    private static Color32 Darker(Color32 c, float f) => new((byte)(c.r * f), (byte)(c.g * f), (byte)(c.b * f), c.a);
}
