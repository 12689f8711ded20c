using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A baked navigation mesh on the ground plane (y = 0): triangles facing up, which triangles share which edge,
/// the boundary edges, the connected regions and a grid to find triangles and edges near a point. Immutable once
/// made; queries allocate nothing.
/// </summary>
public sealed class NavMeshData
{
    private const float MinTriangleArea = 1e-7f;

    /// <summary>Corners of the triangles, all at y = 0.</summary>
    public readonly Vector3[] vertices;

    /// <summary>Three vertex indices per triangle, wound so each triangle faces up.</summary>
    public readonly int[] indices;

    internal readonly Vector2[] points;

    /// <summary>Per triangle and edge k (corner k to corner k + 1): the triangle across it, or -1 on the boundary.</summary>
    internal readonly int[] neighbours;

    /// <summary>Connected region of each triangle: two triangles are reachable from each other when equal.</summary>
    internal readonly int[] region;

    internal readonly int[] edgeA;
    internal readonly int[] edgeB;

    /// <summary>Unit normal of each boundary edge, pointing into the mesh.</summary>
    internal readonly Vector2[] edgeNormal;

    /// <summary>Per vertex: a boundary corner where the walkable side bends more than a half-turn, the only places a shortest path turns.</summary>
    internal readonly bool[] reflex;

    internal readonly NavMeshGrid grid;
    internal readonly NavMeshPathfinder pathfinder;

    private readonly int[] triSeen;
    private readonly int[] edgeSeen;
    private int seenStamp;

