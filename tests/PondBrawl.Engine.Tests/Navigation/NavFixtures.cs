using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Navigation;

/// <summary>Known meshes: a 40 x 40 arena with a 10 x 10 hole in the middle, baked for agents of radius 0.5.</summary>
internal static class NavFixtures
{
    public const float Radius = 0.5f;

    /// <summary>39 x 39 shrunk outline minus the 11 x 11 grown hole, whose corners are quarter circles.</summary>
    public static readonly double HoleArenaArea = 39.0 * 39.0 - (11.0 * 11.0 - (4.0 - Math.PI) * Radius * Radius);

    private static readonly Lazy<NavMeshData> holeArena = new(() => NavMeshBuilder.Build(Box(-20, -20, 20, 20), new[] { Box(-5, -5, 5, 5) }, Radius));

    private static readonly Lazy<NavMeshData> splitArena = new(() => NavMeshBuilder.Build(Box(-20, -20, 20, 20), new[] { Box(-1, -25, 1, 25) }, Radius));

    private static readonly Lazy<NavMeshData> manyHoles = new(() => NavMeshBuilder.Build(Box(-20, -20, 20, 20), new[]
    {
        Box(-5, -5, 5, 5),
        Box(-15, 8, -9, 12),
        Box(9, 9, 13, 17),
        Box(8, -16, 16, -12),
        Box(-14, -14, -11, -6),
        new[] { new Vector2(-2, 12), new Vector2(2, 14), new Vector2(0, 17) },
    }, Radius));

    public static NavMeshData HoleArena => holeArena.Value;

    /// <summary>The arena cut in two by a wall from x = -1 to 1 running past both sides.</summary>
    public static NavMeshData SplitArena => splitArena.Value;

    public static NavMeshData ManyHoles => manyHoles.Value;

    public static Vector2[] Box(float x0, float z0, float x1, float z1) =>
        new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1) };

    /// <summary>Distance on the ground from a point to the original 10 x 10 hole.</summary>
    public static float DistanceToHole(Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X) - 5f);
        float dz = MathF.Max(0f, MathF.Abs(p.Z) - 5f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static Vector3[] Corners(NavMeshPath path)
    {
        var buffer = new Vector3[256];
        int n = path.GetCornersNonAlloc(buffer);
        return buffer[..n];
    }

    public static float Length(Vector3[] corners)
    {
        float total = 0f;
        for (int i = 1; i < corners.Length; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }
}
