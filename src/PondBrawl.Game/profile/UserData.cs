using PondBrawl.Engine;

/// <summary>
/// The whole persisted profile. Field order is the order of the members in the save file; every
/// field here is saved. Field initialisers are the defaults of a new profile.
/// </summary>
public sealed class UserData
{
    public const string DefaultUserName = "Player";

    /// <summary>Counts of every item, counter and switch.</summary>
    public Dictionary<ItemID, int> items = new();
    public ItemID usingFrog = ItemType.defaultFrog;
    public ItemID usingWeapon = ItemType.defaultWeapon;
    public string userName = DefaultUserName;
    /// <summary>Two lower-case letters from the country lookup, or empty.</summary>
    public string countryCode = "";
    public bool tutCompleted;
    public int rank = 1;
    public int globalRank = 1000;
    /// <summary>Stored only.</summary>
    public ItemID progressItem = ItemID.Poppy;
    /// <summary>True: move stick on the left, jump button on the right ("Control 1").</summary>
    public bool joystickPos = true;
    public Theme theme = Theme.Normal;
    /// <summary>Map index of the current or last match.</summary>
    public int map;
    /// <summary>Wins per map index.</summary>
    public Dictionary<int, int> winCountMap = new();
    /// <summary>Start of the offline period: local wall-clock ticks.</summary>
    public long afkTime = WallClock.Now.Ticks;
    /// <summary>Position of the last daily reward paid into this profile (see <see cref="dailyClaimTime"/>).</summary>
    public int dailyClaimDay;
    /// <summary>When that daily reward was paid: local wall-clock ticks; 0 while none has been.</summary>
    public long dailyClaimTime;
}
