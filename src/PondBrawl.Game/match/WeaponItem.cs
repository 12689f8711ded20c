using Ostrel.GameCore;

/// <summary>A weapon: its catalogue data (shop texts, price, stars, hand, swing) and its skill.</summary>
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

    public IEnumerable<string> GetSoundNames() => SoundNames;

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
