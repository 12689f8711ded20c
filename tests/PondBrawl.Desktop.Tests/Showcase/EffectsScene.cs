/*
 * Builds the effects showcase in code and publishes the places and objects that a script needs to
 * film and check it. Build makes the camera, the effect registry, the props, the looping effects,
 * the frogs and a hidden preview panel, and fills the nullable properties, which are null until
 * then. Effects and stands emitted through the registry are left to an AtStart action, which runs
 * once the scene is awake. The public positions serve both to place things and to work out where
 * they should appear on screen, so moving one moves both.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>
/// A scene of everything the effects add to a match, on the showcase island: the nineteen foods in two rows;
/// the explosion, stun blast, death puff and hit slash going off again and again from the effect templates; a frog
/// running in circles in its dust, leaving after-images; a stunned frog under its circling stars; a frog with its
/// eating cone swinging a blade that leaves a trail; two display stands, one with a weapon, one (half size) with
/// a special food; and a popup panel whose model viewport shows a posed frog holding a sword.
/// </summary>
internal sealed class EffectsScene
{
    public const string Name = "Effects";

    /// <summary>
    /// Order matters: the first four are the insects FoodMiddle treats by index, and the first
    /// FrontFoods make up the front row. The names double as model ids.
    /// </summary>
    public static readonly string[] Foods =
    {
        "ConBo", "ConOng", "ConChuonChuon", "ConBuom", "KeoMut", "Humberger", "Cherry", "Tao", "Chuoi", "DuaHau",
        "DuiGa", "Bomb_No_Tron", "Bomb_Ngao", "Special_Bullet", "Bullet_Star_1", "Bullet_Star_2", "Bullet_Star_3", "Bullet_Star_4", "Bullet_Star_5",
    };

    /// <summary>
    /// Leaves nine of the nineteen for the back row.
    /// </summary>
    public const int FrontFoods = 10;

    /// <summary>
    /// Each camera place is paired with the target of the same name, and the two go to Look
    /// together.
    /// </summary>
    public static readonly Vector3 FoodsCamera = new(0f, 2.1f, -10.1f);
    public static readonly Vector3 FoodsTarget = new(0f, 0.15f, -6.1f);
    public static readonly Vector3 BlastsCamera = new(0f, 6.5f, -3.2f);
    public static readonly Vector3 BlastsTarget = new(0f, 0.3f, 4f);
    public static readonly Vector3 FrogsCamera = new(0f, 4.4f, -6.4f);
    public static readonly Vector3 FrogsTarget = new(0f, 0.4f, -0.9f);

    /// <summary>About where the frog's own camera sits in a match: 40 degrees down, some eight units off.</summary>
    public static readonly Vector3 MatchCamera = new(0f, 7.6f, -7.6f);
    /// <summary>
    /// From the camera the line of sight drops 7.6 while going 8.2 forward, about 43 degrees below
    /// level.
    /// </summary>
    public static readonly Vector3 MatchTarget = new(0f, 0f, 0.6f);

    public static readonly Vector3 ExplosionAt = new(-3.3f, 0f, 4.6f);
    public static readonly Vector3 StunBlastAt = new(3.3f, 0f, 4.6f);
    public static readonly Vector3 DeathAt = new(-0.9f, 0f, 2.4f);
    public static readonly Vector3 SlashAt = new(1.2f, 0.3f, 2.4f);
    public static readonly Vector3 RunnerCentre = new(-2.6f, 0f, -1f);
    public static readonly Vector3 StunnedAt = new(0.4f, 0f, -1.9f);
    public static readonly Vector3 SwingerAt = new(2.8f, 0f, -1.6f);
    public static readonly Vector3 WeaponStandAt = new(-0.2f, 0f, 0.4f);
    public static readonly Vector3 FoodStandAt = new(1.4f, 0f, 0.5f);

    /// <summary>The preview panel, in canvas pixels from the top-right corner, and the viewport inside it.</summary>
    public static readonly Vector2 PanelAt = new(-240f, -300f);
    public static readonly Vector2 PanelSize = new(400f, 520f);
    public static readonly Vector2 ViewSize = new(360f, 420f);
    public static readonly Color32 ViewBackground = new(58, 132, 150, 255);
    public const string PreviewFrog = "Imposter";
    public const string RunnerFrog = "Chill_Boy";
    public const string StunnedFrog = "Teddy";
    public const string SwingerFrog = "Squidy";
    public static readonly Color32 GhostColour = new(150, 120, 255);

    public Camera? Camera { get; private set; }
    public EffectLoop? Explosion { get; private set; }
    public EffectLoop? StunBlast { get; private set; }
    public EffectLoop? Death { get; private set; }
    public EffectLoop? Slash { get; private set; }
    /// <summary>
    /// Built inactive; whoever wants the preview in view must activate it.
    /// </summary>
    public SceneObject? Panel { get; private set; }
    public ModelViewport? Viewport { get; private set; }
    public ModelRenderer? PreviewModel { get; private set; }

    /// <summary>Special foods are seen at half size, as they lie on their stands.</summary>
    public static bool IsSpecial(string food) => food is "Bomb_No_Tron" or "Bomb_Ngao" or "Special_Bullet";

    /// <summary>About the height of a food's middle as shown: insects and thrown stars hover, special foods are halved.</summary>
    public static float FoodMiddle(int i) => i < 4 ? (i == 0 ? 0.12f : 0.33f) : IsSpecial(Foods[i]) ? 0.18f : Foods[i].StartsWith("Bullet_Star", StringComparison.Ordinal) ? 0.32f : 0.14f;

    /// <summary>
    /// Each row is centred on x = 0 with 0.62 between foods. In front, i = 0 gives (0 - 4.5) * 0.62
    /// = -2.79 and i = 9 gives 2.79; behind, i = 10 gives (0 - 4) * 0.62 = -2.48 and i = 14 sits at
    /// 0.
    /// </summary>
    public static Vector3 FoodPosition(int i) => i < FrontFoods
        ? new Vector3((i - (FrontFoods - 1) * 0.5f) * 0.62f, 0f, -6.6f)
        : new Vector3((i - FrontFoods - (Foods.Length - FrontFoods - 1) * 0.5f) * 0.62f, 0f, -5.7f);

    public void Build(Scene scene)
    {
        var controller = new SceneObject("Effects").AddComponent<BaseScene>();
        var cameraObject = new SceneObject("GameCamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.fieldOfView = 50f;
        controller.GameCamera = Camera;
        // Starts on the foods, so their shot needs no camera move of its own. Camera must be set
        // by now, as Look uses it.
        Look(FoodsCamera, FoodsTarget);

        var registryObject = new SceneObject("Content");
        // The registry stays inactive while it is filled, so it cannot come alive with an
        // incomplete list.
        registryObject.SetActive(false);
        var registry = registryObject.AddComponent<ContentPoolable>();
        foreach (var t in ArenaFxTemplates.All()) registry.cItems.Add(new Ostrel.GameCore.Content.Item(t, "Effects"));
        registryObject.SetActive(true);

        new SceneObject("Island").AddComponent<GroundShape>().SetOutline(ShowcaseScene.Outline());
        Prop("Rock", new Vector3(-6.5f, 0f, 1.5f), 20f, 1.1f);
        Prop("Stump", new Vector3(6.2f, 0f, 1f), 0f, 1f);

        // The yaw goes round 160, 180 and 200 degrees by i % 3, so neighbours are turned
        // differently.
        for (int i = 0; i < Foods.Length; i++) Prop(Foods[i], FoodPosition(i), 180f + (i % 3 - 1) * 20f, IsSpecial(Foods[i]) ? 0.5f : 1f);

        // The last argument is the seconds between emissions. A loop's timer starts at 0, so the
        // first effect comes after one full interval unless EmitNow is called, which also restarts
        // the timer.
        Explosion = Loop(ItemID.Fx_Bomb_No_Tron, ExplosionAt, Quaternion.Identity, 2.6f);
        StunBlast = Loop(ItemID.Fx_Bomb_Ngao, StunBlastAt, Quaternion.Identity, 2.3f);
        Death = Loop(ItemID.Fx_Die, DeathAt, Quaternion.Identity, 1.9f);
        Slash = Loop(ItemID.Fx_Chem, SlashAt, MathUtil.Euler(0f, 150f, 0f), 0.9f);

        var runner = Runner();
        var stunned = Stunned();
        Swinger();
        Preview();
        // These three emit from the registry, so they wait for Start; the two frogs are built
        // above and captured here.
        new SceneObject("Emitter").AddComponent<AtStart>().run = () =>
        {
            RunInDust(runner);
            Stun(stunned);
            Stands();
        };
    }

    public void Look(Vector3 position, Vector3 target)
    {
        // Position first, because LookAt turns the camera from where it stands at that moment.
        Camera!.transform.position = position;
        Camera.transform.LookAt(target);
    }

    /// <summary>
    /// The id names both the object and its model; yaw is in degrees and scale is the same on all
    /// axes.
    /// </summary>
    private static SceneObject Prop(string id, Vector3 at, float yaw, float scale)
    {
        var obj = new SceneObject(id);
        obj.transform.position = at;
        obj.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        obj.transform.localScale = new Vector3(scale);
        obj.AddComponent<ModelRenderer>().modelId = id;
        return obj;
    }

    private static EffectLoop Loop(ItemID id, Vector3 at, Quaternion rotation, float every)
    {
        var obj = new SceneObject(id + "Loop");
        obj.transform.SetPositionAndRotation(at, rotation);
        var loop = obj.AddComponent<EffectLoop>();
        loop.id = id;
        loop.every = every;
        return loop;
    }

    /// <summary>
    /// Builds the running frog without its dust, which RunInDust adds once effects can be emitted.
    /// </summary>
    private static SceneObject Runner()
    {
        var frog = FrogFigure.Build(RunnerFrog, RunnerCentre, 0f, (pose, time) =>
        {
            var rig = pose.rig;
            // Abs makes the body rise twice per leg cycle: sin(9t) repeats about every 0.7
            // seconds, so there is a bounce about every 0.35. The height is added to the pose,
            // while the leg rotations replace it.
            pose.local[rig.IndexOf(FrogRig.Body)].position.Y += 0.05f * MathF.Abs(MathF.Sin(time * 9f));
            pose.local[rig.IndexOf(FrogRig.LegL)].rotation = MathUtil.Euler(40f * MathF.Sin(time * 9f), 0f, 0f);
            // The opposite sign keeps the legs half a cycle apart.
            pose.local[rig.IndexOf(FrogRig.LegR)].rotation = MathUtil.Euler(-40f * MathF.Sin(time * 9f), 0f, 0f);
        });
        FrogFigure.Attach(frog, FrogRig.WeaponRight, "GayBongChay");
        var runner = frog.AddComponent<Runner>();
        runner.centre = RunnerCentre;
        runner.ghosts = frog.AddComponent<GhostTrail>();
        // The after-images are taken from this frog's own model.
        runner.ghosts.source = frog.GetComponent<ModelRenderer>();
        runner.ghostColor = GhostColour;
        return frog;
    }

    private static void RunInDust(SceneObject frog)
    {
        var dust = FxItem.Emit(ItemID.Fx_Run, RunnerCentre, Quaternion.Identity)!;
        // Parented and then zeroed, so the dust sits at the frog's origin and travels with it
        // instead of staying where it was emitted.
        dust.transform.SetParent(frog.transform, false);
        dust.transform.localPosition = Vector3.Zero;
        dust.transform.localRotation = Quaternion.Identity;
        dust.GetComponent<PondBrawl.Engine.ParticleSystem>()!.Play();
    }

    private static SceneObject Stunned()
    {
        var frog = FrogFigure.Build(StunnedFrog, StunnedAt, 200f, (pose, time) =>
        {
            var rig = pose.rig;
            // The head rolls 14 degrees to each side, about every 1.6 seconds.
            pose.local[rig.IndexOf(FrogRig.Head)].rotation = MathUtil.Euler(0f, 0f, 14f * MathF.Sin(time * 4f));
        });
        return frog;
    }

    private static void Stun(SceneObject frog)
    {
        var crown = FrogFigure.Find(frog.transform, FrogRig.CrownPoint)!;
        var stars = FxItem.Emit(ItemID.Fx_Choang, Vector3.Zero, Quaternion.Identity)!;
        // Hung on the crown point with no offset, so the stars follow it as the frog moves; where
        // they were emitted no longer matters.
        stars.transform.SetParent(crown, false);
        stars.transform.localPosition = Vector3.Zero;
    }

    private static void Swinger()
    {
        var frog = FrogFigure.Build(SwingerFrog, SwingerAt, 210f, (pose, time) =>
        {
            var rig = pose.rig;
            // The arm swings between 35 - 70 = -35 and 35 + 70 = 105 degrees, about every 0.8
            // seconds, which keeps the trail fed.
            pose.local[rig.IndexOf(FrogRig.ArmR)].rotation = MathUtil.Euler(35f + 70f * MathF.Sin(time * 8f), 0f, 10f);
        });
        var blade = FrogFigure.Attach(frog, FrogRig.WeaponRight, "KiemXanhStarWar");
        var tip = new SceneObject("Tip");
        tip.transform.SetParent(blade.transform, false);
        // The trail hangs on a child 0.85 along the blade's own Y, so it draws the wide arc of
        // that point and not the small one at the grip.
        tip.transform.localPosition = new Vector3(0f, 0.85f, 0f);
        var trail = tip.AddComponent<TrailRenderer>();
        trail.width = 0.22f;
        trail.time = 0.3f;
        trail.color = new Color32(150, 226, 255, 230);
        var cone = frog.AddComponent<ConeVisual>();
        // The script samples one point 1.8 ahead of the frog and another 1.8 to its right and 0.2
        // ahead, about 84 degrees off forward. Changing the cone's reach or angle can upset that
        // pair.
        cone.startDistance = 0.5f;
        cone.angleOfView = 40f;
        cone.coneLength = 2.6f;
    }

    private static void Stands()
    {
        // Each Emit here is used as a stand of its own, and the model is hung on its weaponTf so
        // that it moves with the stand.
        var withWeapon = (WeaponDropFx)ContentPoolable.Emit(ItemID.Fx_Weapon_Drop)!;
        withWeapon.transform.position = WeaponStandAt;
        var sword = new SceneObject("Golden_Sword");
        sword.AddComponent<ModelRenderer>().modelId = "Golden_Sword";
        sword.transform.SetParent(withWeapon.weaponTf, false);
        sword.transform.localRotation = MathUtil.Euler(-45f, 0f, 0f);

        var withFood = (WeaponDropFx)ContentPoolable.Emit(ItemID.Fx_Weapon_Drop)!;
        withFood.transform.position = FoodStandAt;
        // Scaling the stand's root halves the food along with it, so the bomb model needs no scale
        // of its own.
        withFood.transform.localScale = new Vector3(0.5f);
        var bomb = new SceneObject("Bomb_Ngao");
        bomb.AddComponent<ModelRenderer>().modelId = "Bomb_Ngao";
        bomb.transform.SetParent(withFood.weaponTf, false);
    }

    private void Preview()
    {
        var canvas = UiBuild.Canvas("Preview", 10);
        var panel = UiBuild.Panel(canvas.transform, "Panel", UiBuild.Cream, UiBuild.TopRight, PanelAt, PanelSize, 26f);
        UiBuild.Label(panel.transform, "Title", "Imposter", 30f, UiBuild.Ink, UiBuild.Top, new Vector2(0f, -34f), new Vector2(360f, 44f));
        // The view is placed by half its height plus a margin: 20 + 420 / 2 = 230 from the bottom
        // anchor. Its 420 and that margin leave 80 of the panel's 520 for the title.
        var viewRect = UiBuild.At(panel.transform, "View", UiBuild.Bottom, new Vector2(0f, 20f + ViewSize.Y * 0.5f), ViewSize);
        Viewport = viewRect.gameObject.AddComponent<ModelViewport>();
        Viewport.backgroundColor = ViewBackground;
        Viewport.yaw = -25f;
        // Built facing yaw 0, since the viewport's own yaw of -25 sets the angle it is seen from.
        var frog = FrogFigure.Build(PreviewFrog, Vector3.Zero, 0f, (pose, time) =>
        {
            var rig = pose.rig;
            // The raised arm waves between -170 and -130 degrees.
            pose.local[rig.IndexOf(FrogRig.ArmL)].rotation = MathUtil.Euler(0f, 0f, -150f + 20f * MathF.Sin(time * 5f));
            pose.local[rig.IndexOf(FrogRig.Body)].position.Y += 0.03f * MathF.Sin(time * 3f);
        });
        // The frog goes under the view's transform so that the viewport owns and draws it; the
        // script checks that it is then missing from ModelRenderer.All.
        frog.transform.SetParent(viewRect.transform, false);
        FrogFigure.Attach(frog, FrogRig.WeaponRight, "KiemDoStarWar");
        PreviewModel = frog.GetComponent<ModelRenderer>();
        Panel = panel.gameObject;
        // Hidden last, once everything inside is in place, so the panel does not cover the earlier
        // shots.
        panel.gameObject.SetActive(false);
    }
}
