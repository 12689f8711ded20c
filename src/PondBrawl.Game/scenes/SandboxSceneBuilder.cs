using PondBrawl.Engine;

/// <summary>The sandbox: the game scene (HUD, joysticks, popups) with the first map and a few frogs instead of a match.</summary>
public static class SandboxSceneBuilder
{
    public static void Build(GameTemplates templates)
    {
        ServicesAtOnce.Build(makePlayers: false);
        GameSceneBuilder.Build(templates, _ => Playground(templates));
    }

    private static void Playground(GameTemplates templates)
    {
        var root = new SceneObject("SandboxArena");
        var sandbox = root.AddComponent<SandboxGame>();
        if (templates.Maps.Count > 0) sandbox.mapTemplate = templates.Maps[0];
    }
}
