/*
 * Builds the showcase from fixed tables and formulas, with no randomness in the layout. Build
 * makes the controller and camera first, because the name tags need the camera, then the island,
 * scenery, frogs, rack, coins and dropped weapons. A frog's index decides its place, weapon,
 * extras and gesture; the gesture is a delegate that the frog's RigPoser calls on each pose.
 * CloseUp, Rack and MatchView all move the one camera, and ShowcaseScript calls the last two
 * between its screenshots.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>
/// A scene that shows every model the 3D view has for a match: an island with obstacles, the thirteen frogs in a
/// row (each armed, the first three crowned, one shielded, one with the boss aura, some posed by hand), coins and
/// dropped weapons around them, lily pads on the water and name tags over the frogs.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// The order matters: Build and Gesture pick crowns, shield, aura and poses by index, and
    /// ShowcaseScript sizes its list of body positions from the length.
    /// </summary>
    public static readonly string[] Frogs =
    {
        "Teddy", "Poppy", "Imposter", "Saw", "Chill_Boy", "Zombie", "Hunter", "Younghee", "IT", "Ghost_Mask", "Mummy", "Squidy", "Frank",
    };

    /// <summary>
    /// Paired with Frogs by index, so it needs at least as many entries; with fewer, Build would
    /// run past the end.
    /// </summary>
    private static readonly string[] Weapons =
    {
        "BuaThor", "CayChoi", "ThongToilet", "CaiXeng", "KiemXanhStarWar", "KiemDoStarWar", "GayBongChay", "CaiChao",
        "Dragon_Sword", "Devil_Sword", "Frozen_Sword", "Hell_Axe", "Heavy_Axe",
    };

    private static readonly string[] Dropped =
    {
        "Thief_Sword", "Iron_Sword", "Blood_Sword", "Novice_Axe", "Angle_Axe", "Golden_Sword", "Dragon_Axe",
        "CayChoi", "CaiChao", "BuaThor", "KiemXanhStarWar", "GayBongChay",
    };

    public const float Spacing = 1.45f;
    /// <summary>
    /// Frogs with a lower index stand in front. Both rows are centred on x = 0: the front one runs
    /// from (0 - 3) * 1.45 = -4.35 to 4.35, the six behind from -2.5 * 1.45 = -3.625 to 3.625,
    /// which puts them in the gaps.
    /// </summary>
    public const int FrontRow = 7;
    public const int Coins = 28;

    /// <summary>Close to the rows of frogs, which face it.</summary>
    public static readonly Vector3 CloseUpPosition = new(0f, 3.6f, -8.4f);
    public static readonly Vector3 CloseUpTarget = new(0f, 0.35f, -0.3f);

    /// <summary>Looking at the rack of every weapon and item at the island's far side.</summary>
    public static readonly Vector3 RackPosition = new(0f, 2.6f, 0.9f);
    public static readonly Vector3 RackTarget = new(0f, 0.4f, 6.8f);

    public static readonly string[] RackItems =
    {
        "CayChoi", "ThongToilet", "GayBongChay", "CaiChao", "CaiXeng", "BuaThor", "KiemXanhStarWar", "KiemDoStarWar",
        "Frozen_Sword", "Thief_Sword", "Dragon_Sword", "Iron_Sword", "Blood_Sword", "Devil_Sword",
        "Novice_Axe", "Heavy_Axe", "Hell_Axe", "Angle_Axe", "Golden_Sword", "Dragon_Axe",
    };

    /// <summary>
    /// The crowns must stay the first three entries, because Build enlarges those by index.
    /// </summary>
    public static readonly string[] RackFront = { "CrownVang", "CrownBac", "CrownDong", "Gold", "Tomb", "Rock", "Stump", "Reeds" };

    /// <summary>The match's own camera pose (see the scene parts).</summary>
    public static readonly Vector3 MatchPosition = new(0f, 18f, -12f);

    /// <summary>Seven frogs in front, six behind them in the gaps.</summary>
    public static Vector3 FrogPosition(int index) => index < FrontRow
        ? new Vector3((index - (FrontRow - 1) * 0.5f) * Spacing, 0f, -1.1f)
        : new Vector3((index - FrontRow - (Frogs.Length - FrontRow - 1) * 0.5f) * Spacing, 0f, 0.6f);

    public static void Build(Scene scene)
    {
        var controller = new SceneObject("Showcase").AddComponent<BaseScene>();
        var cameraObject = new SceneObject("GameCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        controller.GameCamera = camera;
        CloseUp(camera);

        var island = new SceneObject("Island").AddComponent<GroundShape>();
        island.SetOutline(Outline());

        Scenery("Rock", new Vector3(-7f, 0f, 3f), 20f, 1.2f);
        Scenery("Rock", new Vector3(7.5f, 0f, -4f), 130f, 0.9f);
        Scenery("Stump", new Vector3(6.5f, 0f, 3.5f), 0f, 1f);
        Scenery("Log", new Vector3(-4.5f, 0f, -6.5f), 15f, 1f);
        Scenery("Tomb", new Vector3(-7.5f, 0f, -3f), 180f, 1.2f);
        Scenery("Reeds", new Vector3(-9.8f, 0f, 1.5f), 0f, 1.2f);
        Scenery("Reeds", new Vector3(10.2f, 0f, 2.5f), 50f, 1.1f);
        Scenery("Reeds", new Vector3(2f, 0f, 10f), 90f, 1f);
        Scenery("LilyPad", new Vector3(-12.5f, IslandWaterLevel, -4f), 40f, 1.3f);
        Scenery("LilyPad", new Vector3(13f, IslandWaterLevel, 6f), 200f, 1f);
        Scenery("LilyPad", new Vector3(6f, IslandWaterLevel, -11.8f), 120f, 1.2f);

        var canvas = UiBuild.Canvas("Tags", 0);
        for (int i = 0; i < Frogs.Length; i++)
        {
            // A yaw of 180 degrees turns the frog towards negative z, where the close-up camera
            // stands.
            var frog = FrogFigure.Build(Frogs[i], FrogPosition(i), 180f, Gesture(i));
            FrogFigure.Attach(frog, FrogRig.WeaponRight, Weapons[i]);
            if (i < 3) FrogFigure.Attach(frog, FrogRig.CrownPoint, i == 0 ? "CrownVang" : i == 1 ? "CrownBac" : "CrownDong");
            if (i == 3) FrogFigure.Wrap(frog, "Shield");
            if (i == 4) FrogFigure.Wrap(frog, "BossFx");
            var tag = UiBuild.Label(canvas.transform, "Tag" + i, Frogs[i], 15f, UiBuild.Cream, Vector2.Zero, Vector2.Zero, new Vector2(110f, 22f));
            // NameTag places the label in each LateUpdate and does nothing until both its target
            // and its camera are set.
            var follow = tag.gameObject.AddComponent<NameTag>();
            follow.target = frog.transform;
            follow.camera = camera;
        }

        for (int i = 0; i < RackItems.Length; i++)
        {
            // Centres the row on x = 0 at half a unit apart: twenty items run from -9.5 * 0.5 =
            // -4.75 to 4.75.
            var item = Pickup(RackItems[i], new Vector3((i - (RackItems.Length - 1) * 0.5f) * 0.5f, 0.25f, 7.3f));
            item.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        }
        for (int i = 0; i < RackFront.Length; i++)
        {
            var item = Scenery(RackFront[i], new Vector3((i - (RackFront.Length - 1) * 0.5f) * 1.1f, 0f, 6.1f), 180f, 0.8f);
            // Replaces the 0.8 scale that Scenery has just set, so the crowns are shown at twice
            // their model size.
            if (i < 3) item.transform.localScale = new Vector3(2f);
        }

        for (int i = 0; i < Coins; i++)
        {
            // Each coin is turned about 137 degrees on from the last, so neighbours in the list
            // land on different sides of the island.
            float a = i * 2.399f;
            // The square root makes the radius grow quickly at first and slowly later, which keeps
            // the outer coins from thinning out. It runs from about 3.07 for the first coin to
            // about 8.64 for the last.
            float r = 2.2f + 6.5f * MathF.Sqrt((i + 0.5f) / Coins);
            var coin = Pickup("Gold", new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 0.8f + 1.2f));
            coin.transform.rotation = MathUtil.Euler(0f, i * 37f, 0f);
        }
        for (int i = 0; i < Dropped.Length; i++)
        {
            // Steps of 0.52 radians take twelve weapons 6.24 radians round, just under a full
            // turn, so the ring nearly closes without the last one landing on the first.
            float a = 0.4f + i * 0.52f;
            var weapon = Pickup(Dropped[i], new Vector3(MathF.Cos(a) * 5.6f, 0.06f, MathF.Sin(a) * 4.4f - 1.5f));
            // The pitch of 90 degrees tips the weapon over, and the yaw differs from one to the
            // next so they don't lie in parallel.
            weapon.transform.rotation = MathUtil.Euler(90f, i * 71f, 0f);
        }
    }

    /// <summary>
    /// Below the ground height of 0 at which the rest of the scenery stands, so the lily pads lie
    /// lower than the land.
    /// </summary>
    private const float IslandWaterLevel = -0.11f;

    /// <summary>A blob about eleven units across each way, with bays, counter-clockwise seen from above.</summary>
    public static Vector2[] Outline()
    {
        const int points = 40;
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = 2f * MathF.PI * i / points;
            // The two waves add at most 1.3 + 0.7 = 2, so the radius stays between 9 and 13. At a
            // = 0 it is 11 + 0.7 * cos(0.6), about 11.58.
            float r = 11f + 1.3f * MathF.Sin(3f * a) + 0.7f * MathF.Cos(5f * a + 0.6f);
            // Z is squashed to 0.85 of the radius. The loop stops one step short of a full turn,
            // so the first point is not repeated at the end.
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.85f);
        }
        return outline;
    }

    /// <summary>Hand-made poses: a waving arm, tilted heads, an arm held out, and a gentle bob for everyone.</summary>
    private static Action<Pose, float> Gesture(int index) => (pose, time) =>
    {
        var rig = pose.rig;
        // Taken by ref so that the change below lands in the pose's own entry.
        ref var body = ref pose.local[rig.IndexOf(FrogRig.Body)];
        // Adding is right only because RigPoser resets the pose to rest before each call;
        // otherwise the offsets would pile up. The index shifts the phase, so the frogs bob out of
        // step.
        body.position.Y += 0.025f * MathF.Sin(time * 3f + index);
        switch (index)
        {
            case 6:
                // Swings the arm between -165 and -135 degrees, about once a second. Like the
                // other cases it replaces the rest rotation instead of adding to it.
                pose.local[rig.IndexOf(FrogRig.ArmL)].rotation = MathUtil.Euler(0f, 0f, -150f + 15f * MathF.Sin(time * 6f));
                break;
            case 0:
            case 12:
                pose.local[rig.IndexOf(FrogRig.Head)].rotation = MathUtil.Euler(0f, 0f, index == 0 ? 22f : -18f);
                break;
            case 5:
            case 10:
                pose.local[rig.IndexOf(FrogRig.ArmL)].rotation = MathUtil.Euler(-85f, 0f, 0f);
                break;
            case 8:
                pose.local[rig.IndexOf(FrogRig.Head)].rotation = MathUtil.Euler(-12f, 25f, 0f);
                pose.local[rig.IndexOf(FrogRig.ArmL)].rotation = MathUtil.Euler(0f, 0f, -70f);
                break;
        }
    };

    /// <summary>
    /// The id serves as both the object's name and its model id. The yaw is in degrees, and the
    /// scale is the same on all three axes.
    /// </summary>
    private static SceneObject Scenery(string id, Vector3 at, float yaw, float scale)
    {
        var obj = new SceneObject(id);
        obj.transform.position = at;
        obj.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        obj.transform.localScale = new Vector3(scale);
        obj.AddComponent<ModelRenderer>().modelId = id;
        return obj;
    }

    /// <summary>
    /// Leaves rotation and scale at their defaults; the callers set the rotation they need on the
    /// returned object.
    /// </summary>
    private static SceneObject Pickup(string id, Vector3 at)
    {
        var obj = new SceneObject(id);
        obj.transform.position = at;
        obj.AddComponent<ModelRenderer>().modelId = id;
        return obj;
    }

    /// <summary>
    /// Sets the field of view as well as the pose, since the camera is shared and MatchView changes
    /// it to 60.
    /// </summary>
    public static void Rack(Camera camera)
    {
        camera.fieldOfView = 50f;
        camera.transform.position = RackPosition;
        camera.transform.LookAt(RackTarget);
    }

    public static void CloseUp(Camera camera)
    {
        camera.fieldOfView = 50f;
        camera.transform.position = CloseUpPosition;
        camera.transform.LookAt(CloseUpTarget);
    }

    /// <summary>The match's own camera pose, looking down on the whole island.</summary>
    public static void MatchView(Camera camera)
    {
        camera.fieldOfView = 60f;
        camera.transform.position = MatchPosition;
        camera.transform.LookAt(Vector3.Zero);
    }
}
