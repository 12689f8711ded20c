namespace PondBrawl.Engine;

/// <summary>Kinds of haptic pulse, from a light tap to a heavy thud.</summary>
public enum HapticType
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
