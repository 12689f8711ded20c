/*
 * Checks the synthesiser from note names through to finished samples. Notes turns a name into a
 * frequency, Synth mixes notes and step patterns into a buffer of fixed length, and ToClip turns
 * that buffer into an AudioClip. Placement is tested by measuring the peak in time windows with
 * Loudness, mostly at 1000 samples a second, so that one sample is one millisecond.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Audio;

public class SynthTests
{
    private static readonly Instrument Beep = new(Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.01f), 0.5f) { Gate = 1f };

    /// <summary>
    /// Steps are equal semitones from A4 = 440 Hz: C4 lies nine below, 440 × 2^(-9/12) = 261.63.
    /// Transposing counts semitones too, so E2 raised by 12 doubles from 82.41 to 164.81.
    /// </summary>
    [Theory]
    [InlineData("A4", 0, 440f)]
    [InlineData("A5", 0, 880f)]
    [InlineData("C4", 0, 261.63f)]
    [InlineData("Bb3", 0, 233.08f)]
    [InlineData("A#3", 0, 233.08f)]
    [InlineData("E2", 12, 164.81f)]
    public void Note_names_give_equal_tempered_frequencies(string note, int transpose, float hz)
    {
        Assert.Equal(hz, Notes.Frequency(note, transpose), 0.01f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    public void A_bad_note_name_is_refused(string note)
    {
        Assert.False(Notes.TryFrequency(note, 0, out _));
        Assert.Throws<FormatException>(() => new Synth(1f).Pattern(0f, 0.1f, note, Beep));
    }

    [Fact]
    public void A_pattern_places_each_step_and_holds_through_dashes()
    {
        var s = new Synth(1f, sampleRate: 1000);
        // Six steps of 0.1 s from 0.1 s on: the second A4 starts at 0.3 s and its two dashes
        // stretch it to 0.6 s.
        s.Pattern(0.1f, 0.1f, "A4 . A4 - - .", Beep);
        var clip = s.ToClip("p");
        // sound at 0.1-0.2 s, silence 0.21-0.3 s, sound 0.3-0.6 s, silence after the release
        Assert.True(Loudness(clip, 0.11f, 0.19f) > 0.1f);
        Assert.Equal(0f, Loudness(clip, 0.215f, 0.295f));
        Assert.True(Loudness(clip, 0.31f, 0.59f) > 0.1f);
        Assert.Equal(0f, Loudness(clip, 0.62f, 0.99f));
        Assert.Equal(0f, Loudness(clip, 0f, 0.099f));
        Assert.Throws<ArgumentException>(() => s.Pattern(0f, 0.1f, "x .", Beep)); // a hit with no pitch
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_looping_buffer_carries_a_last_note_s_tail_round_to_its_start(bool loop)
    {
        var s = new Synth(1f, loop, sampleRate: 1000);
        // The note runs to 1.2 s in a 1 s buffer, so its last 0.2 s either wraps to the start or
        // is cut off; the clip stays 1 s long in both cases.
        s.Note(0.9f, 0.3f, 220f, Beep);
        var clip = s.ToClip("tail");
        Assert.Equal(1f, clip.length);
        Assert.Equal(loop, Loudness(clip, 0f, 0.15f) > 0.1f);
        Assert.True(Loudness(clip, 0.91f, 0.99f) > 0.1f);
    }

    [Fact]
    public void A_clip_is_scaled_to_its_peak_and_the_same_recipe_gives_the_same_samples()
    {
        static AudioClip Make()
        {
            var s = new Synth(0.5f);
            s.Note(0f, 0.2f, 300f, new Instrument(Waveform.Noise, Envelope.Pluck, 3f), 900f);
            s.Note(0.1f, 0.2f, 440f, new Instrument(Waveform.Square, Envelope.Pad, 2f) { Lowpass = 2000f, VibratoDepth = 0.3f });
            return s.ToClip("mix", 0.7f);
        }
        var a = Make();
        var b = Make();
        Assert.Equal(0.7f, a.Samples.ToArray().Max(MathF.Abs), 0.0001f);
        // Exact equality, with a noise instrument in the mix, requires the noise to repeat
        // identically in a new Synth.
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.Equal(Synth.DefaultSampleRate, a.frequency);
    }

    /// <summary>
    /// Gives the highest absolute sample from the start time up to, but not including, the end
    /// time. The window is cut at the clip's end, and an empty one gives 0.
    /// </summary>
    private static float Loudness(AudioClip clip, float from, float to)
    {
        var s = clip.Samples;
        float peak = 0f;
        for (int i = (int)(from * clip.frequency); i < (int)(to * clip.frequency) && i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return peak;
    }
}
