using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// Shared wait objects by duration, so frequent waits reuse one object per length.
/// Durations are compared exactly.
/// </summary>
public static class WaitCache
{
    public static readonly WaitSeconds WAIT_ONE = new(1f);
    public static readonly WaitSeconds WAIT_TWO = new(2f);
    public static readonly WaitRealSeconds WAIT_REAL_ONE = new(1f);
    public static readonly WaitRealSeconds WAIT_REAL_TWO = new(2f);

    private static readonly Dictionary<float, WaitSeconds> waits = new();
    private static readonly Dictionary<float, WaitRealSeconds> realWaits = new();

    static WaitCache() => Reset();

    /// <summary>The shared wait of <paramref name="seconds"/> on the game clock.</summary>
    public static WaitSeconds Get(float seconds)
    {
        if (!waits.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSeconds(seconds);
            waits.Add(seconds, wait);
        }
        return wait;
    }

    /// <summary>The shared wait of <paramref name="seconds"/> on the real clock.</summary>
    public static WaitRealSeconds GetRealTime(float seconds)
    {
        if (!realWaits.TryGetValue(seconds, out var wait))
        {
            wait = new WaitRealSeconds(seconds);
            realWaits.Add(seconds, wait);
        }
        return wait;
    }

    internal static void Reset()
    {
        waits.Clear();
        realWaits.Clear();
        waits.Add(1f, WAIT_ONE);
        waits.Add(2f, WAIT_TWO);
        realWaits.Add(1f, WAIT_REAL_ONE);
        realWaits.Add(2f, WAIT_REAL_TWO);
    }
}
