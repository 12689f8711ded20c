using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// What one animator layer says about each rig part: a value per channel and how much of the layer's weight it
/// carries (its cover, 0 for a channel no clip of the layer animates). Contributions average by their weights, so
/// a part only the outgoing clip of a cross-fade animates fades out while one both animate blends between them.
/// </summary>
internal sealed class LayerPose
{
    private readonly PartPose[] value;
    private readonly float[] coverPosition;
    private readonly float[] coverRotation;
    private readonly float[] coverScale;

    public int partCount => value.Length;

    public LayerPose(int partCount)
    {
        value = new PartPose[partCount];
        coverPosition = new float[partCount];
        coverRotation = new float[partCount];
        coverScale = new float[partCount];
    }

    public void Clear()
    {
        Array.Clear(coverPosition);
        Array.Clear(coverRotation);
        Array.Clear(coverScale);
    }

    public void CopyFrom(LayerPose other)
    {
        Array.Copy(other.value, value, value.Length);
        Array.Copy(other.coverPosition, coverPosition, coverPosition.Length);
        Array.Copy(other.coverRotation, coverRotation, coverRotation.Length);
        Array.Copy(other.coverScale, coverScale, coverScale.Length);
    }

    /// <summary>Adds a clip's keys at <paramref name="time"/> (already wrapped) with <paramref name="weight"/>.</summary>
    public void AddClip(AnimationClip clip, Rig rig, float time, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.TrackArray;
        var parts = clip.PartIndices(rig);
        for (int i = 0; i < tracks.Length; i++)
        {
            int part = parts[i];
            if (part < 0) continue;
            var track = tracks[i];
            ref var v = ref value[part];
            if (track.animatesPosition) AddVector(ref v.position, ref coverPosition[part], track.SamplePosition(time), weight);
            if (track.animatesRotation) AddRotation(ref v.rotation, ref coverRotation[part], track.SampleRotation(time), weight);
            if (track.animatesScale) AddVector(ref v.scale, ref coverScale[part], track.SampleScale(time), weight);
        }
    }

    /// <summary>Adds another layer pose (a held snapshot), each channel weighted by its own cover.</summary>
    public void AddPose(LayerPose other, float weight)
    {
        if (weight <= 0f) return;
        for (int part = 0; part < value.Length; part++)
        {
            ref var v = ref value[part];
            ref readonly var o = ref other.value[part];
            if (other.coverPosition[part] > 0f) AddVector(ref v.position, ref coverPosition[part], o.position, weight * other.coverPosition[part]);
            if (other.coverRotation[part] > 0f) AddRotation(ref v.rotation, ref coverRotation[part], o.rotation, weight * other.coverRotation[part]);
            if (other.coverScale[part] > 0f) AddVector(ref v.scale, ref coverScale[part], o.scale, weight * other.coverScale[part]);
        }
    }

    /// <summary>Blends <paramref name="pose"/> toward this layer by <paramref name="weight"/> times each channel's cover.</summary>
    public void ApplyTo(Pose pose, float weight, bool[]? mask)
    {
        var local = pose.local;
        for (int part = 0; part < value.Length; part++)
        {
            if (mask != null && !mask[part]) continue;
            ref var p = ref local[part];
            ref readonly var v = ref value[part];
            float w = weight * Math.Min(coverPosition[part], 1f);
            if (w > 0f) p.position = Vector3.Lerp(p.position, v.position, w);
            w = weight * Math.Min(coverRotation[part], 1f);
            if (w > 0f) p.rotation = Quaternion.Slerp(p.rotation, v.rotation, w);
            w = weight * Math.Min(coverScale[part], 1f);
            if (w > 0f) p.scale = Vector3.Lerp(p.scale, v.scale, w);
        }
    }

    private static void AddVector(ref Vector3 value, ref float cover, Vector3 sample, float weight)
    {
        float total = cover + weight;
        value = cover <= 0f ? sample : Vector3.Lerp(value, sample, weight / total);
        cover = total;
    }

    private static void AddRotation(ref Quaternion value, ref float cover, Quaternion sample, float weight)
    {
        float total = cover + weight;
        value = cover <= 0f ? sample : Quaternion.Slerp(value, sample, weight / total);
        cover = total;
    }
}
