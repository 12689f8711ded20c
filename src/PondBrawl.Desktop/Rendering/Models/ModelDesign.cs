namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>One model of the library before it is uploaded: its id, kind, geometry and shadow size (0: none).</summary>
internal sealed record ModelDesign(string Id, ModelKind Kind, MeshBuilder Geometry, float ShadowRadius)
{
    public bool Translucent => Kind == ModelKind.Effect;
    public bool Posed => Kind == ModelKind.Frog;
}
