/*
 * Lists the weapon ids with a method or lambda that builds each one. ModelCatalog.Build enumerates
 * the list and runs each entry on a new MeshBuilder, so weapons share no geometry. The plainer
 * swords and axes are calls to Sword and Axe with different colours and sizes, while the fancier
 * ones mostly call those first and then add parts. Glow and the Push transform are state on the
 * builder that applies to the shapes added after it is set, so each method sets Glow back to 0 and
 * pops what it pushed before it returns.
 */
using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>
/// The weapons, by model id: each held at its grip (the origin) and pointing along +y, its striking end up and
/// its flat side facing ±z. Household things first, then the swords and axes.
/// </summary>
internal static class WeaponModels
{
    private static readonly Color Wood = new(176, 124, 72);
    private static readonly Color DarkWood = new(112, 76, 46);
    private static readonly Color Steel = new(192, 198, 208);
    private static readonly Color Iron = new(110, 114, 124);
    private static readonly Color Gold = new(240, 196, 60);
    private static readonly Color Black = new(36, 34, 38);
    private static readonly Color Leather = new(104, 64, 38);

    /// <summary>
    /// An iterator: each enumeration yields the pairs afresh, and no mesh is built until the caller
    /// invokes a delegate. The ids pass unchanged into ModelDesign, so a respelt id is a different
    /// model.
    /// </summary>
    public static IEnumerable<(string id, Action<MeshBuilder> build)> All()
    {
        yield return ("CayChoi", Broom);
        yield return ("ThongToilet", Plunger);
        yield return ("GayBongChay", Bat);
        yield return ("CaiChao", FryingPan);
        yield return ("CaiXeng", Shovel);
        yield return ("BuaThor", Hammer);
        yield return ("KiemXanhStarWar", b => EnergySword(b, new Color(150, 226, 255), new Color(70, 150, 255)));
        yield return ("KiemDoStarWar", b => EnergySword(b, new Color(255, 140, 130), new Color(230, 40, 40)));
        yield return ("Frozen_Sword", FrozenSword);
        // A length of 0.46 makes this a short blade, ending at 0.14 + 0.46 = 0.60, against 0.92
        // for Iron_Sword.
        yield return ("Thief_Sword", b => Sword(b, new Color(96, 100, 116), new Color(124, 62, 156), new Color(70, 40, 90), 0.46f, 0.09f, 0f));
        yield return ("Dragon_Sword", DragonSword);
        yield return ("Iron_Sword", b => Sword(b, Steel, Iron, Leather, 0.78f, 0.12f, 0f));
        yield return ("Blood_Sword", BloodSword);
        yield return ("Devil_Sword", DevilSword);
        yield return ("Novice_Axe", b => Axe(b, Wood, new Color(160, 166, 176), 0.8f, false, 0f));
        // The size of 1.15 scales the bit alone; the handle and socket stay the same for all axes.
        yield return ("Heavy_Axe", b => Axe(b, DarkWood, Iron, 1.15f, true, 0f));
        yield return ("Hell_Axe", HellAxe);
        yield return ("Angle_Axe", AngelAxe);
        yield return ("Golden_Sword", b => Sword(b, Gold, new Color(200, 150, 40), new Color(180, 40, 40), 0.8f, 0.13f, 0.15f, new Color(60, 120, 240)));
        yield return ("Dragon_Axe", DragonAxe);
    }

    /// <summary>
    /// Callers pass a negative from and a positive to, so that the origin, where the weapon is
    /// held, lies inside the grip.
    /// </summary>
    private static void Handle(MeshBuilder b, float from, float to, float radius, Color colour) =>
        b.Rod(new Vector3(0f, from, 0f), new Vector3(0f, to, 0f), radius, colour, 8);

