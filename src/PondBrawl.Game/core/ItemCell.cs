/*
 * Keeps an item id and its icon in step: SetData stores the id before looking up its sprite, and
 * Reset clears both.
 */
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>A UI cell that shows one item's icon.</summary>
public class ItemCell : Component
{
    public Image? icon;
    public ItemID itemID;

    public virtual void SetData(ItemID _itemID)
    {
        itemID = _itemID;
        if (icon != null) icon.sprite = SpriteManager.Instance.GetSprite(itemID, 0);
    }

    public virtual void Reset()
    {
        itemID = ItemID.None;
        if (icon != null) icon.sprite = null;
    }
}
