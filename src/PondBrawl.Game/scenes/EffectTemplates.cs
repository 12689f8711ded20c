/*
 * Builds the two pooled scene objects of the effects layer in code. Each factory method returns a
 * new template that pairs a name with a build method. That build method receives the root object,
 * adds the effect's component and stores the widgets it creates in the component's fields, so the
 * component never has to search for its children.
 */
using System.Numerics;
using PondBrawl.Engine;

/// <summary>The pooled pieces of the effects layer: the floating text and the flying icon.</summary>
public static class EffectTemplates
{
    public const string FxPointName = "FxPoint";
    public const string ItemMoveName = "ItemMove";

    /// <summary>Point colours by tens: white, green, yellow, orange, then red from 40 points on.</summary>
    public static readonly Color32[] PointColors =
    {
        new(255, 255, 255, 255), new(150, 236, 110, 255), new(255, 214, 70, 255), new(255, 150, 50, 255), new(255, 84, 84, 255),
    };

    public static Template FxPoint() => new(FxPointName, BuildFxPoint);

    public static Template ItemMove() => new(ItemMoveName, BuildItemMove);

    private static void BuildFxPoint(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(360f, 64f);
        var fx = root.AddComponent<FxPoint>();
        // The colours are copied into the piece's own list, so changing that list leaves
        // PointColors as it was.
        fx.colors.AddRange(PointColors);
        // The shadow is added before the main text so that it draws behind it, shifted 2 right and
        // 3 down.
        var shadow = UiBuild.Fill(root.transform, "Shadow");
        shadow.anchoredPosition = new Vector2(2f, -3f);
        fx.txtShadow = UiBuild.Label(shadow, "", 40f, new Color32(10, 24, 28, 200));
        fx.txtPoint = UiBuild.Label(UiBuild.Fill(root.transform, "txtPoint"), "", 40f, UiBuild.White);
        fx.txtShadow.wrap = false;
        fx.txtPoint.wrap = false;
        var icon = UiBuild.Panel(root.transform, "icon", UiBuild.White, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(48f, 48f));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        fx.icon = icon;
    }

    private static void BuildItemMove(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(56f, 56f);
        var icon = UiBuild.Image(rect, UiBuild.White);
        icon.sprite = GameIcons.Coin;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        root.AddComponent<ItemMove>().icon = icon;
    }
}
