namespace PondBrawl.Engine;

/// <summary>How a <see cref="GameHost"/> is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Data folder for saves, settings and the log; null: the per-user default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the random sources; null: seeded afresh for each host from the system's entropy.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the resource files; null: "Resources" beside the binaries.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>No window and nobody to click: full-screen adverts close by themselves once they have run.</summary>
    public bool Headless { get; init; }

    /// <summary>Echo log lines to standard output.</summary>
    public bool LogToConsole { get; init; } = true;
}
