using System.Collections.Concurrent;
using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Triangulate.Polygon;

namespace PondBrawl.Engine;

/// <summary>
/// Bakes a navigation mesh from an arena outline and its obstacles. Runs once per map; it allocates freely. The
/// triangles of each input are kept for the process, so baking the same map again (a new host) only builds the mesh.
/// </summary>
public static class NavMeshBuilder
{
    private static readonly GeometryFactory Factory = new();
    /// <summary>More distinct inputs than this (a game has a handful of maps) start the keeping afresh.</summary>
    private const int KeptBakes = 16;

    private static readonly ConcurrentDictionary<BakeInput, (Vector3[] vertices, int[] indices)> baked = new();

    /// <summary>
    /// Walkable area = <paramref name="outline"/> shrunk by <paramref name="agentRadius"/> minus each obstacle grown
    /// by it, split into constrained Delaunay triangles. Points are (x, z) on the ground plane y = 0. An obstacle of
    /// two points is a wall segment, of one point a post. An outline too small to hold an agent gives an empty mesh.
    /// </summary>
    public static NavMeshData Build(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>> obstacles, float agentRadius)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(agentRadius >= 0f) || float.IsInfinity(agentRadius))
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must be a finite number of at least 0.");

        var input = new BakeInput(outline, obstacles, agentRadius);
        if (!baked.TryGetValue(input, out var mesh))
        {
            mesh = Triangulate(outline, obstacles, agentRadius);
            if (baked.Count >= KeptBakes) baked.Clear();
            baked[input] = mesh;
        }
        var (vertices, indices) = mesh;
        return new NavMeshData(vertices, indices); // it copies what it keeps
    }

    private static (Vector3[] vertices, int[] indices) Triangulate(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>> obstacles, float agentRadius)
    {
        Geometry walkable = outline.Count < 3 ? Factory.CreatePolygon() : GeometryFixer.Fix(Shape(outline)).Buffer(-agentRadius);
        var blocked = new List<Geometry>();
        foreach (var obstacle in obstacles)
        {
            if (obstacle == null || obstacle.Count == 0) continue;
            var shape = GeometryFixer.Fix(Shape(obstacle));
            if (agentRadius > 0f || shape.Area > 0) blocked.Add(shape);
        }
        if (blocked.Count > 0 && !walkable.IsEmpty)
            walkable = walkable.Difference(Factory.BuildGeometry(blocked).Union().Buffer(agentRadius));

        var vertices = new List<Vector3>();
        var indices = new List<int>();
        if (!walkable.IsEmpty && walkable.Area > 0) Collect(ConstrainedDelaunayTriangulator.Triangulate(walkable), vertices, indices);
        return (vertices.ToArray(), indices.ToArray());
    }

    private static Geometry Shape(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 1) return Factory.CreatePoint(new Coordinate(points[0].X, points[0].Y));
        var coords = new Coordinate[points.Count == 2 ? 2 : points.Count + 1];
        for (int i = 0; i < points.Count; i++) coords[i] = new Coordinate(points[i].X, points[i].Y);
        if (points.Count == 2) return Factory.CreateLineString(coords);
        coords[^1] = coords[0].Copy();
        return Factory.CreatePolygon(coords);
    }

    private static void Collect(Geometry triangles, List<Vector3> vertices, List<int> indices)
    {
        var shared = new Dictionary<(float x, float z), int>();
        for (int i = 0; i < triangles.NumGeometries; i++)
        {
            var corners = triangles.GetGeometryN(i).Coordinates;
            if (corners.Length < 3) continue;
            for (int k = 0; k < 3; k++)
            {
                var key = ((float)corners[k].X, (float)corners[k].Y);
                if (!shared.TryGetValue(key, out int index))
                {
                    index = vertices.Count;
                    shared.Add(key, index);
                    vertices.Add(new Vector3(key.Item1, 0f, key.Item2));
                }
                indices.Add(index);
            }
        }
    }
}
