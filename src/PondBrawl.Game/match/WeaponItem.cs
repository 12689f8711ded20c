using System.Text.Json.Serialization;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// A weapon: its catalogue data (shop texts, price, stars, hand, swing) and its skill. Held, it hangs under its
/// holder's weapon module; its colliders (tagged "Bullet" while armed) are what kill.
/// </summary>
public class WeaponItem : Frog.Item, ISounded
{
    private static readonly string[] SoundNames = { "Attack" };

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

    /// <summary>The hit colliders, switched on and off by the holder.</summary>
    [JsonIgnore]
    public List<Collider> cols = new();

    /// <summary>The holder's weapon module; none while the weapon is not held.</summary>
    [JsonIgnore]
    public CharactorWeapon? charactorWeapon;

    /// <summary>The swing trail objects, shown on the strike.</summary>
    [JsonIgnore]
    public List<SceneObject> trails = new();

    public IEnumerable<string> GetSoundNames() => SoundNames;

    public override void OnSpawn()
    {
        base.OnSpawn();
        ActiveTrail(false);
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

    /// <summary>Arms or disarms the weapon: every hit collider tagged (and layered) "Bullet", and switched.</summary>
    public void Active(bool isActive)
    {
        string bullet = TagManager.Get(TagID.Bullet);
        int layer = LayerMask.NameToLayer(bullet);
        for (int i = 0; i < cols.Count; i++)
        {
            var col = cols[i];
            if (col == null) continue;
            col.gameObject.tag = bullet;
            if (layer >= 0) col.gameObject.layer = layer;
            col.enabled = isActive;
        }
    }

    /// <summary>Held by <paramref name="parent"/>: disarmed, not collectable, under the weapon module with an identity pose.</summary>
    public void Attach(CharactorWeapon parent)
    {
        Active(false);
        charactorWeapon = parent;
        isAvailable = false;
        var t = transform;
        t.SetParent(parent.transform, false);
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localRotation = System.Numerics.Quaternion.Identity;
        t.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Let go by its holder: disarmed and removed (a dropped weapon's flight and stand come with the pickups).</summary>
    public void Detach()
    {
        Active(false);
        ActiveTrail(false);
        charactorWeapon = null;
        transform.SetParent(null, true);
        Kill();
    }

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
}
