/*
 * Checks and copies a part's keys once, at construction, so that sampling can search them without
 * checking again. Each sample call finds the first key later than the given time, then returns an
 * end key or blends the two keys around that time. Times are taken as given, with no wrapping for
 * loops, so the caller wraps them first. Sampling changes no state.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The keys of one rig part in a clip: position, rotation and scale, each optional and sorted by time.
/// Vectors interpolate linearly, rotations by slerp; before the first key and after the last one the
/// nearest key holds. A channel without keys is left as it is.
/// </summary>
public sealed class PartTrack
{
    private readonly VectorKey[] position;
    private readonly RotationKey[] rotation;
    private readonly VectorKey[] scale;

    public PartTrack(string part, IReadOnlyList<VectorKey>? position = null, IReadOnlyList<RotationKey>? rotation = null,
        IReadOnlyList<VectorKey>? scale = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        this.part = part;
        this.position = Copy(position, part, "position");
        this.scale = Copy(scale, part, "scale");
        this.rotation = rotation == null || rotation.Count == 0 ? Array.Empty<RotationKey>() : new RotationKey[rotation.Count];
        for (int i = 0; i < this.rotation.Length; i++)
        {
            var key = rotation![i];
            CheckTime(key.time, i > 0 ? this.rotation[i - 1].time : float.NegativeInfinity, part, "rotation");
            // Slerp expects unit quaternions, so normalizing here lets SampleRotation blend stored
            // keys directly.
            this.rotation[i] = new RotationKey(key.time, Quaternion.Normalize(key.value));
        }
    }

    /// <summary>The rig part this track moves.</summary>
    public string part { get; }

    public IReadOnlyList<VectorKey> positionKeys => position;
    public IReadOnlyList<RotationKey> rotationKeys => rotation;
    public IReadOnlyList<VectorKey> scaleKeys => scale;

    /// <summary>
    /// LayerPose tests these flags before sampling, because an empty channel still returns a value
    /// that looks like a real sample.
    /// </summary>
    public bool animatesPosition => position.Length > 0;
    public bool animatesRotation => rotation.Length > 0;
    public bool animatesScale => scale.Length > 0;

    public Vector3 SamplePosition(float time) => SampleVector(position, time);

    public Vector3 SampleScale(float time) => SampleVector(scale, time);

    public Quaternion SampleRotation(float time)
    {
        var keys = rotation;
        if (keys.Length == 0) return Quaternion.Identity;
        int next = FirstAfter(keys, time);
        if (next == 0) return keys[0].value;
        if (next == keys.Length) return keys[^1].value;
        var a = keys[next - 1];
        var b = keys[next];
        // For keys at 0.2 and 0.6, time 0.3 gives 0.1 / 0.4 = 0.25. The search ensures a.time <=
        // time < b.time, so the divisor is above zero even when other keys share a time.
        return Quaternion.Slerp(a.value, b.value, (time - a.time) / (b.time - a.time));
    }

    private static Vector3 SampleVector(VectorKey[] keys, float time)
    {
        // Scale gets zero here too, not one, so check animatesScale before using the result.
        if (keys.Length == 0) return Vector3.Zero;
        int next = FirstAfter(keys, time);
        if (next == 0) return keys[0].value;
        if (next == keys.Length) return keys[^1].value;
        var a = keys[next - 1];
        var b = keys[next];
        return Vector3.Lerp(a.value, b.value, (time - a.time) / (b.time - a.time));
    }

    /// <summary>Index of the first key later than <paramref name="time"/> (the key count when none is).</summary>
    private static int FirstAfter(VectorKey[] keys, float time)
    {
        // Keys before lo are at or before the time; keys from hi on are later. With key times 0,
        // 0.3, 0.3, 0.6 and time 0.3, lo goes to 3 and then hi to 3, so blending starts from the
        // second 0.3 key.
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static int FirstAfter(RotationKey[] keys, float time)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The copy keeps later changes to the caller's list from breaking the checked order.
    /// </summary>
    private static VectorKey[] Copy(IReadOnlyList<VectorKey>? keys, string part, string channel)
    {
        if (keys == null || keys.Count == 0) return Array.Empty<VectorKey>();
        var copy = new VectorKey[keys.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            CheckTime(keys[i].time, i > 0 ? copy[i - 1].time : float.NegativeInfinity, part, channel);
            copy[i] = keys[i];
        }
        return copy;
    }

    private static void CheckTime(float time, float previous, string part, string channel)
    {
        // Equal times pass and make the value jump at that moment. NaN needs the finite test,
        // since it would slip through the comparison.
        if (!float.IsFinite(time) || time < previous)
        {
            throw new ArgumentException($"Track '{part}': {channel} key times must be finite and in increasing order.");
        }
    }

    public override string ToString() => part;
}
