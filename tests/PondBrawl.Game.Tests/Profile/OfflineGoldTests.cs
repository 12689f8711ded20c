/*
 * Pins down the gold earned while away, first as pure arithmetic on minutes and dates, then on a
 * booted profile whose clock the test moves by setting host.Now.
 */
namespace PondBrawl.Game.Tests.Profile;

public class OfflineGoldTests
{
    private static readonly DateTime Left = new(2025, 6, 10, 20, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// At 99 minutes 297 gold is earned but not yet offered; 3334 minutes would give 10002 and is
    /// capped. With int.MaxValue, tripling in 32 bits would overflow, so the cap has to hold there
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(99, 297, 0)]
    [InlineData(100, 300, 300)]
    [InlineData(3333, 9999, 9999)]
    [InlineData(3334, 10000, 10000)]
    [InlineData(4000, 10000, 10000)]
    [InlineData(int.MaxValue, 10000, 10000)]
    public void Gold_is_three_a_minute_up_to_10000_and_offered_from_300(int minutes, int gold, int offered)
    {
        Assert.Equal(gold, OfflineGold.Gold(minutes));
        Assert.Equal(offered, OfflineGold.Due(Left, Left.AddMinutes(minutes)));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 100.99 gives 100; fifty years of 365 days are 26,280,000
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(100.99, 100)]
    [InlineData(-600, 0)]
    [InlineData(60.0 * 24 * 365 * 50, 26280000)]
    public void Only_whole_minutes_count_and_a_clock_behind_the_start_counts_none(double minutes, int whole)
    {
        Assert.Equal(whole, OfflineGold.Minutes(Left, Left.AddMinutes(minutes)));
    }

    [Fact]
    public void An_unclaimed_offer_keeps_growing_to_the_cap_and_a_claim_starts_a_new_period()
    {
        using var host = new ServicesHost(Left).Boot();
        var user = User.Instance;
        Assert.Equal(0, OfflineGold.Due(user));

        host.Now = Left.AddMinutes(150);
        Assert.Equal(450, OfflineGold.Due(user));
        // Five days are 7200 minutes, or 21600 gold before the cap.
        host.Now = Left.AddDays(5);
        Assert.Equal(10000, OfflineGold.Due(user));

        // Restarts the period at the current host time, so the 100 minutes that follow yield 300
        // rather than the cap.
        user.UpdateAFK();
        Assert.Equal(0, OfflineGold.Due(user));
        host.Now = Left.AddDays(5).AddMinutes(100);
        Assert.Equal(300, OfflineGold.Due(user));
    }
}
