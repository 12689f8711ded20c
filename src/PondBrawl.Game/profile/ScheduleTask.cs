/// <summary>
/// One running timer. <see cref="id"/>, <see cref="startTime"/> and <see cref="usedPeriodCount"/> are
/// persisted in that order; the rest lives in memory only.
/// </summary>
[Serializable]
public class ScheduleTask
{
    public ScheduleID id;

    /// <summary>Start as local wall-clock ticks (100 ns since 1 January of year 1).</summary>
    public long startTime;

    public int usedPeriodCount;

    [NonSerialized] private DateTime? start;
    [NonSerialized] private ScheduleData? data;
    [NonSerialized] private bool forceFinish_;

    /// <summary>An empty task, filled in by the save-file reader.</summary>
    public ScheduleTask()
    {
    }

    /// <summary>A timer of that id started now.</summary>
    public ScheduleTask(ScheduleID id)
    {
        this.id = id;
        Init();
    }

    /// <summary>Restarts the timer in memory from now.</summary>
    public void Init()
    {
        SetStart(TimeSchedule.GetTime());
        forceFinish_ = false;
    }

    /// <summary>Restarts the timer from now and saves the schedule.</summary>
    public void StartTimer()
    {
        Init();
        SaveSchedule();
    }

    /// <summary>Restarts the timer as if started at <paramref name="start"/> and saves the schedule.</summary>
    public void StartTimerAt(DateTime start)
    {
        SetStart(start);
        forceFinish_ = false;
        SaveSchedule();
    }

    public bool forceFinish
    {
        get => forceFinish_;
        set => forceFinish_ = value;
    }

    /// <summary>Seconds from the start to now, capped at the period; negative while the clock is behind the start.</summary>
    public double runSeconds
    {
        get
        {
            double run = (TimeSchedule.GetTime() - Start).TotalSeconds;
            var definition = Data;
            return definition == null ? run : Math.Min(run, definition.totalPeriodSeconds);
        }
    }

    public int achievedPeriodCount
    {
        get
        {
            var definition = Data;
            if (definition == null || definition.onePeriodSeconds <= 0) return 0;
            return (int)(runSeconds / definition.onePeriodSeconds);
        }
    }

    /// <summary>Seconds left; 0 when finished (a timer without a definition counts as finished).</summary>
    public double remainSeconds
    {
        get
        {
            if (forceFinish_) return 0;
            var definition = Data;
            if (definition == null) return 0;
            if (!definition.isFinishWhenNewDay) return Math.Max(0, definition.totalPeriodSeconds - runSeconds);
            DateTime now = TimeSchedule.GetTime();
            if (Start.Date < now.Date) return 0;
            return SecondsPerDay - (now - now.Date).TotalSeconds;
        }
    }

    public bool IsFinished() => remainSeconds <= 0;

    public ScheduleData? Data => data ??= TimeSchedule.Instance?.GetScheduleData(id);

    private const double SecondsPerDay = 86400;

    /// <summary>Whether <see cref="startTime"/> is a date at all (a damaged file may hold any number).</summary>
    public bool HasValidStart => startTime >= 0 && startTime <= DateTime.MaxValue.Ticks;

    /// <summary>The start, read from <see cref="startTime"/> on first use.</summary>
    private DateTime Start => start ??= new DateTime(Math.Clamp(startTime, 0, DateTime.MaxValue.Ticks), DateTimeKind.Local);

    private void SetStart(DateTime now)
    {
        start = now;
        startTime = now.Ticks;
        usedPeriodCount = 0;
    }

    private static void SaveSchedule()
    {
        var schedule = TimeSchedule.Instance;
        if (schedule != null) schedule.Save();
    }
}
