using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Before some matches, offers to play that one match with a frog or weapon the player does not own; after such
/// a match, offers to keep it for a rewarded advert. The close button declines either offer.
/// </summary>
public class PopupTryNow : Popup
{
    public const string TryFrogTitle = "TRY NEW CHARACTER";
    public const string KeepFrogTitle = "ENJOY PLAYING WITH THIS CHARACTER";
    public const string TryWeaponTitle = "TRY NEW WEAPON";
    public const string KeepWeaponTitle = "ENJOY PLAYING WITH THIS WEAPON";

    public Text? txtTitle;
    public Text? txtName;
    public Image? imgIcon;

    /// <summary>Star objects, left to right.</summary>
    public List<SceneObject> stars = new();

    public Text? txtDescription;
    public Button? btnTry;
    public Button? btnUnlockAds;
    public Tween btnUnlockAdsTween;
    public Tween btnTryTween;

    /// <summary>The previous offer, written together with <see cref="id"/>.</summary>
    public static ItemID prevId = ItemID.None;

    private static ItemID _id = ItemID.None;

    /// <summary>Play counts with a fixed offer, and those offers by the same index.</summary>
    public static readonly List<int> showLevel = new() { 2, 5, 8, 11 };
    public static readonly List<ItemID> showItem = new() { ItemID.Saw, ItemID.KiemXanhStarWar, ItemID.Younghee, ItemID.Blood_Sword };

    /// <summary>The player took the try for the current match.</summary>
    public static bool isTried;

    private readonly Action onTry;
    private readonly Action onUnlockAds;
    private readonly Action onUnlock;

    static PopupTryNow() => StaticState.Register(static () =>
    {
        prevId = ItemID.None;
        _id = ItemID.None;
        isTried = false;
    });

    public PopupTryNow()
    {
        onTry = OnTry;
        onUnlockAds = OnUnlockAds;
        onUnlock = OnUnlock;
    }

    /// <summary>The item offered; setting it also sets <see cref="prevId"/>.</summary>
    public static ItemID id
    {
        get => _id;
        set
        {
            _id = value;
            prevId = value;
        }
    }

    /// <summary>
    /// Ends any try, then, at the play counts of an offer (2 and every third after), chooses it: the fixed item of
    /// that count unless owned, else a random advert item, of the preferred kind when there is one. True when
    /// there is an offer.
    /// </summary>
    public static bool CanShowStart()
    {
        var user = User.Instance;
        isTried = false;
        user.tryingFrog = ItemID.None;
        user.tryingWeapon = ItemID.None;

        int playCount = user.Item[ItemID.PlayCount];
        int first = showLevel[0];
        if (playCount < first || (playCount - first) % 3 != 0) return false;

        int level = showLevel.IndexOf(playCount);
        if (level >= 0)
        {
            id = showItem[level];
            if (user.Item[id] > 0) id = ItemID.None;
        }
        else
        {
            id = ItemID.None;
        }
        if (id != ItemID.None) return true;

        var candidates = user.CanUnlockAdsItem();
        if (candidates.Count == 0) return false;
        bool preferWeapons = ItemType.IsFrog(prevId);
        var preferred = candidates.FindAll(c => preferWeapons ? ItemType.IsWeapon(c) : ItemType.IsFrog(c));
        if (preferred.Count > 0) id = CollectionUtil.GetRandom(preferred);
        if (id == ItemID.None) id = CollectionUtil.GetRandom(candidates);
        return true;
    }

    /// <summary>True after a match played with a tried item.</summary>
    public static bool CanShowEnd() => isTried;

    /// <summary>Shows the offer: to try it for the coming match (<paramref name="isTry"/>) or to keep it after one.</summary>
    public void SetData(bool isTry)
    {
        if (imgIcon != null) imgIcon.sprite = SpriteManager.Instance.GetSprite(id, 0);
        int star = 0;
        if (ItemType.IsFrog(id))
        {
            var frog = FrogDataManager.Instance.Get(id);
            SetTexts(isTry ? TryFrogTitle : KeepFrogTitle, frog?.frogName, frog?.frogDescription);
            star = frog?.star ?? 0;
        }
        else if (ItemType.IsWeapon(id))
        {
            var weapon = WeaponDataManager.Instance.Get(id);
            SetTexts(isTry ? TryWeaponTitle : KeepWeaponTitle, weapon?.weaponName, weapon?.description);
            star = weapon?.star ?? 0;
        }
        for (int i = 0; i < stars.Count; i++) stars[i]?.SetActive(i < star);

        if (btnTry != null)
        {
            btnTry.interactable = true;
            btnTry.gameObject.SetActive(isTry);
            btnTry.onClick.RemoveAllListeners();
            btnTry.onClick.AddListener(onTry);
            if (!btnTryTween.IsActive) btnTryTween = Pulse(btnTry);
        }
        if (btnUnlockAds != null)
        {
            btnUnlockAds.interactable = true;
            btnUnlockAds.gameObject.SetActive(!isTry);
            btnUnlockAds.onClick.RemoveAllListeners();
            btnUnlockAds.onClick.AddListener(onUnlockAds);
            if (!btnUnlockAdsTween.IsActive) btnUnlockAdsTween = Pulse(btnUnlockAds);
        }
    }

    /// <summary>Lends the item for the coming match and closes, which starts it.</summary>
    public void OnTry()
    {
        if (btnTry != null) btnTry.interactable = false;
        isTried = true;
        var user = User.Instance;
        if (ItemType.IsFrog(id)) user.tryingFrog = id;
        else if (ItemType.IsWeapon(id)) user.tryingWeapon = id;
        Close();
    }

    /// <summary>Asks for the rewarded advert that keeps the item; after a failure only closing is left.</summary>
    public void OnUnlockAds()
    {
        if (btnUnlockAds != null) btnUnlockAds.interactable = false;
        AdsManager.ShowVideoReward(AdLocation.TryNow, onUnlock, PopupNotice.VideoAdsNotAvailable);
    }

    /// <summary>The advert paid: the item is the player's (and in use); closing leads on to the end screen.</summary>
    public void OnUnlock()
    {
        User.Instance.Item[id] = 1;
        Close();
    }

    private void SetTexts(string title, string? name, string? description)
    {
        if (txtTitle != null) txtTitle.text = title;
        if (txtName != null) txtName.text = name ?? "";
        if (txtDescription != null)
        {
            txtDescription.text = description ?? "";
            txtDescription.gameObject.SetActive(true);
        }
    }

    private static Tween Pulse(Button button) =>
        button.transform.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
}
