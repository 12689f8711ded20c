/*
 * Builds the loading screen as a template whose Build step fills a root object with a canvas, a
 * Loader component and the child objects that component drives. Each child is handed to a Loader
 * field as it is made, so the code here only sets the starting state.
 */
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The loading screen: background and the title block (progress bar and text) under a flash overlay.</summary>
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

        var block = TitleBlock.Build(under.transform, "img_LoadingBar", "txt_LoadingPercent", "Loading...");
        loader.img_LoadingBar = block.bar;
        loader.txt_LoadingPercent = block.status;

        var next = UiBuild.Fill(root.transform, "btn_Next");
        // The clear image gives the full-screen button a graphic to be hit on; the button starts
        // non-interactable, so it does nothing until other code enables it.
        var hit = UiBuild.Image(next, UiBuild.Clear);
        loader.btn_Next = next.gameObject.AddComponent<Button>();
        loader.btn_Next.targetGraphic = hit;
        loader.btn_Next.interactable = false;

        loader.img_Overlay = UiBuild.Image(UiBuild.Fill(root.transform, "img_Overlay"), UiBuild.Cream);
        // The overlay covers the whole screen after the button, so it must not take raycasts or it
        // would block the button beneath.
        loader.img_Overlay.raycastTarget = false;
        loader.img_Overlay.alpha = 0f;
    }
}
