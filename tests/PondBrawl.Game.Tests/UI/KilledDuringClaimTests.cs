/*
 * Proves that a reward is banked when it is claimed, not when its coins land. Each case starts one
 * of four claims, runs until the first coin has reached the counter while others still fly, then
 * restarts the game a minute later. The gold in memory, in the save file and on the counter must
 * all equal the old sum plus the whole claim. The offline and daily cases also check that the same
 * reward is no longer due.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>A game killed while a claim's coins are still flying keeps all it was paid and cannot claim it again.</summary>
public class KilledDuringClaimTests
{
    private const string Popups = RewardHost.Popups;

    /// <summary>
    /// A day after the host's start, so that time away has built up offline gold to claim.
    /// </summary>
    private static readonly DateTime NextMorning = RewardHost.Start.AddDays(1);

    /// <summary>Starts the claim; returns the gold it pays.</summary>
    private static int StartClaim(RewardHost t, string claim)
    {
        switch (claim)
        {
            case "spin":
                var spin = t.Open<PopupSpin>(PopupID.PopupSpin, p => p.SetData(200));
                // The arrow is stopped and turned back by its own angle, which puts it at zero, so
                // the claim pays the first multiplier: 200 * muls[0].
                spin.isRotate = false;
                spin.Turn(-spin.arrowAngle);
                spin.OnClaimClick();
                t.RunUntil(() => RewardHost.AdvertShowing, "the advert on screen", 3f);
                return 200 * spin.muls[0];
            case "buy gold":
                t.Open<PopupBuyGold>(PopupID.PopupBuyGold, p => p.SetData(1000, PopupBuyGold.NotEnoughGold));
                t.Click(Popups + "PopupBuyGold/Panel/btnBuy");
                t.RunUntil(() => RewardHost.AdvertShowing, "the advert on screen", 3f);
                return 1000;
            case "offline gold":
                // The sum due is read before the claim, because claiming brings it down to 0.
                int due = OfflineGold.Due(User.Instance);
                t.Open<PopupOfflineGold>(PopupID.PopupOfflineGold, p => p.SetData(due));
                t.Click(Popups + "PopupOfflineGold/Panel/btnClaim");
                return due;
            default:
                t.Open<PopupDailyReward>(PopupID.PopupDailyReward);
                t.Click(Popups + "PopupDailyReward/Panel/Scroller/Content/Cell 0/Card/btnClaim");
                return DailyRewardManager.Instance!.datas[0].itemValues[0].value;
        }
    }

    [Theory]
    [InlineData("spin")]
    [InlineData("buy gold")]
    [InlineData("offline gold")]
    [InlineData("daily reward")]
    public void A_game_killed_while_the_coins_fly_keeps_the_whole_claim_and_claims_nothing_twice(string claim)
    {
        var t = new RewardHost();
        t.Now = NextMorning;
        int before = RewardHost.Gold;
        int paid = StartClaim(t, claim);
        // The counter climbs as coins land, so a value above the old sum while the screen is still
        // locked marks the middle of the flight.
        t.RunUntil(() => RewardHost.Locked && RewardHost.CounterShows > before, "the first coin's landing");
        // Guards the test itself: if the counter already showed the full sum, the restart would
        // come too late to prove anything.
        Assert.True(RewardHost.CounterShows < before + paid, "coins are still in the air");

        using var next = t.Restart(NextMorning.AddMinutes(1));

        Assert.Equal(before + paid, RewardHost.Gold);
        // Pending saves must be written out before the file is read, or the bytes could be older
        // than the profile in memory.
        SaveWriter.Flush();
        var saved = NrbfCodec.Deserialize<global::UserData>(File.ReadAllBytes(Path.Combine(next.DataDir, User.UserDataPath)));
        Assert.Equal(before + paid, saved.items[ItemID.Gold]);
        Assert.Equal(before + paid, RewardHost.CounterShows);
        if (claim == "offline gold")
        {
            // The time mark is that of the claim, not of the restart a minute later, so it was
            // saved together with the gold.
            Assert.Equal(NextMorning, User.Instance.GetAFK());
            Assert.Equal(0, OfflineGold.Due(User.Instance));
        }
        if (claim == "daily reward")
        {
            var daily = DailyRewardManager.Instance!;
            Assert.Equal(1, daily.Day);
            Assert.False(daily.HasAchievedReward());
            // Even a direct call for the first day's reward is refused, and the gold checked next
            // stays as it was.
            Assert.False(daily.PayAndClaim(daily.datas[0]));
            Assert.Equal(before + paid, RewardHost.Gold);
        }
    }
}
