/*
 * Pairs each popup's template name with the method that fills its scene object, and adds the
 * reward and end-of-game popups to the same sequence. Frame makes what the popups share, returns
 * the panel for the caller's widgets and gives out the popup component so that its fields can be
 * set. The title band inside the panel is not returned; callers find it by its name.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The popup templates: a dimmed backdrop, a panel that scales in, and the popup's own widgets.</summary>
public static class PopupTemplates
{
    public static IEnumerable<Template> All(SharedAssets shared)
    {
        // An iterator: the templates are made as the caller walks the sequence, and walking it
        // again makes new ones.
        yield return new Template("PopupLoading", BuildLoading);
        yield return new Template("PopupNotice", BuildNotice);
        yield return new Template("PopupSetting", SettingTemplate.Build);
        yield return new Template("PopupMatching", MatchingPopupTemplate.Build);
        foreach (var template in RewardPopupTemplates.All()) yield return template;
        foreach (var template in EndGamePopupTemplates.All(shared)) yield return template;
    }

    /// <summary>The common frame of a popup; returns the panel to fill.</summary>
    public static RectTransform Frame<T>(SceneObject root, PopupID id, Vector2 panelSize, out T popup) where T : Popup, new()
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        // Sits on the root, so it covers the shade as well as the panel, while the animator's
        // other target is the panel alone.
        var group = root.AddComponent<CanvasGroup>();
        UiBuild.Image(UiBuild.Fill(root.transform, "Shade"), UiBuild.Shade);
        var panel = UiBuild.At(root.transform, "Panel", UiBuild.Center, Vector2.Zero, panelSize);
        UiBuild.Image(panel, UiBuild.Cream, cornerRadius: 28f);
        // Lies 20 in on each side and 12 to 76 below the panel's top. Titles are hung on it
        // through Find("Band"), so renaming it breaks those lookups.
        var band = UiBuild.At(panel.transform, "Band", UiBuild.Top, new Vector2(0f, -44f), new Vector2(panelSize.X - 40f, 64f));
        UiBuild.Image(band, UiBuild.Lily, cornerRadius: 20f);

        popup = root.AddComponent<T>();
        popup.popupID = id;
        var anim = root.AddComponent<PopupAnimator>();
        anim.panel = panel.transform;
        anim.group = group;
        return panel;
    }

    private static Button CloseButton(RectTransform panel) =>
        UiBuild.Button(panel.transform, "btnClose", "OK", UiBuild.LilyDark, UiBuild.Bottom, new Vector2(0f, 64f), new Vector2(220f, 72f), 32f);

    private static void BuildLoading(SceneObject root)
    {
        var panel = Frame<Popup>(root, PopupID.PopupLoading, new Vector2(360f, 200f), out var popup);
        popup.openSound = "";
        UiBuild.Label(panel.transform.Find("Band")!, "Title", "Please wait", 30f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(300f, 60f));
        var dots = UiBuild.Label(panel.transform, "Dots", "Loading", 30f, UiBuild.Ink, UiBuild.Center, new Vector2(0f, -30f), new Vector2(300f, 60f));
        root.AddComponent<LoadingDots>().label = dots;
    }

    private static void BuildNotice(SceneObject root)
    {
        var panel = Frame<PopupNotice>(root, PopupID.PopupNotice, new Vector2(560f, 340f), out var popup);
        popup.txtTitle = UiBuild.Label(panel.transform.Find("Band")!, "txtTitle", "NOTICE", 36f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(480f, 60f));
        // The box covers 70 to -50 around the panel's middle, between the band's bottom at 94 and
        // the button's top at -70.
        popup.txtNotice = UiBuild.Label(panel.transform, "txtNotice", "", 30f, UiBuild.Ink, UiBuild.Center, new Vector2(0f, 10f), new Vector2(480f, 120f));
        popup.btnClose = CloseButton(panel);
    }
}
