using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The daily reward: one claim per period of the <see cref="ScheduleID.DailyReward"/> timer, walking the
/// table <see cref="datas"/> in weeks of seven and wrapping to day 0 after the last record.
/// </summary>
public class DailyRewardManager : Singleton<DailyRewardManager>
{
    public const string FilePath = "DailyRewardPersistentDataPath";

    /// <summary>The reward table used when the scene sets none.</summary>
    public const string TablePath = "DailyReward/DailyRewardDatas";

    public const int DaysPerWeek = 7;

    public DailyRewardPersistentData dailyRewardPersistentData = new();
    public List<DailyRewardData> datas = new();

    public event Action? OnClaimReward;

    private ScheduleTask? timer;
    private readonly List<DailyRewardData> week = new(DaysPerWeek);
    private int weekBuiltFor = -1;

    public void Init()
    {
        if (datas.Count == 0)
            datas = JsonTable.Load<List<DailyRewardData>>(TablePath) ?? new List<DailyRewardData>();
        for (int i = 0; i < datas.Count; i++) datas[i].day = i;
        if (datas.Count == 0 || datas.Count % DaysPerWeek != 0)
            Log.Error("Daily reward table has " + datas.Count + " records; it needs a multiple of " + DaysPerWeek + ".");
        weekBuiltFor = -1;

        var schedule = TimeSchedule.Instance;
        timer = schedule?.GetScheduleTask(ScheduleID.DailyReward);
        if (timer == null) Log.Error("The time schedule has no " + ScheduleID.DailyReward + " timer.");

        var read = DataPersistent.ReadDataExist<DailyRewardPersistentData>(FilePath, true);
        if (read == null)
        {
            dailyRewardPersistentData = new DailyRewardPersistentData();
            Save();
        }
        else
        {
            dailyRewardPersistentData = read;
            // A table that shrank (or a damaged file) can leave positions past its end.
            if (Wrap(read.Day) != read.Day || Wrap(read.ClaimAdsDay) != read.ClaimAdsDay)
            {
                read.Day = Wrap(read.Day);
                read.ClaimAdsDay = Wrap(read.ClaimAdsDay);
                Save();
            }
        }
        FinishInterruptedClaim(User.Instance);
    }

    /// <summary>
    /// A claim saves the profile (rewards and the claim's record) first, then this file, then the timer.
    /// When the game ended between those writes, the profile says a day was paid that this file still offers,
    /// or that the countdown should have restarted: finish the claim as it would have ended.
    /// </summary>
    private void FinishInterruptedClaim(User user)
    {
        long paidAt = user.DailyClaimTime;
        if (paidAt <= 0 || paidAt > DateTime.MaxValue.Ticks) return;
        if (Day == user.DailyClaimDay)
        {
            Log.Warning("Day " + Day + " of the daily reward was paid but not marked claimed; claiming it now.");
            MoveToNextDay();
        }
        if (timer != null && timer.startTime < paidAt) timer.StartTimerAt(new DateTime(paidAt, DateTimeKind.Local));
    }

    public int Day
    {
        get => dailyRewardPersistentData.Day;
        set
        {
            dailyRewardPersistentData.Day = Wrap(value);
            Save();
        }
    }

    public int ClaimAdsDay
    {
        get => dailyRewardPersistentData.ClaimAdsDay;
        set
        {
            dailyRewardPersistentData.ClaimAdsDay = Wrap(value);
            Save();
        }
    }

    public int OpenPopupDay
    {
        get => dailyRewardPersistentData.OpenPopupDay;
        set
        {
            dailyRewardPersistentData.OpenPopupDay = value;
            Save();
        }
    }

    public bool ClaimFirstReward
    {
        get => dailyRewardPersistentData.ClaimFirstReward;
        set
        {
            dailyRewardPersistentData.ClaimFirstReward = value;
            Save();
        }
    }

    /// <summary>The seven records of the week that holds <see cref="Day"/> (kept until the week changes).</summary>
    public List<DailyRewardData> GetRewardDatas()
    {
        int weekIndex = Day / DaysPerWeek;
        if (weekIndex == weekBuiltFor) return week;
        week.Clear();
        int first = weekIndex * DaysPerWeek;
        for (int i = first; i < first + DaysPerWeek && i < datas.Count; i++) week.Add(datas[i]);
        weekBuiltFor = weekIndex;
        return week;
    }

    public bool HasAchievedReward()
    {
        foreach (var data in GetRewardDatas())
            if (GetState(data) == DailyRewardState.Achieved) return true;
        return false;
    }

    public DailyRewardState GetState(DailyRewardData data)
    {
        int current = Day;
        if (data.day < current) return DailyRewardState.Claimed;
        if (data.day > current) return DailyRewardState.NotAchieve;
        return IsFinished() ? DailyRewardState.Achieved : DailyRewardState.CountDown;
    }

    /// <summary>Moves to the next record and restarts the countdown from now.</summary>
    public void ClaimReward()
    {
        MoveToNextDay();
        timer?.StartTimer();
        OnClaimReward?.Invoke();
    }

    /// <summary>
    /// Claims <paramref name="data"/> when it is the claimable day: its rewards are paid into the profile
    /// together with the record of the claim (one save), then <see cref="ClaimReward"/>. False, and nothing
    /// paid, for any other day or while its countdown runs.
    /// </summary>
    public bool PayAndClaim(DailyRewardData data)
    {
        if (data.day != Day || GetState(data) != DailyRewardState.Achieved) return false;
        User.Instance.PayDailyReward(data.day, TimeSchedule.GetTime(), data.itemValues);
        ClaimReward();
        return true;
    }

    /// <summary><see cref="ClaimAdsDay"/> = <see cref="Day"/>, <see cref="Day"/> + 1 (wrapping), in one save.</summary>
    private void MoveToNextDay()
    {
        int claimed = Day;
        dailyRewardPersistentData.ClaimAdsDay = Wrap(claimed);
        dailyRewardPersistentData.Day = Wrap(claimed + 1);
        Save();
    }

    public string GetRemainTime() => TimeSchedule.GetStringTime(GetRemainSeconds());

    /// <summary>Seconds left on the current day's countdown (0 when it has finished).</summary>
    public double GetRemainSeconds() => timer?.remainSeconds ?? 0;

    public bool IsFinished() => timer != null && timer.IsFinished();

    /// <summary>Makes the current record claimable for the rest of this run (not saved).</summary>
    public void ForceFinish()
    {
        if (timer != null) timer.forceFinish = true;
    }

    public void Save() => DataPersistent.SaveData(FilePath, dailyRewardPersistentData, true);

    public void Clear() => DataPersistent.ClearData(FilePath, true);

    private int Wrap(int day) => day >= 0 && day < datas.Count ? day : 0;
}
