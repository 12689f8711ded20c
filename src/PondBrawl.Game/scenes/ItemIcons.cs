/// <summary>The item icon table the game registers as "Managers/SpriteManager": the pictures items are shown by.</summary>
public static class ItemIcons
{
    public static SpriteManager Table()
    {
        var table = new SpriteManager();
        table.itemSprites.Add(new ItemSprite { ID = ItemID.Gold, sprite = GameIcons.Coin });
        return table;
    }
}
