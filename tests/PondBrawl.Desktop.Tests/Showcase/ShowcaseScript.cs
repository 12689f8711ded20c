using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>
/// Drives the showcase in the window: loads the scene, saves the close-up of the frogs, then the rack of
/// weapons and items, turns to the match's camera, saves that, then keeps drawing for the frame times.
/// </summary>
internal sealed class ShowcaseScript : IFrameScript
{
    private readonly string closeUpShot;
    private readonly string rackShot;
    private readonly string matchShot;
    private readonly int frames;

    public ShowcaseScript(string closeUpShot, string rackShot, string matchShot, int frames)
    {
        this.closeUpShot = closeUpShot;
        this.rackShot = rackShot;
        this.matchShot = matchShot;
        this.frames = frames;
    }

    public const int CloseUpFrame = 20;
    public const int RackFrame = 30;
    public const int MatchFrame = 40;

    public bool Done { get; private set; }

    /// <summary>Where the close-up shows each frog's body, by the camera's projection.</summary>
    public System.Numerics.Vector3[] Bodies { get; } = new System.Numerics.Vector3[ShowcaseScene.Frogs.Length];

    public string? BeforeStep(GameHost host, int frame)
    {
        if (frame == 1) host.Scenes.LoadScene(ShowcaseScene.Name);
        Done = frame >= frames;
        var camera = BaseScene.HasInstance ? BaseScene.Instance!.GameCamera : null;
        if (camera == null) return null;
        if (frame == CloseUpFrame)
        {
            for (int i = 0; i < Bodies.Length; i++) Bodies[i] = camera.WorldToScreenPoint(ShowcaseScene.FrogPosition(i) + new System.Numerics.Vector3(0f, 0.4f, 0f));
        }
        if (frame == CloseUpFrame + 1) ShowcaseScene.Rack(camera);
        if (frame == RackFrame + 1) ShowcaseScene.MatchView(camera);
        return frame == CloseUpFrame ? closeUpShot : frame == RackFrame ? rackShot : frame == MatchFrame ? matchShot : null;
    }
}
