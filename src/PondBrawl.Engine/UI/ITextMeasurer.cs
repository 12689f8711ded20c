namespace PondBrawl.Engine;

/// <summary>Measures text the way it will be drawn; the window sets one for its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
