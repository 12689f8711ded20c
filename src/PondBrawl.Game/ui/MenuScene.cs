using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The main menu, the hub between matches: the profile (name, flag, rank, wins, world position, medals, frogs and
/// weapons owned), the frog in use holding its weapon, an offer of one item to unlock, and the buttons for a match,
/// the shop's two tabs, the settings and the daily reward. On start it opens the daily reward when it has something
/// to give (always on the first visit), then the offline gold when enough has built up.
/// </summary>
public class MenuScene : BaseScene
{
    /// <summary>How much the gift button's badge grows as it pulses, and the seconds of each way.</summary>
    public const float NoticePulseScale = 1.5f;
    public const float NoticePulseSeconds = 0.5f;

    public Button? btnPlay;
    public Button? btnSelectFrog;
    public Button? btnSelectWeapon;
    public Button? btnSetting;
    public Text? txtWinCount;
    public Text? txtGlobalRank;
    public Text? txtFrogCount;
    public Text? txtWeaponCount;
    public Text? txtMedal;

    /// <summary>The unlock offer: a frog card and a weapon card, at most one shown.</summary>
    public FrogCellView? frogCell;
    public WeaponCellView? weaponCell;

    /// <summary>The frog in use with its weapon.</summary>
    public FrogPreview? frogPreview;

    public TextField? inputName;
    public Button? btnShowInputName;
    public Image? imgFlag;
    public Text? txtRank;
    public Button? btnGift;

    /// <summary>The badge on the gift button.</summary>
    public SceneObject? noticeMap;

    /// <summary>The item the unlock offer shows; None when it shows none.</summary>
    public ItemID adsItem = ItemID.None;

    private readonly Action<ItemID, int> itemChanged;
    private readonly Action<ItemID> usingChanged;
    private readonly Action<string> nameEdited;
    private readonly Action showOfflineEarning;

    public MenuScene()
    {
        itemChanged = OnItemChanged;
        usingChanged = ChangeUsing;
        nameEdited = UpdatePlayerName;
        showOfflineEarning = ShowOfflineEarning;
    }

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        Bind(btnPlay, OnPlay);
        Bind(btnSelectFrog, OnSelectFrog);
        Bind(btnSelectWeapon, OnSelectWeapon);
        Bind(btnSetting, OnSetting);
        Bind(btnGift, OnGift);
        PulseNotice();

        var user = User.Instance;
        if (inputName != null)
        {
            inputName.characterLimit = PlayerNameRule.MaxLength;
            inputName.text = user.UserName;
            inputName.onEndEdit.RemoveAllListeners();
            inputName.onEndEdit.AddListener(nameEdited);
        }
        Bind(btnShowInputName, OnShowInputName);
        ShowFlag();

        if (txtRank != null) txtRank.text = user.Rank.ToString();
        if (txtWinCount != null) txtWinCount.text = user.Item[ItemID.Win].ToString();
        if (txtGlobalRank != null) txtGlobalRank.text = user.GlobalRank.ToString();

        adsItem = ItemID.None;
        OnItemChanged(user.usingFrog, user.Item[user.usingFrog]);
        ChangeUsing(user.usingFrog);
        GameEvent.OnItemChanged.RemoveListener(itemChanged);
        GameEvent.OnItemChanged.AddListener(itemChanged);
        GameEvent.ChangeUsingFrog.RemoveListener(usingChanged);
        GameEvent.ChangeUsingFrog.AddListener(usingChanged);
        GameEvent.ChangeUsingWeapon.RemoveListener(usingChanged);
        GameEvent.ChangeUsingWeapon.AddListener(usingChanged);

        OpenDuePopups();
    }

    /// <summary>
    /// The first visit offers the first daily reward at once; later visits open the daily reward while one waits.
    /// The offline gold follows the daily reward's close, or comes straight away when there is none to show.
    /// </summary>
    private void OpenDuePopups()
    {
        var daily = DailyRewardManager.Instance;
        var popups = PopupManager.Instance;
        bool showDaily = false;
        if (daily != null && !daily.ClaimFirstReward)
        {
            daily.ForceFinish();
            daily.ClaimFirstReward = true;
            showDaily = true;
        }
        else if (daily != null && daily.HasAchievedReward())
        {
            showDaily = true;
        }
        if (showDaily && popups != null)
        {
            popups.OpenPopup<PopupDailyReward>(PopupID.PopupDailyReward, p => p.onClose.AddListener(showOfflineEarning));
            return;
        }
        ShowOfflineEarning();
    }

    /// <summary>Opens the offline gold with what the time away earned, when that is enough to offer.</summary>
    public void ShowOfflineEarning()
    {
        int gold = OfflineGold.Due(User.Instance);
        if (gold <= 0) return;
        PopupManager.Instance?.OpenPopup<PopupOfflineGold>(PopupID.PopupOfflineGold, p => p.SetData(gold));
    }

    /// <summary>
    /// Medals and owned counts, and the unlock offer: kept while its item can still be unlocked, else a new one
    /// drawn from what can be, hidden when nothing can.
    /// </summary>
    public void OnItemChanged(ItemID itemID, int val)
    {
        if (itemID != ItemID.FrogMedal && !ItemType.IsFrog(itemID) && !ItemType.IsWeapon(itemID)) return;
        var user = User.Instance;
        if (txtMedal != null) txtMedal.text = user.Item[ItemID.FrogMedal].ToString();
        if (txtFrogCount != null) txtFrogCount.text = user.GetOwnedFrogs().Count.ToString();
        if (txtWeaponCount != null) txtWeaponCount.text = user.GetOwnedWeapons().Count.ToString();

        var candidates = user.CanUnlockItem();
        if (candidates.Count == 0)
        {
            // nothing shown: an item unlockable again later is a new offer, not one kept hidden
            adsItem = ItemID.None;
            frogCell?.gameObject.SetActive(false);
            weaponCell?.gameObject.SetActive(false);
            return;
        }
        if (adsItem != ItemID.None && candidates.Contains(adsItem)) return;
        adsItem = CollectionUtil.GetRandom(candidates);
        ShowOffer();
    }

    private void ShowOffer()
    {
        frogCell?.gameObject.SetActive(false);
        weaponCell?.gameObject.SetActive(false);
        if (ItemType.IsFrog(adsItem))
        {
            var data = FrogDataManager.Instance.Get(adsItem);
            if (frogCell == null || data == null) return;
            frogCell.gameObject.SetActive(true);
            frogCell.SetData(data, AdLocation.FrogMenu, null, false, true, true);
        }
        else if (ItemType.IsWeapon(adsItem))
        {
            var data = WeaponDataManager.Instance.Get(adsItem);
            if (weaponCell == null || data == null) return;
            weaponCell.gameObject.SetActive(true);
            weaponCell.SetData(data, AdLocation.WeaponMenu, null, false, true, true);
        }
    }

    /// <summary>The frog in use holding the weapon in use, idling toward the hand that holds it.</summary>
    public void ChangeUsing(ItemID iD)
    {
        var user = User.Instance;
        var weapon = WeaponDataManager.Instance.Get(user.usingWeapon);
        var clip = weapon != null && weapon.weaponPosition != WeaponPosition.Left ? AnimationClipName.Idle_Right : AnimationClipName.Idle_Left;
        frogPreview?.Init(user.usingFrog, user.usingWeapon, clip, true);
    }

    /// <summary>The name as the profile keeps it: a blank or unprintable entry keeps the old name, which shows again.</summary>
    public void UpdatePlayerName(string name)
    {
        User.Instance.UserName = name;
        if (inputName != null) inputName.text = User.Instance.UserName;
    }

    public void OnShowInputName()
    {
        AudioAssistant.PlaySound("BtnClick");
        inputName?.ActivateInputField();
    }

    /// <summary>A match at once for the first few, else through the matching screen.</summary>
    public void OnPlay()
    {
        AudioAssistant.PlaySound("BtnClick");
        PopupMatching.Play();
    }

    public void OnSelectFrog() => OpenShop(PopupSelectFrog.Tab.Frog);

    public void OnSelectWeapon() => OpenShop(PopupSelectFrog.Tab.Weapon);

    public void OnSetting()
    {
        AudioAssistant.PlaySound("BtnClick");
        PopupManager.Instance?.OpenPopup<PopupSetting>(PopupID.PopupSetting);
    }

    /// <summary>The daily reward on demand; closing it opens nothing more.</summary>
    public void OnGift()
    {
        noticeMap?.SetActive(false);
        AudioAssistant.PlaySound("BtnClick");
        PopupManager.Instance?.OpenPopup<PopupDailyReward>(PopupID.PopupDailyReward);
    }

    protected override void OnDisable()
    {
        noticeMap?.transform.KillTweens();
        base.OnDisable();
    }

    private static void OpenShop(PopupSelectFrog.Tab tab)
    {
        AudioAssistant.PlaySound("BtnClick");
        PopupManager.Instance?.OpenPopup<PopupSelectFrog>(PopupID.PopupSelectFrog, p => p.tab = tab);
    }

    private void PulseNotice()
    {
        if (noticeMap == null) return;
        var t = noticeMap.transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        t.TweenScale(NoticePulseScale, NoticePulseSeconds).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }

    /// <summary>The flag stays hidden until the country lookup hands a picture.</summary>
    private void ShowFlag()
    {
        if (imgFlag == null) return;
        imgFlag.gameObject.SetActive(false);
        var flag = imgFlag;
        FlagManager.Instance?.GetMyCountryFlag(sprite =>
        {
            if (sprite == null || !flag.IsAlive()) return;
            flag.sprite = sprite;
            flag.gameObject.SetActive(true);
        });
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
