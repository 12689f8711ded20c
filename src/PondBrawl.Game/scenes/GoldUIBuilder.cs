using System.Numerics;
using PondBrawl.Engine;

/// <summary>The gold counter of a scene's HUD: a coin and the amount on a dark pill.</summary>
public static class GoldUIBuilder
{
    public static readonly Vector2 Size = new(220f, 64f);

    /// <summary>Puts the counter under <paramref name="parent"/>, its centre at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static GoldUI Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuild.At(parent, "GoldUI", anchor, position, Size);
        pill.gameObject.SetActive(false);
        UiBuild.Image(pill, UiBuild.Shade, cornerRadius: Size.Y * 0.5f).raycastTarget = false;
        var coin = UiBuild.Panel(pill.transform, "iconGold", UiBuild.White, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(56f, 56f));
        coin.sprite = GameIcons.Coin;
        coin.preserveAspect = true;
        coin.raycastTarget = false;
        var amount = UiBuild.Label(pill.transform, "gold", "0", 34f, UiBuild.Sun, new Vector2(0f, 0.5f), new Vector2(146f, 0f), new Vector2(140f, 56f), TextAnchor.MiddleLeft);
        amount.wrap = false;
        var gold = pill.gameObject.AddComponent<GoldUI>();
        gold.iconGold = coin.gameObject;
        gold.gold = amount;
        pill.gameObject.SetActive(true);
        return gold;
    }
}
