using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>A pooled object that, when armed, takes itself back into its pool from its per-frame hook.</summary>
internal sealed class BenchChurner : Component
{
    public bool takeBack;
    public int updates;

    protected override void Update()
    {
        updates++;
        if (!takeBack) return;
        takeBack = false;
        Pool.Despawn(gameObject);
    }
}
