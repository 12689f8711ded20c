/*
 * Checks the random helpers of CollectionUtil: weighted choice, Unsort, GetRandom, RandomInt and
 * Shuffle. Each test starts a host, and CoreHost fixes the seed, so the statistical ranges give
 * the same outcome on each run. Where two runs are compared, each gets a new host so that both
 * begin from the same generator state. The last test leaves the seed out to show that the numbers
 * then differ.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class RandomChoiceTests
{
    private sealed record Weighted(string name, int weight) : IRandomRate
    {
        public int Rate() => weight;
    }

    /// <summary>
    /// Calls draw the given number of times and counts results by name; a null result is counted
    /// under "none" and so does not break the tally.
    /// </summary>
    private static Dictionary<string, int> Tally(Func<Weighted?> draw, int draws)
    {
        var tally = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            var w = draw();
            string key = w?.name ?? "none";
            tally[key] = tally.GetValueOrDefault(key) + 1;
        }
        return tally;
    }

    [Fact]
    public void Weighted_choice_never_takes_a_zero_weight_and_follows_the_weights()
    {
        using var host = new CoreHost();
        var items = new List<Weighted> { new("zero", 0), new("three", 3), new("one", 1) };

        var tally = Tally(() => CollectionUtil.GetRandomRate(items), 4000);

        Assert.False(tally.ContainsKey("zero"));
        double threeShare = tally["three"] / 4000.0;
        // Weight 3 of 3 + 1 gives an expected share of 0.75, or 3000 of 4000 draws; the range
        // accepts 2800 to 3200.
        Assert.InRange(threeShare, 0.70, 0.80);
    }

    [Fact]
    public void Weighted_choice_over_all_zero_weights_is_uniform_and_over_nothing_is_none()
    {
        using var host = new CoreHost();
        var items = new[] { new Weighted("a", 0), new Weighted("b", 0), new Weighted("c", 0) };

        var tally = Tally(() => CollectionUtil.GetRandomRate(items), 3000);

        // With no weight to go by, each of the three expects 3000 / 3 = 1000 draws, give or take
        // 150.
        foreach (var name in new[] { "a", "b", "c" }) Assert.InRange(tally[name], 850, 1150);
        Assert.Null(CollectionUtil.GetRandomRate(new List<Weighted>()));
        Assert.Null(CollectionUtil.GetRandomRate<Weighted>(null));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Unsort_moves_every_element_and_keeps_them_all(int n)
    {
        using var host = new CoreHost();
        var source = Enumerable.Range(0, n).ToList();
        for (int trial = 0; trial < 200; trial++)
        {
            var result = CollectionUtil.Unsort(source)!;
            Assert.Equal(source, result.Order());
            // The source holds 0 to n - 1 in order, so a value equal to its index would be an
            // element that stayed put. For n = 2 the swap 1, 0 is the sole valid result.
            for (int i = 0; i < n; i++) Assert.NotEqual(i, result[i]);
        }
        // After 200 trials the source still has its order, so Unsort works on a copy.
        Assert.Equal(Enumerable.Range(0, n), source);
    }

    [Fact]
    public void Unsort_of_one_is_unchanged_of_none_is_none_and_dictionaries_move_whole_pairs()
    {
        using var host = new CoreHost();
        Assert.Equal(new[] { "only" }, CollectionUtil.Unsort(new[] { "only" }));
        Assert.Null(CollectionUtil.Unsort<int>(null));
        Assert.Null(CollectionUtil.Unsort<string, int>(null));

        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var unsorted = CollectionUtil.Unsort(map)!;
        Assert.Equal(map.OrderBy(p => p.Key), unsorted.OrderBy(p => p.Key));
        // The keys were inserted as a, b, c, so reading the result by position shows whether a
        // pair moved; the sorted comparison above shows that each key kept its own value.
        Assert.NotEqual("a", unsorted.Keys.First());
        Assert.NotEqual("b", unsorted.Keys.ElementAt(1));
    }

    /// <summary>
    /// Pairs of source and count that must yield an empty list rather than an error: a null or
    /// empty source even when two are asked for, and a filled source with a zero or negative count.
    /// </summary>
    public static TheoryData<int[]?, int> EmptyDraws => new()
    {
        { null, 2 },
        { new int[0], 2 },
        { new[] { 1, 2, 3 }, 0 },
        { new[] { 1, 2, 3 }, -1 },
    };

    [Theory]
    [MemberData(nameof(EmptyDraws))]
    public void Drawing_from_nothing_or_drawing_nothing_gives_an_empty_list(int[]? source, int count)
    {
        using var host = new CoreHost();
        // The cast picks the overload for collections, while the Select below gives a plain
        // sequence and so reaches the other one; a null source stays null in both calls.
        Assert.Empty(CollectionUtil.GetRandom((ICollection<int>?)source, count));
        Assert.Empty(CollectionUtil.GetRandom(source?.Select(x => x), count));
    }

    [Fact]
    public void Drawing_every_element_keeps_collection_order()
    {
        using var host = new CoreHost();
        var source = new List<int> { 5, 1, 4, 2 };
        Assert.Equal(source, CollectionUtil.GetRandom(source, 4));
        Assert.Equal(source, CollectionUtil.GetRandom(source.Select(x => x), 4));
    }

    [Fact]
    public void Drawing_some_gives_distinct_elements_in_their_collection_order_and_reaches_every_pair()
    {
        using var host = new CoreHost();
        var source = new List<string> { "a", "b", "c", "d", "e" };
        var seen = new HashSet<string>();
        for (int trial = 0; trial < 400; trial++)
        {
            var pair = CollectionUtil.GetRandom(source, 2);
            Assert.Equal(2, pair.Count);
            // The source has no repeats, so a strictly smaller index for the first element proves
            // both that the two differ and that they keep source order.
            Assert.True(source.IndexOf(pair[0]) < source.IndexOf(pair[1]));
            seen.Add(pair[0] + pair[1]);
        }
        // Five elements form 5 * 4 / 2 = 10 unordered pairs. As the order inside a pair is fixed,
        // "ac" can appear but "ca" cannot, and the set reaches exactly 10.
        Assert.Equal(10, seen.Count);

        var one = CollectionUtil.GetRandom(source.Select(x => x), 1);
        Assert.Contains(Assert.Single(one), source);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(5, 1)]
    [InlineData(5, 3)]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    [InlineData(300, 120)] // more flags than fit on the stack
    public void Filling_a_kept_list_replaces_its_contents_with_the_draw_the_same_rolls_would_return(int size, int count)
    {
        // Values start at 100, so an index returned by mistake in place of an element would show
        // up.
        var source = Enumerable.Range(100, size).ToList();
        List<int> returned;
        using (new CoreHost())
        {
            returned = CollectionUtil.GetRandom(source, count);
            // A second draw from the same host also checks that both overloads use up the same
            // number of rolls; a difference there would shift the second result.
            returned.AddRange(CollectionUtil.GetRandom(source, count));
        }
        // Starts with stale values that the first fill has to remove, even when count is 0.
        var into = new List<int> { -1, -2 };
        var filled = new List<int>();
        using (new CoreHost())
        {
            CollectionUtil.GetRandom(source, count, into);
            // Copied out before the next call, which replaces the contents of into.
            filled.AddRange(into);
            CollectionUtil.GetRandom(source, count, into);
            filled.AddRange(into);
        }
        Assert.Equal(returned, filled);
        // One more than the source holds is refused here as well, matching the overload that
        // returns a list.
        Assert.Throws<ArgumentException>(() => CollectionUtil.GetRandom(source, size + 1, into));
    }

    [Fact]
    public void Asking_for_more_elements_than_there_are_is_an_argument_error()
    {
        using var host = new CoreHost();
        var source = new List<int> { 1, 2, 3 };
        var e = Assert.Throws<ArgumentException>(() => CollectionUtil.GetRandom(source, 4));
        Assert.Equal("count", e.ParamName);
        Assert.Throws<ArgumentException>(() => CollectionUtil.GetRandom(source.Select(x => x), 9));
    }

    [Fact]
    public void The_shared_generator_follows_the_host_seed_and_excludes_the_upper_bound()
    {
        List<int> Draws()
        {
            using var host = new CoreHost();
            // ToList runs the draws while the host is still alive; a lazy sequence would run them
            // after it was disposed.
            return Enumerable.Range(0, 50).Select(_ => CollectionUtil.RandomInt(0, 3)).ToList();
        }
        var first = Draws();
        Assert.Equal(first, Draws());
        // Over 50 draws from the range 0 to 3, the values 0, 1 and 2 turn up and 3 does not.
        Assert.Equal(new[] { 0, 1, 2 }, first.Distinct().Order());
    }

    [Fact]
    public void Shuffle_draws_from_the_engine_generator()
    {
        List<int> Shuffled(bool drawSharedFirst)
        {
            using var host = new CoreHost();
            // Uses up one shared number first. If Shuffle drew from the same stream, its order
            // would change and the last comparison of the two lists would fail.
            if (drawSharedFirst) CollectionUtil.RandomInt(0, 100);
            var list = Enumerable.Range(0, 10).ToList();
            // Shuffle works in place and returns the very list it was given.
            Assert.Same(list, CollectionUtil.Shuffle(list));
            return list;
        }
        var plain = Shuffled(false);
        Assert.Equal(Enumerable.Range(0, 10), plain.Order());
        Assert.NotEqual(Enumerable.Range(0, 10), plain);
        // the shared generator's draws leave the shuffle alone
        Assert.Equal(plain, Shuffled(true));

        using var again = new CoreHost();
        // Reseeds only the engine generator, after the host has set its own seed, so a changed
        // order shows that Shuffle reads that generator.
        GameRandom.InitState(99);
        var other = Enumerable.Range(0, 10).ToList();
        CollectionUtil.Shuffle(other);
        Assert.NotEqual(plain, other);
    }

    [Fact]
    public void Hosts_without_a_seed_draw_different_shared_numbers()
    {
        int[] Draws()
        {
            string dir = TempDataFolder.New();
            try
            {
                // Disposed at the end of the try block, so the host is gone before finally deletes
                // its folder.
                using var host = new GameHost(new HostOptions { DataDir = dir, LogToConsole = false });
                return Enumerable.Range(0, 8).Select(_ => CollectionUtil.RandomInt(0, 1_000_000)).ToArray();
            }
            finally
            {
                TempDataFolder.Delete(dir);
            }
        }

        Assert.NotEqual(Draws(), Draws());
    }
}
