using PondBrawl.Engine;

/// <summary>
/// The two frog templates: the player's (bound to the shared player data) and the bots' (bosses included; each
/// bot makes its own data at its first set-up). A template is the root plus a list of module wirings.
///
/// Module order, which is the order every state change reaches the modules after the root:
///   player: Info, Animation, Input, Move, Rotate, Jump, FastMove, Stamina, Collect, PointUp, Scale, Collider,
///           Weapon, AutoTarget, Attack, Skill, Die, Camera (and EnemyController while the autoplay drives it)
///   bot:    Info, Animation, Navigator, Rotate, FastMove, Stamina, Collect, PointUp, Scale, Collider,
///           Weapon, AutoTarget, Attack, Skill, Die, EnemyController
/// Why: Animation first loads the skin the weapon, fast-move and collect modules use at their set-up; Input reads
/// the stick before Move and Rotate act on it in the same frame; the point, stamina and weapon modules see an
/// eaten item before AutoTarget restarts the scan; Weapon is set up before Skill, which reads the weapon's skill;
/// Die judges a contact after the frog's own bookkeeping; the bot controller comes last, so a task it starts
/// finds every other module already in its new state. Add a module by adding its wiring to the lists below.
/// </summary>
public static class FrogTemplates
{
    public const string PlayerName = "PlayerFrog";
    public const string EnemyName = "EnemyFrog";

    private static readonly Action<FrogBuilder>[] PlayerModules =
    {
        FrogWiring.Info,
        FrogWiring.Animation,
        FrogWiring.Input,
        FrogWiring.Move,
        FrogWiring.Rotate,
        FrogWiring.Jump,
        FrogWiring.FastMove,
        FrogWiring.Stamina,
        FrogWiring.Collect,
        FrogWiring.PointUp,
        FrogWiring.Scale,
        FrogWiring.Collider,
        FrogWiring.Weapon,
        FrogWiring.PlayerAutoTarget,
        FrogWiring.Attack,
        FrogWiring.PlayerSkill,
        FrogWiring.Die,
        FrogWiring.Camera,
    };

    private static readonly Action<FrogBuilder>[] EnemyModules =
    {
        FrogWiring.Info,
        FrogWiring.Animation,
        FrogWiring.Navigator,
        FrogWiring.BotRotate,
        FrogWiring.FastMove,
        FrogWiring.Stamina,
        FrogWiring.Collect,
        FrogWiring.PointUp,
        FrogWiring.Scale,
        FrogWiring.Collider,
        FrogWiring.Weapon,
        FrogWiring.AutoTarget,
        FrogWiring.Attack,
        FrogWiring.Skill,
        FrogWiring.Die,
        FrogWiring.EnemyController,
    };

    public static Template Player(SharedAssets shared) =>
        new(PlayerName, o => Build(o, isEnemy: false, shared.playerData, shared, PlayerModules));

    public static Template Enemy(SharedAssets shared) =>
        new(EnemyName, o => Build(o, isEnemy: true, null, shared, EnemyModules));

    private static void Build(SceneObject obj, bool isEnemy, CharactorData_SO? data, SharedAssets shared, Action<FrogBuilder>[] modules)
    {
        var frog = new FrogBuilder(obj, isEnemy, data, shared.charactorList);
        FrogWiring.Root(frog);
        foreach (var wire in modules) wire(frog);
        // a player's frog made while the autoplay is on is played by the bot controller, last as on a bot
        if (!isEnemy && AutoPilot.IsOn) FrogWiring.EnemyController(frog);
        frog.Finish();
    }
}
