/*
 * Follows two gold popups from opening to pay-out. A test opens the popup on a RewardHost with its
 * amount, presses a button by its scene path, lets the advert and coins finish where there are
 * any, and compares the profile's gold with the amount read beforehand. Offline gold also depends
 * on time: the host's Now is moved on from RewardHost.Start, and the profile's AFK time marks
 * where the counting begins.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>The offline gold and the gold offer for an advert.</summary>
public class GoldOfferTests
{
    private const string Offline = RewardHost.Popups + "PopupOfflineGold/Panel/";
    private const string BuyGold = RewardHost.Popups + "PopupBuyGold/Panel/";

    [Theory]
    [InlineData("btnClaim", 1)]
    [InlineData("btnAds", 5)]
    public void Offline_gold_pays_its_face_value_or_five_times_it_for_an_advert_and_starts_the_next_period(string button, int times)
    {
        using var t = new RewardHost();
        t.Now = RewardHost.Start.AddMinutes(400);
        // The 400 minutes since the start give 1200 gold, which is 3 a minute.
        int due = OfflineGold.Due(User.Instance);
        Assert.Equal(1200, due);
        var popup = t.Open<PopupOfflineGold>(PopupID.PopupOfflineGold, p => p.SetData(due));
        Assert.Equal("+1200", popup.txtGold!.text);
        int before = RewardHost.Gold;

        t.Click(Offline + button);
        // The advert button pays only after an advert has been watched, so that case has to play
        // it through; the plain claim only waits for the coins to land.
        if (times > 1) t.WatchAdvertAndCoins();
        else t.RunUntil(() => !RewardHost.Locked, "the coins' landing");
        // Leaves time for the popup to finish closing, which is checked at the end.
        t.Run(0.6f);

        Assert.Equal(before + due * times, RewardHost.Gold);
        Assert.Equal(before + due * times, RewardHost.CounterShows);
        // Claiming moves the AFK time up to now, so nothing is due straight afterwards. Had it
        // stayed at the start, the same 1200 could be claimed again.
        Assert.Equal(t.Now, User.Instance.GetAFK());
        Assert.Equal(0, OfflineGold.Due(User.Instance));
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void Offline_gold_closed_unclaimed_keeps_growing()
    {
        using var t = new RewardHost();
        t.Now = RewardHost.Start.AddMinutes(400);
        int before = RewardHost.Gold;
        t.Open<PopupOfflineGold>(PopupID.PopupOfflineGold, p => p.SetData(OfflineGold.Due(User.Instance)));

        t.Click(Offline + "Band/btnClose");
        t.Run(0.6f);
        t.Now = RewardHost.Start.AddMinutes(500);

        Assert.Equal(before, RewardHost.Gold);
        Assert.Equal(RewardHost.Start, User.Instance.GetAFK());
        // Closing leaves the AFK time at the start, so all 500 minutes count: 1500, not just the
        // 300 of the last 100 minutes.
        Assert.Equal(1500, OfflineGold.Due(User.Instance));
    }

    [Fact]
    public void Offline_gold_is_collected_once_per_showing()
    {
        using var t = new RewardHost();
        var popup = t.Open<PopupOfflineGold>(PopupID.PopupOfflineGold, p => p.SetData(600));
        int before = RewardHost.Gold;

        // Calls the handler twice with no frame between, before the popup can close. Only the
        // first call may pay, giving 600 and not 1200.
        popup.OnClaim();
        popup.OnClaim();

        Assert.Equal(before + 600, RewardHost.Gold);
    }

    [Fact]
    public void The_gold_offer_pays_1000_for_each_advert_and_stays_open()
    {
        using var t = new RewardHost();
        var popup = t.Open<PopupBuyGold>(PopupID.PopupBuyGold, p => p.SetData(PopupBuyGold.OfferGold, PopupBuyGold.NotEnoughGold));
        Assert.Equal(("Not enough GOLD", "+1000"), (popup.txtTitle!.text, popup.txtGold!.text));
        int before = RewardHost.Gold;

        // The same button is used twice in one showing, and each watched advert pays another 1000,
        // unlike the offline gold's single pay-out.
        t.Click(BuyGold + "btnBuy");
        t.WatchAdvertAndCoins();
        Assert.Equal(before + 1000, RewardHost.Gold);
        Assert.True(popup.gameObject.activeSelf);

        t.Run(1f);
        t.Click(BuyGold + "btnBuy");
        t.WatchAdvertAndCoins();
        Assert.Equal(before + 2000, RewardHost.Gold);
        Assert.Equal(before + 2000, RewardHost.CounterShows);
        Assert.True(popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(PopupID.PopupOfflineGold, "btnAds")]
    [InlineData(PopupID.PopupBuyGold, "btnBuy")]
    public void An_advert_closed_early_pays_nothing_and_says_so(PopupID id, string button)
    {
        using var t = new RewardHost();
        t.Now = RewardHost.Start.AddMinutes(400);
        if (id == PopupID.PopupOfflineGold) t.Open<PopupOfflineGold>(id, p => p.SetData(1200));
        else t.Open<PopupBuyGold>(id, p => p.SetData(1000, PopupBuyGold.NotEnoughGold));
        int before = RewardHost.Gold;

        // The popup's id doubles as its object name in the scene path, so one line serves both
        // offers.
        t.Click(RewardHost.Popups + id + "/Panel/" + button);
        t.RunUntil(() => RewardHost.AdvertShowing, "the advert on screen", 3f);
        ((LocalAdNetwork)AdNetwork.Current!).Close();
        t.Run(0.6f);

        Assert.Equal(before, RewardHost.Gold);
        // An unfinished advert must not use up the offline period, so the AFK time stays at the
        // start and the gold remains due.
        Assert.Equal(RewardHost.Start, User.Instance.GetAFK());
        var notice = Assert.IsType<PopupNotice>(RewardHost.Manager.GetPopup(PopupID.PopupNotice));
        Assert.Equal(("RETRY", "Video Ads not available"), (notice.txtTitle!.text, notice.txtNotice!.text));
        Assert.True(RewardHost.Manager.IsPopupActive(id), "the offer stays as it was");
    }
}
