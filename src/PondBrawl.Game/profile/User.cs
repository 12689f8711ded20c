using System.Text.Json.Serialization;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The player profile service: one shared instance, loaded on first use from the asset "UserData/User"
/// (which holds <see cref="defaultItems"/>). Every other system changes the profile through here; each
/// effective change saves the whole profile and raises its events.
/// </summary>
public class User
{
    public const string ResourcePath = "UserData/User";
    public const string UserDataPath = "UserDataPath";

    private static User? instance;

    /// <summary>Items every profile must contain (asset data).</summary>
    public List<ItemValue> defaultItems = new();

    /// <summary>The loaded profile; a blank one until <see cref="Load"/>.</summary>
    [JsonIgnore] public UserData userData = new();

    /// <summary>Frog and weapon lent for the next match by the try-now offer; None when nothing is lent.</summary>
    [JsonIgnore] public ItemID tryingFrog;
    [JsonIgnore] public ItemID tryingWeapon;

    private ItemID previewFrog = ItemType.defaultFrog;
    private ItemID previewWeapon = ItemType.defaultWeapon;
    private bool loaded;

    // While above 0, changes wait for one save at the end (see BeginChange).
    private int changeDepth;
    private bool savePending;

    static User() => StaticState.Register(() => instance = null);

    public User()
    {
        Item = new UserItems(this);
    }

    public static User Instance => instance ??= LoadAsset();

    /// <summary>Item counts: <c>Item[id]</c> reads 0 when absent; a write saves and raises the item events.</summary>
    [JsonIgnore] public UserItems Item { get; }

    /// <summary>Reads the profile file; with none that can be read, starts and saves a new profile. Then adds missing default items.</summary>
    public void Load()
    {
        var read = DataPersistent.ReadDataExist<UserData>(UserDataPath, true);
        loaded = true;
        if (read == null)
        {
            userData = new UserData();
            Save();
        }
        else
        {
            userData = read;
            Repair(read);
        }
        previewFrog = userData.usingFrog;
        previewWeapon = userData.usingWeapon;
        CheckDefaultItem();
    }

    /// <summary>Adds each default item the profile lacks, in memory only (no event, no save).</summary>
    public void CheckDefaultItem()
    {
        foreach (var item in defaultItems)
        {
            if (item != null) userData.items.TryAdd(item.item, item.value);
        }
    }

    /// <summary>Writes the whole profile; a profile not yet loaded is never written over the file.</summary>
    public void Save()
    {
        if (!loaded)
        {
            Log.Warning("The profile is not loaded yet; not saving it.");
            return;
        }
        if (changeDepth > 0)
        {
            savePending = true;
            return;
        }
        DataPersistent.SaveData(UserDataPath, userData, true);
    }

    /// <summary>Starts a change made of several steps: their saves become one, at <see cref="EndChange"/>.</summary>
    private void BeginChange() => changeDepth++;

    private void EndChange()
    {
        if (--changeDepth > 0 || !savePending) return;
        savePending = false;
        Save();
    }

    /// <summary>Adds <paramref name="value"/> to an item's count (as a write of <c>Item[id]</c>), stopping at the largest count.</summary>
    public void AddItem(ItemID id, int value) => Item[id] = (int)Math.Clamp((long)GetItem(id) + value, int.MinValue, int.MaxValue);

    /// <summary>
    /// Pays the offline gold and starts the next offline period now, in one save: a game closed right after
    /// has both or neither.
    /// </summary>
    public void CollectOfflineGold(int gold)
    {
        BeginChange();
        try
        {
            UpdateAFK();
            AddItem(ItemID.Gold, gold);
        }
        finally
        {
            EndChange();
        }
    }

