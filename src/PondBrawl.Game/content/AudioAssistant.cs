using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

namespace Ostrel.GameCore;

/// <summary>
/// Plays the game's music and sound effects by name: one looping music channel with a short cross-fade, and
/// twenty effect channels shared by everything. The same effect starts at most once in each 0.1-second
/// window. Volumes follow the profile's music and sound switches. Until the synthesised sounds are handed
/// over (<see cref="TakeBank"/>) the lists are empty and nothing plays.
/// </summary>
public class AudioAssistant : BehaviourAssistant<AudioAssistant>
{
    public const int SoundChannelCount = 20;
    public const string MusicSourceName = "MusicSource";
    public const string SoundSourcePrefix = "SoundSource";

    private const float FadeOutStart = 0.1f;
    private const float FadeInEnd = 0.3f;

    [Serializable]
    public sealed class MusicTrack
    {
        public string name = "";
        public string path = "";
        public string fullName = "";
        public AudioClip? track;
        public int id;
    }

    [Serializable]
    public sealed class Sound
    {
        public string name = "";
        public string path = "";
        public string fullName = "";
        public List<AudioClip?> clips = new();
        public int id;
    }

    public AudioSource? musicSource;
    public List<AudioSource> soundSources = new();
    public List<MusicTrack> musics = new();
    public List<Sound> sounds = new();

    /// <summary>Name of the track last asked for.</summary>
    public string? currentMusic;

    /// <summary>Effect names started in the current window.</summary>
    public static readonly List<string> mixBuffer = new();
    public static float mixBufferClearDelay = 0.1f;

    private Routine? mixWindow;
    private Routine? crossFade;

    static AudioAssistant() => StaticState.Register(static () =>
    {
        mixBuffer.Clear();
        mixBufferClearDelay = 0.1f;
    });

    /// <summary>While true every channel is silent, whatever the profile's switches say (an advert covers the game).</summary>
    public bool isMuted { get; private set; }

    /// <summary>1 while the profile's music is on (and the player is not muted), else 0. Set: the music channel's volume.</summary>
    public float musicVolume
    {
        get => !isMuted && User.Instance.EnableMusic ? 1f : 0f;
        set
        {
            if (musicSource != null) musicSource.volume = isMuted ? 0f : value;
        }
    }

    /// <summary>1 while the profile's sound is on (and the player is not muted), else 0. Set: every effect channel's volume.</summary>
    public float soundVolume
    {
        get => !isMuted && User.Instance.EnableSound ? 1f : 0f;
        set
        {
            float v = isMuted ? 0f : value;
            for (int i = 0; i < soundSources.Count; i++) soundSources[i].volume = v;
        }
    }

    /// <summary>Silences every channel, or gives them back the profile's volumes; the profile itself is not changed.</summary>
    public void SetMuted(bool muted)
    {
        if (isMuted == muted) return;
        isMuted = muted;
        musicVolume = musicVolume;
        soundVolume = soundVolume;
    }

    /// <summary>Creates the missing channels, starts the mix window, applies the profile's volumes and names every track and sound.</summary>
    public void Init()
    {
        if (musicSource == null) musicSource = CreateChannel(MusicSourceName, loop: true);
        for (int i = soundSources.Count; i < SoundChannelCount; i++) soundSources.Add(CreateChannel(SoundSourcePrefix + (i + 1), loop: false));
        if (mixWindow == null || mixWindow.IsDone) mixWindow = StartCoroutine(IE_MixWindow());
        musicVolume = musicVolume;
        soundVolume = soundVolume;
        foreach (var music in musics) music.fullName = FullName(music.path, music.name);
        foreach (var sound in sounds) sound.fullName = FullName(sound.path, sound.name);
        UserSeams.SetMusicVolume = static v =>
        {
            if (main.IsAlive()) main!.musicVolume = v;
        };
        UserSeams.SetSoundVolume = static v =>
        {
            if (main.IsAlive()) main!.soundVolume = v;
        };
    }

    /// <summary>
    /// Takes the made sounds and tracks, all at once on the main thread; a track asked for before they came
    /// starts now.
    /// </summary>
    public void TakeBank(List<Sound> madeSounds, List<MusicTrack> madeMusics)
    {
        sounds = madeSounds;
        musics = madeMusics;
        foreach (var music in musics) music.fullName = FullName(music.path, music.name);
        foreach (var sound in sounds) sound.fullName = FullName(sound.path, sound.name);
        string? waiting = currentMusic;
        if (waiting == null || (musicSource != null && musicSource.clip != null)) return;
        currentMusic = null;
        PlayMusic(waiting);
    }

    /// <summary>Cross-fades to the named track and returns its length; 0 when it is already the current one or there is no such track.</summary>
    public float PlayMusic(string musicName)
    {
        if (musicName == currentMusic) return 0f;
        currentMusic = musicName;
        var music = GetMusicByName(musicName);
        if (music == null) return 0f;
        StopCoroutine(crossFade);
        crossFade = StartCoroutine(CrossFade(music.track));
        return music.track?.length ?? 0f;
    }

    /// <summary>Stops the music (and a cross-fade under way) and forgets the current track.</summary>
    public void StopMusic()
    {
        StopCoroutine(crossFade);
        crossFade = null;
        musicSource?.Stop();
        currentMusic = null;
    }

