using System.Numerics;
using System.Text.Json.Serialization;
using PondBrawl.Engine;

/// <summary>
/// The maps of the game, read from "Maps/Maps" (the map files in map order and the obstacle footprints) and the
/// map files it names. A footprint is the ground an obstacle's model covers at scale 1, unturned, in (x, z).
/// </summary>
public sealed class MapCatalog
{
    public const string ResourcePath = "Maps/Maps";
    public const string Folder = "Maps/";

    /// <summary>Map file names under "Maps/", in map order.</summary>
    public string[] maps = Array.Empty<string>();

    /// <summary>Footprint outline by model id.</summary>
    public Dictionary<string, float[][]> footprints = new(StringComparer.Ordinal);

    /// <summary>The maps read, in map order; a file that is missing or broken is left out (logged).</summary>
    [JsonIgnore]
    public List<MapData> Maps { get; private set; } = new();

    public static MapCatalog Load()
    {
        var catalogue = JsonTable.Load<MapCatalog>(ResourcePath) ?? new MapCatalog();
        catalogue.maps ??= Array.Empty<string>();
        catalogue.footprints ??= new Dictionary<string, float[][]>(StringComparer.Ordinal);
        var list = new List<MapData>(catalogue.maps.Length);
        foreach (var name in catalogue.maps)
        {
            var map = JsonTable.Load<MapData>(Folder + name);
            if (map != null) list.Add(map);
        }
        catalogue.Maps = list;
        return catalogue;
    }

    /// <summary>
    /// What a frog cannot walk on: every pond and every obstacle's footprint where its place, turn and size put it.
    /// An obstacle whose model has no footprint blocks nothing (logged).
    /// </summary>
    public List<IReadOnlyList<Vector2>> Holes(MapData map)
    {
        var holes = new List<IReadOnlyList<Vector2>>(map.ponds.Length + map.obstacles.Length);
        foreach (var pond in map.ponds) holes.Add(MapData.Points(pond.outline));
        foreach (var piece in map.obstacles)
        {
            if (!footprints.TryGetValue(piece.model, out var footprint))
            {
                Log.Warning("Map " + map.mapName + ": no footprint for " + piece.model + "; it blocks nothing.");
                continue;
            }
            holes.Add(Place(MapData.Points(footprint), piece));
        }
        return holes;
    }

    /// <summary>The footprint turned, scaled and moved to where the piece stands.</summary>
    public static Vector2[] Place(Vector2[] footprint, MapPiece piece)
    {
        var rotation = MathUtil.Euler(0f, piece.yaw, 0f);
        var placed = new Vector2[footprint.Length];
        for (int i = 0; i < placed.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(footprint[i].X * piece.scale, 0f, footprint[i].Y * piece.scale), rotation);
            placed[i] = new Vector2(piece.x + p.X, piece.z + p.Z);
        }
        return placed;
    }
}
