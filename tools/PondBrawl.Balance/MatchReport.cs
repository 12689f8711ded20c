using System.Globalization;
using System.Text.Json;

namespace PondBrawl.Balance;

/// <summary>One finished match as a game process's report line gives it; fields a game does not write stay empty.</summary>
internal sealed record MatchReport
{
    /// <summary>The process (0-based) whose report held the line.</summary>
    public int Run { get; init; }

    /// <summary>The match's number within its process, from 0.</summary>
    public int Match { get; init; }

    public int Seed { get; init; }
    public bool Tutorial { get; init; }
    public bool Win { get; init; }
    public string EndReason { get; init; } = "";
    public bool Revived { get; init; }
    public int Points { get; init; }
    public int Kills { get; init; }

    /// <summary>The player's deaths: the game's count, else one for a revive plus one for a death that ended the match.</summary>
    public int Deaths { get; init; }

    /// <summary>The strongest bot level of the match: the game's maxBotLevel, else the highest of its botLevels.</summary>
    public int? BotLevel { get; init; }

    /// <summary>The bot level the built-in player played the player's frog at.</summary>
    public int? AutoplayLevel { get; init; }

    public string? Frog { get; init; }
    public string? Weapon { get; init; }
    public double? WorkingSetMB { get; init; }
    public double MatchTime { get; init; }
    public double WallSeconds { get; init; }

    /// <summary>Reads one report line; false with <paramref name="error"/> when it is not a match's JSON object.</summary>
    public static bool TryParse(string line, int run, out MatchReport report, out string error)
    {
        report = new MatchReport();
        error = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            string? result = Text(root, "result");
            if (result is not ("win" or "lose"))
            {
                error = "no result \"win\" or \"lose\"";
                return false;
            }
            string endReason = Text(root, "endReason") ?? "";
            bool revived = Bool(root, "revived");
            int fallbackDeaths = (revived ? 1 : 0) + (endReason is "death" or "declined_revive" ? 1 : 0);
            report = new MatchReport
            {
                Run = run,
                Match = Int(root, "match") ?? 0,
                Seed = Int(root, "seed") ?? 0,
                Tutorial = Bool(root, "tutorial"),
                Win = result == "win",
                EndReason = endReason,
                Revived = revived,
                Points = Int(root, "points") ?? 0,
                Kills = Int(root, "kills") ?? 0,
                Deaths = Int(root, "deaths") ?? fallbackDeaths,
                BotLevel = Int(root, "maxBotLevel") ?? MaxOf(root, "botLevels"),
                AutoplayLevel = Int(root, "autoplayLevel"),
                Frog = Text(root, "frog"),
                Weapon = Text(root, "weapon"),
                WorkingSetMB = Number(root, "workingSetMB"),
                MatchTime = Number(root, "matchTime") ?? 0,
                WallSeconds = Number(root, "wallSeconds") ?? 0,
            };
            return true;
        }
    }

    private static double? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;

    private static int? Int(JsonElement root, string name) => Number(root, name) is double d ? (int)Math.Round(d) : null;

    private static bool Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    /// <summary>A string as it stands; a number (an item id) as its digits.</summary>
    private static string? Text(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return null;
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetDouble().ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
    }

    private static int? MaxOf(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array) return null;
        int? max = null;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) continue;
            int level = (int)Math.Round(item.GetDouble());
            if (max is not int m || level > m) max = level;
        }
        return max;
    }
}
