using PondBrawl.Engine;

/// <summary>The advert network of this run: the local one registers itself when it wakes; tests may put their own.</summary>
public static class AdNetwork
{
    public static IAdNetwork? Current { get; set; }

    static AdNetwork() => StaticState.Register(static () => Current = null);
}
