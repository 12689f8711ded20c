using System.Numerics;
using PondBrawl.Desktop.Rendering.Models;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>A model of the library on the graphics device: one mesh, drawn in one call.</summary>
internal sealed class RenderModel
{
    /// <summary>Room for the copies of a model a match shows at once (coins, foods of a kind, scenery), so it seldom grows.</summary>
    private const int InstanceRoom = 64;

    public RenderModel(ModelDesign design, Mesh mesh)
    {
        Kind = design.Kind;
        Mesh = mesh;
        ShadowRadius = design.ShadowRadius;
        Translucent = design.Translucent;
        Posed = design.Posed;
        Motion = design.Motion;
        var positions = design.Geometry.Positions;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < positions.Count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        if (positions.Count == 0) min = max = Vector3.Zero;
        BoundsMin = min;
        BoundsMax = max;
    }

    public ModelKind Kind { get; }
    public Mesh Mesh { get; }
    public float ShadowRadius { get; }
    public bool Translucent { get; }

    /// <summary>The corners of the box around its vertices at rest, in its own space.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>True for models on the frog rig, whose vertices move with its parts.</summary>
    public bool Posed { get; }

    /// <summary>The idle motion that moves its parts, or null for a rigid model.</summary>
    public ModelMotion? Motion { get; }

    /// <summary>Copies gathered this frame for one instanced draw (column-vector form), and how many.</summary>
    public Matrix4x4[] Instances { get; private set; } = new Matrix4x4[InstanceRoom];

    public int InstanceCount { get; set; }

    public void GrowInstances()
    {
        var grown = new Matrix4x4[Instances.Length * 2];
        Array.Copy(Instances, grown, Instances.Length);
        Instances = grown;
    }
}
