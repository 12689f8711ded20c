/*
 * Keeps one in-memory map of strings that the getters, setters and deletions all reach through the
 * Values property. The first access loads the map from disk, and later ones reuse it while the
 * data folder's path stays the same. Numbers are stored as culture-invariant text and parsed again
 * on each read. A change edits the map first and then rewrites the whole file through Save, so
 * reads see the new value even when the write fails.
 */
using System.Globalization;
using System.Text.Json;

namespace PondBrawl.Engine;

/// <summary>
/// Key-value settings kept in "settings.json" in the data folder. Every change is written at once
/// (through a temporary file and a rename), so nothing is lost when the game stops.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private static Dictionary<string, string>? values;
    private static string? loadedFrom;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// Text that does not parse counts as missing: "1.5" stored by SetFloat gives the default here,
    /// while "7" stored by SetInt reads back as 7f through GetFloat.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var s) ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// "R" writes text that parses back to the same float.
    /// </summary>
    public static void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    private static void Set(string key, string value)
    {
        var map = Values;
        // Equal text returns before Save, so setting the same value repeatedly costs no disk
        // write.
        if (map.TryGetValue(key, out var old) && old == value) return;
        map[key] = value;
        Save();
    }

    /// <summary>Writes the store to disk; a failure is logged and the values stay in memory (a data folder that cannot save stays quiet).</summary>
    public static void Save()
    {
        var map = Values;
        if (!DataFolder.CanSave) return;
        string path = DataFolder.Combine(FileName);
        try
        {
            string tmp = path + ".tmp";
            // The full text goes to the temporary file first; a failure here leaves the old
            // settings file untouched.
            File.WriteAllText(tmp, JsonSerializer.Serialize(map));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!DataFolder.RefusesWrites(e)) Log.Error("Settings could not be saved to " + path + ": " + e.Message);
        }
    }

    private static Dictionary<string, string> Values
    {
        get
        {
            string path = DataFolder.Combine(FileName);
            // A changed data folder path makes the cached map stale, so it is read anew from the
            // new place.
            if (values != null && loadedFrom == path) return values;
            loadedFrom = path;
            values = Read(path);
            return values;
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, string>();
        try
        {
            // A file holding the JSON literal null deserializes to null, which becomes an empty
            // map.
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error("Settings file " + path + " is unreadable, starting empty: " + e.Message);
            return new Dictionary<string, string>();
        }
    }

    internal static void Reset()
    {
        // Forgets the map without saving; the next access reads the file again.
        values = null;
        loadedFrom = null;
    }
}
