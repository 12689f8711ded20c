namespace PondBrawl.Engine;

/// <summary>Haptics for a machine with nothing to shake: each pulse is only written to the log.</summary>
public sealed class LoggedHaptics : IHaptics
{
    /// <summary>The log line of each kind, made once.</summary>
    private static readonly string[] lines = Enum.GetValues<HapticType>().Select(static t => "Haptic: " + t + " (no haptic device)").ToArray();

    public bool Enabled { get; set; }

    public void Play(HapticType type)
    {
        if (!Enabled) return;
        Log.Info((uint)type < (uint)lines.Length ? lines[(int)type] : "Haptic: " + type + " (no haptic device)");
    }
}
