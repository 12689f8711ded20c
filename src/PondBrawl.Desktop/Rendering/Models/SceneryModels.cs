/*
 * Builds the ground props out of simple solids, each method adding one prop to the MeshBuilder
 * that ModelCatalog hands it. The methods share no state but the two wood colours, and each Push
 * is matched by a Pop, so the builder's transform is back where it was when a method returns.
 * Positions that vary come from loop indices, not from random numbers, so a prop has the same
 * layout on each build.
 */
using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>The arena's obstacles and decorations, standing on their origin.</summary>
internal static class SceneryModels
{
    private static readonly Color Bark = new(112, 76, 46);
    private static readonly Color Heartwood = new(214, 176, 116);

    public static void Rock(MeshBuilder b)
    {
        b.Lump(new Vector3(0f, 0.28f, 0f), new Vector3(0.62f, 0.44f, 0.52f), new Color(134, 136, 142), 21, 0.2f);
        b.Lump(new Vector3(0.5f, 0.14f, 0.22f), new Vector3(0.26f, 0.2f, 0.24f), new Color(120, 122, 130), 33, 0.22f, 7, 5);
    }

    public static void Stump(MeshBuilder b)
    {
        // Profile points are (radius, height). Starting and ending at radius 0 closes the bottom
        // and the top.
        Span<Vector2> trunk = stackalloc Vector2[] { new(0f, 0f), new(0.44f, 0f), new(0.37f, 0.1f), new(0.34f, 0.5f), new(0.31f, 0.52f), new(0f, 0.52f) };
        b.Lathe(Vector3.Zero, trunk, Bark, 12);
        b.Cylinder(new Vector3(0f, 0.5f, 0f), 0.31f, 0.31f, 0.035f, Heartwood, 12);
        for (int i = 1; i <= 2; i++)
        {
            // The scale comes first so that it flattens the ring without shrinking its height. The
            // rings centre on 0.536, just above the heartwood disc, whose top is at 0.5 + 0.035 =
            // 0.535.
            b.Push(Matrix4x4.CreateScale(1f, 0.2f, 1f) * Matrix4x4.CreateTranslation(0f, 0.536f, 0f));
            b.Torus(Vector3.Zero, 0.1f * i, 0.012f, Heartwood.Shade(0.8f), 12, 3);
            b.Pop();
        }
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90f + 30f) * PondBrawl.Engine.MathUtil.Deg2Rad;
            b.Ellipsoid(new Vector3(MathF.Sin(a) * 0.4f, 0.04f, MathF.Cos(a) * 0.4f), new Vector3(0.12f, 0.07f, 0.12f), Bark.Shade(0.9f), 6, 4);
        }
    }

    /// <summary>A log lying along x.</summary>
    public static void Log(MeshBuilder b)
    {
        // Turning -90 degrees about z sends +y to +x, so the 1.7 long cylinder runs from x = -0.85
        // to 0.85. The height of 0.3 equals the thick end's radius, which rests that end on the
        // ground.
        b.Push(new Vector3(-0.85f, 0.3f, 0f), new Vector3(0f, 0f, -90f));
        b.Cylinder(Vector3.Zero, 0.3f, 0.28f, 1.7f, Bark, 12);
        // Both discs stick out 0.02 past the bark's ends, so their faces don't coincide with it,
        // and their smaller radii leave a rim of bark.
        b.Cylinder(new Vector3(0f, -0.02f, 0f), 0.25f, 0.25f, 0.03f, Heartwood, 12);
        b.Cylinder(new Vector3(0f, 1.69f, 0f), 0.23f, 0.23f, 0.03f, Heartwood, 12);
        b.Pop();
        b.Push(new Vector3(0.3f, 0.52f, 0.1f), new Vector3(-30f, 0f, 20f));
        b.Cylinder(Vector3.Zero, 0.06f, 0.03f, 0.3f, Bark, 6);
        b.Pop();
    }

    public static void Reeds(MeshBuilder b)
    {
        var stem = new Color(96, 150, 58);
        var tail = new Color(116, 72, 40);
        for (int i = 0; i < 8; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, spread the stems round the clump without
            // lining them up.
            float a = i * 2.4f;
            float r = 0.08f + 0.05f * (i % 3);
            // Multiplying by 5 before the remainder shuffles the heights: 0.80, 1.20, 1.04, 0.88
            // and so on, up to 1.28.
            float height = 0.8f + 0.08f * ((i * 5) % 7);
            var root = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            // Leans the stem about 8 degrees away from the middle. For i = 0 the root is at +z and
            // the turn is 8 degrees about x, which tips +y towards +z.
            b.Push(root, new Vector3(MathF.Cos(a) * 8f, 0f, -MathF.Sin(a) * 8f));
            b.Cylinder(Vector3.Zero, 0.025f, 0f, height, i % 2 == 0 ? stem : stem.Shade(0.85f), 5);
            if (i % 3 == 0) b.Ellipsoid(new Vector3(0f, height * 0.72f, 0f), new Vector3(0.04f, 0.11f, 0.04f), tail, 6, 4);
            b.Pop();
        }
    }

    /// <summary>A floating pad with a notch, and a flower on it.</summary>
    public static void LilyPad(MeshBuilder b)
    {
        const int points = 18;
        Span<Vector2> pad = stackalloc Vector2[points + 1];
        for (int i = 0; i < points; i++)
        {
            // Dividing by points - 1 puts the last point exactly at 24 + 312 = 336 degrees,
            // leaving a 48 degree notch centred on +x. The extra point at the centre cuts the
            // notch in to the middle.
            float a = (24f + i * 312f / (points - 1)) * PondBrawl.Engine.MathUtil.Deg2Rad;
            pad[i] = new Vector2(MathF.Cos(a) * 0.55f, MathF.Sin(a) * 0.55f);
        }
        pad[points] = Vector2.Zero;
        b.Push(new Vector3(0f, 0.02f, 0f), new Vector3(90f, 0f, 0f));
        b.Slab(pad, 0.03f, new Color(72, 150, 62), new Color(50, 110, 44));
        b.Pop();
        var petal = new Color(246, 170, 200);
        for (int i = 0; i < 6; i++)
        {
            b.Push(new Vector3(-0.2f, 0.05f, -0.1f), new Vector3(-35f, i * 60f, 0f));
            b.Ellipsoid(new Vector3(0f, 0.02f, 0.07f), new Vector3(0.04f, 0.02f, 0.08f), petal, 6, 3);
            b.Pop();
        }
        b.Sphere(new Vector3(-0.2f, 0.08f, -0.1f), 0.03f, new Color(250, 220, 80), 6, 4);
    }
}
