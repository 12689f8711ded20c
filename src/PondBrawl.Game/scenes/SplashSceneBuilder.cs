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
        var block = TitleBlock.Build(canvas.transform, "Bar", "Step", "");
        var view = canvas.gameObject.AddComponent<SplashView>();
        view.splash = splash;
        view.bar = block.bar;
        view.stepText = block.status;
        canvas.gameObject.SetActive(true);
    }

    /// <summary>The services that live for the whole run (they survive every scene load).</summary>
    public static void Services()
    {
        var services = new SceneObject("[Services]");
        services.AddComponent<DontDestroy>();
        SoundBank.StartMaking(); // on a worker, while the splash shows; the boot takes the sounds
        services.AddComponent<AudioAssistant>();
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
