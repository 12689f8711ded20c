using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="GroundShape"/> as an island, rebuilding its mesh when the shape's version changes, and
/// one sheet of rippling water around them all.
/// </summary>
internal sealed class ArenaRenderer : IDisposable
{
    private const int SweepEvery = 120;
    private const int WaterCells = 56;
    private const float WaterHalfSize = 500f;
    private const float WaterInnerSpacing = 2.5f;
    private const float WaterRipple = 0.045f;
    private const int WaterOpacity = 214;
    private static readonly Color32 White = new(255, 255, 255);

    private sealed class Island
    {
        public int version = int.MinValue;
        public Vector2[]? outline;
        public Vector2[][]? holes;
        public Color32 ground, rim;
        public Mesh mesh;
        public bool hasMesh;
        public Vector2 min, max;
        public int lastSeen;
    }

    private readonly Dictionary<GroundShape, Island> islands = new();
    private readonly List<GroundShape> gone = new();
    private readonly Mesh water;
    private int frame;

    public ArenaRenderer()
    {
        // Fine near the middle, where the colour ripples show, widening out to the far edge.
        const float slope = WaterInnerSpacing * WaterCells / 2f;
        var b = new MeshBuilder();
        b.Grid(WaterCells, u => u * (slope + (WaterHalfSize - slope) * u * u * u * MathF.Sign(u)), new Color(255, 255, 255, WaterOpacity));
        water = b.Upload();
    }

    /// <summary>The middle of all grounds and the radius around it that holds them, as of the last draw.</summary>
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }
    public bool Any => GroundShape.All.Count > 0;

    /// <summary>Height of the ground that shadows fall on.</summary>
    public float GroundHeight { get; private set; }

    /// <summary>Brings every island's mesh up to date and works out where the grounds lie; once a frame, first.</summary>
    public void Prepare()
    {
        frame++;
        var shapes = GroundShape.All;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var island = Refresh(shape);
            island.lastSeen = frame;
            Vector3 at = shape.transform.position;
            if (i == 0) GroundHeight = at.Y;
            min = Vector2.Min(min, new Vector2(at.X, at.Z) + island.min);
            max = Vector2.Max(max, new Vector2(at.X, at.Z) + island.max);
        }
        if (shapes.Count > 0)
        {
            Vector2 mid = (min + max) * 0.5f;
            Centre = new Vector3(mid.X, GroundHeight, mid.Y);
            Radius = MathF.Max(1f, (max - min).Length() * 0.5f);
        }
        if (frame % SweepEvery == 0) LetGoOfRemoved();
    }

    /// <summary>Draws the islands, solid.</summary>
    public void DrawGround(ModelDraw draw)
    {
        var shapes = GroundShape.All;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!islands.TryGetValue(shape, out var island) || !island.hasMesh) continue;
            var t = shape.transform;
            draw.Solid(island.mesh, Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position), White);
        }
    }

    /// <summary>Draws the water, blended over the sand below it; call after everything solid.</summary>
    public void DrawWater(ModelDraw draw)
    {
        var shapes = GroundShape.All;
        if (shapes.Count == 0) return;
        Matrix4x4 at = Matrix4x4.CreateTranslation(Centre.X, GroundHeight + IslandMesh.WaterLevel, Centre.Z);
        draw.Rippling(water, at, shapes[0].waterColor, WaterRipple);
    }

    private Island Refresh(GroundShape shape)
    {
        if (!islands.TryGetValue(shape, out var island))
        {
            island = new Island();
            islands.Add(shape, island);
        }
        if (island.version == shape.version && island.outline == shape.outline && island.holes == shape.holes
            && island.ground == shape.groundColor && island.rim == shape.rimColor) return island;
        island.version = shape.version;
        island.outline = shape.outline;
        island.holes = shape.holes;
        island.ground = shape.groundColor;
        island.rim = shape.rimColor;
        Release(island);
        (island.min, island.max) = IslandMesh.Bounds(shape.outline);
        var built = IslandMesh.Build(shape.outline, shape.holes, shape.groundColor, shape.rimColor);
        if (built != null)
        {
            island.mesh = built.Upload();
            island.hasMesh = true;
        }
        return island;
    }

    private void LetGoOfRemoved()
    {
        foreach (var (shape, island) in islands)
        {
            if (island.lastSeen != frame) gone.Add(shape);
        }
        foreach (var shape in gone)
        {
            Release(islands[shape]);
            islands.Remove(shape);
        }
        gone.Clear();
    }

    private static void Release(Island island)
    {
        if (!island.hasMesh) return;
        Raylib.UnloadMesh(island.mesh);
        island.hasMesh = false;
    }

    public void Dispose()
    {
        foreach (var island in islands.Values) Release(island);
        islands.Clear();
        Raylib.UnloadMesh(water);
    }
}
