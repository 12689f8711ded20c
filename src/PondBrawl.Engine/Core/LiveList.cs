using System.Collections;

namespace PondBrawl.Engine;

/// <summary>Reaches the field where an item keeps its place in a <see cref="LiveList{T}"/>: -1 while it is not listed.</summary>
internal delegate ref int LiveSlot<T>(T item);

/// <summary>
/// The live members of a kind (enabled components on active objects), in no particular order. Each item keeps its
/// own place in a field the list reaches through a <see cref="LiveSlot{T}"/>, so adding and removing take constant
/// time: a removed item's place goes to the last one. Nothing is allocated once the list has grown.
/// </summary>
internal sealed class LiveList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> items = new();
    private readonly LiveSlot<T> slot;

    public LiveList(LiveSlot<T> slot) => this.slot = slot;

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Lists the item unless its place is already taken (in this list or another sharing the field).</summary>
    public void Add(T item)
    {
        ref int index = ref slot(item);
        if (index >= 0) return;
        index = items.Count;
        items.Add(item);
    }

    /// <summary>Takes the item out, moving the last one into its place; an item not listed is left alone.</summary>
    public void Remove(T item)
    {
        ref int index = ref slot(item);
        if (index < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[index] = moved;
        slot(moved) = index;
        items.RemoveAt(last);
        index = -1;
    }

    /// <summary>Takes every item out, marking each not listed.</summary>
    public void Clear()
    {
        for (int i = 0; i < items.Count; i++) slot(items[i]) = -1;
        items.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
