using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A named animation of a fixed length: keyframe tracks over named rig parts. A looping clip starts over at its
/// end; any other holds its last pose when an animator samples it (the legacy <see cref="ClipPlayer"/> stops it).
/// </summary>
public sealed class AnimationClip
{
    private readonly PartTrack[] trackArray;
    private Rig? boundRig;
    private int[] partIndex;

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
        : this(name, length, wrapMode, Array.Empty<PartTrack>())
    {
    }

    public AnimationClip(string name, float length, WrapMode wrapMode, IReadOnlyList<PartTrack> tracks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentNullException.ThrowIfNull(tracks);
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
        trackArray = new PartTrack[tracks.Count];
        for (int i = 0; i < trackArray.Length; i++)
        {
            var track = tracks[i] ?? throw new ArgumentException($"Clip '{name}' has a missing track.");
            for (int j = 0; j < i; j++)
            {
                if (trackArray[j].part == track.part) throw new ArgumentException($"Clip '{name}' has two tracks for '{track.part}'.");
            }
            trackArray[i] = track;
        }
        partIndex = new int[trackArray.Length];
    }

    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public WrapMode wrapMode { get; }

    public IReadOnlyList<PartTrack> tracks => trackArray;

    internal PartTrack[] TrackArray => trackArray;

    /// <summary>Time into the clip after wrapping: looped for a looping clip, else held in [0, length].</summary>
    public float WrapTime(float time)
    {
        if (length <= 0f || float.IsNaN(time)) return 0f;
        if (wrapMode == WrapMode.Loop)
        {
            float t = time % length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(time, 0f, length);
    }

    /// <summary>
    /// Blends <paramref name="pose"/> toward the clip's keys at <paramref name="time"/> by <paramref name="weight"/>
    /// (0 leaves it, 1 takes the keys), only on the parts and channels the clip animates.
    /// </summary>
    public void Sample(float time, Pose pose, float weight)
    {
        ArgumentNullException.ThrowIfNull(pose);
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f) return;
        float t = WrapTime(time);
        var indices = PartIndices(pose.rig);
        var local = pose.local;
        for (int i = 0; i < trackArray.Length; i++)
        {
            int part = indices[i];
            if (part < 0) continue;
            var track = trackArray[i];
            ref var p = ref local[part];
            if (track.animatesPosition) p.position = Vector3.Lerp(p.position, track.SamplePosition(t), weight);
            if (track.animatesRotation) p.rotation = Quaternion.Slerp(p.rotation, track.SampleRotation(t), weight);
            if (track.animatesScale) p.scale = Vector3.Lerp(p.scale, track.SampleScale(t), weight);
        }
    }

    /// <summary>For each track, the index of its part in <paramref name="rig"/> (-1 when the rig has no such part).</summary>
    internal int[] PartIndices(Rig rig)
    {
        if (boundRig == rig) return partIndex;
        for (int i = 0; i < trackArray.Length; i++) partIndex[i] = rig.IndexOf(trackArray[i].part);
        boundRig = rig;
        return partIndex;
    }

    public override string ToString() => name;
}
