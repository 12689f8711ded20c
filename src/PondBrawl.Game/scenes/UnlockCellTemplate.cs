using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The unlock card of a frog or weapon: a background by star rating, a turning glow behind the icon, the name,
/// the description (owned), the "in use" mark, the choose button over the card, the big unlock button (the card
/// itself) and the unlock button with its price or advert mark.
/// </summary>
public static class UnlockCellTemplate
{
    public static readonly Vector2 Size = new(260f, 340f);

    /// <summary>Builds the card on <paramref name="rect"/> (already sized) and returns its cell component.</summary>
    public static T Build<T>(RectTransform rect) where T : UnlockCellView, new()
    {
        var root = rect.transform;
        var cell = rect.gameObject.AddComponent<T>();
        cell.bgSprites.AddRange(EndGameIcons.CardBackgrounds);
        cell.bg = UiBuild.Image(UiBuild.Fill(root, "bg"), UiBuild.White);

        var choose = UiBuild.Fill(root, "btnChoose");
        UiBuild.Image(choose, UiBuild.Clear);
        cell.btnChoose = choose.gameObject.AddComponent<Button>();
        var big = UiBuild.Fill(root, "btnUnlockBig");
        UiBuild.Image(big, UiBuild.Clear);
        cell.btnUnlockBig = big.gameObject.AddComponent<Button>();

        var glow = UiBuild.At(root, "objRotate", UiBuild.Center, new Vector2(0f, 46f), new Vector2(200f, 200f));
        var glowImage = UiBuild.Image(glow, UiBuild.White);
        glowImage.sprite = EndGameIcons.Glow;
        glowImage.raycastTarget = false;
        cell.objRotate = glow;

        var icon = UiBuild.Panel(root, "imgIcon", UiBuild.White, UiBuild.Center, new Vector2(0f, 52f), new Vector2(132f, 132f));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        cell.imgIcon = icon;

        cell.txtName = UiBuild.Label(root, "txtName", "", 30f, UiBuild.White, UiBuild.Center, new Vector2(0f, -38f), new Vector2(244f, 44f));
        cell.txtName.wrap = false;
        cell.txtName.bestFit = true;
        cell.txtName.bestFitMaxSize = 30f;
        cell.txtName.bestFitMinSize = 18f;
        cell.txtDescription = UiBuild.Label(root, "txtDescription", "", 19f, UiBuild.White, UiBuild.Center, new Vector2(0f, -100f), new Vector2(236f, 76f));

        var usingMark = UiBuild.Panel(root, "objUsing", UiBuild.Sun, UiBuild.TopRight, new Vector2(-52f, -54f), new Vector2(84f, 32f), 14f);
        usingMark.raycastTarget = false;
        UiBuild.Label(usingMark.transform, "Caption", "IN USE", 18f, UiBuild.Ink, UiBuild.Center, Vector2.Zero, new Vector2(84f, 32f));
        cell.objUsing = usingMark.gameObject;

        var unlock = UiBuild.Button(root, "btnUnlock", "", UiBuild.Berry, UiBuild.Bottom, new Vector2(0f, 44f), new Vector2(200f, 62f), 30f);
        cell.btnUnlock = unlock;
        var caption = unlock.transform.Find("Caption")!.gameObject;
        cell.textUnlock = caption.GetComponent<Text>();
        caption.GetComponent<RectTransform>()!.offsetMin = new Vector2(62f, 0f);
        cell.textUnlock!.alignment = TextAnchor.MiddleLeft;
        var adsIcon = UiBuild.Panel(unlock.transform, "unlockAdsIcon", UiBuild.White, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(36f, 36f));
        adsIcon.sprite = EndGameIcons.Video;
        adsIcon.raycastTarget = false;
        cell.unlockAdsIcon = adsIcon.gameObject;
        var goldIcon = UiBuild.Panel(unlock.transform, "unlockGoldIcon", UiBuild.White, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(38f, 38f));
        goldIcon.sprite = GameIcons.Coin;
        goldIcon.raycastTarget = false;
        cell.unlockGoldIcon = goldIcon.gameObject;
        return cell;
    }
}
