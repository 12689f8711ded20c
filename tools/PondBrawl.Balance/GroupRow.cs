namespace PondBrawl.Balance;

/// <summary>One row of the balance table: the matches of one bot level, frog or weapon.</summary>
internal sealed record GroupRow(string Key, int Count, double WinPercent, double MeanPoints, double MeanKills, double MeanDeaths);
