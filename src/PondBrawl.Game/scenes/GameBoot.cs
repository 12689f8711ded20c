using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>Starts the game on a host: registers the three scenes and the loader template, hands the catalogues to the profile, opens the splash.</summary>
public static class GameBoot
{
    public static GameTemplates Start(GameHost host)
    {
        Content.StartRuntime();
        var templates = new GameTemplates();
        UserSeams.Catalogue = new CatalogueUnlocks();
        Resources.Register(Loader.TemplatePath, templates.Loader);
        Resources.Register(SpriteManager.ResourcePath, ItemIcons.Table());
        host.Scenes.Register(SceneName.SplashScene.ToString(), _ => SplashSceneBuilder.Build());
        host.Scenes.Register(SceneName.MenuScene.ToString(), _ => MenuSceneBuilder.Build(templates));
        host.Scenes.Register(SceneName.GameScene.ToString(), _ => GameSceneBuilder.Build(templates));
        host.Scenes.LoadScene(SceneName.SplashScene.ToString());
        return templates;
    }
}
