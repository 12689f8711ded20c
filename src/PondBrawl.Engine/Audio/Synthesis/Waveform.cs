namespace PondBrawl.Engine;

/// <summary>Oscillator shapes of the synthesiser. Noise draws a new random level at the note's frequency.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
