using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// Walks the frog: once the match has started, the first stick input switches walking on for good, and every
/// physics step moves the body along <see cref="moveDirection"/> at the frog's speed. A stick at rest keeps the
/// current heading.
/// </summary>
public class CharactorMove : BaseCharactorModule
{
    private const float DeadZone = 0.1f;

    /// <summary>The body moved; the root's when not set.</summary>
    public Rigidbody? targetRigid;

    public Vector3 moveDirection;

    private bool _canMove = true;

    /// <summary>Input is ignored until this is set (at the start of the match).</summary>
    public bool startDelayFinished { get; set; }

    /// <summary>Whether the body walks; always false in the tutorial.</summary>
    public bool canMove
    {
        get => _canMove && !(root != null && root.isTut);
        set => _canMove = value;
    }

    /// <summary>The stick: beyond the dead zone it sets the heading, within it the frog keeps walking straight on.</summary>
    public Vector3 inputPos
    {
        set
        {
            if (!startDelayFinished) return;
            data.autoMove.Value = true;
            moveDirection = value.Length() > DeadZone ? Vector3.Normalize(value) : Forward();
        }
    }

    public override void Init()
    {
        startDelayFinished = false;
        if (targetRigid == null) targetRigid = root.GetComponent<Rigidbody>();
    }

    public void Move_Start()
    {
        canMove = true;
        moveDirection = data.autoMove.Value ? Forward() : Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (!IsInit || !canMove || targetRigid == null || moveDirection == Vector3.Zero) return;
        var next = targetRigid.position + moveDirection * (data.moveSpeed.Value * Time.fixedDeltaTime);
        targetRigid.MovePosition(WalkableGround.Clamp(next));
    }

    private Vector3 Forward() => WalkableGround.Flat(targetRigid != null ? targetRigid.transform.forward : transform.forward);
}
