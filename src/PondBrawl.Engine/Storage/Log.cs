using System.Text;

namespace PondBrawl.Engine;

/// <summary>
/// The engine log: every line goes to standard output and to "log.txt" in the data folder.
/// Colour tags such as "&lt;color=green&gt;...&lt;/color&gt;" are kept as written. A log file that cannot
/// be written is said once; the lines then go to standard output only.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>The data folder the open file is in: while it stays the same, the file's path is not made again.</summary>
    private static string? fileFolder;
    private static string? failedPath;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are not echoed to standard output (the file still gets them).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line; with <paramref name="echo"/> false it goes to the file only, whatever <see cref="EchoToConsole"/> says.</summary>
    public static void Write(LogLevel level, string message, bool echo = true)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (gate)
        {
            if (echo && EchoToConsole) Console.WriteLine(line);
            var writer = EnsureFile();
            if (writer != null)
            {
                try
                {
                    writer.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    FileFailed(e);
                }
            }
        }
        Written?.Invoke(level, message);
    }

    private static StreamWriter? EnsureFile()
    {
        if (!DataFolder.CanSave)
        {
            CloseFile();
            return null;
        }
        string folder = DataFolder.Path;
        if (file != null && folder == fileFolder) return file;
        string wanted = DataFolder.Combine("log.txt");
        if (file != null && filePath == wanted)
        {
            fileFolder = folder;
            return file;
        }
        if (wanted == failedPath) return null;
        CloseFile();
        filePath = wanted;
        fileFolder = folder;
        try
        {
            var stream = new FileStream(wanted, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
            return null;
        }
    }

    /// <summary>Gives up the file for this folder; said once, unless the data folder itself already said it cannot save.</summary>
    private static void FileFailed(Exception e)
    {
        string? path = filePath;
        failedPath = path;
        CloseFile();
        if (!DataFolder.RefusesWrites(e)) Warning("The log file " + path + " cannot be written (" + e.Message + "); the log goes to the console only.");
    }

    private static void CloseFile()
    {
        var closing = file;
        file = null;
        filePath = null;
        fileFolder = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what could not be flushed is lost; the console had it
        }
    }

    /// <summary>Closes the log file; the next line reopens it (in the current data folder).</summary>
    public static void Close()
    {
        lock (gate) CloseFile();
    }

    internal static void Reset()
    {
        lock (gate)
        {
            CloseFile();
            failedPath = null;
        }
        Written = null;
    }
}