    private static void Broom(MeshBuilder b)
    {
        Handle(b, -0.16f, 0.78f, 0.022f, Wood);
        // The collar spans 0.74 to 0.80 and hides the joint at 0.78, where the handle ends and the
        // bristles begin.
        b.Cylinder(new Vector3(0f, 0.74f, 0f), 0.05f, 0.055f, 0.06f, new Color(200, 50, 40), 8);
        Span<Vector2> bristles = stackalloc Vector2[] { new(-0.06f, 0.78f), new(0.06f, 0.78f), new(0.18f, 1.12f), new(-0.18f, 1.12f) };
        b.Slab(bristles, 0.07f, new Color(226, 194, 96), new Color(196, 164, 70));
        b.Box(new Vector3(0f, 0.86f, 0f), new Vector3(0.2f, 0.025f, 0.08f), new Color(200, 50, 40));
    }

    private static void Plunger(MeshBuilder b)
    {
        Handle(b, -0.12f, 0.62f, 0.025f, new Color(196, 146, 92));
        // The profile climbs to the rim at 0.79 and then drops back to the axis at 0.73, which
        // hollows the mouth. The handle's end at 0.62 stays hidden inside.
        Span<Vector2> cup = stackalloc Vector2[] { new(0f, 0.58f), new(0.05f, 0.6f), new(0.13f, 0.68f), new(0.16f, 0.77f), new(0.13f, 0.79f), new(0f, 0.73f) };
        b.Lathe(Vector3.Zero, cup, new Color(206, 34, 38), 12);
    }

    private static void Bat(MeshBuilder b)
    {
        Span<Vector2> bat = stackalloc Vector2[] { new(0f, -0.16f), new(0.048f, -0.16f), new(0.05f, -0.13f), new(0.028f, -0.11f), new(0.03f, 0.2f), new(0.058f, 0.55f), new(0.066f, 0.8f), new(0.05f, 0.85f), new(0f, 0.86f) };
        b.Lathe(Vector3.Zero, bat, new Color(228, 194, 134), 10);
        // The wrap's radius of 0.034 is a little more than the bat's there, 0.028 to 0.030, so it
        // shows as a layer on top.
        b.Cylinder(new Vector3(0f, -0.1f, 0f), 0.034f, 0.034f, 0.22f, Black, 8);
    }

    private static void FryingPan(MeshBuilder b)
    {
        Handle(b, -0.12f, 0.34f, 0.03f, Black);
        // The pan is turned about its own y axis, then tipped so that this axis points along +z
        // and the open side faces forward. Its lower edge is at 0.56 - 0.25 = 0.31, below the
        // handle's end at 0.34, so the two overlap.
        b.Push(new Vector3(0f, 0.56f, 0f), new Vector3(90f, 0f, 0f));
        Span<Vector2> outside = stackalloc Vector2[] { new(0f, -0.03f), new(0.22f, -0.03f), new(0.25f, 0.04f), new(0.235f, 0.045f) };
        b.Lathe(Vector3.Zero, outside, new Color(58, 58, 64), 16);
        // Starts at the point where the outside profile ends, with the same 16 segments, so the
        // two colours meet at the rim without a gap.
        Span<Vector2> inside = stackalloc Vector2[] { new(0.235f, 0.045f), new(0.21f, 0.0f), new(0f, 0.0f) };
        b.Lathe(Vector3.Zero, inside, new Color(96, 96, 104), 16);
        b.Pop();
    }

    private static void Shovel(MeshBuilder b)
    {
        Handle(b, -0.14f, 0.62f, 0.024f, Wood);
        b.Sphere(new Vector3(0f, -0.15f, 0f), 0.04f, DarkWood, 6, 4);
        // Spans 0.55 to 0.65, bridging the small gap between the handle's end at 0.62 and the
        // spade's start at 0.63.
        b.Cylinder(new Vector3(0f, 0.55f, 0f), 0.034f, 0.04f, 0.1f, Iron, 8);
        Span<Vector2> spade = stackalloc Vector2[] { new(-0.13f, 0.63f), new(0.13f, 0.63f), new(0.13f, 0.86f), new(0f, 1.0f), new(-0.13f, 0.86f) };
        b.Slab(spade, 0.025f, new Color(172, 178, 188), Iron);
    }

