using System.Text;

namespace PondBrawl.Engine;

/// <summary>
/// The engine log: every line goes to standard output and to "log.txt" in the data folder.
/// Colour tags such as "&lt;color=green&gt;...&lt;/color&gt;" are kept as written.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are not echoed to standard output (the file still gets them).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (gate)
        {
            if (EchoToConsole) Console.WriteLine(line);
            try
            {
                EnsureFile()?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        Written?.Invoke(level, message);
    }

    private static StreamWriter? EnsureFile()
    {
        string wanted = DataFolder.Combine("log.txt");
        if (file != null && filePath == wanted) return file;
        file?.Dispose();
        file = null;
        filePath = wanted;
        var stream = new FileStream(wanted, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        return file;
    }

    /// <summary>Closes the log file; the next line reopens it (in the current data folder).</summary>
    public static void Close()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }

    internal static void Reset()
    {
        Close();
        Written = null;
    }
}
