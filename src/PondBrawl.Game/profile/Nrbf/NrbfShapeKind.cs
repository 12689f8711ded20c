/// <summary>How a value of a saved type is laid out in an MS-NRBF file.</summary>
internal enum NrbfShapeKind
{
    /// <summary>A primitive written inline (bool, integers, float, double).</summary>
    Primitive,
    /// <summary>A string, written once as a string record and referenced after that.</summary>
    String,
    /// <summary>An enumeration: a nested class record with one int32 member "value__".</summary>
    Enum,
    /// <summary>A plain class: one class record, its fields in declaration order.</summary>
    Class,
    /// <summary>A generic list: "_items" (an array of capacity length), "_size", "_version".</summary>
    List,
    /// <summary>A generic dictionary: "Version", "Comparer", "HashSize" and, once it has storage, "KeyValuePairs".</summary>
    Dictionary,
    /// <summary>A single-dimension, zero-based array.</summary>
    Array,
    /// <summary>A dictionary's key/value pair: a nested class record with "key" and "value".</summary>
    Pair,
    /// <summary>The array of a dictionary's key/value pairs.</summary>
    PairArray,
    /// <summary>A dictionary's default equality comparer: a class record without members.</summary>
    Comparer,
}
