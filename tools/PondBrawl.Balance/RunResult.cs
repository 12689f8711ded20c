namespace PondBrawl.Balance;

/// <summary>What one game process came to: how it ended, its matches, memory, errors and advert funnel.</summary>
internal sealed class RunResult
{
    public required int Index { get; init; }
    public required int Seed { get; init; }
    public required RunFolder Folder { get; init; }

    /// <summary>Matches the process was asked to play.</summary>
    public required int MatchesWanted { get; init; }

    public int? ExitCode { get; set; }
    public bool TimedOut { get; set; }
    public bool Cancelled { get; set; }

    /// <summary>Why the process could not be started, if it could not.</summary>
    public string? StartError { get; set; }

    public TimeSpan Wall { get; set; }

    /// <summary>The last /proc figures read while it ran, if any were.</summary>
    public MemoryStatus? Memory { get; set; }

    public List<MatchReport> Reports { get; } = new();

    /// <summary>Report lines that could not be read, with their line numbers.</summary>
    public List<string> ReportErrors { get; } = new();

    /// <summary>The "[error]" lines of the log, without the prefix.</summary>
    public List<string> ErrorLines { get; } = new();

    /// <summary>Exceptions the log or stderr named, one line each.</summary>
    public List<string> Exceptions { get; } = new();

    public AdvertFunnel Funnel { get; } = new();

    /// <summary>The last lines the process wrote to stderr.</summary>
    public List<string> StderrTail { get; } = new();

    /// <summary>Why the run counts as failed, or null when it did not fail.</summary>
    public string? Failure =>
        StartError != null ? "could not start: " + StartError
        : Cancelled ? "cancelled"
        : TimedOut ? "timed out"
        : ExitCode is int code && code != 0 ? "exit code " + code
        : Exceptions.Count > 0 ? Exceptions.Count + " exceptions"
        : ReportErrors.Count > 0 ? ReportErrors.Count + " unreadable report lines"
        : Reports.Count < MatchesWanted ? $"{Reports.Count} of {MatchesWanted} matches reported"
        : null;
}
