/*
 * Computes weapon pictures from formulas, with no image files. Paint picks a shape and two colours
 * through LookOf, then gives IconPainter a function that returns the colour at a point. That
 * function turns the point into weapon coordinates, and ColorAt tests the parts of the shape
 * there: the first part that contains the point wins, so parts tested earlier cover later ones. A
 * point in no part gets the default colour, whose alpha is 0. Apart from constant colours nothing
 * is shared between calls.
 */
using PondBrawl.Engine;

/// <summary>
/// Paints the icon of each weapon: the weapon lying on the diagonal, grip at the bottom left and striking end at
/// the top right, in its own colours (broom, plunger, bat, pan, shovel, axes, swords, beam blades, hammer).
/// </summary>
public static class WeaponIconPainter
{
    /// <summary>
    /// Pixels per side. Shapes are measured in fractions of the icon, so another size keeps their
    /// proportions.
    /// </summary>
    public const int Size = 64;

    private enum Kind { Broom, Plunger, Bat, Pan, Shovel, Axe, Sword, Beam, Hammer }

    /// <summary>
    /// The head colours the striking part, the grip the handle; ColorAt derives highlights and
    /// shadows from these two.
    /// </summary>
    private readonly record struct Look(Kind kind, Color32 head, Color32 grip);

    private static readonly Color32 Wood = new(150, 100, 58, 255);
    private static readonly Color32 DarkWood = new(104, 66, 38, 255);
    private static readonly Color32 Steel = new(196, 204, 214, 255);
    private static readonly Color32 Iron = new(120, 128, 140, 255);
    private static readonly Color32 Leather = new(82, 54, 40, 255);
    private static readonly Color32 Gold = new(240, 190, 60, 255);
    private static readonly Color32 Ink = new(30, 28, 32, 255);
    private static readonly Color32 Shine = new(255, 255, 255, 255);

    /// <summary>The icon of a weapon; a plain sword for an id that is not a weapon.</summary>
    public static Sprite Paint(ItemID weaponID)
    {
        var look = LookOf(weaponID);
        return IconPainter.Paint("WeaponIcons/" + weaponID, Size, Size, (u, v) =>
        {
            // a runs along the weapon (grip end negative), b across it
            float x = u * 2f - 1f, y = v * 2f - 1f;
            // A 45 degree turn; 0.7071 is 1/√2, so lengths are kept. The top right corner (x = y =
            // 1) gives a = 1.414, b = 0; b is positive towards the top left.
            float a = (x + y) * 0.7071f, b = (y - x) * 0.7071f;
            return ColorAt(look, a, b);
        });
    }

    private static Look LookOf(ItemID id) => id switch
    {
        ItemID.CayChoi => new(Kind.Broom, new(232, 196, 98, 255), Wood),
        ItemID.ThongToilet => new(Kind.Plunger, new(206, 52, 56, 255), Wood),
        ItemID.GayBongChay => new(Kind.Bat, new(214, 170, 110, 255), Leather),
        ItemID.CaiChao => new(Kind.Pan, new(70, 74, 84, 255), Ink),
        ItemID.CaiXeng => new(Kind.Shovel, Iron, Wood),
        ItemID.Novice_Axe => new(Kind.Axe, Iron, Wood),
        ItemID.Heavy_Axe => new(Kind.Axe, new(90, 96, 108, 255), DarkWood),
        ItemID.Hell_Axe => new(Kind.Axe, new(200, 56, 40, 255), Ink),
        ItemID.Angle_Axe => new(Kind.Axe, new(246, 242, 226, 255), Gold),
        ItemID.Dragon_Axe => new(Kind.Axe, new(60, 160, 90, 255), Gold),
        ItemID.Iron_Sword => new(Kind.Sword, Steel, Leather),
        ItemID.Thief_Sword => new(Kind.Sword, new(150, 160, 176, 255), Ink),
        ItemID.Frozen_Sword => new(Kind.Sword, new(150, 220, 250, 255), new(60, 110, 170, 255)),
        ItemID.Blood_Sword => new(Kind.Sword, new(190, 30, 48, 255), Ink),
        ItemID.Dragon_Sword => new(Kind.Sword, new(70, 170, 100, 255), Gold),
        ItemID.Devil_Sword => new(Kind.Sword, new(120, 40, 150, 255), Ink),
        ItemID.Golden_Sword => new(Kind.Sword, Gold, new(150, 40, 40, 255)),
        ItemID.KiemXanhStarWar => new(Kind.Beam, new(80, 170, 255, 255), Steel),
        ItemID.KiemDoStarWar => new(Kind.Beam, new(255, 70, 70, 255), Steel),
        ItemID.BuaThor => new(Kind.Hammer, new(140, 150, 166, 255), Leather),
        _ => new(Kind.Sword, Steel, Leather),
    };

