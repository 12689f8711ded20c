/*
 * Checks a list whose items carry their own index: the list is given a function returning a
 * reference to an int field of the item, and stores the place there. The tests cover removal,
 * repeated adds and removes, clearing, and one item held by two lists through two fields.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class LiveListTests
{
    private sealed class Item
    {
        /// <summary>
        /// Starts at -1, the value that removing and clearing also leave behind for an unlisted
        /// item.
        /// </summary>
        public int place = -1;
        public int otherPlace = -1;
    }

    private static LiveList<Item> NewList() => new(static i => ref i.place);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_removed_item_leaves_every_other_one_findable_at_the_place_it_keeps(int removed)
    {
        var list = NewList();
        var items = new Item[5];
        for (int i = 0; i < items.Length; i++) list.Add(items[i] = new Item());

        list.Remove(items[removed]);

        Assert.Equal(4, list.Count);
        Assert.Equal(-1, items[removed].place);
        Assert.DoesNotContain(items[removed], list);
        for (int i = 0; i < items.Length; i++)
        {
            // The order after a removal is left open; each remaining item only has to be found at
            // the place it stores.
            if (i != removed) Assert.Same(items[i], list[items[i].place]);
        }
    }

    [Fact]
    public void Adding_twice_lists_once_and_removing_what_is_not_listed_changes_nothing()
    {
        var list = NewList();
        var a = new Item();
        var b = new Item();
        list.Add(a);
        list.Add(a);
        list.Remove(b);
        Assert.Single(list);

        list.Remove(a);
        list.Remove(a);
        Assert.Empty(list);
        Assert.Equal(-1, a.place);
    }

    [Fact]
    public void Clearing_marks_every_item_unlisted_so_it_can_be_listed_again()
    {
        var list = NewList();
        var a = new Item();
        var b = new Item();
        list.Add(a);
        list.Add(b);

        list.Clear();

        Assert.Empty(list);
        Assert.Equal(-1, a.place);
        Assert.Equal(-1, b.place);
        list.Add(b);
        Assert.Same(b, list[0]);
        Assert.Equal(0, b.place);
    }

    [Fact]
    public void An_item_in_two_lists_keeps_a_place_in_each()
    {
        var first = NewList();
        var second = new LiveList<Item>(static i => ref i.otherPlace);
        var a = new Item();
        var b = new Item();
        first.Add(a);
        first.Add(b);
        second.Add(b);

        // Moves b from place 1 to 0 in the first list. Its place in the second list is kept in the
        // other field, so removing it there must leave the first list as it was.
        first.Remove(a);

        Assert.Equal(0, b.place);
        Assert.Equal(0, b.otherPlace);
        second.Remove(b);
        Assert.Same(b, first[0]);
    }
}
