namespace PondBrawl.Balance;

/// <summary>What became of one advert unit's loads and show requests.</summary>
internal sealed class UnitFunnel
{
    /// <summary>Loads asked of the network: each ends in a fill or a failure.</summary>
    public int Requests { get; set; }

    /// <summary>Loads that got an advert.</summary>
    public int Fills { get; set; }

    /// <summary>Times the game asked to show one.</summary>
    public int Asks { get; set; }

    public int Shows { get; set; }

    /// <summary>Rewards paid (rewarded unit only).</summary>
    public int Rewards { get; set; }

    public void Add(UnitFunnel other)
    {
        Requests += other.Requests;
        Fills += other.Fills;
        Asks += other.Asks;
        Shows += other.Shows;
        Rewards += other.Rewards;
    }
}
