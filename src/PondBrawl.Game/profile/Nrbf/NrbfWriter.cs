using System.Buffers;
using System.Collections;
using System.Text;

/// <summary>
/// Writes one object graph in MS-NRBF with the records, ids and order the standard binary
/// formatter uses: objects are numbered as they are met, reference objects are queued and written
/// after the object that refers to them, value types (enums, key/value pairs) are nested inline
/// with negative ids, a class's second and later records point at the first one's metadata, and a
/// library record precedes the first record that names it.
/// </summary>
internal sealed class NrbfWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    private const byte TypePrimitive = 0;
    private const byte TypeString = 1;
    private const byte TypeSystemClass = 3;
    private const byte TypeClass = 4;
    private const byte TypeStringArray = 6;
    private const byte TypePrimitiveArray = 7;

    /// <summary>One writer per thread, its buffers kept from one save to the next.</summary>
    [ThreadStatic]
    private static NrbfWriter? reusable;

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter output;
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ClassLayout> layouts = new(StringComparer.Ordinal);
    private readonly Queue<Pending> queue = new();
    private int nextId = 1;
    private object? previousObject;
    private int previousId;
    private int pendingNulls;

    private NrbfWriter()
    {
        output = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>The file bytes of <paramref name="root"/> (a class instance or a list).</summary>
    public static byte[] Write(object root)
    {
        var writer = Begin(root, out var shape);
        try
        {
            writer.WriteGraph(root, shape);
            return writer.stream.ToArray();
        }
        finally
        {
            End(writer);
        }
    }

    /// <summary>Puts the file bytes of <paramref name="root"/> in <paramref name="into"/> in place of what it held.</summary>
    public static void Write(object root, ArrayBufferWriter<byte> into)
    {
        var writer = Begin(root, out var shape);
        try
        {
            writer.WriteGraph(root, shape);
            into.ResetWrittenCount();
            into.Write(new ReadOnlySpan<byte>(writer.stream.GetBuffer(), 0, (int)writer.stream.Length));
        }
        finally
        {
            End(writer);
        }
    }

    private static NrbfWriter Begin(object root, out NrbfShape shape)
    {
        ArgumentNullException.ThrowIfNull(root);
        shape = NrbfShape.Of(root.GetType());
        if (shape.Kind is not (NrbfShapeKind.Class or NrbfShapeKind.List or NrbfShapeKind.Dictionary))
            throw new NotSupportedException("A save file's root must be a class, a list or a dictionary, not " + shape + ".");
        var writer = reusable ?? new NrbfWriter();
        reusable = null; // a save made while this one runs takes a writer of its own
        return writer;
    }

    private static void End(NrbfWriter writer)
    {
        writer.Clear();
        reusable = writer;
    }

    /// <summary>Back to an empty graph, forgetting the objects of the last one.</summary>
    private void Clear()
    {
        stream.SetLength(0);
        objectIds.Clear();
        libraryIds.Clear();
        layouts.Clear();
        queue.Clear();
        nextId = 1;
        previousObject = null;
        previousId = 0;
        pendingNulls = 0;
    }

    private void WriteGraph(object root, NrbfShape shape)
    {
        int rootId = ReferenceId(root, out _);
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        queue.Enqueue(new Pending(root, shape, root));
        while (queue.TryDequeue(out var next))
        {
            int id = objectIds[next.Identity];
            RegisterLibrary(next.Shape);
            if (next.Shape.Kind is NrbfShapeKind.Array or NrbfShapeKind.PairArray)
                WriteArray(id, next.Shape, next.Value);
            else
                WriteObject(id, next.Shape, next.Value);
        }
        output.Write(MessageEnd);
        output.Flush();
    }

    /// <summary>A class-like record (class, enum, pair, list, dictionary, comparer) and its member values.</summary>
    private void WriteObject(int id, NrbfShape shape, object value)
    {
        int count = MemberCount(shape, value);
        IReadOnlyList<NrbfMember> members = shape.Members;
        for (int i = 0; i < count; i++) RegisterLibrary(members[i].Shape);
        WriteClassHeader(id, shape, members, count);
        for (int i = 0; i < count; i++) WriteMember(members[i].Shape, MemberValue(shape, value, i));
    }

    private int MemberCount(NrbfShape shape, object value) => shape.Kind switch
    {
        // Without storage the formatter leaves the pair array out.
        NrbfShapeKind.Dictionary => shape.DictionaryCapacity((IDictionary)value) > 0 ? 4 : 3,
        NrbfShapeKind.Comparer => 0,
        _ => shape.Members.Count,
    };

    private object? MemberValue(NrbfShape shape, object value, int index)
    {
        switch (shape.Kind)
        {
            case NrbfShapeKind.Class:
                return shape.Members[index].Field!.GetValue(value);
            case NrbfShapeKind.Enum:
                return Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            case NrbfShapeKind.Pair:
                var entry = (DictionaryEntry)value;
                return index == 0 ? entry.Key : entry.Value;
            case NrbfShapeKind.List:
                var list = (IList)value;
                // "_version" counts changes and is not public; a list built by adds has one per element.
                return index == 0 ? new BackingArray(list, shape.ListCapacity(list)) : list.Count;
            case NrbfShapeKind.Dictionary:
                var dictionary = (IDictionary)value;
                return index switch
                {
                    // "Version" counts changes and is not public; saved maps only ever gain keys, one change each.
                    0 => dictionary.Count,
                    1 => shape.Comparer!.ComparerInstance,
                    2 => shape.DictionaryCapacity(dictionary),
                    _ => dictionary,
                };
            default:
                throw new InvalidOperationException("No members in " + shape + ".");
        }
    }

    private void WriteMember(NrbfShape shape, object? value)
    {
        switch (shape.Kind)
        {
            case NrbfShapeKind.Primitive:
                WritePrimitive(shape.PrimitiveCode, value!);
                break;
            case NrbfShapeKind.String:
                if (value == null) WriteNull();
                else WriteString((string)value);
                break;
            case NrbfShapeKind.Enum:
            case NrbfShapeKind.Pair:
                WriteObject(-(nextId++), shape, value!);
                break;
            default:
                if (value == null) WriteNull();
                else WriteReference(shape, value);
                break;
        }
    }

    /// <summary>A reference to an object written later (queued the first time it is met).</summary>
    private void WriteReference(NrbfShape shape, object value)
    {
        object identity = value;
        if (value is BackingArray backing)
        {
            // Every list without storage shares the runtime's one empty array.
            if (backing.Capacity == 0) identity = shape.EmptyArrayToken;
        }
        else if (shape.Kind == NrbfShapeKind.PairArray)
        {
            identity = new object();
        }
        else if (value.GetType() != shape.Type && shape.Kind != NrbfShapeKind.Comparer)
        {
            throw new NotSupportedException("A " + value.GetType() + " is saved where a " + shape.Type + " is declared.");
        }
        int id = ReferenceId(identity, out bool isNew);
        if (isNew) queue.Enqueue(new Pending(identity, shape, value));
        FlushNulls();
        output.Write(MemberReference);
        output.Write(id);
    }

    private void WriteString(string value)
    {
        int id = ReferenceId(value, out bool isNew);
        FlushNulls();
        if (isNew)
        {
            output.Write(BinaryObjectString);
            output.Write(id);
            output.Write(value);
        }
        else
        {
            output.Write(MemberReference);
            output.Write(id);
        }
    }

    private void WriteNull()
    {
        FlushNulls();
        output.Write(ObjectNull);
    }

    /// <summary>An array record and its items. <paramref name="value"/> is an array, a list (its backing array) or a dictionary (its pairs).</summary>
    private void WriteArray(int id, NrbfShape shape, object value)
    {
        NrbfShape element = shape.Element!;
        IDictionary? pairs = shape.Kind == NrbfShapeKind.PairArray ? (IDictionary)value : null;
        IList? items = value is BackingArray backing ? backing.List : value as IList;
        int count = pairs?.Count ?? items!.Count;
        int length = value is BackingArray list ? list.Capacity : count;

        FlushNulls();
        if (element.Kind == NrbfShapeKind.Primitive)
        {
            output.Write(ArraySinglePrimitive);
            output.Write(id);
            output.Write(length);
            output.Write(element.PrimitiveCode);
            object zero = element.DefaultValue!;
            for (int i = 0; i < length; i++) WritePrimitive(element.PrimitiveCode, i < count ? items![i]! : zero);
            return;
        }

        if (element.Kind == NrbfShapeKind.String)
        {
            output.Write(ArraySingleString);
            output.Write(id);
            output.Write(length);
        }
        else
        {
            RegisterLibrary(element);
            output.Write(BinaryArray);
            output.Write(id);
            output.Write((byte)0); // single-dimension
            output.Write(1);
            output.Write(length);
            WriteTypeKind(element);
            WriteTypeInfo(element);
        }

        if (pairs != null)
        {
            foreach (DictionaryEntry entry in pairs) WriteObject(-(nextId++), element, entry);
        }
        else
        {
            object? filler = element.DefaultValue;
            for (int i = 0; i < length; i++) WriteItem(element, i < count ? items![i] : filler);
        }
        FlushNulls();
    }

    private void WriteItem(NrbfShape element, object? value)
    {
        if (value == null)
        {
            pendingNulls++;
            return;
        }
        if (element.Kind == NrbfShapeKind.String) WriteString((string)value);
        else if (element.IsValueType) WriteObject(-(nextId++), element, value);
        else WriteReference(element, value);
    }

    private void WriteClassHeader(int id, NrbfShape shape, IReadOnlyList<NrbfMember> members, int count)
    {
        FlushNulls();
        if (layouts.TryGetValue(shape.TypeName, out var known) && known.Matches(members, count))
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(known.ObjectId);
            return;
        }
        layouts.TryAdd(shape.TypeName, new ClassLayout(id, members, count));

        output.Write(shape.IsCoreType ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(shape.TypeName);
        output.Write(count);
        for (int i = 0; i < count; i++) output.Write(members[i].Name);
        for (int i = 0; i < count; i++) WriteTypeKind(members[i].Shape);
        for (int i = 0; i < count; i++) WriteTypeInfo(members[i].Shape);
        if (!shape.IsCoreType) output.Write(libraryIds[shape.Library]);
    }

    private void WriteTypeKind(NrbfShape shape)
    {
        output.Write(shape.Kind switch
        {
            NrbfShapeKind.Primitive => TypePrimitive,
            NrbfShapeKind.String => TypeString,
            NrbfShapeKind.Array when shape.Element!.Kind == NrbfShapeKind.Primitive => TypePrimitiveArray,
            NrbfShapeKind.Array when shape.Element!.Kind == NrbfShapeKind.String => TypeStringArray,
            _ => shape.IsCoreType ? TypeSystemClass : TypeClass,
        });
    }

    private void WriteTypeInfo(NrbfShape shape)
    {
        switch (shape.Kind)
        {
            case NrbfShapeKind.Primitive:
                output.Write(shape.PrimitiveCode);
                break;
            case NrbfShapeKind.String:
                break;
            case NrbfShapeKind.Array when shape.Element!.Kind == NrbfShapeKind.Primitive:
                output.Write(shape.Element.PrimitiveCode);
                break;
            case NrbfShapeKind.Array when shape.Element!.Kind == NrbfShapeKind.String:
                break;
            default:
                output.Write(shape.TypeName);
                if (!shape.IsCoreType) output.Write(libraryIds[shape.Library]);
                break;
        }
    }

    /// <summary>Writes the library record the first time a type of that library is about to be named.</summary>
    private void RegisterLibrary(NrbfShape shape)
    {
        if (shape.IsInline || shape.IsCoreType || libraryIds.ContainsKey(shape.Library)) return;
        if (shape.Kind == NrbfShapeKind.Array && shape.Element!.IsInline) return;
        int id = ReferenceId(new object(), out _);
        libraryIds[shape.Library] = id;
        FlushNulls();
        output.Write(BinaryLibrary);
        output.Write(id);
        output.Write(shape.Library);
    }

    /// <summary>
    /// The formatter's numbering: every look-up of a reference object takes the next number, which a
    /// new object keeps; asking again for the object just numbered takes none.
    /// </summary>
    private int ReferenceId(object value, out bool isNew)
    {
        if (ReferenceEquals(value, previousObject))
        {
            isNew = false;
            return previousId;
        }
        int candidate = nextId++;
        isNew = !objectIds.TryGetValue(value, out int id);
        if (isNew)
        {
            id = candidate;
            objectIds[value] = id;
        }
        previousObject = value;
        previousId = id;
        return id;
    }

    private void FlushNulls()
    {
        if (pendingNulls == 0) return;
        if (pendingNulls == 1)
        {
            output.Write(ObjectNull);
        }
        else if (pendingNulls < 256)
        {
            output.Write(ObjectNullMultiple256);
            output.Write((byte)pendingNulls);
        }
        else
        {
            output.Write(ObjectNullMultiple);
            output.Write(pendingNulls);
        }
        pendingNulls = 0;
    }

    private void WritePrimitive(byte code, object value)
    {
        switch (code)
        {
            case 1: output.Write((bool)value); break;
            case 2: output.Write((byte)value); break;
            case 6: output.Write((double)value); break;
            case 7: output.Write((short)value); break;
            case 8: output.Write((int)value); break;
            case 9: output.Write((long)value); break;
            case 10: output.Write((sbyte)value); break;
            case 11: output.Write((float)value); break;
            case 14: output.Write((ushort)value); break;
            case 15: output.Write((uint)value); break;
            case 16: output.Write((ulong)value); break;
            default: throw new NotSupportedException("Primitive code " + code + ".");
        }
    }

    private readonly record struct Pending(object Identity, NrbfShape Shape, object Value);

    /// <summary>A list's backing array: the list's items, then default slots up to its capacity.</summary>
    private sealed record BackingArray(IList List, int Capacity);

    /// <summary>The member list of the first record of a class (the first members of a shape's fixed list), which later records of that class reuse.</summary>
    private readonly struct ClassLayout
    {
        private readonly IReadOnlyList<NrbfMember> members;
        private readonly int count;

        public ClassLayout(int objectId, IReadOnlyList<NrbfMember> members, int count)
        {
            ObjectId = objectId;
            this.members = members;
            this.count = count;
        }

        public int ObjectId { get; }

        public bool Matches(IReadOnlyList<NrbfMember> other, int otherCount)
        {
            if (otherCount != count) return false;
            for (int i = 0; i < count; i++)
            {
                if (members[i].Name != other[i].Name || members[i].Shape != other[i].Shape) return false;
            }
            return true;
        }
    }
}
