namespace PondBrawl.Engine;

/// <summary>The device's haptics: switched on or off, and one pulse at a time.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    /// <summary>Plays one pulse when enabled; does nothing when switched off.</summary>
    void Play(HapticType type);
}
