namespace PondBrawl.Engine;

/// <summary>
/// Scales a root canvas with the window: the canvas is laid out at <see cref="referenceResolution"/> and
/// scaled by the window's width against the reference (match 0), its height (match 1), or a blend between
/// (taken on a logarithmic scale, so halving one side and doubling the other cancel out at 0.5).
/// </summary>
public sealed class CanvasScaler : Component
{
    public System.Numerics.Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 follows the window's width, 1 its height.</summary>
    public float matchWidthOrHeight;

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(Math.Max(1f, screenWidth) / referenceResolution.X);
        float logHeight = MathF.Log2(Math.Max(1f, screenHeight) / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
