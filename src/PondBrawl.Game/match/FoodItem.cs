using PondBrawl.Engine;
using Velo.Core;

/// <summary>A food pickup: points for the frog that eats it; collectable one second after it appears.</summary>
public class FoodItem : Frog.Item, IRandomRate
{
    public FoodType type;

    /// <summary>How long a fresh food waits before it can be collected (game clock).</summary>
    public WaitSeconds activeDelay = WaitCache.WAIT_ONE;

    /// <summary>The wait for <see cref="activeDelay"/>, made with the food and kept for every life of it.</summary>
    private readonly DelayedCall activation;

    public FoodItem() => activation = new DelayedCall(Activate);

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

    public int Rate() => spawnRate;

    private void Activate() => isAvailable = true;
}
