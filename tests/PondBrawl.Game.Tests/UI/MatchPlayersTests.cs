/*
 * Checks how the line-up of a match is built: the user first, then the bots with their names,
 * flags, frogs and levels. Most tests set the profile's play count, rank and win streak on a
 * MatchingHost, call CreateFakePlayerInfos and read the static results on PopupMatching. The play
 * count and rank choose the top bot level, the win streak chooses how many bots get it, and an
 * early play count dresses four bots as famous frogs. The last two tests follow the list into a
 * real first launch and into spawned frogs.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class MatchPlayersTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(40)]
    public void The_list_is_the_player_then_a_full_match_of_bots_whatever_the_matches_played(int playCount)
    {
        using var t = new MatchingHost();
        t.Profile(playCount);
        t.User.UserName = "Kermitta";
        t.User.CountryCode = "vn";
        t.User.usingFrog = ItemID.Zombie;
        // A leftover from an earlier match. Building the list must set it back to 1, the first
        // bot, because index 0 is the player.
        PopupMatching.peekIndex = 7;

        PopupMatching.CreateFakePlayerInfos();

        Assert.Equal(1 + GameManager.MaxEnemy[^1], PopupMatching.playerInfos.Count);
        // Pins the number as well: the last MaxEnemy entry is 9, plus the player.
        Assert.Equal(10, PopupMatching.playerInfos.Count);
        var me = PopupMatching.playerInfos[0];
        Assert.Equal(("Kermitta", "vn", ItemID.Zombie), (me.name, me.cc, me.frogID));
        Assert.Equal(1, PopupMatching.peekIndex);
    }

    /// <summary>
    /// From the fourth match on, the rank itself is used as a zero-based row position, so rank 4
    /// reads the fifth row.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]    // the first three matches read row position 1
    [InlineData(2, 40, 1)]
    [InlineData(3, 1, 1)]    // rank 1 reads the row of rank 2
    [InlineData(3, 4, 3)]
    [InlineData(3, 59, 30)]  // the row of rank 60
    [InlineData(3, 60, 1)]   // rank 60 wraps to the first row
    public void The_top_bot_level_comes_from_the_rank_table(int playCount, int rank, int expected)
    {
        using var t = new MatchingHost();
        t.Profile(playCount, rank);

        PopupMatching.CreateFakePlayerInfos();

        Assert.Equal(expected, PopupMatching.maxBotLevel);
        Assert.All(t.Bots, b => Assert.InRange(b.botLevel, 0, expected));
        // With no win streak just one bot is put at the top level, hence the count of 1 in the log
        // line.
        Assert.Contains("MaxBotLevel " + expected + " maxLevelBotCount 1", t.lines);
    }

    /// <summary>
    /// The count is 1 with no streak, is 3 for both two and three wins, and stops at 5 however long
    /// the streak grows.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(12, 5)]
    public void A_win_streak_puts_more_bots_at_the_top_level_and_the_others_below_it(int winStreak, int strong)
    {
        using var t = new MatchingHost();
        // Rank 30 gives a top level of 16, which leaves plenty of room below it to tell strong
        // bots from the others.
        t.Profile(playCount: 10, rank: 30, winStreak: winStreak);

        PopupMatching.CreateFakePlayerInfos();

        int max = PopupMatching.maxBotLevel;
        Assert.Equal(16, max);
        Assert.Equal(strong, PopupMatching.StrongBotCount(winStreak, 9));
        var bots = t.Bots;
        // The strong bots are the first ones in the list. The rest stay strictly under the top
        // level, at 15 or less.
        Assert.All(bots.Take(strong), b => Assert.Equal(max, b.botLevel));
        Assert.All(bots.Skip(strong), b => Assert.InRange(b.botLevel, 0, max - 1));
        Assert.Contains("MaxBotLevel 16 maxLevelBotCount " + strong, t.lines);
    }

    [Fact]
    public void With_a_top_level_of_zero_every_bot_is_level_zero()
    {
        using var t = new MatchingHost();
        t.Profile(playCount: 0);
        // Position 1 is the row that the first matches read, so this zero reaches the result. The
        // range below the top level is then empty, and the other bots must still come out at 0 and
        // not at -1.
        RankToBotLevelManager.Instance.rankToBots[1].botLevel = 0;

        PopupMatching.CreateFakePlayerInfos();

        Assert.Equal(0, PopupMatching.maxBotLevel);
        Assert.All(t.Bots, b => Assert.Equal(0, b.botLevel));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void In_the_first_three_matches_four_random_bots_wear_the_famous_frogs_in_order(int playCount, bool famous)
    {
        using var t = new MatchingHost();
        t.Profile(playCount);
        // With every fake player a Teddy, a bot with another frog can only have been dressed by
        // the famous-frog step.
        foreach (var fake in t.Flags.cachedFakeUsers) fake.frogID = ItemID.Teddy;
        var placed = new HashSet<string>();

        for (int round = 0; round < 20; round++)
        {
            PopupMatching.CreateFakePlayerInfos();
            var dressed = t.Bots.Where(b => b.frogID != ItemID.Teddy).ToList();
            Assert.Equal(famous ? new[] { ItemID.Mummy, ItemID.Squidy, ItemID.Frank, ItemID.Frank } : Array.Empty<ItemID>(), dressed.Select(b => b.frogID));
            // Records which places were dressed as a row of 0s and 1s; more than one distinct row
            // over the 20 rounds shows that the places are random.
            placed.Add(string.Join(",", t.Bots.Select(b => b.frogID == ItemID.Teddy ? 0 : 1)));
        }
        // the famous frogs land on different bots from one match to the next
        Assert.True(!famous || placed.Count > 1);
    }

    [Fact]
    public void Bots_are_distinct_fake_players_of_the_table_with_known_flags()
    {
        using var t = new MatchingHost();
        t.Profile(playCount: 5);
        var table = t.Flags.cachedFakeUsers.Select(f => (f.name, f.cc)).ToHashSet();

        PopupMatching.CreateFakePlayerInfos();

        var bots = t.Bots;
        Assert.Equal(9, bots.Select(b => b.name).Distinct().Count());
        Assert.All(bots, b =>
        {
            Assert.Contains((b.name, b.cc), table);
            // A bot's country must have a flag in the loaded table, or its name tag would show the
            // name alone.
            Assert.NotNull(t.Flags.GetCountryFlag(b.cc));
            Assert.True(ItemType.IsFrog(b.frogID));
        });
    }

    [Fact]
    public void The_same_seed_gives_the_same_players_and_another_seed_others()
    {
        // Each build gets a host of its own, disposed before the next, so the random sequence
        // starts over from the seed. Name, country, frog and level are all joined in, so a
        // difference in any of them shows.
        static List<string> Build(int seed)
        {
            using var t = new MatchingHost(seed);
            t.Profile(playCount: 1, rank: 20, winStreak: 2);
            PopupMatching.CreateFakePlayerInfos();
            return PopupMatching.playerInfos.Select(p => p.name + "/" + p.cc + "/" + p.frogID + "/" + p.botLevel).ToList();
        }

        var first = Build(11);
        Assert.Equal(first, Build(11));
        Assert.NotEqual(first, Build(12));
    }

    [Fact]
    public void Too_few_fake_players_still_make_a_match_of_those_there_are()
    {
        using var t = new MatchingHost();
        t.Profile(playCount: 0);
        // Leaves three fake players, fewer than the nine bots wanted and than the four famous
        // frogs. The list shrinks to 1 + 3 entries and the last famous frog is dropped.
        t.Flags.cachedFakeUsers.RemoveRange(3, t.Flags.cachedFakeUsers.Count - 3);

        PopupMatching.CreateFakePlayerInfos();

        Assert.Equal(4, PopupMatching.playerInfos.Count);
        Assert.Equal(new[] { ItemID.Mummy, ItemID.Squidy, ItemID.Frank }, t.Bots.Select(b => b.frogID));
    }

    [Fact]
    public void A_first_launch_builds_the_players_before_the_tutorial_match()
    {
        using var t = new PondBrawl.Game.Tests.Scenes.BootHost();
        t.Run(1f);
        // The list is still empty one second into the start, so it must be filled on the way to
        // the game scene.
        Assert.Empty(PopupMatching.playerInfos);

        t.RunUntilScene("GameScene");

        Assert.Equal(10, PopupMatching.playerInfos.Count);
        Assert.Equal(User.Instance.UserName, PopupMatching.playerInfos[0].name);
        Assert.Equal(1, PopupMatching.maxBotLevel);
        // At least four, not exactly four, because a fake player may have a famous frog of its
        // own.
        Assert.True(PopupMatching.playerInfos.Skip(1).Count(p => ItemType.famousFrogs.Contains(p.frogID)) >= 4);
    }

    [Fact]
    public void The_frogs_of_a_match_take_the_built_players_in_spawn_order()
    {
        using var host = new FrogHost();
        // Twelve fakes with names of their own are more than the nine needed, so a frog that took
        // the wrong entry would be noticed.
        host.Flags.cachedFakeUsers = Enumerable.Range(0, 12).Select(i => new PlayerInfo("Fake" + i, "de", ItemType.frogs[i])).ToList();
        User.Instance.UserName = "Kermitta";
        PopupMatching.CreateFakePlayerInfos();
        // A copy of the list, so the comparison still holds if the static list changes while the
        // frogs spawn.
        var built = PopupMatching.playerInfos.ToList();

        var player = host.SpawnPlayer();
        var bots = Enumerable.Range(0, 9).Select(_ => host.SpawnBot()).ToList();

        Assert.Same(built[0], player.playerInfo);
        Assert.Equal("Kermitta", player.data.playerName.Value);
        Assert.Equal(built.Skip(1), bots.Select(b => b.playerInfo));
        Assert.Equal(built.Skip(1).Select(p => p.frogID), bots.Select(b => b.data.frogID));
        // Nine bots have moved the index on from 1 to 10, one past the last entry.
        Assert.Equal(10, PopupMatching.peekIndex);
    }
}
