using PondBrawl.Engine;
using Velo.Core;

namespace Ostrel.GameCore;

/// <summary>
/// A live object that comes from and returns to the pool. With <see cref="autoKill"/> and a positive
/// <see cref="liveTime"/> it kills itself that many game seconds after each spawn.
/// Reset state in <see cref="OnSpawn"/>/<see cref="OnDespawn"/>, not in constructors: objects are reused.
/// </summary>
public abstract class ILiveContentPoolable : ILiveContent, IPoolable
{
    public bool autoKill;
    public float liveTime;

    /// <summary>The wait for <see cref="liveTime"/> and the kill after it, made with the object and kept for every life.</summary>
    private readonly DelayedCall autoDestroy;

    protected ILiveContentPoolable() => autoDestroy = new DelayedCall(OnAutoDestroy);

    /// <summary>Unregisters the object, tells it, and returns it to the pool at once; a second kill does nothing.</summary>
    public override void Kill()
    {
        if (EndLife()) Pool.Despawn(gameObject);
    }

    void IPoolable.OnSpawn()
    {
        killed = false;
        OnSpawn();
    }

    public virtual void OnSpawn()
    {
        if (!autoKill || liveTime <= 0f) return;
        RunCoroutine(autoDestroy.Restart(WaitCache.Get(liveTime)));
    }

    /// <summary>Runs when the live time is over.</summary>
    public virtual void OnAutoDestroy() => Kill();

    public virtual void OnDespawn()
    {
    }

    /// <summary>Unregisters the object, tells it (unless it was killed already), and destroys it instead of pooling it.</summary>
    public void DestroyObj()
    {
        EndLife();
        Pool.Forget(gameObject);
        SceneObject.Destroy(gameObject);
    }
}
