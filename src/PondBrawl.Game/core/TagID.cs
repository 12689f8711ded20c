namespace Velo.Core;

/// <summary>Physics tags (and layers) of the game's objects.</summary>
public enum TagID
{
    Charactor = 0,
    Enemy = 1,
    Food = 2,
    Bullet = 3,
    Default = 4,
    Untagged = 5,
}
