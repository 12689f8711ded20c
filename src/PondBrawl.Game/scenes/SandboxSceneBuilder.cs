using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>The sandbox: the game scene (HUD, joysticks, popups) with the test island and its frogs instead of a match.</summary>
public static class SandboxSceneBuilder
{
    public static void Build(GameTemplates templates)
    {
        if (!AudioAssistant.main.IsAlive()) SplashSceneBuilder.Services();
        GameSceneBuilder.Build(templates, game => Playground(templates, game));
    }

    private static void Playground(GameTemplates templates, GameScene game)
    {
        game.GameCamera!.transform.rotation = MathUtil.Euler(GameManager.DefaultCameraAngle, 0f, 0f);
        var root = new SceneObject("SandboxArena");
        var navMesh = SandboxArena.Build(root);
        var sandbox = root.AddComponent<SandboxGame>();
        sandbox.map = root.AddComponent<MapArena>();
        sandbox.navMesh = navMesh;
        sandbox.playerTemplate = templates.PlayerFrog;
        sandbox.enemyTemplate = templates.EnemyFrog;
    }
}
