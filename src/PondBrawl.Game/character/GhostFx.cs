using PondBrawl.Engine;

/// <summary>
/// The after-images a frog's look leaves while it dashes: each a see-through copy of the model in the skin's
/// colour, standing where and as the frog stood, fading out. A few copies are made once and reused; the shader
/// strengths the call names have no meaning for the desktop's models and are not used.
/// </summary>
public class GhostFx : Component, IGhostFx
{
    public const int MaxGhosts = 4;

    private readonly Ghost[] ghosts = new Ghost[MaxGhosts];
    private CharactorSkin? skin;
    private ModelRenderer? model;

    public Color32 ghostColor => Skin?.ghostColor ?? new Color32(255, 255, 255, 255);

    private CharactorSkin? Skin => skin ??= GetComponent<CharactorSkin>();

    private ModelRenderer? Model => model ??= GetComponent<ModelRenderer>();

    public void CreateGhost(Color32 color, float fresnelStrength, float fresnelColorStrength, float alpha, float fadeOutTime, float mainTextureStrength)
    {
        var source = Model;
        if (source == null || fadeOutTime <= 0f) return;
        var ghost = Take();
        var t = ghost.renderer.transform;
        t.position = transform.position;
        t.rotation = transform.rotation;
        t.localScale = transform.lossyScale;
        ghost.renderer.modelId = source.modelId;
        ghost.pose.Take(Skin?.animator?.CurrentPose);
        ghost.color = color;
        ghost.alpha = Math.Clamp(alpha, 0f, 1f);
        ghost.fade = fadeOutTime;
        ghost.left = fadeOutTime;
        Tint(ghost);
        ghost.renderer.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < ghosts.Length; i++)
        {
            var ghost = ghosts[i];
            if (ghost == null || ghost.left <= 0f || !ghost.renderer.IsAlive()) continue;
            ghost.left -= dt;
            if (ghost.left <= 0f) ghost.renderer.gameObject.SetActive(false);
            else Tint(ghost);
        }
    }

    /// <summary>A look taken back by its pool leaves no after-image behind.</summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < ghosts.Length; i++)
        {
            var ghost = ghosts[i];
            if (ghost == null) continue;
            ghost.left = 0f;
            if (ghost.renderer.IsAlive()) ghost.renderer.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < ghosts.Length; i++)
        {
            if (ghosts[i]?.renderer is { } r && r.IsAlive()) SceneObject.Destroy(r.gameObject);
        }
    }

    /// <summary>A free after-image (made on first need; one whose scene has gone is made again), else the one closest to gone.</summary>
    private Ghost Take()
    {
        int pick = -1;
        for (int i = 0; i < ghosts.Length; i++)
        {
            var ghost = ghosts[i];
            if (ghost == null || !ghost.renderer.IsAlive())
            {
                ghosts[i] = ghost = Make();
            }
            if (ghost.left <= 0f) return ghost;
            if (pick < 0 || ghost.left < ghosts[pick]!.left) pick = i;
        }
        return ghosts[pick]!;
    }

    private static Ghost Make()
    {
        var obj = new SceneObject("Ghost");
        obj.SetActive(false);
        var pose = new PoseSnapshot(FrogRig.Rig);
        var renderer = obj.AddComponent<ModelRenderer>();
        renderer.poseSource = pose;
        return new Ghost(renderer, pose);
    }

    private static void Tint(Ghost ghost)
    {
        var c = ghost.color;
        c.a = (byte)Math.Clamp(MathF.Round(ghost.alpha * (ghost.left / ghost.fade) * c.a), 0f, 255f);
        ghost.renderer.tint = c;
    }

    private sealed class Ghost
    {
        public readonly ModelRenderer renderer;
        public readonly PoseSnapshot pose;
        public Color32 color;
        public float alpha;
        public float fade;
        public float left;

        public Ghost(ModelRenderer renderer, PoseSnapshot pose)
        {
            this.renderer = renderer;
            this.pose = pose;
        }
    }
}
