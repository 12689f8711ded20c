/*
 * Checks what a full-screen advert does to the game clock, the sound player and the profile's
 * music and sound switches. A test starts a host, lets it load, asks AdsManager for an advert and
 * reads the state while it is up, after it has gone, or both. The clock and the profile are
 * reached through statics (Time.timeScale, User.Instance), so the test that needs two hosts
 * disposes the first before it creates the second.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.Services;

public class AdvertPauseTests
{
    [Fact]
    public void While_an_advert_covers_the_screen_the_clock_stops_and_the_sound_is_muted_without_touching_the_profile()
    {
        using var t = new AdsHost(playCount: 2);
        t.RunUntilLoaded();

        Assert.True(AdsManager.TryToShowInterstitial(null, null));
        t.Frames(2);

        Assert.True(t.Network.isShowing);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(t.Audio.isMuted);
        Assert.Equal(0f, t.Audio.musicSource!.volume);
        Assert.All(t.Audio.soundSources, s => Assert.Equal(0f, s.volume));
        // The advert silences the players by volume and leaves the player's own switches on; were
        // these turned off instead, a save made now would store the silence as a choice.
        Assert.True(User.Instance.EnableMusic);
        Assert.True(User.Instance.EnableSound);

        t.RunUntilAdvertGone();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(t.Audio.isMuted);
        Assert.Equal(1f, t.Audio.musicSource!.volume);
        Assert.All(t.Audio.soundSources, s => Assert.Equal(1f, s.volume));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_video_that_fails_to_show_leaves_music_sound_and_clock_as_they_were(bool music, bool sound)
    {
        // A show failure rate of 1 makes the show fail after a normal load, so the failure
        // callback is the one that must run, once.
        using var t = new AdsHost(music: music, sound: sound, settings: new[] { (AdsSettings.ShowFailureRate, "1") });
        t.RunUntilLoaded();
        int fail = 0;

        AdsManager.ShowVideoReward(AdLocation.TryNow, null, () => fail++);
        t.Frames(2);

        Assert.Equal(1, fail);
        Assert.Contains(t.Lines, l => l.line.StartsWith("OnRewardedAdFailedToDisplayEvent", StringComparison.Ordinal));
        Assert.Equal((music, sound), (User.Instance.EnableMusic, User.Instance.EnableSound));
        var saved = t.SavedProfile();
        // An item missing from the saved profile reads as 0, so a switch that is off may be stored
        // as 0 or not stored at all.
        Assert.Equal((music ? 1 : 0, sound ? 1 : 0), (saved.items.GetValueOrDefault(ItemID.Music), saved.items.GetValueOrDefault(ItemID.Sound)));
        Assert.False(t.Audio.isMuted);
        Assert.Equal(music ? 1f : 0f, t.Audio.musicSource!.volume);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_game_killed_during_an_advert_starts_again_with_music_and_sound_as_they_were()
    {
        string dir = TempDataFolder.New();
        try
        {
            // This host is disposed with the advert still up, which stands for the kill; the next
            // host then reads the profile left in the same folder.
            using (var t = new AdsHost(playCount: 2, headless: false, dataDir: dir))
            {
                t.RunUntilLoaded();
                Assert.True(AdsManager.TryToShowInterstitial(null, null));
                t.Run(1f);
                Assert.True(t.Ads.isPaused);
                var saved = t.SavedProfile();
                Assert.Equal((1, 1), (saved.items[ItemID.Music], saved.items[ItemID.Sound]));
            }

            using var next = new GameHost(new HostOptions { DataDir = dir, Seed = 1, LogToConsole = false });
            User.Instance.Load();
            Assert.True(User.Instance.EnableMusic);
            Assert.True(User.Instance.EnableSound);
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }

    [Fact]
    public void A_sound_player_already_muted_is_left_muted_by_the_advert()
    {
        using var t = new AdsHost(playCount: 2);
        t.RunUntilLoaded();
        // Muted before the advert starts, so the end of the advert must restore the earlier state
        // and not simply unmute.
        t.Audio.SetMuted(true);

        Assert.True(AdsManager.TryToShowInterstitial(null, null));
        t.RunUntilAdvertGone();

        Assert.True(t.Audio.isMuted);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void After_an_advert_in_a_match_the_clock_stays_stopped_while_a_pausing_popup_is_open(bool rewardOpensPopup, float timeScale)
    {
        string dir = BootHost.DataDirWithSettings((AdsSettings.FillRate, "1"), (AdsSettings.ShowFailureRate, "0"), (AdsSettings.LoadSeconds, "0.2"));
        using var t = new BootHost(dir, headless: true);
        t.RunUntilScene("GameScene");
        int success = 0;

        // The reward callback opens the popup as the advert ends. The clock must then stay at 0
        // for the popup, while without it the clock returns to 1, so resuming cannot depend on the
        // advert alone.
        AdsManager.ShowVideoReward(AdLocation.SaveMe, () =>
        {
            success++;
            if (rewardOpensPopup) PopupManager.Instance!.OpenPopup<Popup>(PopupID.PopupSetting);
        }, null);
        t.Host.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        t.Host.RunUntil(() => !AdsManager.Instance!.isPaused, 10f);

        Assert.Equal(1, success);
        Assert.Equal(rewardOpensPopup, PopupManager.Instance!.IsPopupActive(PopupID.PopupSetting));
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Empty(t.Host.Exceptions);
    }
}
