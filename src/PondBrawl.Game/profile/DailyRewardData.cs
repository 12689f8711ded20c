using System.Text.Json.Serialization;

/// <summary>One day of the daily reward table: what it pays.</summary>
[Serializable]
public class DailyRewardData
{
    /// <summary>Position of the record in the table, from 0.</summary>
    public int day;

    public List<ItemValue> itemValues = new();

    [JsonIgnore]
    public DailyRewardState state
    {
        get
        {
            var manager = DailyRewardManager.Instance;
            return manager == null ? DailyRewardState.NotAchieve : manager.GetState(this);
        }
    }
}
