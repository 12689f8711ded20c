/// <summary>Where one day of the daily reward stands.</summary>
public enum DailyRewardState
{
    NotAchieve = 0,
    CountDown = 1,
    Achieved = 2,
    Claimed = 3,
}
