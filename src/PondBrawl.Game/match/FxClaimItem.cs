using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The effects layer, on its own canvas above the popups: rising point texts over frogs, the centre banners,
/// the kill-combo badge, and icons flying from a reward popup to the gold counter while the UI is locked.
/// Texts and banners run on the game clock; icon flights on the real clock, so they finish under a pause.
/// </summary>
public class FxClaimItem : Singleton<FxClaimItem>
{
    public const int SortingOrder = 50;
    public const string BossText = "BOSS IS COMING";

    /// <summary>Seconds an icon takes to fly, and between two icons of one call (real time).</summary>
    public const float FlightSeconds = 1f;
    public const float FlightSpacing = 0.2f;

    public static readonly Color32 BossColor = new(230, 40, 40, 255);

    public Canvas? canvas;

    /// <summary>Full-screen blocker shown while icons fly.</summary>
    public SceneObject? lockUI;

    /// <summary>Where texts and banners are placed, from its lower-left corner.</summary>
    public RectTransform? rectTf;

    public Template? itemMoveTemplate;
    public Template? fxPointTemplate;
    public RectTransform? rectCombo;
    public Image? imgCombo;
    public List<Sprite> comboSprites = new();
    public Text? txtCombo;
    public int lockCount;
    public Vector3 pointOffset = new(0f, 1.75f, 0f);
    public float pointDuration = 0.5f;
    public List<string> strCombos = new() { "Kill", "Double Kill", "Triple Kill", "Quadra Kill", "Penta Kill" };
    public Tween comboColorTween;
    public Tween comboScaleTween;

    private readonly Action hideCombo;

    public FxClaimItem() => hideCombo = HideCombo;

    public void OnSetupCamera(Camera? camera)
    {
        if (canvas != null) canvas.sortingOrder = SortingOrder;
        lockUI?.SetActive(false);
        lockCount = 0;
        HideCombo();
    }

