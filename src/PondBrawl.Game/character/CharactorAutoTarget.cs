using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The eating cone: while the frog is in <c>AutoTarget</c> it scans the live pickups every
/// <c>autoTargetDelay</c> seconds and starts eating the first available one in reach, reserving it so that no
/// other frog takes it.
/// </summary>
public class CharactorAutoTarget : BaseCharactorModule
{
    public const float ConeStartDistance = 0.5f;

    /// <summary>Share of the reach within which an item is in range whatever its direction.</summary>
    public const float NearShare = 0.5f;

    /// <summary>Degrees of rounding allowed at the cone's edge, so an item right on it counts as inside.</summary>
    public const float EdgeTolerance = 1e-3f;

    /// <summary>The cone shown on the ground, if any.</summary>
    public ConeVisual? coneVisual;

    /// <summary>Frogs in sight; nothing fills it.</summary>
    public List<MainCharactor> enemies = new();

    private readonly Action reachListener;

    // one record for every pickup found: receivers read it while the change runs
    private readonly CollectTransferData found = new(null);

    // the scan routine's body, made with the module and rewound at every start
    private readonly ScanLoop scan;
    private bool _canDectect = true;

    public CharactorAutoTarget()
    {
        reachListener = OnJumpDistanceChanged;
        scan = new ScanLoop(this);
    }

    /// <summary>Whether the cone looks for food; writing it shows or hides the cone.</summary>
    public bool canDectect
    {
        get => _canDectect;
        set
        {
            _canDectect = value;
            ShowCone(value);
        }
    }

    public override void Init()
    {
        if (coneVisual != null)
        {
            coneVisual.startDistance = ConeStartDistance;
            coneVisual.angleOfView = data.autoTargetAngle.Value;
            coneVisual.coneLength = data.jumpDistance.Value;
            coneVisual.Show();
        }
        data.jumpDistance.Subscribe(reachListener);
        canDectect = true;
        ShowCone(true);
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        data?.jumpDistance.Unsubscribe(reachListener);
    }

    public void AutoTarget_Start()
    {
        ShowCone(true);
        StopCoroutine(scan);
        RunCoroutine(scan.Restart());
    }

    public void AutoTarget_Stop()
    {
        ShowCone(false);
        StopAllCoroutines();
    }

    public void ForceStop()
    {
        ShowCone(false);
        StopAllCoroutines();
        RaiseState(State.AutoTarget_Stop);
    }

    public void ForceRestart() => RaiseState(State.AutoTarget);

    public void ShowCone(bool isShow)
    {
        if (coneVisual == null) return;
        if (isShow) coneVisual.Show();
        else coneVisual.Hide();
    }

    /// <summary>
    /// Within half the reach, in any direction; beyond the reach, never; between, within the cone's half-angle of
    /// the frog's forward direction (all measured on the ground plane).
    /// </summary>
    public bool IsInRange(Transform targetTrans)
    {
        var frog = root.transform;
        var d = targetTrans.position - frog.position;
        d.Y = 0f;
        float reach = data.jumpDistance.Value;
        float distance = d.Length();
        if (distance < NearShare * reach) return true;
        if (distance > reach) return false;
        return VectorMath.Angle(d, frog.forward) <= data.autoTargetAngle.Value + EdgeTolerance;
    }

    public void OnJumpDistanceChanged()
    {
        if (coneVisual != null) coneVisual.coneLength = data.jumpDistance.Value;
    }

    /// <summary>
    /// While detecting, waits <c>autoTargetDelay</c> and then scans (ending on a find); while not, waits a frame;
    /// over and over.
    /// </summary>
    private sealed class ScanLoop : IEnumerator
    {
        private readonly CharactorAutoTarget owner;
        private object? current;
        private bool waited;

        public ScanLoop(CharactorAutoTarget owner) => this.owner = owner;

        public ScanLoop Restart()
        {
            current = null;
            waited = false;
            return this;
        }

        public object? Current => current;

        public bool MoveNext()
        {
            if (waited)
            {
                waited = false;
                if (owner.canDectect && owner.Scan()) return false;
            }
            waited = owner.canDectect;
            current = waited ? WaitCache.Get(owner.data.autoTargetDelay.Value) : null;
            return true;
        }

        public void Reset() => Restart();
    }

    /// <summary>Takes the first available live pickup in range, in the registry's order; true when one was found.</summary>
    private bool Scan()
    {
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Frog.Item item || !item.isAvailable || !IsInRange(item.transform)) continue;
            item.isAvailable = false;
            found.targetItem = item;
            RaiseState(State.Collect, found);
            ShowCone(false);
            StopAllCoroutines();
            return true;
        }
        return false;
    }
}
