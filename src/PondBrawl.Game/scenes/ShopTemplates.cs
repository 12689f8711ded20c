using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The shop popup and its two card templates. The panel covers the window less a margin, so it fits any window:
/// the model, its name, stars and description down the left, the tabs over a scrolling grid of cards on the right
/// (as many columns as the width holds).
/// </summary>
public static class ShopTemplates
{
    public const float Margin = 16f;
    public const float ColumnWidth = 300f;
    public const float CardGap = 18f;

    /// <summary>Room above the model column (the band), above the cards (the band and the tabs), and below the model for its texts.</summary>
    public const float BandSpace = 96f;
    public const float TopSpace = 150f;
    public const float TextSpace = 236f;

    private static readonly Vector2 TabSize = new(220f, 58f);
    private static readonly Color32 Stage = new(206, 230, 190, 255);
    private static readonly Color32 DimTab = new(96, 128, 92, 255);
    private static readonly Color32 TabFace = new(62, 128, 60, 255);

    private static readonly Lazy<Sprite> tabPill = new(() => IconPainter.Paint("ShopTab", 110, 29, (u, v) =>
    {
        // a pill: rounded ends of the height's radius
        float x = u * 110f, y = v * 29f, r = 14.5f;
        float cx = Math.Clamp(x, r, 110f - r);
        float dx = x - cx, dy = y - r;
        return dx * dx + dy * dy <= r * r ? TabFace : default;
    }));

    public static Template FrogCell() => new("FrogCellView", root => Card<FrogCellView>(root));

    public static Template WeaponCell() => new("WeaponCellView", root => Card<WeaponCellView>(root));

    public static Template Popup(Template frogCell, Template weaponCell) => new("PopupSelectFrog", root => Build(root, frogCell, weaponCell));

