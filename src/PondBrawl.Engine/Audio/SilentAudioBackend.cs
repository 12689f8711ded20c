namespace PondBrawl.Engine;

/// <summary>
/// A backend with no device: it only counts what was started. The sources above it keep time as
/// usual, so a silent game behaves like one with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, int> counts = new();
    private int nextVoice;

    public IReadOnlyDictionary<string, int> PlayCounts => counts;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        counts[clip.name] = counts.GetValueOrDefault(clip.name) + 1;
        return ++nextVoice;
    }

    public void Update(int voice, float volume, bool loop)
    {
    }

    public void Stop(int voice)
    {
    }
}
