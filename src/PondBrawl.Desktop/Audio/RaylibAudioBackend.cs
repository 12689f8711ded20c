using System.Runtime.InteropServices;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Audio;

/// <summary>
/// Plays the engine's clips on the sound device. A one-shot is an alias of the clip's sound (so one clip can
/// sound on several channels at once); a looping voice streams the clip as in-memory WAV, which raylib loops
/// without a gap. Native copies of a clip are made on its first play and kept until the backend is disposed.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipAssets
    {
        public Sound sound;
        public bool hasSound;
        public readonly Stack<Sound> idleAliases = new(AliasRoom);
        public byte* wav;
        public int wavLength;
    }

    private sealed class Voice
    {
        public ClipAssets assets = null!;
        public bool streamed;
        public Sound alias;
        public Music music;

        /// <summary>The volume last handed to the device (each hand-over waits for the mixing thread).</summary>
        public float volume;
    }

    // Room for the clips and voices of a match, so that playing allocates only on a clip's first play.
    private const int ClipRoom = 64, VoiceRoom = 32, AliasRoom = 4;

    private readonly Dictionary<AudioClip, ClipAssets> assets = new(ClipRoom, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new(VoiceRoom);
    private readonly Stack<Voice> idleVoices = new(VoiceRoom);
    private readonly Dictionary<string, int> counts = new(ClipRoom, StringComparer.Ordinal);
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Makes the device the engine's audio output when it opened; otherwise the silent backend (the device said why).
    /// The result (null when silent) gives the device back on dispose.
    /// </summary>
    public static RaylibAudioBackend? Install(AudioDevice device)
    {
        if (!device.IsReady)
        {
            AudioOutput.Backend = new SilentAudioBackend();
            return null;
        }
        var backend = new RaylibAudioBackend();
        AudioOutput.Backend = backend;
        Log.Info("Audio: sounds play on the sound device");
        return backend;
    }

    public IReadOnlyDictionary<string, int> PlayCounts => counts;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        if (disposed || !clip.HasSamples) return 0;
        if (!assets.TryGetValue(clip, out var clipAssets))
        {
            clipAssets = new ClipAssets();
            assets.Add(clip, clipAssets);
        }
        var voice = idleVoices.Count > 0 ? idleVoices.Pop() : new Voice();
        voice.assets = clipAssets;
        voice.streamed = loop;
        bool started = loop ? StartStream(voice, clip, volume) : StartSound(voice, clip, volume);
        if (!started)
        {
            idleVoices.Push(voice);
            return 0;
        }
        counts[clip.name] = counts.GetValueOrDefault(clip.name) + 1;
        int handle = ++nextVoice;
        voices.Add(handle, voice);
        return handle;
    }

    public void Update(int voice, float volume, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        bool changed = volume != v.volume;
        v.volume = volume;
        if (v.streamed)
        {
            if (changed) Raylib.SetMusicVolume(v.music, volume);
            Raylib.UpdateMusicStream(v.music);
            return;
        }
        if (changed) Raylib.SetSoundVolume(v.alias, volume);
        // a one-shot asked to loop after it started: play it again when it ends
        if (loop && !Raylib.IsSoundPlaying(v.alias)) Raylib.PlaySound(v.alias);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private bool StartSound(Voice voice, AudioClip clip, float volume)
    {
        var clipAssets = voice.assets;
        if (!clipAssets.hasSound)
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.sampleCount,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                clipAssets.sound = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(clipAssets.sound))
            {
                Log.Warning("Audio: the device refused the sound " + clip.name);
                return false;
            }
            clipAssets.hasSound = true;
        }
        voice.alias = clipAssets.idleAliases.Count > 0 ? clipAssets.idleAliases.Pop() : Raylib.LoadSoundAlias(clipAssets.sound);
        if (!Raylib.IsSoundValid(voice.alias))
        {
            Log.Warning("Audio: no channel for the sound " + clip.name);
            return false;
        }
        Raylib.SetSoundVolume(voice.alias, volume);
        voice.volume = volume;
        // taken by the device; whether it still plays is not asked here: a device catching up after a stall
        // (the null device does) can finish a short sound before the next call
        Raylib.PlaySound(voice.alias);
        return true;
    }

    private bool StartStream(Voice voice, AudioClip clip, float volume)
    {
        var clipAssets = voice.assets;
        if (clipAssets.wav == null) EncodeWav(clip, clipAssets);
        fixed (byte* fileType = ".wav\0"u8) voice.music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, clipAssets.wav, clipAssets.wavLength);
        if (!Raylib.IsMusicValid(voice.music))
        {
            Log.Warning("Audio: the device refused the stream " + clip.name);
            return false;
        }
        voice.music.Looping = true;
        Raylib.SetMusicVolume(voice.music, volume);
        voice.volume = volume;
        Raylib.PlayMusicStream(voice.music);
        Raylib.UpdateMusicStream(voice.music);
        if (Raylib.IsMusicStreamPlaying(voice.music)) return true;
        Raylib.UnloadMusicStream(voice.music);
        return false;
    }

    private void Release(Voice v)
    {
        if (v.streamed)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
        }
        else
        {
            Raylib.StopSound(v.alias);
            v.assets.idleAliases.Push(v.alias);
        }
        v.assets = null!;
        idleVoices.Push(v);
    }

    /// <summary>16-bit mono WAV in native memory: raylib reads a stream from it for as long as the stream lives.</summary>
    private static void EncodeWav(AudioClip clip, ClipAssets clipAssets)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        int length = 44 + dataBytes;
        byte* wav = (byte*)NativeMemory.Alloc((nuint)length);
        var header = new Span<byte>(wav, 44);
        "RIFF"u8.CopyTo(header);
        BitConverter.TryWriteBytes(header[4..], length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BitConverter.TryWriteBytes(header[16..], 16);
        BitConverter.TryWriteBytes(header[20..], (short)1);
        BitConverter.TryWriteBytes(header[22..], (short)1);
        BitConverter.TryWriteBytes(header[24..], clip.frequency);
        BitConverter.TryWriteBytes(header[28..], clip.frequency * 2);
        BitConverter.TryWriteBytes(header[32..], (short)2);
        BitConverter.TryWriteBytes(header[34..], (short)16);
        "data"u8.CopyTo(header[36..]);
        BitConverter.TryWriteBytes(header[40..], dataBytes);
        var data = new Span<short>(wav + 44, samples.Length);
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        clipAssets.wav = wav;
        clipAssets.wavLength = length;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var clipAssets in assets.Values)
        {
            while (clipAssets.idleAliases.Count > 0) Raylib.UnloadSoundAlias(clipAssets.idleAliases.Pop());
            if (clipAssets.hasSound) Raylib.UnloadSound(clipAssets.sound);
            if (clipAssets.wav != null) NativeMemory.Free(clipAssets.wav);
        }
        assets.Clear();
        if (ReferenceEquals(AudioOutput.Backend, this)) AudioOutput.Backend = new SilentAudioBackend();
    }
}
