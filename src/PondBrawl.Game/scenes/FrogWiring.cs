using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>Each frog module's place in a template: its initial state and the handlers it binds to frog states.</summary>
public static class FrogWiring
{
    /// <summary>The body's trigger sphere on a frog of size 1 (about one unit tall).</summary>
    public static readonly Vector3 BodyCenter = new(0f, 0.45f, 0f);
    public const float BodyRadius = 0.42f;

    /// <summary>The root only has the states every component has (None, Die, Win, Lose); it carries the frog's body.</summary>
    public static void Root(FrogBuilder frog)
    {
        frog.RootStates(State.None);
        frog.Root.gameObject.AddComponent<Rigidbody>();
    }

    /// <summary>Name tag: shown at every set-up, hidden on death.</summary>
    public static void Info(FrogBuilder frog) => frog.Module<CharactorInfo>(State.MainLoop)
        .Supports(State.MainLoop, start: m => m.Show)
        .Supports(State.Die, start: m => m.Hide);

    /// <summary>The player's controls: read every frame, live from the match start until the frog dies or the match ends, dead while it is stunned.</summary>
    public static void Input(FrogBuilder frog) => frog.Module<CharactorInput>(State.GetInput)
        .Supports(State.GetInput, update: m => m.GetJoystickValue)
        .Reacts(State.Start, start: m => () => m.enableJoystick = true)
        .Reacts(State.Move, start: m => () => m.enableJoystick = true)
        .Reacts(State.E_Choang, start: m => () => m.enableJoystick = false)
        .Reacts(State.E_Choang_End, start: m => () => m.enableJoystick = true)
        .Supports(State.Die, start: m => () => m.enableJoystick = false)
        .Supports(State.Win, start: m => () => m.enableJoystick = false)
        .Supports(State.Lose, start: m => () => m.enableJoystick = false);

    /// <summary>Walking, steered by the stick (when the frog has the controls): from the match start until death or the end; a stun stands the frog still.</summary>
    public static void Move(FrogBuilder frog)
    {
        var move = frog.Module<CharactorMove>()
            .Supports(State.Move, start: m => m.Move_Start)
            .Reacts(State.Start, start: m => () => m.startDelayFinished = true)
            .Reacts(State.Move, start: m => () => m.startDelayFinished = true)
            .Reacts(State.E_Choang, start: m => () => m.canMove = false)
            .Reacts(State.E_Choang_End, start: m => () => m.canMove = true)
            .Supports(State.Die, start: m => () => m.canMove = false)
            .Supports(State.Win, start: m => () => m.canMove = false)
            .Supports(State.Lose, start: m => () => m.canMove = false)
            .Component;
        frog.Find<CharactorInput>()?.OnInputPosChange.AddTemplateListener(v => move.inputPos = v);
    }

    /// <summary>A bot's walking: its tasks' destinations, through the navigation agent on the frog's object; stopped on death or at the end.</summary>
    public static void Navigator(FrogBuilder frog)
    {
        var navigator = frog.ModuleOnFrog<CharactorNavigator>()
            .Supports(State.EnemySetDestination, start: m => m.Navigator_Start, stop: m => m.Navigator_Stop)
            .Component;
        Agent(navigator.gameObject);
    }

    /// <summary>The navigation agent a frog walks its destinations with: quick to turn and to get going.</summary>
    public static NavMeshAgent Agent(SceneObject frog)
    {
        var agent = frog.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 540f;
        agent.acceleration = 20f;
        agent.stoppingDistance = 0.2f;
        return agent;
    }

    /// <summary>Turning toward the stick's heading and toward what the frog eats; not while stunned; facing the camera at the end.</summary>
    public static void Rotate(FrogBuilder frog)
    {
        var rotate = RotateStates(frog)
            .Reacts(State.Start, start: m => () => m.canRotate = true)
            .Reacts(State.Move, start: m => () => m.canRotate = true)
            .Reacts(State.E_Choang, start: m => () => m.canRotate = false)
            .Reacts(State.E_Choang_End, start: m => () => m.canRotate = true)
            .Supports(State.Die, start: m => () => m.canRotate = false)
            .Component;
        frog.Find<CharactorInput>()?.OnInputPosChange.AddTemplateListener(v => rotate.inputPos = v);
    }

