using PondBrawl.Desktop.Platform;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Audio;

/// <summary>
/// The sound output. When no device opens (no sound card, no ALSA configuration) the game
/// goes on silent: it says that in one line and never touches the device again.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    /// <summary>Opens the device; what the sound libraries print while they look for one goes to the log file only.</summary>
    public static AudioDevice Open()
    {
        using (QuietNative.Begin("audio")) Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) Log.Info("Audio: sound device ready");
        else Log.Warning("Audio: no sound device could be opened; running silent");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
