/*
 * Plays real matches through MatchHost and checks which popups open around them, in what order and
 * with what effect. Before a match, the play count decides whether an item is offered on trial,
 * and the match waits until that offer is closed. After it, the clock is cut short to reach the
 * end screen, which pays the medals; if an item was on trial, an offer to keep it comes first. The
 * outcome is read from the popup manager, the user's items and the player's frog.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Match;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>The popups as the real match opens them: the offer to try an item before it, the end screens after it.</summary>
public class MatchScreensTests
{
    private const string TryNow = EndGameHost.TryNow;

    private static PopupManager Manager => PopupManager.Instance!;

    /// <summary>
    /// Null until the match has spawned the player, which the tests use to tell that the match is
    /// still waiting.
    /// </summary>
    private static MainCharactor? PlayerFrog() => MatchHost.Frogs().FirstOrDefault(f => !f.isEnemy);

    [Fact]
    public void Before_the_third_match_the_try_offer_comes_a_second_in_and_the_match_starts_when_it_closes_with_the_item_lent()
    {
        using var t = new MatchHost(playCount: 2);
        // The offer is due about one second in: absent at 0.8 seconds, present at 1.3.
        t.Seconds(0.8f);
        Assert.False(Manager.IsPopupActive(PopupID.PopupTryNow));
        t.Seconds(0.5f);
        Assert.True(Manager.IsPopupActive(PopupID.PopupTryNow));
        Assert.Equal(ItemID.Saw, PopupTryNow.id);
        // Left open for three more seconds, the offer must still hold the match back, with no
        // player frog and the state at Wait.
        t.Seconds(3f);
        Assert.Null(PlayerFrog());
        Assert.Equal(GameState.Wait, t.Manager.gameState);

        t.Host.Click(TryNow + "btnTry");
        t.RunUntilPlaying();

        Assert.Equal(ItemID.Saw, PlayerFrog()!.data.frogID);
        // The frog is played but not owned: the item count stays 0.
        Assert.Equal(0, User.Instance.Item[ItemID.Saw]);
    }

    [Fact]
    public void Declining_the_offer_starts_the_match_with_the_frog_in_use()
    {
        using var t = new MatchHost(playCount: 5);
        t.RunUntil(() => Manager.IsPopupActive(PopupID.PopupTryNow), "the offer", 3f);
        t.Seconds(0.5f);

        t.Host.Click(TryNow + "Band/btnClose");
        t.RunUntilPlaying();

        Assert.Equal(User.Instance.usingFrog, PlayerFrog()!.data.frogID);
        // Declining must also clear the item on trial, or it would carry over into the match.
        Assert.Equal(ItemID.None, User.Instance.tryingWeapon);
    }

    /// <summary>
    /// Play counts 1 and 3 bring no offer, unlike the 2 and 5 used above.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Without_an_offer_the_match_starts_at_once(int playCount)
    {
        using var t = new MatchHost(playCount: playCount);
        t.RunUntilPlaying();
        Assert.DoesNotContain(PopupID.PopupTryNow, Manager.GetOpeningPopups().Select(p => p.popupID));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_clock_runs_out_the_end_screen_shows_the_result_and_pays_once(bool isWin)
    {
        using var t = new MatchHost(playCount: 1);
        var finished = new List<MatchRecord>();
        // Collects a record for every finished match, so that a second finish would be caught by
        // the Single check below.
        MatchRecord.Finished = finished.Add;
        t.RunUntilPlaying();
        int medals = User.Instance.Item[ItemID.FrogMedal];
        // The lost case needs a bot alive to carry the higher score.
        t.RunUntil(() => MatchHost.Frogs().Any(f => f.isEnemy), "a bot", 10f);
        // The score alone decides the result: 5000 points for the player is a win, and 0 against a
        // bot's 5000 is a loss.
        t.PlayerData.point.Value = isWin ? 5000 : 0;
        if (!isWin) MatchHost.Frogs().First(f => f.isEnemy).data.point.Value = 5000;
        // Leaves a hundredth of a second on the match clock, so it runs out almost at once.
        t.Clock.Value = 0.01f;

        t.RunUntil(() => Manager.GetPopup(PopupID.PopupEndGame) is PopupEndGame { isPaid: true }, "the end screen's pay-out", 10f);
        var end = (PopupEndGame)Manager.GetPopup(PopupID.PopupEndGame)!;
        // A further second gives a second pay-out the time to happen before the medals are
        // counted.
        t.Seconds(1f);

        Assert.Equal(isWin, end.isWin);
        Assert.Equal(isWin ? "VICTORY" : "LOSE", end.txtTitle!.text);
        var record = Assert.Single(finished);
        Assert.Equal(isWin, record.win);
        Assert.Equal(record.medals, User.Instance.Item[ItemID.FrogMedal] - medals);
        Assert.Equal(2, User.Instance.Item[ItemID.PlayCount]);
        // The spin multiplies gold, so it opens after a win, and after a loss only if the player
        // picked up some gold.
        Assert.Equal(isWin || t.PlayerData.gold > 0, Manager.IsPopupActive(PopupID.PopupSpin));
    }

    [Fact]
    public void A_tried_match_ends_with_the_offer_to_keep_the_item_then_the_end_screen()
    {
        using var t = new MatchHost(playCount: 2);
        t.RunUntil(() => Manager.IsPopupActive(PopupID.PopupTryNow), "the offer", 3f);
        t.Seconds(0.5f);
        t.Host.Click(TryNow + "btnTry");
        t.RunUntilPlaying();
        t.Clock.Value = 0.01f;

        // The same popup serves both offers, so its title is checked to tell the keep offer from
        // the trial offer.
        t.RunUntil(() => Manager.IsPopupActive(PopupID.PopupTryNow), "the keep offer", 10f);
        Assert.Equal(PopupTryNow.KeepFrogTitle, ((PopupTryNow)Manager.GetPopup(PopupID.PopupTryNow)!).txtTitle!.text);
        // The end screen has to wait until the keep offer is answered.
        Assert.False(Manager.IsPopupActive(PopupID.PopupEndGame));
        t.Seconds(0.5f);

        t.Host.Click(TryNow + "Band/btnClose");
        t.RunUntil(() => Manager.IsPopupActive(PopupID.PopupEndGame), "the end screen", 3f);
        Assert.Equal(0, User.Instance.Item[ItemID.Saw]);
    }
}