    /// <summary>A bot's turning: its navigation agent faces it where it walks, so this only turns it toward what it eats.</summary>
    public static void BotRotate(FrogBuilder frog) => RotateStates(frog)
        .Reacts(State.Collect, start: m => () => m.canRotate = true)
        .Reacts(State.Collect_Done, start: m => () => m.canRotate = false);

    /// <summary>A hop forward on a jump press with enough stamina.</summary>
    public static void Jump(FrogBuilder frog) => frog.Module<CharactorJump>()
        .Reacts(State.InputJump, start: m => m.InputJump_Start)
        .Supports(State.Jump, start: m => m.Jump_Start)
        .Supports(State.Jump_Stop);

    /// <summary>The dash: from a jump press until its release, the end of stamina or a stun.</summary>
    public static void FastMove(FrogBuilder frog) => frog.Module<CharactorFastMove>()
        .Set(m => m.CanFastMove = true)
        .Reacts(State.InputJump, start: m => m.InputJump_Start)
        .Reacts(State.InputJumpStop, start: m => m.InputJump_Stop)
        .Reacts(State.E_Choang, start: m => m.InputJump_Stop)
        .Supports(State.FastMove, start: m => m.FastMove_Start, update: m => m.StaminaFastMove_Update, stop: m => m.FastMove_Stop)
        .Supports(State.FastMove_Stop);

    /// <summary>Stamina: refilled every second, changed by jumps and skills, refilled by eating.</summary>
    public static void Stamina(FrogBuilder frog) => frog.Module<CharactorStamina>(State.StaminaAutoFill)
        .Supports(State.StaminaAutoFill, update: m => m.StaminaAutoFill_Update)
        .Reacts(State.StaminaChange, start: m => m.StaminaChange_Start)
        .Reacts(State.Collect_Done, start: m => m.OnCollectDone);

    /// <summary>Eating: pulls in what the cone found; death, the tutorial's death and the match's end cancel it.</summary>
    public static void Collect(FrogBuilder frog) => frog.Module<CharactorCollect>()
        .Supports(State.Collect, start: m => m.Collect_Start, update: m => m.Collect_Update, stop: m => m.Collect_Stop)
        .Supports(State.Collect_Done)
        .Supports(State.Die, start: m => m.ForceCollectStop)
        .Supports(State.Win, start: m => m.ForceCollectStop)
        .Supports(State.Lose, start: m => m.ForceCollectStop)
        .Reacts(State.DieTut, start: m => m.ForceCollectStop);

    /// <summary>Points for meals, kills and skills; the player's combo kills.</summary>
    public static void PointUp(FrogBuilder frog) => frog.Module<CharactorPointUp>()
        .Reacts(State.PointUp, start: m => m.PointUp_Start)
        .Reacts(State.Collect_Done, start: m => m.OnCollectDone);

    /// <summary>Growth with the points.</summary>
    public static void Scale(FrogBuilder frog) => frog.Module<CharactorScale>();

    /// <summary>The body's trigger, reporting contacts with the frog's kill tags.</summary>
    public static void Collider(FrogBuilder frog)
    {
        var module = frog.Module<CharactorCollider>(State.Collider)
            .Set(m => m.isKill = true)
            .Supports(State.Collider)
            .Component;
        var body = module.gameObject;
        body.tag = TagManager.Get(frog.Root.isEnemy ? TagID.Enemy : TagID.Charactor);
        body.layer = TagManager.GetLayer(TagID.Charactor);
        var sphere = body.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.center = BodyCenter;
        sphere.radius = BodyRadius;
    }

    /// <summary>The eating cone: scanning from the frog's start and again after each meal; stopped by death and the end (they leave its state).</summary>
    public static void AutoTarget(FrogBuilder frog) => AutoTargetStates(frog);

    /// <summary>The player's eating cone, shown on the ground.</summary>
    public static void PlayerAutoTarget(FrogBuilder frog)
    {
        var module = AutoTargetStates(frog).Component;
        module.coneVisual = module.gameObject.AddComponent<ConeVisual>();
    }

    /// <summary>The attack state's empty handlers.</summary>
    public static void Attack(FrogBuilder frog) => frog.Module<CharactorAttack>()
        .Supports(State.Attack, start: m => m.Attack_Start, update: m => m.Attack_Update, stop: m => m.Attack_Stop);

    /// <summary>A bot's skills: kills and meals fire them (a bot's stun is its controller's task).</summary>
    public static void Skill(FrogBuilder frog) => SkillStates(frog);

