using PondBrawl.Engine;

/// <summary>A gold coin dropped by a dying frog; collectable one second after it appears.</summary>
public class GoldItem : DelayedPickup
{
    /// <summary>Points of a dying frog per coin it drops.</summary>
    public static int PointToGold = 20;

    /// <summary>The coin's model.</summary>
    public SceneObject? model;
}
