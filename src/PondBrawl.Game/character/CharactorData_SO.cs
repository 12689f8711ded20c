using System.Text.Json.Serialization;
using Velo.Core;

/// <summary>
/// A frog's stats and live counters. The catalogue holds one per frog kind (never changed by play); each frog in
/// a match has a live one that all its modules share. Most stats are shared references that can be observed.
/// </summary>
[Serializable]
public class CharactorData_SO
{
    public ItemID frogID;
    public string frogName = "";
    public string frogDescription = "";
    public SkillData skillData = new();
    public UnlockType unlockType;
    public int requireGold;
    public int star;

    /// <summary>The weapon carried in this match.</summary>
    public ItemID usingWeapon;

    /// <summary>Seconds the frog cannot be killed after the match starts.</summary>
    public FloatReference startProtect = new();

    public StringReference playerName = new();

    [JsonConverter(typeof(PointTableConverter))]
    public CharactorPointUpData_SO? pointData;

    /// <summary>Keeps walking forward without input.</summary>
    public BoolReference autoMove = new();

    /// <summary>Walking speed, world units per second.</summary>
    public FloatReference moveSpeed = new();

    /// <summary>Reach: jump length, eating range, camera distance; follows the points.</summary>
    public FloatReference jumpDistance = new(1f);

    public FloatReference jumpSpeed = new();
    public FloatReference jumpStamina = new();

    /// <summary>Half-angle of the eating cone, degrees.</summary>
    public FloatReference autoTargetAngle = new();

    /// <summary>Seconds between two eating-cone scans.</summary>
    public FloatReference autoTargetDelay = new();

    public FloatReference eatSpeed = new();

    /// <summary>Score in this match; drives size.</summary>
    public IntReference point = new();

    /// <summary>Gold collected in this match.</summary>
    public int gold;

    /// <summary>Bugs and fruits eaten so far (special foods are not kept).</summary>
    public List<ItemID> eatFoods = new();

    /// <summary>Turning rate: interpolation factor per second.</summary>
    public FloatReference rotateSpeed = new();

    /// <summary>Size factor; follows the points.</summary>
    public FloatReference scale = new(1f);

    private float _mulScale = 1f;
    private float _mulScaleTimer = 1f;

    /// <summary>Collider tags that kill this frog on contact.</summary>
    public List<TagID> killTags = new();

    public FloatReference maxStamina = new();

    /// <summary>Current stamina, kept within 0..maxStamina by the modules that write it.</summary>
    public FloatReference stamina = new();

    public FloatReference staminaFillPerSecond = new();

    /// <summary>Added every 0.1 s of a fast move (negative spends).</summary>
    public FloatReference staminaFastMovePerSecond = new();

    public IntReference killedFrog = new();
    public IntReference killedBoss = new();

    /// <summary>Place on the scoreboard, 1 = first.</summary>
    public IntReference rank = new();

    /// <summary>Medals earned through skills in this match.</summary>
    public IntReference bonusMedal = new();

    /// <summary>Permanent size multiplier from skills; writing it recomputes size and reach.</summary>
    [JsonIgnore]
    public float mulScale
    {
        get => _mulScale;
        set
        {
            _mulScale = value;
            OnPointChanged();
        }
    }

    /// <summary>Timed size multiplier from skills; writing it recomputes size and reach.</summary>
    [JsonIgnore]
    public float mulScaleTimer
    {
        get => _mulScaleTimer;
        set
        {
            _mulScaleTimer = value;
            OnPointChanged();
        }
    }

    /// <summary>Size and reach from the points table row of the current points, times both multipliers.</summary>
    public void OnPointChanged()
    {
        var table = pointData;
        if (table == null || table.pointDatas.Count == 0) return;
        // points below the first threshold keep the first row's size
        var row = table.Get(point.Value) ?? table.pointDatas[0];
        scale.Value = mulScale * mulScaleTimer * row.scale;
        jumpDistance.Value = row.jumpDistance * (mulScaleTimer * mulScale);
    }

    /// <summary>
    /// A live data object for a bot: an independent copy of this catalogue entry. Every reference and list is its
    /// own, gold starts at 0, the permanent multiplier at 1 and stamina full.
    /// </summary>
    public CharactorData_SO CreateInstance()
    {
        var copy = (CharactorData_SO)MemberwiseClone();
        copy.skillData = skillData.Clone();
        copy.startProtect = startProtect.Copy();
        copy.playerName = playerName.Copy();
        copy.autoMove = autoMove.Copy();
        copy.moveSpeed = moveSpeed.Copy();
        copy.jumpDistance = jumpDistance.Copy();
        copy.jumpSpeed = jumpSpeed.Copy();
        copy.jumpStamina = jumpStamina.Copy();
        copy.autoTargetAngle = autoTargetAngle.Copy();
        copy.autoTargetDelay = autoTargetDelay.Copy();
        copy.eatSpeed = eatSpeed.Copy();
        copy.point = point.Copy();
        copy.rotateSpeed = rotateSpeed.Copy();
        copy.scale = scale.Copy();
        copy.maxStamina = maxStamina.Copy();
        copy.staminaFillPerSecond = staminaFillPerSecond.Copy();
        copy.staminaFastMovePerSecond = staminaFastMovePerSecond.Copy();
        copy.killedFrog = killedFrog.Copy();
        copy.killedBoss = killedBoss.Copy();
        copy.rank = rank.Copy();
        copy.bonusMedal = bonusMedal.Copy();
        copy.gold = 0;
        copy.eatFoods = new List<ItemID>(eatFoods);
        copy.killTags = new List<TagID>(killTags);
        copy._mulScale = 1f;
        copy.stamina = new FloatReference(maxStamina.Value);
        return copy;
    }

