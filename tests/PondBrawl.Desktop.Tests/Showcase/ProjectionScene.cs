using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>
/// Two frogs with glowing blue blades in their right hands on a plain square of ground, one turned away from
/// the camera and one towards it, and a marker (an id with no model) off to the right. The script saves a
/// frame and where the camera projects the marker, the blades, the frogs and two spots of ground: one in the
/// turned-away frog's shadow, one well clear of it, on ground that the outline only takes in a few frames
/// after the start (so the island must be rebuilt to show it).
/// </summary>
internal sealed class ProjectionScene : IFrameScript
{
    public const string Name = "Projection";
    public const int ShotFrame = 12;
    public const int GrowFrame = 6;

    public static readonly Vector3 CameraPosition = new(0f, 1.2f, -4.2f);
    public static readonly Vector3 CameraTarget = new(0f, 0.6f, 0f);
    public static readonly Vector3 MarkerAt = new(3.1f, 0.3f, 0.8f);

    /// <summary>The marker's diamond sits this far above its object.</summary>
    public const float MarkerHeight = 0.3f;

    private readonly string shot;

    public ProjectionScene(string shot) => this.shot = shot;

    public bool Done { get; private set; }

    public Vector3 Marker { get; private set; }
    public Vector3 AwayFrog { get; private set; }
    public Vector3 FacingFrog { get; private set; }
    public Vector3 AwayBlade { get; private set; }
    public Vector3 FacingBlade { get; private set; }
    public Vector3 Shadowed { get; private set; }
    public Vector3 OpenGround { get; private set; }

    /// <summary>On the ground behind the turned-away frog, inside its shadow, and the same far from it.</summary>
    public static readonly Vector3 ShadowedAt = new(-1.3f, 0f, -0.45f);
    public static readonly Vector3 OpenGroundAt = new(-1.3f, 0f, -1.5f);

    public static void Build(Scene scene)
    {
        var controller = new SceneObject("Projection").AddComponent<BaseScene>();
        var camera = new SceneObject("GameCamera").AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.transform.position = CameraPosition;
        camera.transform.LookAt(CameraTarget);
        controller.GameCamera = camera;

        var ground = new SceneObject("Ground").AddComponent<GroundShape>();
        ground.SetOutline(new Vector2[] { new(-6f, -1f), new(6f, -1f), new(6f, 6f), new(-6f, 6f) });

        var away = FrogFigure.Build("Chill_Boy", new Vector3(-1.3f, 0f, 0f), 0f);
        away.name = "Away";
        FrogFigure.Attach(away, FrogRig.WeaponRight, "KiemXanhStarWar");
        var facing = FrogFigure.Build("Chill_Boy", new Vector3(1.3f, 0f, 0f), 180f);
        facing.name = "Facing";
        FrogFigure.Attach(facing, FrogRig.WeaponRight, "KiemXanhStarWar");

        var marker = new SceneObject("Marker");
        marker.transform.position = MarkerAt;
        marker.AddComponent<ModelRenderer>().modelId = "NoModelHere";
    }

    public string? BeforeStep(GameHost host, int frame)
    {
        if (frame == 1) host.Scenes.LoadScene(Name);
        if (frame == GrowFrame)
        {
            host.FindObject("Ground")!.GetComponent<GroundShape>()!.SetOutline(new Vector2[] { new(-6f, -3f), new(6f, -3f), new(6f, 6f), new(-6f, 6f) });
        }
        if (frame != ShotFrame) return null;
        var camera = BaseScene.Instance!.GameCamera!;
        Marker = camera.WorldToScreenPoint(MarkerAt + new Vector3(0f, MarkerHeight, 0f));
        AwayFrog = camera.WorldToScreenPoint(host.FindObject("Away")!.transform.position + new Vector3(0f, 0.5f, 0f));
        FacingFrog = camera.WorldToScreenPoint(host.FindObject("Facing")!.transform.position + new Vector3(0f, 0.5f, 0f));
        AwayBlade = camera.WorldToScreenPoint(BladeMiddle(host, "Away"));
        FacingBlade = camera.WorldToScreenPoint(BladeMiddle(host, "Facing"));
        Shadowed = camera.WorldToScreenPoint(ShadowedAt);
        OpenGround = camera.WorldToScreenPoint(OpenGroundAt);
        Done = true;
        return shot;
    }

    /// <summary>Half way up the blade held in the frog's right hand.</summary>
    private static Vector3 BladeMiddle(GameHost host, string frog)
    {
        var hand = FrogFigure.Find(host.FindObject(frog)!.transform, FrogRig.WeaponRight)!;
        return hand.position + hand.up * 0.56f;
    }
}
