using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Death: a contact with a killing collider while the frog can be killed kills it at once. The killer is credited,
/// the frog drops half of what it ate and coins for its points, leaves a tomb and leaves the arena, and the match
/// is told. The frog is protected for a while after its start and while a shield is up.
/// </summary>
public class CharactorDie : BaseCharactorModule
{
    public const int BossKillPoint = 200;
    public const int BossGold = 20;
    public const float HearDistance = 5f;
    public const float BossRespawnDelay = 15f;
    public const float BossRespawnTimeLeft = 40f;
    public const int BossRespawnChance = 30;
    public const float HitFxHeight = 0.3f;
    public const float TombScale = 3f;

    private static readonly WaitSeconds DieStep = new(0.5f);

    /// <summary>Tags that kill this frog on contact.</summary>
    public List<string> killTags = new();

    /// <summary>
    /// Set as soon as a death is decided, before the killer is credited (whose skills may set off a blast that
    /// reaches this frog again), until the frog is set up again.
    /// </summary>
    public bool isDying { get; private set; }

    private bool _canDie;
    private Routine? protection;

    // reused at every death: the killer's modules read the points while the change runs; the arena drops the foods at once
    private readonly PointUpTransferData killPoints = new(0, PointUpTransferData.Reason.Kill_Frog);
    private readonly List<ItemID> drops = new();

    // a shield is up (between Shield_Start and Shield_End); the start protection and a shield each keep the frog safe
    private bool shielded;

    /// <summary>
    /// Whether the frog can be killed: in the tutorial, bots can and the player cannot. Writing it keeps bots
    /// killable in the player's very first match, shows the shield while the frog cannot be killed and a boss's
    /// aura while it can.
    /// </summary>
    public bool canDie
    {
        get => root.isTut ? root.isEnemy : _canDie;
        set
        {
            _canDie = root.isEnemy ? User.Instance.Item[ItemID.PlayCount] == 0 || value : value;
            var skin = Skin;
            skin?.objShield?.SetActive(!_canDie);
            skin?.objBossFx?.SetActive(root.isBoss && _canDie);
        }
    }

    private CharactorSkin? Skin => root.GetModule<CharactorAnimation>()?.skin;

    public override void Init()
    {
        killTags.Clear();
        for (int i = 0; i < data.killTags.Count; i++) killTags.Add(TagManager.Get(data.killTags[i]));
        StopCoroutine(protection);
        protection = null;
        shielded = false;
        isDying = false;
        canDie = root.isTut;
    }

    /// <summary>A respawned bot is killable at once; any other frog after its start protection.</summary>
    public void OnStart()
    {
        if (root.isEnemy && root.isReSpawn)
        {
            canDie = true;
            return;
        }
        StopCoroutine(protection);
        protection = StartCoroutine(IE_Protect());
    }

    public void OnShieldStart()
    {
        shielded = true;
        canDie = false;
    }

    /// <summary>The shield is down: killable again, unless the start protection still runs.</summary>
    public void OnShieldEnd()
    {
        shielded = false;
        if (protection == null) canDie = true;
    }

    /// <summary>A killing contact reported by the collider module.</summary>
    public override void OnNotSupportStart(State state, StateTransferData? _transferData)
    {
        if (state != State.Collider || !canDie || _transferData is not CollierTransferData record || record.col == null) return;
        var col = record.col;
        if (!killTags.Contains(col.tag)) return;
        if (root.isTut) OnDieTut(col);
        else if (!root.isEnemy && GameManager.neverDie) return;
        else OnDie(col);
    }

    /// <summary>
    /// The death, with the collider that killed (a weapon's or a bullet's; none: no killer); a frog already dead (or
    /// done with the match) dies no more.
    /// </summary>
    public void OnDie(Collider? killerCol)
    {
        if (isDying || IsDead(root.GetState())) return;
        var bullet = killerCol?.GetComponentInParent<BulletItem>();
        var killer = killerCol == null ? null : KillerOf(killerCol, bullet);
        bool heard = false;
        if (killer != null && ReferenceEquals(killer, root)) return;
        isDying = true;
        if (killer != null)
        {
            bullet?.Hit();
            Credit(killer);
            heard = KillIsHeard(killer);
        }

        RaiseState(State.Die);

        var pos = root.transform.position;
        var arena = GameManager.Instance?.curMap;
        if (arena != null)
        {
            int eaten = data.eatFoods.Count;
            int drop = eaten == 1 ? 1 : eaten / 2;
            if (drop > 0)
            {
                CollectionUtil.GetRandom(data.eatFoods, drop, drops);
                arena.SpawnItemWhenDie(drops, pos);
                drops.Clear();
            }
            int coins = root.isBoss ? BossGold : Math.Max(1, data.point.Value / GoldItem.PointToGold);
            arena.SpawnItemWhenDie(ItemID.Gold, coins, pos);
        }

        if (!root.isEnemy)
        {
            killer?.GetModule<CharactorWeapon>()?.Attack();
            VibrateManager.Haptic(HapticType.LightImpact);
            heard = true;
        }
        RunCoroutine(IE_WaitAnimDie(heard));
        FxWeapon(killer != null ? pos - killer.transform.position : -root.transform.forward);
    }

