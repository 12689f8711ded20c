namespace PondBrawl.Engine;

/// <summary>The audio backend every source plays through; silent until a device is installed, and again for each new host.</summary>
public static class AudioOutput
{
    private static IAudioBackend backend = new SilentAudioBackend();

    static AudioOutput() => StaticState.Register(static () => backend = new SilentAudioBackend());

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
