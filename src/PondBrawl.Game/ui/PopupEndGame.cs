using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The result of a match: win or loss, the profile's rank, the place on the scoreboard, kills and points, the
/// pay-out (medals and the win's gold, paid once the screen has opened, then the wheel when the match earned
/// gold), an unlock offer, and the ways on: another match, the menu or the shop. None of these works before the
/// pay-out, so leaving early can never lose it.
/// </summary>
public class PopupEndGame : Popup
{
    public const string WinTitle = "VICTORY";
    public const string LoseTitle = "LOSE";
    public const string BattleText = "BATTLE";
    public const string RetryText = "RETRY";

    /// <summary>The player frog's data of the match just played.</summary>
    public CharactorData_SO? playerData;

    /// <summary>Decoration shown only after a win.</summary>
    public SceneObject? objWin;

    public Button? btnPlay;
    public Text? txtPlay;
    public Button? btnHome;
    public Button? btnShop;

    /// <summary>Attention badge on the shop button.</summary>
    public SceneObject? noticeMap;

    public Text? txtTitle;
    public Text? txtUserRank;
    public Text? txtRank;
    public Text? txtKill;
    public Text? txtPoint;

    /// <summary>The pay-out table: medals and gold per line, and the totals counted up when paid.</summary>
    public Text? txtKillMedal;
    public Text? txtKillGold;
    public Text? txtBossMedal;
    public Text? txtWinMedal;
    public Text? txtWinGold;
    public Text? txtBonusMedal;
    public Text? txtMedal;
    public Text? txtGold;

    public FrogCellView? frogCell;
    public WeaponCellView? weaponCell;
    public FrogPreview? frogPreview;

    public bool isWin;

    /// <summary>This match completed the current map.</summary>
    public bool isCompletedMap;

    /// <summary>The medals and gold of this showing have been paid.</summary>
    public bool isPaid { get; private set; }

    /// <summary>A button has taken the player on; the others no longer work.</summary>
    public bool hasLeft { get; private set; }

    /// <summary>What this showing pays; read when it opens.</summary>
    public MatchPayout payout { get; private set; }

    /// <summary>The wheel this showing opened, if it earned gold.</summary>
    public PopupSpin? spin { get; private set; }

    private readonly Action onPlay;
    private readonly Action onHome;
    private readonly Action onMap;
    private readonly Action showCanUnlockItem;
    private readonly Action<ItemID> changeUsing;
    private readonly Action<int> showMedals;
    private readonly Action<int> showGold;

    public PopupEndGame()
    {
        onPlay = OnPlay;
        onHome = OnHome;
        onMap = OnMap;
        showCanUnlockItem = ShowCanUnlockItem;
        changeUsing = ChangeUsing;
        showMedals = ShowMedals;
        showGold = ShowGold;
    }

    /// <summary>
    /// How a match ends on screen: the try-now offer to keep a tried item first, when there was a try, then this
    /// screen with the result.
    /// </summary>
    public static void ShowMatchEnd(bool isWin)
    {
        var manager = PopupManager.Instance;
        if (manager == null) return;
        if (!PopupTryNow.isTried)
        {
            manager.OpenPopup<PopupEndGame>(PopupID.PopupEndGame, p => p.SetData(isWin));
            return;
        }
        manager.OpenPopup<PopupTryNow>(PopupID.PopupTryNow, p =>
        {
            p.SetData(false);
            p.onClose.RemoveAllListeners();
            p.onClose.AddListener(() => manager.OpenPopup<PopupEndGame>(PopupID.PopupEndGame, e => e.SetData(isWin)));
        });
    }

    public void SetData(bool _isWin)
    {
        isWin = _isWin;
        isCompletedMap = false;
        objWin?.SetActive(isWin);
        if (txtTitle != null) txtTitle.text = isWin ? WinTitle : LoseTitle;

        var user = User.Instance;
        int matchTime = (int)(GameManager.Instance?.matchTime ?? 0f);
        int playCount = user.Item[ItemID.PlayCount];
        if (isWin)
        {
            AnalyticsManager.Win_Count(user.Rank, matchTime);
            AnalyticsManager.Win_Match(playCount, matchTime);
        }
        else
        {
            AnalyticsManager.Lose_Count(user.Rank, matchTime);
            AnalyticsManager.Lose_Match(playCount, matchTime);
        }
        SetLeaveButtons(false);
    }

