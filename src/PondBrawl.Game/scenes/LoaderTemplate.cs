using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The loading screen: background, title, progress bar and text under a flash overlay.</summary>
public static class LoaderTemplate
{
    public static Template Create() => new("UILoader", Build);

    private static void Build(SceneObject root)
    {
        UiBuild.MakeCanvas(root, 100);

        var loader = root.AddComponent<Loader>();

        var under = UiBuild.Fill(root.transform, "gr_under");
        loader.gr_under = under.gameObject.AddComponent<CanvasGroup>();
        loader.img_bg = UiBuild.Image(UiBuild.Fill(under.transform, "img_bg"), UiBuild.PondDeep);
        loader.img_game_bg = UiBuild.Image(UiBuild.Fill(under.transform, "img_game_bg"), UiBuild.PondWater);
        loader.img_game_bg.gameObject.SetActive(false);

        UiBuild.Label(under.transform, "Title", "PondBrawl", 96f, UiBuild.Sun, UiBuild.Center, new Vector2(0f, 120f), new Vector2(900f, 140f));
        UiBuild.Label(under.transform, "Tagline", "Eat. Grow. Bonk.", 34f, UiBuild.Cream, UiBuild.Center, new Vector2(0f, 40f), new Vector2(900f, 60f));

        UiBuild.Panel(under.transform, "BarBack", UiBuild.Shade, UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(720f, 34f), 17f);
        var bar = UiBuild.Panel(under.transform, "img_LoadingBar", UiBuild.Lily, UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(712f, 26f), 13f);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        loader.img_LoadingBar = bar;
        loader.txt_LoadingPercent = UiBuild.Label(under.transform, "txt_LoadingPercent", "Loading...", 32f, UiBuild.Cream, UiBuild.Bottom, new Vector2(0f, 96f), new Vector2(720f, 50f));

        var next = UiBuild.Fill(root.transform, "btn_Next");
        var hit = UiBuild.Image(next, UiBuild.Clear);
        loader.btn_Next = next.gameObject.AddComponent<Button>();
        loader.btn_Next.targetGraphic = hit;
        loader.btn_Next.interactable = false;

        loader.img_Overlay = UiBuild.Image(UiBuild.Fill(root.transform, "img_Overlay"), UiBuild.Cream);
        loader.img_Overlay.raycastTarget = false;
        loader.img_Overlay.alpha = 0f;
    }
}
