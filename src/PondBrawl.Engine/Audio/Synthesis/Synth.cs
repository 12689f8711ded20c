namespace PondBrawl.Engine;

/// <summary>
/// A small offline synthesiser: notes of an <see cref="Instrument"/> are mixed into a mono buffer, then the
/// buffer becomes an <see cref="AudioClip"/>. Melodies and drum lines are written as patterns (see
/// <see cref="Pattern"/>). A looping buffer wraps the tails of its last notes round to its start, so the
/// clip loops without a seam. Everything is deterministic: the same calls give the same samples.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] buffer;
    private uint noiseState;

    /// <param name="seconds">Length of the buffer.</param>
    /// <param name="loop">Wrap sound that runs past the end back to the start.</param>
    public Synth(float seconds, bool loop = false, int sampleRate = DefaultSampleRate, uint seed = 0x9E3779B9u)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Loop = loop;
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float Seconds => buffer.Length / (float)SampleRate;

    /// <summary>
    /// Adds one note starting <paramref name="at"/> seconds in, held <paramref name="held"/> seconds and then
    /// released. With <paramref name="endFrequency"/> above 0 the pitch slides there over the held part.
    /// </summary>
    public void Note(float at, float held, float frequency, Instrument instrument, float endFrequency = 0f)
    {
        var env = instrument.Envelope;
        int start = (int)MathF.Round(at * SampleRate);
        int count = (int)((held + env.Release) * SampleRate);
        if (count <= 0 || frequency <= 0f) return;
        if (!Loop && start >= buffer.Length) return;

        float target = endFrequency > 0f ? endFrequency : frequency;
        if (instrument.Glide != 0f) target = Notes.Transpose(target, instrument.Glide);
        int heldSamples = Math.Max(1, (int)(held * SampleRate));
        float slide = target == frequency ? 1f : MathF.Pow(target / frequency, 1f / heldSamples);
        float lowpass = instrument.Lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * instrument.Lowpass / SampleRate) : 1f;
        float vibratoStep = instrument.VibratoRate / SampleRate;
        float vibratoDepth = instrument.VibratoDepth * MathF.Log(2f) / 12f; // semitones, as a natural exponent
        float dt = 1f / SampleRate;

        float freq = frequency, phase = 0f, vibratoPhase = 0f, filtered = 0f;
        float level = NextNoise();
        for (int n = 0; n < count; n++)
        {
            int index = start + n;
            if (index >= buffer.Length)
            {
                if (!Loop) break;
                index %= buffer.Length;
            }
            if (index < 0) continue;

            float f = freq;
            if (vibratoDepth != 0f)
            {
                f *= MathF.Exp(vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoPhase));
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            float step = f / SampleRate;
            phase += step;
            bool wrapped = phase >= 1f;
            if (wrapped) phase -= MathF.Floor(phase);

            float raw;
            switch (instrument.Wave)
            {
                case Waveform.Sine: raw = MathF.Sin(2f * MathF.PI * phase); break;
                case Waveform.Square:
                    float fall = phase - instrument.Duty;
                    if (fall < 0f) fall += 1f;
                    raw = (phase < instrument.Duty ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(fall, step);
                    break;
                case Waveform.Triangle: raw = 1f - 4f * MathF.Abs(phase - 0.5f); break;
                case Waveform.Saw: raw = 2f * phase - 1f - PolyBlep(phase, step); break;
                default:
                    if (wrapped) level = NextNoise();
                    raw = level;
                    break;
            }
            filtered += lowpass * (raw - filtered);
            buffer[index] += filtered * env.Level(n * dt, held) * instrument.Volume;
            if (n < heldSamples) freq *= slide;
        }
    }

    /// <summary>
    /// Plays a line of space-separated steps, each <paramref name="step"/> seconds long: a note name ("E4",
    /// "F#3"), a chord ("C4+E4+G4"), "x" for <paramref name="hitFrequency"/> (drums), "." for a rest, "-" to hold
    /// the previous step's notes one step longer. Notes are held for <see cref="Instrument.Gate"/> of their length.
    /// </summary>
    /// <returns>The time the line ends.</returns>
    public float Pattern(float at, float step, string steps, Instrument instrument, int transpose = 0, float hitFrequency = 0f)
    {
        var tokens = steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int i = 0;
        while (i < tokens.Length)
        {
            string token = tokens[i];
            int length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-") length++;
            if (token != "." && token != "-")
            {
                float held = length * step * instrument.Gate;
                foreach (string part in token.Split('+'))
                {
                    if (part == "x" && hitFrequency <= 0f) throw new ArgumentException("A hit \"x\" needs a hit frequency.", nameof(hitFrequency));
                    float f = part == "x" ? hitFrequency : Notes.Frequency(part, transpose);
                    Note(at + i * step, held, f, instrument);
                }
            }
            i += length;
        }
        return at + tokens.Length * step;
    }

    /// <summary>Adds a copy of the whole sound delayed by <paramref name="delay"/> seconds, fading by <paramref name="feedback"/> at each repeat.</summary>
    public void Echo(float delay, float feedback)
    {
        int d = (int)(delay * SampleRate);
        if (d <= 0 || d >= buffer.Length || feedback <= 0f) return;
        for (int i = d; i < buffer.Length; i++) buffer[i] += buffer[i - d] * feedback;
        if (!Loop) return;
        // the repeats of the last notes carry on across the seam
        for (int i = 0; i < d; i++) buffer[i] += buffer[i - d + buffer.Length] * feedback;
    }

    /// <summary>Adds <paramref name="other"/> (same sample rate) scaled by <paramref name="gain"/>, starting <paramref name="at"/> seconds in.</summary>
    public void Mix(Synth other, float gain = 1f, float at = 0f)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("Sample rates differ.", nameof(other));
        int start = (int)MathF.Round(at * SampleRate);
        for (int n = 0; n < other.buffer.Length; n++)
        {
            int index = start + n;
            if (index >= buffer.Length)
            {
                if (!Loop) break;
                index %= buffer.Length;
            }
            buffer[index] += other.buffer[n] * gain;
        }
    }

    /// <summary>The peak level of the mix so far.</summary>
    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++) peak = Math.Max(peak, MathF.Abs(buffer[i]));
        return peak;
    }

    /// <summary>A clip of the mix, scaled so that its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        float max = Peak();
        float scale = max > 0f ? peak / max : 1f;
        var samples = new float[buffer.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = buffer[i] * scale;
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Rounds off a jump of the wave at phase 0, so bright waves do not alias into harsh tones.</summary>
    private static float PolyBlep(float t, float step)
    {
        if (step <= 0f) return 0f;
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1f;
        }
        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
