using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Skills: the frog kind's and its weapon's (both taken at set-up), and each special food's when it is eaten.
/// Watches the frog's kills, boss kills, combo kills and meals, fires a skill whose condition is met (the frog's
/// before the weapon's) and applies its effect: size, speed, stamina, points, a shield, medals, gold, a blast that
/// kills or stuns the frogs around, or a volley of bullets.
/// </summary>
public class CharactorSkill : BaseCharactorModule
{
    /// <summary>Frogs closer than this to a blast are hit.</summary>
    public const float BombRadius = 4f;

    /// <summary>Seconds a stun lasts, for the player and for a bot.</summary>
    public const float ChoangDuration = 5f;

    public const int SpecialBulletCount = 5;
    public const string BombSound = "Bomb";
    public const string PointLabel = "+";

    private static readonly WaitSeconds ShowDelay = new(0.5f);

    /// <summary>Set once the passive skills are applied to this life's stats; a set-up that refills them from the catalogue clears it.</summary>
    public bool updatedPassive;

    public SkillData? frogSkillData;
    public SkillData? weapoonSkillData;

    /// <summary>Kills counted toward each skill's <c>require</c>, since the set-up.</summary>
    public int killFrog_FrogSkill;
    public int killFrog_WeaponSkill;
    public int killBoss_FrogSkill;
    public int killBoss_WeaponSkill;

    /// <summary>Between two bullets of a volley.</summary>
    public WaitSeconds delayFireSpecialBullet = WaitCache.WAIT_TWO;

    /// <summary>The stun effect shown on this frog, or none.</summary>
    public ILiveContent? fxChoang;

    private readonly Action killFrogListener;

    // one record for every skill's points: receivers read it while the change runs
    private readonly PointUpTransferData skillPoints = new(0, PointUpTransferData.Reason.Collect_Item);
    private readonly Action killBossListener;
    private CharactorData_SO? observed;
    private int lastKilledFrog;
    private int lastKilledBoss;

    // timed size changes running; when the last one ends the timed multiplier is the catalogue's again, exactly
    private int timedSizes;

    private Routine? shieldRoutine;
    private double shieldEnd;
    private Routine? choangRoutine;
    private double choangEnd;
    private Transform? fxChoangPoint;

    public CharactorSkill()
    {
        killFrogListener = OnKillFrog;
        killBossListener = OnKillBoss;
    }

    /// <summary>
    /// Clears what a previous life left (routines, the stun effect, timed sizes), takes the frog's and the weapon's
    /// skills, applies the passive ones once per refill of the stats, and counts kills from 0.
    /// </summary>
    public override void Init()
    {
        StopAllCoroutines();
        shieldRoutine = null;
        choangRoutine = null;
        RemoveChoangFx();
        timedSizes = 0;

        frogSkillData = data.skillData;
        weapoonSkillData = root.GetModule<CharactorWeapon>()?.Weapon?.skillData;

        // a revive or respawn keeps the stats a passive skill changed; any other set-up refilled them from the catalogue
        if (!root.isReSpawn) updatedPassive = false;
        if (!updatedPassive)
        {
            updatedPassive = true;
            UpdatePassiveSkill(frogSkillData);
            UpdatePassiveSkill(weapoonSkillData);
        }

        killFrog_FrogSkill = 0;
        killFrog_WeaponSkill = 0;
        killBoss_FrogSkill = 0;
        killBoss_WeaponSkill = 0;
        Observe(data);
    }

    /// <summary>Applies a skill whose condition is <see cref="SkillCondition.Passive"/>.</summary>
    public void UpdatePassiveSkill(SkillData? skillData)
    {
        if (skillData != null && skillData.condition == SkillCondition.Passive) ApplySkill(skillData);
    }

    /// <summary>A meal: the frog's and the weapon's meal skills, then a special food's own skill.</summary>
    public void OnCollectDone()
    {
        if (GetTransferData<CollectTransferData>(State.Collect_Done)?.targetItem is not FoodItem food) return;
        OnEatFood(frogSkillData, food);
        OnEatFood(weapoonSkillData, food);
        if (food is SpecialFood special) ApplySkill(special.skillData);
    }

