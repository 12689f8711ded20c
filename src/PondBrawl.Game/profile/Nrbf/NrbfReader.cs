/*
 * Turns save bytes into an object graph in two stages: Decode yields records, then Map walks them
 * against the NrbfShape of the expected type. Map picks MapEnum, MapClass, MapList, MapDictionary
 * or MapArray by the shape's kind, and these call back into Map for nested values, directly or
 * through Elements. The types to create come from the shape; names in the file are only compared
 * with it. The walk shares one table of objects already made, filled before an object's contents
 * are mapped so that cycles end. Values are pulled out of records through Guard, which turns
 * decoder failures into the one exception callers expect.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

/// <summary>
/// Reads an MS-NRBF file with the safe decoder and maps its records onto the expected C# type by
/// class and member name; library names are ignored. The file is outside input: its size, every
/// collection's length and the nesting depth are bounded, and anything malformed, truncated,
/// foreign or of the wrong member types ends in <see cref="NrbfUnreadableException"/>.
/// Members missing from the file keep the class's declared defaults; unknown members are ignored.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>
    /// These names are compared with the generic definition's full name in the file, so they must
    /// keep the arity suffix (`1, `2) and carry no library name.
    /// </summary>
    private const string ListName = "System.Collections.Generic.List`1";
    private const string DictionaryName = "System.Collections.Generic.Dictionary`2";
    private const string PairName = "System.Collections.Generic.KeyValuePair`2";

    /// <summary>
    /// Objects made so far, by record id and target type. Record ids have meaning only within one
    /// file, so Read makes a new reader, with an empty table, for each call.
    /// </summary>
    private readonly Dictionary<(SerializationRecordId, Type), object> mapped = new();

    private NrbfReader()
    {
    }

    public static object Read(ReadOnlySpan<byte> bytes, Type rootType)
    {
        // Built before the bytes are looked at: a type the format does not handle fails here with
        // NotSupportedException, which is a programming error and not an unreadable file.
        NrbfShape shape = NrbfShape.Of(rootType);
        if (bytes.Length > NrbfLimits.MaxFileBytes)
            throw new NrbfUnreadableException("The file is " + bytes.Length + " bytes, more than " + NrbfLimits.MaxFileBytes + ".");
        SerializationRecord root = Decode(bytes);
        object? value = new NrbfReader().Map(root, shape, 0);
        return value ?? throw new NrbfUnreadableException("The file holds no object.");
    }

    private static SerializationRecord Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // A stream cannot wrap a span, hence the copy; Read has already capped its size at
            // MaxFileBytes.
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            return NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder is the first check of outside bytes: whatever it rejects is unreadable.
            throw new NrbfUnreadableException("Not a valid MS-NRBF stream: " + e.Message, e);
        }
    }

    /// <summary>Maps one decoded value (a primitive, a string, null or a record) onto <paramref name="shape"/>.</summary>
    private object? Map(object? raw, NrbfShape shape, int depth)
    {
        // The root is at depth 0, so values at depth 32 are still mapped and those at 33 are
        // refused. Class fields count as a level even when primitive, while a list's backing array
        // adds none: a list at depth 1 has its items at depth 2.
        if (depth > NrbfLimits.MaxDepth)
            throw new NrbfUnreadableException("Nested deeper than " + NrbfLimits.MaxDepth + " levels.");
        // Unwrapped so that the cases below see the plain value, whether the decoder handed over a
        // record or the value itself.
        if (raw is PrimitiveTypeRecord primitive) raw = primitive.Value;

        switch (shape.Kind)
        {
            case NrbfShapeKind.Primitive:
                // The runtime type must match exactly, with no widening: an int32 in the file does
                // not fill a long field.
                if (raw == null || raw.GetType() != shape.Type) throw Mismatch(shape, raw);
                return raw;
            case NrbfShapeKind.String:
                if (raw is null or string) return raw;
                throw Mismatch(shape, raw);
            case NrbfShapeKind.Enum:
                // Enums return before the look-up in the table below, since a value type has no
                // identity to share.
                return MapEnum(Expect<ClassRecord>(raw, shape), shape);
        }

        if (raw == null) return null;
        var record = raw as SerializationRecord ?? throw Mismatch(shape, raw);
        // The type is part of the key so that a record reached through two different declared
        // types never yields an object made for the other one.
        var key = (record.Id, shape.Type);
        // Shared and cyclic references map to one object, as the formatter restores them.
        if (mapped.TryGetValue(key, out var known)) return known;

        // Pairs, pair arrays and comparers do not come through here: MapDictionary unpacks the
        // pairs itself and does not read the comparer, so the last arm marks a mistake in the
        // code, not in the file.
        return shape.Kind switch
        {
            NrbfShapeKind.Class => MapClass(Expect<ClassRecord>(record, shape), shape, key, depth),
            NrbfShapeKind.List => MapList(Expect<ClassRecord>(record, shape), shape, key, depth),
            NrbfShapeKind.Dictionary => MapDictionary(Expect<ClassRecord>(record, shape), shape, key, depth),
            NrbfShapeKind.Array => MapArray(Expect<ArrayRecord>(record, shape), shape, key, depth),
            _ => throw new InvalidOperationException("No mapping for " + shape + "."),
        };
    }

    private static object MapEnum(ClassRecord record, NrbfShape shape)
    {
        if (!NameMatches(record.TypeName, shape)) throw Mismatch(shape, record);
        if (!record.HasMember("value__")) throw new NrbfUnreadableException(shape.TypeName + " has no value.");
        object? value = Member(record, "value__");
        // NrbfShape admits only int-based enums, so any other type here is a mismatch. The number
        // is converted as it stands, whether or not a constant is named for it.
        if (value is not int number) throw Mismatch(shape, value);
        return Enum.ToObject(shape.Type, number);
    }

    private object MapClass(ClassRecord record, NrbfShape shape, (SerializationRecordId, Type) key, int depth)
    {
        if (!NameMatches(record.TypeName, shape)) throw Mismatch(shape, record);
        object instance = shape.CreateInstance();
        // Must come before the fields are mapped: a field that leads back to this record then
        // finds this instance, still being filled, instead of recursing until the depth limit.
        mapped[key] = instance;
        foreach (NrbfMember member in shape.Members)
        {
            // Skipping a missing member leaves what CreateInstance set. A member that is present
            // but null does overwrite the default of a reference field with null.
            if (!record.HasMember(member.Name)) continue;
            member.Field!.SetValue(instance, Map(Member(record, member.Name), member.Shape, depth + 1));
        }
        return instance;
    }

    private object MapList(ClassRecord record, NrbfShape shape, (SerializationRecordId, Type) key, int depth)
    {
        if (!NameMatches(record.TypeName, shape)) throw Mismatch(shape, record);
        int size = MemberInt(record, "_size");
        object? items = record.HasMember("_items") ? Member(record, "_items") : null;
        // A missing or null array counts as length 0, which the check below accepts only with a
        // size of 0.
        int length = items == null ? 0 : ItemCount(items);
        if (size < 0 || size > length)
            throw new NrbfUnreadableException("A list of " + size + " items in an array of " + length + ".");
        var list = (IList)shape.CreateInstance();
        mapped[key] = list;
        if (items != null)
        {
            // The array has the list's capacity, so only the first size slots are items: size 3 in
            // an array of 4 adds three and ignores the padding slot. Elements returns a finished
            // array, so nothing is added until each item has been mapped.
            foreach (object? value in Elements((ArrayRecord)items, shape.Element!, size, depth)) list.Add(value);
        }
        return list;
    }

    private object MapDictionary(ClassRecord record, NrbfShape shape, (SerializationRecordId, Type) key, int depth)
    {
        if (!NameMatches(record.TypeName, shape)) throw Mismatch(shape, record);
        var dictionary = (IDictionary)shape.CreateInstance();
        mapped[key] = dictionary;
        object? pairs = record.HasMember("KeyValuePairs") ? Member(record, "KeyValuePairs") : null;
        // A dictionary without storage is saved without its pair array, so absence means empty.
        // The version, comparer and hash size are not read; the new dictionary uses its own
        // default comparer.
        if (pairs == null) return dictionary;
        NrbfShape pair = shape.Pairs!.Element!;
        foreach (SerializationRecord? slot in Records(pairs, pair))
        {
            var entry = slot as ClassRecord ?? throw Mismatch(pair, slot);
            if (!NameMatches(entry.TypeName, pair) || !entry.HasMember("key") || !entry.HasMember("value"))
                throw Mismatch(pair, entry);
            // A null string passes Map, but a dictionary cannot hold a null key, so it is refused
            // here.
            object entryKey = Map(Member(entry, "key"), shape.Key!, depth + 1) ?? throw Mismatch(shape.Key!, null);
            object? entryValue = Map(Member(entry, "value"), shape.Value!, depth + 1);
            // Checked first because Add would throw ArgumentException on a duplicate, which
            // callers do not treat as an unreadable file.
            if (dictionary.Contains(entryKey)) throw new NrbfUnreadableException("Key " + entryKey + " appears twice.");
            dictionary.Add(entryKey, entryValue);
        }
        return dictionary;
    }

    private object MapArray(ArrayRecord record, NrbfShape shape, (SerializationRecordId, Type) key, int depth)
    {
        NrbfShape element = shape.Element!;
        int length = ItemCount(record);
        var array = System.Array.CreateInstance(element.Type, length);
        // Registered while its slots are still empty, so an item that refers back to the array
        // gets this same instance.
        mapped[key] = array;
        object?[] values = Elements(record, element, length, depth);
        for (int i = 0; i < length; i++) array.SetValue(values[i], i);
        return array;
    }

    /// <summary>The first <paramref name="count"/> items of an array record, mapped onto the element's shape.</summary>
    private object?[] Elements(ArrayRecord items, NrbfShape element, int count, int depth)
    {
        var result = new object?[count];
        // Primitives and strings bypass Map, and so the depth count; InlineValues checks their
        // type for the whole array at once.
        if (element.IsInline)
        {
            Array values = InlineValues(items, element);
            for (int i = 0; i < count; i++) result[i] = values.GetValue(i);
            return result;
        }
        SerializationRecord?[] records = Records(items, element);
        for (int i = 0; i < count; i++) result[i] = Map(records[i], element, depth + 1);
        return result;
    }

    /// <summary>The records of an array of objects, after its rank and length are checked.</summary>
    private static SerializationRecord?[] Records(object items, NrbfShape element)
    {
        // Called for its checks alone: the length must be bounded before GetArray allocates,
        // because a few bytes of the file can stand for a long run of nulls.
        ItemCount(items);
        if (items is not SZArrayRecord<SerializationRecord> records) throw Mismatch(element, items);
        return Guard(() => records.GetArray(allowNulls: true));
    }

    private static int ItemCount(object items)
    {
        var array = items as ArrayRecord ?? throw new NrbfUnreadableException("An array was expected.");
        // The rank is tested before Lengths[0] is taken as the whole item count.
        if (array.Rank != 1) throw new NrbfUnreadableException("Only single-dimension arrays are read.");
        int length = array.Lengths[0];
        if (length < 0 || length > NrbfLimits.MaxItems)
            throw new NrbfUnreadableException("An array of " + length + " items (at most " + NrbfLimits.MaxItems + ").");
        return length;
    }

    private static Array InlineValues(ArrayRecord array, NrbfShape element)
    {
        ItemCount(array);
        if (element.Kind == NrbfShapeKind.String)
        {
            if (array is not SZArrayRecord<string> strings) throw Mismatch(element, array);
            return Guard(() => strings.GetArray(allowNulls: true));
        }
        if (array.RecordType != SerializationRecordType.ArraySinglePrimitive) throw Mismatch(element, array);
        // The expected array type is passed in, so an array of another primitive fails in the
        // decoder and Guard reports it as unreadable.
        return Guard(() => array.GetArray(element.Type.MakeArrayType(), allowNulls: false));
    }

    private static int MemberInt(ClassRecord record, string name)
    {
        object? value = record.HasMember(name) ? Member(record, name) : null;
        return value is int number ? number : throw new NrbfUnreadableException("Member " + name + " is not an int32.");
    }

    /// <summary>A member's value; references are resolved here, so a dangling one is unreadable too.</summary>
    private static object? Member(ClassRecord record, string name) => Guard(() => record.GetRawValue(name));

    /// <summary>
    /// A null fails the cast as well, so an enum slot holding null is a mismatch rather than a
    /// default value.
    /// </summary>
    private static T Expect<T>(object? raw, NrbfShape shape) where T : SerializationRecord =>
        raw as T ?? throw Mismatch(shape, raw);

    /// <summary>Whether a record's type name is the shape's, ignoring library names.</summary>
    private static bool NameMatches(TypeName name, NrbfShape shape)
    {
        switch (shape.Kind)
        {
            case NrbfShapeKind.List:
                return GenericMatches(name, ListName, shape.Element!);
            case NrbfShapeKind.Dictionary:
                return GenericMatches(name, DictionaryName, shape.Key!, shape.Value!);
            case NrbfShapeKind.Pair:
                return GenericMatches(name, PairName, shape.Key!, shape.Value!);
            case NrbfShapeKind.Array:
                // Reached for arrays used as generic arguments, such as List<int[]>; MapArray
                // itself relies on the checks made on its items.
                return name.IsSZArray && NameMatches(name.GetElementType(), shape.Element!);
            default:
                return !name.IsArray && !name.IsConstructedGenericType && name.FullName == shape.Type.FullName;
        }
    }

    private static bool GenericMatches(TypeName name, string definition, params NrbfShape[] arguments)
    {
        // Compares the definition, then each argument by recursion. For Dictionary<string, int>, a
        // file naming Dictionary<string, long> passes the definition and the first argument and
        // fails on the second.
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != definition) return false;
        var actual = name.GetGenericArguments();
        if (actual.Length != arguments.Length) return false;
        for (int i = 0; i < arguments.Length; i++)
        {
            if (!NameMatches(actual[i], arguments[i])) return false;
        }
        return true;
    }

    private static T Guard<T>(Func<T> read)
    {
        // Only these two exception types are translated; others pass through unchanged. The
        // original is kept as the inner exception.
        try
        {
            return read();
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or InvalidOperationException)
        {
            throw new NrbfUnreadableException(e.Message, e);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions after ??.
    /// </summary>
    private static NrbfUnreadableException Mismatch(NrbfShape shape, object? found)
    {
        string what = found switch
        {
            null => "null",
            SerializationRecord record => record.RecordType + " " + record.TypeName.FullName,
            _ => found.GetType().Name,
        };
        return new NrbfUnreadableException("Expected " + shape.TypeName + ", found " + what + ".");
    }
}
