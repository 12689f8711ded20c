/// <summary>One rank of the medal table and the strength of the bots met at it.</summary>
[Serializable]
public class RankToBotLevel
{
    public int rank;

    /// <summary>Medals needed to pass from the previous rank to this one.</summary>
    public int medalLevel;

    /// <summary>Total medals needed to reach this rank.</summary>
    public int medalTotal;

    public int botLevel;
}
