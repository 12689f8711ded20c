/*
 * Tests the sound player's channels, repeat limit, music fades, volume switches, conditional loops
 * and delayed shots. Each test builds an AudioFixture, calls AudioAssistant by name or by clip,
 * and advances the host by frames or seconds, since fades and loop conditions progress only with
 * frames. Results are read from the channels themselves and from the silent backend's play counts,
 * which tell a real start from a request that was refused or a clip that merely kept playing.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Content;

public class AudioAssistantTests
{
    [Fact]
    public void Init_makes_a_looping_music_channel_and_twenty_effect_channels_in_order()
    {
        using var f = new AudioFixture();
        var children = f.assistant.transform;
        // One music channel and twenty effect channels make 21. The count is taken again after a
        // second Init, which must reuse them and not add another set.
        Assert.Equal(21, children.childCount);
        Assert.Equal("MusicSource", f.music.name);
        Assert.True(f.music.loop);
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "SoundSource" + i), f.assistant.soundSources.Select(s => s.name));
        Assert.All(f.assistant.soundSources, s => Assert.False(s.loop || s.playOnAwake || s.isPlaying));

        f.assistant.Init();
        Assert.Equal(21, children.childCount);
    }

    [Fact]
    public void The_same_effect_starts_once_per_tenth_of_a_second_however_often_it_is_asked_for()
    {
        using var f = new AudioFixture();
        f.Frames(1);

        // The return value is the length of the clip that started, and 0 when nothing did.
        Assert.Equal(0.3f, AudioAssistant.PlaySound("Coin"));
        Assert.Equal(0f, AudioAssistant.PlaySound("Coin"));
        Assert.Equal(2f, AudioAssistant.PlaySound("Boom")); // another name is not held back
        Assert.Equal(1, f.Plays(f.coin));

        f.Seconds(0.05f);
        Assert.Equal(0f, AudioAssistant.PlaySound("Coin"));
        // 0.05 + 0.07 puts this request 0.12 seconds after the first start. It plays because the
        // tenth is measured from the last start; the refused request in between does not extend
        // the wait.
        f.Seconds(0.07f);
        Assert.Equal(0.3f, AudioAssistant.PlaySound("Coin"));
        Assert.Equal(2, f.Plays(f.coin));
    }

    [Fact]
    public void Unknown_names_play_nothing()
    {
        using var f = new AudioFixture();
        Assert.Equal(0f, AudioAssistant.PlaySound("Nope"));
        Assert.Equal(0f, f.assistant.PlayMusic("Nope"));
        // Time is allowed to pass so that a track starting late would be noticed too.
        f.Seconds(0.5f);
        Assert.False(f.music.isPlaying);
        Assert.Empty(AudioOutput.Backend.PlayCounts);
    }

    [Fact]
    public void Effects_take_the_first_free_channel_and_cut_in_on_the_first_when_all_are_busy()
    {
        using var f = new AudioFixture();
        var channels = f.assistant.soundSources;
        // Passing the clip itself avoids the limit that holds back repeats by name, so twenty
        // starts in one frame fill every channel.
        for (int i = 0; i < 20; i++) AudioAssistant.PlaySound(f.boom);
        Assert.All(channels, c => Assert.True(c.isPlaying));
        Assert.Equal(0, f.assistant.GetUnusedAudioSourceIdx(f.boom));

        f.Seconds(1.9f);
        // The coin starts at 1.9 and ends at 2.2. At 2.1 the 2-second booms are over and only the
        // first channel still plays; at 2.3 it is silent as well.
        AudioAssistant.PlaySound(f.coin); // over the first channel's long clip
        f.Seconds(0.2f);
        Assert.True(channels[0].isPlaying);
        Assert.All(channels.Skip(1), c => Assert.False(c.isPlaying));
        f.Seconds(0.2f);
        Assert.False(channels[0].isPlaying);
        Assert.Equal(1, f.Plays(f.coin));
    }

    [Fact]
    public void Asking_for_the_current_track_does_not_restart_it_but_after_StopMusic_it_starts_again()
    {
        using var f = new AudioFixture();
        Assert.Equal(10f, f.assistant.PlayMusic("Calm"));
        f.Seconds(2f);
        Assert.Same(f.calm, f.music.clip);
        float played = f.music.time;
        Assert.InRange(played, 1.9f, 2.05f);

        // The track is already current, so the call returns 0 and its position runs on, with the
        // backend still counting one start.
        Assert.Equal(0f, f.assistant.PlayMusic("Calm"));
        f.Seconds(1f);
        Assert.InRange(f.music.time, played + 0.9f, played + 1.1f);
        Assert.Equal(1, f.Plays(f.calm));

        f.assistant.StopMusic();
        Assert.False(f.music.isPlaying);
        // Clearing the current name is what lets the same track be asked for again; otherwise the
        // next call would be taken as a repeat.
        Assert.Null(f.assistant.currentMusic);
        Assert.Equal(10f, f.assistant.PlayMusic("Calm"));
        f.Seconds(0.5f);
        Assert.True(f.music.isPlaying);
        // The track was about 3 seconds in when stopped, so a position below 0.5 shows a start
        // from the beginning and not a resume.
        Assert.InRange(f.music.time, 0.2f, 0.5f);
        Assert.Equal(2, f.Plays(f.calm));
    }

    [Fact]
    public void Switching_tracks_fades_the_old_one_out_and_the_new_one_in()
    {
        using var f = new AudioFixture();
        f.assistant.PlayMusic("Calm");
        f.Seconds(1f);
        Assert.Equal(1f, f.music.volume);

        f.assistant.PlayMusic("Storm");
        f.Frames(2);
        Assert.Same(f.calm, f.music.clip);
        // Two frames into the switch the old clip is still loaded but almost silent; the clip is
        // exchanged only near silence, so neither track is cut off loudly.
        Assert.InRange(f.music.volume, 0.01f, 0.1f);
        f.Frames(6);
        Assert.Same(f.storm, f.music.clip);
        Assert.InRange(f.music.volume, 0f, 0.3f);
        f.Seconds(0.4f);
        Assert.Equal(1f, f.music.volume);
        Assert.Equal("Storm", f.assistant.currentMusic);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Music_cross_fades_at_the_volume_the_profile_allows(bool musicOn, float volume)
    {
        using var f = new AudioFixture(music: musicOn);
        f.assistant.PlayMusic("Calm");
        f.Seconds(1f);
        Assert.Equal(10f, f.assistant.PlayMusic("Storm"));
        float loudest = 0f;
        for (int i = 0; i < 36; i++)
        {
            f.Frames(1);
            // The peak is taken only while the new clip is in the channel, so the old track's
            // fade-out cannot count. With music off the peak must stay 0 through the whole fade,
            // although the track is playing.
            if (f.music.clip == f.storm) loudest = MathF.Max(loudest, f.music.volume);
        }
        Assert.Equal(volume, loudest);
        Assert.True(f.music.isPlaying);
        Assert.Same(f.storm, f.music.clip);
        Assert.Equal(volume, f.music.volume);
        Assert.Equal((1, 1), (f.Plays(f.calm), f.Plays(f.storm)));
    }

    [Fact]
    public void The_profile_s_switches_set_the_volumes_at_once()
    {
        // The fixture sets both switches before it creates the player, so this covers the volumes
        // applied at Init; the changes below must reach the channels without a frame being run.
        using var f = new AudioFixture(music: false, sound: false);
        Assert.Equal(0f, f.music.volume);
        Assert.All(f.assistant.soundSources, s => Assert.Equal(0f, s.volume));

        User.Instance.EnableMusic = true;
        Assert.Equal(1f, f.music.volume);
        User.Instance.EnableSound = true;
        Assert.All(f.assistant.soundSources, s => Assert.Equal(1f, s.volume));
        User.Instance.EnableMusic = false;
        Assert.Equal(0f, f.music.volume);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void A_sound_played_while_a_condition_holds_loops_until_the_frame_after_it_turns_false(int framesTrue)
    {
        using var f = new AudioFixture();
        int checks = 0;
        // The counter rises after the comparison, so with 20 the first twenty checks are true and
        // the twenty-first is false. The final count of framesTrue + 1 proves one check per frame,
        // none at the call itself and none after the end.
        AudioAssistant.PlaySoundWhile("Spin", () => checks++ < framesTrue);
        var channel = f.assistant.soundSources[0];
        Assert.True(channel.isPlaying && channel.loop);
        Assert.Same(f.spin, channel.clip);

        f.Frames(framesTrue); // 20 frames outlast the 0.1-second clip: it loops
        Assert.True(channel.isPlaying);
        f.Frames(1);
        Assert.False(channel.isPlaying);
        Assert.False(channel.loop);
        Assert.Null(channel.clip);
        Assert.Equal(framesTrue + 1, checks);
        // Looping happens within one start, so the backend counts a single play however often the
        // clip comes round.
        Assert.Equal(1, f.Plays(f.spin));
    }

    [Fact]
    public void A_loop_whose_condition_throws_stops_instead_of_playing_for_ever()
    {
        using var f = new AudioFixture();
        int checks = 0;
        // Checks one and two hold and the third throws. Five frames run, yet only one exception is
        // recorded, so the condition is not asked again after it fails.
        AudioAssistant.PlaySoundWhile("Spin", () => ++checks < 3 ? true : throw new InvalidOperationException("gone"));
        var channel = f.assistant.soundSources[0];
        f.Frames(5);
        Assert.False(channel.isPlaying);
        Assert.False(channel.loop);
        Assert.Null(channel.clip);
        Assert.Single(f.host.Host.Exceptions);
    }

    [Fact]
    public void A_loop_that_another_loop_cut_in_on_leaves_the_channel_to_it_when_its_condition_ends()
    {
        using var f = new AudioFixture();
        var rattle = new AudioClip("rattle-clip", 0.1f);
        f.assistant.sounds.Add(new AudioAssistant.Sound { name = "Rattle", clips = { rattle } });
        f.assistant.Init();
        bool spinning = true;
        AudioAssistant.PlaySoundWhile("Spin", () => spinning);
        // Nineteen booms join the spin loop, which makes all twenty channels busy and forces the
        // next sound onto the first.
        for (int i = 1; i < 20; i++) AudioAssistant.PlaySound(f.boom);

        AudioAssistant.PlaySoundWhile("Rattle", () => true); // every channel busy: it cuts in on the first
        var first = f.assistant.soundSources[0];
        Assert.Same(rattle, first.clip);
        // The first loop now ends while its old channel belongs to the second. Its clean-up must
        // leave the channel alone, or it would silence a sound that is not its own.
        spinning = false;
        f.Frames(3);

        Assert.True(first.isPlaying && first.loop);
        Assert.Same(rattle, first.clip);
    }

    [Fact]
    public void A_delayed_shot_waits_for_game_time()
    {
        using var f = new AudioFixture();
        f.assistant.ShotDelay("Coin", 0.5f);
        // At time scale 0 the host still runs a second of frames, but game time stands still and
        // so does the delay. Afterwards 0.4 seconds are too few and 0.6 are enough.
        Time.timeScale = 0f;
        f.Seconds(1f);
        Assert.Equal(0, f.Plays(f.coin));
        Time.timeScale = 1f;
        f.Seconds(0.4f);
        Assert.Equal(0, f.Plays(f.coin));
        f.Seconds(0.2f);
        Assert.Equal(1, f.Plays(f.coin));
    }
}
