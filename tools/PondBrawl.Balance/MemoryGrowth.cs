namespace PondBrawl.Balance;

/// <summary>How a process's working set moved from one match to its last, by the matches' own figures.</summary>
internal sealed record MemoryGrowth(int FromMatch, double FromMB, int LastMatch, double LastMB)
{
    /// <summary>Growth above this share of the starting figure is flagged.</summary>
    public const double FlagPercent = 10;

    public double GrowthMB => LastMB - FromMB;
    public double GrowthPercent => FromMB > 0 ? 100 * GrowthMB / FromMB : 0;
    public bool Flagged => GrowthPercent > FlagPercent;

    /// <summary>From match <paramref name="fromMatch"/> to the last one after it; null when either has no working set.</summary>
    public static MemoryGrowth? Of(IEnumerable<MatchReport> reports, int fromMatch)
    {
        var measured = reports.Where(r => r.WorkingSetMB != null).ToList();
        var from = measured.FirstOrDefault(r => r.Match == fromMatch);
        var last = measured.Where(r => r.Match > fromMatch).MaxBy(r => r.Match);
        if (from == null || last == null) return null;
        return new MemoryGrowth(from.Match, from.WorkingSetMB!.Value, last.Match, last.WorkingSetMB!.Value);
    }
}
