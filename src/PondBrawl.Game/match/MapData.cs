using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// One map as its resource file gives it: names and colours, the island's outline, the pond holes with their lily
/// pads, the obstacles that stand on the ground and the decoration around the shore, by theme. Points are (x, z)
/// pairs on the ground plane; colours are [r, g, b].
/// </summary>
public sealed class MapData
{
    public int index;
    public string mapName = "";
    public int completeWinCount;
    public int[] color = { 255, 255, 255 };
    public int[] groundColor = { 112, 170, 84 };
    public int[] rimColor = { 196, 178, 120 };
    public int[] waterColor = { 46, 120, 140 };

    /// <summary>The ground's colour under the snow theme.</summary>
    public int[] snowGroundColor = { 226, 234, 240 };

    /// <summary>The island's outline (either turning direction).</summary>
    public float[][] outline = Array.Empty<float[]>();

    public MapPond[] ponds = Array.Empty<MapPond>();
    public MapPiece[] obstacles = Array.Empty<MapPiece>();
    public MapPiece[] decoration = Array.Empty<MapPiece>();

    public Vector2[] Outline() => Points(outline);

    public static Vector2[] Points(float[][] pairs)
    {
        var points = new Vector2[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) points[i] = pairs[i].Length >= 2 ? new Vector2(pairs[i][0], pairs[i][1]) : Vector2.Zero;
        return points;
    }

    public static Color32 Colour(int[]? rgb) =>
        rgb is { Length: >= 3 } ? new Color32(Byte(rgb[0]), Byte(rgb[1]), Byte(rgb[2])) : new Color32(255, 255, 255);

    private static byte Byte(int v) => (byte)Math.Clamp(v, 0, 255);
}

/// <summary>A hole in the ground filled with water, and the lily pads floating on it.</summary>
public sealed class MapPond
{
    public float[][] outline = Array.Empty<float[]>();
    public MapPiece[] lilyPads = Array.Empty<MapPiece>();
}

/// <summary>A model placed on the map: where, turned how far about the vertical axis (degrees), how big, tinted how.</summary>
public sealed class MapPiece
{
    public string model = "";
    public float x;
    public float z;
    public float yaw;
    public float scale = 1f;

    /// <summary>The theme a decoration piece belongs to; obstacles and lily pads show in every theme.</summary>
    public Theme theme;

    public int[]? tint;

    public Vector3 Position(float y = 0f) => new(x, y, z);
}
