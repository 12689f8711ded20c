/*
 * Pairs timer definitions with saved start times by id. Init parses the definitions before Load
 * restores the timers, and a definition without a saved timer gets a new one. Nothing ticks here:
 * a ScheduleTask works out its remaining time from GetTime when asked, finds its definition
 * through the shared instance, and calls Save there when restarted.
 */
using PondBrawl.Engine;
using Velo.Core;

/// <summary>Named wall-clock timers that survive restarts, kept in the file "TimeSchedulePath".</summary>
public class TimeSchedule : Singleton<TimeSchedule>
{
    public const string FilePath = "TimeSchedulePath";

    /// <summary>Definitions used when the scene sets none.</summary>
    public const string DefinitionsPath = "TimeSchedule/ScheduleDatas";

    public List<ScheduleData> scheduleDatas = new();
    public List<ScheduleTask> scheduleTasks = new();

    public bool IsInit { get; private set; }

    public void Init()
    {
        if (scheduleDatas.Count == 0)
            scheduleDatas = JsonTable.Load<List<ScheduleData>>(DefinitionsPath) ?? new List<ScheduleData>();
        // The parsed period is not serialized; until this runs it is 0 and an ordinary timer reads
        // as finished.
        foreach (var data in scheduleDatas) data.Init();
        Load();
        IsInit = true;
    }

    /// <summary>Reads the timers; every definition without one, and every timer without a valid start, gets a timer started now.</summary>
    public void Load()
    {
        var read = DataPersistent.ReadDataExist<List<ScheduleTask>>(FilePath, true);
        scheduleTasks = new List<ScheduleTask>();
        bool changed = false;
        if (read != null)
        {
            foreach (var task in read)
            {
                if (task == null) continue;
                if (!task.HasValidStart)
                {
                    Log.Warning("Timer " + task.id + " has no valid start (" + task.startTime + "); restarting it now.");
                    task.Init();
                    changed = true;
                }
                scheduleTasks.Add(task);
            }
        }
        foreach (var data in scheduleDatas)
        {
            // Looks in the list being filled, so a saved timer keeps its start and a repeated
            // definition id adds only one timer.
            if (GetScheduleTask(data.id) != null) continue;
            scheduleTasks.Add(new ScheduleTask(data.id));
            changed = true;
        }
        // Without this save, a timer started here would begin again at the next launch.
        if (changed) Save();
    }

    public void Save() => DataPersistent.SaveData(FilePath, scheduleTasks, true);

    /// <summary>
    /// Deletes the file only; timers in memory stay, and a later Save writes them back.
    /// </summary>
    public void Clear() => DataPersistent.ClearData(FilePath, true);

    public static DateTime GetTime() => WallClock.Now;

    /// <summary>
    /// The first match wins, so a later duplicate id in the file is kept but not returned.
    /// </summary>
    public ScheduleTask? GetScheduleTask(ScheduleID id)
    {
        foreach (var task in scheduleTasks)
            if (task.id == id) return task;
        return null;
    }

    public ScheduleData? GetScheduleData(ScheduleID id)
    {
        foreach (var data in scheduleDatas)
            if (data.id == id) return data;
        return null;
    }

    /// <summary>Countdown text: "45s", "5m 3s", "01:02:03", "1 days 1 hours".</summary>
    public static string GetStringTime(double remainSeconds)
    {
        // Negative, NaN and absurd values show as nothing left / the largest sensible count.
        long total = remainSeconds > 0 ? (long)Math.Min(remainSeconds, MaxShownSeconds) : 0;
        // For example, 93784 seconds gives 1, 2, 3 and 4, shown as "1 days 2 hours".
        long days = total / 86400;
        long hours = total / 3600 % 24;
        long minutes = total / 60 % 60;
        long seconds = total % 60;
        if (total < 60) return seconds + "s";
        if (total < 3600) return minutes + "m " + seconds + "s";
        if (total < 86400) return hours.ToString("00") + ":" + minutes.ToString("00") + ":" + seconds.ToString("00");
        return days + " days " + hours + " hours";
    }

    /// <summary>
    /// Keeps the cast to long in range: positive infinity shows as "100000 days 0 hours".
    /// </summary>
    private const double MaxShownSeconds = 100000.0 * 86400;
}
