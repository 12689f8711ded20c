/*
 * Supplies a filled object graph with which the save codec's bytes can be compared with the
 * standard formatter's. Filled sets up the cases where such a format has a choice to make: shared
 * references, nulls, runs of nulls, empty collections and text outside ASCII.
 */
namespace PondBrawl.Game.Tests.Profile;

/// <summary>Every kind of field the save format handles, for byte-for-byte comparison with the standard formatter.</summary>
[Serializable]
public sealed class CodecSample
{
    public bool flag;
    public byte small;
    public short shortValue;
    public int number;
    public long ticks;
    public float ratio;
    public double precise;
    public uint unsigned;
    /// <summary>
    /// Both names get the same string object in Filled, so the second has to be written as a
    /// reference to the first.
    /// </summary>
    public string? name;
    public string? sameName;
    public string? missing;
    public ItemID item;
    public Theme theme;
    public List<int> counts = new();
    public List<string?> labels = new();
    public List<ItemID> ids = new();
    public List<CodecPart> parts = new();
    /// <summary>
    /// Two empty lists of the same type share the runtime's empty backing array, so even these are
    /// linked by a reference.
    /// </summary>
    public List<CodecPart> noParts = new();
    public List<CodecPart> alsoNoParts = new();
    public Dictionary<ItemID, int> byItem = new();
    public Dictionary<int, int> byIndex = new();
    public Dictionary<string, CodecPart> byName = new();
    public Dictionary<long, string> emptyStorage = new();
    public int[] numbers = System.Array.Empty<int>();
    public string?[] words = System.Array.Empty<string?>();
    public ItemID[] itemArray = System.Array.Empty<ItemID>();
    public CodecPart?[] partArray = System.Array.Empty<CodecPart?>();
    public CodecPart? child;
    public CodecPart? sameChild;
    public CodecPart? noChild;
    /// <summary>
    /// Filled sets this to 99, so a codec that wrote it by mistake would produce different bytes.
    /// </summary>
    [NonSerialized] public int notSaved;

    public static CodecSample Filled()
    {
        const string shared = "shared text";
        // One instance goes into a list, an array and two fields. Its note has 5 characters but
        // takes 7 bytes in UTF-8, so a length counted in characters would be wrong.
        var part = new CodecPart { id = ItemID.Frank, note = "ü née", value = 7 };
        var sample = new CodecSample
        {
            flag = true,
            small = 200,
            shortValue = -12,
            number = -123456,
            ticks = 638_000_000_000_000_000,
            ratio = 0.25f,
            precise = Math.PI,
            unsigned = 4_000_000_000,
            name = shared,
            sameName = shared,
            item = ItemID.Dragon_Axe,
            theme = Theme.Snow,
            counts = { 1, 2, 3, 4, 5 },
            labels = { "a", null, "c" },
            ids = { ItemID.Gold, ItemID.Teddy },
            parts = { part, new CodecPart { id = ItemID.Saw, value = -1 } },
            byItem = { [ItemID.Gold] = 250, [ItemID.Music] = 1, [ItemID.Teddy] = 1, [ItemID.CayChoi] = 1 },
            byName = { ["one"] = new CodecPart { id = ItemID.IT } },
            numbers = new[] { 9, 8, 7 },
            words = new[] { "x", null, null, null, "y" },
            itemArray = new[] { ItemID.Poppy, ItemID.None },
            partArray = new CodecPart?[] { null, part },
            child = part,
            sameChild = part,
            notSaved = 99,
        };
        // The array grows to 2 + 300 + 1 = 303 entries. A run of 300 nulls does not fit a one-byte
        // count, unlike the run of three in words.
        sample.partArray = sample.partArray.Concat(Enumerable.Repeat<CodecPart?>(null, 300)).Append(part).ToArray();
        // Key 3 goes in before key 0, so sorting the entries by key would change the output.
        sample.byIndex.Add(3, 1);
        sample.byIndex.Add(0, 2);
        return sample;
    }
}

[Serializable]
public sealed class CodecPart
{
    public ItemID id;
    public string? note;
    public int value;
}