    /// <summary>The player's skills, and its stun when a stun blast reaches it.</summary>
    public static void PlayerSkill(FrogBuilder frog) => SkillStates(frog)
        .Reacts(State.E_Choang, start: m => m.OnChoangBomb);

    /// <summary>Death: killing contacts judged, protected after the start and while a shield is up.</summary>
    public static void Die(FrogBuilder frog) => frog.Module<CharactorDie>()
        .Reacts(State.Collider)
        .Reacts(State.Start, start: m => m.OnStart)
        .Reacts(State.Shield_Start, start: m => m.OnShieldStart)
        .Reacts(State.Shield_End, start: m => m.OnShieldEnd);

    /// <summary>The game camera following the player's frog.</summary>
    public static void Camera(FrogBuilder frog) => frog.Module<CharactorCamera>(State.CameraFollow)
        .Supports(State.CameraFollow, update: m => m.Follow_Update);

    private static StateBindings<CharactorSkill> SkillStates(FrogBuilder frog) => frog.Module<CharactorSkill>()
        .Reacts(State.Collect_Done, start: m => m.OnCollectDone)
        .Reacts(State.ComboKill, start: m => m.OnStateComboKill);

    private static StateBindings<CharactorAutoTarget> AutoTargetStates(FrogBuilder frog) => frog.Module<CharactorAutoTarget>()
        .Supports(State.AutoTarget, start: m => m.AutoTarget_Start, stop: m => m.AutoTarget_Stop)
        .Supports(State.AutoTarget_Stop)
        .Supports(State.Collect)
        .Reacts(State.Collect_Done, start: m => m.ForceRestart)
        .Reacts(State.Start, start: m => m.ForceRestart);

    private static StateBindings<CharactorRotate> RotateStates(FrogBuilder frog) => frog.Module<CharactorRotate>(State.Rotate)
        .Supports(State.Rotate, start: m => m.Rotate_Start, update: m => m.Rotate_Update)
        .Reacts(State.Collect, start: m => m.RotateEat_Start)
        .Reacts(State.Collect_Done, start: m => m.RotateEat_Stop)
        .Supports(State.Win, start: m => m.OnEndGame)
        .Supports(State.Lose, start: m => m.OnEndGame);
    /// <summary>
    /// Look and entrance: the skin loads at set-up and the entrance starts; walking (also when a dash ends),
    /// dashing, death, the tutorial's death, winning and losing each play their animation.
    /// </summary>
    public static void Animation(FrogBuilder frog) => frog.Module<CharactorAnimation>(State.Animation_Appear)
        .Supports(State.Animation_Appear, start: m => m.AnimationAppear)
        .Supports(State.Animation_Appear_Done)
        .Supports(State.Move, start: m => m.Move)
        .Supports(State.FastMove_Stop, start: m => m.Move)
        .Supports(State.FastMove, start: m => m.FastMove)
        .Supports(State.Die, start: m => m.Die)
        .Supports(State.DieTut, start: m => m.DieTut)
        .Supports(State.Win, start: m => m.Win)
        .Supports(State.Lose, start: m => m.Lose);

    /// <summary>
    /// Weapon: attached at set-up, swinging from the end of the entrance, armed from the frog's start, swapped for
    /// a weapon picked up; at death or the match's end the swing stops and the weapon drops.
    /// </summary>
    public static void Weapon(FrogBuilder frog) => frog.Module<CharactorWeapon>(State.MainLoop)
        .Supports(State.MainLoop)
        .Reacts(State.Animation_Appear_Done, start: m => m.RotateWeapon)
        .Reacts(State.Start, start: m => () => m.ActiveWeapon(true))
        .Reacts(State.Collect_Done, start: m => m.OnCollectDone)
        .Supports(State.Die, start: m => m.OnEnd)
        .Supports(State.Win, start: m => m.OnEnd)
        .Supports(State.Lose, start: m => m.OnEnd);

    /// <summary>
    /// The bot controller: it picks tasks from the frog's start (the match's, or its entrance's when it comes in
    /// later) until it dies or the match ends.
    /// </summary>
    public static void EnemyController(FrogBuilder frog) => frog.Module<EnemyController>()
        .Reacts(State.Start, start: m => m.Run)
        .Supports(State.Die, start: m => m.Stop)
        .Supports(State.Win, start: m => m.Stop)
        .Supports(State.Lose, start: m => m.Stop);
}
