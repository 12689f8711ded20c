using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>A food pickup: points for the frog that eats it; collectable one second after it appears.</summary>
public class FoodItem : Frog.Item, IRandomRate
{
    public FoodType type;

    /// <summary>How long a fresh food waits before it can be collected (game clock).</summary>
    public WaitSeconds activeDelay = WaitCache.WAIT_ONE;

    public override void OnSpawn()
    {
        base.OnSpawn();
        StartCoroutine(IE_Active());
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        isAvailable = false;
    }

    public int Rate() => spawnRate;

    private IEnumerator IE_Active()
    {
        yield return activeDelay;
        isAvailable = true;
    }
}
