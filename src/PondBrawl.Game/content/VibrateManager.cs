using PondBrawl.Engine;
using Velo.Core;

/// <summary>Switches the device haptics on or off from the profile and plays haptic pulses.</summary>
public class VibrateManager : Singleton<VibrateManager>
{
    /// <summary>Haptics on when the profile's vibration item is 1, off otherwise; the profile calls it again on every switch.</summary>
    public static void Init()
    {
        Haptics.Device.Enabled = User.Instance.Item[ItemID.Vibrate] == 1;
        UserSeams.ReinitVibration ??= Init;
    }

    /// <summary>One haptic pulse (nothing while haptics are off).</summary>
    public static void Haptic(HapticType type) => Haptics.Device.Play(type);
}
