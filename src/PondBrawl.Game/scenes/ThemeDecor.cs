/*
 * Builds the decoration for both themes at once, each as its own group under a full-size root, and
 * registers the groups with a UI_Theme by theme. Build returns that component; no theme is chosen
 * here. Each picture passes through Quiet.
 */
using System.Numerics;
using PondBrawl.Engine;

/// <summary>The seasonal decoration of a scene: lily pads along the bottom for the normal theme, snow along the top for the snow theme.</summary>
public static class ThemeDecor
{
    public static readonly Color32 Snow = new(246, 250, 255, 255);

    public static UI_Theme Build(Transform canvas)
    {
        var root = UiBuild.Fill(canvas, "ui_Theme");
        var theme = root.gameObject.AddComponent<UI_Theme>();
        // The braces after objLst add to the list ThemeItems already holds, so that list must
        // exist once it is constructed.
        theme.themeItems.Add(new ThemeItems { theme = Theme.Normal, objLst = { Pads(root.transform) } });
        theme.themeItems.Add(new ThemeItems { theme = Theme.Snow, objLst = { SnowCap(root.transform) } });
        return theme;
    }

    private static SceneObject Pads(Transform parent)
    {
        var group = UiBuild.Fill(parent, "Normal");
        Quiet(UiBuild.Panel(group.transform, "pad1", UiBuild.Lily, UiBuild.Bottom, new Vector2(-260f, -30f), new Vector2(150f, 110f), 55f));
        Quiet(UiBuild.Panel(group.transform, "pad2", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(-110f, -44f), new Vector2(120f, 96f), 48f));
        Quiet(UiBuild.Panel(group.transform, "pad3", UiBuild.Lily, UiBuild.Bottom, new Vector2(170f, -36f), new Vector2(170f, 110f), 55f));
        return group.gameObject;
    }

    private static SceneObject SnowCap(Transform parent)
    {
        var group = UiBuild.Fill(parent, "Snow");
        for (int i = 0; i < 7; i++)
        {
            float x = -480f + i * 160f;
            // Seven drifts run from x -480 to 480; at 190 wide and 160 apart, neighbours overlap
            // by 30 and leave no gap. Heights alternate between 6 and -4 for an uneven edge.
            Quiet(UiBuild.Panel(group.transform, "drift" + (i + 1), Snow, UiBuild.Top, new Vector2(x, 6f - 10f * (i % 2)), new Vector2(190f, 60f), 30f));
        }
        return group.gameObject;
    }

    /// <summary>
    /// Keeps decoration out of pointer hits, so it can't take presses meant for controls.
    /// </summary>
    private static void Quiet(Image image) => image.raycastTarget = false;
}
