using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The colliders of the running host and their trigger pairs. Each physics step, after the physics-step hooks:
/// pending kinematic moves are applied; every collider's world shape is recomputed from its transform (so colliders on
/// children follow animated or moved parents) and re-binned in a uniform grid of columns over the ground plane; pairs
/// sharing a column are tested; then the callbacks go out: exits first, then enters.
/// <para>
/// A pair reports when at least one side is a trigger and their layers collide. Enter comes once, in the first step
/// the pair overlaps. Exit comes in the first step it no longer does (or no longer qualifies), or, when a side is
/// disabled, destroyed or its object deactivated, in the next step's dispatch (in the same dispatch when that happens
/// during one). A pair whose enter was never sent sends no exit. Each callback goes to every enabled component on the
/// collider's object and, when different, on its attached body's object, about the other collider.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IPhysicsWorld
{
    public const float DefaultCellSize = 2f;

    /// <summary>Colliders spanning more columns than this skip the grid and meet everything (so do queries spanning more columns than there are colliders).</summary>
    internal const int MaxCellsPerCollider = 64;

    private readonly SpatialGrid grid = new(DefaultCellSize);
    private readonly LiveList<Collider> live = new(static c => ref c.liveIndex);
    private readonly LiveList<Collider> large = new(static c => ref c.largeIndex);
    private readonly Stack<int> freeIds = new();
    private readonly TriggerPairs pairs = new();
    private readonly List<TriggerEvent> events = new();
    private readonly List<TriggerEvent> enters = new();
    private readonly List<Rigidbody> moves = new();
    private readonly List<Component> receivers = new();
    private Collider?[] byId = new Collider?[64];
    private int nextId;
    private int stepStamp;
    private int queryStamp;
    private bool stepping;

    /// <summary>The world enabled colliders join: the running host's.</summary>
    public static PhysicsWorld? Current { get; internal set; }

    /// <summary>Edge of a grid column in world units; changing it re-bins every collider.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.SetCellSize(value);
            large.Clear();
            for (int i = 0; i < live.Count; i++) live[i].binned = false;
            SyncTransforms();
        }
    }

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => live.Count;

    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int TriggerPairCount => pairs.Count;

    public void Step(float dt)
    {
        if (stepping) throw new InvalidOperationException("The physics world is already stepping.");
        stepping = true;
        try
        {
            ApplyMoves();
            SyncTransforms();
            FindPairs();
            Dispatch();
        }
        finally
        {
            events.Clear();
            enters.Clear();
            stepping = false;
        }
    }

    /// <summary>Recomputes every collider's world shape from its transform and re-bins the ones that moved.</summary>
    internal void SyncTransforms()
    {
        int stamp = WorldPose.NewStamp();
        for (int i = 0; i < live.Count; i++) Sync(live[i], stamp);
    }

    /// <summary>Forgets every collider, pair, pending callback and move.</summary>
    public void Clear()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            c.world = null;
            c.id = -1;
            c.binned = c.shapeValid = false;
        }
        pairs.Clear();
        live.Clear();
        large.Clear();
        Array.Clear(byId);
        freeIds.Clear();
        nextId = 0;
        grid.Clear();
        events.Clear();
        enters.Clear();
        for (int i = 0; i < moves.Count; i++) moves[i].DropMove();
        moves.Clear();
        receivers.Clear();
    }

    /// <summary>Readies the grid columns over a box of the ground plane where colliders will move (kept until the cell size changes or the world is cleared).</summary>
    public void Reserve(Vector3 min, Vector3 max)
    {
        if (!IsFinite(min) || !IsFinite(max)) return;
        grid.Reserve(grid.RangeOf(Vector3.Min(min, max), Vector3.Max(min, max)));
    }

    /// <summary>Layer names and the layer matrix back to their defaults.</summary>
    internal static void ResetStatics()
    {
        LayerMask.Reset();
        Physics.ResetLayerCollisions();
    }

    internal void QueueMove(Rigidbody body) => moves.Add(body);

    internal void Add(Collider c)
    {
        if (c.world != null) return;
        int id = freeIds.Count > 0 ? freeIds.Pop() : nextId++;
        if (id >= byId.Length) Array.Resize(ref byId, byId.Length * 2);
        byId[id] = c;
        c.world = this;
        c.id = id;
        c.binned = false;
        c.pairCount = 0;
        live.Add(c);
        Sync(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        Unbin(c);
        pairs.EndAllOf(c, events);
        live.Remove(c);
        byId[c.id] = null;
        freeIds.Push(c.id);
        c.world = null;
        c.id = -1;
        c.shapeValid = false;
    }

    private void ApplyMoves()
    {
        for (int i = 0; i < moves.Count; i++) moves[i].ApplyMove();
        moves.Clear();
    }

    private void Sync(Collider c, int stamp = 0)
    {
        var shape = c.ComputeWorldShape(stamp);
        shape.GetAabb(out var min, out var max);
        c.layer = LayerMask.Effective(c.gameObject.layer);
        if (!IsFinite(min) || !IsFinite(max))
        {
            Unbin(c);
            c.shapeValid = false;
            return;
        }
        c.shape = shape;
        c.aabbMin = min;
        c.aabbMax = max;
        c.shapeValid = true;
        var range = grid.RangeOf(min, max);
        bool isLarge = range.Count > MaxCellsPerCollider;
        if (c.binned)
        {
            if (isLarge == c.largeIndex >= 0 && (isLarge || range.Equals(c.cells))) return;
            Unbin(c);
        }
        if (isLarge) large.Add(c);
        else grid.Insert(c.id, range, ref c.cellLists);
        c.cells = range;
        c.binned = true;
    }

    private void Unbin(Collider c)
    {
        if (!c.binned) return;
        if (c.largeIndex >= 0) large.Remove(c);
        else grid.Remove(c.id, c.cellLists, (int)c.cells.Count);
        c.binned = false;
    }

    /// <summary>
    /// Tests each pair once: two gridded colliders in the first column (lowest corner) their blocks share, a large one
    /// against every other collider.
    /// </summary>
    private void FindPairs()
    {
        int stamp = ++stepStamp;
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            if (!a.shapeValid) continue;
            if (a.largeIndex >= 0)
            {
                for (int j = 0; j < live.Count; j++)
                {
                    var b = live[j];
                    if (b == a || !b.shapeValid || (b.largeIndex >= 0 && b.id < a.id)) continue;
                    Consider(a, b, stamp);
                }
                continue;
            }
            var r = a.cells;
            var lists = a.cellLists;
            int at = 0;
            for (int x = r.x0; x <= r.x1; x++)
            for (int z = r.z0; z <= r.z1; z++)
            {
                var cell = lists[at++];
                for (int k = 0; k < cell.Count; k++)
                {
                    int id = cell[k];
                    if (id <= a.id) continue;
                    var b = byId[id]!;
                    var s = b.cells;
                    if (Math.Max(r.x0, s.x0) != x || Math.Max(r.z0, s.z0) != z) continue;
                    Consider(a, b, stamp);
                }
            }
        }
        pairs.EndUnseen(stamp, events);
        for (int i = 0; i < enters.Count; i++) events.Add(enters[i]);
        enters.Clear();
    }

    private void Consider(Collider a, Collider b, int stamp)
    {
        if (!a.isTrigger && !b.isTrigger) return;
        if (!AabbsOverlap(a, b) || !Physics.LayersCollide(a.layer, b.layer) || !ShapeOverlap.Overlaps(a.shape, b.shape)) return;
        if (pairs.Mark(a, b, stamp, out long key, out long serial)) enters.Add(TriggerEvent.Enter(a, b, key, serial));
    }

    private static bool AabbsOverlap(Collider a, Collider b) =>
        a.aabbMin.X <= b.aabbMax.X && a.aabbMax.X >= b.aabbMin.X
        && a.aabbMin.Y <= b.aabbMax.Y && a.aabbMax.Y >= b.aabbMin.Y
        && a.aabbMin.Z <= b.aabbMax.Z && a.aabbMax.Z >= b.aabbMin.Z;

    /// <summary>Sends the queued callbacks; callbacks may switch colliders off or on, which queues more exits here.</summary>
    private void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.enter)
            {
                if (!pairs.BeginEnter(e.key, e.serial)) continue;
                Send(e.a, e.a.attachedRigidbody, e.b, true);
                Send(e.b, e.b.attachedRigidbody, e.a, true);
            }
            else
            {
                Send(e.a, e.bodyA, e.b, false);
                Send(e.b, e.bodyB, e.a, false);
            }
        }
    }

    private void Send(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        receivers.Clear();
        CollectReceivers(self.gameObject);
        if (body != null && body.gameObject != self.gameObject) CollectReceivers(body.gameObject);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.liveEnabled || r.IsDestroyed) continue;
            try
            {
                if (enter) r.OnTriggerEnter(other);
                else r.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                GameHost.Report(e, r);
            }
        }
        receivers.Clear();
    }

    private void CollectReceivers(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.liveEnabled && !c.IsDestroyed) receivers.Add(c);
        }
    }

    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        if (results.Length == 0 || !IsFinite(center) || float.IsNaN(radius)) return 0;
        SyncTransforms();
        var query = WorldShape.Sphere(center, Math.Max(0f, radius));
        query.GetAabb(out var min, out var max);
        int stamp = ++queryStamp;
        int found = 0;
        var range = grid.RangeOf(min, max);
        if (range.Count > MaxCellsPerCollider && range.Count > live.Count)
        {
            for (int i = 0; i < live.Count && found < results.Length; i++)
            {
                if (Accepts(live[i], query, min, max, layerMask)) results[found++] = live[i];
            }
            return found;
        }
        for (int x = range.x0; x <= range.x1; x++)
        for (int z = range.z0; z <= range.z1; z++)
        {
            var cell = grid.Cell(x, z);
            if (cell == null) continue;
            for (int k = 0; k < cell.Count; k++)
            {
                var c = byId[cell[k]]!;
                if (c.queryStamp == stamp) continue;
                c.queryStamp = stamp;
                if (!Accepts(c, query, min, max, layerMask)) continue;
                results[found++] = c;
                if (found == results.Length) return found;
            }
        }
        for (int i = 0; i < large.Count && found < results.Length; i++)
        {
            if (Accepts(large[i], query, min, max, layerMask)) results[found++] = large[i];
        }
        return found;
    }

    private static bool Accepts(Collider c, in WorldShape query, Vector3 min, Vector3 max, int layerMask) =>
        c.shapeValid && (layerMask & (1 << c.layer)) != 0
        && c.aabbMin.X <= max.X && c.aabbMax.X >= min.X
        && c.aabbMin.Y <= max.Y && c.aabbMax.Y >= min.Y
        && c.aabbMin.Z <= max.Z && c.aabbMax.Z >= min.Z
        && ShapeOverlap.Overlaps(query, c.shape);

    /// <summary>Nearest hit of a ray (radius 0) or swept sphere over every collider whose grown bounds the path crosses.</summary>
    internal bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(radius) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        Vector3 dir = direction / length;
        radius = Math.Max(0f, radius);
        SyncTransforms();
        var grow = new Vector3(radius);
        Collider? nearest = null;
        float best = maxDistance;
        Vector3 bestPoint = default, bestNormal = default;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.shapeValid || (layerMask & (1 << c.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            if (!PathCrossesBox(origin, dir, c.aabbMin - grow, c.aabbMax + grow, best)) continue;
            if (!ShapeCast.Cast(c.shape, origin, dir, radius, best, out float t, out var point, out var normal)) continue;
            if (nearest != null && t >= best) continue;
            nearest = c;
            best = t;
            bestPoint = point;
            bestNormal = normal;
        }
        if (nearest == null) return false;
        hit = new RaycastHit { collider = nearest, point = bestPoint, normal = bestNormal, distance = best, transform = nearest.transform };
        return true;
    }

    private static bool PathCrossesBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        return Slab(o.X, d.X, min.X, max.X, ref tmin, ref tmax)
            && Slab(o.Y, d.Y, min.Y, max.Y, ref tmin, ref tmax)
            && Slab(o.Z, d.Z, min.Z, max.Z, ref tmin, ref tmax);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
