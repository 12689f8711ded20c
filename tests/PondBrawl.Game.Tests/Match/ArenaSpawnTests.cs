/*
 * Checks how a match fills its arena: the choice of map, the bots, the food and the scheduled
 * bosses. Map choice is tested through a full MatchHost, and most of the rest through a TestArena
 * prepared by Arena. The tests step frames and count live objects through ILiveContent, because
 * spawning is spread over game time. User.Instance holds the play count and rank that steer the
 * spawning, so both are set before the map is initialised.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Match;

public class ArenaSpawnTests
{
    private static void PlayedMatches(int count) => User.Instance.Item[ItemID.PlayCount] = count;

    /// <summary>
    /// Leaves bosses out, so a boss that comes or dies does not change the bot counts.
    /// </summary>
    private static int Bots() => ILiveContent.Count<MainCharactor>(static f => f.isEnemy && !f.isBoss);

    private static int Foods() => ILiveContent.Count<FoodItem>();

    /// <summary>
    /// A collider on an object of its own, to pass to OnDie where no real attacker is at hand.
    /// </summary>
    private static Collider Stray() => new SceneObject("Stray").AddComponent<SphereCollider>();

    /// <summary>The test arena with its templates found, as the match controller's set-up finds them.</summary>
    private static TestArena Arena(int playCount, int rank = 1)
    {
        var t = new TestArena();
        PlayedMatches(playCount);
        User.Instance.Rank = rank;
        t.map.Init(null);
        return t;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_first_three_matches_go_through_the_maps_in_order(int playCount, int map)
    {
        using var t = new MatchHost(playCount);

        Assert.Equal(map, User.Instance.Map);
        Assert.Equal(map, t.Arena.index);
        // Each template's index equals its place in the list, so an index can be checked against
        // the range 0 to Count - 1.
        Assert.Equal(MapManager.mapTemplates.Select(m => m.index), Enumerable.Range(0, MapManager.mapTemplates.Count));
    }

    [Fact]
    public void From_the_fourth_match_the_map_is_drawn_at_random()
    {
        var maps = new HashSet<int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            // A play count of 3 means three matches are over and this is the fourth. One seed
            // shows only one map, so eight are tried.
            using var t = new MatchHost(playCount: 3, seed: seed);
            maps.Add(t.Arena.index);
        }
        Assert.True(maps.Count > 1, "every seed drew map " + string.Join(", ", maps));
        Assert.All(maps, m => Assert.InRange(m, 0, MapManager.mapTemplates.Count - 1));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    [InlineData(3, 9)]
    [InlineData(12, 9)]
    public void A_match_starts_with_more_bots_the_more_matches_were_played_each_away_from_the_others(int playCount, int bots)
    {
        using var t = Arena(playCount);
        var placed = new List<Vector3>();
        int seen = 0;

        t.map.StartGameAfterTut(false);
        // 30 s at 60 frames a second, stepped singly so that each arrival is measured at the place
        // where it appeared, before it moves on.
        for (int f = 0; f < 30 * 60; f++)
        {
            t.Frames(1);
            var live = ILiveContent.GetAll<MainCharactor>();
            if (live.Count == seen) continue;
            var fresh = live[^1];
            // Compared with where the earlier bots appeared, not with where they have walked
            // since.
            Assert.All(placed, p => Assert.True(Vector3.Distance(p, fresh.transform.position) >= MapArena.SpawnSpacing));
            placed.Add(fresh.transform.position);
            seen = live.Count;
        }

        Assert.Equal(bots, Bots());
        Assert.Equal(bots, t.map.botsAtStart);
    }

    [Fact]
    public void With_thirty_foods_the_loop_spawns_nothing_and_with_twenty_five_it_adds_one_every_fifth_of_a_second()
    {
        using var t = Arena(1);
        t.map.SpawnFood(30);
        t.map.StartCoroutine(t.map.IE_SpawnFood());
        t.Seconds(2f);
        Assert.Equal(30, Foods());

        // Five of thirty are removed, which leaves 25 and gives the loop five to add.
        foreach (var food in ILiveContent.GetAll<FoodItem>().Take(5)) food.Kill();
        Assert.Equal(25, Foods());
        var added = new List<float>();
        float from = Time.time;
        for (int f = 0; f < 180; f++)
        {
            int before = Foods();
            t.Frames(1);
            if (Foods() > before) added.Add(Time.time - from);
        }

        Assert.Equal(30, Foods());
        Assert.Equal(5, added.Count);
        // Compared to one decimal, since a spawn can only fall on a frame and the gap is not
        // exactly 0.2 s.
        for (int i = 1; i < added.Count; i++) Assert.Equal(0.2f, added[i] - added[i - 1], 1);
        Assert.InRange(added[0], 0.2f, 0.6f);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Special_food_comes_only_after_three_matches(int playCount, bool comes)
    {
        using var t = Arena(playCount);
        t.map.StartCoroutine(t.map.IE_SpawnFood());
        bool seen = false;
        for (int second = 0; second < 120; second++)
        {
            t.Seconds(1f);
            // Sampled once a second and remembered, because a special food seen earlier may be
            // gone by the end of the 120 s.
            seen |= ILiveContent.Contains<SpecialFood>();
        }

        Assert.Equal(comes, seen);
        // the ordinary foods keep the count; a special food may come on top
        Assert.InRange(Foods(), GameManager.MaxFood, GameManager.MaxFood + 1);
    }

    [Fact]
    public void A_dead_bot_is_replaced_by_exactly_one_bot_three_and_a_half_to_five_seconds_after_its_death_and_a_dead_boss_by_none()
    {
        using var t = Arena(0);
        t.map.StartGameAfterTut(false);
        // Long enough for the five starting bots to arrive, so a later rise in the count can only
        // be the replacement.
        t.Seconds(12f);
        Assert.Equal(5, Bots());
        var told = new List<float>();
        GameEvent.OnAllCharactorMessage.AddListener(id =>
        {
            if (id == CharactorMessageID.EnemyDie) told.Add(Time.time);
        });

        ILiveContent.GetAll<MainCharactor>()[0].GetModule<CharactorDie>()!.OnDie(Stray());
        // Keeps the time of the latest rise; if no bot came it would stay 0 and fail the range
        // check below.
        float back = 0f;
        for (int f = 0; f < 10 * 60; f++)
        {
            int before = Bots();
            t.Frames(1);
            if (Bots() > before) back = Time.time;
        }
        Assert.Single(told);
        // Measured from the EnemyDie message, with one frame allowed because the count is only
        // read after a frame has run.
        Assert.InRange(back - told[0], 3.5f, 5f + TestArena.Frame);
        Assert.Equal(5, Bots());

        t.map.SpawnBossDelay(0f);
        t.Frames(2);
        var boss = Assert.Single(ILiveContent.GetAll<MainCharactor>(), f => f.isBoss);
        boss.GetModule<CharactorDie>()!.OnDie(Stray());
        t.Seconds(8f);
        // Still a single message: the boss's death raised no EnemyDie, and in 8 s, longer than the
        // 5 s limit, no bot was added.
        Assert.Single(told);
        Assert.Equal(5, Bots());
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    public void A_rank_3_player_always_meets_a_boss_25_to_49_seconds_in_and_ranks_1_and_2_never_by_the_schedule(int rank, bool boss)
    {
        using var t = Arena(3, rank);
        t.map.playerTemplate = t.frogs.player;
        float started = Time.time;
        t.map.StartGame();
        float? came = null;
        // Runs for up to 60 s, beyond the latest expected arrival at 49 s, and stops at the first
        // boss.
        for (int f = 0; f < 60 * 60 && came == null; f++)
        {
            t.Frames(1);
            if (ILiveContent.Contains<MainCharactor>(static c => c.isBoss)) came = Time.time - started;
        }

        Assert.Equal(boss, came != null);
        if (came is float at) Assert.InRange(at, 25f, 49f + 2 * TestArena.Frame);
        // The count goes down as bosses are scheduled: 1 is left after the rank 3 boss, and 2
        // remain when none was scheduled.
        Assert.Equal(boss ? 1 : 2, t.map.spawnBossCount);
    }

    [Fact]
    public void A_scheduled_boss_takes_its_slot_at_once_even_when_the_match_ends_first()
    {
        using var t = Arena(3, rank: 3);
        t.map.playerTemplate = t.frogs.player;
        t.map.StartGame();
        t.Seconds(2f);

        // Ends the match after 2 s, well before the earliest boss at 25 s; the slot is used up all
        // the same, though no boss appears in the next 60 s.
        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.EndGame);
        t.Seconds(60f);

        Assert.Equal(1, t.map.spawnBossCount);
        Assert.False(ILiveContent.Contains<MainCharactor>(static c => c.isBoss));
    }

    [Fact]
    public void On_a_mesh_that_covers_nothing_a_random_point_is_the_origin()
    {
        using var t = new TestArena();
        // A triangle with sides of 0.1 along the axes, smaller than the 0.4 given to the builder,
        // so no usable area is left to pick a point from.
        var tiny = new[] { new Vector2(5f, 5f), new Vector2(5.1f, 5f), new Vector2(5.1f, 5.1f) };
        t.map.LoadNavMesh(NavMeshBuilder.Build(tiny, Array.Empty<IReadOnlyList<Vector2>>(), 0.4f));

        Assert.Equal(Vector3.Zero, MapArena.RandomPoint());
    }
}
