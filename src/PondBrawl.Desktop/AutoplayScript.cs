using PondBrawl.Engine;

namespace PondBrawl.Desktop;

/// <summary>The window loop's hand for the built-in player, and the end of a run of so many matches.</summary>
internal sealed class AutoplayScript : IFrameScript
{
    private readonly AutoPlayer? player;
    private readonly Func<bool> done;

    public AutoplayScript(AutoPlayer? player, Func<bool> done)
    {
        this.player = player;
        this.done = done;
    }

    public bool Done => done();

    public string? BeforeStep(GameHost host, int frame)
    {
        player?.BeforeStep(host);
        return null;
    }
}
