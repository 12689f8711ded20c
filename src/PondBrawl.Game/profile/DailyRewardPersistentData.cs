/// <summary>The daily reward's saved state, kept in the file "DailyRewardPersistentDataPath".</summary>
[Serializable]
public class DailyRewardPersistentData
{
    /// <summary>The <see cref="Day"/> of the last claim.</summary>
    public int ClaimAdsDay;

    public int OpenPopupDay;

    /// <summary>The first reward has been offered.</summary>
    public bool ClaimFirstReward;

    /// <summary>Position of the next record to claim.</summary>
    public int Day;
}
