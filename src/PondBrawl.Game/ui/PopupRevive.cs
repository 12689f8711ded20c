using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The revive offer after the player's death: for six seconds a rewarded advert brings the frog back. The decline
/// button comes after two seconds; without a press the match is lost seven seconds after opening. Each showing ends
/// in exactly one of the revive or the loss, whatever order the buttons, the countdown and the adverts report in.
/// </summary>
public class PopupRevive : Popup
{
    /// <summary>Seconds before the decline button shows.</summary>
    public const float NoThankDelay = 2f;

    public Image? imgCoolDown;
    public Text? txtCoolDown;
    public Button? btnRevive;
    public Button? btnNoThank;

    /// <summary>Seconds the revive button accepts presses.</summary>
    public int coolDownTime = 6;

    /// <summary>The revive button was pressed during this showing.</summary>
    public bool isReviveClicked;

    public Routine? coolDownRoutine;

    /// <summary>This showing has ended in a revive or a loss; later reports do nothing.</summary>
    public bool isSettled { get; private set; }

    /// <summary>This showing ended in a revive.</summary>
    public bool revived { get; private set; }

    private Tween fillTween;
    private Tween countTween;
    private readonly Action onReviveClick;
    private readonly Action onNoThankClick;
    private readonly Action onRevive;
    private readonly Action onReviveFailed;
    private readonly Action onLose;
    private readonly Action coolDownDone;
    private readonly Action<int> showCount;

    public PopupRevive()
    {
        onReviveClick = OnReviveClick;
        onNoThankClick = OnNoThankClick;
        onRevive = OnRevive;
        onReviveFailed = OnReviveFailed;
        onLose = OnLose;
        coolDownDone = OnCoolDownDone;
        showCount = ShowCount;
    }

    public override void OnShow()
    {
        base.OnShow();
        isReviveClicked = false;
        isSettled = false;
        revived = false;
        fillTween.Kill();
        countTween.Kill();
        if (imgCoolDown != null)
        {
            imgCoolDown.fillAmount = 1f;
            fillTween = Tween.To(imgCoolDown, static i => i.fillAmount, static (i, v) => i.fillAmount = v, 0f, coolDownTime);
        }
        ShowCount(coolDownTime);
        countTween = Tween.Count(coolDownTime, 0, coolDownTime, showCount).OnComplete(coolDownDone);
        StopCoroutine(coolDownRoutine);
        coolDownRoutine = StartCoroutine(IE_CoolDown());
        if (btnRevive != null)
        {
            btnRevive.interactable = true;
            btnRevive.onClick.RemoveAllListeners();
            btnRevive.onClick.AddListener(onReviveClick);
        }
        if (btnNoThank != null)
        {
            btnNoThank.interactable = true;
            btnNoThank.gameObject.SetActive(false);
            btnNoThank.onClick.RemoveAllListeners();
            btnNoThank.onClick.AddListener(onNoThankClick);
        }
    }

    /// <summary>Game seconds: the decline button after two, the loss five more after that unless the revive was pressed.</summary>
    public IEnumerator IE_CoolDown()
    {
        yield return WaitCache.Get(NoThankDelay);
        if (!isReviveClicked) btnNoThank?.gameObject.SetActive(true);
        if (isReviveClicked) yield break;
        yield return WaitCache.Get(coolDownTime - 1);
        if (isReviveClicked) yield break;
        AdsManager.TryToShowInterstitial(onLose, onLose);
    }

    /// <summary>The revive button: the countdown stops and a rewarded advert decides.</summary>
    public void OnReviveClick()
    {
        if (isSettled || isReviveClicked) return;
        AudioAssistant.PlaySound("BtnClick");
        StopCoroutine(coolDownRoutine);
        coolDownRoutine = null;
        isReviveClicked = true;
        if (btnRevive != null) btnRevive.interactable = false;
        btnNoThank?.gameObject.SetActive(false);
        AdsManager.ShowVideoReward(AdLocation.SaveMe, onRevive, onReviveFailed);
    }

    /// <summary>The decline button: an interstitial when one may show, then the loss.</summary>
    public void OnNoThankClick()
    {
        if (isSettled || isReviveClicked) return;
        AudioAssistant.PlaySound("BtnClick");
        // declined: the revive can no longer be bought while the interstitial runs
        StopCoroutine(coolDownRoutine);
        coolDownRoutine = null;
        if (btnRevive != null) btnRevive.interactable = false;
        if (btnNoThank != null) btnNoThank.interactable = false;
        AdsManager.TryToShowInterstitial(onLose, onLose);
    }

    /// <summary>The advert paid: the popup closes and the match controller revives the player.</summary>
    public void OnRevive()
    {
        if (isSettled) return;
        isSettled = true;
        revived = true;
        Close();
        GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.Revive);
    }

    /// <summary>The match is lost: the scene is cleared and the end of the match shown (the try-now offer first after a try).</summary>
    public void OnLose()
    {
        if (isSettled) return;
        isSettled = true;
        Close();
        GameManager.Instance?.OnReviveDeclined();
        BaseScene.CleanUp();
        PopupEndGame.ShowMatchEnd(false);
    }

    private void OnReviveFailed()
    {
        if (isSettled) return;
        var manager = PopupManager.Instance;
        if (manager == null)
        {
            OnLose();
            return;
        }
        manager.OpenPopup<PopupNotice>(PopupID.PopupNotice, p =>
        {
            p.SetData(PopupNotice.RetryTitle, PopupNotice.VideoAdsNotAvailableText);
            p.onClose.RemoveListener(onLose);
            p.onClose.AddListener(onLose);
        });
    }

    private void ShowCount(int seconds)
    {
        if (txtCoolDown != null) txtCoolDown.text = seconds.ToString();
    }

    private void OnCoolDownDone()
    {
        if (btnRevive != null && !isReviveClicked) btnRevive.interactable = false;
    }
}
