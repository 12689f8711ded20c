/*
 * Parses a note name into a semitone number, then scales 440 Hz by its distance from A4; Frequency
 * throws where TryFrequency returns false.
 */
using System.Globalization;

namespace PondBrawl.Engine;

/// <summary>Note names ("A4", "C#5", "Bb2") to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class Notes
{
    public static float Frequency(string note, int transpose = 0)
    {
        if (!TryFrequency(note, transpose, out float f)) throw new FormatException("Not a note name: '" + note + "'.");
        return f;
    }

    public static bool TryFrequency(string note, int transpose, out float frequency)
    {
        frequency = 0f;
        if (note.Length < 2) return false;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        // Checked before the accidental, since a flat may validly reach -1: "Cb4" becomes 59, the
        // same pitch as B3.
        if (semitone < 0) return false;
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        // "C#" leaves an empty span, which fails to parse; a sign is accepted, so "C-1" gives
        // number 0.
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        int midi = (octave + 1) * 12 + semitone + transpose;
        // A4 is 69; A5 is 81, twelve higher, so 440 doubles to 880.
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary><paramref name="frequency"/> moved by <paramref name="semitones"/>.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);
}
