using System.Text.Json;

namespace PondBrawl.Engine;

/// <summary>
/// Resources by path: assets registered from code (templates, generated pictures) come first,
/// then JSON or text files under the resource root ("Resources/" beside the binaries).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object?> jsonCache = new(StringComparer.Ordinal);
    private static string? root;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Folder that holds the resource files.</summary>
    public static string Root
    {
        get => root ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => root = value;
    }

    public static void Register(string path, object asset) => registered[path] = asset;

    public static bool Unregister(string path) => registered.Remove(path);

    /// <summary>The asset at <paramref name="path"/> as a T, or null when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (registered.TryGetValue(path, out var asset)) return asset as T;
        string key = typeof(T).FullName + "|" + path;
        if (jsonCache.TryGetValue(key, out var cached)) return cached as T;
        T? loaded = null;
        string? text = LoadText(path);
        if (text != null)
        {
            try
            {
                loaded = typeof(T) == typeof(string) ? text as T : JsonSerializer.Deserialize<T>(text, JsonOptions);
            }
            catch (JsonException e)
            {
                Log.Error("Resource " + path + " is not valid for " + typeof(T).Name + ": " + e.Message);
            }
        }
        jsonCache[key] = loaded;
        return loaded;
    }

    /// <summary>Text of "path.json" or "path.txt" under the root, or null.</summary>
    public static string? LoadText(string path)
    {
        if (registered.TryGetValue(path, out var asset) && asset is string s) return s;
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (string ext in Extensions)
        {
            string file = Path.Combine(Root, path + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    private static readonly string[] Extensions = { ".json", ".txt", "" };

    internal static void Reset()
    {
        registered.Clear();
        jsonCache.Clear();
        root = null;
    }
}
