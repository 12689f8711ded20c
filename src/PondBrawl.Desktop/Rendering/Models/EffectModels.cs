using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>The display stand of a dropped item: a round plinth with a glowing inlay, and its see-through column of light.</summary>
internal static class EffectModels
{
    public const string StandGlowId = "WeaponDropGlow";

    private static readonly Color Stone = new(214, 206, 190);
    private static readonly Color Light = new(120, 236, 255);

    /// <summary>A low plinth, 0.8 across and 0.12 high, with a gold band and a glowing ring set in its top.</summary>
    public static void WeaponStand(MeshBuilder b)
    {
        Span<Vector2> plinth = stackalloc Vector2[] { new(0f, 0f), new(0.4f, 0f), new(0.4f, 0.05f), new(0.36f, 0.09f), new(0.34f, 0.12f), new(0f, 0.12f) };
        b.Lathe(Vector3.Zero, plinth, Stone, 18);
        b.Torus(new Vector3(0f, 0.05f, 0f), 0.4f, 0.018f, new Color(236, 190, 70), 18, 4);
        b.Glow = 1f;
        b.Torus(new Vector3(0f, 0.122f, 0f), 0.24f, 0.02f, Light, 18, 4);
        b.Sphere(new Vector3(0f, 0.12f, 0f), 0.06f, Light, 8, 4);
        b.Glow = 0f;
    }

    /// <summary>A column of light rising from the plinth's ring, fading upward, and a soft glow on the ground around it.</summary>
    public static void WeaponStandGlow(MeshBuilder b)
    {
        b.Glow = 1f;
        b.Wall(new Vector3(0f, 0.12f, 0f), 0.25f, 0.75f, Light with { A = 150 }, Light with { A = 0 }, 18);
        b.Torus(new Vector3(0f, 0.02f, 0f), 0.52f, 0.05f, Light with { A = 90 }, 20, 4);
        b.Glow = 0f;
    }
}
