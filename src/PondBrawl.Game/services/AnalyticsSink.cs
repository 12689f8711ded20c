using System.Buffers;
using System.Text;
using System.Text.Json;
using PondBrawl.Engine;

/// <summary>
/// The local analytics file, "analytics.jsonl" in the data folder: one JSON object a line with the time
/// (real clock, seconds), the wall-clock time, the kind ("analytics", "attribution", ...), the name and
/// the parameters. Lines wait in memory and are appended on a worker thread about once a second, so no
/// frame waits for the disk; <see cref="Flush"/> writes the rest (at exit). A folder that cannot be
/// written costs those lines and one warning, never a crash.
/// </summary>
public static class AnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string AnalyticsKind = "analytics";
    public const string AttributionKind = "attribution";

    /// <summary>Real seconds a line may wait in memory before it is written.</summary>
    public const float FlushSeconds = 1f;

    private static readonly UTF8Encoding Utf8 = new(false);
    private static readonly object gate = new();
    private static readonly ArrayBufferWriter<byte> lineBuffer = new(256);
    private static readonly StringBuilder pending = new();
    private static float firstPendingAt;
    private static Task writing = Task.CompletedTask;
    private static string? writeFailure;
    private static bool warned;

    static AnalyticsSink() => StaticState.Register(Reset);

    /// <summary>Adds one line (main thread).</summary>
    public static void Write(string kind, string name, ReadOnlySpan<AnalyticsParameter> parameters, string? userId)
    {
        lock (gate)
        {
            lineBuffer.ResetWrittenCount();
            using (var json = new Utf8JsonWriter(lineBuffer))
            {
                json.WriteStartObject();
                json.WriteNumber("time", Math.Round((double)Time.unscaledTime, 3));
                json.WriteString("utc", WallClock.UtcNow);
                json.WriteString("kind", kind);
                json.WriteString("name", name);
                if (parameters.Length > 0)
                {
                    json.WriteStartObject("params");
                    foreach (var p in parameters)
                    {
                        if (p.isInteger) json.WriteNumber(p.name, p.longValue);
                        else json.WriteString(p.name, p.stringValue);
                    }
                    json.WriteEndObject();
                }
                if (userId != null) json.WriteString("user", userId);
                json.WriteEndObject();
            }
            if (pending.Length == 0) firstPendingAt = Time.unscaledTime;
            pending.Append(Utf8.GetString(lineBuffer.WrittenSpan)).Append('\n');
        }
    }

    /// <summary>Once a frame: hands the waiting lines to the worker when they have waited long enough.</summary>
    public static void FlushIfDue()
    {
        lock (gate)
        {
            if (pending.Length > 0 && Time.unscaledTime - firstPendingAt >= FlushSeconds) StartWrite();
        }
        ReportFailure();
    }

    /// <summary>Writes every waiting line and waits for the disk.</summary>
    public static void Flush()
    {
        Task last;
        lock (gate)
        {
            if (pending.Length > 0) StartWrite();
            last = writing;
        }
        last.Wait();
        ReportFailure();
    }

    private static void StartWrite()
    {
        string text = pending.ToString();
        pending.Clear();
        // the data folder already said once that it cannot save
        if (!DataFolder.CanSave) return;
        string path;
        try
        {
            path = DataFolder.Combine(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref writeFailure, DataFolder.AppFolderName + " data folder: " + e.Message);
            return;
        }
        // chained, so the file keeps the order the lines were written in
        writing = writing.ContinueWith(_ => Append(path, text), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void Append(string path, string text)
    {
        try
        {
            File.AppendAllText(path, text, Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Volatile.Write(ref writeFailure, path + ": " + e.Message);
        }
    }

    /// <summary>A failed write is logged once per run, on the main thread.</summary>
    private static void ReportFailure()
    {
        string? failure = Interlocked.Exchange(ref writeFailure, null);
        if (failure == null || warned) return;
        warned = true;
        Log.Warning("Analytics: cannot write " + failure + "; those events are lost.");
    }

    private static void Reset()
    {
        Task last;
        lock (gate)
        {
            pending.Clear();
            last = writing;
            writing = Task.CompletedTask;
        }
        last.Wait();
        writeFailure = null;
        warned = false;
    }
}
