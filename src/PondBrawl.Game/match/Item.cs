using Ostrel.GameCore;

namespace Frog;

/// <summary>Base of every map pickup and arena marker.</summary>
public abstract class Item : ILiveContentPoolable
{
    /// <summary>What this pickup is.</summary>
    public ItemID id;

    /// <summary>Points the collecting frog gains.</summary>
    public int point;

    /// <summary>Weight in the arena's weighted food choice.</summary>
    public int spawnRate;

    /// <summary>May be collected now; false on a fresh object.</summary>
    public bool isAvailable;
}
