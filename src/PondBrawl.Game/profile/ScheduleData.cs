using System.Globalization;
using System.Text.Json.Serialization;
using PondBrawl.Engine;

/// <summary>Definition of one named timer: its period, its sub-periods and whether it ends at local midnight.</summary>
[Serializable]
public class ScheduleData
{
    public ScheduleID id;

    /// <summary>The period as "days:hours:minutes:seconds".</summary>
    public string strPeriod = "";

    [JsonIgnore] public TimeSpan totalPeriod;
    [JsonIgnore] public double totalPeriodSeconds;

    /// <summary>Number of equal sub-periods of the period.</summary>
    public int timeUpCount = 1;

    [JsonIgnore] public double onePeriodSeconds;

    /// <summary>The timer ends at the next local midnight instead of after its period.</summary>
    public bool isFinishWhenNewDay;

    /// <summary>Parses <see cref="strPeriod"/> into the period fields.</summary>
    public void Init()
    {
        string[] parts = (strPeriod ?? "").Split(':');
        if (parts.Length < 4)
            Log.Error("Schedule " + id + ": period '" + strPeriod + "' is not days:hours:minutes:seconds.");
        double seconds = Part(parts, 0) * 86400.0 + Part(parts, 1) * 3600.0 + Part(parts, 2) * 60.0 + Part(parts, 3);
        // A negative or absurd period would make a timer that never ends or ends before it starts.
        totalPeriodSeconds = Math.Clamp(seconds, 0, MaxPeriodSeconds);
        totalPeriod = TimeSpan.FromSeconds(totalPeriodSeconds);
        if (timeUpCount < 1)
        {
            Log.Error("Schedule " + id + ": timeUpCount " + timeUpCount + " is not positive, using 1.");
            timeUpCount = 1;
        }
        onePeriodSeconds = totalPeriodSeconds / timeUpCount;
    }

    /// <summary>Ten thousand days: far beyond any timer the game runs.</summary>
    private const double MaxPeriodSeconds = 10000 * 86400.0;

    private static int Part(string[] parts, int index) =>
        index < parts.Length && int.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
