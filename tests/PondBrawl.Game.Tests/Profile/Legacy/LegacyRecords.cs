namespace PondBrawl.Game.Tests.Profile.Legacy;

// Twins of the game's saved records, for the standard binary formatter. They use the game's own
// enumerations; LegacyBinder gives the classes the game's names.

[Serializable]
public sealed class UserData
{
    public Dictionary<ItemID, int> items = new();
    public ItemID usingFrog;
    public ItemID usingWeapon;
    public string userName = "";
    public string countryCode = "";
    public bool tutCompleted;
    public int rank;
    public int globalRank;
    public ItemID progressItem;
    public bool joystickPos;
    public Theme theme;
    public int map;
    public Dictionary<int, int> winCountMap = new();
    public long afkTime;
    public int dailyClaimDay;
    public long dailyClaimTime;
}

/// <summary>The profile as it was before wins per map and the offline start were kept.</summary>
[Serializable]
public sealed class UserDataBeforeWinMap
{
    public Dictionary<ItemID, int> items = new();
    public ItemID usingFrog;
    public ItemID usingWeapon;
    public string userName = "";
    public string countryCode = "";
    public bool tutCompleted;
    public int rank;
    public int globalRank;
    public ItemID progressItem;
    public bool joystickPos;
    public Theme theme;
    public int map;
}

/// <summary>A profile whose rank was saved as text: the right class with a member of the wrong type.</summary>
[Serializable]
public sealed class UserDataWithTextRank
{
    public Dictionary<ItemID, int> items = new();
    public ItemID usingFrog;
    public string rank = "seven";
}

[Serializable]
public sealed class ScheduleTask
{
    public ScheduleID id;
    public long startTime;
    public int usedPeriodCount;
}

[Serializable]
public sealed class DailyRewardPersistentData
{
    public int ClaimAdsDay;
    public int OpenPopupDay;
    public bool ClaimFirstReward;
    public int Day;
}
