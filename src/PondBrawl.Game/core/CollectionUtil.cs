using System.Collections;
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// Random choice, shuffles, min/max and dictionary helpers. Absent or empty input gives none, default or an
/// empty result, except where an operation says it fails.
/// </summary>
public static class CollectionUtil
{
    // draws from up to this many elements keep their flags on the stack
    private const int MaxStackFlags = 256;

    private static readonly object randomLock = new();
    private static Random? generator;

    /// <summary>A uniform integer in [minNum, maxNum) from the shared generator; safe from any thread.</summary>
    public static int RandomInt(int minNum, int maxNum)
    {
        lock (randomLock)
        {
            // seeded on first use after each host start: the host's seed, else afresh from the system's entropy
            generator ??= GameHost.Current?.Options.Seed is int seed ? new Random(seed) : new Random();
            return generator.Next(minNum, maxNum);
        }
    }

    internal static void ResetRandom()
    {
        lock (randomLock) generator = null;
    }

    // ---- dictionaries ----

    public static void Set<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key, TValue value) =>
        dictionary[key] = value;

    public static TValue? Get<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.TryGetValue(key, out var value) ? value : default;

    /// <summary>The value under <paramref name="key"/>; a new one is added there when missing.</summary>
    public static TValue GetAndAdd<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key) where TValue : new()
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            value = new TValue();
            dictionary.Add(key, value);
        }
        return value;
    }

    /// <summary>A new dictionary of the same pairs, inserted in the order of a random cyclic permutation.</summary>
    public static Dictionary<TKey, TValue>? Unsort<TKey, TValue>(IDictionary<TKey, TValue>? dictionary) where TKey : notnull
    {
        if (dictionary == null) return null;
        var pairs = new KeyValuePair<TKey, TValue>[dictionary.Count];
        dictionary.CopyTo(pairs, 0);
        var order = CyclicPermutation(pairs.Length);
        var result = new Dictionary<TKey, TValue>(pairs.Length, (dictionary as Dictionary<TKey, TValue>)?.Comparer);
        for (int i = 0; i < order.Length; i++) result.Add(pairs[order[i]].Key, pairs[order[i]].Value);
        return result;
    }

    /// <summary>A new dictionary of the pairs for which <paramref name="condition"/> is false.</summary>
    public static Dictionary<TKey, TValue>? RemoveAll<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, Func<TKey, TValue, bool> condition)
        where TKey : notnull
    {
        if (dictionary == null) return null;
        var result = new Dictionary<TKey, TValue>((dictionary as Dictionary<TKey, TValue>)?.Comparer);
        foreach (var pair in dictionary)
        {
            if (!condition(pair.Key, pair.Value)) result.Add(pair.Key, pair.Value);
        }
        return result;
    }

    public static void AddPairs<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, IEnumerable<KeyValuePair<TKey, TValue>>? source)
    {
        if (dictionary == null || source == null) return;
        foreach (var pair in source) dictionary[pair.Key] = pair.Value;
    }

    /// <summary>A new dictionary of the pairs, in order; a duplicate key is an error.</summary>
    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>>? pairs) where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        if (pairs == null) return result;
        foreach (var pair in pairs) result.Add(pair.Key, pair.Value);
        return result;
    }

    // ---- random choice ----

    public static T? GetRandom<T>(ICollection<T>? collection)
    {
        if (collection == null || collection.Count == 0) return default;
        return ElementAt(collection, RandomInt(0, collection.Count));
    }

    public static T? GetRandom<T>(IEnumerable<T>? sequence)
    {
        if (sequence == null) return default;
        var array = sequence.ToArray();
        return array.Length == 0 ? default : array[RandomInt(0, array.Length)];
    }

    /// <summary>
    /// <paramref name="count"/> distinct elements in collection order. Asking for more elements than the
    /// collection holds is an <see cref="ArgumentException"/>.
    /// </summary>
    public static List<T> GetRandom<T>(ICollection<T>? collection, int count)
    {
        if (collection == null || count <= 0 || collection.Count == 0) return new List<T>();
        int size = collection.Count;
        if (count == 1) return new List<T> { GetRandom(collection)! };
        if (count == size) return new List<T>(collection);
        if (count > size)
            throw new ArgumentException("Cannot draw " + count + " distinct elements from a collection of " + size + ".", nameof(count));

        var picked = new bool[size];
        Pick(picked, count);
        var result = new List<T>(count);
        int i = 0;
        foreach (var item in collection)
        {
            if (picked[i++]) result.Add(item);
        }
        return result;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (emptied first) with the elements the list-returning draw would give for the same
    /// random rolls, allocating nothing once <paramref name="into"/> has grown.
    /// </summary>
    public static void GetRandom<T>(List<T> source, int count, List<T> into)
    {
        into.Clear();
        int size = source.Count;
        if (count <= 0 || size == 0) return;
        if (count == 1)
        {
            into.Add(source[RandomInt(0, size)]);
            return;
        }
        if (count > size)
            throw new ArgumentException("Cannot draw " + count + " distinct elements from a collection of " + size + ".", nameof(count));
        if (count == size)
        {
            into.AddRange(source);
            return;
        }
        Span<bool> picked = size <= MaxStackFlags ? stackalloc bool[size] : new bool[size];
        Pick(picked, count);
        for (int i = 0; i < size; i++)
        {
            if (picked[i]) into.Add(source[i]);
        }
    }

    // flags count distinct indices, drawn until that many are set
    private static void Pick(Span<bool> picked, int count)
    {
        int flagged = 0;
        while (flagged < count)
        {
            int index = RandomInt(0, picked.Length);
            if (picked[index]) continue;
            picked[index] = true;
            flagged++;
        }
    }

    public static List<T> GetRandom<T>(IEnumerable<T>? sequence, int count)
    {
        if (sequence == null || count <= 0) return new List<T>();
        var array = sequence.ToArray();
        if (array.Length == 0) return new List<T>();
        if (count == 1) return new List<T> { array[RandomInt(0, array.Length)] };
        return GetRandom((ICollection<T>)array, count);
    }

    /// <summary>
    /// A choice weighted by <see cref="IRandomRate.Rate"/>: elements of weight 0 are never chosen, unless every
    /// weight is 0, when the choice is uniform. None for an empty collection.
    /// </summary>
    public static T? GetRandomRate<T>(ICollection<T>? collection) where T : IRandomRate
    {
        if (collection == null || collection.Count == 0) return default;
        int total = 0;
        var list = collection as IList<T>;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++) total += list[i].Rate();
        }
        else
        {
            foreach (var item in collection) total += item.Rate();
        }
        if (total <= 0) return GetRandom(collection);

        int pick = RandomInt(1, total + 1);
        float sum = 0f;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (Passes(list[i], pick, ref sum)) return list[i];
            }
        }
        else
        {
            foreach (var item in collection)
            {
                if (Passes(item, pick, ref sum)) return item;
            }
        }
        // the rates changed during the walk
        return GetRandom(collection);
    }

    private static bool Passes<T>(T item, int pick, ref float sum) where T : IRandomRate
    {
        int rate = item.Rate();
        if (rate == 0) return false;
        sum += rate;
        return pick <= sum;
    }

    /// <summary>A new list in the order of a random cyclic permutation: for two or more elements none keeps its place.</summary>
    public static List<T>? Unsort<T>(ICollection<T>? collection)
    {
        if (collection == null) return null;
        var items = new T[collection.Count];
        collection.CopyTo(items, 0);
        var order = CyclicPermutation(items.Length);
        var result = new List<T>(items.Length);
        for (int i = 0; i < order.Length; i++) result.Add(items[order[i]]);
        return result;
    }

    /// <summary>Sattolo's walk: entry m is exchanged with one strictly below it, which leaves a single cycle.</summary>
    private static int[] CyclicPermutation(int n)
    {
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        for (int m = n - 1; m >= 1; m--)
        {
            int j = RandomInt(0, m);
            (order[m], order[j]) = (order[j], order[m]);
        }
        return order;
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the engine's generator and returns it.</summary>
    public static IList<T>? Shuffle<T>(IList<T>? list)
    {
        if (list == null) return null;
        int n = list.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = GameRandom.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // ---- queries ----

    public static int Count<T>(ICollection<T>? collection, Func<T, bool> filter)
    {
        if (collection == null) return 0;
        int n = 0;
        if (collection is IList<T> list)
        {
            for (int i = 0; i < list.Count; i++) if (filter(list[i])) n++;
        }
        else
        {
            foreach (var item in collection) if (filter(item)) n++;
        }
        return n;
    }

    /// <summary>The element with the smallest key; the first of equal ones; none for no elements.</summary>
    public static T? GetMin<T>(IEnumerable<T>? sequence, Func<T, int> key) => Extreme(sequence, key, wantMax: false);

    public static T? GetMin<T>(IEnumerable<T>? sequence, Func<T, float> key) => Extreme(sequence, key, wantMax: false);

    /// <summary>The element with the largest key; the first of equal ones; none for no elements.</summary>
    public static T? GetMax<T>(IEnumerable<T>? sequence, Func<T, int> key) => Extreme(sequence, key, wantMax: true);

    public static T? GetMax<T>(IEnumerable<T>? sequence, Func<T, float> key) => Extreme(sequence, key, wantMax: true);

    private static T? Extreme<T, TKey>(IEnumerable<T>? sequence, Func<T, TKey> key, bool wantMax) where TKey : IComparable<TKey>
    {
        if (sequence == null) return default;
        T? best = default;
        TKey? bestKey = default;
        bool any = false;
        foreach (var item in sequence)
        {
            var k = key(item);
            int order = any ? k.CompareTo(bestKey!) : 0;
            if (!any || (wantMax ? order > 0 : order < 0))
            {
                best = item;
                bestKey = k;
                any = true;
            }
        }
        return best;
    }

    public static void ForEach<T>(IEnumerable<T>? sequence, Action<T> action)
    {
        if (sequence == null) return;
        foreach (var item in sequence) action(item);
    }

    public static bool Contains<T>(IEnumerable<T>? sequence, Func<T, bool> predicate)
    {
        if (sequence == null) return false;
        foreach (var item in sequence)
        {
            if (predicate(item)) return true;
        }
        return false;
    }

    /// <summary>The element at <paramref name="index"/>, default when out of range; a null collection is an error.</summary>
    public static T? Get<T>(ICollection<T>? collection, int index)
    {
        if (collection == null) throw new NullReferenceException("Collection is null");
        if (index < 0 || index >= collection.Count) return default;
        return ElementAt(collection, index);
    }

    /// <summary>A new list with the elements at <paramref name="from"/> and <paramref name="to"/> exchanged.</summary>
    public static List<T> Swap<T>(ICollection<T>? collection, int from, int to)
    {
        if (collection == null) throw new NullReferenceException("Collection is null");
        int n = collection.Count;
        if (from < 0 || from >= n || to < 0 || to >= n)
            throw new IndexOutOfRangeException("Cannot swap " + from + " and " + to + " in a collection of " + n + ".");
        var result = new List<T>(collection);
        (result[from], result[to]) = (result[to], result[from]);
        return result;
    }

    public static string Join(IEnumerable<string>? strings, string separator) =>
        strings == null ? "" : string.Join(separator, strings);

    public static bool IsNullOrEmpty<T>(ICollection<T>? collection) => collection == null || collection.Count == 0;

    /// <summary>Drains the enumerator into a new list, then resets it when it can be reset.</summary>
    public static List<T> ToList<T>(IEnumerator<T>? enumerator)
    {
        var result = new List<T>();
        if (enumerator == null) return result;
        while (enumerator.MoveNext()) result.Add(enumerator.Current);
        try
        {
            enumerator.Reset();
        }
        catch (Exception)
        {
            // iterator blocks cannot be reset; the list is what was asked for
        }
        return result;
    }

    public static List<T> ToList<T>(Func<IEnumerator<T>>? enumeratorFunc) => ToList(enumeratorFunc?.Invoke());

    /// <summary>Every element that is a <typeparamref name="T"/>, walking into elements that are enumerators themselves.</summary>
    public static IEnumerable<T> Collect<T>(IEnumerator? enumerator)
    {
        if (enumerator == null) yield break;
        while (enumerator.MoveNext())
        {
            switch (enumerator.Current)
            {
                case T item:
                    yield return item;
                    break;
                case IEnumerator nested:
                    foreach (var inner in Collect<T>(nested)) yield return inner;
                    break;
            }
        }
    }

    /// <summary>Index of the first element equal to <paramref name="value"/>, else -1; an absent or empty array is an error.</summary>
    public static int IndexOf<T>(T[]? array, T value)
    {
        if (array == null || array.Length == 0) throw new NullReferenceException("Array is null or empty");
        return Array.IndexOf(array, value);
    }

    private static T ElementAt<T>(ICollection<T> collection, int index) =>
        collection is IList<T> list ? list[index] : collection.ElementAt(index);
}
