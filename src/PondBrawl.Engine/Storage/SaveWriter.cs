namespace PondBrawl.Engine;

/// <summary>
/// Writes save files on a background thread, so a save costs the caller only the bytes it hands over.
/// Each file is replaced whole and atomically (temporary file, flushed to disk, renamed over the old one):
/// a crash or a full disk leaves the previous file. Only the newest bytes queued for a file are written,
/// and never older bytes after newer ones; bytes their check refuses are not written at all. A failed or
/// refused write is logged once, until that file writes again; the next save of it retries. Failures are
/// logged on the caller's thread at its next call here, so log listeners never run on the writer. A host
/// flushes the writer when it is disposed, and the process when it exits. The bytes are copied into arrays the
/// writer keeps for the next saves of the same size, so saving again and again allocates nothing.
/// </summary>
public static class SaveWriter
{
    public const string TempSuffix = ".tmp";

    private static readonly object gate = new();
    private static readonly Dictionary<string, (byte[] bytes, Action<byte[]>? check)> pending = new();
    private static readonly Queue<string> order = new();
    private static readonly HashSet<string> failing = new();
    private static readonly List<(LogLevel level, string line, Exception? failure)> reports = new();
    private static readonly List<byte[]> spare = new();
    private static string? writingPath;
    private static Thread? thread;

    // arrays kept for reuse once written or replaced, at most this many
    private const int MaxSpare = 4;

    /// <summary>
    /// Queues a copy of <paramref name="bytes"/> as the new content of the file at <paramref name="fullPath"/>.
    /// <paramref name="check"/>, run on the writer's thread before writing, throws when the bytes must not be written;
    /// it must not keep the array it is given.
    /// </summary>
    public static void Write(string fullPath, ReadOnlySpan<byte> bytes, Action<byte[]>? check = null)
    {
        lock (gate)
        {
            if (thread == null) StartThread();
            var copy = TakeSpare(bytes.Length);
            bytes.CopyTo(copy);
            if (pending.TryGetValue(fullPath, out var replaced)) Keep(replaced.bytes);
            else order.Enqueue(fullPath);
            pending[fullPath] = (copy, check);
            Monitor.PulseAll(gate);
        }
        Report();
    }

    /// <summary>A kept array of exactly <paramref name="length"/> bytes, else a new one (under the gate).</summary>
    private static byte[] TakeSpare(int length)
    {
        for (int i = 0; i < spare.Count; i++)
        {
            var array = spare[i];
            if (array.Length != length) continue;
            spare.RemoveAt(i);
            return array;
        }
        return new byte[length];
    }

    /// <summary>Keeps an array nobody reads any more for a later save (under the gate); the oldest goes when too many are kept.</summary>
    private static void Keep(byte[] array)
    {
        if (spare.Count == MaxSpare) spare.RemoveAt(0);
        spare.Add(array);
    }

    /// <summary>Waits until every queued file is written (or failed), then logs what failed.</summary>
    public static void Flush()
    {
        lock (gate)
        {
            while (order.Count > 0 || writingPath != null) Monitor.Wait(gate);
        }
        Report();
    }

    /// <summary>Waits until the file at <paramref name="fullPath"/> holds its newest queued bytes (or failed to).</summary>
    public static void Flush(string fullPath)
    {
        lock (gate)
        {
            while (pending.ContainsKey(fullPath) || writingPath == fullPath) Monitor.Wait(gate);
        }
        Report();
    }

    /// <summary>Drops the bytes queued for the file and waits for a write of it in progress, so the caller may delete it.</summary>
    public static void Discard(string fullPath)
    {
        lock (gate)
        {
            if (pending.Remove(fullPath, out var dropped))
            {
                Keep(dropped.bytes);
                int count = order.Count;
                for (int i = 0; i < count; i++)
                {
                    string path = order.Dequeue();
                    if (path != fullPath) order.Enqueue(path);
                }
            }
            while (writingPath == fullPath) Monitor.Wait(gate);
        }
        Report();
    }

    private static void StartThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "SaveWriter" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    private static void Run()
    {
        while (true)
        {
            string path;
            (byte[] bytes, Action<byte[]>? check) save;
            lock (gate)
            {
                while (order.Count == 0) Monitor.Wait(gate);
                path = order.Dequeue();
                pending.Remove(path, out save);
                writingPath = path;
            }
            string? refusal = Check(save.bytes, save.check);
            Exception? error = refusal == null ? WriteFile(path, save.bytes) : null;
            lock (gate)
            {
                writingPath = null;
                Keep(save.bytes);
                if (refusal != null || error != null)
                {
                    if (failing.Add(path))
                    {
                        reports.Add((LogLevel.Error, refusal != null
                            ? "Saving " + path + " refused, the previous file is kept: " + refusal
                            : "Saving " + path + " failed, the previous file is kept: " + error!.Message, error));
                    }
                }
                else if (failing.Remove(path))
                {
                    reports.Add((LogLevel.Info, "Saving " + path + " works again.", null));
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Why the check refuses the bytes, or null.</summary>
    private static string? Check(byte[] bytes, Action<byte[]>? check)
    {
        if (check == null) return null;
        try
        {
            check(bytes);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    /// <summary>Writes the file through a temporary one; the failure, or null.</summary>
    private static Exception? WriteFile(string fullPath, byte[] bytes)
    {
        string tempPath = fullPath + TempSuffix;
        bool tempCreated = false;
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempCreated = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            if (tempCreated) TryDelete(tempPath);
            return e;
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
            lock (gate) reports.Add((LogLevel.Warning, "Could not remove " + tempPath + ": " + e.Message, null));
        }
    }

    private static void Report()
    {
        (LogLevel level, string line, Exception? failure)[] lines;
        lock (gate)
        {
            if (reports.Count == 0) return;
            lines = reports.ToArray();
            reports.Clear();
        }
        foreach (var (level, line, failure) in lines)
        {
            // a data folder that refuses every write says so once itself
            if (failure is IOException or UnauthorizedAccessException && DataFolder.RefusesWrites(failure)) continue;
            Log.Write(level, line);
        }
    }
}
