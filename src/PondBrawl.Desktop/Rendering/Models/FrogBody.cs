/*
 * Builds the frog's mesh part by part, and holds the part indices and the head and body dimensions
 * that accessories are fitted to. Build is the entry point; each helper it calls selects its own
 * part on the builder before adding shapes, so none relies on the part left by another. Arms and
 * legs share one helper a pair, mirrored in x by a side of -1 for left and 1 for right.
 */
using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>
/// The frog shared by every kind, part by part on <see cref="FrogRig"/>: each part's shapes sit in that part's own
/// space (its origin where the rig places it), so the part moves them when posed. A squat body with a pale belly,
/// a wide head with a grin, big eyes on top, front legs that hang to the hands, hind legs folded under.
/// </summary>
internal static class FrogBody
{
    public static readonly int Body = FrogRig.Rig.IndexOf(FrogRig.Body);
    public static readonly int Head = FrogRig.Rig.IndexOf(FrogRig.Head);
    public static readonly int EyeL = FrogRig.Rig.IndexOf(FrogRig.EyeL);
    public static readonly int EyeR = FrogRig.Rig.IndexOf(FrogRig.EyeR);
    public static readonly int Mouth = FrogRig.Rig.IndexOf(FrogRig.Mouth);
    public static readonly int ArmL = FrogRig.Rig.IndexOf(FrogRig.ArmL);
    public static readonly int ArmR = FrogRig.Rig.IndexOf(FrogRig.ArmR);
    public static readonly int LegL = FrogRig.Rig.IndexOf(FrogRig.LegL);
    public static readonly int LegR = FrogRig.Rig.IndexOf(FrogRig.LegR);

    /// <summary>The head's shape in its part's space: centre and radii. Accessories sit on it.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 0f, 0.02f);
    public static readonly Vector3 HeadRadii = new(0.36f, 0.22f, 0.32f);

    public static readonly Vector3 BodyCentre = new(0f, -0.02f, -0.02f);
    public static readonly Vector3 BodyRadii = new(0.4f, 0.32f, 0.4f);

    public static void Build(MeshBuilder b, FrogLook look)
    {
        BuildBody(b, look);
        BuildHead(b, look);
        BuildEye(b, look, EyeL);
        BuildEye(b, look, EyeR);
        BuildMouth(b, look);
        BuildArm(b, look, ArmL, -1f);
        BuildArm(b, look, ArmR, 1f);
        BuildLeg(b, look, LegL, -1f);
        BuildLeg(b, look, LegR, 1f);
        // The builder keeps its last part, so this stops later shapes from landing on the right
        // leg by default.
        b.Part = 0;
    }

    /// <summary>
    /// Blends skin into belly colour by direction from the shape's centre: front weighs how far it
    /// faces +z, low how far it faces down. With the body's 0.7 and 0.7, straight down gives 0.7 *
    /// 2.2 - 0.2 = 1.34, clamped to full belly colour, while straight up or sideways goes below 0
    /// and stays skin.
    /// </summary>
    private static Color Belly(FrogLook look, Vector3 unit, float front, float low)
    {
        float t = Math.Clamp((unit.Z * front - unit.Y * low) * 2.2f - 0.2f, 0f, 1f);
        return Mix(look.Skin, look.Belly, t);
    }

    private static void BuildBody(MeshBuilder b, FrogLook look)
    {
        b.Part = Body;
        b.Ellipsoid(BodyCentre, BodyRadii, unit => Belly(look, unit, 0.7f, 0.7f), 12, 8);
        if (!look.HasSpots) return;
        Span<Vector3> spots = stackalloc Vector3[] { new(-0.16f, 0.22f, -0.2f), new(0.2f, 0.18f, -0.24f), new(0.02f, 0.28f, -0.02f), new(-0.05f, 0.12f, -0.36f) };
        foreach (var s in spots) b.Ellipsoid(s, new Vector3(0.08f, 0.05f, 0.08f), look.Spots, 7, 3);
    }

    private static void BuildHead(MeshBuilder b, FrogLook look)
    {
        b.Part = Head;
        b.Ellipsoid(HeadCentre, HeadRadii, unit => Belly(look, unit, 0.2f, 1.1f), 12, 8);
    }

