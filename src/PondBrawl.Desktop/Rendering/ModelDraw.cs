using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>Draw calls through the lit shader with one shared material: a mesh, where, in which tint, posed or not.</summary>
internal sealed unsafe class ModelDraw : IDisposable
{
    private readonly LitShader shader;
    private Material material;

    public ModelDraw(LitShader shader)
    {
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draw calls made since the last <see cref="BeginFrame"/>.</summary>
    public int Calls { get; private set; }

    public void BeginFrame(float seconds)
    {
        Calls = 0;
        shader.BeginFrame(seconds);
        shader.Ripple(0f);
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

    /// <summary>The water: an unposed mesh whose colour ripples.</summary>
    public void Rippling(Mesh mesh, Matrix4x4 world, Color32 tint, float ripple)
    {
        shader.Unposed();
        shader.Ripple(ripple);
        Draw(mesh, world, tint);
        shader.Ripple(0f);
    }

    private void Draw(Mesh mesh, Matrix4x4 world, Color32 tint)
    {
        material.Maps[0].Color = new Color(tint.r, tint.g, tint.b, tint.a);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        Calls++;
    }

    public void Dispose()
    {
        // The shader has an owner of its own: unload only the material's maps.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
    }
}
