namespace PondBrawl.Engine;

/// <summary>
/// The trigger pairs overlapping now, keyed by their colliders' ids: a packed array (for sweeping) and an index
/// (for lookups). Each pair gets a fresh serial when it starts, so a later pair of the same two ids is told apart.
/// </summary>
internal sealed class TriggerPairs
{
    private struct Pair
    {
        public Collider a;
        public Collider b;
        public long key;
        public long serial;
        public int seen;
        public bool entered;
    }

    private readonly Dictionary<long, int> index = new();
    private Pair[] pairs = new Pair[64];
    private int count;
    private long nextSerial;

    public int Count => count;

    public static long Key(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>Marks a and b as overlapping in step <paramref name="stamp"/>; true (with the new serial) when the pair is new.</summary>
    public bool Mark(Collider a, Collider b, int stamp, out long key, out long serial)
    {
        key = Key(a.id, b.id);
        if (index.TryGetValue(key, out int at))
        {
            pairs[at].seen = stamp;
            serial = pairs[at].serial;
            return false;
        }
        if (count == pairs.Length) Array.Resize(ref pairs, count * 2);
        serial = ++nextSerial;
        pairs[count] = new Pair { a = a, b = b, key = key, serial = serial, seen = stamp };
        index.Add(key, count);
        count++;
        a.pairCount++;
        b.pairCount++;
        return true;
    }

    /// <summary>True when the pair is still the one that was found; it counts as entered from now on.</summary>
    public bool BeginEnter(long key, long serial)
    {
        if (!index.TryGetValue(key, out int at) || pairs[at].serial != serial) return false;
        pairs[at].entered = true;
        return true;
    }

    /// <summary>Ends every pair not seen in step <paramref name="stamp"/>, queueing exits for those that had entered.</summary>
    public void EndUnseen(int stamp, List<TriggerEvent> exits)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (pairs[i].seen != stamp) RemoveAt(i, exits);
        }
    }

    /// <summary>Ends every pair of <paramref name="c"/>, queueing exits for those that had entered.</summary>
    public void EndAllOf(Collider c, List<TriggerEvent> exits)
    {
        for (int i = count - 1; i >= 0 && c.pairCount > 0; i--)
        {
            if (pairs[i].a == c || pairs[i].b == c) RemoveAt(i, exits);
        }
    }

    private void RemoveAt(int i, List<TriggerEvent> exits)
    {
        ref var p = ref pairs[i];
        if (p.entered) exits.Add(TriggerEvent.Exit(p.a, p.b));
        p.a.pairCount--;
        p.b.pairCount--;
        index.Remove(p.key);
        int last = --count;
        if (i != last)
        {
            pairs[i] = pairs[last];
            index[pairs[i].key] = i;
        }
        pairs[last] = default;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            pairs[i].a.pairCount = 0;
            pairs[i].b.pairCount = 0;
        }
        Array.Clear(pairs, 0, count);
        count = 0;
        index.Clear();
    }
}
