using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A map of the match. So far: loading its navigation mesh with the process-wide bounds, the random navigable
/// point and the walkable test the bots use, and placing the game camera over the player's start point.
/// </summary>
public partial class MapArena : ILiveContentPoolable
{
    private const int RandomPointAttempts = 100;
    private const float SampleDistance = 0.2f;

    /// <summary>The mesh loaded for this map.</summary>
    public NavMeshData? navMeshData;

    /// <summary>The mesh's registration with the navigation system.</summary>
    public NavMeshDataInstance m_NavMeshInstance;

    /// <summary>Bounds of the current navigation mesh on the ground plane.</summary>
    public static float minX, maxX, minZ, maxZ;

    /// <summary>Scratch result of the point queries.</summary>
    public static NavMeshHit navMeshHit;

    static MapArena() => StaticState.Register(static () =>
    {
        minX = maxX = minZ = maxZ = 0f;
        navMeshHit = default;
    });

    /// <summary>Replaces every loaded navigation mesh by <paramref name="data"/> and measures its bounds.</summary>
    public void LoadNavMesh(NavMeshData data)
    {
        navMeshData = data;
        NavMesh.RemoveAllNavMeshData();
        m_NavMeshInstance = NavMesh.AddNavMeshData(data);
        var vertices = NavMesh.CalculateTriangulation().vertices;
        if (vertices.Length == 0)
        {
            minX = maxX = minZ = maxZ = 0f;
            return;
        }
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        foreach (var v in vertices)
        {
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxZ = MathF.Max(maxZ, v.Z);
        }
    }

    /// <summary>
    /// A random point of the mesh's bounds that is on the mesh, or the mesh edge nearest to it; (0, 0, 0) when 100
    /// draws find neither.
    /// </summary>
    public static Vector3 RandomPoint()
    {
        for (int i = 0; i < RandomPointAttempts; i++)
        {
            var p = new Vector3(GameRandom.Range(minX, maxX), 0f, GameRandom.Range(minZ, maxZ));
            if (NavMesh.SamplePosition(p, out navMeshHit, SampleDistance, NavMesh.AllAreas)) return p;
            if (NavMesh.FindClosestEdge(p, out navMeshHit, NavMesh.AllAreas)) return navMeshHit.position;
        }
        return Vector3.Zero;
    }

    /// <summary>Whether the navigation mesh has a point within 0.2 of <paramref name="pos"/>.</summary>
    public static bool IsValidePos(Vector3 pos) => NavMesh.SamplePosition(pos, out navMeshHit, SampleDistance, NavMesh.AllAreas);

    /// <summary>
    /// Places the game camera at the height of the match's camera distance, sliding it so that its aim point is
    /// within the follow window around <paramref name="playerPos"/>.
    /// </summary>
    public static void SetupCamPos(Vector3 playerPos)
    {
        var cam = BaseScene.Instance?.GameCamera;
        if (!cam.IsAlive()) return;
        float a = GameManager.CurrentCameraOffset + 1.2f;
        float b = MathF.Tan((90f - GameManager.CurrentCameraAngle) * MathUtil.Deg2Rad);
        var t = cam!.transform;
        var p = t.position;
        var c = p + a * t.forward;
        float x = Math.Clamp(c.X, playerPos.X - 0.5f, playerPos.X + 0.5f);
        float z = Math.Clamp(c.Z, playerPos.Z - 0.5f, playerPos.Z);
        t.position = new Vector3(p.X + x - c.X, a / b, p.Z + z - c.Z);
    }
}
