/*
 * Checks that vibration follows the switch in the user's profile. RecordingHaptics stands in as
 * the device and must be set before VibrateManager.Init, which passes the switch on to it. Later
 * changes to the profile reach the device without another Init.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Content;

public class VibrateManagerTests
{
    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticType> pulses = new();
        public bool Enabled { get; set; }

        public void Play(HapticType type)
        {
            // Pulses asked for while off are dropped, so the list holds only what a player would
            // feel.
            if (Enabled) pulses.Add(type);
        }
    }

    [Fact]
    public void Haptics_follow_the_profile_s_switch_from_start_and_on_every_change()
    {
        using var host = new CoreHost();
        var haptics = new RecordingHaptics();
        Haptics.Device = haptics;
        User.Instance.Load();

        VibrateManager.Init();
        Assert.True(haptics.Enabled); // a new profile has vibration on
        VibrateManager.Haptic(HapticType.LightImpact);

        User.Instance.EnableVibrate = false;
        Assert.False(haptics.Enabled);
        VibrateManager.Haptic(HapticType.LightImpact);

        // Written straight into the item store, not through EnableVibrate, so Init has to read the
        // raw number.
        User.Instance.Item[ItemID.Vibrate] = 2; // only 1 means on
        VibrateManager.Init();
        Assert.False(haptics.Enabled);

        User.Instance.EnableVibrate = true;
        Assert.True(haptics.Enabled);
        VibrateManager.Haptic(HapticType.HeavyImpact);
        // Three pulses were asked for; the one sent while the switch was off is missing.
        Assert.Equal(new[] { HapticType.LightImpact, HapticType.HeavyImpact }, haptics.pulses);
    }

    [Fact]
    public void Without_a_haptic_device_a_pulse_is_only_logged()
    {
        using var host = new CoreHost();
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        User.Instance.Load();
        VibrateManager.Init();

        VibrateManager.Haptic(HapticType.LightImpact);
        Assert.Contains(lines, l => l.Contains("LightImpact", StringComparison.Ordinal));
    }
}
