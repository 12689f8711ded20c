using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Shortest paths on one mesh: an A* that moves across the triangles carrying the funnel with it. A search node
/// is an interval of a triangle edge seen from a root, the start or a corner the path bends around; pushing it
/// through the triangle beyond gives the parts of the far edges the root still sees, and, where the interval ends
/// at a corner, the parts only that corner sees. Each node's key is its root's distance plus the straight-line
/// distance from the root through the interval to the goal, so the first goal taken from the queue is the
/// shortest path, whose corners are the roots. Buffers are sized to the mesh and grow only for a larger search.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private const float Slack = 1e-5f;

    private readonly NavMeshData mesh;

    private Node[] nodes;
    private int nodeCount;

    private HeapEntry[] heap;
    private int heapCount;

    private readonly float[] bestCost;
    private readonly int[] bestStamp;
    private readonly float[] turnCost;
    private readonly int[] turnStamp;
    private int stamp;

    private Vector2 goal;

    public NavMeshPathfinder(NavMeshData mesh)
    {
        this.mesh = mesh;
        int capacity = Math.Max(64, mesh.triangleCount * 16);
        nodes = new Node[capacity];
        heap = new HeapEntry[capacity];
        bestCost = new float[mesh.vertices.Length];
        bestStamp = new int[mesh.vertices.Length];
        turnCost = new float[mesh.triangleCount * 3];
        turnStamp = new int[mesh.triangleCount * 3];
    }

    /// <summary>
    /// Writes the corners from <paramref name="start"/> in triangle <paramref name="from"/> to
    /// <paramref name="target"/>; false when the search runs out before reaching it.
    /// </summary>
    public bool FindPath(int from, Vector2 start, Vector2 target, NavMeshPath path)
    {
        path.ClearCorners();
        goal = target;
        if (HoldsGoal(from))
        {
            path.AddCorner(start);
            path.AddCorner(target);
            return true;
        }

        if (++stamp == int.MaxValue)
        {
            Array.Clear(bestStamp);
            Array.Clear(turnStamp);
            stamp = 1;
        }
        nodeCount = 0;
        heapCount = 0;
        for (int k = 0; k < 3; k++) Successor(-1, start, -1, 0f, from, k, mesh.Corner(from, k), mesh.Corner(from, (k + 1) % 3));

        while (heapCount > 0)
        {
            int node = Pop();
            if (nodes[node].enters < 0)
            {
                WritePath(node, start, path);
                return true;
            }
            int v = nodes[node].rootVertex;
            if (v >= 0 && nodes[node].cost > bestCost[v] + Slack) continue;
            Expand(node);
        }
        return false;
    }

    private bool HoldsGoal(int t) => NavGeometry.Contains(mesh.Corner(t, 0), mesh.Corner(t, 1), mesh.Corner(t, 2), goal);

    /// <summary>Pushes the node's interval through the triangle it enters.</summary>
    private void Expand(int node)
    {
        var n = nodes[node];
        int q = n.enters, j = n.across;
        int kLeft = (j + 1) % 3, kRight = (j + 2) % 3;
        // entering q through its edge j: corner j + 1 is on the left, corner j on the right, corner j + 2 ahead
        Vector2 eL = mesh.Corner(q, kLeft), eR = mesh.Corner(q, j), v = mesh.Corner(q, kRight);
        Vector2 r = n.root, a = n.left, b = n.right;
        float g = n.cost;
        int rv = n.rootVertex;

        bool seesAll = OnSegment(r, eL, eR);
        if (HoldsGoal(q))
        {
            PushGoal(node, r, a, b, g, seesAll);
            return;
        }
        if (seesAll)
        {
            // the root lies on the way in, so it sees the whole triangle
            Successor(node, r, rv, g, q, kLeft, eL, v);
            Successor(node, r, rv, g, q, kRight, v, eR);
            return;
        }

        bool leftRayOnLeftEdge = Orient(r, a, v) < 0f;
        bool rightRayOnLeftEdge = !(Orient(r, b, v) > 0f);
        Vector2 pa = leftRayOnLeftEdge ? Hit(r, a, eL, v, v) : Hit(r, a, v, eR, v);
        Vector2 pb = rightRayOnLeftEdge ? Hit(r, b, eL, v, v) : Hit(r, b, v, eR, v);

        if (leftRayOnLeftEdge && !rightRayOnLeftEdge)
        {
            Successor(node, r, rv, g, q, kLeft, pa, v);
            Successor(node, r, rv, g, q, kRight, v, pb);
        }
        else if (leftRayOnLeftEdge)
        {
            Successor(node, r, rv, g, q, kLeft, pa, pb);
        }
        else if (!rightRayOnLeftEdge)
        {
            Successor(node, r, rv, g, q, kRight, pa, pb);
        }

        int iL = mesh.indices[q * 3 + kLeft];
        if (Same(a, eL) && mesh.reflex[iL] && Improves(iL, q, kLeft, g + Vector2.Distance(r, eL), out float gl))
        {
            // round the left corner: what lies left of the left ray is seen from it
            if (leftRayOnLeftEdge)
            {
                Successor(node, eL, iL, gl, q, kLeft, eL, pa);
            }
            else
            {
                Successor(node, eL, iL, gl, q, kLeft, eL, v);
                Successor(node, eL, iL, gl, q, kRight, v, pa);
            }
        }
        int iR = mesh.indices[q * 3 + j];
        if (Same(b, eR) && mesh.reflex[iR] && Improves(iR, q, j, g + Vector2.Distance(r, eR), out float gr))
        {
            if (!rightRayOnLeftEdge)
            {
                Successor(node, eR, iR, gr, q, kRight, pb, eR);
            }
            else
            {
                Successor(node, eR, iR, gr, q, kRight, v, eR);
                Successor(node, eR, iR, gr, q, kLeft, pb, v);
            }
        }
    }

    /// <summary>Adds the interval [<paramref name="a"/>, <paramref name="b"/>] (left to right) on edge k of triangle t, heading out of t.</summary>
    private void Successor(int from, Vector2 r, int rv, float g, int t, int k, Vector2 a, Vector2 b)
    {
        int next = mesh.neighbours[t * 3 + k];
        if (next < 0) return;
        bool rootOnIt = OnSegment(r, a, b) || OnSegment(r, mesh.Corner(t, k), mesh.Corner(t, (k + 1) % 3));
        // an empty interval leads nowhere; a thin one may still end at a corner the path must round
        if (!rootOnIt && Same(a, b)) return;
        int j = 0;
        while (j < 2 && mesh.neighbours[next * 3 + j] != t) j++;

        int node = NewNode();
        nodes[node] = new Node { root = r, rootVertex = rv, cost = g, left = a, right = b, enters = next, across = j, parent = from };
        Push(node, g + (rootOnIt ? Vector2.Distance(r, goal) : Estimate(r, a, b)));
    }

    /// <summary>The goal's triangle is next: reach it straight from the root, or round an end of the interval.</summary>
    private void PushGoal(int from, Vector2 r, Vector2 a, Vector2 b, float g, bool seesAll)
    {
        int node = NewNode();
        nodes[node].enters = -1;
        nodes[node].parent = from;
        nodes[node].rootVertex = -1;
        if (seesAll || (Orient(r, a, goal) <= Slack && Orient(r, b, goal) >= -Slack))
        {
            nodes[node].root = r;
            nodes[node].cost = g + Vector2.Distance(r, goal);
        }
        else
        {
            Vector2 turn = Orient(r, a, goal) > 0f ? a : b;
            nodes[node].root = turn;
            nodes[node].cost = g + Vector2.Distance(r, turn) + Vector2.Distance(turn, goal);
        }
        Push(node, nodes[node].cost);
    }

    /// <summary>Shortest length from <paramref name="r"/> through [a, b] to the goal, ignoring everything else.</summary>
    private float Estimate(Vector2 r, Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float len2 = d.LengthSquared();
        Vector2 t = goal;
        float sideRoot = NavGeometry.Cross(d, r - a), sideGoal = NavGeometry.Cross(d, goal - a);
        // a goal on the root's side is reflected: the path has to cross the interval and come back
        if (sideRoot * sideGoal > 0f) t = goal - 2f * (sideGoal / len2) * new Vector2(-d.Y, d.X);
        Vector2 rt = t - r;
        float denom = NavGeometry.Cross(rt, d);
        if (MathF.Abs(denom) > 1e-12f)
        {
            float u = NavGeometry.Cross(a - r, rt) / denom;
            float s = NavGeometry.Cross(a - r, d) / denom;
            if (u >= 0f && u <= 1f && s >= 0f) return rt.Length();
        }
        return MathF.Min(Vector2.Distance(r, a) + Vector2.Distance(a, goal), Vector2.Distance(r, b) + Vector2.Distance(b, goal));
    }

    /// <summary>
    /// Whether rounding corner k of triangle q (mesh vertex <paramref name="vertex"/>) at cost g is worth it: not
    /// when the corner was reached more cheaply, nor when this triangle already rounded it as cheaply. The same
    /// corner rounded in another triangle looks into another part of the mesh.
    /// </summary>
    private bool Improves(int vertex, int q, int k, float g, out float value)
    {
        value = g;
        if (bestStamp[vertex] == stamp && g > bestCost[vertex] + Slack) return false;
        int slot = q * 3 + k;
        if (turnStamp[slot] == stamp && g >= turnCost[slot] - Slack) return false;
        turnStamp[slot] = stamp;
        turnCost[slot] = g;
        if (bestStamp[vertex] != stamp || g < bestCost[vertex])
        {
            bestStamp[vertex] = stamp;
            bestCost[vertex] = g;
        }
        return true;
    }

    private void WritePath(int node, Vector2 start, NavMeshPath path)
    {
        path.AddCorner(goal);
        for (int n = node; n >= 0; n = nodes[n].parent)
        {
            if (!Same(path.LastCorner, nodes[n].root)) path.AddCorner(nodes[n].root);
        }
        if (!Same(path.LastCorner, start)) path.AddCorner(start);
        if (path.cornerCount == 1) path.AddCorner(start);
        path.Reverse();
    }

    /// <summary>Where the ray from <paramref name="r"/> through <paramref name="through"/> meets segment p-q (<paramref name="parallel"/> when it runs along it).</summary>
    private static Vector2 Hit(Vector2 r, Vector2 through, Vector2 p, Vector2 q, Vector2 parallel)
    {
        Vector2 d = through - r;
        float denom = NavGeometry.Cross(d, p - q);
        if (MathF.Abs(denom) <= 1e-12f) return parallel;
        float s = Math.Clamp(NavGeometry.Cross(d, p - r) / denom, 0f, 1f);
        return p + (q - p) * s;
    }

    /// <summary>Positive when <paramref name="p"/> lies left of the ray from <paramref name="r"/> through <paramref name="a"/>.</summary>
    private static float Orient(Vector2 r, Vector2 a, Vector2 p) => NavGeometry.Cross(a - r, p - r);

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        // a point well outside the segment's box (by far more than the tolerance) cannot pass the exact test
        const float Margin = 1e-3f;
        if (p.X < MathF.Min(a.X, b.X) - Margin || p.X > MathF.Max(a.X, b.X) + Margin
            || p.Y < MathF.Min(a.Y, b.Y) - Margin || p.Y > MathF.Max(a.Y, b.Y) + Margin) return false;
        return Vector2.DistanceSquared(NavGeometry.ClosestOnSegment(a, b, p), p) < 1e-10f;
    }

    private int NewNode()
    {
        if (nodeCount == nodes.Length)
        {
            int size = nodes.Length * 2;
            Array.Resize(ref nodes, size);
            Array.Resize(ref heap, size);
        }
        return nodeCount++;
    }

    private void Push(int node, float key)
    {
        var h = heap;
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (h[up].Key <= key) break;
            h[i] = h[up];
            i = up;
        }
        h[i] = new HeapEntry(node, key);
    }

    private int Pop()
    {
        var h = heap;
        int top = h[0].Node;
        var last = h[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && h[child + 1].Key < h[child].Key) child++;
            if (h[child].Key >= last.Key) break;
            h[i] = h[child];
            i = child;
        }
        h[i] = last;
        return top;
    }

    private readonly record struct HeapEntry(int Node, float Key);

    /// <summary>A search node: an interval [left, right] of a triangle edge seen from a root (a mesh vertex, or -1), entering a triangle across its edge.</summary>
    private struct Node
    {
        public Vector2 root;
        public int rootVertex;
        public float cost;
        public Vector2 left;
        public Vector2 right;
        public int enters;
        public int across;
        public int parent;
    }
}