    /// <summary>A rising text over <paramref name="obj"/>: <paramref name="lable"/> and the points, with the item's icon unless <see cref="ItemID.None"/>.</summary>
    public void ShowPoint(int point, SceneObject obj, string lable, ItemID itemID)
    {
        if (point == 0 || obj == null || obj.IsDestroyed || rectTf == null) return;
        var camera = BaseScene.Instance?.GameCamera;
        if (camera == null || camera.pixelWidth <= 0 || camera.pixelHeight <= 0) return;
        Vector3 screen = camera.WorldToScreenPoint(obj.transform.position + pointOffset);
        var area = rectTf.rect.size;
        var at = new Vector2(screen.X / camera.pixelWidth * area.X, screen.Y / camera.pixelHeight * area.Y);
        var fx = SpawnText(1f, at);
        if (fx == null) return;
        fx.SetData(point, lable, itemID);
        Tween.To(fx.rectTransform, static r => r.anchoredPosition.Y, static (r, y) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, y), at.Y + 100f, pointDuration)
            .SetEase(Ease.OutBack)
            .OnComplete(fx.killAction);
        fx.transform.TweenScale(1.5f, pointDuration);
    }

    /// <summary>The centre banner ("FIGHT"): grows from nothing to four times its size over a second.</summary>
    public void Ready(string text, Color32 color)
    {
        if (rectTf == null) return;
        var area = rectTf.rect.size;
        var fx = SpawnText(0f, area * 0.5f);
        if (fx == null) return;
        fx.SetData(text, color, ItemID.None);
        fx.transform.TweenScale(4f, 1f).SetEase(Ease.OutQuart).OnComplete(fx.killAction);
    }

    /// <summary>The boss warning: a red banner that throbs for three seconds, and the "Danger" sound.</summary>
    public void BossComming()
    {
        if (rectTf == null) return;
        var area = rectTf.rect.size;
        var fx = SpawnText(2f, new Vector2(area.X * 0.5f, area.Y * 0.7f));
        if (fx != null)
        {
            fx.SetData(BossText, BossColor, ItemID.None);
            fx.transform.TweenPunchScale(new Vector3(1.5f), 3f, 5, 0f).SetEase(Ease.Linear).OnComplete(fx.killAction);
        }
        AudioAssistant.PlaySound("Danger");
    }

    /// <summary>The badge of a kill streak; 0 is a single kill. A new combo restarts the badge.</summary>
    public void Combo(int combo)
    {
        if (rectCombo == null) return;
        rectCombo.gameObject.SetActive(true);
        if (imgCombo != null && comboSprites.Count > 0) imgCombo.sprite = comboSprites[Math.Clamp(combo, 0, comboSprites.Count - 1)];
        if (txtCombo != null && strCombos.Count > 0) txtCombo.text = strCombos[Math.Clamp(combo, 0, Math.Min(4, strCombos.Count - 1))];
        comboColorTween.Kill();
        comboScaleTween.Kill();
        rectCombo.transform.localScale = new Vector3(1.5f);
        comboScaleTween = rectCombo.transform.TweenScale(1f, 1f);
        if (imgCombo != null)
        {
            imgCombo.color = new Color32(255, 255, 255, 0);
            comboColorTween = Tween.To(imgCombo, static i => i.alpha, static (i, a) => i.alpha = a, 1f, 1f).OnComplete(hideCombo);
        }
        else
        {
            comboColorTween = comboScaleTween.OnComplete(hideCombo);
        }
    }

    /// <summary>
    /// <paramref name="count"/> icons of <paramref name="item"/> fly from <paramref name="from"/> to <paramref name="to"/>
    /// (world positions), one every 0.2 s after <paramref name="delay"/>, each in 1 s, all on the real clock;
    /// <paramref name="eachComplete"/> runs as each lands, <paramref name="allComplete"/> once all have (at once for 0 icons).
    /// The UI stays locked until the last running flight ends.
    /// </summary>
    public void ItemMove(ItemID item, int count, Vector3 from, Vector3 to, float delay, Action? eachComplete, Action? allComplete) =>
        RunCoroutine(IE_ItemMove(item, count, from, to, delay, eachComplete, allComplete));

    private IEnumerator IE_ItemMove(ItemID item, int count, Vector3 from, Vector3 to, float delay, Action? eachComplete, Action? allComplete)
    {
        lockCount++;
        lockUI?.SetActive(true);
        if (delay > 0f) yield return WaitCache.GetRealTime(delay);
        var flight = new ItemFlight(count, eachComplete);
        for (int i = 0; i < count; i++)
        {
            var icon = itemMoveTemplate == null ? null : Content.Emit<global::ItemMove>(itemMoveTemplate);
            if (icon == null)
            {
                flight.Landed();
            }
            else
            {
                icon.SetData(item);
                icon.transform.SetParent(transform, false);
                icon.transform.localScale = Vector3.One;
                icon.transform.position = from;
                icon.Fly(to, FlightSeconds, flight);
            }
            if (i < count - 1) yield return WaitCache.GetRealTime(FlightSpacing);
        }
        while (flight.pending > 0) yield return null;
        try
        {
            allComplete?.Invoke();
        }
        catch (Exception e)
        {
            GameHost.Report(e, this);
        }
        lockCount--;
        if (lockCount <= 0) lockUI?.SetActive(false);
    }

    private FxPoint? SpawnText(float scale, Vector2 anchored)
    {
        if (fxPointTemplate == null || rectTf == null) return null;
        var fx = Content.Emit<FxPoint>(fxPointTemplate);
        if (fx == null) return null;
        var rect = fx.rectTransform;
        rect.transform.SetParent(rectTf.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.transform.localScale = new Vector3(scale);
        rect.anchoredPosition = anchored;
        return fx;
    }

    private void HideCombo() => rectCombo?.gameObject.SetActive(false);
}
