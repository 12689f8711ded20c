using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The screens a match opens: the offer to try an item before it, the revive offer, and the end of the match.</summary>
public partial class GameManager
{
    /// <summary>Real seconds before the pre-match offer opens.</summary>
    public const float ShowTryNowDelay = 1f;

    private readonly Action endGame;
    private readonly Action startGame;
    private bool endedWin;

    /// <summary>The pre-match offer; the match starts when it closes, whatever the player chose.</summary>
    private IEnumerator IE_ShowTryNow()
    {
        yield return WaitCache.GetRealTime(ShowTryNowDelay);
        var popups = PopupManager.Instance;
        if (popups == null)
        {
            StartMatch();
            yield break;
        }
        popups.OpenPopup<PopupTryNow>(PopupID.PopupTryNow, p =>
        {
            p.SetData(true);
            p.onClose.RemoveAllListeners();
            p.onClose.AddListener(startGame);
        });
    }

    private void StartMatch() => curMap?.StartGame();

    private void OpenRevive() => PopupManager.Instance?.OpenPopup<PopupRevive>(PopupID.PopupRevive);

    /// <summary>The revive offer ended the match (declined, run out or not paid): the record is completed; the popup clears the arena and opens the end screens.</summary>
    public void OnReviveDeclined() => FinishRecord(false, MatchEndReason.DeclinedRevive);

    private static void OpenEndGame(bool isWin) => PopupEndGame.ShowMatchEnd(isWin);

    private void OnEndGameAfterAdvert() => OnEndGame(endedWin);
}
