using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// One frog or weapon of the catalogues as a card: name, icon, stars by background, its description once owned,
/// and while locked the unlock button: the price in gold (or the gold offer when the player cannot pay), or
/// "Unlock" for a rewarded advert. A purchase or advert owns the item, which also equips it.
/// </summary>
public abstract class UnlockCellView : ILiveContentPoolable
{
    public const string UnlockText = "Unlock";

    /// <summary>Seconds of one turn of the glow behind an affordable offer.</summary>
    public const float RotateSeconds = 5f;

    /// <summary>Backgrounds by star rating: one star first.</summary>
    public List<Sprite> bgSprites = new();

    public Image? bg;
    public Text? txtName;
    public Image? imgIcon;

    /// <summary>The glow turning behind an affordable offer.</summary>
    public RectTransform? objRotate;

    public Tween objRotateTween;

    /// <summary>Background tint of a locked item.</summary>
    public Color32 lockColor = new(196, 196, 206, 255);

    /// <summary>Shown only once the item is owned.</summary>
    public Text? txtDescription;

    public Button? btnUnlock;

    /// <summary>The unlock button's label: the price, or "Unlock".</summary>
    public Text? textUnlock;

    public SceneObject? unlockAdsIcon;
    public SceneObject? unlockGoldIcon;

    /// <summary>Also show the big unlock button while locked.</summary>
    public bool isShowBigUnlock;

    public Button? btnUnlockBig;
    public Tween btnUnlockTween;

    /// <summary>Marks the item in use.</summary>
    public SceneObject? objUsing;

    public Button? btnChoose;
    public AdLocation adLocation;

    /// <summary>Run after an unlock.</summary>
    public Action? onUnlock;

    /// <summary>Show the turning glow while the offer is affordable.</summary>
    public bool showRotate;

    private readonly Action<ItemID, int> itemChanged;
    private readonly Action<ItemID> usingChanged;
    private readonly Action unlockClicked;
    private readonly Action showBuyGold;
    private readonly Action unlocked;
    private readonly Action choose;

    protected UnlockCellView()
    {
        itemChanged = OnItemChanged;
        usingChanged = OnUsingChanged;
        unlockClicked = OnUnlockClicked;
        showBuyGold = OnShowBuyGold;
        unlocked = OnUnlock;
        choose = OnChoose;
    }

    /// <summary>The item shown; None before the first SetData.</summary>
    public abstract ItemID ItemId { get; }

    protected abstract string ItemName { get; }
    protected abstract string ItemDescription { get; }
    protected abstract int Star { get; }
    protected abstract UnlockType ItemUnlockType { get; }
    protected abstract int RequireGold { get; }

    /// <summary>The hub event telling that the frog (or weapon) in use changed.</summary>
    protected abstract Event<ItemID> UsingEvent { get; }

    /// <summary>Marks the cell when its item is the one in use.</summary>
    protected abstract void OnUsingChanged(ItemID id);

    protected abstract void OnChoose();

    /// <summary>True when the profile does not own the item.</summary>
    public bool IsLocked => User.Instance.Item[ItemId] <= 0;

    /// <summary>Index of the background for a star rating: one star first, ratings past the last sprite use the last, none below the first.</summary>
    public static int BackgroundIndex(int star, int count) => Math.Clamp(Math.Min(star - 1, count - 1), 0, Math.Max(0, count - 1));

