/*
 * Writes binary serialization records by hand so that tests can state lengths, counts and
 * references that do not match the data. Start emits the header and the library record, each
 * further call appends one record and returns the builder, and End closes the stream and returns
 * the bytes. Nothing is validated: the caller must supply ids, and must write member values and
 * array items in the order the preceding record declares.
 */
using System.Text;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>Builds MS-NRBF byte streams record by record, to make files no formatter would write.</summary>
public sealed class HostileBytes
{
    public const string GameLibrary = "PondBrawl.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ItemMap =
        "System.Collections.Generic.Dictionary`2[[ItemID, " + GameLibrary + "],[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const string ItemPair =
        "System.Collections.Generic.KeyValuePair`2[[ItemID, " + GameLibrary + "],[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter output;

    public HostileBytes()
    {
        // BinaryWriter already writes little-endian integers and strings with a 7-bit encoded
        // length, which is the layout these records use.
        output = new BinaryWriter(stream, new UTF8Encoding(false));
    }

    /// <summary>Header and the game's library (id 2).</summary>
    public static HostileBytes Start() => new HostileBytes().Header().Library(2, GameLibrary);

    /// <summary>
    /// After the record type come the root id 1, the header id -1 and version 1.0, 17 bytes in all.
    /// The root object therefore has to be written with id 1.
    /// </summary>
    private HostileBytes Header()
    {
        output.Write((byte)0);
        output.Write(1);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        return this;
    }

    private HostileBytes Library(int id, string name)
    {
        output.Write((byte)12);
        output.Write(id);
        output.Write(name);
        return this;
    }

    /// <summary>A class record of the game's library whose members are all of type Object (any record inline).</summary>
    public HostileBytes Class(int id, string name, params string[] members)
    {
        // Names and type codes form two separate runs: all the names first, then one code 2
        // (Object) per member. The last 2 is something else, the id of the library that Start
        // wrote.
        output.Write((byte)5);
        output.Write(id);
        output.Write(name);
        output.Write(members.Length);
        foreach (var member in members) output.Write(member);
        foreach (var _ in members) output.Write((byte)2);
        output.Write(2);
        return this;
    }

    /// <summary>A core-library class record whose members are all of type Object.</summary>
    public HostileBytes SystemClass(int id, string name, params string[] members)
    {
        // Record type 4 marks a core-library class, so no library id follows the member types.
        output.Write((byte)4);
        output.Write(id);
        output.Write(name);
        output.Write(members.Length);
        foreach (var member in members) output.Write(member);
        foreach (var _ in members) output.Write((byte)2);
        return this;
    }

    /// <summary>
    /// Repeats the layout of an earlier class record, metadataId, without its names and types. Only
    /// the member values need to follow.
    /// </summary>
    public HostileBytes ClassWithId(int id, int metadataId)
    {
        output.Write((byte)1);
        output.Write(id);
        output.Write(metadataId);
        return this;
    }

    /// <summary>A class record declaring <paramref name="count"/> members, followed by nothing of them.</summary>
    public HostileBytes ClassClaiming(int id, string name, int count)
    {
        output.Write((byte)5);
        output.Write(id);
        output.Write(name);
        output.Write(count);
        return this;
    }

    /// <summary>
    /// The id may belong to a record written later, to an enclosing one, which makes a cycle, or to
    /// none.
    /// </summary>
    public HostileBytes Reference(int id)
    {
        output.Write((byte)9);
        output.Write(id);
        return this;
    }

    public HostileBytes Int32(int value)
    {
        // The first 8 is the record type for a boxed primitive, the second the type code for
        // Int32.
        output.Write((byte)8);
        output.Write((byte)8);
        output.Write(value);
        return this;
    }

    public HostileBytes Null()
    {
        output.Write((byte)10);
        return this;
    }

    public HostileBytes Nulls(int count)
    {
        // One five-byte record stands for the whole run, so 50,000,000 nulls cost almost nothing
        // on disk.
        output.Write((byte)14);
        output.Write(count);
        return this;
    }

    /// <summary>A single-dimension array of core-library class items.</summary>
    public HostileBytes ClassArray(int id, int length, string itemType)
    {
        // After the id come the array kind 0 (single), rank 1, the length, and item type 3
        // (core-library class) with its name. Items are left to the caller.
        output.Write((byte)7);
        output.Write(id);
        output.Write((byte)0);
        output.Write(1);
        output.Write(length);
        output.Write((byte)3);
        output.Write(itemType);
        return this;
    }

    public HostileBytes PrimitiveArray(int id, int length, byte code)
    {
        // Only the declared length and the element type code are written, with no elements after
        // them.
        output.Write((byte)15);
        output.Write(id);
        output.Write(length);
        output.Write(code);
        return this;
    }

    /// <summary>A string record whose length prefix claims <paramref name="claimed"/> bytes.</summary>
    public HostileBytes StringClaiming(int id, int claimed, string text)
    {
        output.Write((byte)6);
        output.Write(id);
        // The prefix is written separately from the text so that they can disagree, such as
        // int.MaxValue before the six bytes of "Player".
        output.Write7BitEncodedInt(claimed);
        output.Write(Encoding.UTF8.GetBytes(text));
        return this;
    }

    public byte[] End()
    {
        // Record type 11 ends the message. The flush hands everything written to the memory stream
        // before it is copied.
        output.Write((byte)11);
        output.Flush();
        return stream.ToArray();
    }
}