    /// <summary>
    /// Refills this live object from catalogue entry <paramref name="o"/>. A revive keeps points, size multiplier,
    /// kills, medals, gold, walking speed and stamina ceiling; stamina is always full again.
    /// </summary>
    public void Copy(CharactorData_SO o, bool isRevive)
    {
        frogID = o.frogID;
        skillData = o.skillData.Clone();
        pointData = o.pointData;
        startProtect.Value = o.startProtect.Value;
        autoMove.Value = o.autoMove.Value;
        jumpSpeed.Value = o.jumpSpeed.Value;
        jumpStamina.Value = o.jumpStamina.Value;
        autoTargetAngle.Value = o.autoTargetAngle.Value;
        autoTargetDelay.Value = o.autoTargetDelay.Value;
        eatSpeed.Value = o.eatSpeed.Value;
        rotateSpeed.Value = o.rotateSpeed.Value;
        staminaFastMovePerSecond.Value = o.staminaFastMovePerSecond.Value;
        rank.Value = o.rank.Value;
        eatFoods = new List<ItemID>(o.eatFoods);
        killTags = new List<TagID>(o.killTags);
        mulScaleTimer = o.mulScaleTimer;
        OnPointChanged();
        if (!isRevive)
        {
            jumpDistance.Value = o.jumpDistance.Value;
            point.Value = o.point.Value;
            scale.Value = o.scale.Value;
            mulScale = o.mulScale;
            OnPointChanged();
            killedFrog.Value = o.killedFrog.Value;
            killedBoss.Value = o.killedBoss.Value;
            moveSpeed.Value = o.moveSpeed.Value;
            maxStamina.Value = o.maxStamina.Value;
            staminaFillPerSecond.Value = o.staminaFillPerSecond.Value;
            bonusMedal.Value = o.bonusMedal.Value;
            gold = 0;
        }
        stamina.Value = o.maxStamina.Value;
    }

    /// <summary>Restores every stat and counter to its initial value and empties the gold.</summary>
    public void Reset()
    {
        startProtect.Restore();
        autoMove.Restore();
        moveSpeed.Restore();
        jumpSpeed.Restore();
        jumpStamina.Restore();
        autoTargetAngle.Restore();
        autoTargetDelay.Restore();
        eatSpeed.Restore();
        rotateSpeed.Restore();
        maxStamina.Restore();
        stamina.Restore();
        staminaFillPerSecond.Restore();
        staminaFastMovePerSecond.Restore();
        rank.Restore();
        jumpDistance.Restore();
        point.Restore();
        scale.Restore();
        killedFrog.Restore();
        killedBoss.Restore();
        bonusMedal.Restore();
        gold = 0;
    }

    /// <summary>A data object whose every stat is a shared variable named <paramref name="prefix"/> + field: the player's, which the HUD observes.</summary>
    public static CharactorData_SO CreateShared(string prefix) => new()
    {
        startProtect = new FloatReference(new FloatVariable(prefix + "startProtect")),
        playerName = new StringReference(new StringVariable(prefix + "playerName")),
        autoMove = new BoolReference(new BoolVariable(prefix + "autoMove")),
        moveSpeed = new FloatReference(new FloatVariable(prefix + "moveSpeed")),
        jumpDistance = new FloatReference(new FloatVariable(prefix + "jumpDistance", 1f)),
        jumpSpeed = new FloatReference(new FloatVariable(prefix + "jumpSpeed")),
        jumpStamina = new FloatReference(new FloatVariable(prefix + "jumpStamina")),
        autoTargetAngle = new FloatReference(new FloatVariable(prefix + "autoTargetAngle")),
        autoTargetDelay = new FloatReference(new FloatVariable(prefix + "autoTargetDelay")),
        eatSpeed = new FloatReference(new FloatVariable(prefix + "eatSpeed")),
        point = new IntReference(new IntVariable(prefix + "point")),
        rotateSpeed = new FloatReference(new FloatVariable(prefix + "rotateSpeed")),
        scale = new FloatReference(new FloatVariable(prefix + "scale", 1f)),
        maxStamina = new FloatReference(new FloatVariable(prefix + "maxStamina")),
        stamina = new FloatReference(new FloatVariable(prefix + "stamina")),
        staminaFillPerSecond = new FloatReference(new FloatVariable(prefix + "staminaFillPerSecond")),
        staminaFastMovePerSecond = new FloatReference(new FloatVariable(prefix + "staminaFastMovePerSecond")),
        killedFrog = new IntReference(new IntVariable(prefix + "killedFrog")),
        killedBoss = new IntReference(new IntVariable(prefix + "killedBoss")),
        rank = new IntReference(new IntVariable(prefix + "rank")),
        bonusMedal = new IntReference(new IntVariable(prefix + "bonusMedal")),
    };
}
