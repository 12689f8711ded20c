using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Keeps agents from standing inside each other. Enabled agents are listed here; once per frame, at the first
/// agent's turn, their positions go into a hashed grid with cells as wide as the largest agent, so each agent
/// looks at the nine cells around it. Walking agents push each other apart; a standing agent gives way to all.
/// Buffers only grow, so a steady frame allocates nothing.
/// </summary>
internal static class AgentSeparation
{
    /// <summary>Fastest an agent is pushed aside, in units per second.</summary>
    public const float PushSpeed = 2f;

    private static readonly LiveList<NavMeshAgent> agents = new(static a => ref a.separationIndex);
    private static NavMeshAgent[] snapAgent = new NavMeshAgent[16];
    private static Vector2[] snapPosition = new Vector2[16];
    private static float[] snapRadius = new float[16];
    private static bool[] snapWalking = new bool[16];
    private static int[] snapCellX = new int[16];
    private static int[] snapCellZ = new int[16];
    private static int[] snapNext = new int[16];
    private static int[] bucketHead = new int[32];
    private static int snapCount;
    private static float cellSize = 1f;
    private static int builtFrame = -1;

    static AgentSeparation() => StaticState.Register(Reset);

    public static void Add(NavMeshAgent agent) => agents.Add(agent);

    public static void Remove(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>Sum of pushes away from the agents overlapping <paramref name="self"/> at <paramref name="position"/>, capped for this frame.</summary>
    public static Vector2 Push(NavMeshAgent self, Vector2 position, float radius, bool walking, float dt)
    {
        if (agents.Count < 2 || dt <= 0f) return Vector2.Zero;
        if (builtFrame != Time.frameCount) Build();

        Vector2 push = Vector2.Zero;
        int cx = Cell(position.X), cz = Cell(position.Y);
        int mask = bucketHead.Length - 1;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                for (int j = bucketHead[Hash(x, z) & mask]; j >= 0; j = snapNext[j])
                {
                    if (snapCellX[j] != x || snapCellZ[j] != z) continue;
                    var other = snapAgent[j];
                    if (other == self || !other.isActiveAndEnabled || (walking && !snapWalking[j])) continue;
                    Vector2 d = position - snapPosition[j];
                    float reach = radius + snapRadius[j];
                    float d2 = d.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    float dist = MathF.Sqrt(d2);
                    Vector2 away = dist > 1e-4f ? d / dist : new Vector2(self.serial < other.serial ? 1f : -1f, 0f);
                    push += away * ((reach - dist) * 0.5f);
                }
            }
        }
        float cap = PushSpeed * dt;
        float length = push.Length();
        return length > cap ? push * (cap / length) : push;
    }

    private static void Build()
    {
        builtFrame = Time.frameCount;
        int n = agents.Count;
        if (snapAgent.Length < n)
        {
            int size = Math.Max(n, snapAgent.Length * 2);
            snapAgent = new NavMeshAgent[size];
            snapPosition = new Vector2[size];
            snapRadius = new float[size];
            snapWalking = new bool[size];
            snapCellX = new int[size];
            snapCellZ = new int[size];
            snapNext = new int[size];
        }
        if (bucketHead.Length < 2 * n)
        {
            int size = bucketHead.Length;
            while (size < 2 * n) size *= 2;
            bucketHead = new int[size];
        }
        Array.Fill(bucketHead, -1);

        float largest = 0f;
        for (int i = 0; i < n; i++) largest = MathF.Max(largest, agents[i].radius);
        cellSize = MathF.Max(2f * largest, 0.1f);

        int mask = bucketHead.Length - 1;
        snapCount = 0;
        for (int i = 0; i < n; i++)
        {
            var agent = agents[i];
            if (!agent.standsOnMesh) continue;
            int j = snapCount++;
            Vector2 p = agent.groundPosition;
            snapAgent[j] = agent;
            snapPosition[j] = p;
            snapRadius[j] = MathF.Max(agent.radius, 0f);
            snapWalking[j] = agent.isWalking;
            int x = Cell(p.X), z = Cell(p.Y);
            snapCellX[j] = x;
            snapCellZ[j] = z;
            int bucket = Hash(x, z) & mask;
            snapNext[j] = bucketHead[bucket];
            bucketHead[bucket] = j;
        }
        for (int j = snapCount; j < snapAgent.Length && snapAgent[j] != null; j++) snapAgent[j] = null!;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / cellSize);

    private static int Hash(int x, int z) => unchecked(x * 73856093 ^ z * 19349663);

    private static void Reset()
    {
        agents.Clear();
        Array.Clear(snapAgent);
        snapCount = 0;
        builtFrame = -1;
    }
}