    public override void OnShow()
    {
        base.OnShow();
        isPaid = false;
        hasLeft = false;
        spin = null;
        // every way on waits for the pay-out, also when the screen was opened without its data
        SetLeaveButtons(false);
        AudioAssistant.main?.StopMusic();
        AudioAssistant.PlaySound(isWin ? "PopupWin" : "PopupLose");
        ShowCanUnlockItem();
        frogPreview?.Init(User.Instance.usingFrog, User.Instance.usingWeapon, isWin ? AnimationClipName.Happy : AnimationClipName.Sad, false);

        Bind(btnPlay, onPlay);
        if (txtPlay != null) txtPlay.text = isWin ? BattleText : RetryText;
        Bind(btnHome, onHome);
        Bind(btnShop, onMap);
        if (noticeMap != null)
        {
            noticeMap.SetActive(true);
            var badge = noticeMap.transform;
            badge.KillTweens();
            badge.localScale = Vector3.One;
            badge.TweenScale(1.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        }
        UpdateProfile();
        ShowPayout();
        GameEvent.ChangeUsingFrog.RemoveListener(changeUsing);
        GameEvent.ChangeUsingFrog.AddListener(changeUsing);
        GameEvent.ChangeUsingWeapon.RemoveListener(changeUsing);
        GameEvent.ChangeUsingWeapon.AddListener(changeUsing);
    }

    /// <summary>Pays the medals and the win's gold, opens the wheel when the match earned gold, and lets the player go on.</summary>
    public override void OnShowDone()
    {
        base.OnShowDone();
        if (isPaid) return;
        isPaid = true;
        var user = User.Instance;
        user.AddItem(ItemID.FrogMedal, rewardMedal());
        if (isWin)
        {
            user.AddItem(ItemID.Gold, MatchPayout.WinGold);
            if (playerData != null) playerData.gold += MatchPayout.WinGold;
        }
        int earnGold = playerData?.gold ?? 0;
        Tween.Count(0, payout.medals, 0.6f, showMedals).SetRealTime();
        Tween.Count(0, earnGold, 0.6f, showGold).SetRealTime();
        if (earnGold > 0)
        {
            PopupManager.Instance?.OpenPopup<PopupSpin>(PopupID.PopupSpin, p =>
            {
                p.SetData(earnGold);
                spin = p;
            });
        }
        SetLeaveButtons(true);
    }

    /// <summary>Medals of the match: one per kill, three per boss, ten for a win, and the skills' bonus.</summary>
    public int rewardMedal() => payout.medals;

    /// <summary>The ranks, kills and points; then the match is counted in the profile, noting a map its wins complete.</summary>
    public void UpdateProfile()
    {
        var user = User.Instance;
        if (txtUserRank != null) txtUserRank.text = user.Rank.ToString();
        if (txtRank != null)
        {
            int rank = playerData?.rank.Value ?? 0;
            if (rank <= 0)
            {
                // not on the board: a place in the lower half of a full match
                int most = GameManager.MaxEnemy[^1];
                rank = GameRandom.Range(most / 2, most);
            }
            txtRank.text = rank.ToString();
        }
        if (txtKill != null) txtKill.text = (playerData?.killedFrog.Value ?? 0).ToString();
        if (txtPoint != null) txtPoint.text = (playerData?.point.Value ?? 0).ToString();
        int map = user.Map;
        bool wasCompleted = MapManager.IsCompleted(map);
        user.WinRate(isWin);
        if (!wasCompleted && MapManager.IsCompleted(map))
        {
            isCompletedMap = true;
            Log.Info("Completed map " + map);
        }
    }

    /// <summary>Offers one random item the player can unlock now, a frog or a weapon; an unlock draws the next.</summary>
    public void ShowCanUnlockItem()
    {
        frogCell?.gameObject.SetActive(false);
        weaponCell?.gameObject.SetActive(false);
        var candidates = User.Instance.CanUnlockItem();
        if (candidates.Count == 0) return;
        var id = CollectionUtil.GetRandom(candidates);
        if (ItemType.IsFrog(id))
        {
            var data = FrogDataManager.Instance.Get(id);
            if (frogCell == null || data == null) return;
            frogCell.SetData(data, AdLocation.FrogGame, showCanUnlockItem, false, true, true);
            frogCell.gameObject.SetActive(true);
        }
        else if (ItemType.IsWeapon(id))
        {
            var data = WeaponDataManager.Instance.Get(id);
            if (weaponCell == null || data == null) return;
            weaponCell.SetData(data, AdLocation.WeaponGame, showCanUnlockItem, false, true, true);
            weaponCell.gameObject.SetActive(true);
        }
    }

    /// <summary>Another match: at once for the first few, else through the matching screen.</summary>
    public void OnPlay()
    {
        if (!Leave()) return;
        AudioAssistant.PlaySound("BtnClick");
        PopupMatching.Play();
        Close();
    }

    /// <summary>Back to the menu, after an interstitial when the match was won (the menu does not wait for it).</summary>
    public void OnHome()
    {
        if (!Leave()) return;
        AudioAssistant.PlaySound("BtnClick");
        if (isWin) AdsManager.TryToShowInterstitial(null, null);
        Loader.GetInstance().LoadScene(SceneName.MenuScene.ToString(), true, null);
    }

    /// <summary>The shop over this screen, on its frog tab.</summary>
    public void OnMap()
    {
        if (!isPaid || hasLeft) return;
        AudioAssistant.PlaySound("BtnClick");
        noticeMap?.SetActive(false);
        PopupManager.Instance?.OpenPopup<Popup>(PopupID.PopupSelectFrog);
    }

    /// <summary>A new frog or weapon in use shows in the model, cheering.</summary>
    public void ChangeUsing(ItemID id)
    {
        if (!ItemType.IsFrog(id) && !ItemType.IsWeapon(id)) return;
        frogPreview?.Init(User.Instance.usingFrog, User.Instance.usingWeapon, AnimationClipName.Happy, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameEvent.ChangeUsingFrog.RemoveListener(changeUsing);
        GameEvent.ChangeUsingWeapon.RemoveListener(changeUsing);
        noticeMap?.transform.KillTweens();
    }

    private void ShowPayout()
    {
        payout = playerData == null ? default : MatchPayout.Of(playerData, isWin, GameManager.GoldPerKill);
        var p = payout;
        SetText(txtKillMedal, Plus(p.killMedals));
        SetText(txtKillGold, Plus(p.killGold));
        SetText(txtBossMedal, Plus(p.bossMedals));
        SetText(txtWinMedal, Plus(p.winMedals));
        SetText(txtWinGold, Plus(p.winGold));
        SetText(txtBonusMedal, Plus(p.bonusMedals));
        ShowMedals(0);
        ShowGold(0);
    }

    private void ShowMedals(int medals) => SetText(txtMedal, Plus(medals));

    private void ShowGold(int gold) => SetText(txtGold, Plus(gold));

    /// <summary>True for the first way on taken once paid, which the match's record hears of; every later press does nothing.</summary>
    private bool Leave()
    {
        if (!isPaid || hasLeft) return false;
        hasLeft = true;
        SetLeaveButtons(false);
        GameManager.Instance?.OnEndScreenLeft(spin?.paidMultiplier ?? 0);
        return true;
    }

    private void SetLeaveButtons(bool interactable)
    {
        if (btnPlay != null) btnPlay.interactable = interactable;
        if (btnHome != null) btnHome.interactable = interactable;
        if (btnShop != null) btnShop.interactable = interactable;
    }

    private static string Plus(int value) => "+" + value;

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
