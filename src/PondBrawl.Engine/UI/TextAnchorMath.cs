namespace PondBrawl.Engine;

/// <summary>The column and row of a <see cref="TextAnchor"/> as fractions.</summary>
internal static class TextAnchorMath
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured downwards).</summary>
    public static float Downward(TextAnchor a) => (int)a / 3 * 0.5f;
}
