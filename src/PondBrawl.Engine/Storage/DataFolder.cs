namespace PondBrawl.Engine;

/// <summary>
/// The per-user folder for saves, settings and the log: $XDG_DATA_HOME/PondBrawl, else
/// ~/.local/share/PondBrawl; a host option (the --data-dir flag) overrides it.
/// </summary>
public static class DataFolder
{
    private static string? overridePath;
    private static string? resolved;

    public const string AppFolderName = "PondBrawl";

    /// <summary>The folder, made the first time it is asked for after each change of override.</summary>
    public static string Path
    {
        get
        {
            if (resolved == null)
            {
                string path = overridePath ?? DefaultPath();
                Directory.CreateDirectory(path);
                resolved = path;
            }
            return resolved;
        }
    }

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>Points the data folder somewhere else; null goes back to the per-user default.</summary>
    public static void SetOverride(string? path)
    {
        overridePath = string.IsNullOrEmpty(path) ? null : System.IO.Path.GetFullPath(path);
        resolved = null;
    }

    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, AppFolderName);
    }
}
