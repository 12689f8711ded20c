namespace PondBrawl.Engine;

/// <summary>How a note sounds: the oscillator, its envelope and loudness, and optional colouring.</summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Volume = 0.5f)
{
    /// <summary>Share of a square wave's cycle spent high (0.5 = even square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Cut-off of a one-pole low-pass filter in Hz; 0 leaves the tone bright.</summary>
    public float Lowpass { get; init; }

    /// <summary>Depth of a slow pitch wobble in semitones; 0 for none.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Semitones the pitch slides over the held part of each note (negative = down).</summary>
    public float Glide { get; init; }

    /// <summary>Share of its step a note in a pattern is held before it is released.</summary>
    public float Gate { get; init; } = 0.85f;
}