    /// <summary>
    /// Within a case the order of the tests is the drawing order, front part first.
    /// </summary>
    private static Color32 ColorAt(Look look, float a, float b)
    {
        float across = MathF.Abs(b);
        switch (look.kind)
        {
            case Kind.Broom:
                // The brush widens from 0.14 at a = 0.3 to 0.44 at a = 1.25, its first 0.12 being
                // the binding. In the straws, b + 2 stays positive, so the cast and remainder give
                // even stripes 1/18 wide, one in three dark.
                if (a > 0.3f && a < 1.25f && across < 0.14f + (a - 0.3f) * 0.32f)
                {
                    if (a < 0.42f) return look.grip;
                    // straws: light and dark lines along the brush
                    return (int)((b + 2f) * 18f) % 3 == 0 ? Shade(look.head, 0.75f) : look.head;
                }
                return Handle(look, a, across, -1.15f, 0.35f, 0.07f);
            case Kind.Plunger:
                // The ellipse is cut at 1.05, just past its widest point, which leaves a dome with
                // a flat, darker rim.
                if (a > 0.45f && a < 1.05f && Ellipse(a, b, 0.95f, 0f, 0.5f, 0.42f)) return a > 0.98f ? Shade(look.head, 0.7f) : look.head;
                return Handle(look, a, across, -1.15f, 0.5f, 0.07f);
            case Kind.Bat:
            {
                // Half width grows from 0.06 at a = -1.1 to 0.22 at 1.05, where the rounded tip
                // takes over at the same width. It stays above 0 across the icon, as Ellipse
                // divides by it.
                float half = 0.06f + (a + 1.1f) * 0.075f;
                if (a > -1.1f && a < 1.05f && across < half) return b > half * 0.4f ? Shade(look.head, 1.15f) : look.head;
                if (Ellipse(a, b, 1.05f, 0f, 0.2f, half)) return look.head;
                if (Ellipse(a, b, -1.12f, 0f, 0.07f, 0.12f)) return look.grip;
                return a > -1.1f && a < -0.6f && across < 0.09f ? look.grip : default;
            }
            case Kind.Pan:
            {
                float r = MathF.Sqrt((a - 0.6f) * (a - 0.6f) + b * b);
                if (r < 0.58f) return r > 0.5f ? Shade(look.head, 0.6f) : r < 0.2f && b > 0f ? Shade(look.head, 1.35f) : look.head;
                return Handle(look, a, across, -1.15f, 0.1f, 0.08f);
            }
            case Kind.Shovel:
                // The blade keeps half width 0.34 up to a = 0.75, then rounds off: 0.24 at a = 1,
                // 0 at 1.25.
                if (a > 0.25f && a < 1.25f && across < 0.34f * MathF.Sqrt(Math.Clamp((1.25f - a) / 0.5f, 0f, 1f)))
                {
                    return b > 0.12f ? Shade(look.head, 1.25f) : look.head;
                }
                if (a > -1.18f && a < -1.02f && across < 0.26f) return look.grip;
                return Handle(look, a, across, -1.1f, 0.3f, 0.065f);
            case Kind.Axe:
                if (a > 0.35f && a < 1.05f && b > 0.02f && Ellipse(a, b, 0.7f, 0.18f, 0.36f, 0.42f))
                {
                    // The smaller ellipse inside leaves a lighter band as the cutting edge.
                    return Ellipse(a, b, 0.7f, 0.18f, 0.28f, 0.34f) ? look.head : Shade(look.head, 1.35f);
                }
                if (a > 0.5f && a < 0.9f && b < 0f && b > -0.2f) return Shade(look.head, 0.7f);
                return Handle(look, a, across, -1.15f, 1f, 0.07f);
            case Kind.Sword:
            {
                // The taper meets the straight blade at 0.95 and halves to 0.065 at a = 1.1.
                float half = a < 0.95f ? 0.13f : 0.13f * (1.25f - a) / 0.3f;
                if (a > 0.05f && a < 1.25f && across < half) return b > 0f ? Shade(look.head, 1.3f) : look.head;
                // The grip colour also picks the guard: Ink gives iron, others gold, so
                // recolouring a grip can change it.
                if (a > -0.08f && a <= 0.05f && across < 0.36f) return look.grip == Ink ? Iron : Gold;
                if (Ellipse(a, b, -1.05f, 0f, 0.1f, 0.1f)) return Gold;
                return Handle(look, a, across, -0.98f, -0.08f, 0.07f);
            }
            case Kind.Beam:
                if (a > -0.1f && a < 1.25f && across < 0.17f)
                {
                    if (across < 0.07f) return Shine;
                    // Beyond the white core and coloured band, a half-transparent glow reaches
                    // 0.17.
                    return across < 0.12f ? look.head : WithAlpha(look.head, 110);
                }
                if (a > -0.2f && a <= -0.1f && across < 0.16f) return Ink;
                return Handle(look, a, across, -1.05f, -0.2f, 0.1f);
            // Draws the hammer, and would also draw a new Kind that has no case.
            default:
                if (a > 0.5f && a < 1.15f && across < 0.46f) return a > 1.05f || across > 0.38f ? Shade(look.head, 0.7f) : look.head;
                return Handle(look, a, across, -1.15f, 0.5f, 0.09f);
        }
    }

    /// <summary>The grip from <paramref name="start"/> to <paramref name="end"/> along the weapon.</summary>
    private static Color32 Handle(Look look, float a, float across, float start, float end, float half)
    {
        // Callers try this last, so its transparent result becomes the background.
        if (a < start || a > end || across > half) return default;
        return across < half * 0.35f ? Shade(look.grip, 1.2f) : look.grip;
    }

    private static bool Ellipse(float a, float b, float ca, float cb, float ra, float rb)
    {
        float da = (a - ca) / ra, db = (b - cb) / rb;
        return da * da + db * db < 1f;
    }

    /// <summary>
    /// Clamping stops bright channels overflowing the byte: Gold at 1.3 turns red 240 into 255, not
    /// 312. Alpha is kept.
    /// </summary>
    private static Color32 Shade(Color32 c, float k) =>
        new((byte)Math.Clamp(c.r * k, 0f, 255f), (byte)Math.Clamp(c.g * k, 0f, 255f), (byte)Math.Clamp(c.b * k, 0f, 255f), c.a);

    private static Color32 WithAlpha(Color32 c, byte alpha) => new(c.r, c.g, c.b, alpha);
}