    /// <summary>
    /// Makes a mesh from triangles. Heights are dropped (the mesh lies on y = 0), triangles are turned to face up
    /// and degenerate ones are left out; triangles connect where they share two vertex indices.
    /// </summary>
    public NavMeshData(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));

        points = new Vector2[vertices.Length];
        this.vertices = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            points[i] = NavGeometry.Flat(vertices[i]);
            this.vertices[i] = NavGeometry.Ground(points[i]);
        }

        var kept = new List<int>(indices.Length);
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                throw new ArgumentException("Triangle " + t / 3 + " refers to a missing vertex.", nameof(indices));
            float cross = NavGeometry.Cross(points[b] - points[a], points[c] - points[a]);
            if (MathF.Abs(cross) * 0.5f < MinTriangleArea) continue;
            if (cross > 0f) (b, c) = (c, b);
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        this.indices = kept.ToArray();

        int triangles = triangleCount;
        neighbours = new int[triangles * 3];
        var boundaryA = new List<int>();
        var boundaryB = new List<int>();
        LinkEdges(boundaryA, boundaryB);
        edgeA = boundaryA.ToArray();
        edgeB = boundaryB.ToArray();
        edgeNormal = new Vector2[edgeA.Length];
        for (int e = 0; e < edgeA.Length; e++)
        {
            Vector2 d = points[edgeB[e]] - points[edgeA[e]];
            edgeNormal[e] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }

        reflex = new bool[vertices.Length];
        MarkCorners();

        region = new int[triangles];
        MarkRegions();

        for (int t = 0; t < triangles; t++) area += TriangleArea(t);
        grid = new NavMeshGrid(points, this.indices, edgeA, edgeB);
        triSeen = new int[triangles];
        edgeSeen = new int[edgeA.Length];
        pathfinder = new NavMeshPathfinder(this);
    }

    public int triangleCount => indices.Length / 3;

    /// <summary>Walkable area covered by the triangles.</summary>
    public float area { get; }

    internal Vector2 Corner(int triangle, int k) => points[indices[triangle * 3 + k]];

    private float TriangleArea(int t) =>
        -NavGeometry.Cross(Corner(t, 1) - Corner(t, 0), Corner(t, 2) - Corner(t, 0)) * 0.5f;

    private void LinkEdges(List<int> boundaryA, List<int> boundaryB)
    {
        var open = new Dictionary<long, int>();
        for (int t = 0; t < triangleCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                neighbours[t * 3 + k] = -1;
                int a = indices[t * 3 + k], b = indices[t * 3 + (k + 1) % 3];
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (open.Remove(key, out int other))
                {
                    neighbours[t * 3 + k] = other / 3;
                    neighbours[other] = t;
                }
                else
                {
                    open[key] = t * 3 + k;
                }
            }
        }
        for (int t = 0; t < triangleCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                if (neighbours[t * 3 + k] >= 0) continue;
                boundaryA.Add(indices[t * 3 + k]);
                boundaryB.Add(indices[t * 3 + (k + 1) % 3]);
            }
        }
    }

    /// <summary>
    /// Walks each boundary edge to the next one (inside on the right): a left turn is a corner. A vertex where
    /// boundaries touch counts as a corner too.
    /// </summary>
    private void MarkCorners()
    {
        var leaving = new int[reflex.Length];
        var firstLeaving = new int[reflex.Length];
        for (int e = 0; e < edgeA.Length; e++)
        {
            leaving[edgeA[e]]++;
            firstLeaving[edgeA[e]] = e;
        }
        for (int e = 0; e < edgeA.Length; e++)
        {
            int b = edgeB[e];
            if (leaving[b] != 1)
            {
                reflex[b] = true;
                continue;
            }
            Vector2 a = points[edgeA[e]], at = points[b], c = points[edgeB[firstLeaving[b]]];
            if (NavGeometry.Cross(at - a, c - at) > 1e-9f) reflex[b] = true;
        }
    }

    private void MarkRegions()
    {
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int seed = 0; seed < region.Length; seed++)
        {
            if (region[seed] >= 0) continue;
            region[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int t = stack.Pop();
                for (int k = 0; k < 3; k++)
                {
                    int n = neighbours[t * 3 + k];
                    if (n < 0 || region[n] >= 0) continue;
                    region[n] = next;
                    stack.Push(n);
                }
            }
            next++;
        }
    }

    /// <summary>The triangle holding <paramref name="p"/> (edges included), or -1.</summary>
    internal int Locate(Vector2 p)
    {
        if (triangleCount == 0 || p.X < grid.min.X - 1e-3f || p.Y < grid.min.Y - 1e-3f || p.X > grid.max.X + 1e-3f || p.Y > grid.max.Y + 1e-3f)
            return -1;
        int cell = grid.CellZ(p.Y) * grid.nx + grid.CellX(p.X);
        for (int i = grid.triStart[cell]; i < grid.triStart[cell + 1]; i++)
        {
            int t = grid.triItems[i];
            if (NavGeometry.Contains(Corner(t, 0), Corner(t, 1), Corner(t, 2), p)) return t;
        }
        return -1;
    }

    /// <summary>
    /// Nearest point of the mesh to <paramref name="p"/> no farther than <paramref name="maxDistance"/>, in
    /// triangles of region <paramref name="onlyRegion"/> (or any region when negative).
    /// </summary>
    internal bool Nearest(Vector2 p, float maxDistance, int onlyRegion, out int triangle, out Vector2 point) =>
        Search(p, maxDistance, onlyRegion, false, out triangle, out point);

    /// <summary>Nearest point on a boundary edge to <paramref name="p"/>; <paramref name="edge"/> indexes <see cref="edgeNormal"/>.</summary>
    internal bool NearestEdge(Vector2 p, out int edge, out Vector2 point) =>
        Search(p, float.PositiveInfinity, -1, true, out edge, out point);

    /// <summary>
    /// Looks at the grid's cells in square rings around the point's cell, nearest ring first, and stops once a
    /// ring lies farther away than the best item so far.
    /// </summary>
    private bool Search(Vector2 p, float maxDistance, int onlyRegion, bool edges, out int found, out Vector2 point)
    {
        found = -1;
        point = p;
        if ((edges ? edgeA.Length : triangleCount) == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        if (NavGeometry.DistanceToRect(p, grid.min, grid.max) > maxDistance) return false;

        int[] seen = edges ? edgeSeen : triSeen;
        int stamp = NextStamp();
        int[] start = edges ? grid.edgeStart : grid.triStart;
        int[] items = edges ? grid.edgeItems : grid.triItems;
        float best = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : maxDistance * maxDistance;
        int cx = grid.CellX(p.X), cz = grid.CellZ(p.Y);
        int rings = Math.Max(Math.Max(cx, grid.nx - 1 - cx), Math.Max(cz, grid.nz - 1 - cz));
        for (int k = 0; k <= rings; k++)
        {
            float ringGap = (k - 1) * grid.cellSize;
            if (k > 1 && ringGap * ringGap > best) break;
            int z0 = Math.Max(cz - k, 0), z1 = Math.Min(cz + k, grid.nz - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool fullRow = z == cz - k || z == cz + k;
                int stepX = fullRow || k == 0 ? 1 : 2 * k;
                for (int x = cx - k; x <= cx + k; x += stepX)
                {
                    if (x < 0 || x >= grid.nx) continue;
                    int cell = z * grid.nx + x;
                    for (int i = start[cell]; i < start[cell + 1]; i++)
                    {
                        int item = items[i];
                        if (seen[item] == stamp) continue;
                        seen[item] = stamp;
                        Vector2 q;
                        if (edges)
                        {
                            q = NavGeometry.ClosestOnSegment(points[edgeA[item]], points[edgeB[item]], p);
                        }
                        else
                        {
                            if (onlyRegion >= 0 && region[item] != onlyRegion) continue;
                            q = NavGeometry.ClosestOnTriangle(Corner(item, 0), Corner(item, 1), Corner(item, 2), p);
                        }
                        float d = Vector2.DistanceSquared(p, q);
                        if (d > best || (d == best && found >= 0)) continue;
                        best = d;
                        found = item;
                        point = q;
                        if (d == 0f && !edges) return true;
                    }
                }
            }
        }
        return found >= 0;
    }

    private int NextStamp()
    {
        if (++seenStamp == int.MaxValue)
        {
            Array.Clear(triSeen);
            Array.Clear(edgeSeen);
            seenStamp = 1;
        }
        return seenStamp;
    }
}
