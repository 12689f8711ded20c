using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted, and how long it lives.</summary>
    public float age;

    public float lifetime;

    /// <summary>Multiplies the system's size over the particle's life (its own share of the size spread, and the system's scale in world space).</summary>
    public float sizeFactor;

    /// <summary>Turn in degrees when emitted, and degrees per second after.</summary>
    public float rotation;

    public float spin;

    /// <summary>0 when emitted, 1 at the end of its life.</summary>
    public readonly float Progress => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;

    public readonly float Angle => rotation + spin * age;
}
