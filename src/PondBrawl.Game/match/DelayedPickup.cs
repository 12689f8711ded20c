using PondBrawl.Engine;
using Velo.Core;

/// <summary>A pickup that can be collected only once <see cref="activeDelay"/> has passed since it appeared.</summary>
public abstract class DelayedPickup : Frog.Item
{
    /// <summary>How long a fresh pickup waits before it can be collected (game clock).</summary>
    public WaitSeconds activeDelay = WaitCache.WAIT_ONE;

    /// <summary>The wait for <see cref="activeDelay"/>, made with the pickup and kept for every life of it.</summary>
    private readonly DelayedCall activation;

    protected DelayedPickup() => activation = new DelayedCall(Activate);

    public override void OnSpawn()
    {
        base.OnSpawn();
        RunCoroutine(activation.Restart(activeDelay));
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        isAvailable = false;
    }

    private void Activate() => isAvailable = true;
}
