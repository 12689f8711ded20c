using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>Crowns, the shield bubble, the boss aura, the tomb and the coin.</summary>
internal static class ItemModels
{
    public static readonly Color CrownGold = new(250, 204, 48);
    public static readonly Color CrownSilver = new(206, 212, 224);
    public static readonly Color CrownBronze = new(206, 128, 54);

    /// <summary>A crown standing on its origin: a band with five points and a gem in front.</summary>
    public static void Crown(MeshBuilder b, Color metal, Color gem)
    {
        b.Glow = 0.2f;
        Span<Vector2> band = stackalloc Vector2[] { new(0.13f, 0f), new(0.165f, 0f), new(0.17f, 0.09f), new(0.135f, 0.09f), new(0.13f, 0f) };
        b.Lathe(Vector3.Zero, band, metal, 14);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * PondBrawl.Engine.MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 0.15f, 0.085f, MathF.Cos(a) * 0.15f);
            b.Cylinder(at, 0.042f, 0f, 0.12f, metal, 6);
            b.Sphere(at + new Vector3(0f, 0.125f, 0f), 0.022f, metal.Shade(1.08f), 6, 3);
        }
        b.Glow = 0.5f;
        b.Sphere(new Vector3(0f, 0.045f, 0.168f), 0.028f, gem, 6, 4);
        b.Glow = 0f;
    }

    /// <summary>A see-through bubble around a frog standing on the origin.</summary>
    public static void Shield(MeshBuilder b)
    {
        b.Glow = 0.55f;
        b.Sphere(new Vector3(0f, 0.55f, 0f), 0.74f, new Color(130, 214, 255, 78), 16, 10);
        b.Glow = 0f;
    }

    /// <summary>A glowing ring on the ground with a fading wall of light above it.</summary>
    public static void BossAura(MeshBuilder b)
    {
        b.Glow = 1f;
        b.Torus(new Vector3(0f, 0.03f, 0f), 0.72f, 0.045f, new Color(255, 96, 40, 230), 24, 4);
        b.Wall(Vector3.Zero, 0.74f, 0.55f, new Color(255, 120, 40, 120), new Color(255, 60, 20, 0), 20);
        b.Glow = 0f;
    }

    /// <summary>A small gravestone with a cross, facing +z, on a mound of earth.</summary>
    public static void Tomb(MeshBuilder b)
    {
        var stone = new Color(152, 154, 162);
        b.Ellipsoid(new Vector3(0f, 0f, 0.12f), new Vector3(0.3f, 0.07f, 0.26f), new Color(112, 82, 52), 10, 5, 0.5f);
        b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.46f, 0.06f, 0.2f), stone.Shade(0.8f));
        b.Box(new Vector3(0f, 0.21f, 0f), new Vector3(0.36f, 0.32f, 0.1f), stone);
        b.Push(new Vector3(0f, 0.37f, -0.05f), new Vector3(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.18f, 0.18f, 0.1f, stone, 12);
        b.Pop();
        var carving = new Color(70, 70, 78);
        b.Box(new Vector3(0f, 0.3f, 0.051f), new Vector3(0.04f, 0.2f, 0.01f), carving);
        b.Box(new Vector3(0f, 0.34f, 0.051f), new Vector3(0.13f, 0.04f, 0.01f), carving);
    }

    /// <summary>An upright gold coin, its centre a quarter unit above the origin.</summary>
    public static void Coin(MeshBuilder b)
    {
        b.Glow = 0.15f;
        b.Push(new Vector3(0f, 0.25f, 0f), new Vector3(90f, 0f, 0f));
        b.Cylinder(new Vector3(0f, -0.025f, 0f), 0.2f, 0.2f, 0.05f, new Color(246, 192, 40), 14);
        b.Cylinder(new Vector3(0f, -0.033f, 0f), 0.13f, 0.13f, 0.066f, new Color(255, 224, 96), 12);
        b.Pop();
        b.Glow = 0f;
    }
}
