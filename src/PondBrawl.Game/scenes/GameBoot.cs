using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>Starts the game on a host: registers the three scenes and the loader template, hands the catalogues to the profile, opens the splash.</summary>
public static class GameBoot
{
    public static GameTemplates Start(GameHost host)
    {
        var templates = Register(host, sandbox: false);
        host.Scenes.LoadScene(SceneName.SplashScene.ToString());
        return templates;
    }

    /// <summary>
    /// The developer's sandbox: the profile is loaded and the game scene opens at once on a test island with the
    /// player's frog and three wandering bots, without the match around them. For the whole run the game scene is
    /// the sandbox (also when it is reached from the menu).
    /// </summary>
    public static GameTemplates StartSandbox(GameHost host)
    {
        var templates = Register(host, sandbox: true);
        User.Instance.Load();
        host.Scenes.LoadScene(SceneName.GameScene.ToString());
        return templates;
    }

    /// <summary>
    /// A match at once, for tests and the bench: the profile is loaded (then shaped by <paramref name="profile"/>), the
    /// services the splash would have readied come up with the game scene and its first match's players. Later
    /// matches follow as usual.
    /// </summary>
    public static GameTemplates StartMatch(GameHost host, Action<User>? profile = null)
    {
        var templates = Register(host, sandbox: false);
        host.Scenes.Register(SceneName.GameScene.ToString(), _ =>
        {
            ServicesAtOnce.Build(makePlayers: true);
            GameSceneBuilder.Build(templates);
        });
        User.Instance.Load();
        profile?.Invoke(User.Instance);
        host.Scenes.LoadScene(SceneName.GameScene.ToString());
        return templates;
    }

    private static GameTemplates Register(GameHost host, bool sandbox)
    {
        Content.StartRuntime();
        var templates = new GameTemplates();
        UserSeams.Catalogue = new CatalogueUnlocks();
        Resources.Register(Loader.TemplatePath, templates.Loader);
        Resources.Register(SpriteManager.ResourcePath, ItemIcons.Table());
        host.Scenes.Register(SceneName.SplashScene.ToString(), _ => SplashSceneBuilder.Build());
        host.Scenes.Register(SceneName.MenuScene.ToString(), _ => MenuSceneBuilder.Build(templates));
        host.Scenes.Register(SceneName.GameScene.ToString(), sandbox
            ? _ => SandboxSceneBuilder.Build(templates)
            : _ => GameSceneBuilder.Build(templates));
        return templates;
    }
}