    /// <summary>A meal skill: points or stamina, by the food's points for a factor.</summary>
    public void OnEatFood(SkillData? skillData, FoodItem food)
    {
        if (skillData == null || !FitsMeal(skillData.condition, food)) return;
        float a = skillData.modifyAmount;
        switch (skillData.modifyStat)
        {
            case SkillModifyStat.Point:
                int point = skillData.modifyType switch
                {
                    SkillModifyType.Add => (int)a,
                    SkillModifyType.Mul => Math.Max(1, (int)MathF.Ceiling((a - 1f) * food.point)),
                    _ => food.point,
                };
                RunCoroutine(IE_DelayShowPoint(point));
                break;
            case SkillModifyStat.Stamina:
                // a factor's fraction is cut off: 1.5 gives nothing, 2 the food's points again
                float change = skillData.modifyType switch
                {
                    SkillModifyType.Add => (int)a,
                    SkillModifyType.Mul => food.point * (int)(a - 1f),
                    _ => food.point,
                };
                RaiseState(State.StaminaChange, new StaminaChangeData(change));
                break;
        }
    }

    /// <summary>Each new kill counts toward the frog's and then the weapon's kill skill.</summary>
    public void OnKillFrog()
    {
        int value = data.killedFrog.Value;
        int kills = value - lastKilledFrog;
        lastKilledFrog = value;
        for (int i = 0; i < kills; i++)
        {
            killFrog_FrogSkill++;
            killFrog_WeaponSkill++;
            OnKillSkill(frogSkillData, SkillCondition.Kill_Frog, ref killFrog_FrogSkill);
            OnKillSkill(weapoonSkillData, SkillCondition.Kill_Frog, ref killFrog_WeaponSkill);
        }
    }

    /// <summary>Each new boss kill counts toward the frog's and then the weapon's boss skill.</summary>
    public void OnKillBoss()
    {
        int value = data.killedBoss.Value;
        int kills = value - lastKilledBoss;
        lastKilledBoss = value;
        for (int i = 0; i < kills; i++)
        {
            killBoss_FrogSkill++;
            killBoss_WeaponSkill++;
            OnKillSkill(frogSkillData, SkillCondition.Kill_Boss, ref killBoss_FrogSkill);
            OnKillSkill(weapoonSkillData, SkillCondition.Kill_Boss, ref killBoss_WeaponSkill);
        }
    }

    /// <summary>The player's combo kill: the frog's and then the weapon's combo skill, from its level on.</summary>
    public void OnStateComboKill()
    {
        var record = GetTransferData<ComboKillTransferData>(State.ComboKill);
        if (record == null) return;
        OnComboKillSkill(frogSkillData, record.level);
        OnComboKillSkill(weapoonSkillData, record.level);
    }

    public void OnComboKillSkill(SkillData? skillData, int comboLevel)
    {
        if (skillData != null && skillData.condition == SkillCondition.Combo_Kill && comboLevel >= skillData.require) ApplySkill(skillData);
    }

    /// <summary>The skill's effect on this frog (a dead frog's skills do nothing).</summary>
    public void ApplySkill(SkillData skillData)
    {
        if (IsDead(root.GetState())) return;
        float a = skillData.modifyAmount;
        bool mul = skillData.modifyType == SkillModifyType.Mul;
        switch (skillData.modifyStat)
        {
            case SkillModifyStat.Size:
                if (skillData.duration > 0f)
                {
                    timedSizes++;
                    data.mulScaleTimer = mul ? data.mulScaleTimer * a : data.mulScaleTimer + a;
                    RunCoroutine(IE_DelaySkillSize(skillData.Clone()));
                }
                else
                {
                    data.mulScale = mul ? data.mulScale * a : data.mulScale + a;
                }
                break;
            case SkillModifyStat.Speed:
                data.moveSpeed.Value = mul ? data.moveSpeed.Value * a : data.moveSpeed.Value + a;
                break;
            case SkillModifyStat.Stamina:
                RaiseState(State.StaminaChange, new StaminaChangeData((int)a));
                break;
            case SkillModifyStat.Base_Stamina:
                data.maxStamina.Value = mul ? data.maxStamina.Value * a : data.maxStamina.Value + a;
                data.stamina.Value = data.maxStamina.Value;
                break;
            case SkillModifyStat.Point:
                RunCoroutine(IE_DelayShowPoint((int)a));
                break;
            case SkillModifyStat.Shiled:
                ActiveShield(a);
                break;
            case SkillModifyStat.Stamina_Refill:
                data.staminaFillPerSecond.Value = mul ? data.staminaFillPerSecond.Value * a : data.staminaFillPerSecond.Value + a;
                break;
            case SkillModifyStat.Medal:
                if (skillData.modifyType == SkillModifyType.Add) StartCoroutine(IE_DelayShowMedal(ItemID.FrogMedal, (int)a));
                break;
            case SkillModifyStat.Bomb_No_Tron:
                BombNoTron();
                break;
            case SkillModifyStat.Bomb_Ngao:
                BombNgao();
                break;
            case SkillModifyStat.Special_Bullet:
                RunCoroutine(IE_FireSpecialBullet());
                break;
            case SkillModifyStat.Gold:
                if (skillData.modifyType == SkillModifyType.Add && !root.isEnemy)
                {
                    data.gold += (int)a;
                    User.Instance.Item[ItemID.Gold] += (int)a;
                }
                break;
        }
    }

