/*
 * Exercises ClipPlayer, which plays named clips one at a time as the host's frames pass. Make
 * supplies a player with a half-second one-shot and a one-second loop, and the expected times
 * count frames of 1/60 second.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The host is handed over undisposed, so the caller must put it in a using block.
    /// </summary>
    private static (TestHost host, ClipPlayer player) Make()
    {
        var host = new TestHost();
        var player = new SceneObject("Frog").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("jump", 0.5f));
        player.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        return (host, player);
    }

    [Fact]
    public void A_clip_played_once_stops_and_rewinds_at_its_end_a_loop_keeps_counting()
    {
        var (host, player) = Make();
        using (host)
        {
            player.Play("jump");
            // The 0.5 second jump takes 30 frames: 29 leave it running and 31 are past its end.
            host.Frames(29);
            Assert.True(player.IsPlaying("jump"));
            host.Frames(2);
            Assert.False(player.IsPlaying());
            Assert.Equal(0f, player["jump"]!.time);

            player.Play("idle");
            host.Frames(90);
            Assert.True(player.IsPlaying("idle"));
            Assert.Equal(1.5f, player["idle"]!.normalizedTime, 0.02f);
        }
    }

    [Fact]
    public void Playing_one_clip_stops_the_others_and_playing_a_running_clip_does_not_rewind_it()
    {
        var (host, player) = Make();
        using (host)
        {
            player.Play("idle");
            host.Frames(30);
            player.Play("idle");
            Assert.Equal(0.5f, player["idle"]!.time, 0.01f);

            Assert.True(player.Play("jump"));
            Assert.False(player.IsPlaying("idle"));
            Assert.Equal(0f, player["idle"]!.time);
            // An unknown name returns false and leaves the running clip alone.
            Assert.False(player.Play("swim"));
            Assert.True(player.IsPlaying("jump"));
        }
    }

    [Fact]
    public void The_game_clock_drives_the_clips_so_a_pause_holds_them()
    {
        var (host, player) = Make();
        using (host)
        {
            player.Play("idle");
            host.Frames(6);
            Time.timeScale = 0f;
            host.Frames(60);
            Assert.Equal(0.1f, player["idle"]!.time, 0.001f);
            Time.timeScale = 2f;
            host.Frames(6);
            // The first 6 frames give 0.1, the 60 paused ones nothing, and 6 frames at double
            // speed add 0.2.
            Assert.Equal(0.3f, player["idle"]!.time, 0.001f);
        }
    }
}
