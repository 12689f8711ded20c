using System.Buffers;

/// <summary>
/// The save files' format, MS-NRBF as the standard binary formatter lays it out, both ways.
/// Writing never runs the general binary formatter; reading goes through the safe decoder.
/// </summary>
public static class NrbfCodec
{
    /// <summary>The file bytes of <paramref name="root"/>, a plain class (or list, or dictionary) of savable fields.</summary>
    public static byte[] Serialize(object root) => NrbfWriter.Write(root);

    /// <summary>Puts the file bytes of <paramref name="root"/> in <paramref name="into"/>, replacing what it held.</summary>
    public static void Serialize(object root, ArrayBufferWriter<byte> into) => NrbfWriter.Write(root, into);

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="NrbfUnreadableException"/> for anything else.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> bytes) where T : class => (T)NrbfReader.Read(bytes, typeof(T));
}