    /// <summary>
    /// Keeps the frog unkillable for <paramref name="duration"/> seconds. A shield raised while one is up lasts
    /// until the later of the two ends (one start, one end).
    /// </summary>
    public void ActiveShield(float duration)
    {
        if (duration <= 0f) return;
        double end = Time.timeAsDouble + duration;
        if (shieldRoutine is { IsDone: false })
        {
            if (end > shieldEnd) shieldEnd = end;
            return;
        }
        shieldEnd = end;
        shieldRoutine = StartCoroutine(IE_Shield(duration));
    }

    /// <summary>
    /// The player's frog is stunned: stars over its head and the dazed animation for 5 seconds, then
    /// <c>E_Choang_End</c> and walking again. A stun while stunned lasts 5 seconds from the new one.
    /// </summary>
    public void OnChoangBomb()
    {
        choangEnd = Time.timeAsDouble + ChoangDuration;
        root.GetModule<CharactorAnimation>()?.Choang();
        if (choangRoutine is { IsDone: false }) return;
        choangRoutine = StartCoroutine(IE_WaitChoangBomb());
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        Observe(null);
        RemoveChoangFx();
    }

    /// <summary>A frog destroyed (a boss, or one left in a scene that ends) stops counting the kills of data it may share.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Observe(null);
    }

    /// <summary>Five bullets from the mouth, 2 seconds apart, the first at once; a dead frog fires no more.</summary>
    public IEnumerator IE_FireSpecialBullet()
    {
        for (int i = 0; i < SpecialBulletCount; i++)
        {
            if (i > 0) yield return delayFireSpecialBullet;
            if (IsDead(root.GetState())) yield break;
            FireBullet();
        }
    }

    /// <summary>Undoes a timed size change after its duration; after the last one the frog is exactly as big as its points make it.</summary>
    public IEnumerator IE_DelaySkillSize(SkillData skillData)
    {
        yield return WaitCache.Get(skillData.duration);
        timedSizes--;
        float a = skillData.modifyAmount;
        float value = data.mulScaleTimer;
        if (timedSizes <= 0)
        {
            timedSizes = 0;
            value = dataSave != null ? dataSave.mulScaleTimer : 1f;
        }
        else if (skillData.modifyType == SkillModifyType.Mul)
        {
            if (a != 0f) value /= a;
        }
        else
        {
            value -= a;
        }
        data.mulScaleTimer = value;
    }

    /// <summary>Half a second later the frog gains the points (shown for the player, never a combo).</summary>
    public IEnumerator IE_DelayShowPoint(int point)
    {
        yield return ShowDelay;
        skillPoints.point = point;
        RaiseState(State.PointUp, skillPoints);
    }

    /// <summary>Half a second later the medals show over the frog with their icon and count for the match's end.</summary>
    public IEnumerator IE_DelayShowMedal(ItemID itemID, int value)
    {
        yield return ShowDelay;
        FxClaimItem.Instance?.ShowPoint(value, root.gameObject, PointLabel, itemID);
        data.bonusMedal.Value += value;
    }

    public IEnumerator IE_Shield(float duration)
    {
        RaiseState(State.Shield_Start);
        yield return WaitCache.Get(duration);
        while (Time.timeAsDouble < shieldEnd) yield return null;
        shieldRoutine = null;
        RaiseState(State.Shield_End);
    }

    public IEnumerator IE_WaitChoangBomb()
    {
        ShowChoangFx();
        while (Time.timeAsDouble < choangEnd) yield return null;
        choangRoutine = null;
        RaiseState(State.E_Choang_End);
        RemoveChoangFx();
        root.GetModule<CharactorAnimation>()?.Move();
    }

    private static bool FitsMeal(SkillCondition condition, FoodItem food) => condition switch
    {
        SkillCondition.Eat_Food => true,
        SkillCondition.Eat_Bug => food.type == FoodType.Bug,
        SkillCondition.Eat_Fruit => food.type == FoodType.Fruit,
        _ => false,
    };

    /// <summary>Fires a kill skill when its counter has reached <c>require</c>, taking <c>require</c> off first (a blast's kills count again).</summary>
    private void OnKillSkill(SkillData? skillData, SkillCondition condition, ref int counter)
    {
        if (skillData == null || skillData.condition != condition || counter < skillData.require) return;
        counter -= skillData.require;
        ApplySkill(skillData);
    }

    private void Observe(CharactorData_SO? target)
    {
        if (observed != null)
        {
            observed.killedFrog.Unsubscribe(killFrogListener);
            observed.killedBoss.Unsubscribe(killBossListener);
        }
        observed = target;
        if (target == null) return;
        lastKilledFrog = target.killedFrog.Value;
        lastKilledBoss = target.killedBoss.Value;
        target.killedFrog.Subscribe(killFrogListener);
        target.killedBoss.Subscribe(killBossListener);
    }

    /// <summary>Every frog around dies at once, shielded or protected, killed by this frog's weapon; frogs already dying are left alone.</summary>
    private void BombNoTron()
    {
        AudioAssistant.PlaySound(BombSound);
        EmitFx(ItemID.Fx_Bomb_No_Tron, root.transform.position);
        var killer = WeaponCollider();
        var victims = FrogsAround();
        for (int i = 0; i < victims.Count; i++)
        {
            var frog = victims[i];
            // an earlier victim's death may have set off another blast that took this one
            if (IsDead(frog.GetState())) continue;
            frog.GetModule<CharactorDie>()?.OnDie(killer);
        }
    }

    /// <summary>Every frog around is stunned: a bot's controller runs a stun task in place of its task, and the frog is told.</summary>
    private void BombNgao()
    {
        AudioAssistant.PlaySound(BombSound);
        EmitFx(ItemID.Fx_Bomb_Ngao, root.transform.position);
        var victims = FrogsAround();
        for (int i = 0; i < victims.Count; i++)
        {
            var frog = victims[i];
            if (frog.isEnemy) frog.GetModule<IStunnable>()?.Stun(ChoangDuration);
            frog.RaiseState(State.E_Choang);
        }
    }

    /// <summary>The other live frogs closer than <see cref="BombRadius"/>, not dying (nor being killed); a new list, so a blast set off by a blast keeps its own.</summary>
    private List<MainCharactor> FrogsAround()
    {
        var found = new List<MainCharactor>();
        var centre = root.transform.position;
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not MainCharactor frog || ReferenceEquals(frog, root) || !frog.IsInit) continue;
            if (!frog.gameObject.activeInHierarchy || IsDead(frog.GetState()) || frog.GetModule<CharactorDie>()?.isDying == true) continue;
            if (Vector3.Distance(frog.transform.position, centre) < BombRadius) found.Add(frog);
        }
        return found;
    }

    private Collider? WeaponCollider()
    {
        var cols = root.GetModule<CharactorWeapon>()?.Weapon?.cols;
        if (cols == null) return null;
        for (int i = 0; i < cols.Count; i++)
        {
            if (cols[i] != null) return cols[i];
        }
        return null;
    }

    /// <summary>A bullet of the skin's kind from the mouth at ground height, flying where the frog faces.</summary>
    private void FireBullet()
    {
        var skin = root.GetModule<CharactorAnimation>()?.skin;
        var template = skin?.Bullet;
        if (skin == null || template == null)
        {
            Log.Warning(name + ": the skin has no bullet; no bullet is fired.");
            return;
        }
        var bullet = Content.Emit<BulletItem>(template);
        if (bullet == null) return;
        var mouth = skin.eatTf != null ? skin.eatTf.position : root.transform.position;
        var forward = WalkableGround.Flat(root.transform.forward);
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        bullet.transform.SetPositionAndRotation(new Vector3(mouth.X, 0f, mouth.Z), MathUtil.LookRotation(forward));
        bullet.Init(root);
    }

    private void ShowChoangFx()
    {
        RemoveChoangFx();
        var point = root.GetModule<CharactorAnimation>()?.skin?.crownTf;
        if (point == null) return;
        var fx = EmitFx(ItemID.Fx_Choang, point.position);
        if (fx == null) return;
        var t = fx.transform;
        t.SetParent(point, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        fxChoang = fx;
        fxChoangPoint = point;
    }

    /// <summary>Takes the stun effect away, unless it was already taken back (and may serve elsewhere now).</summary>
    private void RemoveChoangFx()
    {
        var fx = fxChoang;
        var point = fxChoangPoint;
        fxChoang = null;
        fxChoangPoint = null;
        if (fx.IsAlive() && fx!.transform.parent == point && ILiveContent.all.Contains(fx)) fx.Kill();
    }

    /// <summary>The effect of <paramref name="id"/> at a place, when a template carries it.</summary>
    private static ILiveContent? EmitFx(ItemID id, Vector3 position)
    {
        var template = Content.GetTemplate(id.ToString());
        if (template == null) return null;
        var fx = Content.Emit<ILiveContent>(template);
        fx?.transform.SetPositionAndRotation(position, Quaternion.Identity);
        return fx;
    }
}
