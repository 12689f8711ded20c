/*
 * Pins down the edge cases of the collection helpers: bad indexes, null and empty input, ties,
 * duplicate keys and enumerators inside enumerators. The helpers do not treat bad input alike,
 * since some answer a default and others throw, and callers may rely on either. The tests need no
 * host and share no state.
 */
using System.Collections;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class CollectionHelperTests
{
    private sealed record Scored(string name, int score, float speed);

    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, null)]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void Get_by_index_answers_default_out_of_range(int index, string? expected)
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(expected, CollectionUtil.Get(list, index));
    }

    [Fact]
    public void Misuse_of_get_swap_and_index_of_fails_with_its_message()
    {
        var e = Assert.Throws<NullReferenceException>(() => CollectionUtil.Get<int>(null, 0));
        Assert.Equal("Collection is null", e.Message);
        e = Assert.Throws<NullReferenceException>(() => CollectionUtil.Swap<int>(null, 0, 1));
        Assert.Equal("Collection is null", e.Message);
        e = Assert.Throws<NullReferenceException>(() => CollectionUtil.IndexOf<int>(null, 1));
        Assert.Equal("Array is null or empty", e.Message);
        // An empty array fails like a null one, while a value missing from a filled array gives
        // -1.
        e = Assert.Throws<NullReferenceException>(() => CollectionUtil.IndexOf(new int[0], 1));
        Assert.Equal("Array is null or empty", e.Message);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    public void Swap_with_an_index_outside_the_collection_is_an_index_error(int from, int to)
    {
        // Both positions are checked, and equal indexes get no shortcut: swapping 3 with 3 in
        // three items still throws.
        Assert.Throws<IndexOutOfRangeException>(() => CollectionUtil.Swap(new[] { 1, 2, 3 }, from, to));
    }

    [Fact]
    public void Swap_returns_a_new_list_and_index_of_finds_the_first_match()
    {
        var source = new[] { 1, 2, 3 };
        Assert.Equal(new[] { 3, 2, 1 }, CollectionUtil.Swap(source, 0, 2));
        // The swap is made in a copy, so a caller who ignores the result sees no change.
        Assert.Equal(new[] { 1, 2, 3 }, source);
        Assert.Equal(1, CollectionUtil.IndexOf(new[] { 4, 7, 7 }, 7));
        Assert.Equal(-1, CollectionUtil.IndexOf(new[] { 4, 7 }, 9));
    }

    [Fact]
    public void Min_and_max_keep_the_first_of_equal_keys()
    {
        var a = new Scored("a", 3, 2f);
        var b = new Scored("b", 7, 1f);
        var c = new Scored("c", 7, 1f);
        var d = new Scored("d", 3, 5f);
        var all = new[] { a, b, c, d };

        // b and c tie on the highest score and the lowest speed, a and d on the lowest score. The
        // earlier one wins each time, so the order of the input matters.
        Assert.Same(b, CollectionUtil.GetMax(all, s => s.score));
        Assert.Same(a, CollectionUtil.GetMin(all, s => s.score));
        Assert.Same(d, CollectionUtil.GetMax(all, s => s.speed));
        Assert.Same(b, CollectionUtil.GetMin(all, s => s.speed));
        // Neither an empty nor a null collection throws; both answer null.
        Assert.Null(CollectionUtil.GetMax(Array.Empty<Scored>(), s => s.score));
        Assert.Null(CollectionUtil.GetMin<Scored>(null, s => s.speed));
    }

    [Fact]
    public void Dictionary_helpers_add_when_missing_and_filter_into_a_new_map()
    {
        var map = new Dictionary<string, List<int>>();
        var made = CollectionUtil.GetAndAdd(map, "k");
        made.Add(1);
        // The list made for the missing key was stored, so the second call returns that same list
        // with its item in it.
        Assert.Same(made, CollectionUtil.GetAndAdd(map, "k"));
        Assert.Null(CollectionUtil.Get(map, "missing"));

        var counts = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        // The condition names what to drop: 1 and 3 are odd and go, leaving "b". The source map
        // keeps its three entries.
        var kept = CollectionUtil.RemoveAll(counts, (_, v) => v % 2 == 1)!;
        Assert.Equal(new[] { "b" }, kept.Keys);
        Assert.Equal(3, counts.Count);

        CollectionUtil.AddPairs(counts, new Dictionary<string, int> { ["a"] = 10, ["z"] = 26 });
        // AddPairs overwrites an existing key, here 1 with 10, whereas ToDictionary below throws
        // on a repeated one.
        Assert.Equal(10, counts["a"]);
        Assert.Equal(26, counts["z"]);
        Assert.Throws<ArgumentException>(() => CollectionUtil.ToDictionary(new[] { KeyValuePair.Create(1, 1), KeyValuePair.Create(1, 2) }));
    }

    private static IEnumerator Nested()
    {
        yield return 1;
        // Not an int, so Collect<int> leaves it out without an error.
        yield return "skip";
        yield return Inner();
        yield return 4;
    }

    private static IEnumerator Inner()
    {
        yield return 2;
        // An enumerator two levels down, which shows that the walk does not stop at the first
        // nesting.
        yield return new[] { 99 }.GetEnumerator();
        yield return 3;
    }

    [Fact]
    public void Collect_walks_nested_enumerators_in_place()
    {
        // Inner's items come where Inner was yielded, between 1 and 4, and the 99 falls between
        // its own 2 and 3.
        Assert.Equal(new[] { 1, 2, 99, 3, 4 }, CollectionUtil.Collect<int>(Nested()));
    }

    private static IEnumerable<int> Iterator()
    {
        yield return 1;
        yield return 2;
    }

    [Fact]
    public void To_list_drains_and_resets_when_it_can()
    {
        // iterator blocks refuse a reset: that is ignored
        Assert.Equal(new[] { 1, 2 }, CollectionUtil.ToList(Iterator().GetEnumerator()));
        Assert.Equal(new[] { 1, 2 }, CollectionUtil.ToList(() => Iterator().GetEnumerator()));

        // Typed as the interface on purpose. The list's enumerator is a struct, so with var the
        // helper would get a boxed copy and the reset would not be seen here.
        IEnumerator<int> resettable = new List<int> { 5, 6 }.GetEnumerator();
        Assert.Equal(new[] { 5, 6 }, CollectionUtil.ToList(resettable));
        // The enumerator was drained by ToList, so it can only move on to 5 again if it was reset.
        Assert.True(resettable.MoveNext());
        Assert.Equal(5, resettable.Current);
    }
}
