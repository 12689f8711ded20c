using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Gathers the untinted copies of each rigid model met in a frame (the coins, the foods of a kind) and draws each
/// model's copies in one instanced call; a model met once is drawn on its own. The matrix arrays grow to the
/// most copies seen and are kept.
/// </summary>
internal sealed class InstanceBatch
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private readonly List<RenderModel> met = new(64);

    public void Add(RenderModel model, Matrix4x4 world)
    {
        if (model.InstanceCount == 0) met.Add(model);
        if (model.InstanceCount == model.Instances.Length) model.GrowInstances();
        model.Instances[model.InstanceCount++] = Matrix4x4.Transpose(world);
    }

    public void Draw(ModelDraw draw)
    {
        for (int i = 0; i < met.Count; i++)
        {
            var model = met[i];
            if (model.InstanceCount == 1) draw.Solid(model.Mesh, Matrix4x4.Transpose(model.Instances[0]), White);
            else draw.Instanced(model.Mesh, model.Instances, model.InstanceCount);
            model.InstanceCount = 0;
        }
        met.Clear();
    }
}
