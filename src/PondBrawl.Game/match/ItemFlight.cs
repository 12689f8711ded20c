using PondBrawl.Engine;

/// <summary>One call's icons in the air: how many have yet to land, and what runs as each one does.</summary>
internal sealed class ItemFlight
{
    private readonly Action? eachComplete;

    public ItemFlight(int count, Action? eachComplete)
    {
        pending = count;
        this.eachComplete = eachComplete;
    }

    public int pending { get; private set; }

    public void Landed()
    {
        pending--;
        try
        {
            eachComplete?.Invoke();
        }
        catch (Exception e)
        {
            GameHost.Report(e, null);
        }
    }
}
