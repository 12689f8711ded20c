namespace PondBrawl.Engine;

/// <summary>
/// Plays clips through <see cref="AudioOutput.Backend"/>. The source keeps its own time on the real clock
/// (sound goes on while the game is paused), so <see cref="isPlaying"/> and <see cref="time"/> are the same
/// with a device or with none. One-shots play over the current clip without stopping it.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 4;

    private struct Voice
    {
        public IAudioBackend? backend;
        public int handle;
        public AudioClip? clip;
        public float time;
        public int startFrame;

        public readonly bool Active => backend != null;
    }

    private readonly Voice[] oneShots = new Voice[MaxOneShots];
    private Voice main;
    private int oneShotCount;
    private AudioClip? clip_;
    private float volume_ = 1f;
    private bool loop_;

    /// <summary>Play the clip as soon as the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip playing now.</summary>
    public AudioClip? clip
    {
        get => clip_;
        set
        {
            if (ReferenceEquals(clip_, value)) return;
            StopVoice(ref main);
            clip_ = value;
        }
    }

    /// <summary>0 to 1; applies at once to everything the source is playing.</summary>
    public float volume
    {
        get => volume_;
        set
        {
            volume_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushMain();
            for (int i = 0; i < oneShotCount; i++) oneShots[i].backend!.Update(oneShots[i].handle, volume_, false);
        }
    }

    public bool loop
    {
        get => loop_;
        set
        {
            if (loop_ == value) return;
            loop_ = value;
            PushMain();
        }
    }

    public bool isPlaying => main.Active || oneShotCount > 0;

    /// <summary>Seconds into the current clip; 0 when it is not playing.</summary>
    public float time => main.Active ? main.time : 0f;

    /// <summary>Plays <see cref="clip"/> from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (clip_ == null) return;
        if (!CanSound()) return;
        StopVoice(ref main);
        StartVoice(ref main, clip_, loop_);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source is playing; the oldest one-shot gives way when too many overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot)
    {
        if (oneShot == null || !CanSound()) return;
        if (oneShotCount == MaxOneShots) RemoveOneShot(0);
        StartVoice(ref oneShots[oneShotCount], oneShot, false);
        oneShotCount++;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref main);
        while (oneShotCount > 0) RemoveOneShot(oneShotCount - 1);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (main.Active)
        {
            if (Advance(ref main, dt, loop_)) main.backend!.Update(main.handle, volume_, loop_);
            else StopVoice(ref main);
        }
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            if (Advance(ref oneShots[i], dt, false)) oneShots[i].backend!.Update(oneShots[i].handle, volume_, false);
            else RemoveOneShot(i);
        }
    }

    private bool CanSound()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning("AudioSource '" + name + "' is disabled and cannot play.");
        return false;
    }

    /// <summary>False once a clip that does not loop has reached its end.</summary>
    private static bool Advance(ref Voice voice, float dt, bool loop)
    {
        if (voice.startFrame == Time.frameCount) return true;
        voice.time += dt;
        float length = voice.clip!.length;
        if (voice.time < length) return true;
        if (!loop || length <= 0f) return false;
        voice.time %= length;
        return true;
    }

    private void StartVoice(ref Voice voice, AudioClip playing, bool looping)
    {
        var backend = AudioOutput.Backend;
        voice.backend = backend;
        voice.clip = playing;
        voice.time = 0f;
        voice.startFrame = Time.frameCount;
        voice.handle = backend.Start(playing, volume_, looping);
    }

    private static void StopVoice(ref Voice voice)
    {
        if (!voice.Active) return;
        voice.backend!.Stop(voice.handle);
        voice = default;
    }

    private void RemoveOneShot(int index)
    {
        StopVoice(ref oneShots[index]);
        oneShotCount--;
        for (int i = index; i < oneShotCount; i++) oneShots[i] = oneShots[i + 1];
        oneShots[oneShotCount] = default;
    }

    private void PushMain()
    {
        if (main.Active) main.backend!.Update(main.handle, volume_, loop_);
    }
}
