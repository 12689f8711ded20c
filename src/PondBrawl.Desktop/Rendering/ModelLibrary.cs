using PondBrawl.Desktop.Rendering.Models;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// The models of <see cref="ModelCatalog"/> uploaded once at start, found by model id. An id with no model
/// gets the magenta marker, and the log says so once per id.
/// </summary>
internal sealed class ModelLibrary : IDisposable
{
    private readonly Dictionary<string, RenderModel> models = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly RenderModel marker;

    public ModelLibrary()
    {
        foreach (var design in ModelCatalog.Build()) models[design.Id] = new RenderModel(design, design.Geometry.Upload());
        marker = models[ModelCatalog.MarkerId];
    }

    /// <summary>The model for <paramref name="id"/>, or the marker.</summary>
    public RenderModel Find(string id)
    {
        if (models.TryGetValue(id, out var model)) return model;
        if (reported.Add(id)) Log.Warning($"Rendering: no model for '{id}', drawing a marker");
        return marker;
    }

    public void Dispose()
    {
        foreach (var model in models.Values) Raylib.UnloadMesh(model.Mesh);
        models.Clear();
    }
}
