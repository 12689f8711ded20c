using System.Numerics;
using PondBrawl.Engine;

/// <summary>Data that travels with a frog state change, stored by each receiver under the new state.</summary>
public class StateTransferData
{
}

/// <summary>The pickup being eaten (<c>Collect</c>, <c>Collect_Done</c>).</summary>
public class CollectTransferData : StateTransferData
{
    public Frog.Item? targetItem;

    public CollectTransferData(Frog.Item? targetItem) => this.targetItem = targetItem;
}

/// <summary>The collider that touched the frog (<c>Collider</c>).</summary>
public class CollierTransferData : StateTransferData
{
    public Collider? col;

    public CollierTransferData(Collider? col) => this.col = col;
}

/// <summary>Points to add (<c>PointUp</c>) and why.</summary>
public class PointUpTransferData : StateTransferData
{
    public enum Reason
    {
        Kill_Frog = 0,
        Collect_Item = 1,
    }

    public int point;
    public Reason reason;

    public PointUpTransferData(int point, Reason reason)
    {
        this.point = point;
        this.reason = reason;
    }
}

/// <summary>The combo level, 1 to 4, of the player's quick successive kills (<c>ComboKill</c>).</summary>
public class ComboKillTransferData : StateTransferData
{
    public int level;

    public ComboKillTransferData(int level) => this.level = level;
}

/// <summary>Where a bot heads (<c>EnemySetDestination</c>).</summary>
public class EnemyDestinationTransferData : StateTransferData
{
    public Vector3 destination;

    public EnemyDestinationTransferData(Vector3 destination) => this.destination = destination;
}

/// <summary>The amount added to stamina, negative to spend (<c>StaminaChange</c>).</summary>
public class StaminaChangeData : StateTransferData
{
    public float changeValue;

    public StaminaChangeData(float changeValue) => this.changeValue = changeValue;

    /// <summary>The object's pickup points, or 0 when it is no pickup.</summary>
    public StaminaChangeData(SceneObject? obj) => changeValue = obj?.GetComponent<Frog.Item>()?.point ?? 0;
}
