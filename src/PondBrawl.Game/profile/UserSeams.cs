using PondBrawl.Engine;

/// <summary>
/// Where the systems the profile drives plug in: the unlock catalogues, the player's music and sound
/// volumes, the vibration service and the analytics rank event. Each system sets its seam when it
/// starts; a new host clears them all. An unset seam is skipped.
/// </summary>
public static class UserSeams
{
    /// <summary>Frog and weapon catalogues, for the locked-item and unlock lists.</summary>
    public static IUnlockCatalogue? Catalogue;

    /// <summary>Sets the player's music volume (1 on, 0 off).</summary>
    public static Action<float>? SetMusicVolume;

    /// <summary>Sets the player's sound-effect volume (1 on, 0 off).</summary>
    public static Action<float>? SetSoundVolume;

    /// <summary>Re-initialises the vibration service from the profile's switch.</summary>
    public static Action? ReinitVibration;

    /// <summary>Reports the analytics event "Level_Up" with the new rank.</summary>
    public static Action<int>? LevelUp;

    static UserSeams() => StaticState.Register(Clear);

    private static void Clear()
    {
        Catalogue = null;
        SetMusicVolume = null;
        SetSoundVolume = null;
        ReinitVibration = null;
        LevelUp = null;
    }
}
