/*
 * Draws cones, trails and particles as quads in world space, so the camera's matrices must be set
 * before Draw is called. Draw runs the passes in a fixed order and sets the blend mode around
 * each. A pass skips what cannot be seen, opens its quad batch at the first item it keeps, and
 * sends corners through Vertex. Finish then closes and flushes that batch, so it is drawn under
 * the state its pass set.
 */
using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The see-through effects of the world, each kind in one batched call: the view cones as fans on the ground, the
/// weapon trails as camera-facing ribbons that narrow and fade to their tails, and every particle system's
/// particles as quads from <see cref="EffectAtlas"/> (those that cover by opacity, then those that add light).
/// Depth is tested, never written. Effects inside a <see cref="ModelViewport"/> are left out.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private const int ConeSegments = 14;
    private const float ConeLift = 0.03f;
    /// <summary>
    /// The bright rim's share of the distance between the cone's start and its end.
    /// </summary>
    private const float ConeRim = 0.08f;

    /// <summary>
    /// Building the atlas uploads a texture, so the renderer can only be created once the graphics
    /// context exists.
    /// </summary>
    private readonly EffectAtlas atlas = new();

    /// <summary>Batched calls of the last draw.</summary>
    public int Calls { get; private set; }

    public void Draw(in ViewCamera view)
    {
        // Ends between 0 and 4: one for each pass that found something to draw.
        Calls = 0;
        // With culling off a quad shows whichever way its corners wind, so the code below need not
        // keep one winding.
        Rlgl.DisableBackfaceCulling();
        DrawCones();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawTrails(view);
        Raylib.EndBlendMode();
        DrawParticles(view, ParticleBlend.Alpha);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(view, ParticleBlend.Additive);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCones()
    {
        var cones = ConeVisual.All;
        bool any = false;
        for (int i = 0; i < cones.Count; i++)
        {
            var cone = cones[i];
            if (cone.coneLength <= cone.startDistance || cone.color.a == 0 || InViewport(cone)) continue;
            if (!any)
            {
                // The default texture is plain white, so the vertex colours come through unchanged
                // and any texture coordinate will do.
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            Fan(cone);
        }
        Finish(any);
    }

    private static void Fan(ConeVisual cone)
    {
        var t = cone.transform;
        Vector3 origin = t.position + new Vector3(0f, ConeLift, 0f);
        Vector3 forward = t.forward;
        // Measured from +Z toward +X, which is why the directions below are (sin, cos); a forward
        // of +X gives 90 degrees. Any pitch is dropped and the fan stays level.
        float heading = MathF.Atan2(forward.X, forward.Z);
        // The angle reaches this far to each side of the heading: 30 gives a fan 60 degrees wide,
        // and 180 a full circle.
        float half = Math.Clamp(cone.angleOfView, 0f, 180f) * MathUtil.Deg2Rad;
        float inner = MathF.Max(0f, cone.startDistance), outer = cone.coneLength;
        // A cone from 1 to 6 has its rim from 5.6 to 6.
        float rim = MathF.Max(inner, outer - ConeRim * (outer - inner));
        Color32 c = cone.color;
        // An alpha of 100 gives 35 at the inner end and 200 on the rim; the cap keeps alphas above
        // 127 from wrapping round in the byte.
        byte faint = (byte)(c.a * 0.35f), edge = (byte)Math.Min(255, c.a * 2);
        for (int s = 0; s < ConeSegments; s++)
        {
            // One slice's end angle uses the same formula as the next one's start, so neighbouring
            // slices meet.
            float a0 = heading - half + 2f * half * s / ConeSegments, a1 = heading - half + 2f * half * (s + 1) / ConeSegments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Band(origin, d0, d1, inner, rim, c, faint, c.a);
            Band(origin, d0, d1, rim, outer, c, edge, edge);
        }
    }

    /// <summary>
    /// One quad between two directions, its alpha blended from the near edge to the far one. When
    /// from is 0 the near corners coincide and it becomes a triangle.
    /// </summary>
    private static void Band(Vector3 origin, Vector3 d0, Vector3 d1, float from, float to, Color32 c, byte nearAlpha, byte farAlpha)
    {
        Vertex(origin + d0 * from, c, nearAlpha, 0.5f, 0.5f);
        Vertex(origin + d0 * to, c, farAlpha, 0.5f, 0.5f);
        Vertex(origin + d1 * to, c, farAlpha, 0.5f, 0.5f);
        Vertex(origin + d1 * from, c, nearAlpha, 0.5f, 0.5f);
    }

    private void DrawTrails(in ViewCamera view)
    {
        var trails = TrailRenderer.All;
        double now = Time.timeAsDouble;
        bool any = false;
        Vector2 range = EffectAtlas.Range(EffectAtlas.RibbonCell);
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            int n = trail.positionCount;
            if (n < 2 || InViewport(trail)) continue;
            for (int p = 1; p < n; p++)
            {
                // A point that starts a strand is not joined to the one before it, which leaves
                // the gap between separate strokes.
                if (trail.StartsStrand(p)) continue;
                if (!any)
                {
                    Rlgl.SetTexture(atlas.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    any = true;
                }
                Vector3 a = trail.GetPosition(p - 1), b = trail.GetPosition(p);
                float ageA = trail.AgeOf(p - 1, now), ageB = trail.AgeOf(p, now);
                // The direction at each end is taken across its neighbours on the same strand. Two
                // segments sharing a point therefore get the same side vector there, and the
                // ribbon bends without a crack. Age counts as a fraction of life: width 0.4 at age
                // 0.5 puts each edge 0.1 from the middle.
                Vector3 sideA = Side(view, a, p >= 2 && !trail.StartsStrand(p - 1) ? trail.GetPosition(p - 2) : a, b) * (trail.width * 0.5f * (1f - ageA));
                Vector3 sideB = Side(view, b, a, p + 1 < n && !trail.StartsStrand(p + 1) ? trail.GetPosition(p + 1) : b) * (trail.width * 0.5f * (1f - ageB));
                Color32 c = trail.color;
                byte alphaA = (byte)(c.a * (1f - ageA)), alphaB = (byte)(c.a * (1f - ageB));
                Vertex(a - sideA, c, alphaA, range.X, 0f);
                Vertex(b - sideB, c, alphaB, range.X, 1f);
                Vertex(b + sideB, c, alphaB, range.Y, 1f);
                Vertex(a + sideA, c, alphaA, range.Y, 0f);
            }
        }
        Finish(any);
    }

    /// <summary>The unit vector across a ribbon at a point, square to its run and to the line of sight.</summary>
    private static Vector3 Side(in ViewCamera view, Vector3 at, Vector3 before, Vector3 after)
    {
        Vector3 along = after - before;
        Vector3 side = Vector3.Cross(along, at - view.position);
        float length = side.Length();
        // The cross product vanishes when the points coincide or the ribbon runs straight at the
        // eye; the camera's up stands in, avoiding a division by zero.
        return length > 1e-6f ? side / length : view.up;
    }

    private void DrawParticles(in ViewCamera view, ParticleBlend pass)
    {
        var systems = PondBrawl.Engine.ParticleSystem.All;
        bool any = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            // Draw comes here once per blend kind, so a system is drawn only in the pass that
            // matches its own.
            if (ps.blend != pass || ps.particleCount == 0 || InViewport(ps)) continue;
            if (!any)
            {
                Rlgl.SetTexture(atlas.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            Particles(view, ps);
        }
        Finish(any);
    }

    private static void Particles(in ViewCamera view, PondBrawl.Engine.ParticleSystem ps)
    {
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = Matrix4x4.Identity;
        float scale = 1f;
        // Local particles move with their transform and need its matrix; the others are already in
        // world space and keep a scale of 1.
        if (local)
        {
            WorldPlacement.Of(ps.transform, null, out Vector3 position, out Quaternion rotation, out Vector3 s);
            toWorld = WorldPlacement.Matrix(position, rotation, s);
            // Quads are sized by the X scale alone, made positive so that a mirrored transform
            // does not flip them.
            scale = MathF.Abs(s.X);
        }
        Vector2 range = EffectAtlas.Range(EffectAtlas.CellOf(ps.texture));
        var particles = ps.particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            Color32 c = ps.ColorOf(p);
            if (c.a == 0) continue;
            float half = ps.SizeOf(p) * scale * 0.5f;
            Vector3 at = local ? Vector3.Transform(p.position, toWorld) : p.position;
            Vector3 across, up;
            switch (ps.alignment)
            {
                // Lies flat in the XZ plane whatever the camera does: at angle 0 across is +X and
                // up is +Z.
                case ParticleAlignment.Ground:
                {
                    float a = p.Angle * MathUtil.Deg2Rad;
                    across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * half;
                    up = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * half;
                    break;
                }
                // When the velocity has no direction on the screen, Stretch returns false and the
                // particle falls through to the plain camera-facing case.
                case ParticleAlignment.Stretched when Stretch(view, local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity, out Vector3 axis, out float speed):
                    // Only the length grows with speed: half 0.1, stretch 0.5 and speed 4 give a
                    // half length of 0.3, while the width stays at 0.1.
                    up = axis * (half * (1f + ps.stretch * speed));
                    across = Vector3.Normalize(Vector3.Cross(axis, view.forward)) * half;
                    break;
                default:
                {
                    // Turns the camera's right and up axes by the particle's angle, so the quad
                    // spins while still facing the view.
                    float a = p.Angle * MathUtil.Deg2Rad;
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    across = (view.right * cos + view.up * sin) * half;
                    up = (view.up * cos - view.right * sin) * half;
                    break;
                }
            }
            if (ps.alignment != ParticleAlignment.Ground) at = TowardEye(view, at, half);
            // The up side takes v = 0, because the atlas is painted with its top row first.
            Vertex(at - across - up, c, c.a, range.X, 1f);
            Vertex(at + across - up, c, c.a, range.Y, 1f);
            Vertex(at + across + up, c, c.a, range.Y, 0f);
            Vertex(at - across + up, c, c.a, range.X, 0f);
        }
    }

    /// <summary>
    /// A camera-facing quad moved toward the eye by a little more than its half size, along the line of sight (so it
    /// shows in the same place): seen from above, a big puff near the ground then no longer cuts into it.
    /// </summary>
    private static Vector3 TowardEye(in ViewCamera view, Vector3 at, float half)
    {
        const float Lift = 1.2f;
        Vector3 toEye = view.position - at;
        float distance = toEye.Length();
        // With half 0.5 the quad moves 0.6, but only from more than 1.2 away; a nearer one stays
        // put, so it cannot reach or pass the eye.
        return distance > half * Lift * 2f ? at + toEye * (half * Lift / distance) : at;
    }

    /// <summary>The velocity's direction on the screen's plane and its speed; false when it points along the line of sight.</summary>
    private static bool Stretch(in ViewCamera view, Vector3 velocity, out Vector3 axis, out float speed)
    {
        // This is the full speed in space, including the part along the line of sight that the
        // axis leaves out.
        speed = velocity.Length();
        Vector3 flat = velocity - view.forward * Vector3.Dot(velocity, view.forward);
        float length = flat.Length();
        axis = length > 1e-4f ? flat / length : default;
        return length > 1e-4f;
    }

    /// <summary>
    /// Colour and texture coordinate are current state that Vertex3f attaches to the corner, so the
    /// position must come last.
    /// </summary>
    private static void Vertex(Vector3 at, Color32 c, byte alpha, float u, float v)
    {
        Rlgl.Color4ub(c.r, c.g, c.b, alpha);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private void Finish(bool any)
    {
        // Nothing was begun in this pass, so there is no batch to end or count.
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes now, before the caller changes blend mode or culling for what follows.
        Rlgl.DrawRenderBatchActive();
        Calls++;
    }

    /// <summary>True for an effect on or below a viewport, which the world view does not draw.</summary>
    public static bool InViewport(Component c) => c.GetComponentInParent<ModelViewport>() != null;

    public void Dispose() => atlas.Dispose();
}
