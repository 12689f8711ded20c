using PondBrawl.Engine;

/// <summary>The icons of one item: the main sprite and further ones.</summary>
public sealed class ItemSprite
{
    public ItemID ID;
    public Sprite? sprite;
    public List<Sprite> others = new();
}
