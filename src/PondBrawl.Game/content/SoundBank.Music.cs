/*
 * Renders each track in code instead of loading a recording. A track method lists one chord name
 * per bar, opens a looping Synth exactly that many bars long, and passes it through Pads,
 * Arpeggio, Bass, Drums and Lead, which all add to the same Synth before ToClip turns it into a
 * clip. The parts agree only through shared timing: a bar is eight eighths or sixteen sixteenths,
 * so each melody string must hold eight tokens and there must be as many strings as chords. Chord
 * names are looked up in one shared table, and an unlisted name throws.
 */
using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>
/// The three looping match tracks, each a chord line with bass, pads, an arpeggio, drums and a melody:
/// "GamePlay0" bouncy in C major at 120 bpm, "GamePlay1" dreamy in A minor at 96 bpm, "GamePlay2" driving in
/// D major at 140 bpm. Melodies are written one token per eighth note; drum lines one per sixteenth.
/// </summary>
public static partial class SoundBank
{
    /// <summary>Music track names.</summary>
    public static readonly IReadOnlyList<string> MusicNames = new[] { "GamePlay0", "GamePlay1", "GamePlay2" };

    /// <summary>A chord: its notes for pads and arpeggios, and the bass's root and fifth.</summary>
    private readonly record struct Chord(string Voicing, string Root, string Fifth);

    /// <summary>
    /// Arpeggio relies on each voicing having three notes with the lowest first, and OctaveUp on
    /// each root ending in a single octave digit. The voicings all lie between G3 and G4, so the
    /// pads move only a little from chord to chord.
    /// </summary>
    private static readonly Dictionary<string, Chord> Chords = new(StringComparer.Ordinal)
    {
        ["C"] = new("C4+E4+G4", "C2", "G2"),
        ["Dm"] = new("A3+D4+F4", "D2", "A2"),
        ["D"] = new("A3+D4+F#4", "D2", "A2"),
        ["E"] = new("G#3+B3+E4", "E2", "B2"),
        ["Em"] = new("G3+B3+E4", "E2", "B2"),
        ["F"] = new("A3+C4+F4", "F2", "C3"),
        ["F#m"] = new("A3+C#4+F#4", "F#2", "C#3"),
        ["G"] = new("B3+D4+G4", "G2", "D3"),
        ["A"] = new("A3+C#4+E4", "A2", "E2"),
        ["Am"] = new("A3+C4+E4", "A2", "E2"),
        ["Bm"] = new("B3+D4+F#4", "B2", "F#2"),
    };

