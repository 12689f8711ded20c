namespace PondBrawl.Desktop.Tests;

/// <summary>ALSA configuration files for the game's audio path on machines with no sound card.</summary>
internal static class AlsaConfig
{
    public const string Variable = "ALSA_CONFIG_PATH";

    /// <summary>A default device that accepts sound and discards it, so the device opens.</summary>
    public static string WriteNullDevice(TempFolder folder)
    {
        string path = folder.Combine("asound-null.conf");
        File.WriteAllText(path, "pcm.!default {\n    type null\n}\n");
        return path;
    }

    /// <summary>A configuration naming no device at all, so opening one fails.</summary>
    public static string WriteNoDevice(TempFolder folder)
    {
        string path = folder.Combine("asound-none.conf");
        File.WriteAllText(path, "# no devices\n");
        return path;
    }

    /// <summary>A default device on a sound card that is not there, so the search for it fails loudly.</summary>
    public static string WriteMissingCard(TempFolder folder)
    {
        string path = folder.Combine("asound-missing-card.conf");
        File.WriteAllText(path, "pcm.!default {\n    type hw\n    card 9\n}\n");
        return path;
    }
}
