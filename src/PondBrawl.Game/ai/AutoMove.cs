using System.Collections;
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>A wandering creature of the arena: it walks to a random navigable point, and on to another each time it gets there.</summary>
public class AutoMove : Component
{
    public float speedMin = 1f;
    public float speedMax = 3f;
    public NavMeshAgent? agent;

    /// <summary>How often the creature checks whether it has arrived.</summary>
    public WaitSeconds delay = WaitCache.WAIT_ONE;

    /// <summary>Scratch result of the mesh queries.</summary>
    public NavMeshHit navMeshHit;

    /// <summary>The point it walks to.</summary>
    public Vector3 targetPos;

    protected override void OnEnable()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (agent != null) agent.speed = GameRandom.Range(speedMin, speedMax);
        RunCoroutine(IE_Wander());
    }

    protected override void OnDisable() => ActiveAgent(false);

    public void ActiveAgent(bool isActive)
    {
        if (agent != null) agent.enabled = isActive;
    }

    /// <summary>Heads for the mesh point nearest <paramref name="_targetPos"/> (a random point when there is none), back on the mesh first if it left it.</summary>
    public void SetDestination(Vector3 _targetPos)
    {
        targetPos = MeshPoint.Nearest(_targetPos, out navMeshHit);

        ActiveAgent(true);
        if (agent == null) return;
        if (!agent.isOnNavMesh)
        {
            ActiveAgent(false);
            MeshPoint.SnapToEdge(transform, out navMeshHit);
            ActiveAgent(true);
        }
        agent.SetDestination(targetPos);
    }

    /// <summary>True when the agent is off the mesh or within its stopping distance of the end of its path.</summary>
    public bool IsReachDestination() =>
        agent == null || !agent.isOnNavMesh || agent.remainingDistance <= agent.stoppingDistance;

    private IEnumerator IE_Wander()
    {
        SetDestination(MapArena.RandomPoint());
        while (true)
        {
            yield return delay;
            if (IsReachDestination()) SetDestination(MapArena.RandomPoint());
        }
    }
}
