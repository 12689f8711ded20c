/*
 * Turns object graphs into bytes and back with BinaryFormatter, giving the format tests an
 * independent writer and reader. Both directions go through memory, and LegacyBinder translates
 * the class names.
 */
using System.Runtime.Serialization.Formatters.Binary;

namespace PondBrawl.Game.Tests.Profile.Legacy;

/// <summary>The standard binary formatter, as the reference the game's save files are held against (tests only).</summary>
public static class StandardFormatter
{
#pragma warning disable SYSLIB0011 // the obsolete formatter is the very reference here
    public static byte[] Write(object graph, bool gameNames = true)
    {
        var formatter = new BinaryFormatter();
        // Without the binder the types keep their real names, which suits graphs made of the same
        // classes the codec writes.
        if (gameNames) formatter.Binder = new LegacyBinder();
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Read(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new LegacyBinder() };
        using var stream = new MemoryStream(bytes);
        return formatter.Deserialize(stream);
    }
#pragma warning restore SYSLIB0011
}
