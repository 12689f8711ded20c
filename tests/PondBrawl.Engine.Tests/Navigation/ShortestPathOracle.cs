/*
 * Computes reference path lengths over a mesh. The constructor measures the links between reflex
 * corners once, and Length then joins a start and an end to that graph for one query. Visibility
 * is partly tested through NavMesh.SamplePosition, so the same mesh must be loaded in NavMesh
 * during construction and during calls to Length.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Navigation;

/// <summary>
/// Slow, obviously right shortest paths for checking the fast ones: a graph of the mesh's reflex corners joined
/// where they see each other, searched with Dijkstra. Seeing = crossing no boundary edge and staying on the mesh.
/// </summary>
internal sealed class ShortestPathOracle
{
    private readonly NavMeshData mesh;
    private readonly List<Vector2> corners = new();
    private readonly float[,] link;

    public ShortestPathOracle(NavMeshData mesh)
    {
        this.mesh = mesh;
        for (int v = 0; v < mesh.reflex.Length; v++)
        {
            if (mesh.reflex[v]) corners.Add(mesh.points[v]);
        }
        int n = corners.Count;
        // Symmetric table in which infinity marks a blocked pair. The diagonal stays 0, which
        // cannot change a minimum.
        link = new float[n, n];
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
                link[i, j] = link[j, i] = Sees(corners[i], corners[j]) ? Vector2.Distance(corners[i], corners[j]) : float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Returns infinity when no chain of visible corners joins the two points.
    /// </summary>
    public float Length(Vector2 a, Vector2 b)
    {
        if (Sees(a, b)) return Vector2.Distance(a, b);
        int n = corners.Count;
        var dist = new float[n];
        var done = new bool[n];
        for (int i = 0; i < n; i++) dist[i] = Sees(a, corners[i]) ? Vector2.Distance(a, corners[i]) : float.PositiveInfinity;
        float best = float.PositiveInfinity;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            }
            // Links are never negative, so once the nearest open corner is as far as the best
            // total, no later corner can shorten it.
            if (u < 0 || float.IsPositiveInfinity(dist[u]) || dist[u] >= best) break;
            done[u] = true;
            if (Sees(corners[u], b)) best = MathF.Min(best, dist[u] + Vector2.Distance(corners[u], b));
            for (int v = 0; v < n; v++) dist[v] = MathF.Min(dist[v], dist[u] + link[u, v]);
        }
        return best;
    }

    private bool Sees(Vector2 a, Vector2 b)
    {
        for (int e = 0; e < mesh.edgeA.Length; e++)
        {
            if (CrossesProperly(a, b, mesh.points[mesh.edgeA[e]], mesh.points[mesh.edgeB[e]])) return false;
        }
        // A line from corner to corner through a hole may cross no edge properly, so 15 inner
        // points must also lie on the mesh.
        for (int s = 1; s < 16; s++)
        {
            Vector2 p = Vector2.Lerp(a, b, s / 16f);
            if (!NavMesh.SamplePosition(new Vector3(p.X, 0, p.Y), out var hit, 1e-3f, NavMesh.AllAreas) || hit.distance > 2e-4f) return false;
        }
        return true;
    }

    /// <summary>
    /// Touching or collinear segments give a product of 0 and do not count, so paths may graze
    /// corners and follow edges.
    /// </summary>
    private static bool CrossesProperly(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float eps = 1e-5f;
        return Side(a, b, c) * Side(a, b, d) < -eps && Side(c, d, a) * Side(c, d, b) < -eps;
    }
}
