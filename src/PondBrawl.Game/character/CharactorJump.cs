using PondBrawl.Engine;

/// <summary>A jump press with enough stamina pays for a hop forward as far as the frog's reach.</summary>
public class CharactorJump : BaseCharactorModule
{
    /// <summary>The body that jumps; the root's when not set.</summary>
    public Rigidbody? targetRigid;

    private readonly Action onLanded;
    private Tween jump;

    public CharactorJump() => onLanded = () => RaiseState(State.Jump_Stop);

    public override void Init()
    {
        if (targetRigid == null) targetRigid = root.GetComponent<Rigidbody>();
    }

    public void InputJump_Start()
    {
        float cost = data.jumpStamina.Value;
        if (data.stamina.Value < cost || GetState() == State.Jump) return;
        RaiseState(State.StaminaChange, new StaminaChangeData(-cost));
        RaiseState(State.Jump);
    }

    /// <summary>One arc, as high as it is long, ending on the walkable ground.</summary>
    public void Jump_Start()
    {
        if (targetRigid == null)
        {
            RaiseState(State.Jump_Stop);
            return;
        }
        var body = targetRigid.transform;
        float distance = data.jumpDistance.Value;
        float speed = data.jumpSpeed.Value;
        var landing = WalkableGround.Clamp(body.position + WalkableGround.Flat(body.forward) * distance);
        jump.Kill();
        jump = body.TweenJump(landing, distance, 1, speed > 0f ? distance / speed : 0f).OnComplete(onLanded);
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        jump.Kill();
    }
}
