using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// After-images of a model (a dashing frog): each <see cref="Spawn"/> copies the source renderer's model id, world
/// transform and current pose into a fixed ring of <see cref="Capacity"/> images, the oldest overwritten first.
/// An image fades out on the game clock and is gone when faded. The renderer draws the images of every trail in
/// <see cref="All"/> as tinted, glowing, see-through copies.
/// </summary>
public sealed class GhostTrail : Component
{
    public const int Capacity = 8;

    /// <summary>Parts of a pose kept per image.</summary>
    public const int MaxParts = 16;

    private static readonly LiveList<GhostTrail> all = new(static g => ref g.index);
    private readonly GhostImage[] images = new GhostImage[Capacity];
    private readonly Matrix4x4[] parts = new Matrix4x4[Capacity * MaxParts];
    private int next;
    private int index = -1;

    static GhostTrail() => StaticState.Register(ResetAll);

    /// <summary>The renderer copied; when unset, the first one on this object or below it.</summary>
    public ModelRenderer? source;

    /// <summary>Every enabled trail on an active object, in no particular order.</summary>
    public static IReadOnlyList<GhostTrail> All => all;

    /// <summary>Images still showing at the game clock's time.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Capacity; i++)
            {
                if (IsShowing(i, Time.timeAsDouble)) n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Takes an after-image now: in <paramref name="color"/>, its rim brightened by <paramref name="fresnelStrength"/>,
    /// at opacity <paramref name="alpha"/>, fading out over <paramref name="fadeOut"/> seconds. Nothing without a renderer to copy.
    /// </summary>
    public void Spawn(Color32 color, float fresnelStrength, float alpha, float fadeOut)
    {
        var from = source.IsAlive() ? source : GetComponentInChildren<ModelRenderer>();
        if (from == null || from.modelId.Length == 0) return;
        var t = from.transform;
        int slot = next;
        next = (next + 1) % Capacity;
        ref GhostImage image = ref images[slot];
        image.modelId = from.modelId;
        image.world = Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        image.color = color;
        image.fresnelStrength = fresnelStrength;
        image.alpha = Math.Clamp(alpha, 0f, 1f);
        image.fadeOut = fadeOut;
        image.takenAt = Time.timeAsDouble;
        Pose? pose = from.poseSource?.CurrentPose;
        image.rig = pose?.rig;
        image.partCount = pose == null ? 0 : Math.Min(pose.rig.partCount, MaxParts);
        for (int i = 0; i < image.partCount; i++) parts[slot * MaxParts + i] = pose!.ModelMatrix(i);
    }

    /// <summary>The image in a slot (0 .. <see cref="Capacity"/> - 1) when it still shows at game time <paramref name="now"/>.</summary>
    public bool TryGetImage(int slot, double now, out GhostImage image)
    {
        image = images[slot];
        return IsShowing(slot, now);
    }

    /// <summary>The model-space part matrices copied with the image in a slot.</summary>
    public ReadOnlySpan<Matrix4x4> PartMatrices(int slot) => parts.AsSpan(slot * MaxParts, images[slot].partCount);

    /// <summary>Removes every image.</summary>
    public void Clear()
    {
        for (int i = 0; i < Capacity; i++) images[i] = default;
        next = 0;
    }

    private bool IsShowing(int slot, double now)
    {
        ref readonly GhostImage image = ref images[slot];
        return image.modelId != null && image.AlphaAt(now) > 0f;
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable()
    {
        Clear();
        all.Remove(this);
    }

    protected override void OnDestroy() => all.Remove(this);

    private static void ResetAll() => all.Clear();
}
