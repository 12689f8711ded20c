using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

/// <summary>
/// The file layout of one C# type: its kind, the type and library names the standard binary
/// formatter writes for it, and its members. Built once per type from reflection and cached.
/// Saved types are plain classes whose instance fields (all but [NonSerialized] ones) are
/// primitives, strings, int-based enums, lists, dictionaries, arrays or other such classes.
/// </summary>
internal sealed class NrbfShape
{
    /// <summary>The library name written for the core library's types.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly Dictionary<Type, NrbfShape> cache = new();
    private static readonly object gate = new();

    private static readonly object[] ZeroArgument = { 0 };

    private NrbfMember[] members = System.Array.Empty<NrbfMember>();
    private Func<object>? create;
    private MethodInfo? capacityOf;

    private NrbfShape(Type type, NrbfShapeKind kind)
    {
        Type = type;
        Kind = kind;
        TypeName = ClrTypeName(type);
        Library = ClrLibrary(type);
    }

    public Type Type { get; }
    public NrbfShapeKind Kind { get; }

    /// <summary>Type name as written in class and member records (assembly-qualified generic arguments).</summary>
    public string TypeName { get; }

    /// <summary>Library (assembly) name as written in the library record.</summary>
    public string Library { get; }

    public bool IsCoreType => Library == CoreLibrary;

    /// <summary>MS-NRBF primitive type code of a primitive.</summary>
    public byte PrimitiveCode { get; private set; }

    /// <summary>Element of a list, array or pair array.</summary>
    public NrbfShape? Element { get; private set; }

    /// <summary>Key and value of a dictionary or pair.</summary>
    public NrbfShape? Key { get; private set; }
    public NrbfShape? Value { get; private set; }

    /// <summary>A dictionary's comparer and pair array.</summary>
    public NrbfShape? Comparer { get; private set; }
    public NrbfShape? Pairs { get; private set; }

    /// <summary>The instance that stands for this comparer (the key type's default comparer).</summary>
    public object? ComparerInstance { get; private set; }

    /// <summary>A list with no storage shares the runtime's one empty array; this stands for it.</summary>
    public object EmptyArrayToken { get; } = new();

    /// <summary>Members of a class-like record, in file order.</summary>
    public IReadOnlyList<NrbfMember> Members => members;

    public bool IsValueType => Kind is NrbfShapeKind.Enum or NrbfShapeKind.Pair;

    public bool IsInline => Kind is NrbfShapeKind.Primitive or NrbfShapeKind.String;

    /// <summary>A new instance: through the parameterless constructor when there is one (declared defaults).</summary>
    public object CreateInstance() => create!();

    /// <summary>Value an element slot past a list's size holds.</summary>
    public object? DefaultValue => Type.IsValueType ? Activator.CreateInstance(Type) : null;

    public static NrbfShape Of(Type type) => Of(type, null);

    /// <summary>Key/value pairs are saved only inside dictionaries, so only a dictionary asks for one.</summary>
    private static NrbfShape Of(Type type, NrbfShapeKind? kind)
    {
        lock (gate)
        {
            if (cache.TryGetValue(type, out var known)) return known;
            var shape = new NrbfShape(type, kind ?? KindOf(type));
            // Cached before its members are built, so a type that refers to itself terminates.
            cache[type] = shape;
            try
            {
                shape.Build();
            }
            catch
            {
                cache.Remove(type);
                throw;
            }
            return shape;
        }
    }

