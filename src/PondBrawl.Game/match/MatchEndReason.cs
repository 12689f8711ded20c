/// <summary>How a match came to its end.</summary>
public enum MatchEndReason
{
    /// <summary>The clock ran out.</summary>
    Clock,

    /// <summary>The player died and was not offered a revive.</summary>
    Death,

    /// <summary>The player died and declined the revive offer (or let it run out).</summary>
    DeclinedRevive,
}
