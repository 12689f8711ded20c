namespace PondBrawl.Engine;

/// <summary>Where a particle system's particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emission point, in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a sphere of the radius, outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the radius facing +z, within the angle of +z.</summary>
    Cone,
}
