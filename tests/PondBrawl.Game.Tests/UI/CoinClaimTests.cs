/*
 * Checks how a gold payment is split into flying coins and how the on-screen counter follows the
 * profile. CoinClaim.Pay credits the profile at once, while the counter holds back what is still
 * in the air and catches up as coins land. The tests step frames until the callback or the
 * released lock says that the flight is over.
 */
using System.Numerics;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class CoinClaimTests
{
    /// <summary>
    /// For 520, ten coins carry 500 and 20 is left over. For 1000 the limit of ten coins still
    /// holds, leaving 500, and 49 is too little for a single coin.
    /// </summary>
    [Theory]
    [InlineData(49, 0, 49)]
    [InlineData(50, 1, 0)]
    [InlineData(520, 10, 20)]
    [InlineData(1000, 10, 500)]
    [InlineData(0, 0, 0)]
    public void An_amount_flies_as_at_most_ten_coins_of_50_and_the_rest_after_them(int amount, int coins, int rest)
    {
        Assert.Equal((coins, rest), (CoinClaim.CoinCount(amount), CoinClaim.Rest(amount)));
    }

    [Theory]
    [InlineData(49)]
    [InlineData(520)]
    [InlineData(1000)]
    public void The_profile_holds_the_whole_amount_at_once_and_the_counter_counts_up_50_a_coin_then_the_rest(int amount)
    {
        using var t = new RewardHost();
        int before = RewardHost.Gold;
        int coins = CoinClaim.CoinCount(amount);
        var shown = new List<int>();
        bool done = false;

        CoinClaim.Pay(amount, new Vector3(640f, 300f, 0f), () => done = true);

        Assert.Equal(before + amount, RewardHost.Gold);
        Assert.Equal(before + amount, User.Instance.Item[ItemID.Gold]);
        // Read before any frame runs, so the list starts with the old amount when coins fly, and
        // with the full new amount when none do.
        shown.Add(RewardHost.CounterShows);
        while (!done)
        {
            t.Frames(1);
            if (shown[^1] != RewardHost.CounterShows) shown.Add(RewardHost.CounterShows);
            // Twelve is the longest valid list: the starting amount, ten coins and the rest, as
            // with 520.
            Assert.True(shown.Count <= 12, "the counter keeps changing");
        }

        // below 50 nothing flies: the counter shows it at once
        var expected = coins == 0 ? new List<int>() : Enumerable.Range(0, coins + 1).Select(i => before + 50 * i).ToList();
        if (CoinClaim.Rest(amount) > 0) expected.Add(before + amount);
        Assert.Equal(expected, shown);
        Assert.Equal(before + amount, RewardHost.Gold);
        Assert.Equal(0, RewardHost.Counter.heldBack);
    }

    [Fact]
    public void Other_gold_changes_during_a_flight_show_at_once_beside_the_coins_still_in_the_air()
    {
        using var t = new RewardHost();
        int before = RewardHost.Gold;
        CoinClaim.Pay(500, new Vector3(640f, 300f, 0f), null);
        t.Run(0.1f);

        User.Instance.AddItem(ItemID.Gold, -100);

        // The profile stands at before + 400, but the 500 in flight is still held back, so the
        // counter shows before - 100.
        Assert.Equal(before - 100, RewardHost.CounterShows);
        t.RunUntil(() => !RewardHost.Locked, "the coins' landing");
        Assert.Equal(before + 400, RewardHost.CounterShows);
    }
}
