namespace PondBrawl.Engine;

/// <summary>How a particle's quad is turned.</summary>
public enum ParticleAlignment
{
    /// <summary>Facing the camera, turned by the particle's rotation.</summary>
    View,

    /// <summary>Lying flat on the ground, turned about the vertical.</summary>
    Ground,

    /// <summary>Facing the camera and drawn out along the particle's velocity.</summary>
    Stretched,
}
