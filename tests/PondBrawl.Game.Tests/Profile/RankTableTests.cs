/*
 * Checks the rank table itself, then the lookups built on it: medals to rank, rank to bot level,
 * and medals earned to the profile's rank. The lookup tests keep a ServicesHost alive while they
 * run, and those that touch the user boot it first.
 */
namespace PondBrawl.Game.Tests.Profile;

public class RankTableTests
{
    [Fact]
    public void The_table_has_60_ranks_each_needing_up_to_15_more_medals_with_bot_level_half_the_rank_rounded_up()
    {
        var rows = RankToBotLevelManager.Generate();

        Assert.Equal(60, rows.Count);
        Assert.Equal(new[] { 0, 9, 20, 33, 48 }, rows.Take(5).Select(r => r.medalTotal));
        // From rank 5 on each step is 15 medals: 15 * 5 - 27 = 48 and 15 * 60 - 27 = 873.
        Assert.All(rows.Skip(4), r => Assert.Equal(15 * r.rank - 27, r.medalTotal));
        Assert.Equal((60, 873, 30), (rows[59].rank, rows[59].medalTotal, rows[59].botLevel));
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3 }, rows.Take(6).Select(r => r.botLevel));
        Assert.All(rows, r => Assert.Equal((r.rank + 1) / 2, r.botLevel));
        // Ranks start at 1 and indexes at 0, so rows[r.rank - 2] is the row before; the first row
        // has none and is skipped.
        Assert.All(rows.Skip(1), r => Assert.Equal(r.medalTotal - rows[r.rank - 2].medalTotal, r.medalLevel));
    }

    /// <summary>
    /// Pairs such as 8 and 9 or 872 and 873 sit on both sides of a threshold; totals outside the
    /// table stay at rank 1 or 60.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(47, 4)]
    [InlineData(48, 5)]
    [InlineData(872, 59)]
    [InlineData(873, 60)]
    [InlineData(100000, 60)]
    [InlineData(-5, 1)]
    public void The_rank_is_the_last_one_whose_total_is_reached(int medals, int rank)
    {
        using var host = new ServicesHost(DateTime.Now);

        Assert.Equal(rank, RankToBotLevelManager.GetUserRank(medals));
    }

    /// <summary>
    /// After three matches rank 4 looks to rank 5, whose level is (5 + 1) / 2 = 3. Rank 60 has no
    /// next rank, and level 1 is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 1)]
    [InlineData(2, 60, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 4, 3)]
    [InlineData(10, 59, 30)]
    [InlineData(10, 60, 1)]
    public void Bots_are_as_strong_as_the_next_rank_and_of_rank_1_during_the_first_three_matches(int played, int rank, int botLevel)
    {
        using var host = new ServicesHost(DateTime.Now).Boot();
        var user = User.Instance;
        user.Item[ItemID.PlayCount] = played;
        user.Rank = rank;

        Assert.Equal(botLevel, RankToBotLevelManager.GetBotLevel());
    }

    [Fact]
    public void Medals_earned_raise_the_profile_rank_through_the_table()
    {
        using var host = new ServicesHost(DateTime.Now).Boot();
        var user = User.Instance;

        user.Item[ItemID.FrogMedal] = 33;
        Assert.Equal(4, user.Rank);
        // Dropping to 0 takes nothing from TotalMedal, so the next 15 bring it from 33 to 48,
        // exactly the threshold of rank 5.
        user.Item[ItemID.FrogMedal] = 0;
        user.Item[ItemID.FrogMedal] = 15;
        Assert.Equal((48, 5), (user.Item[ItemID.TotalMedal], user.Rank));
    }
}
