/// <summary>What the profile reads from the frog and weapon catalogues: their entries in catalogue order.</summary>
public interface IUnlockCatalogue
{
    IReadOnlyList<UnlockOffer> Frogs { get; }
    IReadOnlyList<UnlockOffer> Weapons { get; }
}
