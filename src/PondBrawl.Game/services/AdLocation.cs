/// <summary>Where a rewarded video was asked for; reported to analytics by name.</summary>
public enum AdLocation
{
    None = 0,
    SaveMe = 1,
    AddMedal = 2,
    FrogShop = 3,
    WeaponShop = 4,
    FrogGame = 5,
    WeaponGame = 6,
    FrogMenu = 7,
    WeaponMenu = 8,
    TryNow = 9,
    Spin = 10,
    BuyGold = 11,
}