    /// <summary>
    /// Pays a daily reward's items and records that the reward of position <paramref name="day"/> was paid at
    /// <paramref name="time"/>, in one save, and returns once that save is on disk: the daily reward's own file,
    /// written next, must never land without it. The record lets the next start finish a claim whose later
    /// writes never landed (<see cref="DailyRewardManager.Init"/>).
    /// </summary>
    public void PayDailyReward(int day, DateTime time, IReadOnlyList<ItemValue> items)
    {
        BeginChange();
        try
        {
            foreach (var item in items)
            {
                if (item != null) AddItem(item.item, item.value);
            }
            userData.dailyClaimDay = day;
            userData.dailyClaimTime = time.Ticks;
            Save();
        }
        finally
        {
            EndChange();
        }
        DataPersistent.WaitForSave(UserDataPath, true);
    }

    /// <summary>Position of the last daily reward paid (see <see cref="DailyClaimTime"/>).</summary>
    public int DailyClaimDay => userData.dailyClaimDay;

    /// <summary>When the last daily reward was paid, as local ticks; 0 when none has been.</summary>
    public long DailyClaimTime => userData.dailyClaimTime;

    /// <summary>Deletes the profile file; the profile in memory is unchanged.</summary>
    public void Clear() => DataPersistent.ClearData(UserDataPath, true);

    internal int GetItem(ItemID id) => userData.items.TryGetValue(id, out int count) ? count : 0;

    internal void SetItem(ItemID id, int value)
    {
        var items = userData.items;
        if (items.TryGetValue(id, out int stored))
        {
            // Every medal earned also counts towards the total; losing medals never lowers it.
            if (id == ItemID.FrogMedal && (long)value - stored >= 1) Item[ItemID.TotalMedal] = GetItem(ItemID.TotalMedal) + (value - stored);
            if (value == stored) return;
            items[id] = value;
            if (id == ItemID.TotalMedal) UpdateRank(value);
        }
        else
        {
            items[id] = value;
            if (id == ItemID.TotalMedal) UpdateRank(value);
            else if (id == ItemID.FrogMedal) Item[ItemID.TotalMedal] = value;
        }
        // Writing a frog's or weapon's count (acquiring it) also equips it.
        if (ItemType.IsFrog(id)) usingFrog = id;
        else if (ItemType.IsWeapon(id)) usingWeapon = id;
        Save();
        GameEvent.OnItemChanged.Invoke(id, value);
    }

    public ItemID usingFrog
    {
        get => userData.usingFrog;
        set
        {
            if (value == userData.usingFrog) return;
            userData.usingFrog = value;
            uiFrog = value;
            GameEvent.ChangeUsingFrog.Invoke(value);
            Save();
        }
    }

    public ItemID usingWeapon
    {
        get => userData.usingWeapon;
        set
        {
            if (value == userData.usingWeapon) return;
            userData.usingWeapon = value;
            uiWeapon = value;
            GameEvent.ChangeUsingWeapon.Invoke(value);
            Save();
        }
    }

    /// <summary>Frog previewed in the shop (memory only).</summary>
    public ItemID uiFrog
    {
        get => previewFrog;
        set
        {
            if (value == previewFrog) return;
            previewFrog = value;
            GameEvent.ChangeUiFrog.Invoke(value);
        }
    }

    /// <summary>Weapon previewed in the shop (memory only).</summary>
    public ItemID uiWeapon
    {
        get => previewWeapon;
        set
        {
            if (value == previewWeapon) return;
            previewWeapon = value;
            GameEvent.ChangeUiWeapon.Invoke(value);
        }
    }

    public List<ItemID> GetOwnedFrogs() => Owned(ItemType.frogs);

    public List<ItemID> GetOwnedWeapons() => Owned(ItemType.weapons);

    /// <summary>Frogs before <paramref name="checkFrog"/> in catalogue order that are still locked (count 0).</summary>
    public List<ItemID> GetPrevLockFrog(ItemID checkFrog) => LockedBefore(UserSeams.Catalogue?.Frogs, checkFrog);

    /// <summary>Weapons before <paramref name="checkWeapon"/> in catalogue order that are still locked (count 0).</summary>
    public List<ItemID> GetPrevLockWeapon(ItemID checkWeapon) => LockedBefore(UserSeams.Catalogue?.Weapons, checkWeapon);

