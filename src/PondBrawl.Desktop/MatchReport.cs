using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace PondBrawl.Desktop;

/// <summary>
/// Hears the game's match records: counts the matches whose end screen was left and, given a file, writes one JSON
/// object a line for each (the match, its pay-out, the wheel's multiplier and the gold then), flushed as it is
/// written. Every field but <c>wallSeconds</c> and <c>workingSetMB</c> (the process's memory as the end screen is
/// left) comes from the game, so a seeded headless run writes the same lines again.
/// </summary>
internal sealed class MatchReport : IDisposable
{
    private readonly StreamWriter? writer;
    private readonly int? seed;
    private readonly MemoryStream line = new();
    private long startedAt = Stopwatch.GetTimestamp();

    public MatchReport(string? path, int? seed)
    {
        this.seed = seed;
        if (path != null) writer = new StreamWriter(path, append: false, new UTF8Encoding(false));
        MatchRecord.Started = OnStarted;
        MatchRecord.Left = OnFinished;
    }

    /// <summary>Matches finished, and their end screen left, so far in this run.</summary>
    public int Finished { get; private set; }

    private void OnStarted(MatchRecord record) => startedAt = Stopwatch.GetTimestamp();

    private void OnFinished(MatchRecord record)
    {
        double wallSeconds = Stopwatch.GetElapsedTime(startedAt).TotalSeconds;
        if (writer != null)
        {
            line.SetLength(0);
            using (var json = new Utf8JsonWriter(line))
            {
                json.WriteStartObject();
                json.WriteNumber("match", Finished);
                if (seed is int s) json.WriteNumber("seed", s);
                else json.WriteNull("seed");
                json.WriteNumber("playCountBefore", record.playCountBefore);
                json.WriteBoolean("tutorial", record.tutorial);
                json.WriteNumber("map", record.map);
                json.WriteNumber("matchLength", Math.Round(record.matchLength, 3));
                json.WriteNumber("botsAtStart", record.botsAtStart);
                json.WriteString("result", record.win ? "win" : "lose");
                json.WriteString("endReason", Reason(record.endReason));
                json.WriteBoolean("revived", record.revived);
                json.WriteNumber("points", record.points);
                json.WriteNumber("kills", record.kills);
                json.WriteNumber("bossKills", record.bossKills);
                json.WriteNumber("bonusMedal", record.bonusMedal);
                json.WriteNumber("medals", record.medals);
                json.WriteNumber("gold", record.gold);
                json.WriteNumber("spinMultiplier", record.spinMultiplier);
                json.WriteNumber("goldAfter", record.goldAfter);
                json.WriteNumber("matchTime", Math.Round(record.matchTime, 3));
                json.WriteNumber("frames", record.frames);
                json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
                json.WriteString("frog", record.frog.ToString());
                json.WriteString("weapon", record.weapon.ToString());
                json.WriteNumber("maxBotLevel", record.maxBotLevel);
                json.WriteStartArray("botLevels");
                foreach (int level in record.botLevels) json.WriteNumberValue(level);
                json.WriteEndArray();
                json.WriteNumber("deaths", record.deaths);
                if (AutoPilot.IsOn) json.WriteNumber("autoplayLevel", AutoPilot.Level);
                json.WriteNumber("workingSetMB", Math.Round(Environment.WorkingSet / (1024.0 * 1024.0), 1));
                json.WriteEndObject();
            }
            writer.WriteLine(Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
            writer.Flush();
        }
        Finished++;
    }

    public static string Reason(MatchEndReason reason) => reason switch
    {
        MatchEndReason.Clock => "clock",
        MatchEndReason.Death => "death",
        _ => "declined_revive",
    };

    public void Dispose()
    {
        MatchRecord.Started = null;
        MatchRecord.Left = null;
        writer?.Dispose();
        line.Dispose();
    }
}
