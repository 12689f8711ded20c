namespace PondBrawl.Engine;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covering by their opacity (dust, smoke).</summary>
    Alpha,

    /// <summary>Adding light (glows, sparks, flashes).</summary>
    Additive,
}
