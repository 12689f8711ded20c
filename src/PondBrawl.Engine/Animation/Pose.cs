using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>A local pose for every part of a rig, as an animation evaluated it this frame.</summary>
public sealed class Pose
{
    private readonly Matrix4x4[] model;
    private bool modelStale;

    public Pose(Rig rig)
    {
        this.rig = rig;
        local = new PartPose[rig.partCount];
        model = new Matrix4x4[rig.partCount];
        ResetToRest();
    }

    public Rig rig { get; }

    /// <summary>Each part's pose relative to its parent part; indexed like the rig.</summary>
    public PartPose[] local { get; }

    public void ResetToRest()
    {
        for (int i = 0; i < local.Length; i++) local[i] = rig.Rest(i);
    }

    /// <summary>Resolves every part's matrix in the model's space (relative to the object carrying the model).</summary>
    public void ResolveModelSpace()
    {
        modelStale = false;
        for (int i = 0; i < local.Length; i++)
        {
            int parent = rig.Parent(i);
            model[i] = parent < 0 ? local[i].Matrix : local[i].Matrix * model[parent];
        }
    }

    /// <summary>An animator has evaluated this pose: model space is resolved when first asked for (headless, never).</summary>
    internal void MarkModelStale() => modelStale = true;

    /// <summary>The part's matrix in model space, as of the last <see cref="ResolveModelSpace"/> or the evaluation that marked it stale.</summary>
    public Matrix4x4 ModelMatrix(int part)
    {
        if (modelStale) ResolveModelSpace();
        return model[part];
    }
}
