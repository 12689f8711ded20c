using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>One floating text of the effects layer (a point gain, a banner), with an optional item icon. Pooled.</summary>
public class FxPoint : ILiveContentPoolable
{
    public Text? txtPoint;

    /// <summary>The same text, darker and a little lower, so it reads over any background.</summary>
    public Text? txtShadow;

    /// <summary>Text colour by tens of points: the first for 0 to 9, the second for 10 to 19, and so on; the last beyond.</summary>
    public List<Color32> colors = new();

    public Image? icon;

    /// <summary>Returns the text to its pool; handed to the tween that ends its show.</summary>
    internal readonly Action killAction;

    public FxPoint() => killAction = Kill;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary><paramref name="lable"/> followed by <paramref name="point"/>, coloured by its tens.</summary>
    public void SetData(int point, string lable, ItemID itemID)
    {
        var color = colors.Count == 0 ? UiBuild.White : colors[Math.Clamp(point / 10, 0, colors.Count - 1)];
        SetData(lable + point, color, itemID);
    }

    public void SetData(string text, Color32 color, ItemID itemID)
    {
        if (txtPoint != null)
        {
            txtPoint.text = text;
            txtPoint.color = color;
        }
        if (txtShadow != null) txtShadow.text = text;
        if (icon == null) return;
        bool hasIcon = itemID != ItemID.None;
        icon.gameObject.SetActive(hasIcon);
        if (hasIcon) icon.sprite = SpriteManager.Instance.GetSprite(itemID, 0);
    }
}
