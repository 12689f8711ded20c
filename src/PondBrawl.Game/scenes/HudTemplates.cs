using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The templates of the markers that follow world objects on the game HUD: the name tag over every frog and the
/// pointer to a special food. Neither catches the pointer, so they never stand in front of a control.
/// </summary>
public static class HudTemplates
{
    public const string FrogTagName = "FrogUI";
    public const string ItemPointerName = "ItemUI";

    public static readonly Vector2 TagSize = new(240f, 76f);
    public static readonly Vector2 PointerSize = new(100f, 100f);

    public static Template FrogTag() => new(FrogTagName, BuildFrogTag);

    public static Template ItemPointer() => new(ItemPointerName, BuildItemPointer);

    private static void BuildFrogTag(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = TagSize;
        var tag = root.AddComponent<FrogUI>();
        tag.id = ItemID.FrogUI;
        tag.frogRect = rect;
        tag.group = root.AddComponent<CanvasGroup>();

        var full = UiBuild.Fill(root.transform, "full");
        tag.full = full.gameObject;
        tag.flag = Quiet(UiBuild.Panel(full.transform, "flag", new Color32(255, 255, 255, 255), UiBuild.Top, new Vector2(0f, -14f), new Vector2(42f, 28f)));
        tag.flag.preserveAspect = true;
        Quiet(UiBuild.Panel(full.transform, "nameBack", UiBuild.Shade, UiBuild.Bottom, new Vector2(0f, 22f), new Vector2(220f, 42f), 16f));
        tag.txtName = UiBuild.Label(full.transform, "txtName", "", 28f, UiBuild.Cream, UiBuild.Bottom, new Vector2(0f, 22f), new Vector2(236f, 48f));
        tag.txtName.wrap = false;

        var hidden = UiBuild.Fill(root.transform, "hidden");
        tag.hidden = hidden.gameObject;
        var mark = UiBuild.At(hidden.transform, "mark", UiBuild.Center, Vector2.Zero, Vector2.Zero);
        tag.hiddenMark = mark.transform;
        tag.hiddenArrow = Arrow(mark.transform, 26f, 16f, UiBuild.Cream);
        Quiet(UiBuild.Panel(mark.transform, "dot", UiBuild.Berry, UiBuild.Center, Vector2.Zero, new Vector2(36f, 36f), 18f));
        hidden.gameObject.SetActive(false);
    }

    private static void BuildItemPointer(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = PointerSize;
        var pointer = root.AddComponent<ItemUI>();
        pointer.rect = rect;

        var obj = UiBuild.Fill(root.transform, "obj");
        pointer.obj = obj.gameObject;
        // the tip stays within the marker's box, which the placement keeps on screen
        pointer.arrow = Arrow(obj.transform, 36f, 18f, UiBuild.Sun);
        var outline = Quiet(UiBuild.Panel(obj.transform, "outline", UiBuild.Sun, UiBuild.Center, Vector2.Zero, new Vector2(58f, 58f), 29f));
        pointer.outline = outline.transform;
        Quiet(UiBuild.Panel(obj.transform, "iconBack", UiBuild.PondDeep, UiBuild.Center, Vector2.Zero, new Vector2(46f, 46f), 23f));
        pointer.icon = Quiet(UiBuild.Panel(obj.transform, "icon", UiBuild.Lily, UiBuild.Center, Vector2.Zero, new Vector2(34f, 34f), 17f));
        pointer.icon.preserveAspect = true;
        obj.gameObject.SetActive(false);
    }

    /// <summary>A turning arrow: a pivot at the marker's middle with a tip <paramref name="reach"/> units out along +x.</summary>
    private static Transform Arrow(Transform parent, float reach, float tipSize, Color32 color)
    {
        var pivot = UiBuild.At(parent, "arrow", UiBuild.Center, Vector2.Zero, Vector2.Zero);
        var tip = Quiet(UiBuild.Panel(pivot.transform, "tip", color, UiBuild.Center, new Vector2(reach, 0f), new Vector2(tipSize, tipSize)));
        tip.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        return pivot.transform;
    }

    private static Image Quiet(Image image)
    {
        image.raycastTarget = false;
        return image;
    }
}
