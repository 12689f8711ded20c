namespace PondBrawl.Engine;

/// <summary>
/// The per-user folder for saves, settings and the log: $XDG_DATA_HOME/PondBrawl, else
/// ~/.local/share/PondBrawl; a host option (the --data-dir flag) overrides it. A folder that cannot be made
/// or written (a file in its place, a read-only parent, a full disk) is said once in the log; the game then
/// runs on without saving.
/// </summary>
public static class DataFolder
{
    private static string? overridePath;
    private static string? resolved;
    private static bool refused;

    public const string AppFolderName = "PondBrawl";

    /// <summary>The folder, made the first time it is asked for after each change of override; never throws.</summary>
    public static string Path
    {
        get
        {
            if (resolved == null)
            {
                string path = overridePath ?? DefaultPath();
                resolved = path;
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Refuse(e);
                }
            }
            return resolved;
        }
    }

    /// <summary>False once the folder could not be made or could take no file: writers then stay quiet and save nothing.</summary>
    public static bool CanSave
    {
        get
        {
            _ = Path; // made, or refused, on the first ask
            return !refused;
        }
    }

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// After a write into the folder failed: true when the folder itself takes no file (said once; the caller
    /// says nothing more), false when only that file is at fault.
    /// </summary>
    public static bool RefusesWrites(Exception failure)
    {
        if (!CanSave) return true;
        if (TakesAFile()) return false;
        Refuse(failure);
        return true;
    }

    private static bool TakesAFile()
    {
        string probe = Combine(".write-test-" + Environment.ProcessId);
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Refuse(Exception e)
    {
        refused = true;
        Log.Warning("Cannot save in " + resolved + " (" + e.Message + "); the game runs on without saving.");
    }

    /// <summary>Points the data folder somewhere else; null goes back to the per-user default.</summary>
    public static void SetOverride(string? path)
    {
        overridePath = string.IsNullOrEmpty(path) ? null : System.IO.Path.GetFullPath(path);
        resolved = null;
        refused = false;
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