    /// <summary>Shows the item and binds the buttons: the common part of both cells' SetData.</summary>
    protected void Show(AdLocation _adLocation, Action? _onUnlock, bool _isChangeUI, bool _isShowBigUnlock, bool _showRotate)
    {
        onUnlock = _onUnlock;
        adLocation = _adLocation;
        isShowBigUnlock = _isShowBigUnlock;
        showRotate = _showRotate;
        if (txtName != null) txtName.text = ItemName;
        if (imgIcon != null) imgIcon.sprite = SpriteManager.Instance.GetSprite(ItemId, 0);
        if (txtDescription != null) txtDescription.text = ItemDescription;
        if (bg != null && bgSprites.Count > 0) bg.sprite = bgSprites[BackgroundIndex(Star, bgSprites.Count)];
        if (btnChoose != null)
        {
            btnChoose.gameObject.SetActive(_isChangeUI);
            btnChoose.onClick.RemoveAllListeners();
            btnChoose.onClick.AddListener(choose);
        }
        OnUsingChanged(ItemId);
        Refresh();
        UsingEvent.RemoveListener(usingChanged);
        UsingEvent.AddListener(usingChanged);
        GameEvent.OnItemChanged.RemoveListener(itemChanged);
        GameEvent.OnItemChanged.AddListener(itemChanged);
    }

    public void OnItemChanged(ItemID item, int val)
    {
        if (item == ItemID.Gold || item == ItemId) Refresh();
    }

    /// <summary>Shows the item as owned or locked, and what its unlock button does now.</summary>
    public void Refresh()
    {
        bool locked = IsLocked;
        objRotateTween.Kill();
        btnUnlockTween.Kill();
        if (txtDescription != null)
        {
            txtDescription.gameObject.SetActive(!locked);
            txtDescription.color = UiBuild.White;
        }
        if (bg != null) bg.color = locked ? lockColor : UiBuild.White;
        if (btnUnlock != null)
        {
            btnUnlock.transform.localScale = Vector3.One;
            btnUnlock.gameObject.SetActive(locked);
        }
        btnUnlockBig?.gameObject.SetActive(locked && isShowBigUnlock);
        objRotate?.gameObject.SetActive(false);
        bool byAds = ItemUnlockType == UnlockType.Ads;
        unlockAdsIcon?.SetActive(byAds);
        unlockGoldIcon?.SetActive(!byAds);
        if (!locked) return;

        bool affordable = byAds || CanPay();
        if (textUnlock != null) textUnlock.text = byAds ? UnlockText : RequireGold.ToString();
        var action = affordable ? unlockClicked : showBuyGold;
        if (affordable)
        {
            if (showRotate && objRotate != null)
            {
                objRotate.gameObject.SetActive(true);
                objRotateTween = objRotate.transform.TweenLocalRotateBy(new Vector3(0f, 0f, -360f), RotateSeconds)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetRealTime();
            }
            if (btnUnlock != null)
            {
                btnUnlockTween = btnUnlock.transform.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            }
        }
        Bind(btnUnlock, action);
        Bind(btnUnlockBig, action);
    }

    /// <summary>
    /// A gold item is paid (no question asked) and owned; an advert item is owned once its rewarded video pays.
    /// Gold spent meanwhile sends the player to the gold offer instead of below zero.
    /// </summary>
    public void OnUnlockClicked()
    {
        if (ItemUnlockType == UnlockType.Gold)
        {
            if (!CanPay())
            {
                OnShowBuyGold();
                return;
            }
            User.Instance.Item[ItemID.Gold] -= RequireGold;
            OnUnlock();
            return;
        }
        AdsManager.ShowVideoReward(adLocation, unlocked, PopupNotice.VideoAdsNotAvailable);
    }

    /// <summary>Owns (and so equips) the item, then runs <see cref="onUnlock"/>; the cell refreshes through the item event.</summary>
    public void OnUnlock()
    {
        User.Instance.Item[ItemId] = 1;
        onUnlock?.Invoke();
    }

    public void OnShowBuyGold() =>
        PopupManager.Instance?.OpenPopup<PopupBuyGold>(PopupID.PopupBuyGold, static p => p.SetData(PopupBuyGold.OfferGold, PopupBuyGold.NotEnoughGold));

    /// <summary>Hidden or back in its pool: it no longer follows the profile.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        UsingEvent.RemoveListener(usingChanged);
        GameEvent.OnItemChanged.RemoveListener(itemChanged);
        objRotateTween.Kill();
        btnUnlockTween.Kill();
    }

    private bool CanPay() => User.Instance.Item[ItemID.Gold] >= RequireGold;

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
