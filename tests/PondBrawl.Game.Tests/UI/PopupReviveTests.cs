/*
 * Checks the revive offer after a death: its countdown, the advert behind the revive button, the
 * decline button and the rule that only the first outcome counts. EndGameHost opens the popup and
 * records the character messages and popup openings, so a revive shows as one Revive message and a
 * loss as one PopupEndGame opening with PlayCount raised by one. Tests run well past the countdown
 * before counting, so that a late second outcome would be caught.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupReviveTests
{
    private const string Revive = EndGameHost.Revive;

    /// <summary>
    /// The lookup finds the button only while it is shown, so null stands for hidden.
    /// </summary>
    private static bool NoThankShown(EndGameHost t) => t.Host.FindObject(Revive + "btnNoThank") != null;

    /// <summary>
    /// Looks at the end screen itself, which may open later than the moment isSettled turns true.
    /// </summary>
    private static bool Lost(EndGameHost t) => EndGameHost.IsOpen(PopupID.PopupEndGame);

    private static void WatchAdvert(EndGameHost t)
    {
        // Both waits are needed in this order: before the advert has appeared, the second
        // condition is already true and would return at once.
        t.RunUntil(() => RewardHost.AdvertShowing, "the advert on screen", 3f);
        t.RunUntil(() => !RewardHost.AdvertShowing, "the advert's end", 5f);
    }

    [Fact]
    public void The_decline_button_comes_after_two_seconds_the_revive_button_dies_at_six_and_the_match_is_lost_at_seven()
    {
        using var t = new EndGameHost();
        var revive = t.OpenRevive();

        // The runs add up from the opening: 1.9, 2.1, 5.9, 6.1, 6.85 and 7.05 s, each pair placed
        // just before and just after one change.
        t.Run(1.9f);
        Assert.False(NoThankShown(t));
        Assert.True(revive.btnRevive!.IsInteractable());
        t.Run(0.2f);
        Assert.True(NoThankShown(t));

        t.Run(3.8f);
        Assert.True(revive.btnRevive.IsInteractable(), "5.9 s: the revive still takes a press");
        Assert.Equal("1", revive.txtCoolDown!.text);
        t.Run(0.2f);
        Assert.False(revive.btnRevive.IsInteractable(), "6.1 s: the counter is out");
        Assert.Equal("0", revive.txtCoolDown.text);
        Assert.Equal(0f, revive.imgCoolDown!.fillAmount);

        t.Run(0.75f);
        Assert.False(Lost(t), "6.85 s: not lost yet");
        t.Run(0.2f);
        Assert.True(revive.isSettled, "7.05 s: lost (no interstitial for a new player)");
        // Leaves time for the end screen to open and for a wrong second loss to show up in the
        // count.
        t.Run(8f);
        Assert.True(Lost(t));
        Assert.Equal(1, t.Count(PopupID.PopupEndGame));
        Assert.False(EndGameHost.IsOpen(PopupID.PopupRevive));
        Assert.Empty(t.messages);
        Assert.Equal(1, EndGameHost.User.Item[ItemID.PlayCount]);
    }

    [Fact]
    public void A_paid_revive_closes_the_offer_and_revives_once_and_the_countdown_never_loses()
    {
        using var t = new EndGameHost();
        t.OpenRevive();
        t.Run(3f);

        t.Click(Revive + "btnRevive");
        Assert.False(NoThankShown(t));
        WatchAdvert(t);
        // Passes the 7 s mark at which an untouched offer is lost, proving that the press stopped
        // the countdown.
        t.Run(8f);

        Assert.Equal(new[] { CharactorMessageID.Revive }, t.messages);
        Assert.False(EndGameHost.IsOpen(PopupID.PopupRevive));
        Assert.Equal(0, t.Count(PopupID.PopupEndGame));
        Assert.Equal(0, EndGameHost.User.Item[ItemID.PlayCount]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_that_does_not_pay_says_so_and_dismissing_the_notice_loses_the_match_once(bool noVideo)
    {
        using var t = new EndGameHost(fillRate: noVideo ? 0f : 1f);
        var revive = t.OpenRevive();
        t.Run(1f);

        t.Click(Revive + "btnRevive");
        // With a fill rate of 0 no advert appears. Otherwise the advert is closed 0.3 s after it
        // shows, too early to pay; both cases must end in the same notice.
        if (!noVideo)
        {
            t.RunUntil(() => RewardHost.AdvertShowing, "the advert on screen", 3f);
            t.Run(0.3f);
            ((LocalAdNetwork)AdNetwork.Current!).Close();
        }
        t.Run(9f);
        var notice = EndGameHost.Get<PopupNotice>(PopupID.PopupNotice);
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal(("RETRY", "Video Ads not available"), (notice.txtTitle!.text, notice.txtNotice!.text));
        Assert.False(Lost(t), "the countdown stopped with the press: only the notice ends the match");
        Assert.False(revive.btnRevive!.IsInteractable());

        // Closing the notice is what reports the loss here, so the end screen may be counted only
        // after this click.
        t.Click(EndGameHost.Popups + "PopupNotice/Panel/btnClose");
        t.Run(2f);
        Assert.Equal(1, t.Count(PopupID.PopupEndGame));
        Assert.Empty(t.messages);
        Assert.Equal(1, EndGameHost.User.Item[ItemID.PlayCount]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Declining_loses_once_after_the_interstitial_when_there_is_one_even_past_the_countdown(int playCount, bool interstitial)
    {
        using var t = new EndGameHost();
        EndGameHost.User.Item[ItemID.PlayCount] = playCount;
        var revive = t.OpenRevive();
        // The decline button appears after 2 s, so an earlier click would find nothing to press.
        t.Run(2.5f);

        t.Click(Revive + "btnNoThank");
        Assert.False(revive.btnRevive!.IsInteractable(), "declined: no revive while the interstitial runs");
        if (interstitial)
        {
            t.RunUntil(() => RewardHost.AdvertShowing, "the interstitial on screen", 1f);
            // The loss is settled only after the interstitial, yet the revive button is already
            // dead, so no revive can slip in between.
            Assert.False(revive.isSettled);
            t.RunUntil(() => !RewardHost.AdvertShowing, "the interstitial's end", 5f);
        }
        // Runs beyond the countdown's own end; a count of one then shows that declining and the
        // countdown do not both lose the match.
        t.Run(9f);

        Assert.True(revive.isSettled);
        Assert.Equal(1, t.Count(PopupID.PopupEndGame));
        Assert.Empty(t.messages);
        Assert.Equal(playCount + 1, EndGameHost.User.Item[ItemID.PlayCount]);
    }

    [Fact]
    public void A_reward_arriving_after_the_loss_revives_nothing_and_a_second_loss_shows_nothing_more()
    {
        using var t = new EndGameHost();
        var revive = t.OpenRevive();
        t.Run(7.5f);
        Assert.True(revive.isSettled);

        // Calls the handlers directly, as a late advert callback would, after the countdown has
        // lost the match at 7 s.
        revive.OnRevive();
        revive.OnLose();
        t.Run(3f);

        Assert.Empty(t.messages);
        Assert.Equal(1, t.Count(PopupID.PopupEndGame));
        Assert.Equal(1, EndGameHost.User.Item[ItemID.PlayCount]);
    }

    [Fact]
    public void A_loss_reported_after_the_revive_ends_nothing()
    {
        using var t = new EndGameHost();
        var revive = t.OpenRevive();
        t.Run(1f);

        // The reverse order: the revive settles the offer first, so the loss and the remaining
        // countdown must leave PlayCount at 0.
        revive.OnRevive();
        revive.OnLose();
        t.Run(8f);

        Assert.Equal(new[] { CharactorMessageID.Revive }, t.messages);
        Assert.Equal(0, t.Count(PopupID.PopupEndGame));
        Assert.Equal(0, EndGameHost.User.Item[ItemID.PlayCount]);
    }
}
