using PondBrawl.Engine;

/// <summary>
/// The icon table of every item, loaded on first use from "Managers/SpriteManager". A frog kind or weapon the
/// table has no record for gets a painted icon (<see cref="FrogIconPainter"/>, <see cref="WeaponIconPainter"/>).
/// </summary>
public sealed class SpriteManager
{
    public const string ResourcePath = "Managers/SpriteManager";

    private static SpriteManager? instance;

    public List<ItemSprite> itemSprites = new();

    /// <summary>Tint used for ghosted icons.</summary>
    public Color32 mat_ghost = new(255, 255, 255, 110);

    public static SpriteManager Instance => instance ??= WithPaintedIcons(Resources.Load<SpriteManager>(ResourcePath) ?? new SpriteManager());

    internal static void ResetStatics() => instance = null;

    /// <summary>Index 0: the main sprite; n >= 1: the n-th of the others. None for an item without a record.</summary>
    public Sprite? GetSprite(ItemID itemID, int index)
    {
        foreach (var record in itemSprites)
        {
            if (record.ID != itemID) continue;
            if (index == 0) return record.sprite;
            if (index < 0 || index > record.others.Count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such sprite for " + itemID + ".");
            return record.others[index - 1];
        }
        return null;
    }

    private static SpriteManager WithPaintedIcons(SpriteManager manager)
    {
        foreach (var frog in ItemType.frogs) manager.Record(frog).sprite ??= FrogIconPainter.Paint(frog);
        foreach (var weapon in ItemType.weapons) manager.Record(weapon).sprite ??= WeaponIconPainter.Paint(weapon);
        return manager;
    }

    private ItemSprite Record(ItemID id)
    {
        var record = itemSprites.Find(r => r.ID == id);
        if (record == null) itemSprites.Add(record = new ItemSprite { ID = id });
        return record;
    }
}
