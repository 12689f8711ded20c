using PondBrawl.Desktop.Rendering.Models;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>A model of the library on the graphics device: one mesh, drawn in one call.</summary>
internal sealed class RenderModel
{
    public RenderModel(ModelDesign design, Mesh mesh)
    {
        Kind = design.Kind;
        Mesh = mesh;
        ShadowRadius = design.ShadowRadius;
        Translucent = design.Translucent;
        Posed = design.Posed;
    }

    public ModelKind Kind { get; }
    public Mesh Mesh { get; }
    public float ShadowRadius { get; }
    public bool Translucent { get; }

    /// <summary>True for models on the frog rig, whose vertices move with its parts.</summary>
    public bool Posed { get; }
}
