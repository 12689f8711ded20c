namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>A frog kind as it is drawn: its model id, its colours and the accessory that makes it recognisable.</summary>
internal sealed record FrogCostume(string Id, FrogLook Look, Action<MeshBuilder, FrogLook> Accessory)
{
    /// <summary>The whole frog: the shared body in this kind's colours, then its accessory.</summary>
    public MeshBuilder Build()
    {
        var b = new MeshBuilder();
        FrogBody.Build(b, Look);
        Accessory(b, Look);
        b.Part = 0;
        return b;
    }
}
