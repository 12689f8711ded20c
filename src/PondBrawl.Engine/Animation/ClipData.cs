using System.Numerics;
using System.Text.Json.Serialization;

namespace PondBrawl.Engine;

/// <summary>
/// A clip as plain data, the shape a JSON resource holds:
/// <c>{ "name": "Walk", "length": 0.6, "wrapMode": "Loop", "tracks": [ { "part": "LegL", "rotation": [[0, 20, 0, 0], [0.3, -20, 0, 0]] } ] }</c>.
/// </summary>
public sealed record ClipData
{
    public string name { get; init; } = "";

    /// <summary>Seconds.</summary>
    public float length { get; init; }

    [JsonConverter(typeof(JsonStringEnumConverter<WrapMode>))]
    public WrapMode wrapMode { get; init; } = WrapMode.Once;

    public PartTrackData[] tracks { get; init; } = Array.Empty<PartTrackData>();

    /// <summary>The clip this data describes; malformed keys throw a <see cref="FormatException"/> naming the clip and part.</summary>
    public AnimationClip ToClip()
    {
        var built = new PartTrack[tracks?.Length ?? 0];
        for (int i = 0; i < built.Length; i++)
        {
            var track = tracks![i] ?? throw new FormatException($"Clip '{name}': track {i} is empty.");
            built[i] = track.ToTrack(name);
        }
        try
        {
            return new AnimationClip(name, length, wrapMode, built);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"Clip '{name}': {e.Message}", e);
        }
    }
}

/// <summary>
/// One part's keys as plain data. Each key is an array: position and scale <c>[time, x, y, z]</c>; rotation
/// <c>[time, x, y, z]</c> in Euler degrees (as <see cref="Transform.localEulerAngles"/>) or <c>[time, x, y, z, w]</c>
/// as a quaternion.
/// </summary>
public sealed record PartTrackData
{
    public string part { get; init; } = "";
    public float[][]? position { get; init; }
    public float[][]? rotation { get; init; }
    public float[][]? scale { get; init; }

    public PartTrack ToTrack(string clipName = "")
    {
        if (string.IsNullOrEmpty(part)) throw new FormatException($"Clip '{clipName}': a track names no part.");
        try
        {
            return new PartTrack(part, Vectors(position, "position", clipName), Rotations(clipName), Vectors(scale, "scale", clipName));
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"Clip '{clipName}': {e.Message}", e);
        }
    }

    private VectorKey[]? Vectors(float[][]? keys, string channel, string clipName)
    {
        if (keys == null) return null;
        var result = new VectorKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k == null || k.Length != 4) throw Malformed(clipName, channel, i, "[time, x, y, z]");
            result[i] = new VectorKey(k[0], new Vector3(k[1], k[2], k[3]));
        }
        return result;
    }

    private RotationKey[]? Rotations(string clipName)
    {
        if (rotation == null) return null;
        var result = new RotationKey[rotation.Length];
        for (int i = 0; i < rotation.Length; i++)
        {
            var k = rotation[i];
            Quaternion q = k?.Length switch
            {
                4 => MathUtil.Euler(k[1], k[2], k[3]),
                5 => new Quaternion(k[1], k[2], k[3], k[4]),
                _ => throw Malformed(clipName, "rotation", i, "[time, x, y, z] in degrees or [time, x, y, z, w]"),
            };
            if (q.LengthSquared() < 1e-12f) throw Malformed(clipName, "rotation", i, "a non-zero quaternion");
            result[i] = new RotationKey(k![0], q);
        }
        return result;
    }

    private FormatException Malformed(string clipName, string channel, int index, string expected) =>
        new($"Clip '{clipName}', part '{part}': {channel} key {index} must be {expected}.");
}
