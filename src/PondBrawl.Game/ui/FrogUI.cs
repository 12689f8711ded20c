using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The name tag over a frog: its name and country flag above its crown point while the frog is on screen, a
/// marker on the screen edge pointing at it while it is off screen. A boss's name is drawn 1.5 times larger.
/// Emitted from the pool by the frog's info module and killed when the frog's info hides.
/// </summary>
public class FrogUI : Frog.Item
{
    public const float BossNameScale = 1.5f;

    /// <summary>Depth of the HUD's top band (scoreboard, clock, counters, gold), in canvas units from the top.</summary>
    public const float HudBand = 156f;

    /// <summary>How much of a tag shows while it reaches into the HUD's top band.</summary>
    public const float UnderHudAlpha = 0.25f;

    /// <summary>Height over the frog's origin, per unit of its scale, when it has no crown point.</summary>
    public const float FallbackHeight = 1.1f;

    /// <summary>The tag shown while the frog is on screen.</summary>
    public SceneObject? full;

    /// <summary>The edge marker shown while the frog is off screen.</summary>
    public SceneObject? hidden;

    /// <summary>The edge marker's mark, moved to the side of the tag's box nearest the screen edge.</summary>
    public Transform? hiddenMark;

    /// <summary>The arrow of the edge marker, turned toward the frog.</summary>
    public Transform? hiddenArrow;

    /// <summary>How far the edge marker reaches from its middle, arrow tip included.</summary>
    public float hiddenMarkRadius = 38f;

    public RectTransform? frogRect;

    /// <summary>Fades the tag while it reaches under the HUD's top band, so the HUD stays readable.</summary>
    public CanvasGroup? group;

    public Image? flag;
    public Text? txtName;

    /// <summary>The frog whose tag this is; none while pooled.</summary>
    public MainCharactor? charactor;

    public GameScene? gameScene;

    /// <summary>The point followed: the frog's crown point.</summary>
    public Transform? target;

    public Vector3 offset = new(0f, 0.7f, 0f);

    public Color32 playerNameColor = new(255, 206, 84, 255);
    public Color32 enemyNameColor = new(252, 246, 228, 255);

    private float nameFontSize;
    private bool showingFull = true;

    protected override void Awake()
    {
        base.Awake();
        frogRect ??= GetComponent<RectTransform>();
        nameFontSize = txtName?.fontSize ?? 0f;
    }

    public void SetData(MainCharactor frog)
    {
        charactor = frog;
        gameScene = BaseScene.Instance as GameScene;
        var parent = gameScene?.frogUIs?.transform ?? gameScene?.sceneOverlayCanvas?.transform;
        if (parent != null && transform.parent != parent) transform.SetParent(parent, false);
        target = FindCrown(frog.transform);
        transform.localScale = Vector3.One;

        var info = frog.playerInfo;
        var picture = FlagManager.Instance?.GetCountryFlag(info?.cc);
        if (flag != null)
        {
            flag.sprite = picture;
            flag.gameObject.SetActive(picture != null);
        }
        if (txtName != null)
        {
            txtName.text = info?.name ?? frog.data?.playerName.Value ?? "";
            txtName.fontSize = frog.isBoss ? nameFontSize * BossNameScale : nameFontSize;
            txtName.color = frog.isEnemy ? enemyNameColor : playerNameColor;
        }
        Place();
    }

    /// <summary>Shows the tag (true) or the edge marker (false).</summary>
    public void ShowFull(bool isFull)
    {
        if (isFull == showingFull) return;
        showingFull = isFull;
        full?.SetActive(isFull);
        hidden?.SetActive(!isFull);
    }

    protected override void LateUpdate() => Place();

    public override void OnDespawn()
    {
        base.OnDespawn();
        charactor = null;
        target = null;
    }

    /// <summary>Puts the tag over the frog, or on the screen edge toward it.</summary>
    private void Place()
    {
        var frog = charactor;
        var camera = gameScene?.GameCamera;
        var canvas = gameScene?.sceneOverlayCanvas;
        if (frog == null || camera == null || canvas == null || frogRect == null) return;
        if (target == null || target.gameObject.IsDestroyed || !target.IsChildOf(frog.transform)) target = FindCrown(frog.transform);
        Transform point = target ?? frog.transform;
        Vector3 lift = target != null ? offset : offset + new Vector3(0f, FallbackHeight * frog.transform.lossyScale.Y, 0f);
        SceneObjectUtil.SetCanvasPos(point, lift, camera, canvas, frogRect, out bool onScreen);
        ShowFull(onScreen);
        if (group != null) group.alpha = onScreen && UnderHud(canvas.scaleFactor) ? UnderHudAlpha : 1f;
        if (onScreen) return;
        Vector3 at = frogRect.transform.position;
        if (hiddenArrow != null) EdgeArrow.Point(hiddenArrow, at);
        if (hiddenMark != null) EdgeArrow.PushOut(hiddenMark, at, frogRect.sizeDelta, hiddenMarkRadius);
    }

    /// <summary>Whether the placed tag's top edge (screen y grows upward) reaches into the HUD's top band.</summary>
    private bool UnderHud(float scale)
    {
        float top = frogRect!.transform.position.Y + frogRect.sizeDelta.Y * scale / 2f;
        return top > Screen.height - HudBand * scale;
    }

    /// <summary>The frog's crown point, searched through its whole tree; none before its skin is on.</summary>
    private static Transform? FindCrown(Transform frog)
    {
        for (int i = 0; i < frog.childCount; i++)
        {
            var child = frog.GetChild(i);
            if (child.name == FrogRig.CrownPoint) return child;
            var below = FindCrown(child);
            if (below != null) return below;
        }
        return null;
    }
}
