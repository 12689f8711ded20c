namespace PondBrawl.Engine;

/// <summary>
/// A named sound: mono float samples at a sample rate, or only a length (a silent clip, for tests and
/// placeholders). Immutable once made, so one clip can be shared by every host of the process.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? data;

    /// <summary>A clip of <paramref name="samples"/> (mono, -1..1) played at <paramref name="sampleRate"/> samples a second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.name = name;
        data = samples;
        frequency = sampleRate;
        length = samples.Length / (float)sampleRate;
    }

    /// <summary>A silent clip that only has a length.</summary>
    public AudioClip(string name, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    /// <summary>Samples a second; 0 for a silent clip.</summary>
    public int frequency { get; }

    public bool HasSamples => data != null;

    public int sampleCount => data?.Length ?? 0;

    public ReadOnlySpan<float> Samples => data;

    public override string ToString() => name;
}
