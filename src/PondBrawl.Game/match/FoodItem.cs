using Velo.Core;

/// <summary>A food pickup: points for the frog that eats it; collectable one second after it appears.</summary>
public class FoodItem : DelayedPickup, IRandomRate
{
    public FoodType type;

    public int Rate() => spawnRate;
}
