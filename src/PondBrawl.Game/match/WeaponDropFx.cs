using PondBrawl.Engine;

/// <summary>The glowing stand that shows a dropped weapon or a special food lying in the arena.</summary>
public class WeaponDropFx : Frog.Item
{
    /// <summary>Where the shown item sits on the stand.</summary>
    public Transform? weaponTf;
}
