using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>
/// Drives the effects scene: the foods close up, then the blasts set off a few frames before their shot so they
/// are caught at their brightest, then the frogs (running, stunned, swinging), then the match's view with the
/// preview popup open; then keeps drawing for the frame times. Where the camera projects what each shot shows
/// is kept for the pixel checks.
/// </summary>
internal sealed class EffectsScript : IFrameScript
{
    // Every shot is taken in the first 60 frames, before the allocation count of the draw starts.
    public const int FoodsFrame = 12;
    public const int BlastsFrame = 30;
    public const int FrogsFrame = 44;
    public const int PreviewFrame = 56;

    private readonly EffectsScene scene;
    private readonly string foodsShot, blastsShot, frogsShot, previewShot;
    private readonly int frames;

    public EffectsScript(EffectsScene scene, string foodsShot, string blastsShot, string frogsShot, string previewShot, int frames)
    {
        this.scene = scene;
        this.foodsShot = foodsShot;
        this.blastsShot = blastsShot;
        this.frogsShot = frogsShot;
        this.previewShot = previewShot;
        this.frames = frames;
    }

    public bool Done { get; private set; }

    public Vector3[] Foods { get; } = new Vector3[EffectsScene.Foods.Length];
    public Vector3 Explosion { get; private set; }
    public Vector3 StunBlast { get; private set; }
    public Vector3 Death { get; private set; }
    public Vector3 Slash { get; private set; }
    public Vector3 Runner { get; private set; }
    public Vector3 Behind { get; private set; }
    public Vector3 StunnedHead { get; private set; }
    public Vector3 Cone { get; private set; }
    public Vector3 ConeSide { get; private set; }
    public Vector3 Stand { get; private set; }

    /// <summary>At the preview's shot: the frog was drawn by the viewport and not listed for the world.</summary>
    public bool PreviewOwned { get; private set; }

    public string? BeforeStep(GameHost host, int frame)
    {
        if (frame == 1) host.Scenes.LoadScene(EffectsScene.Name);
        Done = frame >= frames;
        var camera = scene.Camera;
        if (camera == null || !camera.IsAlive()) return null;
        switch (frame)
        {
            case FoodsFrame:
                for (int i = 0; i < Foods.Length; i++) Foods[i] = camera.WorldToScreenPoint(EffectsScene.FoodPosition(i) + new Vector3(0f, EffectsScene.FoodMiddle(i), 0f));
                return foodsShot;
            case FoodsFrame + 1:
                scene.Look(EffectsScene.BlastsCamera, EffectsScene.BlastsTarget);
                break;
            case BlastsFrame - 14:
                scene.Death!.EmitNow();
                break;
            case BlastsFrame - 12:
                scene.StunBlast!.EmitNow();
                break;
            case BlastsFrame - 9:
                scene.Explosion!.EmitNow();
                break;
            case BlastsFrame - 4:
                scene.Slash!.EmitNow();
                break;
            case BlastsFrame:
                Explosion = camera.WorldToScreenPoint(EffectsScene.ExplosionAt + new Vector3(0f, 0.5f, 0f));
                StunBlast = camera.WorldToScreenPoint(EffectsScene.StunBlastAt + new Vector3(0f, 0.5f, 0f));
                Death = camera.WorldToScreenPoint(EffectsScene.DeathAt + new Vector3(0f, 0.5f, 0f));
                Slash = camera.WorldToScreenPoint(EffectsScene.SlashAt);
                return blastsShot;
            case BlastsFrame + 1:
                scene.Look(EffectsScene.FrogsCamera, EffectsScene.FrogsTarget);
                break;
            case FrogsFrame:
                FrogsAt(camera);
                return frogsShot;
            case FrogsFrame + 1:
                scene.Panel!.SetActive(true);
                scene.Look(EffectsScene.MatchCamera, EffectsScene.MatchTarget);
                break;
            case PreviewFrame:
                PreviewOwned = scene.PreviewModel!.ownerViewport == scene.Viewport && !ModelRenderer.All.Contains(scene.PreviewModel)
                    && scene.Viewport!.models.Contains(scene.PreviewModel);
                return previewShot;
        }
        return null;
    }

    private void FrogsAt(Camera camera)
    {
        var runner = FindFrog(EffectsScene.RunnerFrog);
        Runner = camera.WorldToScreenPoint(runner.position + new Vector3(0f, 0.45f, 0f));
        Behind = camera.WorldToScreenPoint(runner.position - runner.forward * 0.9f + new Vector3(0f, 0.45f, 0f));
        StunnedHead = camera.WorldToScreenPoint(EffectsScene.StunnedAt + new Vector3(0f, 1.1f, 0f));
        var swinger = FindFrog(EffectsScene.SwingerFrog);
        Cone = camera.WorldToScreenPoint(swinger.position + swinger.forward * 1.8f);
        ConeSide = camera.WorldToScreenPoint(swinger.position + swinger.right * 1.8f + swinger.forward * 0.2f);
        Stand = camera.WorldToScreenPoint(EffectsScene.WeaponStandAt + new Vector3(0f, 0.5f, 0f));
    }

    private static Transform FindFrog(string kind)
    {
        foreach (var r in ModelRenderer.All)
        {
            if (r.modelId == kind) return r.transform;
        }
        throw new InvalidOperationException("no frog " + kind);
    }
}
