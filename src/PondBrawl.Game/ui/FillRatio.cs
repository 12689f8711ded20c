/// <summary>How full a bar is: a value over its ceiling, kept within 0..1.</summary>
public static class FillRatio
{
    /// <summary>value / max clamped to 0..1; a ceiling of 0 gives a full bar for a positive value, else an empty one.</summary>
    public static float Of(float value, float max)
    {
        float r = value / max;
        return float.IsNaN(r) ? 0f : Math.Clamp(r, 0f, 1f);
    }
}
