using PondBrawl.Engine;

/// <summary>
/// The icon table of every item, loaded on first use from "Managers/SpriteManager". A frog kind the table
/// has no record for gets a painted icon (<see cref="FrogIconPainter"/>).
/// </summary>
public sealed class SpriteManager
{
    public const string ResourcePath = "Managers/SpriteManager";

    private static SpriteManager? instance;

    public List<ItemSprite> itemSprites = new();

    /// <summary>Tint used for ghosted icons.</summary>
    public Color32 mat_ghost = new(255, 255, 255, 110);

    public static SpriteManager Instance => instance ??= WithFrogIcons(Resources.Load<SpriteManager>(ResourcePath) ?? new SpriteManager());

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

    private static SpriteManager WithFrogIcons(SpriteManager manager)
    {
        foreach (var frog in ItemType.frogs)
        {
            var record = manager.itemSprites.Find(r => r.ID == frog);
            if (record == null) manager.itemSprites.Add(record = new ItemSprite { ID = frog });
            record.sprite ??= FrogIconPainter.Paint(frog);
        }
        return manager;
    }
}