    private static void Hammer(MeshBuilder b)
    {
        Handle(b, -0.14f, 0.48f, 0.036f, Leather);
        for (int i = 0; i < 3; i++) b.Torus(new Vector3(0f, -0.06f + i * 0.09f, 0f), 0.038f, 0.012f, new Color(60, 36, 22), 8, 4);
        b.Sphere(new Vector3(0f, -0.16f, 0f), 0.05f, Iron, 8, 5);
        b.Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.44f, 0.26f, 0.26f), new Color(150, 156, 168));
        // The step of 2 visits only -1 and 1, one band for each end. The bands are 0.29 high and
        // deep against the head's 0.26, so they stand out 0.015 all round.
        for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(s * 0.2f, 0.6f, 0f), new Vector3(0.05f, 0.29f, 0.29f), Iron);
    }

    private static void EnergySword(MeshBuilder b, Color core, Color trim)
    {
        Handle(b, -0.13f, 0.15f, 0.036f, new Color(206, 208, 216));
        for (int i = 0; i < 4; i++) b.Torus(new Vector3(0f, -0.09f + i * 0.055f, 0f), 0.037f, 0.01f, Black, 8, 4);
        b.Cylinder(new Vector3(0f, 0.14f, 0f), 0.045f, 0.04f, 0.04f, trim.Shade(0.6f), 8);
        // Set only now, so that the grip, rings and collar do not glow while the blade and its tip
        // do.
        b.Glow = 1f;
        b.Rod(new Vector3(0f, 0.17f, 0f), new Vector3(0f, 0.95f, 0f), 0.032f, core, 8);
        // Has the blade's radius and sits on its end, rounding it off.
        b.Sphere(new Vector3(0f, 0.95f, 0f), 0.032f, core, 8, 4);
        b.Glow = 0f;
    }

    /// <summary>A straight sword: grip, pommel, cross-guard and a pointed blade of the given length and width.</summary>
    private static void Sword(MeshBuilder b, Color blade, Color guard, Color grip, float length, float width, float glow, Color? gem = null)
    {
        Handle(b, -0.11f, 0.1f, 0.03f, grip);
        b.Sphere(new Vector3(0f, -0.13f, 0f), 0.045f, guard, 8, 5);
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(width * 2.3f, 0.05f, 0.07f), guard);
        // The guard's front face is at z = 0.035, so a gem centred at 0.04 bulges out of it, on
        // the +z side only.
        if (gem is Color g) b.Sphere(new Vector3(0f, 0.12f, 0.04f), 0.03f, g, 6, 4);
        b.Glow = glow;
        // Starts at 0.14, just inside the guard, whose top is at 0.145, so no gap shows. Glow goes
        // back to 0 afterwards, and a caller that wants glowing extras has to set it again.
        Blade(b, 0.14f, length, width, blade);
        b.Glow = 0f;
    }

    private static void Blade(MeshBuilder b, float from, float length, float width, Color colour)
    {
        // The length includes the point, which is 1.1 times the width high, so length must exceed
        // that or the shoulders fall below the base. Iron_Sword, 0.78 by 0.12, has its shoulders
        // at 0.14 + 0.78 - 0.132 = 0.788 and its point at 0.92.
        float h = width * 0.5f, tip = width * 1.1f;
        Span<Vector2> outline = stackalloc Vector2[] { new(-h, from), new(h, from), new(h, from + length - tip), new(0f, from + length), new(-h, from + length - tip) };
        b.Slab(outline, 0.03f, colour, colour.Shade(0.8f));
    }

    private static void FrozenSword(MeshBuilder b)
    {
        Sword(b, new Color(178, 232, 255), new Color(90, 160, 230), new Color(40, 70, 120), 0.8f, 0.13f, 0.35f);
        b.Glow = 0.35f;
        Span<Vector2> shard = stackalloc Vector2[] { new(0f, 0f), new(0.05f, 0.03f), new(0.02f, 0.16f) };
        for (int s = -1; s <= 1; s += 2)
        {
            // Puts a shard near each end of the guard, whose half width is 0.13 * 2.3 / 2 =
            // 0.1495. The other side is made by a half turn about y, which keeps the outline's
            // winding, where a negative scale would reverse it.
            b.Push(new Vector3(s * 0.14f, 0.12f, 0f), new Vector3(0f, s > 0 ? 0f : 180f, s * -20f));
            b.Slab(shard, 0.04f, new Color(200, 240, 255));
            b.Pop();
        }
        b.Glow = 0f;
    }

    private static void DragonSword(MeshBuilder b)
    {
        Sword(b, new Color(232, 104, 44), Gold, new Color(120, 30, 30), 0.82f, 0.14f, 0.1f);
        Span<Vector2> wing = stackalloc Vector2[] { new(0f, 0f), new(0.2f, 0.06f), new(0.16f, 0.12f), new(0.02f, 0.06f) };
        for (int s = -1; s <= 1; s += 2)
        {
            // The wings start inside the guard and reach 0.05 + 0.2 = 0.25 from the middle, past
            // the guard's end at 0.161. Sword has already put Glow back to 0, so they do not glow.
            b.Push(new Vector3(s * 0.05f, 0.12f, 0f), new Vector3(0f, s > 0 ? 0f : 180f, 0f));
            b.Slab(wing, 0.03f, Gold);
            b.Pop();
        }
    }

    private static void BloodSword(MeshBuilder b)
    {
        Sword(b, new Color(150, 20, 32), Black, Black, 0.84f, 0.13f, 0.1f, new Color(250, 40, 40));
        b.Glow = 0.6f;
        // The strip is 0.034 deep against the blade's 0.03, so it shows on the blade's flat. It
        // ends at 0.78, below the shoulders at about 0.84.
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.025f, 0.56f, 0.034f), new Color(220, 40, 50));
        b.Glow = 0f;
    }

    private static void DevilSword(MeshBuilder b)
    {
        // Repeats Sword's grip and pommel sizes instead of calling it, because Sword would add a
        // straight blade.
        Handle(b, -0.11f, 0.1f, 0.03f, Black);
        b.Sphere(new Vector3(0f, -0.13f, 0f), 0.045f, new Color(90, 20, 30), 8, 5);
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.24f, 0.05f, 0.07f), new Color(40, 20, 44));
        for (int s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * 0.12f, 0.13f, 0f), new Vector3(0f, 0f, -s * 35f));
            b.Cylinder(Vector3.Zero, 0.03f, 0f, 0.13f, new Color(40, 20, 44), 6);
            b.Pop();
        }
        b.Glow = 1f;
        b.Sphere(new Vector3(0f, 0.12f, 0.04f), 0.03f, new Color(255, 50, 40), 6, 4);
        b.Glow = 0.15f;
        // The buffer is larger than needed: 2 base points, 4 up the right side, the tip and 4 down
        // the left make 11. Only the first n are passed on, as the unused zeros would pull the
        // outline to the origin.
        Span<Vector2> jagged = stackalloc Vector2[14];
        int n = 0;
        jagged[n++] = new Vector2(-0.06f, 0.14f);
        jagged[n++] = new Vector2(0.06f, 0.14f);
        for (int i = 1; i <= 4; i++) jagged[n++] = new Vector2(i % 2 == 1 ? 0.1f : 0.06f, 0.14f + i * 0.16f);
        jagged[n++] = new Vector2(0f, 0.98f);
        // Counts down so that the points carry on round the outline from the tip; counting up
        // would make the edges cross.
        for (int i = 4; i >= 1; i--) jagged[n++] = new Vector2(i % 2 == 1 ? -0.1f : -0.06f, 0.14f + i * 0.16f);
        b.Slab(jagged[..n], 0.032f, new Color(66, 30, 78), new Color(40, 16, 50));
        b.Glow = 0f;
    }

    /// <summary>An axe: a long handle and a bladed head at the top, on one side or both.</summary>
    private static void Axe(MeshBuilder b, Color handle, Color head, float size, bool doubleBit, float glow)
    {
        Handle(b, -0.14f, 0.84f, 0.03f, handle);
        b.Cylinder(new Vector3(0f, 0.62f, 0f), 0.045f, 0.045f, 0.2f, head.Shade(0.7f), 8);
        b.Glow = glow;
        Span<Vector2> bit = stackalloc Vector2[] { new(0.03f, 0.07f), new(0.03f, -0.07f), new(0.16f, -0.15f), new(0.25f, -0.12f), new(0.28f, 0f), new(0.25f, 0.12f), new(0.16f, 0.15f) };
        // The upper limit is -1 for a single bit, so the loop runs once, with no turn, and the bit
        // lies on +x. A double bit runs again with s = 1 and a half turn for -x.
        for (int s = -1; s <= (doubleBit ? 1 : -1); s += 2)
        {
            // The scale is uniform, so size also thickens the bit. Its inner edge at 0.03 * size
            // must stay below the socket's radius of 0.045 to be hidden, which holds for sizes
            // under 1.5.
            b.Push(new Vector3(0f, 0.72f, 0f), new Vector3(0f, s > 0 ? 180f : 0f, 0f), new Vector3(size));
            b.Slab(bit, 0.04f, head, head.Shade(0.75f));
            b.Pop();
        }
        b.Glow = 0f;
    }

    private static void HellAxe(MeshBuilder b)
    {
        // The glow of 0.6 covers the bit alone; Axe clears it, so the spikes added below stay
        // unlit.
        Axe(b, new Color(40, 30, 30), new Color(240, 86, 30), 1f, false, 0.6f);
        for (int i = 0; i < 3; i++)
        {
            b.Push(new Vector3(0.04f, 0.62f + i * 0.1f, 0f), new Vector3(0f, 0f, 90f));
            b.Cylinder(Vector3.Zero, 0.025f, 0f, 0.1f, new Color(60, 40, 36), 6);
            b.Pop();
        }
    }

    private static void AngelAxe(MeshBuilder b)
    {
        Axe(b, new Color(244, 244, 250), new Color(222, 236, 255), 1f, true, 0.3f);
        b.Torus(new Vector3(0f, 0.84f, 0f), 0.05f, 0.014f, Gold, 10, 4);
        // Set after the gold ring, so that only the feathers take this glow.
        b.Glow = 0.4f;
        for (int s = -1; s <= 1; s += 2)
        {
            for (int f = 0; f < 3; f++)
            {
                b.Push(new Vector3(s * 0.04f, 0.5f + f * 0.04f, 0f), new Vector3(0f, 0f, s * (60f + f * 15f)));
                b.Ellipsoid(new Vector3(0f, 0.08f, 0f), new Vector3(0.03f, 0.09f, 0.015f), new Color(255, 255, 255), 6, 4);
                b.Pop();
            }
        }
        b.Glow = 0f;
    }

    private static void DragonAxe(MeshBuilder b)
    {
        Axe(b, new Color(60, 112, 50), new Color(200, 52, 40), 1.1f, true, 0.2f);
        for (int i = 0; i < 4; i++)
        {
            // Each spike starts inside the handle, at z = 0.02 against a radius of 0.03, and tips
            // 70 degrees towards +z. The highest is at 0.1 + 3 * 0.14 = 0.52, clear of the socket
            // at 0.62.
            b.Push(new Vector3(0f, 0.1f + i * 0.14f, 0.02f), new Vector3(70f, 0f, 0f));
            b.Cylinder(Vector3.Zero, 0.025f, 0f, 0.07f, new Color(120, 190, 70), 6);
            b.Pop();
        }
    }
}
