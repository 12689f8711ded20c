using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The root of a frog. It owns the frog's identity and data, initialises its modules, and routes every state
/// change: first to itself, then to each module in list order, synchronously (a change raised while handling
/// another is dispatched completely before the outer one goes on).
/// </summary>
public class MainCharactor : BaseCharactor
{
    public const int BossPoint = 1000000;

    /// <summary>The identity shown for the frog; kept across respawns in the same match.</summary>
    public PlayerInfo? playerInfo;

    public bool isEnemy;
    public bool isBoss;
    public bool isTut;

    /// <summary>The frogs on the board (shared with the scoreboard).</summary>
    public SceneObjectCollection? charactorList;

    /// <summary>The modules, in dispatch order.</summary>
    public List<BaseCharactorModule> subMachines = new();

    public int subMachineCount;

    /// <summary>True while the frog is set up again after dying.</summary>
    public bool isReSpawn;

    private readonly Action<CharactorMessageID> messageListener;
    private Scene? lifeScene;

    public MainCharactor() => messageListener = OnAllCharactorMessageReceived;

    /// <summary>Sets the frog up for a life: called after every spawn, respawn and revive.</summary>
    public void Setup(bool _isBoss, bool _isTut)
    {
        bool wasBoss = isBoss;
        bool wasTut = isTut;
        isBoss = _isBoss;
        isTut = _isTut;
        isReSpawn = false;
        subMachineCount = subMachines.Count;
        if (mainMachine != null && GetState() == State.Die) isReSpawn = true;
        // A pooled frog outlives its match: in a new game scene it is a new opponent, not one coming back.
        var scene = gameObject.scene;
        if (!ReferenceEquals(scene, lifeScene))
        {
            lifeScene = scene;
            isReSpawn = false;
            playerInfo = null;
        }
        // A boss's object set up as an ordinary bot is a new opponent too: "BOSS" and its score are not carried over.
        // So is the tutorial's opponent: its "Enemy" does not stay on the first bot the arena spawns after it.
        if ((wasBoss && !_isBoss) || (wasTut && !_isTut && isEnemy))
        {
            isReSpawn = false;
            playerInfo = null;
        }
        BaseInit();
        if (!isBoss && !(isEnemy && isTut)) charactorList?.Add(gameObject);
    }

    public override bool LoadConfigData()
    {
        var user = User.Instance;
        ItemID weapon;
        if (isEnemy)
        {
            if (isBoss) playerInfo = new PlayerInfo("BOSS", "", CollectionUtil.GetRandom(ItemType.frogs)) { botLevel = PopupMatching.maxBotLevel };
            else if (playerInfo == null) playerInfo = isTut ? new PlayerInfo("Enemy", "", ItemID.Mummy) { botLevel = PopupMatching.maxBotLevel } : PeekIdentity();
            dataSave = CatalogueFrog(playerInfo.frogID);
            if (data == null) data = dataSave.CreateInstance();
            else data.Copy(dataSave, isReSpawn);
            data.playerName.Value = playerInfo.name;
            if (isBoss)
            {
                data.point.Value = BossPoint;
                data.rank.Value = 1;
                weapon = BossWeapon(PlayerWeapon(user));
            }
            else
            {
                weapon = CollectionUtil.GetRandom(ItemType.weapons);
            }
        }
        else
        {
            var infos = PopupMatching.playerInfos;
            playerInfo = infos.Count > 0 ? infos[0] : new PlayerInfo(user.UserName, user.CountryCode, user.usingFrog);
            var frog = user.tryingFrog != ItemID.None ? user.tryingFrog : user.usingFrog;
            weapon = PlayerWeapon(user);
            dataSave = CatalogueFrog(frog);
            if (data == null) data = dataSave.CreateInstance();
            else data.Copy(dataSave, isReSpawn);
            data.playerName.Value = user.UserName;
        }
        data.usingWeapon = weapon;
        data.OnPointChanged();
        return true;
    }

    /// <summary>Initialises every module in list order on the root's data, then listens to the match messages.</summary>
    public override void Init()
    {
        int count = Math.Min(subMachineCount, subMachines.Count);
        for (int i = 0; i < count; i++)
        {
            var module = subMachines[i];
            if (module == null) continue;
            module.root = this;
            module.dataSave = dataSave;
            module.data = data;
            module.BaseInit();
        }
        GameEvent.OnAllCharactorMessage.RemoveListener(messageListener);
        GameEvent.OnAllCharactorMessage.AddListener(messageListener);
        FrogSeams.InitStaminaBar?.Invoke();
    }

