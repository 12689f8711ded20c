using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The splash scene: the boot controller, the persistent services and a title screen.</summary>
public static class SplashSceneBuilder
{
    public static void Build()
    {
        Services();

        var controllerObj = new SceneObject("SplashScene");
        controllerObj.SetActive(false);
        var splash = controllerObj.AddComponent<SplashScene>();
        splash.sceneName = SceneName.SplashScene;
        SceneParts.Cameras(splash);
        controllerObj.SetActive(true);

        var canvas = UiBuild.Canvas("Canvas", 0);
        canvas.gameObject.SetActive(false);
        UiBuild.Image(UiBuild.Fill(canvas.transform, "Background"), UiBuild.PondDeep);
        UiBuild.Panel(canvas.transform, "Pad", UiBuild.PondWater, UiBuild.Center, new Vector2(0f, 60f), new Vector2(540f, 540f), 270f);
        UiBuild.Label(canvas.transform, "Title", "PondBrawl", 110f, UiBuild.Sun, UiBuild.Center, new Vector2(0f, 90f), new Vector2(1000f, 160f));
        UiBuild.Label(canvas.transform, "Tagline", "a frog-eat-bug arena", 34f, UiBuild.Cream, UiBuild.Center, new Vector2(0f, 0f), new Vector2(900f, 60f));
        UiBuild.Panel(canvas.transform, "BarBack", UiBuild.Shade, UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(520f, 22f), 11f);
        var bar = UiBuild.Panel(canvas.transform, "Bar", UiBuild.Lily, UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(512f, 14f), 7f);
        bar.fillAmount = 0f;
        var step = UiBuild.Label(canvas.transform, "Step", "", 26f, UiBuild.Cream, UiBuild.Bottom, new Vector2(0f, 70f), new Vector2(700f, 40f));
        var view = canvas.gameObject.AddComponent<SplashView>();
        view.splash = splash;
        view.bar = bar;
        view.stepText = step;
        canvas.gameObject.SetActive(true);
    }

    /// <summary>The services that live for the whole run (they survive every scene load).</summary>
    public static void Services()
    {
        var services = new SceneObject("[Services]");
        services.AddComponent<DontDestroy>();
        SoundBank.Load(services.AddComponent<AudioAssistant>());
        services.AddComponent<VibrateManager>();
        services.AddComponent<FlagManager>();
        services.AddComponent<TimeSchedule>();
        services.AddComponent<DailyRewardManager>();
        services.AddComponent<LocalAdNetwork>();
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<AdsManager>();
        services.AddComponent<AppOpenAdManager>();
    }
}