    /// <summary>The tutorial's death: the frog whose weapon touched it is the killer, for the hit's direction.</summary>
    public void OnDieTut(Collider killerCol)
    {
        var killer = KillerOf(killerCol, null);
        RaiseState(State.DieTut);
        var pos = root.transform.position;
        FxWeapon(killer != null ? pos - killer.transform.position : -root.transform.forward);
    }

    /// <summary>The slash at the frog, sized like it, looking along <paramref name="direction"/>.</summary>
    public void FxWeapon(Vector3 direction)
    {
        var fx = EmitEffect(ItemID.Fx_Chem);
        if (fx == null) return;
        var t = fx.transform;
        t.position = root.transform.position + new Vector3(0f, HitFxHeight, 0f);
        t.localScale = new Vector3(data.scale.Value);
        t.rotation = MathUtil.LookRotation(direction);
    }

    /// <summary>The frog whose weapon module holds the weapon owning <paramref name="col"/>, else the one that fired the bullet owning it.</summary>
    private static MainCharactor? KillerOf(Collider col, BulletItem? bullet)
    {
        var weapon = col.GetComponentInParent<WeaponItem>();
        var holder = weapon?.charactorWeapon;
        if (holder != null && ReferenceEquals(holder.Weapon, weapon) && holder.root != null) return holder.root;
        return bullet?.root;
    }

    /// <summary>Points, a kill (and a boss kill), and gold for the player.</summary>
    private void Credit(MainCharactor killer)
    {
        int victimPoint = data.point.Value;
        int point = root.isBoss ? BossKillPoint
            : victimPoint <= 0 ? 0
            : victimPoint < 200 ? 50
            : victimPoint < 500 ? 100
            : 150;
        killPoints.point = point;
        killer.ChangeState(State.PointUp, State.None, null, killPoints);
        var killerData = killer.data;
        killerData.killedFrog.Value += 1;
        if (!killer.isEnemy)
        {
            killerData.gold += GameManager.GoldPerKill;
            User.Instance.Item[ItemID.Gold] += GameManager.GoldPerKill;
        }
        if (root.isBoss) killerData.killedBoss.Value += 1;
    }

    /// <summary>The killer's swing is heard when it is the player, a boss, or a bot near the player.</summary>
    private static bool KillIsHeard(MainCharactor killer)
    {
        var weapon = killer.GetModule<CharactorWeapon>();
        bool heard = false;
        if (killer.isEnemy)
        {
            var player = FirstPlayer();
            if (player != null && Vector3.Distance(player.transform.position, killer.transform.position) < HearDistance)
            {
                weapon?.Attack();
                heard = true;
            }
        }
        if (!killer.isEnemy)
        {
            VibrateManager.Haptic(HapticType.LightImpact);
            weapon?.Attack();
            heard = true;
        }
        if (killer.isBoss)
        {
            weapon?.Attack();
            heard = true;
        }
        return heard;
    }

    private static MainCharactor? FirstPlayer()
    {
        var live = ILiveContent.all;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is MainCharactor frog && !frog.isEnemy) return frog;
        }
        return null;
    }

    private IEnumerator IE_Protect()
    {
        yield return WaitCache.Get(data.startProtect.Value);
        protection = null;
        canDie = !shielded;
    }

    /// <summary>The cry, the puff, the tomb; then the frog leaves and the match is told (a boss may call in the next one).</summary>
    private IEnumerator IE_WaitAnimDie(bool dieSound)
    {
        yield return DieStep;
        if (dieSound) AudioAssistant.PlaySound(Skin?.gioiTinh == 1 ? "Nu_Die" : "Nam_Die");
        yield return DieStep;
        var puff = EmitEffect(ItemID.Fx_Die);
        if (puff != null)
        {
            puff.transform.SetPositionAndRotation(root.transform.position, Quaternion.Identity);
            puff.transform.localScale = Vector3.One;
        }
        yield return DieStep;
        var tomb = ContentPoolable.EmitItem<TombItem>(ItemID.Tomb);
        if (tomb != null)
        {
            tomb.transform.position = root.transform.position;
            tomb.transform.localScale = new Vector3(TombScale);
        }

        var frog = root;
        if (frog.isBoss)
        {
            var manager = GameManager.Instance;
            frog.DestroyObj();
            float timeLeft = manager?.playingTime?.Value ?? float.PositiveInfinity;
            if (timeLeft < BossRespawnTimeLeft && GameRandom.Range(0, 100) <= BossRespawnChance) manager?.curMap?.SpawnBossDelay(BossRespawnDelay);
            yield break;
        }
        frog.Kill();
        if (frog.isEnemy) GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.EnemyDie);
        else GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.PlayerDie);
    }

    private static ILiveContent? EmitEffect(ItemID id)
    {
        var template = Content.GetTemplate(id.ToString());
        return template == null ? null : Content.Emit<ILiveContent>(template);
    }
}
