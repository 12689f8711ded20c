/*
 * Builds the four popups shown around a match as templates, each pairing a name with a method that
 * fills a root object. Every builder first calls PopupTemplates.Frame, which yields the panel and
 * the popup component, then adds widgets to the panel and stores the ones the popup needs in its
 * fields. Titles and close buttons go into the panel's band, so they can be made only after the
 * frame. Positions are offsets from an anchor, with y growing upwards, and later siblings draw
 * over earlier ones.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The popups that frame a match: the try-now offer, the revive offer, the end screen, and the unlock popup.</summary>
public static class EndGamePopupTemplates
{
    /// <summary>
    /// Anchors are fractions of the parent from 0 to 1, so these two are the middles of its left
    /// and right edges.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color32 Muted = new(96, 108, 100, 255);
    private static readonly Color32 Chip = new(236, 226, 200, 255);
    private static readonly Color32 Stage = new(206, 230, 190, 255);
    /// <summary>
    /// Alpha 60 of 255 keeps the track faint beside the solid ring that shares its place.
    /// </summary>
    private static readonly Color32 Track = new(60, 70, 76, 60);
    private static readonly Color32 Gold = new(196, 128, 26, 255);

    /// <summary>
    /// As an iterator it makes new templates on each enumeration. The end screen's lambda keeps
    /// shared and reads playerData only when it runs, so the asset has to be set by then.
    /// </summary>
    public static IEnumerable<Template> All(SharedAssets shared)
    {
        yield return new Template("PopupEndGame", root => BuildEndGame(root, shared.playerData));
        yield return new Template("PopupRevive", BuildRevive);
        yield return new Template("PopupTryNow", BuildTryNow);
        yield return new Template("PopupUnlockItem", BuildUnlockItem);
    }

    /// <summary>
    /// Relies on the frame having a child named Band. The ! adds no check at run time, so renaming
    /// that child breaks the titles and close buttons.
    /// </summary>
    private static Transform Band(RectTransform panel) => panel.transform.Find("Band")!;

    /// <summary>The title in the band, clear of a close button at the band's right end.</summary>
    private static Text Title(RectTransform panel, string text, float size = 38f) =>
        UiBuild.Label(Band(panel), "txtTitle", text, size, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(panel.sizeDelta.X - 220f, 60f));

    /// <summary>
    /// Sits in the room that Title leaves: a title is 220 narrower than the panel and centred, so
    /// 110 of the panel's width stays free on each side.
    /// </summary>
    private static Button CrossButton(RectTransform panel) =>
        UiBuild.Button(Band(panel), "btnClose", "X", UiBuild.Berry, Right, new Vector2(-38f, 0f), new Vector2(52f, 52f), 30f);

    /// <summary>
    /// The white tint shows the sprite in its own colours, and raycastTarget is off so that a
    /// picture on a button does not take its press. Callers may tint the result afterwards, as the
    /// revive rings do.
    /// </summary>
    private static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiBuild.Panel(parent, name, UiBuild.White, anchor, position, size);
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A button with a video mark before its caption and a small line under it.</summary>
    private static Button AdvertButton(Transform parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var button = UiBuild.Button(parent, name, caption, UiBuild.Berry, UiBuild.Center, position, size, 36f);
        var captionRect = button.transform.Find("Caption")!.gameObject.GetComponent<RectTransform>()!;
        // Moving the lower left corner frees 56 on the left for the video mark and 30% of the
        // height for the small line below, which is 28.8 on a 96 high button.
        captionRect.offsetMin = new Vector2(56f, size.Y * 0.3f);
        Picture(button.transform, "Video", EndGameIcons.Video, Left, new Vector2(44f, size.Y * 0.12f), new Vector2(44f, 44f));
        UiBuild.Label(button.transform, "Watch", "watch a video", 20f, UiBuild.Cream, UiBuild.Bottom, new Vector2(28f, size.Y * 0.22f), new Vector2(size.X - 56f, 26f));
        return button;
    }

    /// <summary>Five star places in a row, the earned ones lit; returns the lit stars, left to right.</summary>
    private static List<SceneObject> Stars(Transform parent, Vector2 position, float size)
    {
        var row = UiBuild.At(parent, "Stars", UiBuild.Center, position, new Vector2(size * EndGameIcons.MaxStars, size));
        var stars = new List<SceneObject>(EndGameIcons.MaxStars);
        for (int i = 0; i < EndGameIcons.MaxStars; i++)
        {
            // Centres the row on its parent by counting from the middle star. At size 42 the five
            // places lie at -84, -42, 0, 42 and 84.
            var at = new Vector2((i - (EndGameIcons.MaxStars - 1) / 2f) * size, 0f);
            var place = Picture(row.transform, "Place" + i, EndGameIcons.StarEmpty, UiBuild.Center, at, new Vector2(size * 0.9f, size * 0.9f));
            // The lit star is a child of its empty place and covers it at the same size, so
            // switching off the returned object uncovers the empty star. None is switched off
            // here.
            stars.Add(Picture(place.transform, "Star", EndGameIcons.Star, UiBuild.Center, Vector2.Zero, new Vector2(size * 0.9f, size * 0.9f)).gameObject);
        }
        return stars;
    }

    // ---- the end screen ----

    private static void BuildEndGame(SceneObject root, CharactorData_SO playerData)
    {
        var panel = PopupTemplates.Frame<PopupEndGame>(root, PopupID.PopupEndGame, new Vector2(1200f, 670f), out var popup);
        popup.isPause = false;
        popup.isPopupGameWin = true;
        popup.openSound = "";
        popup.playerData = playerData;
        // Needs the PopupAnimator that the frame puts on the root, so it cannot move above the
        // Frame call.
        root.GetComponent<PopupAnimator>()!.openLength = 0.45f;

        var win = UiBuild.At(panel.transform, "objWin", UiBuild.Top, new Vector2(0f, -40f), new Vector2(520f, 200f));
        var rays = Picture(win.transform, "Rays", EndGameIcons.Glow, UiBuild.Center, Vector2.Zero, new Vector2(420f, 420f));
        rays.preserveAspect = false;
        Picture(win.transform, "StarL", EndGameIcons.Star, UiBuild.Center, new Vector2(-200f, 0f), new Vector2(56f, 56f));
        Picture(win.transform, "StarR", EndGameIcons.Star, UiBuild.Center, new Vector2(200f, 0f), new Vector2(56f, 56f));
        // This group holds just the rays and the two side stars. The title is a child of the band,
        // so hiding the group leaves the title in view.
        popup.objWin = win.gameObject;
        // Takes the band's place among the siblings and pushes the band one later, so the rays and
        // stars draw behind the band and its title.
        win.transform.SetSiblingIndex(Band(panel).GetSiblingIndex());
        popup.txtTitle = Title(panel, PopupEndGame.WinTitle, 52f);

        // The three columns are centred at x -410, -8 and 410, in a panel whose edges lie at -600
        // and 600.
        ResultColumn(panel.transform, popup);
        PayoutTable(panel.transform, popup);
        OfferColumn(panel.transform, popup);

        popup.btnHome = UiBuild.Button(panel.transform, "btnHome", "MENU", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(-340f, 62f), new Vector2(210f, 80f), 34f);
        popup.btnPlay = UiBuild.Button(panel.transform, "btnPlay", PopupEndGame.BattleText, UiBuild.Berry, UiBuild.Bottom, new Vector2(0f, 66f), new Vector2(320f, 96f), 44f);
        // Kept so that the popup can change the caption, which starts as BattleText. The lookup
        // depends on the child name Caption that UiBuild.Button gives it.
        popup.txtPlay = popup.btnPlay.transform.Find("Caption")!.gameObject.GetComponent<Text>();
        popup.btnShop = UiBuild.Button(panel.transform, "btnShop", "SHOP", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(340f, 62f), new Vector2(210f, 80f), 34f);
        // As a child of the shop button the badge moves and hides with it, and with raycastTarget
        // off a press on the badge still reaches the button.
        var badge = UiBuild.Panel(popup.btnShop.transform, "noticeMap", UiBuild.Berry, UiBuild.TopRight, new Vector2(-6f, -6f), new Vector2(34f, 34f), 17f);
        badge.raycastTarget = false;
        UiBuild.Label(badge.transform, "Mark", "!", 26f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(34f, 34f));
        popup.noticeMap = badge.gameObject;
    }

    /// <summary>The frog on its stage, the place on the board and the rank, the kills and points.</summary>
    private static void ResultColumn(Transform panel, PopupEndGame popup)
    {
        const float x = -410f;
        var stage = UiBuild.Panel(panel, "Stage", Stage, UiBuild.Center, new Vector2(x, 92f), new Vector2(300f, 270f), 26f);
        // Added before the preview, so the frog draws over the pad.
        UiBuild.Panel(stage.transform, "Pad", UiBuild.Lily, UiBuild.Bottom, new Vector2(0f, 46f), new Vector2(220f, 56f), 28f).raycastTarget = false;
        var preview = UiBuild.Fill(stage.transform, "frogPreview");
        // the frog and its weapon drawn in 3D in the stage, turned a little to show the weapon hand; a drag turns it
        var view = preview.gameObject.AddComponent<ModelViewport>();
        view.yaw = -25f;
        // The camera stands 3.5 away along z at height 1 and aims at height 0.6, so it looks down
        // by about 6.5 degrees.
        view.cameraPosition = new Vector3(0f, 1f, 3.5f);
        view.cameraTarget = new Vector3(0f, 0.6f, 0f);
        popup.frogPreview = preview.gameObject.AddComponent<FrogPreview>();

        // Mind the names: txtRank is the value under PLACE, and txtUserRank the one under RANK.
        // Chips are 144 by 64 with centres 152 and 74 apart, which leaves gaps of 8 across and 10
        // down.
        popup.txtRank = Stat(panel, "Place", "PLACE", new Vector2(x - 76f, -96f));
        popup.txtUserRank = Stat(panel, "UserRank", "RANK", new Vector2(x + 76f, -96f));
        popup.txtKill = Stat(panel, "Kills", "KILLS", new Vector2(x - 76f, -170f));
        popup.txtPoint = Stat(panel, "Points", "POINTS", new Vector2(x + 76f, -170f));
    }

    /// <summary>
    /// Returns just the value text, since the caption stays fixed. The caption hangs from the
    /// chip's top edge and the value stands on its bottom edge.
    /// </summary>
    private static Text Stat(Transform panel, string name, string caption, Vector2 position)
    {
        var chip = UiBuild.Panel(panel, name, Chip, UiBuild.Center, position, new Vector2(144f, 64f), 18f);
        chip.raycastTarget = false;
        UiBuild.Label(chip.transform, "Caption", caption, 17f, Muted, UiBuild.Top, new Vector2(0f, -12f), new Vector2(140f, 22f));
        var value = UiBuild.Label(chip.transform, "txt" + name, "0", 32f, UiBuild.Ink, UiBuild.Bottom, new Vector2(0f, 20f), new Vector2(140f, 38f));
        value.wrap = false;
        return value;
    }

    /// <summary>What the match paid: a line per source with its medals and gold, and the totals in big numbers.</summary>
    private static void PayoutTable(Transform panel, PopupEndGame popup)
    {
        var table = UiBuild.Panel(panel, "Payout", Chip, UiBuild.Center, new Vector2(-8f, 36f), new Vector2(440f, 390f), 24f);
        table.raycastTarget = false;
        var t = table.transform;
        // Line repeats these column positions as its own 70 and 170, so change them together to
        // keep the heads above their numbers.
        const float medalX = 70f, goldX = 170f;
        Picture(t, "MedalHead", EndGameIcons.Medal, UiBuild.Center, new Vector2(medalX, 160f), new Vector2(40f, 40f));
        Picture(t, "GoldHead", GameIcons.Coin, UiBuild.Center, new Vector2(goldX, 160f), new Vector2(36f, 36f));

        float y = 112f;
        // The out arguments write straight into the popup's members, which therefore have to stay
        // fields, as a property cannot be passed as out.
        Line(t, "Kills", "Kills", y, out popup.txtKillMedal, out popup.txtKillGold);
        // The subtraction is done before the call and stays in y, so each row steps down from the
        // last: 112, 64, 16, -32.
        Line(t, "Bosses", "Bosses", y -= 48f, out popup.txtBossMedal, out _);
        Line(t, "Victory", "Victory", y -= 48f, out popup.txtWinMedal, out popup.txtWinGold);
        Line(t, "Bonus", "Skill bonus", y -= 48f, out popup.txtBonusMedal, out _);
        UiBuild.Panel(t, "Rule", Muted, UiBuild.Center, new Vector2(0f, y - 32f), new Vector2(390f, 3f)).raycastTarget = false;

        // After the last row y is -32, which puts the rule at -64 and the totals at -128, above
        // the table's lower edge at -195.
        float totalY = y - 96f;
        Picture(t, "MedalTotal", EndGameIcons.Medal, UiBuild.Center, new Vector2(-170f, totalY), new Vector2(64f, 64f));
        popup.txtMedal = UiBuild.Label(t, "txtMedal", "+0", 54f, UiBuild.Berry, UiBuild.Center, new Vector2(-58f, totalY), new Vector2(140f, 70f), TextAnchor.MiddleLeft);
        popup.txtMedal.wrap = false;
        Picture(t, "GoldTotal", GameIcons.Coin, UiBuild.Center, new Vector2(40f, totalY), new Vector2(58f, 58f));
        popup.txtGold = UiBuild.Label(t, "txtGold", "+0", 54f, Gold, UiBuild.Center, new Vector2(152f, totalY), new Vector2(150f, 70f), TextAnchor.MiddleLeft);
        popup.txtGold.wrap = false;
    }

    private static void Line(Transform table, string name, string caption, float y, out Text? medals, out Text? gold)
    {
        UiBuild.Label(table, name, caption, 28f, UiBuild.Ink, UiBuild.Center, new Vector2(-90f, y), new Vector2(220f, 40f), TextAnchor.MiddleLeft);
        medals = UiBuild.Label(table, "txt" + name + "Medal", "+0", 28f, UiBuild.Ink, UiBuild.Center, new Vector2(70f, y), new Vector2(90f, 40f));
        medals.wrap = false;
        // The row's name decides whether it has gold: Kills and Victory get a text, while other
        // names give null, which the callers discard. Renaming one of those two rows in
        // PayoutTable alone would leave its gold field null.
        gold = name is "Kills" or "Victory"
            ? UiBuild.Label(table, "txt" + name + "Gold", "+0", 28f, Gold, UiBuild.Center, new Vector2(170f, y), new Vector2(100f, 40f))
            : null;
        if (gold != null) gold.wrap = false;
    }

    /// <summary>The unlock offer: a frog card and a weapon card in the same place, at most one shown.</summary>
    private static void OfferColumn(Transform panel, PopupEndGame popup)
    {
        var at = new Vector2(410f, 48f);
        // Adding half the card height plus 22 to the cards' centre keeps this title just above
        // their top edge, whatever size the template has.
        UiBuild.Label(panel, "OfferTitle", "NEW FOR YOU", 26f, Muted, UiBuild.Center, at + new Vector2(0f, UnlockCellTemplate.Size.Y / 2f + 22f), new Vector2(300f, 36f));
        popup.frogCell = Card<FrogCellView>(panel, "frogCell", at);
        popup.weaponCell = Card<WeaponCellView>(panel, "weaponCell", at);
    }

    private static T Card<T>(Transform parent, string name, Vector2 position) where T : UnlockCellView, new()
    {
        var rect = UiBuild.At(parent, name, UiBuild.Center, position, UnlockCellTemplate.Size);
        var cell = UnlockCellTemplate.Build<T>(rect);
        // Each card starts hidden. The two offer cards overlap exactly, so showing one means
        // keeping the other hidden.
        rect.gameObject.SetActive(false);
        return cell;
    }

    // ---- the revive offer ----

    private static void BuildRevive(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupRevive>(root, PopupID.PopupRevive, new Vector2(580f, 560f), out var popup);
        popup.isPause = false;
        popup.isPopupGameWin = true;
        // The panel is 580 wide, so this title has 360 to fit in.
        Title(panel, "SECOND CHANCE");
        var ringAt = new Vector2(0f, 62f);
        var track = Picture(panel.transform, "Track", EndGameIcons.Ring, UiBuild.Center, ringAt, new Vector2(230f, 230f));
        track.color = Track;
        // Same centre and size as the track but added after it, so the ring covers the track and
        // uncovers it as the radial fill shrinks.
        var ring = Picture(panel.transform, "imgCoolDown", EndGameIcons.Ring, UiBuild.Center, ringAt, new Vector2(230f, 230f));
        ring.color = UiBuild.Berry;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        popup.imgCoolDown = ring;
        // The first number comes from the popup's own coolDownTime, so a change to that value
        // shows here without an edit.
        popup.txtCoolDown = UiBuild.Label(panel.transform, "txtCoolDown", popup.coolDownTime.ToString(), 110f, UiBuild.Ink, UiBuild.Center, ringAt, new Vector2(200f, 140f));
        popup.txtCoolDown.wrap = false;
        UiBuild.Label(panel.transform, "Message", "Jump back into the match!", 28f, UiBuild.Ink, UiBuild.Center, new Vector2(0f, -78f), new Vector2(520f, 40f));
        popup.btnRevive = AdvertButton(panel.transform, "btnRevive", "REVIVE", new Vector2(0f, -152f), new Vector2(320f, 96f));
        popup.btnNoThank = UiBuild.Button(panel.transform, "btnNoThank", "No, thanks", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(0f, 38f), new Vector2(220f, 52f), 26f);
    }

    // ---- the try-now offer and the unlock popup ----

    private static void BuildTryNow(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupTryNow>(root, PopupID.PopupTryNow, new Vector2(700f, 600f), out var popup);
        popup.isPause = false;
        popup.txtTitle = Title(panel, PopupTryNow.TryFrogTitle, 30f);
        // The title has 480 of the panel's 700, and best fit lets a longer one shrink from 30 down
        // to 20.
        popup.txtTitle.bestFit = true;
        popup.txtTitle.bestFitMaxSize = 30f;
        popup.txtTitle.bestFitMinSize = 20f;
        popup.btnClose = CrossButton(panel);
        // The showcase writes its widgets into the popup's own fields through out, which lets both
        // item popups share one layout.
        ItemShowcase(panel.transform, out popup.imgIcon, out popup.stars, out popup.txtName, out popup.txtDescription);
        popup.btnTry = UiBuild.Button(panel.transform, "btnTry", "TRY IT!", UiBuild.Berry, UiBuild.Center, new Vector2(0f, -218f), new Vector2(300f, 92f), 40f);
        // Both buttons are centred at (0, -218), so they are alternatives: with both active, this
        // one, added later and slightly larger, covers btnTry.
        popup.btnUnlockAds = AdvertButton(panel.transform, "btnUnlockAds", "KEEP IT", new Vector2(0f, -218f), new Vector2(320f, 96f));
    }

    private static void BuildUnlockItem(SceneObject root)
    {
        var panel = PopupTemplates.Frame<PopupUnlockItem>(root, PopupID.PopupUnlockItem, new Vector2(700f, 600f), out var popup);
        // No best fit is set here, unlike in the try-now offer, so the title stays at size 30 in
        // its 480 of width.
        popup.txtTitle = Title(panel, "NEW ITEM", 30f);
        popup.btnClose = CrossButton(panel);
        ItemShowcase(panel.transform, out popup.imgIcon, out popup.stars, out popup.txtName, out popup.txtDescription);
        popup.btnClaim = UiBuild.Button(panel.transform, "btnClaim", "CLAIM", UiBuild.Berry, UiBuild.Center, new Vector2(0f, -218f), new Vector2(300f, 92f), 40f);
        // Shares its spot with btnClaim and covers it while both are active, so the popup's state
        // has to pick one.
        popup.btnUnlockAds = AdvertButton(panel.transform, "btnUnlockAds", "UNLOCK", new Vector2(0f, -218f), new Vector2(320f, 96f));
    }

    /// <summary>An item shown large: its icon in a glow, its stars, its name and its description.</summary>
    private static void ItemShowcase(Transform panel, out Image? icon, out List<SceneObject> stars, out Text? name, out Text? description)
    {
        // Added before the icon so that it draws behind it. Both are centred at y 108, and 260
        // against 170 leaves a rim of 45 on each side.
        var glow = Picture(panel, "Glow", EndGameIcons.Glow, UiBuild.Center, new Vector2(0f, 108f), new Vector2(260f, 260f));
        glow.color = new Color32(255, 226, 120, 255);
        icon = Picture(panel, "imgIcon", GameIcons.Coin, UiBuild.Center, new Vector2(0f, 108f), new Vector2(170f, 170f));
        stars = Stars(panel, new Vector2(0f, -12f), 42f);
        name = UiBuild.Label(panel, "txtName", "", 40f, UiBuild.Ink, UiBuild.Center, new Vector2(0f, -62f), new Vector2(600f, 50f));
        // With wrap off, a long name stays on one line and does not run down into the description.
        name.wrap = false;
        description = UiBuild.Label(panel, "txtDescription", "", 24f, Muted, UiBuild.Center, new Vector2(0f, -118f), new Vector2(600f, 64f));
    }
}
