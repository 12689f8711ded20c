/*
 * Tests ContentAnimation, which plays clips under local names on a ClipPlayer that knows them by
 * their own names. The Rig puts both components on one object with a looping, a one-shot and an
 * empty entry, and the tests drive it by calls such as Play, Complete and PlayAndWait while the
 * host runs frames. Playback is checked from both sides, through the local name and through the
 * player's clip state.
 */
using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Content;

public class ContentAnimationTests
{
    /// <summary>A frog-like object: "Idle" loops every second, "Hop" plays once for half a second.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly CoreHost host = new();
        public readonly ClipPlayer player;
        public readonly ContentAnimation anim;

        public Rig(bool ignoreTimeScale = false)
        {
            var obj = new SceneObject("Frog");
            // The object stays inactive until its clips are listed, so that they are all there
            // when activation starts the components.
            obj.SetActive(false);
            player = obj.AddComponent<ClipPlayer>();
            anim = obj.AddComponent<ContentAnimation>();
            anim.ignoreTimeScale = ignoreTimeScale;
            anim.clips.Add(new ContentAnimation.Clip { name = "Idle", clip = new AnimationClip("frog_idle", 1f, WrapMode.Loop) });
            anim.clips.Add(new ContentAnimation.Clip { name = "Hop", clip = new AnimationClip("frog_hop", 0.5f) });
            anim.clips.Add(new ContentAnimation.Clip { name = "Empty" });
            obj.SetActive(true);
        }

        /// <summary>
        /// The player is indexed by the clip's own name, not by the local name "Idle".
        /// </summary>
        public ClipState Idle => player["frog_idle"]!;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Runs a wait inside a coroutine and notes the frame in which it finished; the value stays
    /// null while the wait is still holding.
    /// </summary>
    private sealed class Waiter : Component
    {
        public int? doneFrame;

        public void Run(IEnumerator wait) => StartCoroutine(Body(wait));

        private IEnumerator Body(IEnumerator wait)
        {
            yield return wait;
            doneFrame = Time.frameCount;
        }
    }

    [Fact]
    public void Clips_join_the_player_under_their_own_names_and_play_by_local_name()
    {
        using var rig = new Rig();
        // Three entries are listed, but the one without a clip adds nothing to the player.
        Assert.Equal(2, rig.player.clipCount);

        rig.anim.Play("Idle");
        Assert.Equal("Idle", rig.anim.current_clip);
        Assert.True(rig.anim.IsPlaying("Idle") && rig.player.IsPlaying("frog_idle"));

        // Neither call finds a clip to play, and a failed request must leave the running clip and
        // its name as they were.
        rig.anim.Play("Empty");
        rig.anim.Play("frog_hop"); // the player's name is not a local name
        Assert.Equal("Idle", rig.anim.current_clip);

        rig.anim.Stop();
        Assert.Null(rig.anim.current_clip);
        Assert.False(rig.anim.IsPlaying());
    }

    [Fact]
    public void Completing_a_loop_half_way_lets_it_finish_the_cycle_then_rests_it_at_zero_and_stops()
    {
        using var rig = new Rig();
        rig.anim.Play("Idle");
        rig.host.Seconds(1.5f);
        rig.anim.Complete("Idle");

        rig.host.Seconds(0.35f);
        Assert.True(rig.anim.IsPlaying("Idle"));
        // The state's time is not wrapped at the clip's length: 1.5 + 0.35 gives 1.85 in the
        // second cycle, which still has 0.15 seconds to go.
        Assert.InRange(rig.Idle.time, 1.8f, 1.9f);

        bool restedWhilePlaying = false;
        for (int i = 0; i < 20 && rig.anim.IsPlaying(); i++)
        {
            rig.host.Frames(1);
            // Looks for a frame in which the clip is still playing at time zero. Stopping without
            // that frame would leave the object in the last pose of the cycle instead of its
            // first.
            restedWhilePlaying |= rig.anim.IsPlaying() && rig.Idle.time == 0f;
        }
        Assert.True(restedWhilePlaying);
        Assert.False(rig.anim.IsPlaying());
        Assert.Equal(0f, rig.Idle.time);
        Assert.Null(rig.anim.current_clip);
    }

    [Theory]
    [InlineData("Unknown", 0)]
    [InlineData("Empty", 0)]
    [InlineData("Hop", 30)]
    public void PlayAndWait_holds_a_routine_while_the_clip_plays(string clip, int frames)
    {
        using var rig = new Rig();
        var waiter = rig.anim.gameObject.AddComponent<Waiter>();
        rig.host.Frames(1);
        int start = Time.frameCount;

        waiter.Run(rig.anim.PlayAndWait(clip));
        rig.host.Frames(40);

        // Half a second of "Hop" takes 30 frames, with one more allowed for the routine to notice
        // the end. Names with nothing to play must not hold the routine for even one frame. A wait
        // that never ended would throw here on the null value.
        Assert.InRange(waiter.doneFrame!.Value - start, frames, frames == 0 ? 0 : frames + 1);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void With_the_game_paused_only_a_component_that_ignores_the_time_scale_keeps_its_clip_moving(bool ignore, float moved)
    {
        using var rig = new Rig(ignoreTimeScale: ignore);
        rig.anim.Play("Idle");
        // The host keeps running frames at time scale 0, so real time still passes: the clip moves
        // by 0.5 when the scale is ignored and not at all otherwise.
        Time.timeScale = 0f;
        rig.host.Seconds(0.5f);
        Assert.InRange(rig.Idle.time, moved - 0.01f, moved + 0.01f);
        Assert.True(rig.anim.IsPlaying("Idle"));
    }

    [Fact]
    public void CompleteAndPlay_waits_for_the_running_clip_to_end()
    {
        using var rig = new Rig();
        rig.anim.Play("Hop");
        // The one-shot is 0.5 seconds long, so it is still playing at 0.4 and the queued loop has
        // taken over by 0.6.
        rig.anim.CompleteAndPlay("Idle");
        rig.host.Seconds(0.4f);
        Assert.True(rig.anim.IsPlaying("Hop"));
        rig.host.Seconds(0.2f);
        Assert.True(rig.anim.IsPlaying("Idle"));
        Assert.Equal("Idle", rig.anim.current_clip);
    }

    [Fact]
    public void A_local_name_used_twice_is_reported_and_the_first_clip_kept()
    {
        using var host = new CoreHost();
        var errors = new List<string>();
        // Only error lines are collected, so other log output cannot upset the count of one below.
        Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        var obj = new SceneObject("Frog");
        obj.SetActive(false);
        var player = obj.AddComponent<ClipPlayer>();
        var anim = obj.AddComponent<ContentAnimation>();
        anim.clips.Add(new ContentAnimation.Clip { name = "Attack", clip = new AnimationClip("swing", 0.4f) });
        anim.clips.Add(new ContentAnimation.Clip { name = "Attack", clip = new AnimationClip("stab", 0.4f) });
        obj.SetActive(true);

        anim.Play("Attack");
        Assert.True(player.IsPlaying("swing"));
        // The second clip must not join the player at all; it is not enough that the shared name
        // resolves to the first.
        Assert.Null(player["stab"]);
        Assert.Single(errors);
    }
}
