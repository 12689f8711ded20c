using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The pointer to a special food: while the food is off screen, a marker on the screen edge with the food's icon
/// and a pulsing outline, its arrow turned toward the food; nothing while the food is on screen. Emitted by the
/// food and killed with it.
/// </summary>
public class ItemUI : ILiveContentPoolable
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.5f;

    /// <summary>The pointer, shown while the target is off screen.</summary>
    public SceneObject? obj;

    /// <summary>The pulsing frame around the icon.</summary>
    public Transform? outline;

    /// <summary>The arrow, turned toward the target.</summary>
    public Transform? arrow;

    public Image? icon;
    public Transform? target;
    public GameScene? gameScene;
    public RectTransform? rect;
    public Vector3 offset = new(0f, 0.7f, 0f);

    private Tween pulse;

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    public void SetData(ItemID id, Transform _target)
    {
        target = _target;
        var sprite = SpriteManager.Instance.GetSprite(id, 0);
        if (icon != null && sprite != null) icon.sprite = sprite;
        gameScene = BaseScene.Instance as GameScene;
        var parent = gameScene?.sceneOverlayCanvas?.transform;
        if (parent != null && transform.parent != parent) transform.SetParent(parent, false);
        transform.localScale = Vector3.One;
        if (outline != null)
        {
            pulse.Kill();
            outline.localScale = Vector3.One;
            pulse = outline.TweenScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        }
        Place();
    }

    protected override void LateUpdate() => Place();

    public override void OnDespawn()
    {
        base.OnDespawn();
        pulse.Kill();
        target = null;
    }

    private void Place()
    {
        var camera = gameScene?.GameCamera;
        var canvas = gameScene?.sceneOverlayCanvas;
        if (target == null || !target.gameObject.activeInHierarchy || camera == null || canvas == null || rect == null)
        {
            obj?.SetActive(false);
            return;
        }
        SceneObjectUtil.SetCanvasPos(target, offset, camera, canvas, rect, out bool onScreen);
        obj?.SetActive(!onScreen);
        if (!onScreen && arrow != null) EdgeArrow.Point(arrow, rect.transform.position);
    }
}
