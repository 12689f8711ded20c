/// <summary>Gold paid for the minutes spent away: 3 a minute, at most 10000, offered from 300 on.</summary>
public static class OfflineGold
{
    public const int GoldPerMinute = 3;
    public const int MaxGold = 10000;
    public const int MinOffer = 300;

    /// <summary>Whole minutes from <paramref name="since"/> to <paramref name="now"/>; 0 when the clock is behind it.</summary>
    public static int Minutes(DateTime since, DateTime now)
    {
        double minutes = (now - since).TotalMinutes;
        return minutes <= 0 ? 0 : (int)Math.Min(minutes, int.MaxValue);
    }

    public static int Gold(int minutes) => minutes <= 0 ? 0 : (int)Math.Min((long)minutes * GoldPerMinute, MaxGold);

    /// <summary>The gold the profile has earned away since its last claim (<see cref="User.GetAFK"/>), 0 when too little to offer.</summary>
    public static int Due(User user) => Due(user.GetAFK(), TimeSchedule.GetTime());

    /// <summary>The gold due for the time away, 0 when too little to offer.</summary>
    public static int Due(DateTime since, DateTime now)
    {
        int gold = Gold(Minutes(since, now));
        return gold >= MinOffer ? gold : 0;
    }
}
