using Ostrel.GameCore;

namespace Frog;

/// <summary>Base of every map pickup and arena marker.</summary>
public abstract class Item : ILiveContentPoolable
{
    /// <summary>What this pickup is.</summary>
    public ItemID id;
}
