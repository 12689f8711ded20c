/// <summary>How one catalogue entry is unlocked: by one rewarded advert, or for <see cref="requireGold"/> gold.</summary>
public readonly record struct UnlockOffer(ItemID id, bool byAds, int requireGold);
