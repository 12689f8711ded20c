/*
 * Runs a dialog from OnShow to _DestroyPopup and, in the game scene, ties the time scale and
 * joysticks to it. PopupManager calls OnShow, waits out the opening animation if one is playing,
 * then calls OnShowDone. Close sets isClosing and either starts DestroyPopup, which waits before
 * finishing, or calls _DestroyPopup at once when there is no animator. Disabling the object drops
 * the signals' listeners, so code that listens must subscribe again for each opening.
 */
using Ostrel.GameCore;
using System.Collections;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// A dialog. Opened only through <see cref="PopupManager.OpenPopup{T}"/>; closing plays the "Close"
/// state, then raises <see cref="onClose"/>, deactivates and raises <see cref="onCloseDone"/>.
/// </summary>
public class Popup : Component
{
    public PopupID popupID = PopupID.None;
    public bool isPause;
    public bool isShowBanner = true;
    public string openSound = "Popup";

    /// <summary>Raised when the popup opens.</summary>
    public readonly Signal onOpen = new();

    /// <summary>Raised when the popup has finished closing, before it is deactivated.</summary>
    public readonly Signal onClose = new();

    /// <summary>Raised after deactivation, so only the template's listeners still hear it.</summary>
    public readonly Signal onCloseDone = new();

    public float rootBaseSize = 1f;
    public bool isPopupGameWin;
    public Button? btnClose;

    public PopupAnimator? animController { get; private set; }
    public bool skipClose { get; set; }
    public bool isClosing { get; private set; }

    private Routine? closing;

    protected override void Awake() => animController = GetComponent<PopupAnimator>();

    protected override void OnDisable()
    {
        StopAllCoroutines();
        onOpen.RemoveAllListeners();
        onClose.RemoveAllListeners();
        onCloseDone.RemoveAllListeners();
    }

    public virtual void OnShow()
    {
        if (BaseScene.currentSceneName == SceneName.GameScene)
        {
            GameScene.SetJoysticksVisible(false);
            Time.timeScale = isPause ? 0f : 1f;
        }
        gameObject.SetActive(true);
        // opened again while closing: the pending close must not take it down
        StopCoroutine(closing);
        closing = null;
        isClosing = false;
        onOpen.Invoke();
        animController?.Play(PopupAnimator.Open);
        if (btnClose != null)
        {
            // The button keeps its listeners when the popup is disabled, so without this each
            // reopening would add another; it also drops listeners added elsewhere.
            btnClose.onClick.RemoveAllListeners();
            btnClose.onClick.AddListener(OnCloseClicked);
        }
        AudioAssistant.PlaySound(openSound);
    }

    private void OnCloseClicked()
    {
        AudioAssistant.PlaySound("BtnClick");
        Close();
    }

    public virtual void OnShowDone()
    {
    }

    public virtual void Close()
    {
        if (skipClose || isClosing) return;
        isClosing = true;
        try
        {
            if (animController != null)
            {
                animController.Play(PopupAnimator.Close);
                closing = StartCoroutine(DestroyPopup());
            }
            else
            {
                _DestroyPopup();
            }
        }
        catch (Exception e)
        {
            Log.Warning("Popup " + popupID + " failed while closing: " + e.Message);
        }
    }

    public virtual IEnumerator IEClose()
    {
        yield return WaitCache.GetRealTime(0.1f);
        Close();
    }

    /// <summary>
    /// Only plays the closing animation: the object stays active and no close signal is raised.
    /// </summary>
    public void Hide() => animController?.Play(PopupAnimator.Close);

    public virtual IEnumerator DestroyPopup()
    {
        // Real time, because a popup with isPause has set the time scale to 0. The half second
        // outlasts the animator's default closing length of 0.25.
        yield return WaitCache.GetRealTime(0.5f);
        _DestroyPopup();
    }

    public void _DestroyPopup()
    {
        onClose.Invoke();
        // Must come after onClose, since disabling clears the listeners, and before the hasPopup
        // check below, which would otherwise still count this popup.
        gameObject.SetActive(false);
        onCloseDone.Invoke();
        PopupManager.OnCloseDone(popupID);
        // With popups stacked, closing one leaves time scale and joysticks alone until no other is
        // active.
        if (BaseScene.currentSceneName == SceneName.GameScene && !(PopupManager.Instance?.hasPopup() ?? false))
        {
            Time.timeScale = 1f;
            GameScene.SetJoysticksVisible(true);
        }
    }
}
