/*
 * Tests the sound bank in two ways. The first tests read its clips directly and measure length,
 * peak and loop seam from the samples. The others load the bank into an AudioAssistant under a
 * CoreHost and check what reaches the audio backend. In those, the user profile is loaded before
 * the player is made.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>Every effect the game plays by name.</summary>
    public static readonly string[] GameSounds =
    {
        "BtnClick", "Coin", "Gold", "Eat", "Bomb", "GO", "Countdown", "Danger", "Rewarded", "PopupWin", "PopupLose",
        "Nam_Win", "Nu_Win", "Nam_Die", "Nu_Die", "Nam_Fall", "Nu_Fall", "CaiChoi", "Spin", "Jump", "Popup",
    };

    [Fact]
    public void Every_effect_the_game_names_and_every_weapon_s_attack_is_a_short_audible_clip()
    {
        // CayChoi is included and WeaponEnd is not. Distinct then keeps a sound named more than
        // once from being measured again.
        var weaponSounds = Enum.GetValues<ItemID>().Where(i => i >= ItemID.CayChoi && i < ItemID.WeaponEnd).Select(SoundBank.AttackSoundOf);
        foreach (string name in GameSounds.Concat(weaponSounds).Distinct())
        {
            Assert.Contains(name, SoundBank.SoundNames);
            var clip = SoundBank.Clips[name];
            Assert.InRange(clip.length, 0.05f, 2.5f);
            Assert.InRange(Peak(clip), 0.3f, 1f);
        }
    }

    [Theory]
    [InlineData("GamePlay0")]
    [InlineData("GamePlay1")]
    [InlineData("GamePlay2")]
    public void Each_track_is_a_seamless_loop_of_twenty_to_forty_seconds(string name)
    {
        var track = SoundBank.Clips[name];
        Assert.InRange(track.length, 20f, 40f);
        Assert.InRange(Peak(track), 0.3f, 1f);
        // no click at the seam: from the last sample to the first is no bigger a step than any inside the track
        var s = track.Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, largestStep);
    }

    [Fact]
    public void The_bank_fills_the_sound_player_and_every_name_plays()
    {
        using var host = new Core.CoreHost();
        User.Instance.Load();
        var assistant = new SceneObject("AudioAssistant").AddComponent<AudioAssistant>();
        SoundBank.Load(assistant);
        assistant.Init();

        foreach (string name in SoundBank.SoundNames) Assert.True(AudioAssistant.PlaySound(name) > 0f, name);
        foreach (string name in SoundBank.MusicNames)
        {
            Assert.True(assistant.PlayMusic(name) > 0f, name);
            // Gives each track time to start before the next one is asked for.
            host.Seconds(0.5f);
        }
        // Compares the sorted names on both sides, so a clip that never played fails as much as an
        // unexpected one.
        Assert.Equal(SoundBank.SoundNames.Concat(SoundBank.MusicNames).Order(), AudioOutput.Backend.PlayCounts.Keys.Order());
    }

    [Fact]
    public void Until_the_bank_is_taken_nothing_plays_and_a_track_asked_for_meanwhile_starts_when_it_comes()
    {
        using var host = new Core.CoreHost();
        User.Instance.Load();
        var assistant = new SceneObject("AudioAssistant").AddComponent<AudioAssistant>();
        assistant.Init();
        host.Frames(1);

        Assert.Equal(0f, AudioAssistant.PlaySound("Coin"));
        // The 0 says that nothing started, yet the request is remembered: after the bank is loaded
        // the track plays without a second call.
        Assert.Equal(0f, assistant.PlayMusic("GamePlay1"));
        host.Seconds(0.5f);
        Assert.Empty(AudioOutput.Backend.PlayCounts);

        SoundBank.Load(assistant);
        host.Seconds(0.5f);
        Assert.Same(SoundBank.Clips["GamePlay1"], assistant.musicSource!.clip);
        Assert.True(assistant.musicSource.isPlaying);
        Assert.True(AudioAssistant.PlaySound("Coin") > 0f);
    }

    /// <summary>
    /// The largest sample by absolute value, or 0 for a clip without samples. The callers' lower
    /// bound of 0.3 rules out near silence, and the upper bound of 1 is full scale.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        float peak = 0f;
        foreach (float x in clip.Samples) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }
}
