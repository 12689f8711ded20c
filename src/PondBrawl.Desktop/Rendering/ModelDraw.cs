using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Draw calls through the lit shader with one shared material: a mesh, where, in which tint, posed or not; many
/// copies of one mesh in one call through the instanced build of the shader, when the driver has it; ghosts.
/// </summary>
internal sealed unsafe class ModelDraw : IDisposable
{
    private readonly LitShader shader;
    private readonly LitShader? instancedShader;
    private Material material;
    private Material instancedMaterial;
    private readonly Matrix4x4[] motionParts = new Matrix4x4[LitShader.MaxParts];

    public ModelDraw(LitShader shader, LitShader? instancedShader)
    {
        this.shader = shader;
        this.instancedShader = instancedShader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        if (instancedShader != null)
        {
            instancedMaterial = Raylib.LoadMaterialDefault();
            instancedMaterial.Shader = instancedShader.Shader;
        }
    }

    /// <summary>Draw calls made since the last <see cref="BeginFrame"/>.</summary>
    public int Calls { get; private set; }

    public bool CanInstance => instancedShader != null;

    public void BeginFrame(float seconds)
    {
        Calls = 0;
        shader.BeginFrame(seconds);
        shader.Ripple(0f);
    }

    /// <summary>A model of the library: its idle motion, the pose given (or the rest pose) for a posed one, else rigid.</summary>
    public void Model(RenderModel model, Matrix4x4 world, Color32 tint, Pose? pose, Pose rest, float time, int phase)
    {
        if (model.Motion is { } motion)
        {
            var parts = motionParts.AsSpan(0, motion.Parts);
            motion.Pose(time + (phase & 1023) * 0.0137f, parts);
            shader.Posed(parts);
            Draw(model.Mesh, world, tint);
        }
        else if (model.Posed) Posed(model.Mesh, world, tint, pose != null && pose.rig == FrogRig.Rig ? pose : rest);
        else Solid(model.Mesh, world, tint);
    }

    /// <summary>An unposed mesh at a world matrix (row-vector form).</summary>
    public void Solid(Mesh mesh, Matrix4x4 world, Color32 tint)
    {
        shader.Unposed();
        Draw(mesh, world, tint);
    }

    /// <summary>A mesh on the frog rig, its parts placed by <paramref name="pose"/>.</summary>
    public void Posed(Mesh mesh, Matrix4x4 world, Color32 tint, Pose pose)
    {
        shader.Posed(pose);
        Draw(mesh, world, tint);
    }

    /// <summary>Copies of an unposed mesh at the first <paramref name="count"/> matrices (column-vector form, as raylib takes them), untinted, in one call.</summary>
    public void Instanced(Mesh mesh, Matrix4x4[] worlds, int count)
    {
        instancedShader!.Unposed();
        instancedMaterial.Maps[0].Color = new Color(255, 255, 255, 255);
        fixed (Matrix4x4* at = worlds) Raylib.DrawMeshInstanced(mesh, instancedMaterial, at, count);
        Calls++;
    }

    /// <summary>The water: an unposed mesh whose colour ripples.</summary>
    public void Rippling(Mesh mesh, Matrix4x4 world, Color32 tint, float ripple)
    {
        shader.Unposed();
        shader.Ripple(ripple);
        Draw(mesh, world, tint);
        shader.Ripple(0f);
    }

    /// <summary>An after-image: the mesh in one colour at an opacity, rim-lit toward <see cref="Eye"/>, posed by the parts given (none: at rest).</summary>
    public void Ghost(RenderModel model, Matrix4x4 world, Color32 colour, float alpha, float rim, ReadOnlySpan<Matrix4x4> parts, Pose rest)
    {
        shader.Ghost(new Vector4(colour.r / 255f, colour.g / 255f, colour.b / 255f, 1f), rim);
        var tint = new Color32(255, 255, 255, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
        if (model.Posed && parts.Length > 0)
        {
            shader.Posed(parts);
            Draw(model.Mesh, world, tint);
        }
        else Model(model, world, tint, null, rest, 0f, 0);
        shader.Ghost(Vector4.Zero, 0f);
    }

    /// <summary>Where the eye is, for ghosts' rims.</summary>
    public void Eye(Vector3 position) => shader.Eye(position);

    private void Draw(Mesh mesh, Matrix4x4 world, Color32 tint)
    {
        material.Maps[0].Color = new Color(tint.r, tint.g, tint.b, tint.a);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        Calls++;
    }

    public void Dispose()
    {
        // The shaders have an owner of their own: unload only the materials' maps.
        var fallback = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = fallback;
        Raylib.UnloadMaterial(material);
        if (instancedShader == null) return;
        instancedMaterial.Shader = fallback;
        Raylib.UnloadMaterial(instancedMaterial);
    }
}
