namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>One model of the library before it is uploaded: its id, kind, geometry, shadow size (0: none) and idle motion.</summary>
internal sealed record ModelDesign(string Id, ModelKind Kind, MeshBuilder Geometry, float ShadowRadius)
{
    /// <summary>The motion its parts play on their own (wings beating), or null.</summary>
    public ModelMotion? Motion { get; init; }

    public bool Translucent => Kind == ModelKind.Effect;
    public bool Posed => Kind == ModelKind.Frog;
}
