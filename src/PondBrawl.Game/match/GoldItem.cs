using PondBrawl.Engine;
using Velo.Core;

/// <summary>A gold coin dropped by a dying frog; collectable one second after it appears.</summary>
public class GoldItem : Frog.Item
{
    /// <summary>Points of a dying frog per coin it drops.</summary>
    public static int PointToGold = 20;

    /// <summary>The coin's model.</summary>
    public SceneObject? model;

    public WaitSeconds activeDelay = WaitCache.WAIT_ONE;

    /// <summary>The wait for <see cref="activeDelay"/>, made with the coin and kept for every life of it.</summary>
    private readonly DelayedCall activation;

    public GoldItem() => activation = new DelayedCall(Activate);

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
