using Velo.Core;
using PondBrawl.Engine;

/// <summary>
/// What an unattended player presses in the popups around a match, the way a person might: takes or declines a try
/// (and keeps a tried item or not), revives, declines or lets the offer run out, spins the wheel or not, now and then
/// unlocks the end screen's offer, then plays again or goes to the menu; it also dismisses the notices and the gold
/// offer these bring up. Each choice is a roll of its own seeded generator made when a popup comes up, acted on after
/// a short think on the real clock, so a seeded run repeats. <see cref="Next"/>, once a frame, names the button to
/// press; <see cref="Pressed"/> says it was.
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

    private readonly Random rolls;
    private Popup? answering;
    private int answeringOpenings;
    private float answerAt;
    private int roll;
    private int secondRoll;
    private bool acted;
    private bool offerTaken;
    private Button? offered;

    public AutoplayAnswers(int seed) => rolls = new Random(seed);

    /// <summary>True for the popups these answers are for.</summary>
    public static bool Answers(Popup popup) =>
        popup is PopupTryNow or PopupRevive or PopupSpin or PopupEndGame or PopupNotice or PopupBuyGold;

    /// <summary>
    /// The button to press now in the topmost popup, or none: not one of <see cref="Answers"/>'s, still thinking, or
    /// already answered and waiting for the popup to go on.
    /// </summary>
    public Button? Next()
    {
        var manager = PopupManager.Instance;
        var top = manager == null ? null : manager.GetPopup(manager.showingPopup);
        if (top == null || top.isClosing || !Answers(top)) return null;
        // a popup is shown again, or comes back on top, with another opening since: a new answer
        if (!ReferenceEquals(top, answering) || manager!.popups.Count != answeringOpenings) Begin(top, manager!.popups.Count);
        if (acted || Time.unscaledTime < answerAt) return null;

        offered = top switch
        {
            PopupTryNow tryNow => AnswerTryNow(tryNow),
            PopupRevive revive => AnswerRevive(revive),
            PopupSpin spin => AnswerSpin(spin),
            PopupEndGame end => AnswerEndGame(end),
            _ => Pressable(top.btnClose),
        };
        return offered;
    }

    /// <summary>The button <see cref="Next"/> named was pressed: this showing is answered (the end screen may be answered twice: an unlock, then the way on).</summary>
    public void Pressed(Button button)
    {
        if (!ReferenceEquals(button, offered)) return;
        offered = null;
        if (answering is PopupEndGame end && (button == end.frogCell?.btnUnlock || button == end.weaponCell?.btnUnlock))
        {
            answerAt = Time.unscaledTime + maxThink;
            return;
        }
        acted = true;
        if (answering is PopupEndGame) offerTaken = false;
    }

    private void Begin(Popup subject, int openings)
    {
        answering = subject;
        answeringOpenings = openings;
        acted = false;
        offered = null;
        roll = rolls.Next(100);
        secondRoll = rolls.Next(100);
        answerAt = Time.unscaledTime + minThink + (float)rolls.NextDouble() * (maxThink - minThink);
    }

    private Button? AnswerTryNow(PopupTryNow tryNow)
    {
        if (tryNow.btnTry != null && tryNow.btnTry.gameObject.activeInHierarchy)
        {
            return roll < tryChance ? Pressable(tryNow.btnTry) : Pressable(tryNow.btnClose);
        }
        return (roll < keepChance ? Pressable(tryNow.btnUnlockAds) : null) ?? Pressable(tryNow.btnClose);
    }

    private Button? AnswerRevive(PopupRevive revive)
    {
        if (roll < reviveChance)
        {
            var button = Pressable(revive.btnRevive);
            // too late: the counter ran out
            if (button == null) acted = true;
            return button;
        }
        if (roll < reviveChance + declineChance) return Pressable(revive.btnNoThank);
        // let the offer run out
        acted = true;
        return null;
    }

    private Button? AnswerSpin(PopupSpin spin)
    {
        if (roll < spinChance) return spin.isRotate ? Pressable(spin.btnClaim) : null;
        return Pressable(spin.btnClose);
    }

    private Button? AnswerEndGame(PopupEndGame end)
    {
        if (!end.isPaid || end.hasLeft) return null;
        if (!offerTaken && secondRoll < unlockChance)
        {
            offerTaken = true;
            var cell = Shown(end.frogCell) ?? Shown(end.weaponCell);
            var unlock = cell == null ? null : Pressable(cell.btnUnlock);
            if (unlock != null) return unlock;
        }
        return Pressable(roll < menuChance ? end.btnHome : end.btnPlay);
    }

    private static UnlockCellView? Shown(UnlockCellView? cell) => cell != null && cell.gameObject.activeInHierarchy ? cell : null;

    /// <summary>The button when it is shown and takes presses.</summary>
    private static Button? Pressable(Button? button) =>
        button != null && button.gameObject.activeInHierarchy && button.IsInteractable() ? button : null;
}