    /// <summary>Locked advert items: frogs, then weapons, each in catalogue order.</summary>
    public List<ItemID> CanUnlockAdsItem()
    {
        var result = new List<ItemID>();
        AddUnlockable(result, UserSeams.Catalogue?.Frogs, byAds: true);
        AddUnlockable(result, UserSeams.Catalogue?.Weapons, byAds: true);
        return result;
    }

    /// <summary>Locked gold items whose price the current gold covers: frogs, then weapons.</summary>
    public List<ItemID> CanUnlockGoldItem()
    {
        var result = new List<ItemID>();
        AddUnlockable(result, UserSeams.Catalogue?.Frogs, byAds: false);
        AddUnlockable(result, UserSeams.Catalogue?.Weapons, byAds: false);
        return result;
    }

    public List<ItemID> CanUnlockItem()
    {
        var result = CanUnlockAdsItem();
        result.AddRange(CanUnlockGoldItem());
        return result;
    }

    /// <summary>Records a match result: wins, streak and the current map's wins, or a loss; then one more play.</summary>
    public void WinRate(bool iswin)
    {
        if (iswin)
        {
            Item[ItemID.Win] = GetItem(ItemID.Win) + 1;
            Item[ItemID.WinStreak] = GetItem(ItemID.WinStreak) + 1;
            SetWinMap(Map, GetWinMap(Map) + 1);
        }
        else
        {
            Item[ItemID.Lose] = GetItem(ItemID.Lose) + 1;
            Item[ItemID.WinStreak] = 0;
        }
        Item[ItemID.PlayCount] = GetItem(ItemID.PlayCount) + 1;
    }

    public int Map
    {
        get => userData.map;
        set
        {
            userData.map = value;
            Save();
        }
    }

    public int GetWinMap(int map) => userData.winCountMap.TryGetValue(map, out int wins) ? wins : 0;

    public void SetWinMap(int map, int winCount)
    {
        userData.winCountMap[map] = winCount;
        Save();
    }

    public bool EnableMusic
    {
        get => GetItem(ItemID.Music) == 1;
        set
        {
            Item[ItemID.Music] = value ? 1 : 0;
            UserSeams.SetMusicVolume?.Invoke(value ? 1f : 0f);
        }
    }

    public bool EnableSound
    {
        get => GetItem(ItemID.Sound) == 1;
        set
        {
            Item[ItemID.Sound] = value ? 1 : 0;
            UserSeams.SetSoundVolume?.Invoke(value ? 1f : 0f);
        }
    }

    public bool EnableVibrate
    {
        get => GetItem(ItemID.Vibrate) == 1;
        set
        {
            Item[ItemID.Vibrate] = value ? 1 : 0;
            UserSeams.ReinitVibration?.Invoke();
        }
    }

    /// <summary>Set: the name as <see cref="PlayerNameRule"/> keeps it (a blank one keeps the old name); saves when it changed.</summary>
    public string UserName
    {
        get => userData.userName;
        set
        {
            string name = PlayerNameRule.Apply(value, userData.userName);
            if (name == userData.userName) return;
            userData.userName = name;
            Save();
        }
    }

    public string CountryCode
    {
        get => userData.countryCode;
        set
        {
            userData.countryCode = value ?? "";
            Save();
        }
    }

    public bool TutCompleted
    {
        get => userData.tutCompleted;
        set
        {
            userData.tutCompleted = value;
            Save();
        }
    }

    public int Rank
    {
        get => userData.rank;
        set
        {
            if (value == userData.rank) return;
            userData.rank = value;
            Save();
            UserSeams.LevelUp?.Invoke(value);
            UpdateGlobalRank();
        }
    }

    /// <summary>Sets <see cref="Rank"/> from the rank table for that total medal count.</summary>
    public void UpdateRank(int totalMedal) => Rank = RankToBotLevelManager.GetUserRank(totalMedal);

