using PondBrawl.Engine;

/// <summary>
/// The navigation meshes of the maps, one per map in map order, each baked on first use from its map's outline with
/// the ponds and the obstacles' footprints cut out, so that a frog walks where the ground is drawn.
/// </summary>
public sealed class MapNavMesh_SO
{
    /// <summary>How far from the shore and the obstacles a frog's centre keeps.</summary>
    public const float AgentRadius = 0.4f;

    private readonly MapCatalog catalogue;

    /// <summary>The baked meshes by map; null until first used.</summary>
    public readonly List<NavMeshData?> navMeshData;

    public MapNavMesh_SO(MapCatalog catalogue)
    {
        this.catalogue = catalogue;
        navMeshData = new List<NavMeshData?>(new NavMeshData?[catalogue.Maps.Count]);
    }

    /// <summary>The mesh of map number <paramref name="map"/>; out of range is an error.</summary>
    public NavMeshData Get(int map)
    {
        var data = navMeshData[map];
        if (data != null) return data;
        var source = catalogue.Maps[map];
        data = NavMeshBuilder.Build(source.Outline(), catalogue.Holes(source), AgentRadius);
        navMeshData[map] = data;
        return data;
    }
}
