using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The loaded navigation meshes, process-wide, and the queries on them. Everything walkable is one area (bit 0 of
/// an area mask). Point queries measure in 3D with the meshes at y = 0; path queries work on the ground plane.
/// Queries allocate nothing, apart from <see cref="CalculateTriangulation"/>.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far off the mesh, along the ground, a path's source or an agent may stand and still count as on it.</summary>
    public const float OnMeshTolerance = 0.3f;

    private const int WalkableArea = 1;

    private static readonly List<(int id, NavMeshData data)> loaded = new();
    private static int nextId = 1;

    static NavMesh() => StaticState.Register(RemoveAllNavMeshData);

    /// <summary>Changes whenever a mesh is added or removed, so agents know to find their footing again.</summary>
    internal static int version { get; private set; }

    public static NavMeshDataInstance AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int id = nextId++;
        loaded.Add((id, data));
        version++;
        return new NavMeshDataInstance(id);
    }

    public static void RemoveNavMeshData(NavMeshDataInstance instance)
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].id != instance.id) continue;
            loaded.RemoveAt(i);
            version++;
            return;
        }
    }

    public static void RemoveAllNavMeshData()
    {
        loaded.Clear();
        version++;
    }

    internal static bool IsLoaded(int id)
    {
        foreach (var (loadedId, _) in loaded)
        {
            if (loadedId == id) return true;
        }
        return false;
    }

    /// <summary>
    /// Finds the point of the meshes nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>
    /// (in 3D, the meshes lying at y = 0).
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.Miss(sourcePosition);
        float height = MathF.Abs(sourcePosition.Y);
        if ((areaMask & WalkableArea) == 0 || !(maxDistance >= height)) return false;
        float along = MathF.Sqrt(maxDistance * maxDistance - height * height);
        if (!Nearest(NavGeometry.Flat(sourcePosition), along, out _, out _, out Vector2 point)) return false;
        hit.position = NavGeometry.Ground(point);
        hit.normal = Vector3.UnitY;
        hit.distance = Vector3.Distance(sourcePosition, hit.position);
        hit.hit = true;
        return true;
    }

    /// <summary>Finds the nearest point on the boundary of the meshes, from inside or outside them.</summary>
    public static bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
    {
        hit = NavMeshHit.Miss(sourcePosition);
        if ((areaMask & WalkableArea) == 0) return false;
        Vector2 p = NavGeometry.Flat(sourcePosition);
        float best = float.PositiveInfinity;
        foreach (var (_, data) in loaded)
        {
            if (!data.NearestEdge(p, out int edge, out Vector2 point)) continue;
            float d = Vector2.DistanceSquared(p, point);
            if (d >= best) continue;
            best = d;
            hit.position = NavGeometry.Ground(point);
            Vector2 n = data.edgeNormal[edge];
            hit.normal = new Vector3(n.X, 0f, n.Y);
            hit.hit = true;
        }
        if (hit.hit) hit.distance = Vector3.Distance(sourcePosition, hit.position);
        return hit.hit;
    }

    /// <summary>The vertices and triangles of every loaded mesh, in a new object.</summary>
    public static NavMeshTriangulation CalculateTriangulation()
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var (_, data) in loaded)
        {
            vertexCount += data.vertices.Length;
            indexCount += data.indices.Length;
        }
        var result = new NavMeshTriangulation { vertices = new Vector3[vertexCount], indices = new int[indexCount] };
        int v = 0, k = 0;
        foreach (var (_, data) in loaded)
        {
            Array.Copy(data.vertices, 0, result.vertices, v, data.vertices.Length);
            foreach (int index in data.indices) result.indices[k++] = index + v;
            v += data.vertices.Length;
        }
        return result;
    }

    /// <summary>
    /// Finds the shortest path from <paramref name="source"/> (which must lie within <see cref="OnMeshTolerance"/>
    /// of a mesh) toward <paramref name="target"/>. A target off the mesh or out of reach gives a partial path to
    /// the reachable point nearest to it. False, with an invalid path, when the source is off every mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if ((areaMask & WalkableArea) == 0) return false;
        if (!Nearest(NavGeometry.Flat(source), OnMeshTolerance, out var data, out int from, out Vector2 start)) return false;

        Vector2 t = NavGeometry.Flat(target);
        int region = data!.region[from];
        var status = NavMeshPathStatus.PathComplete;
        if (!data.Nearest(t, OnMeshTolerance, region, out _, out Vector2 goal))
        {
            if (!data.Nearest(t, float.PositiveInfinity, region, out _, out goal)) return false;
            status = NavMeshPathStatus.PathPartial;
        }
        if (!data.pathfinder.FindPath(from, start, goal, path)) return false;
        path.status = status;
        return true;
    }

    /// <summary>Nearest point of any loaded mesh to a ground point, within <paramref name="maxDistance"/> along the ground.</summary>
    internal static bool Nearest(Vector2 p, float maxDistance, out NavMeshData? data, out int triangle, out Vector2 point)
    {
        data = null;
        triangle = -1;
        point = p;
        float best = float.PositiveInfinity;
        foreach (var (_, mesh) in loaded)
        {
            if (!mesh.Nearest(p, maxDistance, -1, out int t, out Vector2 q)) continue;
            float d = Vector2.DistanceSquared(p, q);
            if (d >= best) continue;
            best = d;
            data = mesh;
            triangle = t;
            point = q;
            if (d == 0f) break;
        }
        return data != null;
    }

    /// <summary>True when a ground point lies on a loaded mesh (edges included).</summary>
    internal static bool Contains(Vector2 p)
    {
        foreach (var (_, mesh) in loaded)
        {
            if (mesh.Locate(p) >= 0) return true;
        }
        return false;
    }
}
