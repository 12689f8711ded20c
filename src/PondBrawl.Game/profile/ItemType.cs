/// <summary>The ranges of <see cref="ItemID"/>: foods, frogs and weapons, built once on first use.</summary>
public static class ItemType
{
    public const ItemID defaultFrog = ItemID.Teddy;
    public const ItemID defaultWeapon = ItemID.CayChoi;

    /// <summary>Foods, insects and collectable bullets, ascending (bound marker excluded).</summary>
    public static readonly IReadOnlyList<ItemID> foods = Range(ItemID.ConBo, ItemID.Bullet_Star_5);

    /// <summary>The 13 frogs, ascending.</summary>
    public static readonly IReadOnlyList<ItemID> frogs = Range(ItemID.Teddy, ItemID.Frank);

    /// <summary>The 20 weapons, ascending.</summary>
    public static readonly IReadOnlyList<ItemID> weapons = Range(ItemID.CayChoi, ItemID.Dragon_Axe);

    /// <summary>Frogs handed by position to a new player's first fake opponents (Frank twice on purpose).</summary>
    public static readonly IReadOnlyList<ItemID> famousFrogs = new[]
    {
        ItemID.Mummy, ItemID.Squidy, ItemID.Frank, ItemID.Frank, ItemID.Ghost_Mask,
    };

    public static bool IsFood(ItemID id) => id >= ItemID.ConBo && id <= ItemID.Bullet_Star_5;

    public static bool IsFrog(ItemID id) => id >= ItemID.Teddy && id <= ItemID.Frank;

    public static bool IsWeapon(ItemID id) => id >= ItemID.CayChoi && id <= ItemID.Dragon_Axe;

    private static ItemID[] Range(ItemID first, ItemID last)
    {
        var list = new List<ItemID>();
        foreach (ItemID id in Enum.GetValues<ItemID>())
        {
            if (id >= first && id <= last) list.Add(id);
        }
        list.Sort();
        return list.ToArray();
    }
}
