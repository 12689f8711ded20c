using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// Fleeing: step away from the nearest frog within reach, one unit at a time, bending up to 135 degrees either
/// way where the shore or an obstacle is in the way; ends when the threat is out of reach or no step is free.
/// </summary>
public class E_TryMoveAway_TaskRoutine : TaskRoutine
{
    /// <summary>The directions tried, in degrees from straight away from the threat, in order.</summary>
    private static readonly float[] Angles = { 0f, 45f, 90f, 135f, 0f, -45f, -90f, -135f };

    public MainCharactor? targetFrog;

    /// <summary>How near a frog must be to be fled from.</summary>
    public int TargetRange;

    /// <summary>What is left of the flight; each half-second step takes one physics step off it.</summary>
    public float tryMoveDuration;

    public override void Run()
    {
        targetFrog = null;
        TargetRange = GameRandom.Range(3, 4);
        tryMoveDuration = GameRandom.Range(3, 5);
        if (!FindTarget()) GoTo(MapArena.RandomPoint());
    }

    public override object? StepWait => Step;

    public override bool NextStep()
    {
        tryMoveDuration -= Time.fixedDeltaTime;
        if (tryMoveDuration <= 0f) return false;
        if (targetFrog != null) return FindWayMove();
        FindTarget();
        return !IsReached();
    }

    /// <summary>Takes the nearest frog within <see cref="TargetRange"/> and steps away from it; fails (no target) when there is none or no step is free.</summary>
    public bool FindTarget()
    {
        FindFrogsAround(TargetRange, inclusive: true);
        targetFrog = null;
        float nearest = float.PositiveInfinity;
        var p = Position;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector3.Distance(candidates[i].transform.position, p);
            if (d < nearest)
            {
                nearest = d;
                targetFrog = candidates[i];
            }
        }
        candidates.Clear();
        if (targetFrog != null && FindWayMove()) return true;
        targetFrog = null;
        return false;
    }

    /// <summary>Sends the frog one unit away from the target along the first free direction; fails when the target is out of reach or none is free.</summary>
    public bool FindWayMove()
    {
        var p = Position;
        var d = p - targetFrog!.transform.position;
        if (d.Length() > TargetRange) return false;
        // a frog right on top gives no direction: away is then straight ahead
        var away = d.LengthSquared() > 0f ? Vector3.Normalize(d) : main.transform.forward;
        for (int i = 0; i < Angles.Length; i++)
        {
            var point = p + Vector3.Transform(away, MathUtil.Euler(0f, Angles[i], 0f));
            if (!IsOnMesh(point)) continue;
            GoTo(point);
            if (isFast) Dash();
            return true;
        }
        return false;
    }
}
