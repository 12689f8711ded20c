/*
 * Checks how an audio source claims and gives back voices on the audio device, and how its
 * playback clock runs. Make creates a host, installs a fresh RecordingBackend in the static
 * AudioOutput.Backend and then builds the source, so what the source asks for lands in that
 * recorder. The tests drive the source, advance frames through the host, and compare the source's
 * own state with the voices still live in the recorder. The recorder also keeps start counts,
 * which expose a restart that the live voices alone would hide.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Records what the sources ask of the device.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Voices started and not yet stopped, keyed by the number Start returned; an empty table
        /// means that nothing was leaked.
        /// </summary>
        public readonly Dictionary<int, (string clip, float volume, bool loop)> live = new();
        /// <summary>
        /// Starts per clip name. Stop leaves these alone, so they still count voices that have
        /// ended.
        /// </summary>
        private readonly Dictionary<string, int> counts = new();
        private int next;

        public IReadOnlyDictionary<string, int> PlayCounts => counts;

        public int Start(AudioClip clip, float volume, bool loop)
        {
            counts[clip.name] = counts.GetValueOrDefault(clip.name) + 1;
            live.Add(++next, (clip.name, volume, loop));
            return next;
        }

        /// <summary>
        /// Reads the old entry to keep the clip name, so an update for a voice that is not live
        /// throws instead of adding it.
        /// </summary>
        public void Update(int voice, float volume, bool loop) => live[voice] = (live[voice].clip, volume, loop);

        public void Stop(int voice) => Assert.True(live.Remove(voice), "stopped twice or never started: " + voice);
    }

    private static (TestHost host, AudioSource source, RecordingBackend backend) Make()
    {
        var host = new TestHost();
        var backend = new RecordingBackend();
        AudioOutput.Backend = backend;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        return (host, source, backend);
    }

    [Fact]
    public void A_clip_plays_to_its_end_on_the_real_clock_even_while_the_game_is_paused()
    {
        var (host, source, backend) = Make();
        using (host)
        {
            source.clip = new AudioClip("jingle", 0.5f);
            source.Play();
            Time.timeScale = 0f;
            // Frames advance the clock by 1/60 s here: 15 frames give 0.25 s, and the 16 further
            // down bring it to about 0.517 s, past the 0.5 s clip.
            host.Frames(15);
            Assert.True(source.isPlaying);
            Assert.InRange(source.time, 0.24f, 0.26f);
            host.Frames(16);
            Assert.False(source.isPlaying);
            Assert.Equal(0f, source.time);
            Assert.Empty(backend.live);
        }
    }

    [Fact]
    public void A_looping_clip_starts_over_and_keeps_its_one_voice()
    {
        var (host, source, backend) = Make();
        using (host)
        {
            source.clip = new AudioClip("hum", 0.2f);
            source.loop = true;
            source.Play();
            // 33 frames are 0.55 s; two full rounds of 0.2 s leave 0.15 s.
            host.Frames(33);
            Assert.True(source.isPlaying);
            Assert.InRange(source.time, 0.14f, 0.16f);
            Assert.Single(backend.live);
            Assert.Equal(1, backend.PlayCounts["hum"]);
        }
    }

    [Fact]
    public void Every_voice_started_is_stopped_whichever_way_the_sound_ends()
    {
        var (host, source, backend) = Make();
        using (host)
        {
            var longClip = new AudioClip("long", 5f);
            source.clip = longClip;
            source.Play();
            source.Play(); // a restart
            source.clip = new AudioClip("other", 5f); // changing the clip stops it
            Assert.False(source.isPlaying);

            for (int i = 0; i < 6; i++) source.PlayOneShot(longClip); // the oldest give way
            // Six one-shots were started but a source keeps at most four sounding, so two have
            // been stopped already.
            Assert.Equal(4, backend.live.Count);
            source.Stop();
            Assert.Empty(backend.live);

            source.Play();
            source.gameObject.SetActive(false);
            Assert.Empty(backend.live);
            source.gameObject.SetActive(true);
            Assert.False(source.isPlaying);
            // Two plays, six one-shots and the play before deactivation make 9; a restart on
            // reactivation would make it 10.
            Assert.Equal(9, backend.PlayCounts.Values.Sum());
        }
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_volume_reaches_every_voice()
    {
        var (host, source, backend) = Make();
        using (host)
        {
            source.clip = new AudioClip("music", 5f);
            source.loop = true;
            source.Play();
            source.PlayOneShot(new AudioClip("blip", 0.1f));
            source.volume = 0.25f;
            Assert.All(backend.live.Values, v => Assert.Equal(0.25f, v.volume));
            // Ten frames are about 0.167 s, enough for the 0.1 s blip to end while the music loops
            // on.
            host.Frames(10);
            Assert.Single(backend.live);
            Assert.Equal(("music", 0.25f, true), backend.live.Values.Single());

            source.volume = 7f;
            Assert.Equal(1f, source.volume);
        }
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_one_set_to_play_on_enable_does()
    {
        var (host, source, backend) = Make();
        using (host)
        {
            source.clip = new AudioClip("tune", 1f);
            source.enabled = false;
            source.Play();
            Assert.False(source.isPlaying);

            // The refused Play is not remembered: enabling starts the clip because of this flag,
            // and one voice results.
            source.playOnAwake = true;
            source.enabled = true;
            Assert.True(source.isPlaying);
            Assert.Single(backend.live);
        }
    }
}
