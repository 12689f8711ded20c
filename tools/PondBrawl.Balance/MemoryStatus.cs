using System.Globalization;

namespace PondBrawl.Balance;

/// <summary>A process's memory from /proc/PID/status: the peak resident set (VmHWM) and the current one (VmRSS), in kB.</summary>
internal readonly record struct MemoryStatus(long PeakKB, long ResidentKB)
{
    /// <summary>Reads the status of a running process; false where there is no /proc or the process is gone.</summary>
    public static bool TryRead(int pid, out MemoryStatus status)
    {
        status = default;
        string text;
        try
        {
            text = File.ReadAllText("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return TryParse(text, out status);
    }

    /// <summary>Reads the VmHWM and VmRSS lines of a status text; false when either is missing.</summary>
    public static bool TryParse(string statusText, out MemoryStatus status)
    {
        long? peak = null;
        long? resident = null;
        foreach (string line in statusText.Split('\n'))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line);
        }
        status = new MemoryStatus(peak ?? 0, resident ?? 0);
        return peak != null && resident != null;
    }

    private static long? Kilobytes(string line)
    {
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : null;
    }
}
