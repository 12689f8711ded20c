/*
 * Keeps a navigation agent travelling without end, by giving it a new random destination each time
 * the remaining distance falls to its stopping distance, and counts the destinations given.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Sends its agent to a fresh random point of the mesh whenever it arrives.</summary>
internal sealed class BenchNavWanderer : Component
{
    /// <summary>
    /// Shared by all wanderers and must be set before RandomPoint is called.
    /// </summary>
    public static Vector2 min, max;

    private NavMeshAgent? agent;
    public int trips;

    protected override void Start() => agent = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (agent == null || agent.remainingDistance > agent.stoppingDistance) return;
        agent.SetDestination(RandomPoint());
        trips++;
    }

    public static Vector3 RandomPoint()
    {
        // Draws again when no mesh lies within 0.2 of the point; after 100 misses it gives the
        // origin.
        for (int i = 0; i < 100; i++)
        {
            var p = new Vector3(GameRandom.Range(min.X, max.X), 0f, GameRandom.Range(min.Y, max.Y));
            if (NavMesh.SamplePosition(p, out _, 0.2f, NavMesh.AllAreas)) return p;
        }
        return Vector3.Zero;
    }
}
