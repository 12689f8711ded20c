using System.Numerics;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="GroundShape"/> as an island, and one sheet of rippling water around them all. An
/// island's mesh is worked out on a thread of its own when the shape appears or its version changes (the
/// triangulation is the costly, allocating part) and uploaded in the first frame after it is done; until then
/// the shape shows its previous mesh, or none. Island records are kept for reuse, so drawing allocates nothing.
/// </summary>
internal sealed class ArenaRenderer : IDisposable
{
    private const int SweepEvery = 120;
    private const int SpareIslands = 8;
    private const int WaterCells = 56;
    private const float WaterHalfSize = 500f;
    private const float WaterInnerSpacing = 2.5f;
    private const float WaterRipple = 0.045f;
    private const int WaterOpacity = 214;
    private static readonly Color32 White = new(255, 255, 255);

    private const int Idle = 0, Building = 1, Built = 2;

    private sealed class Island : IThreadPoolWorkItem
    {
        // What the last build was asked for; the worker reads these while building.
        public int version = int.MinValue;
        public Vector2[]? outline;
        public Vector2[][]? holes;
        public Color32 ground, rim;

        public Mesh mesh;
        public bool hasMesh;
        public Vector2 min, max;
        public int lastSeen;

        public int state;
        public MeshBuilder? result;
        public Exception? failure;

        public bool Matches(GroundShape shape) =>
            version == shape.version && outline == shape.outline && holes == shape.holes && ground == shape.groundColor && rim == shape.rimColor;

        public void Execute()
        {
            try
            {
                result = IslandMesh.Build(outline!, holes!, ground, rim);
            }
            catch (Exception e)
            {
                failure = e;
            }
            Volatile.Write(ref state, Built);
        }
    }

    private readonly Dictionary<GroundShape, Island> islands = new(SpareIslands);
    private readonly Stack<Island> spare = new(SpareIslands);
    private readonly WorkerThread builder = new("Island builder", SpareIslands);
    private readonly Mesh water;
    private int frame;

    public ArenaRenderer()
    {
        for (int i = 0; i < SpareIslands; i++) spare.Push(new Island());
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

    /// <summary>Takes in a finished build, and starts one when the shape differs from what was last asked for.</summary>
    private Island Refresh(GroundShape shape)
    {
        if (!islands.TryGetValue(shape, out var island))
        {
            island = spare.Count > 0 ? spare.Pop() : new Island();
            islands.Add(shape, island);
        }
        int state = Volatile.Read(ref island.state);
        if (state == Building) return island;
        if (state == Built) TakeResult(island);
        if (island.Matches(shape)) return island;

        island.version = shape.version;
        island.outline = shape.outline;
        island.holes = shape.holes;
        island.ground = shape.groundColor;
        island.rim = shape.rimColor;
        (island.min, island.max) = IslandMesh.Bounds(shape.outline);
        island.state = Building;
        builder.Post(island);
        return island;
    }

    private static void TakeResult(Island island)
    {
        island.state = Idle;
        if (island.failure != null)
        {
            Log.Error($"Rendering: an island could not be built ({island.failure.Message}); its ground is not drawn");
            island.failure = null;
            Release(island);
            return;
        }
        Release(island);
        if (island.result != null)
        {
            island.mesh = island.result.Upload();
            island.hasMesh = true;
            island.result = null;
        }
    }

    /// <summary>Islands of shapes no longer drawn go back to the spares (one still building waits for the next sweep).</summary>
    private void LetGoOfRemoved()
    {
        foreach (var (shape, island) in islands)
        {
            if (island.lastSeen == frame || Volatile.Read(ref island.state) == Building) continue;
            Release(island);
            island.state = Idle;
            island.version = int.MinValue;
            island.outline = null;
            island.holes = null;
            island.result = null;
            island.failure = null;
            islands.Remove(shape);
            spare.Push(island);
        }
    }

    private static void Release(Island island)
    {
        if (!island.hasMesh) return;
        Raylib.UnloadMesh(island.mesh);
        island.hasMesh = false;
    }

    public void Dispose()
    {
        builder.Dispose();
        foreach (var island in islands.Values) Release(island);
        islands.Clear();
        Raylib.UnloadMesh(water);
    }
}
