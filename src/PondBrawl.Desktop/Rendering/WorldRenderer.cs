using System.Numerics;
using PondBrawl.Desktop.Rendering.Models;
using PondBrawl.Engine;
using Raylib_cs;
using Velo.Core;
using Transform = PondBrawl.Engine.Transform;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The 3D pass: from the scene's game camera (or, with none, from above the arena), the islands, every model
/// of <see cref="ModelRenderer.All"/> at its world transform and posed, then the water, the shadows under frogs
/// and loose pickups, and last the see-through effects from far to near.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float ShadowFadeHeight = 3f;
    private const float ShadowDarkness = 0.6f;

    private struct SeeThrough
    {
        public ModelRenderer renderer;
        public RenderModel model;
        public Matrix4x4 world;
        public float depth;
    }

    private readonly LitShader shader;
    private readonly ModelDraw draw;
    private readonly ModelLibrary library;
    private readonly ArenaRenderer arena;
    private readonly ShadowBatch shadows;
    private readonly Pose rest;
    private SeeThrough[] seeThrough = new SeeThrough[32];
    private int seeThroughCount;

    private WorldRenderer(LitShader shader)
    {
        this.shader = shader;
        draw = new ModelDraw(shader);
        library = new ModelLibrary();
        arena = new ArenaRenderer();
        shadows = new ShadowBatch();
        rest = new Pose(FrogRig.Rig);
        rest.ResolveModelSpace();
    }

    /// <summary>The 3D view, or null (logged) when the graphics driver cannot run its shader.</summary>
    public static WorldRenderer? Create()
    {
        var shader = LitShader.Load();
        if (shader != null) return new WorldRenderer(shader);
        Log.Error("Rendering: the 3D shader did not compile; drawing the UI only");
        return null;
    }

    /// <summary>Draw calls of the last frame: one per mesh, one for all the shadows.</summary>
    public int DrawCalls => draw.Calls + (shadows.Count > 0 ? 1 : 0);

    public void Draw(int width, int height)
    {
        var renderers = ModelRenderer.All;
        arena.Prepare();
        if (renderers.Count == 0 && !arena.Any) return;

        float aspect = height > 0 ? (float)width / height : 1f;
        Camera? camera = SceneCamera();
        ViewCamera view = camera != null ? ViewCamera.From(camera, aspect) : ViewCamera.Overlooking(arena.Centre, arena.Radius, aspect);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();
        view.Apply();
        Rlgl.EnableDepthTest();
        draw.BeginFrame((float)Raylib.GetTime());

        arena.DrawGround(draw);
        shadows.Clear();
        seeThroughCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.ShouldDraw) continue;
            var model = library.Find(r.modelId);
            World(r.transform, out Vector3 position, out Quaternion rotation, out Vector3 scale);
            Matrix4x4 world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            if (model.Translucent || r.tint.a < 255) Defer(r, model, world, view.Depth(position));
            else DrawModel(r, model, world);
            if (model.ShadowRadius > 0f && CastsShadow(model, r.transform)) AddShadow(position, model.ShadowRadius * MathF.Abs(scale.X));
        }

        Rlgl.DisableDepthMask();
        arena.DrawWater(draw);
        Rlgl.DisableBackfaceCulling();
        shadows.Draw();
        Rlgl.EnableBackfaceCulling();
        SortFarToNear();
        for (int i = 0; i < seeThroughCount; i++)
        {
            ref readonly var s = ref seeThrough[i];
            DrawModel(s.renderer, s.model, s.world);
        }
        for (int i = 0; i < seeThroughCount; i++) seeThrough[i] = default;
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    /// <summary>The loaded scene's game camera, when it has a live one.</summary>
    private static Camera? SceneCamera()
    {
        if (!BaseScene.HasInstance) return null;
        var camera = BaseScene.Instance!.GameCamera;
        return camera.IsAlive() && camera!.isActiveAndEnabled ? camera : null;
    }

    /// <summary>World position, rotation and scale by the engine's own rules, in one walk up the parents.</summary>
    private static void World(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var parent = t.parent;
        if (parent == null)
        {
            position = t.localPosition;
            rotation = t.localRotation;
            scale = t.localScale;
            return;
        }
        World(parent, out Vector3 parentPosition, out Quaternion parentRotation, out Vector3 parentScale);
        position = parentPosition + Vector3.Transform(t.localPosition * parentScale, parentRotation);
        rotation = parentRotation * t.localRotation;
        scale = parentScale * t.localScale;
    }

    private void DrawModel(ModelRenderer r, RenderModel model, Matrix4x4 world)
    {
        if (!model.Posed)
        {
            draw.Solid(model.Mesh, world, r.tint);
            return;
        }
        Pose? pose = r.poseSource?.CurrentPose;
        draw.Posed(model.Mesh, world, r.tint, pose != null && pose.rig == FrogRig.Rig ? pose : rest);
    }

    private void Defer(ModelRenderer r, RenderModel model, Matrix4x4 world, float depth)
    {
        if (seeThroughCount == seeThrough.Length) Array.Resize(ref seeThrough, seeThrough.Length * 2);
        seeThrough[seeThroughCount++] = new SeeThrough { renderer = r, model = model, world = world, depth = depth };
    }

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
    private static bool CastsShadow(RenderModel model, Transform t)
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
        shadows.Dispose();
        arena.Dispose();
        library.Dispose();
        draw.Dispose();
        shader.Dispose();
    }
}
