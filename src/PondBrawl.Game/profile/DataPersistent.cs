using System.Buffers;
using System.Collections.Concurrent;
using PondBrawl.Engine;

/// <summary>
/// File store of the persisted records (profile, timers, daily reward) in the app's data folder.
/// A save turns the record into bytes at once and hands them to <see cref="SaveWriter"/>, which reads them
/// back and replaces the file whole and atomically in the background; a save that would not read back is
/// refused and the old file kept. Failures are logged, never thrown (a data folder that cannot be written
/// at all is said once by the folder, and saves then do nothing). A file that cannot be read is renamed
/// aside, never deleted, so the fresh record that replaces it loses nothing.
/// </summary>
public static class DataPersistent
{
    public const string TempSuffix = SaveWriter.TempSuffix;
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>Each record's full path in a data folder, and its save's log line, made once.</summary>
    private static readonly ConcurrentDictionary<(string folder, string path), (string full, string saved)> savePaths = new();

    /// <summary>Each thread's bytes of its latest save, kept for the next (the writer takes a copy).</summary>
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? saveBytes;

    /// <summary>Full path of a record: a bare name in the data folder, or the path itself.</summary>
    public static string FullPath(string path, bool saveInPersistentFolder) =>
        saveInPersistentFolder ? SavePath(path).full : path;

    private static (string full, string saved) SavePath(string path) =>
        savePaths.GetOrAdd((DataFolder.Path, path), static key =>
        {
            string full = key.folder + "/" + key.path;
            return (full, SavedLine(full));
        });

    private static string SavedLine(string fullPath) => "Saving " + fullPath + " success!";

    /// <summary>The record in the file, or null when there is none or it cannot be read (then it is kept aside).</summary>
    public static T? ReadDataExist<T>(string path, bool saveInPersistentFolder) where T : class
    {
        string fullPath = FullPath(path, saveInPersistentFolder);
        SaveWriter.Flush(fullPath);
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

    /// <summary>
    /// Queues the record for writing; false (and a log line) when it is refused at once: null data, or bytes
    /// that could not be made or are more than a file may hold. The success line means the bytes are taken;
    /// the writer reads them back as a <typeparamref name="T"/> before writing, and logs a refused or
    /// failed write itself.
    /// </summary>
    public static bool SaveData<T>(string path, T? data, bool saveInPersistentFolder) where T : class
    {
        if (data == null || (saveInPersistentFolder && !DataFolder.CanSave)) return false;
        var (fullPath, savedLine) = saveInPersistentFolder ? SavePath(path) : (path, SavedLine(path));
        var bytes = saveBytes ??= new ArrayBufferWriter<byte>();
        try
        {
            NrbfCodec.Serialize(data, bytes);
            if (bytes.WrittenCount > NrbfLimits.MaxFileBytes)
                throw new NrbfUnreadableException("The record takes " + bytes.WrittenCount + " bytes, more than " + NrbfLimits.MaxFileBytes + ".");
        }
        catch (Exception e)
        {
            Log.Error("Saving " + fullPath + " refused, the previous file is kept: " + e.Message);
            return false;
        }
        SaveWriter.Write(fullPath, bytes.WrittenSpan, ReadBack<T>.Check);
        Log.Info(savedLine);
        return true;
    }

    /// <summary>Returns once the record's newest queued save has been written (or has failed).</summary>
    public static void WaitForSave(string path, bool saveInPersistentFolder) => SaveWriter.Flush(FullPath(path, saveInPersistentFolder));

    public static void ClearData(string path, bool saveInPersistentFolder)
    {
        if (saveInPersistentFolder && !DataFolder.CanSave) return;
        string fullPath = FullPath(path, saveInPersistentFolder);
        SaveWriter.Discard(fullPath);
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

    /// <summary>The writer's check that bytes read back as a <typeparamref name="T"/> (it throws when not).</summary>
    private static class ReadBack<T> where T : class
    {
        public static readonly Action<byte[]> Check = bytes => NrbfCodec.Deserialize<T>(bytes);
    }
}