    /// <summary>The receiving step on the root, then on each module in list order.</summary>
    public override void ChangeState(State newState, State oldState, BaseCharactor? sender, StateTransferData? transferData)
    {
        base.ChangeState(newState, oldState, sender, transferData);
        int count = Math.Min(subMachineCount, subMachines.Count);
        for (int i = 0; i < count; i++)
        {
            subMachines[i]?.ChangeState(newState, oldState, this, transferData);
        }
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        int count = Math.Min(subMachineCount, subMachines.Count);
        for (int i = 0; i < count; i++)
        {
            subMachines[i]?.OnUpdate();
        }
    }

    protected override void Update() => OnUpdate();

    /// <summary>The first module that is a <typeparamref name="T"/>, in list order.</summary>
    public T? GetModule<T>() where T : class
    {
        for (int i = 0; i < subMachines.Count; i++)
        {
            if (subMachines[i] is T module) return module;
        }
        return null;
    }

    /// <summary><c>StartGame</c> starts the frog; <c>EndGame</c> makes the scoreboard's winner win and every other frog lose.</summary>
    public void OnAllCharactorMessageReceived(CharactorMessageID messageID)
    {
        switch (messageID)
        {
            case CharactorMessageID.StartGame:
                ChangeState(State.Start, State.None, null, null);
                break;
            case CharactorMessageID.EndGame:
                var winner = FrogSeams.Winner?.Invoke();
                ChangeState(ReferenceEquals(winner, this) ? State.Win : State.Lose, State.None, null, null);
                break;
        }
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        charactorList?.Remove(gameObject);
        GameEvent.OnAllCharactorMessage.RemoveListener(messageListener);
    }

    /// <summary>Drops missing modules, then repeated ones (the first stays).</summary>
    public void OnValidate()
    {
        subMachines.RemoveAll(static m => m == null);
        var seen = new HashSet<BaseCharactorModule>();
        subMachines.RemoveAll(m => !seen.Add(m));
    }

    /// <summary>The next identity of the match's list, or a fresh fake one once the list is used up.</summary>
    private static PlayerInfo PeekIdentity()
    {
        Log.Info("+++++ peek index " + PopupMatching.peekIndex);
        var infos = PopupMatching.playerInfos;
        if (PopupMatching.peekIndex >= 0 && PopupMatching.peekIndex < infos.Count) return infos[PopupMatching.peekIndex++];
        Log.Info("????????? peek index " + PopupMatching.peekIndex);
        var fresh = FlagManager.Instance?.GetFakeUser(1);
        if (fresh is { Count: > 0 }) return fresh[0];
        Log.Warning("No fake players to draw from; the bot plays unnamed.");
        return new PlayerInfo("Frog", "", CollectionUtil.GetRandom(ItemType.frogs));
    }

    /// <summary>The catalogue entry of a frog kind; the first entry when the kind is not in the catalogue.</summary>
    private static CharactorData_SO CatalogueFrog(ItemID frogID)
    {
        var catalogue = FrogDataManager.Instance;
        var entry = catalogue.Get(frogID);
        if (entry != null) return entry;
        if (catalogue.frogDatas.Count == 0) throw new InvalidOperationException("The frog catalogue is empty.");
        Log.Error("Frog " + frogID + " is not in the catalogue; " + catalogue.frogDatas[0].frogID + " is used.");
        return catalogue.frogDatas[0];
    }

    /// <summary>The weapon the player plays with: the one being tried, else the one in use.</summary>
    internal static ItemID PlayerWeapon(User user) => user.tryingWeapon != ItemID.None ? user.tryingWeapon : user.usingWeapon;

    /// <summary>A random catalogue weapon of at least 2 stars other than the player's.</summary>
    private static ItemID BossWeapon(ItemID playerWeapon)
    {
        var candidates = new List<ItemID>();
        foreach (var weapon in WeaponDataManager.Instance.weaponDatas)
        {
            if (weapon.star >= 2 && weapon.id != playerWeapon) candidates.Add(weapon.id);
        }
        if (candidates.Count > 0) return CollectionUtil.GetRandom(candidates);
        foreach (var weapon in ItemType.weapons)
        {
            if (weapon != playerWeapon) candidates.Add(weapon);
        }
        return CollectionUtil.GetRandom(candidates);
    }
}
