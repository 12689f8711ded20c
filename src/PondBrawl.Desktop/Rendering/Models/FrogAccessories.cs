/*
 * Adds hats, masks and other extras to a frog mesh by appending coloured primitives to the
 * caller's MeshBuilder. Each public method works alone: it sets b.Part so its shapes follow a rig
 * part indexed by FrogBody, pushes any local transforms, adds shapes and pops what it pushed.
 * Part, Glow and the transform stack live in the builder and outlast a call, so pushes must stay
 * balanced and Glow must end at zero. Positions are fitted to FrogBody's radii and must change
 * with them.
 */
using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>
/// The one accessory of each frog kind, built on the parts it moves with (mostly the head, whose space has its
/// centre near the origin, the eyes on top at x = ±0.17 and the face towards +z).
/// </summary>
internal static class FrogAccessories
{
    private static readonly Color Steel = new(186, 192, 202);
    private static readonly Color DarkSteel = new(96, 100, 110);
    private static readonly Color White = new(246, 246, 240);

    public static void BearEars(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        for (int s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * 0.27f, 0.17f, -0.1f), new Vector3(0f, 0f, -s * 20f));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.05f), look.Skin.Shade(0.9f), 10, 6);
            // The inner ear reaches z = 0.03 + 0.025 = 0.055, just past the outer ear's 0.05, so
            // it shows in front instead of being buried.
            b.Ellipsoid(new Vector3(0f, 0f, 0.03f), new Vector3(0.06f, 0.06f, 0.025f), look.Belly, 8, 5);
            b.Pop();
        }
        b.Ellipsoid(new Vector3(0f, 0.045f, 0.335f), new Vector3(0.055f, 0.036f, 0.03f), new Color(70, 40, 30), 8, 5);
    }

    public static void PoppyFlower(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        b.Push(new Vector3(0f, 0.22f, -0.17f), new Vector3(-32f, 0f, 0f));
        var petal = new Color(236, 58, 44);
        // Five petals sit 72 degrees apart, at yaws 36, 108, 180, 252 and 324. Each is centred
        // 0.11 out with a half-length of 0.12, so their inner ends meet under the dark centre
        // added below.
        for (int i = 0; i < 5; i++)
        {
            b.Push(Vector3.Zero, new Vector3(-14f, 36f + i * 72f, 0f));
            b.Ellipsoid(new Vector3(0f, 0.01f, 0.11f), new Vector3(0.09f, 0.025f, 0.12f), i % 2 == 0 ? petal : petal.Shade(0.9f), 8, 4);
            b.Pop();
        }
        b.Sphere(new Vector3(0f, 0.045f, 0f), 0.055f, new Color(44, 30, 40), 8, 5);
        for (int i = 0; i < 2; i++)
        {
            b.Push(Vector3.Zero, new Vector3(0f, 150f + i * 60f, 0f));
            b.Ellipsoid(new Vector3(0f, -0.015f, 0.2f), new Vector3(0.05f, 0.014f, 0.1f), look.Skin.Shade(0.7f), 6, 3);
            b.Pop();
        }
        b.Pop();
    }

    public static void DisguiseKit(MeshBuilder b, FrogLook look)
    {
        var frame = new Color(24, 22, 24);
        // The rims go on the eye parts so that they follow each eye when it is posed; the bridge,
        // nose and whiskers stay with the head.
        foreach (int eye in new[] { FrogBody.EyeL, FrogBody.EyeR })
        {
            b.Part = eye;
            b.Push(new Vector3(0f, 0.015f, 0.112f), new Vector3(90f, 0f, 0f));
            b.Torus(Vector3.Zero, 0.1f, 0.017f, frame, 14, 4);
            b.Pop();
        }
        b.Part = FrogBody.Head;
        b.Rod(new Vector3(-0.08f, 0.22f, 0.2f), new Vector3(0.08f, 0.22f, 0.2f), 0.015f, frame, 6);
        b.Sphere(new Vector3(0f, 0.07f, 0.335f), 0.075f, new Color(240, 166, 142), 10, 6);
        var whiskers = new Color(52, 36, 30);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * 0.08f, 0.0f, 0.345f), new Vector3(0f, 0f, s * 16f));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.032f, 0.035f), whiskers, 8, 4);
            b.Pop();
        }
    }

    public static void SawBlade(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        const int teeth = 18;
        Span<Vector2> outline = stackalloc Vector2[teeth * 2];
        // Two points a tooth, 180 / 18 = 10 degrees apart: point 0 is a tip at (0, 0.3), point 1 a
        // valley near (0.046, 0.261). The even count makes the last point a valley, so the outline
        // closes onto the first tip without breaking the pattern.
        for (int i = 0; i < teeth * 2; i++)
        {
            float a = MathF.PI * i / teeth;
            float r = i % 2 == 0 ? 0.3f : 0.265f;
            outline[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        b.Push(new Vector3(0f, 0.12f, -0.17f));
        b.Slab(outline, 0.024f, Steel, DarkSteel);
        // The cylinder's axis is y, so the pitch lays the hub along z, through the blade, where
        // its 0.06 length shows on both faces.
        b.Push(Vector3.Zero, new Vector3(90f, 0f, 0f));
        b.Cylinder(new Vector3(0f, -0.03f, 0f), 0.06f, 0.06f, 0.06f, DarkSteel, 8);
        b.Pop();
        b.Pop();
    }

    public static void Beanie(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        var wool = new Color(232, 92, 60);
        b.Push(new Vector3(0f, 0.1f, -0.1f), new Vector3(-24f, 0f, 0f));
        b.Ellipsoid(Vector3.Zero, new Vector3(0.3f, 0.2f, 0.26f), wool, 12, 5, 0.5f);
        // The ring is round but the cap is 0.3 wide and 0.26 deep; 0.26 / 0.3 is about 0.87, so
        // this scale fits one to the other. It is popped before the bobble, which would otherwise
        // be squashed too.
        b.Push(Matrix4x4.CreateScale(1f, 1f, 0.87f));
        b.Torus(new Vector3(0f, 0.01f, 0f), 0.29f, 0.045f, wool.Shade(0.82f), 16, 6);
        b.Pop();
        b.Sphere(new Vector3(0f, 0.23f, 0f), 0.07f, White, 8, 5);
        b.Pop();
    }

    public static void Brain(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        var pink = new Color(232, 142, 164);
        b.Lump(new Vector3(-0.075f, 0.19f, -0.1f), new Vector3(0.14f, 0.12f, 0.21f), pink, 7, 0.2f);
        b.Lump(new Vector3(0.075f, 0.19f, -0.1f), new Vector3(0.14f, 0.12f, 0.21f), pink.Shade(0.92f), 11, 0.2f);
        b.Rod(new Vector3(-0.2f, 0.08f, -0.24f), new Vector3(0.2f, 0.08f, -0.24f), 0.012f, new Color(60, 40, 44), 4);
    }

    public static void HunterHat(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        var felt = new Color(236, 122, 36);
        b.Push(new Vector3(0f, 0.17f, -0.14f), new Vector3(-14f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.4f, 0.38f, 0.03f, felt.Shade(0.9f), 16);
        // Profile points are (radius, height) pairs turned around y, from the bottom up. Height
        // falls from 0.23 to 0.2 at the axis, which dents the top of the crown.
        Span<Vector2> crown = stackalloc Vector2[] { new(0f, 0f), new(0.23f, 0f), new(0.22f, 0.06f), new(0.2f, 0.19f), new(0.12f, 0.23f), new(0f, 0.2f) };
        b.Lathe(Vector3.Zero, crown, felt, 12);
        b.Cylinder(new Vector3(0f, 0.025f, 0f), 0.235f, 0.228f, 0.05f, new Color(84, 56, 30), 12);
        b.Pop();
    }

    public static void HairBuns(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        var hair = new Color(40, 30, 28);
        b.Push(new Vector3(0f, 0.05f, -0.08f), new Vector3(-40f, 0f, 0f));
        b.Ellipsoid(Vector3.Zero, new Vector3(0.375f, 0.22f, 0.3f), hair, 12, 5, 0.55f);
        b.Pop();
        var tie = new Color(240, 100, 150);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Sphere(new Vector3(s * 0.26f, 0.2f, -0.16f), 0.1f, hair, 10, 6);
            b.Push(new Vector3(s * 0.23f, 0.15f, -0.14f), new Vector3(0f, 0f, s * 40f));
            b.Torus(Vector3.Zero, 0.075f, 0.025f, tie, 10, 4);
            b.Pop();
        }
    }

    public static void ClownNoseAndWig(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        // Glow applies to whatever is added next, so it is raised for the nose alone and cleared
        // before the wig.
        b.Glow = 0.25f;
        b.Sphere(new Vector3(0f, 0.05f, 0.34f), 0.07f, new Color(230, 30, 36), 10, 6);
        b.Glow = 0f;
        var wig = new Color(240, 84, 30);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Lump(new Vector3(s * 0.31f, 0.1f, -0.08f), new Vector3(0.12f, 0.11f, 0.14f), wig, s > 0 ? 3 : 5, 0.3f);
            b.Lump(new Vector3(s * 0.22f, 0.15f, -0.2f), new Vector3(0.1f, 0.09f, 0.1f), wig.Shade(0.9f), s > 0 ? 9 : 13, 0.3f);
        }
    }

    public static void GhostMask(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        b.Ellipsoid(new Vector3(0f, -0.02f, 0.31f), new Vector3(0.21f, 0.16f, 0.065f), White, 12, 6);
        // Nothing is cut out of the mask. The dark eye ellipsoids reach z = 0.376 where the mask's
        // surface is at about 0.367, so they stand slightly proud and read as holes.
        var hole = new Color(20, 16, 22);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * 0.075f, 0.03f, 0.362f), new Vector3(0f, 0f, s * 12f));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.04f, 0.058f, 0.014f), hole, 8, 4);
            b.Pop();
        }
        b.Ellipsoid(new Vector3(0f, -0.085f, 0.358f), new Vector3(0.05f, 0.018f, 0.014f), hole, 8, 3);
    }

    public static void Bandages(MeshBuilder b, FrogLook look)
    {
        var linen = new Color(236, 226, 200);
        var worn = new Color(214, 204, 176);
        b.Part = FrogBody.Body;
        // Wrap draws on the current part, so b.Part has to match the centre and radii passed to
        // it.
        Wrap(b, FrogBody.BodyCentre, FrogBody.BodyRadii, -0.14f, 7f, linen);
        Wrap(b, FrogBody.BodyCentre, FrogBody.BodyRadii, 0.02f, -9f, worn);
        Wrap(b, FrogBody.BodyCentre, FrogBody.BodyRadii, 0.17f, 5f, linen);
        b.Part = FrogBody.Head;
        Wrap(b, FrogBody.HeadCentre, FrogBody.HeadRadii, -0.07f, 0f, worn);
        Wrap(b, FrogBody.HeadCentre, FrogBody.HeadRadii, 0.08f, -10f, linen);
        foreach (int arm in new[] { FrogBody.ArmL, FrogBody.ArmR })
        {
            b.Part = arm;
            b.Torus(new Vector3(0f, -0.1f, 0.04f), 0.075f, 0.022f, linen, 10, 4);
        }
        b.Part = FrogBody.Body;
        b.Push(new Vector3(0.3f, -0.02f, -0.26f), new Vector3(0f, 40f, 24f));
        b.Box(Vector3.Zero, new Vector3(0.06f, 0.16f, 0.015f), worn);
        b.Pop();
    }

    /// <summary>A band around an ellipsoid at a height above its centre, tilted about the x axis.</summary>
    private static void Wrap(MeshBuilder b, Vector3 centre, Vector3 radii, float height, float tilt, Color colour)
    {
        // The ellipsoid equation gives the share of the horizontal radius left at this height. For
        // the body at 0.17 it is sqrt(1 - 0.0289 / 0.1024), about 0.847, and the ring radius
        // becomes 0.847 * 0.4 + 0.005 = 0.344. For a height beyond the pole, Max avoids the root
        // of a negative number and the ring shrinks to 0.005.
        float across = MathF.Sqrt(MathF.Max(0f, 1f - height * height / (radii.Y * radii.Y)));
        // Applied left to right: squash the round ring to the ellipsoid's depth, tilt it about its
        // own centre, then move it into place. Tilting after the move would swing the band around
        // the part's origin.
        b.Push(Matrix4x4.CreateScale(1f, 1f, radii.Z / radii.X) * Matrix4x4.CreateRotationX(tilt * PondBrawl.Engine.MathUtil.Deg2Rad)
            * Matrix4x4.CreateTranslation(centre + new Vector3(0f, height, 0f)));
        b.Torus(Vector3.Zero, radii.X * across + 0.005f, 0.03f, colour, 18, 4);
        b.Pop();
    }

    public static void SquidHat(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        var squid = new Color(234, 96, 126);
        b.Push(new Vector3(0f, 0.11f, -0.1f), new Vector3(-28f, 0f, 0f));
        Span<Vector2> mantle = stackalloc Vector2[] { new(0f, 0f), new(0.23f, 0f), new(0.21f, 0.12f), new(0.13f, 0.28f), new(0f, 0.37f) };
        b.Lathe(Vector3.Zero, mantle, squid, 12);
        Span<Vector2> fin = stackalloc Vector2[] { new(0f, 0f), new(0.12f, 0.05f), new(0f, 0.14f) };
        for (int s = -1; s <= 1; s += 2)
        {
            b.Push(new Vector3(s * 0.12f, 0.2f, 0f), new Vector3(0f, s > 0 ? 0f : 180f, 0f));
            b.Slab(fin, 0.02f, squid.Shade(0.9f));
            b.Pop();
        }
        b.Sphere(new Vector3(0.09f, 0.15f, 0.15f), 0.03f, White, 6, 4);
        b.Sphere(new Vector3(-0.06f, 0.22f, 0.1f), 0.025f, White, 6, 4);
        // Measured from +z, the arms stand at 100, 132, 164, 196, 228 and 260 degrees. That is
        // symmetric about 180, so they hang around the back and sides and leave the face clear.
        for (int i = 0; i < 6; i++)
        {
            float a = (100f + i * 32f) * PondBrawl.Engine.MathUtil.Deg2Rad;
            var rim = new Vector3(MathF.Sin(a) * 0.21f, 0.01f, MathF.Cos(a) * 0.21f);
            var tip = rim + new Vector3(MathF.Sin(a) * 0.05f, -0.13f, MathF.Cos(a) * 0.05f);
            b.Rod(rim, tip, 0.028f, squid.Shade(0.94f), 6);
            b.Sphere(tip, 0.03f, squid.Shade(0.94f), 6, 3);
        }
        b.Pop();
    }

    public static void BoltsAndFlatTop(MeshBuilder b, FrogLook look)
    {
        b.Part = FrogBody.Head;
        for (int s = -1; s <= 1; s += 2)
        {
            // The shaft starts inside the head, whose side is at about x = 0.33 here, and overlaps
            // the bolt's cap from 0.45 to 0.49, so neither joint shows a gap.
            b.Rod(new Vector3(s * 0.24f, -0.07f, -0.04f), new Vector3(s * 0.49f, -0.07f, -0.04f), 0.045f, Steel, 8);
            b.Rod(new Vector3(s * 0.45f, -0.07f, -0.04f), new Vector3(s * 0.52f, -0.07f, -0.04f), 0.075f, DarkSteel, 6);
        }
        var hair = new Color(30, 34, 30);
        b.Box(new Vector3(0f, 0.175f, -0.16f), new Vector3(0.44f, 0.13f, 0.26f), hair);
        for (int i = -2; i <= 2; i++)
        {
            b.Box(new Vector3(i * 0.085f, 0.155f, -0.015f), new Vector3(0.07f, 0.07f, 0.05f), hair);
        }
    }
}
