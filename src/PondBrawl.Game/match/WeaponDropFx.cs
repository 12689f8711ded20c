using PondBrawl.Engine;

/// <summary>The glowing stand that displays a dropped weapon or a special food, which is parented onto <see cref="weaponTf"/>.</summary>
public class WeaponDropFx : FxItem
{
    /// <summary>The point on the stand where the displayed item sits.</summary>
    public Transform? weaponTf;
}