    private static void BuildEye(MeshBuilder b, FrogLook look, int part)
    {
        b.Part = part;
        b.Ellipsoid(new Vector3(0f, -0.03f, -0.01f), new Vector3(0.135f, 0.12f, 0.13f), look.Skin, 8, 5);
        b.Sphere(new Vector3(0f, 0.01f, 0.025f), 0.112f, FrogLook.EyeWhite, 10, 6);
        b.Ellipsoid(new Vector3(0f, 0.02f, 0.118f), new Vector3(0.058f, 0.066f, 0.035f), look.Pupil, 8, 4);
        b.Glow = 1f;
        // The glint reaches z = 0.176, ahead of the pupil's 0.153 and the white's 0.137, so each
        // layer shows over the one behind. Only the glint glows.
        b.Sphere(new Vector3(0.026f, 0.048f, 0.15f), 0.026f, FrogLook.Glint, 5, 3);
        b.Glow = 0f;
    }

    /// <summary>
    /// The ring is flattened in depth, then tilted 0.2 radians, which lowers its frontmost point by
    /// about 0.063. The 0.06 lift cancels that, so points further back along the arc end up higher
    /// and form the smile.
    /// </summary>
    private static void BuildMouth(MeshBuilder b, FrogLook look)
    {
        b.Part = Mouth;
        // The grin follows the front of the head a hair outside it, its ends curling up.
        b.Push(Matrix4x4.CreateScale(1f, 1f, 0.9f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0f, 0.06f, -0.265f));
        b.Torus(Vector3.Zero, 0.35f, 0.02f, look.Mouth, 14, 4, 104f);
        b.Pop();
    }

    private static void BuildArm(MeshBuilder b, FrogLook look, int part, float side)
    {
        b.Part = part;
        b.Push(Matrix4x4.CreateRotationZ(side * 0.12f));
        b.Ellipsoid(new Vector3(side * 0.01f, -0.08f, 0.04f), new Vector3(0.075f, 0.13f, 0.08f), look.Skin, 7, 5);
        // The roll is for the upper arm only; the hand and fingers are placed in the part's
        // unrotated axes.
        b.Pop();
        var hand = new Vector3(side * 0.04f, -0.21f, 0.1f);
        b.Ellipsoid(hand, new Vector3(0.085f, 0.05f, 0.085f), look.Skin, 7, 4);
        for (int f = -1; f <= 1; f++)
        {
            float angle = f * 0.6f;
            b.Sphere(hand + new Vector3(MathF.Sin(angle) * 0.08f, -0.02f, MathF.Cos(angle) * 0.08f), 0.032f, look.Belly, 5, 3);
        }
    }

    private static void BuildLeg(MeshBuilder b, FrogLook look, int part, float side)
    {
        b.Part = part;
        b.Ellipsoid(new Vector3(side * 0.03f, 0.06f, -0.02f), new Vector3(0.15f, 0.15f, 0.21f), look.Skin, 8, 5);
        b.Ellipsoid(new Vector3(side * 0.07f, -0.04f, 0.07f), new Vector3(0.07f, 0.06f, 0.13f), look.Skin, 6, 4);
        var foot = new Vector3(side * 0.08f, -0.095f, 0.13f);
        b.Ellipsoid(foot, new Vector3(0.11f, 0.03f, 0.15f), look.Skin.Shade(0.92f), 8, 4);
        // Toes fan out at -0.45, 0 and 0.45 radians from straight ahead. The middle one is centred
        // 0.15 forward, on the foot's rim, so half of it sticks out.
        for (int t = -1; t <= 1; t++)
        {
            float angle = t * 0.45f;
            b.Sphere(foot + new Vector3(MathF.Sin(angle) * 0.14f, 0.0f, MathF.Cos(angle) * 0.15f), 0.032f, look.Belly, 5, 3);
        }
    }

    /// <summary>
    /// Linear blend, a at t = 0 and c at t = 1, with the casts dropping fractions: 10 towards 15 at
    /// 0.5 gives 12. Nothing is clamped here, so callers must keep t within 0 to 1, as Belly does,
    /// or a channel can leave the byte range.
    /// </summary>
    public static Color Mix(Color a, Color c, float t) => new(
        (byte)(a.R + (c.R - a.R) * t), (byte)(a.G + (c.G - a.G) * t), (byte)(a.B + (c.B - a.B) * t), (byte)(a.A + (c.A - a.A) * t));
}