    /// <summary>
    /// The drum instruments are shared by all tracks; Drums makes scaled copies of the snare and
    /// hat, so one track's volumes don't carry over to another.
    /// </summary>
    private static readonly Instrument Kick = new(Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.04f), 0.8f) { Glide = -22f, Gate = 0.5f };
    private static readonly Instrument Snare = new(Waveform.Noise, new Envelope(0.001f, 0.11f, 0f, 0.04f), 0.35f) { Lowpass = 5000f, Gate = 0.3f };
    private static readonly Instrument Hat = new(Waveform.Noise, new Envelope(0.001f, 0.025f, 0f, 0.02f), 0.1f) { Gate = 0.2f };

    private static AudioClip GamePlay0(string name)
    {
        // At 120 beats a minute an eighth lasts 0.25 s, so a bar is 2 s and the sixteen chords
        // make a 32 s loop.
        const float eighth = 60f / 120f / 2f;
        string[] chords = { "C", "G", "Am", "F", "C", "G", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G" };
        string melody = string.Join(" ",
            "E5 . G5 . C6 - G5 .", "D5 . G5 . B5 - G5 .", "C5 . E5 . A5 - E5 .", "F5 . A5 . C6 - A5 .",
            "G5 - E5 - C5 D5 E5 G5", "B4 - D5 - G5 - F5 E5", "A5 - F5 - C5 D5 F5 A5", "G5 - - - D5 . B4 .",
            "A5 . A5 G5 F5 . C5 .", "B5 . B5 A5 G5 . D5 .", "G5 . E5 . B4 . E5 G5", "A5 - - . C6 . A5 .",
            "F5 G5 A5 . C6 . A5 .", "G5 A5 B5 . D6 . B5 .", "C6 - G5 - E5 - G5 .", "D5 - - - . . . .");

        var s = new Synth(chords.Length * 8 * eighth, loop: true);
        Pads(s, chords, 8 * eighth, new Instrument(Waveform.Triangle, Envelope.Pad, 0.1f));
        Arpeggio(s, chords, 8 * eighth, eighth, new[] { 0, 1, 2, 3, 2, 1, 0, 1 }, new Instrument(Waveform.Square, Envelope.Pluck, 0.07f) { Duty = 0.25f, Lowpass = 2400f });
        Bass(s, chords, eighth, "R . R F O . F R", new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.7f, 0.05f), 0.5f) { Gate = 0.7f });
        Drums(s, chords.Length, eighth / 2f,
            kick: "x . . . . . . . x . x . . . . .",
            snare: ". . . . x . . . . . . . x . . .",
            hat: "x . x . x . x . x . x . x . x x");
        Lead(s, melody, eighth, new Instrument(Waveform.Square, new Envelope(0.005f, 0.1f, 0.6f, 0.08f), 0.22f) { Lowpass = 3000f, VibratoDepth = 0.1f }, 3 * eighth);
        return s.ToClip(name, 0.55f);
    }

    private static AudioClip GamePlay1(string name)
    {
        // An eighth is 0.3125 s here, so twelve bars of 2.5 s give a 30 s loop. The closing E
        // chord leads back to the opening Am when the clip repeats.
        const float eighth = 60f / 96f / 2f;
        string[] chords = { "Am", "F", "C", "G", "Am", "F", "G", "E", "Dm", "Am", "F", "E" };
        string melody = string.Join(" ",
            "E5 - - C5 D5 E5 - .", "F5 - E5 - C5 - A4 .", "G4 - C5 - E5 - G5 -", "D5 - - - B4 - . .",
            "A4 - C5 - E5 - A5 -", "G5 - F5 - E5 - C5 -", "D5 - E5 - F5 - D5 -", "B4 - - - G#4 - . .",
            "F5 - E5 D5 - - A4 -", "C5 - B4 A4 - - E4 -", "A4 - C5 - F5 - E5 D5", "E5 - - - B4 - G#4 -");

        var s = new Synth(chords.Length * 8 * eighth, loop: true);
        Pads(s, chords, 8 * eighth, new Instrument(Waveform.Sine, new Envelope(0.3f, 0.3f, 0.8f, 0.6f), 0.13f) { VibratoDepth = 0.05f, VibratoRate = 3f });
        // Steps of a sixteenth give sixteen notes a bar, so the eight-entry order runs twice per
        // chord.
        Arpeggio(s, chords, 8 * eighth, eighth / 2f, new[] { 0, 1, 2, 1, 3, 1, 2, 1 }, new Instrument(Waveform.Sine, Envelope.Pluck, 0.09f));
        Bass(s, chords, eighth, "R - - F R - O .", new Instrument(Waveform.Sine, new Envelope(0.01f, 0.2f, 0.6f, 0.1f), 0.6f) { Gate = 0.9f });
        Drums(s, chords.Length, eighth / 2f,
            kick: "x . . . . . . . . . x . . . . .",
            snare: ". . . . x . . . . . . . x . . .",
            hat: "x x x x x x x x x x x x x x x x",
            snareVolume: 0.5f, hatVolume: 0.5f);
        Lead(s, melody, eighth, new Instrument(Waveform.Triangle, new Envelope(0.02f, 0.2f, 0.6f, 0.2f), 0.32f) { VibratoDepth = 0.15f, VibratoRate = 5f }, 3 * eighth);
        return s.ToClip(name, 0.55f);
    }

    private static AudioClip GamePlay2(string name)
    {
        // An eighth is about 0.214 s, so the sixteen bars last about 27.4 s.
        const float eighth = 60f / 140f / 2f;
        string[] chords = { "D", "A", "Bm", "G", "D", "A", "G", "A", "G", "A", "F#m", "Bm", "G", "A", "D", "A" };
        string melody = string.Join(" ",
            "F#5 . A5 . D6 - A5 .", "E5 . A5 . C#6 - A5 .", "D5 . F#5 . B5 - F#5 .", "G5 . B5 . D6 - B5 .",
            "A5 A5 F#5 D5 A5 A5 F#5 D5", "C#6 - A5 - E5 - A5 -", "B5 A5 G5 F#5 G5 - D5 -", "E5 - - - C#5 . E5 .",
            "D6 . B5 . G5 . B5 .", "C#6 . A5 . E5 . A5 .", "C#6 - A5 - F#5 - A5 -", "B5 - - - F#5 . B5 .",
            "D6 C#6 B5 A5 G5 . B5 .", "C#6 B5 A5 G5 A5 . E5 .", "F#5 - A5 - D6 - - -", "C#6 - - - E5 . . .");

        var s = new Synth(chords.Length * 8 * eighth, loop: true);
        Pads(s, chords, 8 * eighth, new Instrument(Waveform.Saw, Envelope.Pad, 0.06f) { Lowpass = 1200f });
        Arpeggio(s, chords, 8 * eighth, eighth / 2f, new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, new Instrument(Waveform.Square, Envelope.Pluck, 0.06f) { Lowpass = 2000f });
        Bass(s, chords, eighth, "R R O R R R O F", new Instrument(Waveform.Saw, new Envelope(0.003f, 0.08f, 0.6f, 0.04f), 0.4f) { Lowpass = 700f, Gate = 0.6f });
        // The kick falls on all four beats (tokens 0, 4, 8 and 12), with the hat halfway between
        // them and an extra hit on the last sixteenth.
        Drums(s, chords.Length, eighth / 2f,
            kick: "x . . . x . . . x . . . x . . .",
            snare: ". . . . x . . . . . . . x . . x",
            hat: ". . x . . . x . . . x . . . x x");
        Lead(s, melody, eighth, new Instrument(Waveform.Square, new Envelope(0.004f, 0.08f, 0.55f, 0.06f), 0.2f) { Duty = 0.3f, Lowpass = 3500f, VibratoDepth = 0.1f }, 3 * eighth);
        return s.ToClip(name, 0.55f);
    }

    /// <summary>Each chord held for one bar.</summary>
    private static void Pads(Synth s, string[] chords, float bar, Instrument pad)
    {
        // The whole voicing, joined by "+", is a single token whose step is the full bar. The Gate
        // set here replaces any the caller gave the pad.
        for (int i = 0; i < chords.Length; i++) s.Pattern(i * bar, bar, Chords[chords[i]].Voicing, pad with { Gate = 0.95f });
    }

    /// <summary>Notes of <paramref name="step"/> through each bar's chord, an octave up, in <paramref name="order"/> (3 = the lowest note two octaves up).</summary>
    private static void Arpeggio(Synth s, string[] chords, float bar, float step, int[] order, Instrument pluck)
    {
        // Rounded rather than just cast, because a float quotient slightly under 8 or 16 would be
        // cut down and drop the bar's last note.
        int perBar = (int)MathF.Round(bar / step);
        for (int i = 0; i < chords.Length; i++)
        {
            var notes = Chords[chords[i]].Voicing.Split('+');
            for (int n = 0; n < perBar; n++)
            {
                int k = order[n % order.Length];
                // Index 3 is not a fourth chord tone but the first note raised 24 semitones. For
                // C, the order 0, 1, 2, 3 gives C5, E5, G5, C6. Any other index must be 0 to 2.
                float f = k == 3 ? Notes.Frequency(notes[0], 24) : Notes.Frequency(notes[k], 12);
                s.Note(i * bar + n * step, step * 0.6f, f, pluck);
            }
        }
    }

    /// <summary>One bar of <paramref name="line"/> per chord: R root, F fifth, O root an octave up, "." rest, "-" hold.</summary>
    private static void Bass(Synth s, string[] chords, float eighth, string line, Instrument bass)
    {
        var steps = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < chords.Length; i++)
        {
            var chord = Chords[chords[i]];
            var notes = new string[steps.Length];
            for (int n = 0; n < steps.Length; n++)
            {
                // Rests, holds and anything else unrecognised pass through unchanged for Pattern
                // to read. Over C, "R . R F O . F R" becomes "C2 . C2 G2 C3 . G2 C2".
                notes[n] = steps[n] switch
                {
                    "R" => chord.Root,
                    "F" => chord.Fifth,
                    "O" => OctaveUp(chord.Root),
                    _ => steps[n],
                };
            }
            // The bar length comes from the token count, so a line without exactly eight tokens
            // would drift away from the other parts.
            s.Pattern(i * steps.Length * eighth, eighth, string.Join(" ", notes), bass);
        }
    }

    /// <summary>The same one-bar drum lines in every bar.</summary>
    private static void Drums(Synth s, int bars, float sixteenth, string kick, string snare, string hat, float snareVolume = 1f, float hatVolume = 1f)
    {
        float bar = 16 * sixteenth;
        for (int i = 0; i < bars; i++)
        {
            s.Pattern(i * bar, sixteenth, kick, Kick, hitFrequency: 160f);
            s.Pattern(i * bar, sixteenth, snare, Snare with { Volume = Snare.Volume * snareVolume }, hitFrequency: 7000f);
            // Each snare hit sounds twice, as noise and as this short triangle tone, and
            // snareVolume scales both. At 0.5 they play at 0.175 and 0.125.
            s.Pattern(i * bar, sixteenth, snare, new Instrument(Waveform.Triangle, Envelope.Hit, 0.25f * snareVolume) { Glide = -5f, Gate = 0.3f }, hitFrequency: 200f);
            s.Pattern(i * bar, sixteenth, hat, Hat with { Volume = Hat.Volume * hatVolume }, hitFrequency: Synth.DefaultSampleRate);
        }
    }

    /// <summary>The melody with an echo of its own, mixed over the band.</summary>
    private static void Lead(Synth s, string melody, float eighth, Instrument lead, float echo)
    {
        // The melody gets a Synth of its own so that the echo repeats only the melody and not the
        // band already in s. It has the same length and also loops, to line up with s when mixed.
        var layer = new Synth(s.Seconds, loop: true);
        layer.Pattern(0f, eighth, melody, lead);
        layer.Echo(echo, 0.3f);
        s.Mix(layer);
    }

    private static string OctaveUp(string note)
    {
        // Raises only the last character, so "F#2" becomes "F#3". This holds for octaves 0 to 8;
        // after 9 the next character is no longer a digit.
        int digit = note.Length - 1;
        return note[..digit] + (char)(note[digit] + 1);
    }
}