    public int GlobalRank => userData.globalRank;

    /// <summary>Re-draws the shown world position for the rank: rank 1 gives 10000-10499, rank 20 gives 500-999, later ranks 1-999.</summary>
    public void UpdateGlobalRank()
    {
        long r = Math.Clamp(userData.rank, -1_000_000, 1_000_000);
        long low = Math.Max(1, 10500 - 500 * r);
        long high = Math.Max(1000, 11000 - 500 * r);
        userData.globalRank = GameRandom.Range((int)low, (int)high);
        Save();
    }

    /// <summary>True: move stick on the left, jump button on the right. Saved at once.</summary>
    public bool JoystickPos
    {
        get => userData.joystickPos;
        set
        {
            userData.joystickPos = value;
            GameEvent.OnJoystickPosChanged.Invoke(value);
            // Saved here, or a setting changed just before closing the game would be lost.
            Save();
        }
    }

    public Theme Theme
    {
        get => userData.theme;
        set
        {
            userData.theme = value;
            Save();
        }
    }

    /// <summary>Start of the offline period (local time).</summary>
    public DateTime GetAFK() => new(userData.afkTime, DateTimeKind.Local);

    /// <summary>Starts a new offline period now.</summary>
    public void UpdateAFK()
    {
        userData.afkTime = WallClock.Now.Ticks;
        Save();
    }

    private List<ItemID> Owned(IReadOnlyList<ItemID> ids)
    {
        var result = new List<ItemID>();
        foreach (var id in ids)
        {
            if (GetItem(id) > 0) result.Add(id);
        }
        return result;
    }

    private List<ItemID> LockedBefore(IReadOnlyList<UnlockOffer>? catalogue, ItemID bound)
    {
        var result = new List<ItemID>();
        if (catalogue == null) return result;
        foreach (var entry in catalogue)
        {
            if (entry.id == bound) break;
            if (GetItem(entry.id) == 0) result.Add(entry.id);
        }
        return result;
    }

    private void AddUnlockable(List<ItemID> result, IReadOnlyList<UnlockOffer>? catalogue, bool byAds)
    {
        if (catalogue == null) return;
        int gold = GetItem(ItemID.Gold);
        foreach (var entry in catalogue)
        {
            if (GetItem(entry.id) > 0 || entry.byAds != byAds) continue;
            if (byAds || entry.requireGold <= gold) result.Add(entry.id);
        }
    }

    /// <summary>
    /// Fix-ups after a file is read: members missing from older files (no win map, no offline start),
    /// and values no profile of ours holds (no item map or name, a frog or weapon that does not exist,
    /// an offline start outside the calendar), so a damaged file cannot break the game later.
    /// </summary>
    private static void Repair(UserData data)
    {
        data.items ??= new Dictionary<ItemID, int>();
        data.winCountMap ??= new Dictionary<int, int>();
        data.userName = PlayerNameRule.Apply(data.userName, UserData.DefaultUserName);
        data.countryCode ??= "";
        if (data.afkTime <= 0 || data.afkTime > DateTime.MaxValue.Ticks) data.afkTime = WallClock.Now.Ticks;
        if (!ItemType.IsFrog(data.usingFrog))
        {
            Log.Warning("The saved frog " + data.usingFrog + " does not exist; using " + ItemType.defaultFrog + ".");
            data.usingFrog = ItemType.defaultFrog;
        }
        if (!ItemType.IsWeapon(data.usingWeapon))
        {
            Log.Warning("The saved weapon " + data.usingWeapon + " does not exist; using " + ItemType.defaultWeapon + ".");
            data.usingWeapon = ItemType.defaultWeapon;
        }
    }

    private static User LoadAsset()
    {
        var asset = Resources.Load<User>(ResourcePath);
        if (asset != null) return asset;
        Log.Error("The profile asset " + ResourcePath + " is missing; new profiles get no default items.");
        return new User();
    }
}
