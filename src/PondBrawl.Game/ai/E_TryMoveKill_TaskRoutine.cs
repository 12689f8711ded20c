using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>
/// The chase: an armed frog picks a frog near it and walks to its weapon side of it, following it every half
/// second until the target dies or the chase runs out; with no one near it wanders and keeps looking.
/// </summary>
public class E_TryMoveKill_TaskRoutine : TaskRoutine
{
    /// <summary>Where a left-hand weapon reaches the target from (world axes), and a right-hand one.</summary>
    public static readonly Vector3 LeftOffset = new(1f, 0f, 0f);
    public static readonly Vector3 RightOffset = new(-1f, 0f, 0f);

    public MainCharactor? targetFrog;
    public WeaponPosition weaponPosition;
    public Vector3 targetOffset;

    /// <summary>How far the search looks.</summary>
    public int TargetRange;

    /// <summary>What is left of the chase; each half-second step takes one physics step off it.</summary>
    public float tryKillDuration;

    public override void Run()
    {
        targetFrog = null;
        TargetRange = GameRandom.Range(2, 10);
        tryKillDuration = GameRandom.Range(3, 5);
        if (FindTarget()) return;
        targetFrog = null;
        GoTo(MapArena.RandomPoint());
    }

    public override object? StepWait => Step;

    public override bool NextStep()
    {
        tryKillDuration -= Time.fixedDeltaTime;
        if (tryKillDuration <= 0f) return false;
        if (targetFrog == null)
        {
            FindTarget();
            return !IsReached();
        }
        if (targetFrog.GetState() == State.Die) return false;
        var p = targetFrog.transform.position + targetOffset;
        if (IsOnMesh(p)) GoTo(p);
        return true;
    }

    /// <summary>
    /// Picks a frog closer than <see cref="TargetRange"/> and sends this one to its weapon side, the offset growing
    /// with both frogs' sizes on every axis; fails without a weapon, without a frog near, or when that spot is off the mesh.
    /// </summary>
    public bool FindTarget()
    {
        var weapon = WeaponOf(main);
        if (weapon == null) return false;
        weaponPosition = weapon.weaponPosition;
        FindFrogsAround(TargetRange, inclusive: false);
        targetFrog = CollectionUtil.GetRandom(candidates);
        candidates.Clear();
        if (targetFrog == null) return false;

        targetOffset = weaponPosition switch
        {
            WeaponPosition.Left => LeftOffset,
            WeaponPosition.Right => RightOffset,
            _ => GameRandom.Range(0, 100) <= 50 ? RightOffset : LeftOffset,
        };
        targetOffset += new Vector3(main.data.scale.Value + targetFrog.data.scale.Value - 2f);

        var p = targetFrog.transform.position + targetOffset;
        if (!IsOnMesh(p))
        {
            targetFrog = null;
            return false;
        }
        GoTo(p);
        if (isFast) Dash();
        return true;
    }
}
