using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The main menu: title, play button, theme decoration, popup layer.</summary>
public static class MenuSceneBuilder
{
    public static void Build(GameTemplates templates)
    {
        SceneParts.Registry(templates);

        var controllerObj = new SceneObject("MenuScene");
        controllerObj.SetActive(false);
        var menu = controllerObj.AddComponent<MenuScene>();
        menu.sceneName = SceneName.MenuScene;
        SceneParts.Cameras(menu);

        var canvas = UiBuild.Canvas("Canvas", 0);
        UiBuild.Image(UiBuild.Fill(canvas.transform, "Background"), UiBuild.PondWater);
        UiBuild.Panel(canvas.transform, "LilyLeft", UiBuild.Lily, new Vector2(0f, 0f), new Vector2(120f, 110f), new Vector2(360f, 360f), 180f);
        UiBuild.Panel(canvas.transform, "LilyRight", UiBuild.LilyDark, new Vector2(1f, 1f), new Vector2(-140f, -120f), new Vector2(300f, 300f), 150f);
        UiBuild.Label(canvas.transform, "Title", "PondBrawl", 100f, UiBuild.Sun, UiBuild.Center, new Vector2(0f, 150f), new Vector2(1000f, 140f));
        UiBuild.Label(canvas.transform, "Hint", "Eat bugs, grow big, bonk the other frogs.", 30f, UiBuild.Cream, UiBuild.Center, new Vector2(0f, 60f), new Vector2(1000f, 50f));
        menu.btnPlay = UiBuild.Button(canvas.transform, "btnPlay", "PLAY", UiBuild.Berry, UiBuild.Center, new Vector2(0f, -90f), new Vector2(320f, 110f), 48f);
        GoldUIBuilder.Build(canvas.transform, UiBuild.TopLeft, new Vector2(150f, -52f));
        menu.ui_Theme = ThemeDecor.Build(canvas.transform);

        SceneParts.Popups(PopupID.PopupLoading);
        EffectsLayer.Build(templates);
        controllerObj.SetActive(true);
    }
}
