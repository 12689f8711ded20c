using System.Collections;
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

    private IEnumerator IE_Active()
    {
        yield return activeDelay;
        isAvailable = true;
    }
}
