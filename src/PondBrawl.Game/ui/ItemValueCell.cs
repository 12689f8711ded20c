using PondBrawl.Engine;
using Velo.Core;

/// <summary>An item's icon and an amount ("x100").</summary>
public class ItemValueCell : ItemCell
{
    public Text? txtValue;

    /// <summary>The item's icon, and <paramref name="x"/> (or "x" when none) followed by the amount.</summary>
    public virtual void SetData(ItemValue itemValue, string? x)
    {
        SetData(itemValue.item);
        if (txtValue != null) txtValue.text = (x ?? "x") + itemValue.value;
    }
}