    private static void Card<T>(SceneObject root) where T : UnlockCellView, new()
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = UnlockCellTemplate.Size;
        UnlockCellTemplate.Build<T>(rect);
    }

    private static void Build(SceneObject root, Template frogCell, Template weaponCell)
    {
        var panel = PopupTemplates.Frame<PopupSelectFrog>(root, PopupID.PopupSelectFrog, UiBuild.ReferenceSize, out var popup);
        popup.frogCellTemplate = frogCell;
        popup.weaponCellTemplate = weaponCell;
        popup.dimTextTabColor = DimTab;
        FitToWindow(panel);
        var band = panel.transform.Find("Band")!;
        UiBuild.Label(band, "Title", "SHOP", 38f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(400f, 60f));
        popup.btnClose = UiBuild.Button(band, "btnClose", "X", UiBuild.Berry, new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(52f, 52f), 30f);

        ModelColumn(panel.transform, popup);
        Tabs(panel.transform, popup);
        Grid(panel.transform, popup);
    }

    /// <summary>The panel and its band stretch over the window less the margin, instead of a fixed size.</summary>
    private static void FitToWindow(RectTransform panel)
    {
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.sizeDelta = new Vector2(-2f * Margin, -2f * Margin);
        panel.anchoredPosition = Vector2.Zero;
        var band = panel.transform.Find("Band")!.gameObject.GetComponent<RectTransform>()!;
        band.anchorMin = new Vector2(0f, 1f);
        band.anchorMax = Vector2.One;
        band.sizeDelta = new Vector2(-40f, 64f);
        band.anchoredPosition = new Vector2(0f, -44f);
    }

    /// <summary>
    /// The model on its stage (a drag turns it), then the name, the stars and the description. The column runs from
    /// under the band to the panel's foot; the texts keep their room at its foot and the stage takes the rest.
    /// </summary>
    private static void ModelColumn(Transform panel, PopupSelectFrog popup)
    {
        var column = RectTransform.Create("Model", panel);
        column.anchorMin = Vector2.Zero;
        column.anchorMax = new Vector2(0f, 1f);
        column.offsetMin = new Vector2(Margin, Margin);
        column.offsetMax = new Vector2(Margin + ColumnWidth, -BandSpace);
        var stageRect = RectTransform.Create("Stage", column.transform);
        stageRect.anchorMin = Vector2.Zero;
        stageRect.anchorMax = Vector2.One;
        stageRect.offsetMin = new Vector2(0f, TextSpace);
        stageRect.offsetMax = Vector2.Zero;
        var stage = UiBuild.Image(stageRect, Stage, 26f);
        UiBuild.Panel(stage.transform, "Pad", UiBuild.Lily, UiBuild.Bottom, new Vector2(0f, 50f), new Vector2(240f, 60f), 30f).raycastTarget = false;
        var preview = UiBuild.Fill(stage.transform, "frogPreview");
        var view = preview.gameObject.AddComponent<ModelViewport>();
        view.yaw = -25f;
        view.cameraPosition = new Vector3(0f, 1f, 3.5f);
        view.cameraTarget = new Vector3(0f, 0.6f, 0f);
        popup.frogPreview = preview.gameObject.AddComponent<FrogPreview>();
        UiBuild.Label(stage.transform, "Hint", "drag to turn", 18f, UiBuild.LilyDark, UiBuild.Bottom, new Vector2(0f, 14f), new Vector2(200f, 24f));

        popup.txtUsingFrogName = UiBuild.Label(column.transform, "txtUsingFrogName", "", 40f, UiBuild.Ink, UiBuild.Bottom, new Vector2(0f, TextSpace - 36f), new Vector2(ColumnWidth, 52f));
        popup.txtUsingFrogName.wrap = false;
        popup.txtUsingFrogName.bestFit = true;
        popup.txtUsingFrogName.bestFitMaxSize = 40f;
        popup.txtUsingFrogName.bestFitMinSize = 24f;
        popup.stars = Stars(column.transform, new Vector2(0f, TextSpace - 88f), 44f);
        popup.txtUsingFrogDescription = UiBuild.Label(column.transform, "txtUsingFrogDescription", "", 22f, UiBuild.Ink, UiBuild.Bottom, new Vector2(0f, 60f), new Vector2(ColumnWidth - 16f, 120f), TextAnchor.UpperCenter);
    }

    /// <summary>Five star places in a row; returns the lit stars on them, left to right.</summary>
    private static List<SceneObject> Stars(Transform parent, Vector2 position, float size)
    {
        var row = UiBuild.At(parent, "Stars", UiBuild.Bottom, position, new Vector2(size * EndGameIcons.MaxStars, size));
        var lit = new List<SceneObject>(EndGameIcons.MaxStars);
        for (int i = 0; i < EndGameIcons.MaxStars; i++)
        {
            var at = new Vector2((i - (EndGameIcons.MaxStars - 1) / 2f) * size, 0f);
            var place = Picture(row.transform, "Place" + i, EndGameIcons.StarEmpty, at, size * 0.9f);
            lit.Add(Picture(place.transform, "Star", EndGameIcons.Star, Vector2.Zero, size * 0.9f).gameObject);
        }
        return lit;
    }

    private static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, float size)
    {
        var image = UiBuild.Panel(parent, name, UiBuild.White, UiBuild.Center, position, new Vector2(size, size));
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static void Tabs(Transform panel, PopupSelectFrog popup)
    {
        float left = Margin + ColumnWidth + 30f;
        popup.btnFrogTab = Tab(panel, "btnFrogTab", "FROGS", left + TabSize.X / 2f, out popup.txtFrogTab);
        popup.btnWeaponTab = Tab(panel, "btnWeaponTab", "WEAPONS", left + TabSize.X * 1.5f + 16f, out popup.txtWeaponTab);
    }

    private static Button Tab(Transform panel, string name, string caption, float x, out Text? label)
    {
        var rect = UiBuild.At(panel, name, new Vector2(0f, 1f), new Vector2(x, -112f), TabSize);
        var image = UiBuild.Image(rect, UiBuild.White);
        image.sprite = tabPill.Value;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        label = UiBuild.Label(UiBuild.Fill(rect.transform, "Caption"), caption, 30f, UiBuild.White);
        return button;
    }

    /// <summary>The cards: a grid in a scroll view filling the panel right of the model column, below the tabs.</summary>
    private static void Grid(Transform panel, PopupSelectFrog popup)
    {
        var area = RectTransform.Create("Cards", panel);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.offsetMin = new Vector2(Margin + ColumnWidth + 20f, Margin);
        area.offsetMax = new Vector2(-Margin, -TopSpace);
        UiBuild.Image(area, new Color32(230, 222, 196, 255), cornerRadius: 20f);
        var view = area.gameObject.AddComponent<ScrollView>();
        view.endPadding = CardGap;
        var grid = view.content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = UnlockCellTemplate.Size;
        grid.spacing = new Vector2(CardGap, CardGap);
        grid.padding = new RectOffset(CardGap, CardGap, CardGap, 0f);
        grid.childAlignment = TextAnchor.UpperCenter;
        popup.cellParent = grid;
    }
}
