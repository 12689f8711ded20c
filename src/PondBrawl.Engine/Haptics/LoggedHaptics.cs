namespace PondBrawl.Engine;

/// <summary>Haptics for a machine with nothing to shake: each pulse is only written to the log.</summary>
public sealed class LoggedHaptics : IHaptics
{
    public bool Enabled { get; set; }

    public void Play(HapticType type)
    {
        if (Enabled) Log.Info("Haptic: " + type + " (no haptic device)");
    }
}
