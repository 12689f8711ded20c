using System.Collections;
using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>
/// Holds a routine while a clip plays (or until its player is gone). Yielded as a nested routine, so a wait
/// that is already over lets the routine go on in the same frame.
/// </summary>
public sealed class ClipPlayingWait : IEnumerator
{
    /// <summary>A wait that is over at once.</summary>
    public static readonly ClipPlayingWait Done = new(null, "");

    private readonly ClipPlayer? player;
    private readonly string clipName;

    public ClipPlayingWait(ClipPlayer? player, string clipName)
    {
        this.player = player;
        this.clipName = clipName;
    }

    public bool keepWaiting => player.IsAlive() && player!.IsPlaying(clipName);

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public void Reset()
    {
    }
}