    private static NrbfShapeKind KindOf(Type type)
    {
        if (type == typeof(string)) return NrbfShapeKind.String;
        if (PrimitiveCodeOf(type) != 0) return NrbfShapeKind.Primitive;
        if (type.IsEnum) return NrbfShapeKind.Enum;
        if (type.IsArray) return NrbfShapeKind.Array;
        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>)) return NrbfShapeKind.List;
            if (definition == typeof(Dictionary<,>)) return NrbfShapeKind.Dictionary;
        }
        if (type.IsClass && !type.IsAbstract && type.BaseType == typeof(object) && !typeof(Delegate).IsAssignableFrom(type))
            return NrbfShapeKind.Class;
        throw new NotSupportedException("The save format does not handle " + type + ".");
    }

    private void Build()
    {
        switch (Kind)
        {
            case NrbfShapeKind.Primitive:
                PrimitiveCode = PrimitiveCodeOf(Type);
                break;
            case NrbfShapeKind.Enum:
                if (Enum.GetUnderlyingType(Type) != typeof(int))
                    throw new NotSupportedException("Saved enumerations must be int-based: " + Type + ".");
                members = new[] { new NrbfMember("value__", Of(typeof(int))) };
                break;
            case NrbfShapeKind.Array:
                if (Type.GetArrayRank() != 1 || Type != Type.GetElementType()!.MakeArrayType())
                    throw new NotSupportedException("Only single-dimension, zero-based arrays are saved: " + Type + ".");
                Element = Of(Type.GetElementType()!);
                if (Element.Kind is NrbfShapeKind.Array)
                    throw new NotSupportedException("Arrays of arrays are not saved: " + Type + ".");
                break;
            case NrbfShapeKind.List:
                Element = Of(Type.GetGenericArguments()[0]);
                members = new[]
                {
                    // The backing array, of the list's capacity.
                    new NrbfMember("_items", Of(Element.Type.MakeArrayType())),
                    new NrbfMember("_size", Of(typeof(int))),
                    new NrbfMember("_version", Of(typeof(int))),
                };
                create = () => Activator.CreateInstance(Type)!;
                capacityOf = Type.GetProperty("Capacity")!.GetMethod;
                break;
            case NrbfShapeKind.Dictionary:
                BuildDictionary();
                break;
            case NrbfShapeKind.Pair:
                Key = Of(Type.GetGenericArguments()[0]);
                Value = Of(Type.GetGenericArguments()[1]);
                members = new[] { new NrbfMember("key", Key), new NrbfMember("value", Value) };
                break;
            case NrbfShapeKind.Class:
                BuildClass();
                break;
        }
    }

    private void BuildDictionary()
    {
        Type[] args = Type.GetGenericArguments();
        Key = Of(args[0]);
        Value = Of(args[1]);
        if (Key.Kind is not (NrbfShapeKind.Primitive or NrbfShapeKind.String or NrbfShapeKind.Enum))
            throw new NotSupportedException("Saved dictionary keys must be primitives, strings or enums: " + Type + ".");
        // The formatter names the comparer a default dictionary saves by the key's kind, whatever the
        // runtime uses internally: enums get the enum comparer, other keys (all equatable) the generic one.
        string comparerName = args[0].IsEnum ? "EnumEqualityComparer`1" : "GenericEqualityComparer`1";
        Type comparerType = typeof(EqualityComparer<>).Assembly
            .GetType("System.Collections.Generic." + comparerName, throwOnError: true)!
            .MakeGenericType(args[0]);
        object comparer = typeof(EqualityComparer<>).MakeGenericType(args[0]).GetProperty("Default")!.GetValue(null)!;
        Comparer = new NrbfShape(comparerType, NrbfShapeKind.Comparer) { ComparerInstance = comparer };
        Pairs = new NrbfShape(typeof(KeyValuePair<,>).MakeGenericType(args).MakeArrayType(), NrbfShapeKind.PairArray)
        {
            Element = Of(typeof(KeyValuePair<,>).MakeGenericType(args), NrbfShapeKind.Pair),
        };
        members = new[]
        {
            new NrbfMember("Version", Of(typeof(int))),
            new NrbfMember("Comparer", Comparer),
            new NrbfMember("HashSize", Of(typeof(int))),
            new NrbfMember("KeyValuePairs", Pairs),
        };
        create = () => Activator.CreateInstance(Type)!;
        capacityOf = Type.GetMethod("EnsureCapacity", new[] { typeof(int) });
    }

    private void BuildClass()
    {
        var list = new List<NrbfMember>();
        foreach (FieldInfo field in Type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            list.Add(new NrbfMember(field.Name, Of(field.FieldType), field));
        }
        members = list.ToArray();
        ConstructorInfo? constructor = Type.GetConstructor(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, System.Type.EmptyTypes);
        Type type = Type;
        create = constructor != null
            ? () => constructor.Invoke(null)
            : () => RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Current storage size of a dictionary (0 while it has none), as the formatter's "HashSize".</summary>
    public int DictionaryCapacity(IDictionary dictionary) => (int)capacityOf!.Invoke(dictionary, ZeroArgument)!;

    /// <summary>Capacity of a list: the length of its backing array.</summary>
    public int ListCapacity(IList list) => (int)capacityOf!.Invoke(list, null)!;

    public override string ToString() => Kind + " " + TypeName;

    /// <summary>MS-NRBF primitive type code; 0 for types that are not saved as primitives.</summary>
    private static byte PrimitiveCodeOf(Type type) => System.Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => 0,
        TypeCode.Boolean => 1,
        TypeCode.Byte => 2,
        TypeCode.Double => 6,
        TypeCode.Int16 => 7,
        TypeCode.Int32 => 8,
        TypeCode.Int64 => 9,
        TypeCode.SByte => 10,
        TypeCode.Single => 11,
        TypeCode.UInt16 => 14,
        TypeCode.UInt32 => 15,
        TypeCode.UInt64 => 16,
        _ => 0,
    };

    /// <summary>The formatter's type name: arrays as element + "[]", generic arguments with their libraries.</summary>
    private static string ClrTypeName(Type type)
    {
        if (type.IsArray) return ClrTypeName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.FullName!;
        var name = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        foreach (Type argument in type.GetGenericArguments())
        {
            name.Append('[').Append(ClrTypeName(argument)).Append(", ").Append(ClrLibrary(argument)).Append("],");
        }
        name[name.Length - 1] = ']';
        return name.ToString();
    }

    /// <summary>The formatter's library name: the forwarded-from name of core types, else the assembly's.</summary>
    private static string ClrLibrary(Type type)
    {
        Type attributed = type;
        while (attributed.HasElementType) attributed = attributed.GetElementType()!;
        var forwarded = attributed.GetCustomAttribute<TypeForwardedFromAttribute>(false);
        return forwarded != null ? forwarded.AssemblyFullName : type.Assembly.FullName!;
    }
}
