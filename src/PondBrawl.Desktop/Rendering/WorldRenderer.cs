using System.Numerics;
using System.Runtime.CompilerServices;
using PondBrawl.Desktop.Rendering.Models;
using PondBrawl.Engine;
using Raylib_cs;
using Velo.Core;
using Transform = PondBrawl.Engine.Transform;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The 3D pass: from the scene's game camera (or, with none, from above the arena), the islands, every model
/// of <see cref="ModelRenderer.All"/> at its world transform and posed (untinted copies of one rigid model in one
/// instanced call), then the water, the shadows under frogs and loose pickups, the see-through effects from far
/// to near, the after-images, and last the cones, trails and particles. The same models and shader draw the
/// <see cref="ModelViewport"/>s of the UI (<see cref="Viewports"/>).
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float ShadowFadeHeight = 3f;
    private const float ShadowDarkness = 0.6f;

    /// <summary>The sight line's radius, as a share of the frog's half width.</summary>
    private const float SightRadius = 0.6f;

    private struct SeeThrough
    {
        public ModelRenderer renderer;
        public RenderModel model;
        public Matrix4x4 world;
        public Color32 tint;
        public float depth;
    }

    private readonly LitShader shader;
    private readonly LitShader? instancedShader;
    private readonly ModelDraw draw;
    private readonly ModelLibrary library;
    private readonly ArenaRenderer arena;
    private readonly ShadowBatch shadows;
    private readonly InstanceBatch instances = new();
    private readonly EffectRenderer effects = new();
    private readonly SightLine sight = new();
    private ModelRenderer? player;
    private readonly Pose rest;
    private SeeThrough[] seeThrough = new SeeThrough[64];
    private int seeThroughCount;

    /// <summary>The registries the pass reads, which set themselves up (allocating) the first time they are touched.</summary>
    private static readonly Type[] Registries =
    {
        typeof(ModelRenderer), typeof(GroundShape), typeof(GhostTrail), typeof(TrailRenderer),
        typeof(PondBrawl.Engine.ParticleSystem), typeof(ConeVisual), typeof(ModelViewport),
    };

    private WorldRenderer(LitShader shader, LitShader? instancedShader)
    {
        foreach (var type in Registries) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        this.shader = shader;
        this.instancedShader = instancedShader;
        draw = new ModelDraw(shader, instancedShader);
        library = new ModelLibrary();
        arena = new ArenaRenderer();
        shadows = new ShadowBatch();
        rest = new Pose(FrogRig.Rig);
        rest.ResolveModelSpace();
        Viewports = new ViewportRenderer(draw, library, shadows, rest);
    }

    /// <summary>The 3D view, or null (logged) when the graphics driver cannot run its shader.</summary>
    public static WorldRenderer? Create()
    {
        var shader = LitShader.Load();
        if (shader == null)
        {
            Log.Error("Rendering: the 3D shader did not compile; drawing the UI only");
            return null;
        }
        var instanced = LitShader.Load(instanced: true);
        if (instanced == null) Log.Warning("Rendering: no instanced drawing; copies of a model are drawn one by one");
        return new WorldRenderer(shader, instanced);
    }

    /// <summary>Draws the UI's model viewports with the world's models and shader.</summary>
    public ViewportRenderer Viewports { get; }

    /// <summary>Draw calls of the last frame: one per mesh or instanced batch, one for all the shadows, one per kind of effect.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(int width, int height)
    {
        var renderers = ModelRenderer.All;
        arena.Prepare();
        Viewports.BeginFrame();
        DrawCalls = 0;
        if (renderers.Count == 0 && !arena.Any && PondBrawl.Engine.ParticleSystem.All.Count == 0) return;

        float aspect = height > 0 ? (float)width / height : 1f;
        Camera? camera = SceneCamera();
        ViewCamera view = camera != null ? ViewCamera.From(camera, aspect) : ViewCamera.Overlooking(arena.Centre, arena.Radius, aspect);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();
        view.Apply();
        Rlgl.EnableDepthTest();
        draw.BeginFrame((float)Raylib.GetTime());
        draw.Eye(view.position);

        arena.DrawGround(draw);
        shadows.Clear();
        seeThroughCount = 0;
        float time = Time.time;
        sight.BeginFrame(view.position, Time.unscaledDeltaTime);
        if (camera != null) WatchPlayer(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.ShouldDraw) continue;
            var model = library.Find(r.modelId);
            WorldPlacement.Of(r.transform, null, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            Matrix4x4 world = WorldPlacement.Matrix(position, rotation, scale);
            Color32 tint = r.tint;
            if (model.Kind == ModelKind.Scenery)
            {
                float opacity = sight.Opacity(r, sight.Blocks(model.BoundsMin, model.BoundsMax, world));
                if (opacity < 1f) tint.a = (byte)(tint.a * opacity);
            }
            if (model.Translucent || tint.a < 255) Defer(r, model, world, tint, view.Depth(position));
            else if (draw.CanInstance && !model.Posed && model.Motion == null && IsWhite(tint)) instances.Add(model, world);
            else draw.Model(model, world, tint, r.poseSource?.CurrentPose, rest, time, RuntimeHelpers.GetHashCode(r));
            if (model.ShadowRadius > 0f && CastsShadow(model, r.transform)) AddShadow(position, model.ShadowRadius * MathF.Abs(scale.X));
        }
        instances.Draw(draw);
        sight.EndFrame();

        Rlgl.DisableDepthMask();
        arena.DrawWater(draw);
        Rlgl.DisableBackfaceCulling();
        shadows.Draw();
        Rlgl.EnableBackfaceCulling();
        SortFarToNear();
        for (int i = 0; i < seeThroughCount; i++)
        {
            ref readonly var s = ref seeThrough[i];
            draw.Model(s.model, s.world, s.tint, s.renderer.poseSource?.CurrentPose, rest, time, RuntimeHelpers.GetHashCode(s.renderer));
        }
        for (int i = 0; i < seeThroughCount; i++) seeThrough[i] = default;
        DrawGhosts();
        effects.Draw(view);
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        DrawCalls = draw.Calls + (shadows.Count > 0 ? 1 : 0) + effects.Calls;
    }

    private static bool IsWhite(Color32 c) => c.r == 255 && c.g == 255 && c.b == 255 && c.a == 255;

    /// <summary>The loaded scene's game camera, when it has a live one.</summary>
    private static Camera? SceneCamera()
    {
        if (!BaseScene.HasInstance) return null;
        var camera = BaseScene.Instance!.GameCamera;
        return camera.IsAlive() && camera!.isActiveAndEnabled ? camera : null;
    }

    private void DrawGhosts()
    {
        var trails = GhostTrail.All;
        double now = Time.timeAsDouble;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (EffectRenderer.InViewport(trail)) continue;
            for (int slot = 0; slot < GhostTrail.Capacity; slot++)
            {
                if (!trail.TryGetImage(slot, now, out var image)) continue;
                draw.Ghost(library.Find(image.modelId), image.world, image.color, image.AlphaAt(now), image.fresnelStrength, trail.PartMatrices(slot), rest);
            }
        }
    }

    private void Defer(ModelRenderer r, RenderModel model, Matrix4x4 world, Color32 tint, float depth)
    {
        if (seeThroughCount == seeThrough.Length) Array.Resize(ref seeThrough, seeThrough.Length * 2);
        seeThrough[seeThroughCount++] = new SeeThrough { renderer = r, model = model, world = world, tint = tint, depth = depth };
    }

    /// <summary>Aims the sight line at the middle of the player's frog, when one is drawn.</summary>
    private void WatchPlayer(IReadOnlyList<ModelRenderer> renderers)
    {
        if (player == null || !IsPlayersFrog(player))
        {
            player = null;
            for (int i = 0; i < renderers.Count && player == null; i++)
            {
                if (IsPlayersFrog(renderers[i])) player = renderers[i];
            }
            if (player == null) return;
        }
        var model = library.Find(player.modelId);
        WorldPlacement.Of(player.transform, null, out Vector3 position, out Quaternion rotation, out Vector3 scale);
        Matrix4x4 world = WorldPlacement.Matrix(position, rotation, scale);
        Vector3 middle = Vector3.Transform((model.BoundsMin + model.BoundsMax) * 0.5f, world);
        float halfWidth = (model.BoundsMax.X - model.BoundsMin.X) * 0.5f * MathF.Abs(scale.X);
        sight.Watch(middle, halfWidth * SightRadius);
    }

    private bool IsPlayersFrog(ModelRenderer r) =>
        r.ShouldDraw && library.Find(r.modelId).Kind == ModelKind.Frog && r.GetComponentInParent<MainCharactor>() is { isEnemy: false };

    private void SortFarToNear()
    {
        for (int i = 1; i < seeThroughCount; i++)
        {
            var item = seeThrough[i];
            int j = i - 1;
            while (j >= 0 && seeThrough[j].depth < item.depth)
            {
                seeThrough[j + 1] = seeThrough[j];
                j--;
            }
            seeThrough[j + 1] = item;
        }
    }

    /// <summary>Frogs always; pickups while they lie loose, not while held in a hand or the mouth.</summary>
    public static bool CastsShadow(RenderModel model, Transform t)
    {
        if (model.Kind == ModelKind.Frog) return true;
        if (model.Kind != ModelKind.Pickup) return false;
        for (var p = t.parent; p != null; p = p.parent)
        {
            string name = p.name;
            if (name == FrogRig.WeaponLeft || name == FrogRig.WeaponRight || name == FrogRig.MouthPoint) return false;
        }
        return true;
    }

    private void AddShadow(Vector3 position, float radius)
    {
        float ground = arena.Any ? arena.GroundHeight : 0f;
        float rise = Math.Clamp((position.Y - ground) / ShadowFadeHeight, 0f, 1f);
        shadows.Add(new Vector3(position.X, ground, position.Z), radius * (1f - 0.3f * rise), ShadowDarkness * (1f - 0.7f * rise));
    }

    public void Dispose()
    {
        effects.Dispose();
        shadows.Dispose();
        arena.Dispose();
        library.Dispose();
        draw.Dispose();
        instancedShader?.Dispose();
        shader.Dispose();
    }
}
