namespace PondBrawl.Engine;

/// <summary>Components told when their object is handed out by, or taken back into, a pool.</summary>
public interface IPoolable
{
    void OnSpawn();
    void OnDespawn();
}
