using System.Numerics;
using System.Text.Json.Serialization;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A weapon: its catalogue data (shop texts, price, stars, hand, swing) and its skill; in play, held by a frog's
/// weapon module (its hit colliders tagged "Bullet" and switched by the swing), flying off its dead holder, or
/// lying on a stand to be picked up.
/// </summary>
public class WeaponItem : Frog.Item, ISounded
{
    public const string AttackSound = "Attack";
    public const float DropHeight = 0.1f;
    public const float DropJumpPower = 1f;
    public const float DropJumpSeconds = 1.2f;
    public const float DropTurnSeconds = 1f;

    private static readonly string[] SoundNames = { AttackSound };

    public SkillData skillData = new();
    public string description = "";
    public string weaponName = "";
    public UnlockType unlockType;
    public int requireGold;
    public int star;
    public WeaponPosition weaponPosition;

    /// <summary>Swing end poses, degrees about the hand's x axis, and the swing's speed.</summary>
    public float rotateAngleUp;
    public float rotateAngleDown;
    public float rotateSpeed;

    /// <summary>The hit colliders along the striking part.</summary>
    [JsonIgnore]
    public List<Collider> cols = new();

    /// <summary>The holder's weapon module; none while the weapon lies on the ground.</summary>
    [JsonIgnore]
    public CharactorWeapon? charactorWeapon;

    /// <summary>The swing trail objects, shown on the strike.</summary>
    [JsonIgnore]
    public List<SceneObject> trails = new();

    [JsonIgnore]
    public ContentSound? sound;

    /// <summary>The stand showing the weapon while it lies dropped.</summary>
    [JsonIgnore]
    public WeaponDropFx? weaponDropFx;

    /// <summary>The running drop animations.</summary>
    [JsonIgnore]
    public readonly List<Tween> tweens = new(2);

    private readonly Action onDropLanded;
    private bool dropOnStand;
    private Vector3 dropPos;

    public WeaponItem() => onDropLanded = OnDropLanded;

    public IEnumerable<string> GetSoundNames() => SoundNames;

    public override void OnSpawn()
    {
        base.OnSpawn();
        ActiveTrail(false);
        sound ??= GetComponent<ContentSound>();
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        ActiveTrail(false);
        charactorWeapon = null;
    }

    public void ActiveTrail(bool isActive)
    {
        for (int i = 0; i < trails.Count; i++) trails[i]?.SetActive(isActive);
    }

    /// <summary>Arms or disarms the hit colliders, tagging them (and their layer) "Bullet".</summary>
    public void Active(bool isActive)
    {
        string tag = TagManager.Get(TagID.Bullet);
        int layer = TagManager.GetLayer(TagID.Bullet);
        for (int i = 0; i < cols.Count; i++)
        {
            var col = cols[i];
            if (col == null) continue;
            col.tag = tag;
            col.gameObject.layer = layer;
            col.enabled = isActive;
        }
    }

    /// <summary>Taken by a frog's weapon module: the weapon stops any drop, disarms and sits in the module with an identity pose.</summary>
    public void Attach(CharactorWeapon parent)
    {
        KillTweens();
        Active(false);
        charactorWeapon = parent;
        isAvailable = false;
        transform.SetParent(parent.transform, false);
        transform.localScale = Vector3.One;
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        if (weaponDropFx != null)
        {
            weaponDropFx.Kill();
            weaponDropFx = null;
        }
    }

    /// <summary>
    /// Drops the weapon off its holder: it jumps away (an ordinary frog's twice its reach backwards, a boss's on
    /// the spot) turning over; an ordinary frog's then vanishes, a boss's lies on a stand to be picked up.
    /// </summary>
    public void Detach()
    {
        Active(false);
        ActiveTrail(false);
        transform.SetParent(null, true);
        transform.localScale = Vector3.One;

        var pos = transform.position;
        pos.Y = DropHeight;
        var holder = charactorWeapon;
        float jumpDistance = holder?.data?.jumpDistance.Value ?? 0f;
        bool isBoss = holder?.root != null && holder.root.isBoss;
        charactorWeapon = null;

        var target = isBoss ? pos : pos - 2f * jumpDistance * transform.forward;
        dropOnStand = isBoss;
        dropPos = pos;
        KillTweens();
        tweens.Add(transform.TweenJump(target, DropJumpPower, 1, DropJumpSeconds).OnComplete(onDropLanded));
        tweens.Add(transform.TweenRotate(new Vector3(0f, GameRandom.Range(0, 360), 90f), DropTurnSeconds));
    }

    public void Attack() => sound?.Play(AttackSound);

    /// <summary>Takes the catalogue data of another weapon (its id, texts, price, hand, swing and skill).</summary>
    public void CopyData(WeaponItem source)
    {
        id = source.id;
        point = source.point;
        spawnRate = source.spawnRate;
        skillData = source.skillData.Clone();
        description = source.description;
        weaponName = source.weaponName;
        unlockType = source.unlockType;
        requireGold = source.requireGold;
        star = source.star;
        weaponPosition = source.weaponPosition;
        rotateAngleUp = source.rotateAngleUp;
        rotateAngleDown = source.rotateAngleDown;
        rotateSpeed = source.rotateSpeed;
    }

    private void OnDropLanded()
    {
        tweens.Clear();
        if (!dropOnStand)
        {
            Kill();
            return;
        }
        var stand = ContentPoolable.EmitItem<WeaponDropFx>(ItemID.Fx_Weapon_Drop);
        if (stand == null)
        {
            isAvailable = true;
            return;
        }
        stand.transform.position = dropPos;
        stand.transform.localScale = Vector3.One;
        weaponDropFx = stand;
        var point = stand.weaponTf != null ? stand.weaponTf : stand.transform;
        transform.SetParent(point, false);
        transform.localRotation = MathUtil.Euler(weaponPosition == WeaponPosition.Right ? -225f : -45f, 0f, 0f);
        transform.localPosition = Vector3.Zero;
        isAvailable = true;
    }

    private void KillTweens()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
        tweens.Clear();
    }
}
