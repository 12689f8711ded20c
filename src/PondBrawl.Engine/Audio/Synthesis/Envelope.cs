namespace PondBrawl.Engine;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level (0..1). A note rises over the attack, falls to the
/// sustain level over the decay, holds while it is held, then fades out over the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked string or a blip: instant start, quick fall.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.12f, 0.25f, 0.08f);

    /// <summary>An organ-like held tone.</summary>
    public static readonly Envelope Pad = new(0.05f, 0.1f, 0.8f, 0.25f);

    /// <summary>A hit: instant start, nothing held.</summary>
    public static readonly Envelope Hit = new(0.001f, 0.08f, 0f, 0.02f);

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < held) return Holding(t);
        if (Release <= 0f) return 0f;
        float fade = 1f - (t - held) / Release;
        return fade <= 0f ? 0f : Holding(held) * fade;
    }

    private float Holding(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}
