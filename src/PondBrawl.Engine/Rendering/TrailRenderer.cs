namespace PondBrawl.Engine;

/// <summary>
/// A streak left behind its object while the object is active, each point fading over <see cref="time"/>
/// seconds: what a swing leaves in the air. The drawing side reads it; nothing here moves or draws.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point of the streak lasts.</summary>
    public float time = 0.2f;

    public float startWidth = 0.1f;
    public Color32 color = new(255, 255, 255, 160);
}