    /// <summary>Fades the playing track out, puts <paramref name="to"/> on the channel and fades it in, on the real clock.</summary>
    public IEnumerator CrossFade(AudioClip? to)
    {
        if (musicSource == null) yield break;
        float fade = FadeOutStart;
        while (musicSource.clip != null && fade > 0f)
        {
            musicSource.volume = fade * musicVolume;
            fade -= Time.unscaledDeltaTime;
            yield return null;
        }
        musicSource.clip = to;
        if (to == null)
        {
            StopMusic();
            yield break;
        }
        fade = 0f;
        if (!musicSource.isPlaying) musicSource.Play();
        while (fade < FadeInEnd)
        {
            musicSource.volume = fade * musicVolume;
            fade += Time.unscaledDeltaTime;
            yield return null;
        }
        musicSource.volume = musicVolume;
    }

    /// <summary>Plays one of the named sound's clips once, unless that name already started in this window. Returns the clip's length, or 0.</summary>
    public static float PlaySound(string clip)
    {
        var chosen = TakeClip(clip);
        return chosen == null ? 0f : PlaySound(chosen);
    }

    /// <summary>Plays <paramref name="clip"/> once on the first free effect channel (the first one when all are busy). Returns its length, or 0.</summary>
    public static float PlaySound(AudioClip? clip)
    {
        var assistant = main;
        if (clip == null || !assistant.IsAlive() || assistant!.soundSources.Count == 0) return 0f;
        assistant.soundSources[assistant.GetUnusedAudioSourceIdx(clip)].PlayOneShot(clip);
        return clip.length;
    }

    /// <summary>Loops one of the named sound's clips on a free channel for as long as <paramref name="whileCondition"/> holds (checked from the next frame on).</summary>
    public static void PlaySoundWhile(string clip, Func<bool> whileCondition)
    {
        var chosen = TakeClip(clip);
        var assistant = main;
        if (chosen == null || !assistant.IsAlive() || assistant!.soundSources.Count == 0) return;
        var channel = assistant.soundSources[assistant.GetUnusedAudioSourceIdx(chosen)];
        assistant.StartCoroutine(IE_PlayWhile(channel, chosen, whileCondition));
    }

    /// <summary>Plays the named sound after <paramref name="delay"/> seconds of game time.</summary>
    public void ShotDelay(string clip, float delay) => StartCoroutine(IE_ShotDelay(clip, delay));

    public void StopSound()
    {
        for (int i = 0; i < soundSources.Count; i++) soundSources[i].Stop();
    }

    public void ChangeMusicVolume(float v)
    {
        if (musicSource != null) musicSource.volume = v;
    }

    public void ChangeSoundVolume(float v)
    {
        for (int i = 0; i < soundSources.Count; i++) soundSources[i].volume = v;
    }

    public MusicTrack? GetMusicByName(string musicName)
    {
        for (int i = 0; i < musics.Count; i++)
        {
            if (musics[i].name == musicName) return musics[i];
        }
        return null;
    }

    public Sound? GetSoundByName(string fullName)
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            if (sounds[i].fullName == fullName) return sounds[i];
        }
        return null;
    }

    /// <summary>The first effect channel that is not playing; 0 when all are.</summary>
    public int GetUnusedAudioSourceIdx(AudioClip? clip)
    {
        for (int i = 0; i < soundSources.Count; i++)
        {
            if (!soundSources[i].isPlaying) return i;
        }
        return 0;
    }

    /// <summary>Looks the name up and claims it in the mix window; a random one of its clips, or null.</summary>
    private static AudioClip? TakeClip(string clip)
    {
        var assistant = main;
        if (!assistant.IsAlive()) return null;
        var sound = assistant!.GetSoundByName(clip);
        if (sound == null || sound.clips.Count == 0 || mixBuffer.Contains(clip)) return null;
        mixBuffer.Add(clip);
        return sound.clips.Count == 1 ? sound.clips[0] : sound.clips[GameRandom.Range(0, sound.clips.Count)];
    }

    private static string FullName(string path, string name) => string.IsNullOrEmpty(path) ? name : path + "/" + name;

    private AudioSource CreateChannel(string channelName, bool loop)
    {
        var obj = new SceneObject(channelName);
        obj.transform.SetParent(transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.loop = loop;
        source.playOnAwake = false;
        return source;
    }

    private static IEnumerator IE_MixWindow()
    {
        float timer = 0f;
        while (true)
        {
            timer += Time.unscaledDeltaTime;
            if (timer >= mixBufferClearDelay)
            {
                mixBuffer.Clear();
                timer = 0f;
            }
            yield return null;
        }
    }

    /// <summary>The loop's condition; one that throws ends the loop rather than leaving the sound on for ever.</summary>
    private static bool Holds(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            GameHost.Report(e, null);
            return false;
        }
    }

    /// <summary>Loops the clip until the condition fails; a channel another sound has taken over is left to it.</summary>
    private static IEnumerator IE_PlayWhile(AudioSource channel, AudioClip clip, Func<bool> whileCondition)
    {
        channel.loop = true;
        channel.clip = clip;
        channel.Play();
        do
        {
            yield return null;
        }
        while (channel.IsAlive() && channel.clip == clip && Holds(whileCondition));
        if (!channel.IsAlive() || channel.clip != clip) yield break;
        channel.Stop();
        channel.clip = null;
        channel.loop = false;
    }

    private IEnumerator IE_ShotDelay(string clip, float delay)
    {
        yield return WaitCache.Get(delay);
        PlaySound(clip);
    }
}
