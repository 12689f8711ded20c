using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// Walks a bot to the destinations its tasks give it, with the navigation agent on the frog's object, at the
/// frog's speed (dashes and skills included). A destination off the mesh is replaced by the nearest edge point,
/// or a random point of the arena; a frog off the mesh is put back on it first.
/// </summary>
public class CharactorNavigator : BaseCharactorModule
{
    public NavMeshAgent? agent;
    public Collider? col;

    /// <summary>Scratch result of the mesh queries.</summary>
    public NavMeshHit navMeshHit;

    /// <summary>The last destination given to the agent.</summary>
    public Vector3 targetPos;

    private readonly Action onSpeedChanged;

    public CharactorNavigator() => onSpeedChanged = CopySpeed;

    public override void Init()
    {
        agent = GetComponent<NavMeshAgent>();
        col = GetComponent<Collider>();
        data.moveSpeed.Subscribe(onSpeedChanged);
        CopySpeed();
    }

    public void Navigator_Start()
    {
        var record = GetTransferData<EnemyDestinationTransferData>(State.EnemySetDestination);
        if (record != null) SetDestination(record.destination);
    }

    public void Navigator_Stop() => ActiveAgent(false);

    public virtual void SetDestination(Vector3 _targetPos)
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

    /// <summary>True when the agent stands on the mesh within its stopping distance of the end of its path.</summary>
    public virtual bool IsReachDestination() =>
        agent != null && agent.isOnNavMesh && agent.remainingDistance <= agent.stoppingDistance;

    public void ActiveAgent(bool isActive)
    {
        if (agent != null) agent.enabled = isActive;
        if (col != null) col.enabled = isActive;
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        data?.moveSpeed.Unsubscribe(onSpeedChanged);
    }

    /// <summary>A navigator taken off its frog stops following the frog's speed.</summary>
    protected override void OnDestroy()
    {
        data?.moveSpeed.Unsubscribe(onSpeedChanged);
        base.OnDestroy();
    }

    private void CopySpeed()
    {
        if (agent != null) agent.speed = data.moveSpeed.Value;
    }
}
