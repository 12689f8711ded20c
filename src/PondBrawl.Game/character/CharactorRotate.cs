using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// Turns the frog smoothly toward its heading, or toward the item it is eating, at its turning rate; at the end
/// of the match it faces the camera.
/// </summary>
public class CharactorRotate : BaseCharactorModule
{
    private const float DeadZone = 0.1f;

    /// <summary>The body turned; the root's when not set.</summary>
    public Rigidbody? targetRigid;

    public Vector3 moveDirection;

    /// <summary>The item being eaten, or none.</summary>
    public Frog.Item? targetEat;

    /// <summary>Whether the frame step turns the body.</summary>
    public bool canRotate { get; set; }

    /// <summary>The stick: beyond the dead zone it sets the heading, within it the current facing stays.</summary>
    public Vector3 inputPos
    {
        set => moveDirection = value.Length() > DeadZone ? Vector3.Normalize(value) : Forward();
    }

    public override void Init()
    {
        if (targetRigid == null) targetRigid = root.GetComponent<Rigidbody>();
        targetEat = null;
    }

    public void Rotate_Start() => moveDirection = WalkableGround.Flat(transform.forward);

    public void Rotate_Update()
    {
        if (!canRotate || targetRigid == null) return;
        Vector3 look;
        if (targetEat.IsAlive())
        {
            var toItem = targetEat!.transform.position - targetRigid.position;
            if (toItem == Vector3.Zero) return;
            look = WalkableGround.Flat(toItem);
        }
        else
        {
            look = WalkableGround.Flat(moveDirection);
        }
        if (look == Vector3.Zero) return;
        float t = MathUtil.Clamp01(data.rotateSpeed.Value * Time.deltaTime);
        targetRigid.rotation = Quaternion.Slerp(targetRigid.rotation, MathUtil.LookRotation(look), t);
    }

    public void RotateEat_Start()
    {
        var record = GetTransferData<CollectTransferData>(State.Collect);
        if (record == null)
        {
            Log.Error(name + " eat data null");
            return;
        }
        targetEat = record.targetItem;
    }

    public void RotateEat_Stop() => targetEat = null;

    /// <summary>Raises <c>Rotate</c>, which turns the frog toward its facing again.</summary>
    public void ForceRotateMove() => RaiseState(State.Rotate);

    /// <summary>Faces the camera.</summary>
    public void OnEndGame()
    {
        if (targetRigid != null) targetRigid.rotation = MathUtil.Euler(0f, 180f, 0f);
    }

    private Vector3 Forward() => WalkableGround.Flat(targetRigid != null ? targetRigid.transform.forward : transform.forward);
}
