using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The screens a match opens: the revive offer and the end of the match. Each opens through the popup manager when
/// its template is in the scene's registry; until the end-of-match popups are built, the stand-ins in
/// <see cref="MatchStandIns"/> do what they will do.
/// </summary>
public partial class GameManager
{
    private readonly Action endGame;
    private bool endedWin;

    /// <summary>The revive offer: the revive popup, or the stand-in's offer without a screen.</summary>
    private void OpenRevive()
    {
        var popups = PopupManager.Instance;
        if (popups != null && popups.HasTemplate(PopupID.PopupRevive)) popups.OpenPopup<Popup>(PopupID.PopupRevive);
        else StartCoroutine(MatchStandIns.IE_OfferRevive(this));
    }

    /// <summary>The declined revive's end: the match is lost, the arena cleared, the end-of-match screens open.</summary>
    public void OnReviveDeclined()
    {
        FinishRecord(false, MatchEndReason.DeclinedRevive);
        BaseScene.CleanUp();
        OpenEndGame(false);
    }

    /// <summary>
    /// The end-of-match screen, or the stand-in that counts the match as that screen will and starts the next. The
    /// screen's own class, when it comes, hands it the result (its SetData) in this call's opening callback.
    /// </summary>
    private void OpenEndGame(bool isWin)
    {
        var popups = PopupManager.Instance;
        if (popups != null && popups.HasTemplate(PopupID.PopupEndGame)) popups.OpenPopup<Popup>(PopupID.PopupEndGame);
        else MatchStandIns.EndOfMatch(playerData, isWin);
    }

    private void OnEndGameAfterAdvert() => OnEndGame(endedWin);
}
