using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// The weapon in the frog's hand: attaches the frog's weapon at set-up and a picked-up one in its place, arms and
/// disarms it, and swings it between its two end poses about the hand's x axis.
/// </summary>
public class CharactorWeapon : BaseCharactorModule
{
    /// <summary>Degrees from an end pose at which the swing turns back.</summary>
    public const float TurnAngle = 1f;

    /// <summary>The frog's skin, whose hands hold the weapon.</summary>
    public CharactorSkin? skin;

    public WeaponItem? weapon;

    /// <summary>The pose the swing heads for.</summary>
    public Quaternion targetRotate = Quaternion.Identity;

    /// <summary>The strike's end pose and the pose it starts from.</summary>
    public Quaternion rotateUp = Quaternion.Identity;
    public Quaternion rotateDown = Quaternion.Identity;

    /// <summary>Share of the way to the heading closed per second of game time.</summary>
    public float rotateSpeed;

    private Routine? rotateRoutine;

    /// <summary>The weapon held, or none.</summary>
    public WeaponItem? Weapon => OwnsWeapon() ? weapon : null;

    /// <summary>Takes the skin from the animation module and attaches a new copy of the frog's weapon.</summary>
    public override void Init()
    {
        skin = root.GetModule<CharactorAnimation>()?.skin;
        var newWeapon = EmitWeapon(data.usingWeapon);
        if (newWeapon != null) AttachWeapon(newWeapon);
    }

    /// <summary>
    /// Drops the weapon held, then holds <paramref name="newWeapon"/>: the module hangs at the left hand for a
    /// left-hand weapon, else at the right, and the swing's end poses come from the weapon (the up angle negated
    /// for a right-hand weapon, the down angle for the others).
    /// </summary>
    public void AttachWeapon(WeaponItem newWeapon)
    {
        DetachWeapon();
        data.usingWeapon = newWeapon.id;
        var hand = newWeapon.weaponPosition == WeaponPosition.Left ? skin?.leftWeaponTf : skin?.rightWeaponTf;
        if (hand != null)
        {
            var t = transform;
            t.SetParent(hand, false);
            t.localPosition = Vector3.Zero;
            t.localScale = Vector3.One;
            t.localRotation = Quaternion.Identity;
        }
        newWeapon.Attach(this);
        float up = newWeapon.weaponPosition == WeaponPosition.Right ? -newWeapon.rotateAngleUp : newWeapon.rotateAngleUp;
        float down = newWeapon.weaponPosition == WeaponPosition.Right ? newWeapon.rotateAngleDown : -newWeapon.rotateAngleDown;
        rotateUp = AboutX(up);
        rotateDown = AboutX(down);
        rotateSpeed = newWeapon.rotateSpeed;
        weapon = newWeapon;
        // a swing under way heads for the new weapon's strike, not for a pose of the old one it may never reach
        targetRotate = rotateUp;
        newWeapon.ActiveTrail(true);
    }

    /// <summary>Lets the weapon held drop.</summary>
    public void DetachWeapon()
    {
        if (OwnsWeapon()) weapon!.Detach();
        weapon = null;
    }

    /// <summary>Arms (colliders on, tagged "Bullet") or disarms the weapon held.</summary>
    public void ActiveWeapon(bool isActive)
    {
        if (OwnsWeapon()) weapon!.Active(isActive);
    }

    /// <summary>The weapon's attack sound, for a kill that should be heard.</summary>
    public void Attack()
    {
        if (OwnsWeapon()) weapon!.Attack();
    }

    /// <summary>Starts swinging the weapon held, in place of a swing already running.</summary>
    public void RotateWeapon()
    {
        StopRotateWeapon();
        if (OwnsWeapon()) rotateRoutine = StartCoroutine(IE_RotateWeapon());
    }

    public void StopRotateWeapon()
    {
        StopCoroutine(rotateRoutine);
        rotateRoutine = null;
    }

    /// <summary>A weapon picked up takes the place of the one held, armed at once, and the frog swings it.</summary>
    public void OnCollectDone()
    {
        if (GetTransferData<CollectTransferData>(State.Collect_Done)?.targetItem is not WeaponItem picked) return;
        AttachWeapon(picked);
        ActiveWeapon(true);
        root.GetModule<CharactorAnimation>()?.Attack();
    }

    /// <summary>At death or the match's end: no more swinging, and the weapon drops.</summary>
    public void OnEnd()
    {
        StopAllCoroutines();
        rotateRoutine = null;
        DetachWeapon();
    }

    /// <summary>
    /// Each frame the weapon turns toward its heading by <see cref="rotateSpeed"/> times the frame's game time (so
    /// it swings alike at any frame rate and stops while the game is paused). Reaching the strike's end it heads
    /// back down with the trails off; reaching the start it strikes again with the trails on.
    /// </summary>
    private IEnumerator IE_RotateWeapon()
    {
        targetRotate = rotateUp;
        while (OwnsWeapon())
        {
            var t = weapon!.transform;
            t.localRotation = Quaternion.Slerp(t.localRotation, targetRotate, MathUtil.Clamp01(rotateSpeed * Time.deltaTime));
            if (Angle(t.localRotation, rotateUp) <= TurnAngle)
            {
                weapon.ActiveTrail(false);
                targetRotate = rotateDown;
            }
            else if (Angle(t.localRotation, rotateDown) <= TurnAngle)
            {
                weapon.ActiveTrail(true);
                targetRotate = rotateUp;
            }
            yield return null;
        }
        rotateRoutine = null;
    }

    /// <summary>Whether the remembered weapon is still live and held by this module (one taken back may serve another frog now).</summary>
    private bool OwnsWeapon() => weapon.IsAlive() && ReferenceEquals(weapon!.charactorWeapon, this);

    private static WeaponItem? EmitWeapon(ItemID id)
    {
        var template = WeaponDataManager.Instance.GetTemplate(id);
        if (template != null && Content.GetTemplate(template.name) == template) return Content.Emit<WeaponItem>(template);
        Log.Error("No weapon template for " + id + " in the content registry; the frog holds nothing.");
        return null;
    }

    private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    /// <summary>Degrees between two rotations; 0 when they are equal within rounding.</summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * MathUtil.Rad2Deg;
    }
}
