namespace PondBrawl.Engine;

/// <summary>The picture each particle is drawn with.</summary>
public enum ParticleTexture
{
    /// <summary>A round glow, soft to its edge.</summary>
    Soft,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A thin round ring (shock waves, glows on the ground).</summary>
    Ring,

    /// <summary>A long thin lens, bright in the middle (slashes, sparks).</summary>
    Streak,

    /// <summary>A lumpy cloud (dust, smoke).</summary>
    Puff,
}
