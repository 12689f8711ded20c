using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// What the revive popup and the end screen will do, done without a screen until those popups are built: the
/// end screen replaces <see cref="EndOfMatch"/>, the revive popup replaces <see cref="IE_OfferRevive"/>.
/// </summary>
public static class MatchStandIns
{
    /// <summary>Gold the end screen pays for a win.</summary>
    public const int WinGold = 100;

    /// <summary>Medals the end screen pays for a win.</summary>
    public const int WinMedals = 10;

    /// <summary>Medals per boss killed.</summary>
    public const int BossMedals = 3;

    /// <summary>Game seconds the revive offer waits for an answer before it counts as declined (the popup's countdown).</summary>
    public const float ReviveAnswerSeconds = 7f;

    /// <summary>
    /// Who answers the revive offer: true to watch the rewarded advert and come back, false to decline. Unset, the
    /// offer runs out and is declined.
    /// </summary>
    public static Func<bool>? reviveAnswer;

    static MatchStandIns() => StaticState.Register(static () => reviveAnswer = null);

    /// <summary>The medals a match pays: kills, 3 per boss, 10 for a win and the frog's bonus medals.</summary>
    public static int RewardMedal(CharactorData_SO data, bool isWin) =>
        data.killedFrog.Value + BossMedals * data.killedBoss.Value + (isWin ? WinMedals : 0) + data.bonusMedal.Value;

    /// <summary>
    /// Counts the match as the end screen will (analytics, the profile's result, medals, the win's gold) and goes
    /// on to the next match the way its play button does. The end screen replaces this.
    /// </summary>
    public static void EndOfMatch(CharactorData_SO? data, bool isWin)
    {
        var user = User.Instance;
        int playCount = user.Item[ItemID.PlayCount];
        int seconds = (int)(GameManager.Instance?.matchTime ?? 0f);
        if (isWin)
        {
            AnalyticsManager.Win_Count(user.Rank, seconds);
            AnalyticsManager.Win_Match(playCount, seconds);
        }
        else
        {
            AnalyticsManager.Lose_Count(user.Rank, seconds);
            AnalyticsManager.Lose_Match(playCount, seconds);
        }
        user.WinRate(isWin);
        if (data != null) user.AddItem(ItemID.FrogMedal, RewardMedal(data, isWin));
        if (isWin)
        {
            user.AddItem(ItemID.Gold, WinGold);
            if (data != null) data.gold += WinGold;
        }
        Log.Info("Match counted: " + (isWin ? "win" : "loss") + "; the next one starts.");
        PopupMatching.Play();
    }

    /// <summary>
    /// The revive offer without a screen: an answer at once when someone gives one, else the offer runs out. A yes
    /// asks for the rewarded advert, a no tries an interstitial; the match then revives or is lost, once. The
    /// revive popup replaces this.
    /// </summary>
    public static IEnumerator IE_OfferRevive(GameManager manager)
    {
        if (reviveAnswer == null) yield return WaitCache.Get(ReviveAnswerSeconds);
        var offer = new ReviveOffer(manager);
        if (reviveAnswer?.Invoke() == true) AdsManager.ShowVideoReward(AdLocation.SaveMe, offer.Revive, offer.Lose);
        else AdsManager.TryToShowInterstitial(offer.Lose, offer.Lose);
    }

    /// <summary>One showing of the offer: it ends in a revive or a loss, never both and never twice.</summary>
    private sealed class ReviveOffer
    {
        private readonly GameManager manager;
        private bool settled;

        public ReviveOffer(GameManager manager)
        {
            this.manager = manager;
            Revive = OnRevive;
            Lose = OnLose;
        }

        public Action Revive { get; }
        public Action Lose { get; }

        private void OnRevive()
        {
            if (settled) return;
            settled = true;
            GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.Revive);
        }

        private void OnLose()
        {
            if (settled || !manager.IsAlive()) return;
            settled = true;
            manager.OnReviveDeclined();
        }
    }
}
