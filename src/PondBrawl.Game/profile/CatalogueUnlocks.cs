/// <summary>The frog and weapon catalogues as the profile's unlock lists, read once from the catalogues on first use.</summary>
public sealed class CatalogueUnlocks : IUnlockCatalogue
{
    private UnlockOffer[]? frogs;
    private UnlockOffer[]? weapons;

    public IReadOnlyList<UnlockOffer> Frogs => frogs ??= Build(FrogDataManager.Instance.frogDatas, static f => new UnlockOffer(f.frogID, f.unlockType == UnlockType.Ads, f.requireGold));

    public IReadOnlyList<UnlockOffer> Weapons => weapons ??= Build(WeaponDataManager.Instance.weaponDatas, static w => new UnlockOffer(w.id, w.unlockType == UnlockType.Ads, w.requireGold));

    private static UnlockOffer[] Build<T>(List<T> entries, Func<T, UnlockOffer> offer)
    {
        var offers = new UnlockOffer[entries.Count];
        for (int i = 0; i < offers.Length; i++) offers[i] = offer(entries[i]);
        return offers;
    }
}
