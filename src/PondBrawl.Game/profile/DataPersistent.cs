using PondBrawl.Engine;

/// <summary>
/// File store of the persisted records (profile, timers, daily reward) in the app's data folder.
/// A save replaces the file whole and atomically (temporary file, flushed, renamed over the old one),
/// so a crash or a full disk leaves the previous file; a failed save is logged, never thrown (a data folder
/// that cannot be written at all is said once by the folder, and saves then do nothing). A file
/// that cannot be read is renamed aside, never deleted, so the fresh record that replaces it loses nothing.
/// </summary>
public static class DataPersistent
{
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>Full path of a record: a bare name in the data folder, or the path itself.</summary>
    public static string FullPath(string path, bool saveInPersistentFolder) =>
        saveInPersistentFolder ? DataFolder.Path + "/" + path : path;

    /// <summary>The record in the file, or null when there is none or it cannot be read (then it is kept aside).</summary>
    public static T? ReadDataExist<T>(string path, bool saveInPersistentFolder) where T : class
    {
        string fullPath = FullPath(path, saveInPersistentFolder);
        if (!File.Exists(fullPath))
        {
            Log.Info("No file " + fullPath + ".");
            return null;
        }
        try
        {
            long length = new FileInfo(fullPath).Length;
            if (length > NrbfLimits.MaxFileBytes)
                throw new NrbfUnreadableException("The file is " + length + " bytes, more than " + NrbfLimits.MaxFileBytes + ".");
            return NrbfCodec.Deserialize<T>(File.ReadAllBytes(fullPath));
        }
        catch (Exception e)
        {
            Log.Warning("Reading " + fullPath + " failed: " + e.Message);
            KeepAside(fullPath);
            return null;
        }
    }

    /// <summary>Writes the record; false (and a log line) when it could not be saved. Null data does nothing.</summary>
    public static bool SaveData<T>(string path, T? data, bool saveInPersistentFolder) where T : class
    {
        if (data == null || (saveInPersistentFolder && !DataFolder.CanSave)) return false;
        string fullPath = FullPath(path, saveInPersistentFolder);
        string tempPath = fullPath + TempSuffix;
        bool tempCreated = false;
        try
        {
            byte[] bytes = NrbfCodec.Serialize(data);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempCreated = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
            Log.Info("Saving " + fullPath + " success!");
            return true;
        }
        catch (Exception e)
        {
            if (!FolderRefuses(e, saveInPersistentFolder)) Log.Error("Saving " + fullPath + " failed, the previous file is kept: " + e.Message);
            if (tempCreated) TryDelete(tempPath);
            return false;
        }
    }

    public static void ClearData(string path, bool saveInPersistentFolder)
    {
        if (saveInPersistentFolder && !DataFolder.CanSave) return;
        string fullPath = FullPath(path, saveInPersistentFolder);
        try
        {
            File.Delete(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!FolderRefuses(e, saveInPersistentFolder)) Log.Error("Deleting " + fullPath + " failed: " + e.Message);
        }
    }

    /// <summary>Whether a failed write was the data folder's as a whole (already said once) rather than this file's.</summary>
    private static bool FolderRefuses(Exception e, bool saveInPersistentFolder) =>
        saveInPersistentFolder && e is (IOException or UnauthorizedAccessException) && DataFolder.RefusesWrites(e);

    /// <summary>Renames an unreadable file to "name.unreadable-yyyyMMdd-HHmmss" (numbered when taken).</summary>
    private static void KeepAside(string fullPath)
    {
        string stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = fullPath + UnreadableSuffix + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = fullPath + UnreadableSuffix + stamp + "-" + n;
        try
        {
            File.Move(fullPath, aside);
            Log.Warning("The unreadable file " + fullPath + " is kept as " + aside + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The unreadable file " + fullPath + " could not be kept aside: " + e.Message);
        }
    }

    private static void TryDelete(string tempPath)
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + tempPath + ": " + e.Message);
        }
    }
}
