using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Draws a frame of the active scene: the pond, then the UI over it.</summary>
internal sealed class Renderer
{
    /// <summary>Lily pads as (x, y, radius) in fractions of the window, radius of its height.</summary>
    private static readonly Vector3[] LilyPads =
    {
        new(0.12f, 0.78f, 0.11f),
        new(0.86f, 0.22f, 0.09f),
        new(0.80f, 0.84f, 0.07f),
        new(0.18f, 0.18f, 0.06f),
    };

    private readonly UiRenderer ui;
    private readonly WidgetPainter widgets;

    public Renderer(UiFont font)
    {
        ui = new UiRenderer(font);
        widgets = new WidgetPainter(font);
    }

    public void Draw(Scene scene)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        DrawWater(width, height);
        for (int i = 0; i < LilyPads.Length; i++)
        {
            Vector3 pad = LilyPads[i];
            DrawLilyPad(new Vector2(pad.X * width, pad.Y * height), pad.Z * height, 25f + 70f * i, flower: i == 0);
        }
        ui.DrawTitle(width, height, scene.name);
        if (UiSystem.Current is { } widgetTree) widgets.Paint(widgetTree.BuildDrawList());
    }

    private static void DrawWater(int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, Palette.WaterTop, Palette.WaterBottom);
        // Rings spreading slowly on the real clock, so a paused game still looks alive.
        float phase = Time.unscaledTime * 0.25f % 1f;
        float unit = height / 720f;
        DrawRipple(new Vector2(width * 0.34f, height * 0.80f), unit, phase);
        DrawRipple(new Vector2(width * 0.64f, height * 0.14f), unit, (phase + 0.5f) % 1f);
    }

    private static void DrawRipple(Vector2 centre, float unit, float phase)
    {
        for (int ring = 0; ring < 3; ring++)
        {
            float age = (phase + ring / 3f) % 1f;
            float r = (56f + 80f * age) * unit;
            Color colour = Palette.Ripple;
            colour.A = (byte)(colour.A * (1f - age)); // rings fade as they spread
            Raylib.DrawRing(centre, r, r + 2.5f * unit, 0f, 360f, 64, colour);
        }
    }

    private static void DrawLilyPad(Vector2 centre, float radius, float notchAngle, bool flower)
    {
        // A disc with a wedge cut out, a darker rim and veins from the notch.
        Raylib.DrawCircleSector(centre + new Vector2(0f, radius * 0.06f), radius * 1.02f, notchAngle + 18f, notchAngle + 342f, 48, Palette.LilyPadShade);
        Raylib.DrawCircleSector(centre, radius, notchAngle + 18f, notchAngle + 342f, 48, Palette.LilyPad);
        for (int v = 1; v < 6; v++)
        {
            float angle = (notchAngle + 60f * v) * MathF.PI / 180f;
            var tip = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.82f;
            Raylib.DrawLineEx(centre, tip, MathF.Max(1.5f, radius * 0.035f), Palette.LilyVein);
        }
        if (!flower) return;
        float petal = radius * 0.26f;
        for (int p = 0; p < 6; p++)
        {
            float angle = p * MathF.PI / 3f;
            Raylib.DrawCircleV(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * petal, petal * 0.75f, Palette.Petal);
        }
        Raylib.DrawCircleV(centre, petal * 0.6f, Palette.PetalHeart);
    }
}
