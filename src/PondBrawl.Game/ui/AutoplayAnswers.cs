using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Answers the popups around a match for an unattended run, the way a player might: takes or declines a try,
/// revives, declines or lets the offer run out, spins the wheel or not, now and then unlocks the end screen's
/// offer, then plays again or goes to the menu and back. Every choice is a roll of the game's seeded generator
/// made when a popup comes up, and acted on after a short think on the real clock, so a seeded run repeats.
/// <see cref="Step"/> is the one entry point: call it once a frame.
/// </summary>
public sealed class AutoplayAnswers
{
    /// <summary>Chances in percent.</summary>
    public int tryChance = 50;
    public int keepChance = 30;
    public int reviveChance = 45;
    public int declineChance = 35;
    public int spinChance = 65;
    public int unlockChance = 30;
    public int menuChance = 25;

    /// <summary>Real seconds of thought before an answer, at least and at most.</summary>
    public float minThink = 0.6f;
    public float maxThink = 2.4f;

    /// <summary>Raised as the end screen is left: what the answers made of the match.</summary>
    public event Action<MatchAnswers>? MatchAnswered;

    /// <summary>The answers of the last match left.</summary>
    public MatchAnswers last { get; private set; }

    /// <summary>Matches whose end screen was left.</summary>
    public int matches { get; private set; }

    private object? answering;
    private float answerAt;
    private int roll;
    private int secondRoll;
    private bool acted;
    private bool offerTaken;

    private PopupRevive? revive;
    private bool revived;
    private int spinMultiplier;
    private bool spinPending;

    /// <summary>Looks at the topmost popup (or the menu) and answers it when its time has come.</summary>
    public void Step()
    {
        var manager = PopupManager.Instance;
        if (revive != null && !revive.gameObject.activeSelf)
        {
            revived |= revive.revived;
            revive = null;
        }
        var top = manager == null ? null : manager.GetPopup(manager.showingPopup);
        if (top != null && top.isClosing) return;
        object? subject = top;
        if (subject == null && BaseScene.Instance is MenuScene menu && !Loader.IsShowing) subject = menu;
        if (!ReferenceEquals(subject, answering)) Begin(subject);
        if (subject == null || acted || Time.unscaledTime < answerAt) return;

        switch (subject)
        {
            case MenuScene menuScene: acted = Press(menuScene.btnPlay); break;
            case PopupTryNow tryNow: AnswerTryNow(tryNow); break;
            case PopupRevive offer: AnswerRevive(offer); break;
            case PopupSpin spin: AnswerSpin(spin); break;
            case PopupEndGame end: AnswerEndGame(end); break;
            case PopupNotice notice:
                if (spinPending) spinMultiplier = 0;
                spinPending = false;
                acted = Press(notice.btnClose);
                break;
            case PopupMatching:
            case Popup { popupID: PopupID.PopupLoading }:
                break;
            case Popup other: acted = Press(other.btnClose); break;
        }
    }

    private void Begin(object? subject)
    {
        answering = subject;
        acted = false;
        roll = GameRandom.Range(0, 100);
        secondRoll = GameRandom.Range(0, 100);
        answerAt = Time.unscaledTime + GameRandom.Range(minThink, maxThink);
    }

    private void AnswerTryNow(PopupTryNow tryNow)
    {
        if (tryNow.btnTry != null && tryNow.btnTry.gameObject.activeInHierarchy)
        {
            acted = roll < tryChance ? Press(tryNow.btnTry) : Press(tryNow.btnClose);
            return;
        }
        acted = roll < keepChance && Press(tryNow.btnUnlockAds) || Press(tryNow.btnClose);
    }

    private void AnswerRevive(PopupRevive offer)
    {
        revive = offer;
        if (roll < reviveChance)
        {
            acted = Press(offer.btnRevive) || !offer.btnRevive!.IsInteractable();
        }
        else if (roll < reviveChance + declineChance)
        {
            // the decline button comes after a while
            acted = Press(offer.btnNoThank);
        }
        else
        {
            acted = true;
        }
    }

    private void AnswerSpin(PopupSpin spin)
    {
        if (roll < spinChance && spin.btnClaim != null && spin.btnClaim.IsInteractable() && spin.isRotate)
        {
            int multiplier = spin.spinIdx < spin.muls.Count ? spin.muls[spin.spinIdx] : 1;
            if (Press(spin.btnClaim))
            {
                spinMultiplier = multiplier;
                spinPending = true;
                acted = true;
            }
            return;
        }
        if (roll >= spinChance) acted = Press(spin.btnClose);
    }

    private void AnswerEndGame(PopupEndGame end)
    {
        if (!end.isPaid || end.hasLeft) return;
        if (!offerTaken && secondRoll < unlockChance)
        {
            offerTaken = true;
            UnlockCellView? cell = end.frogCell != null && end.frogCell.gameObject.activeInHierarchy ? end.frogCell
                : end.weaponCell != null && end.weaponCell.gameObject.activeInHierarchy ? end.weaponCell : null;
            if (cell != null && Press(cell.btnUnlock))
            {
                // the unlock may bring up an advert or the gold offer; the screen is answered again after it
                answerAt = Time.unscaledTime + maxThink;
                return;
            }
        }
        spinPending = false;
        last = new MatchAnswers(revived, spinMultiplier, User.Instance.Item[ItemID.Gold]);
        var leave = roll < menuChance ? end.btnHome : end.btnPlay;
        if (!Press(leave)) return;
        acted = true;
        matches++;
        revived = false;
        spinMultiplier = 0;
        offerTaken = false;
        MatchAnswered?.Invoke(last);
    }

    /// <summary>Presses the button as a click would: only when it is shown and takes presses.</summary>
    private static bool Press(Button? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy || !button.IsInteractable()) return false;
        button.OnPointerClick(default);
        return true;
    }
}
