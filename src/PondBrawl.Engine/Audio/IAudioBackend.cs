namespace PondBrawl.Engine;

/// <summary>
/// Where audio sources send their sound. A voice is one playing clip, named by the handle
/// <see cref="Start"/> returns. Sources keep their own time; a backend only makes the sound.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts playing <paramref name="clip"/> from its beginning; the handle is above 0.</summary>
    int Start(AudioClip clip, float volume, bool loop);

    /// <summary>Called once a frame for every playing voice, and whenever its volume or looping changes.</summary>
    void Update(int voice, float volume, bool loop);

    /// <summary>Stops a voice; unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>How many times each clip name was started (for a device: taken by it).</summary>
    IReadOnlyDictionary<string, int> PlayCounts { get; }
}
