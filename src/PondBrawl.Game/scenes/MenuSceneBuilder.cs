/*
 * Builds the main menu in code: a controller object with a MenuScene component, and a canvas whose
 * widgets are stored in that component's fields. Build calls the private builders in turn, passing
 * each the canvas root to hang its widgets on and the menu to fill. Positions are offsets of a
 * panel's centre from an anchor on its parent, with y growing upwards, so groups hung from the top
 * have negative y. The controller is inactive while this goes on and is switched on last.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The main menu, laid out on the 1280x720 reference and anchored to the window's edges so it holds at other sizes:
/// the profile card, the stats and the gold top-left, the gift and the settings top-right, the frog in use in the
/// middle, the unlock offer on the right, the shop buttons bottom-left and the play button bottom-centre.
/// </summary>
public static class MenuSceneBuilder
{
    public const float Margin = 16f;
    /// <summary>
    /// Shared by the profile and stats cards so that their edges line up: both are centred at 16 +
    /// 180 = 196 and run from 16 to 376.
    /// </summary>
    public const float ColumnWidth = 360f;

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color32 CardBack = new(18, 58, 64, 210);
    private static readonly Color32 Chip = new(252, 246, 228, 235);
    private static readonly Color32 Muted = new(96, 108, 100, 255);
    private static readonly Color32 Hint = new(150, 156, 150, 255);

    public static void Build(GameTemplates templates)
    {
        SceneParts.Registry(templates, templates.PreviewContent());

        var controllerObj = new SceneObject("MenuScene");
        // Kept inactive until the last line of this method, so the menu becomes active only after
        // its widget fields are assigned.
        controllerObj.SetActive(false);
        var menu = controllerObj.AddComponent<MenuScene>();
        menu.sceneName = SceneName.MenuScene;
        SceneParts.Cameras(menu);

        var canvas = UiBuild.Canvas("Canvas", 0);
        var root = canvas.transform;
        Quiet(UiBuild.Image(UiBuild.Fill(root, "Background"), UiBuild.PondWater));
        // A corner radius of half the side makes a circle. This one is centred 120 and 110 from
        // the corner with a radius of 180, so it runs 60 past the left edge and 70 past the
        // bottom.
        Quiet(UiBuild.Panel(root, "LilyLeft", UiBuild.Lily, BottomLeft, new Vector2(120f, 110f), new Vector2(360f, 360f), 180f));
        Quiet(UiBuild.Panel(root, "LilyRight", UiBuild.LilyDark, UiBuild.TopRight, new Vector2(-140f, -120f), new Vector2(300f, 300f), 150f));
        menu.ui_Theme = ThemeDecor.Build(root);
        UiBuild.Label(root, "Title", "PondBrawl", 56f, UiBuild.Sun, UiBuild.Top, new Vector2(0f, -46f), new Vector2(340f, 70f));

        Profile(root, menu);
        Stats(root, menu);
        Preview(root, menu);
        Offer(root, menu);
        TopRight(root, menu);

        // The centre is half the button's width in from the margin, 16 + 85 = 101, so the button
        // covers 16 to 186. The weapon button covers 192 to 372 and has to move if this one gets
        // wider.
        menu.btnSelectFrog = UiBuild.Button(root, "btnSelectFrog", "FROGS", UiBuild.LilyDark, BottomLeft, new Vector2(Margin + 85f, 66f), new Vector2(170f, 84f), 34f);
        menu.btnSelectWeapon = UiBuild.Button(root, "btnSelectWeapon", "WEAPONS", UiBuild.LilyDark, BottomLeft, new Vector2(Margin + 266f, 66f), new Vector2(180f, 84f), 32f);
        menu.btnPlay = UiBuild.Button(root, "btnPlay", "PLAY", UiBuild.Berry, UiBuild.Bottom, new Vector2(0f, 76f), new Vector2(320f, 116f), 56f);

        SceneParts.Popups(PopupID.PopupLoading);
        EffectsLayer.Build(templates);
        controllerObj.SetActive(true);
    }

    /// <summary>The card with the flag, the name field and its edit button, the rank and the medals.</summary>
    private static void Profile(Transform root, MenuScene menu)
    {
        // The centre lies half the height below the margin, so the card covers 16 to 160 from the
        // top. Stats repeats the height 144 in its own offsets, so a change here must be made
        // there as well.
        var card = UiBuild.Panel(root, "Profile", CardBack, UiBuild.TopLeft, new Vector2(Margin + ColumnWidth / 2f, -Margin - 72f), new Vector2(ColumnWidth, 144f), 22f);
        var t = card.transform;
        var flag = UiBuild.Panel(t, "imgFlag", UiBuild.White, UiBuild.Center, new Vector2(-140f, 34f), new Vector2(60f, 40f));
        flag.preserveAspect = true;
        flag.raycastTarget = false;
        menu.imgFlag = flag;
        menu.inputName = NameField(t, new Vector2(10f, 34f), new Vector2(220f, 50f));
        var edit = UiBuild.Button(t, "btnShowInputName", "", UiBuild.LilyDark, UiBuild.Center, new Vector2(146f, 34f), new Vector2(50f, 50f));
        Icon(edit.transform, MenuIcons.Pencil, 36f);
        menu.btnShowInputName = edit;

        menu.txtRank = Value(t, "Rank", "RANK", null, new Vector2(-84f, -34f), new Vector2(164f, 58f));
        menu.txtMedal = Value(t, "Medal", "MEDALS", EndGameIcons.Medal, new Vector2(88f, -34f), new Vector2(164f, 58f));
    }

    private static TextField NameField(Transform parent, Vector2 position, Vector2 size)
    {
        var rect = UiBuild.At(parent, "inputName", UiBuild.Center, position, size);
        UiBuild.Image(rect, Chip, 12f);
        var field = rect.gameObject.AddComponent<TextField>();
        field.characterLimit = PlayerNameRule.MaxLength;
        field.textComponent = FieldText(rect, "Text", UiBuild.Ink);
        var placeholder = FieldText(rect, "Placeholder", Hint);
        placeholder.text = "Your name";
        field.placeholder = placeholder;
        return field;
    }

    private static Text FieldText(RectTransform field, string name, Color32 color)
    {
        var rect = UiBuild.Fill(field.transform, name);
        // Insets the text 12 from the left and 8 from the right; the max offset is negative
        // because it is measured from the right edge. A field 220 wide leaves 200 for the text.
        rect.offsetMin = new Vector2(12f, 0f);
        rect.offsetMax = new Vector2(-8f, 0f);
        var text = UiBuild.Label(rect, "", 28f, color, TextAnchor.MiddleLeft);
        text.wrap = false;
        text.bestFit = true;
        text.bestFitMaxSize = 28f;
        text.bestFitMinSize = 16f;
        return text;
    }

    /// <summary>Wins, world position, and frogs and weapons owned, in a grid of chips under the profile card; the gold under them.</summary>
    private static void Stats(Transform root, MenuScene menu)
    {
        // Stacked by adding up what lies above: 16 margin, 144 profile card, 12 gap, then half of
        // this card's 168. That puts the centre 256 down and the card at 172 to 340.
        var card = UiBuild.Panel(root, "Stats", CardBack, UiBuild.TopLeft, new Vector2(Margin + ColumnWidth / 2f, -Margin - 144f - 12f - 84f), new Vector2(ColumnWidth, 168f), 22f);
        var t = card.transform;
        var size = new Vector2(164f, 64f);
        menu.txtWinCount = Value(t, "WinCount", "WINS", null, new Vector2(-84f, 38f), size);
        menu.txtGlobalRank = Value(t, "GlobalRank", "WORLD", null, new Vector2(88f, 38f), size);
        menu.txtFrogCount = Value(t, "FrogCount", "FROGS", null, new Vector2(-84f, -38f), size);
        menu.txtWeaponCount = Value(t, "WeaponCount", "WEAPONS", null, new Vector2(88f, -38f), size);
        // Continues the same sum, so the gold's top edge lies at 16 + 144 + 12 + 168 + 12 = 352
        // whatever its own height.
        GoldUIBuilder.Build(root, UiBuild.TopLeft, new Vector2(Margin + GoldUIBuilder.Size.X / 2f, -Margin - 144f - 12f - 168f - 12f - GoldUIBuilder.Size.Y / 2f));
    }

    /// <summary>A chip with a small caption over a number (beside an icon when given); returns the number's text.</summary>
    private static Text Value(Transform parent, string name, string caption, Sprite? icon, Vector2 position, Vector2 size)
    {
        var chip = Quiet(UiBuild.Panel(parent, name, Chip, UiBuild.Center, position, size, 16f));
        UiBuild.Label(chip.transform, "Caption", caption, 17f, Muted, UiBuild.Top, new Vector2(0f, -11f), new Vector2(size.X - 8f, 20f));
        // An icon moves the number 18 to the right and takes the same 18 off its width: a chip 164
        // wide gives the number 152 without an icon and 134 with one.
        float left = icon == null ? 0f : 18f;
        if (icon != null) Icon(chip.transform, icon, 30f, new Vector2(-size.X / 2f + 24f, -8f));
        var value = UiBuild.Label(chip.transform, "txt" + name, "0", 30f, UiBuild.Ink, UiBuild.Bottom, new Vector2(left, 19f), new Vector2(size.X - 12f - left, 36f));
        value.wrap = false;
        return value;
    }

    /// <summary>The frog in use holding its weapon, in 3D on a lily pad in the middle; a drag turns it.</summary>
    private static void Preview(Transform root, MenuScene menu)
    {
        Quiet(UiBuild.Panel(root, "Pad", UiBuild.Lily, UiBuild.Center, new Vector2(0f, -118f), new Vector2(300f, 80f), 40f));
        var rect = UiBuild.At(root, "frogPreview", UiBuild.Center, new Vector2(0f, 30f), new Vector2(340f, 400f));
        var view = rect.gameObject.AddComponent<ModelViewport>();
        view.yaw = -20f;
        // The camera stands 3.6 away and 1 up and aims at a height of 0.6, so it looks down by
        // about 6 degrees.
        view.cameraPosition = new Vector3(0f, 1f, 3.6f);
        view.cameraTarget = new Vector3(0f, 0.6f, 0f);
        menu.frogPreview = rect.gameObject.AddComponent<FrogPreview>();
    }

    /// <summary>The unlock offer on the right: a frog card and a weapon card in the same place, at most one shown.</summary>
    private static void Offer(Transform root, MenuScene menu)
    {
        // Puts the cards' right edge one margin from the window's. The heading and both cards are
        // placed from this point, so they move together.
        var at = new Vector2(-Margin - UnlockCellTemplate.Size.X / 2f, -10f);
        UiBuild.Label(root, "OfferTitle", "NEW FOR YOU", 26f, UiBuild.Cream, Right, at + new Vector2(0f, UnlockCellTemplate.Size.Y / 2f + 22f), new Vector2(UnlockCellTemplate.Size.X, 36f));
        menu.frogCell = Card<FrogCellView>(root, "frogCell", at);
        menu.weaponCell = Card<WeaponCellView>(root, "weaponCell", at);
    }

    private static T Card<T>(Transform parent, string name, Vector2 position) where T : UnlockCellView, new()
    {
        var rect = UiBuild.At(parent, name, Right, position, UnlockCellTemplate.Size);
        var cell = UnlockCellTemplate.Build<T>(rect);
        // Hidden once built, so neither card shows until other code activates it.
        rect.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>The gift button with its badge and the settings button, in a row from the corner.</summary>
    private static void TopRight(Transform root, MenuScene menu)
    {
        // The settings button takes 16 to 100 from the right edge and the gift 116 to 200, which
        // leaves a gap of 16.
        var gift = UiBuild.Button(root, "btnGift", "", UiBuild.Berry, UiBuild.TopRight, new Vector2(-Margin - 142f, -Margin - 42f), new Vector2(84f, 84f));
        Icon(gift.transform, MenuIcons.Gift, 60f);
        // Centred 8 inside the gift's corner with a radius of 15, so the badge sticks out by 7 at
        // the top and the right. The mark is its child, so switching noticeMap off hides both.
        var badge = Quiet(UiBuild.Panel(gift.transform, "noticeMap", UiBuild.Sun, UiBuild.TopRight, new Vector2(-8f, -8f), new Vector2(30f, 30f), 15f));
        UiBuild.Label(badge.transform, "Mark", "!", 24f, UiBuild.Ink, UiBuild.Center, Vector2.Zero, new Vector2(30f, 30f));
        menu.btnGift = gift;
        menu.noticeMap = badge.gameObject;
        var setting = UiBuild.Button(root, "btnSetting", "", UiBuild.LilyDark, UiBuild.TopRight, new Vector2(-Margin - 42f, -Margin - 42f), new Vector2(84f, 84f));
        Icon(setting.transform, MenuIcons.Gear, 60f);
        menu.btnSetting = setting;
    }

    private static void Icon(Transform parent, Sprite sprite, float size, Vector2 position = default)
    {
        var image = Quiet(UiBuild.Panel(parent, "Icon", UiBuild.White, UiBuild.Center, position, new Vector2(size, size)));
        image.sprite = sprite;
        image.preserveAspect = true;
    }

    /// <summary>
    /// Takes a decorative image out of pointer hits, and hands the same image back so that the call
    /// can wrap the one that creates it.
    /// </summary>
    private static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }
}
