/*
 * Checks sampling from the bottom up: a PartTrack interpolates its keys, an AnimationClip wraps
 * the time and blends its tracks into a Pose by weight, and a ClipPlayer samples whichever clip it
 * is playing. Most tests need no host, because tracks, clips and poses work without a running
 * clock; only the player test advances frames. A new Pose starts at the rig's rest, where the
 * arm's x and the head's y are 1, so untouched parts can be told from sampled ones.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// The scale keys sit half a second later than the others, so a mix-up between the channels'
    /// key times would show. At 1.25 the position is three quarters along, x = 3, while the scale
    /// is one quarter along, 1.5.
    /// </summary>
    private static readonly PartTrack Track = new("Arm",
        position: new[] { new VectorKey(0.5f, new Vector3(0f, 0f, 0f)), new VectorKey(1.5f, new Vector3(4f, 2f, 0f)) },
        rotation: new[] { new RotationKey(0.5f, Quaternion.Identity), new RotationKey(1.5f, MathUtil.Euler(0f, 90f, 0f)) },
        scale: new[] { new VectorKey(1f, Vector3.One), new VectorKey(2f, new Vector3(3f)) });

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]      // before the first key: the first key holds
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(1f, 2f, 45f, 1f)]     // half-way between the keys
    [InlineData(1.25f, 3f, 67.5f, 1.5f)]
    [InlineData(1.5f, 4f, 90f, 2f)]
    [InlineData(9f, 4f, 90f, 3f)]     // after the last key: the last key holds
    public void Tracks_interpolate_between_keys_and_clamp_outside_them(float time, float x, float yaw, float scale)
    {
        Assert.Equal(x, Track.SamplePosition(time).X, 1e-4f);
        Assert.Equal(x / 2f, Track.SamplePosition(time).Y, 1e-4f);
        Assert.Equal(yaw, MathUtil.ToEuler(Track.SampleRotation(time)).Y, 0.01f);
        Assert.Equal(scale, Track.SampleScale(time).X, 1e-4f);
    }

    [Fact]
    public void Rotations_slerp_the_short_way_at_a_steady_angular_rate()
    {
        var track = new PartTrack("Arm", rotation: new[]
        {
            new RotationKey(0f, MathUtil.Euler(0f, 350f, 0f)),
            new RotationKey(1f, MathUtil.Euler(0f, 30f, 0f)),
        });
        // From 350 to 30 degrees the short way is 40 degrees, so a quarter lands on 0 and a half
        // on 10. The quarter is the telling one: a normalized linear blend would match at the half
        // but be about 0.08 degrees off here, beyond the tolerance.
        Assert.Equal(0f, AnimKit.Degrees(track.SampleRotation(0.25f), Quaternion.Identity), 0.01f);
        Assert.Equal(0f, AnimKit.Degrees(track.SampleRotation(0.5f), MathUtil.Euler(0f, 10f, 0f)), 0.01f);
    }

    /// <summary>
    /// A loop maps time into the range from 0 up to but not including the length: 1 becomes 0 and
    /// -0.25 becomes 0.75. Without looping, time is clamped to 0 and the length.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 1f, 0f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.Once, 0.25f, 0.25f)]
    [InlineData(WrapMode.Once, 2.25f, 1f)]      // a clip that does not loop holds its end
    [InlineData(WrapMode.Once, -1f, 0f)]
    public void Clip_time_loops_or_holds_the_end(WrapMode wrap, float time, float wrapped)
    {
        var clip = AnimKit.Ramp(length: 1f, wrap: wrap);
        Assert.Equal(wrapped, clip.WrapTime(time), 1e-5f);
        var pose = new Pose(AnimKit.Rig);
        clip.Sample(time, pose, 1f);
        // Sample is given the raw time, so this shows that it wraps the time itself and callers
        // needn't.
        Assert.Equal(wrapped * 10f, pose.local[AnimKit.Arm].position.X, 1e-3f);
    }

    [Fact]
    public void Sampling_blends_by_weight_and_only_the_parts_and_channels_the_clip_animates()
    {
        var pose = new Pose(AnimKit.Rig);
        // Set away from rest so that a clip resetting channels it has no keys for would be
        // noticed.
        pose.local[AnimKit.Arm].rotation = MathUtil.Euler(0f, 40f, 0f);
        var clip = AnimKit.Hold("Up", "Arm", new Vector3(5f, 0f, 0f));

        clip.Sample(0f, pose, 0.25f);

        Assert.Equal(new Vector3(2f, 0f, 0f), pose.local[AnimKit.Arm].position); // 1 -> 5, a quarter of the way
        Assert.Equal(40f, MathUtil.ToEuler(pose.local[AnimKit.Arm].rotation).Y, 0.01f); // no rotation keys: kept
        Assert.Equal(AnimKit.Rig.Rest(AnimKit.Body), pose.local[AnimKit.Body]);
        Assert.Equal(AnimKit.Rig.Rest(AnimKit.Head), pose.local[AnimKit.Head]);
    }

    [Fact]
    public void Tracks_of_parts_the_rig_lacks_are_skipped()
    {
        // The rig has no Tail. That track comes first, so the head reaches 3 only if skipping it
        // doesn't end the sampling.
        var clip = new AnimationClip("Tail", 1f, WrapMode.Loop, new[]
        {
            new PartTrack("Tail", new[] { new VectorKey(0f, Vector3.One) }),
            new PartTrack("Head", new[] { new VectorKey(0f, new Vector3(0f, 3f, 0f)) }),
        });
        var pose = new Pose(AnimKit.Rig);
        clip.Sample(0f, pose, 1f);
        Assert.Equal(3f, pose.local[AnimKit.Head].position.Y);
    }

    [Fact]
    public void Keys_out_of_order_and_two_tracks_for_one_part_are_refused()
    {
        // Both rules are enforced on construction, by the track for its key order and by the clip
        // for its part names.
        Assert.Throws<ArgumentException>(() => new PartTrack("Arm",
            new[] { new VectorKey(1f, Vector3.Zero), new VectorKey(0.5f, Vector3.One) }));
        Assert.Throws<ArgumentException>(() => new AnimationClip("Twice", 1f, WrapMode.Once, new[]
        {
            new PartTrack("Arm", new[] { new VectorKey(0f, Vector3.Zero) }),
            new PartTrack("Arm", new[] { new VectorKey(0f, Vector3.One) }),
        }));
    }

    [Fact]
    public void The_legacy_clip_player_samples_its_playing_clip_into_a_pose()
    {
        using var host = new TestHost();
        var player = new SceneObject("Frog").AddComponent<ClipPlayer>();
        player.AddClip(AnimKit.Ramp("ramp", 1f));
        player.AddClip(AnimKit.Hold("hold", "Head", new Vector3(0f, 9f, 0f)));
        player.Play("ramp");
        host.Frames(30);

        var pose = new Pose(AnimKit.Rig);
        player.Sample(pose);

        // 30 frames are half of the 1 second ramp, which puts the arm at 5.
        Assert.Equal(5f, pose.local[AnimKit.Arm].position.X, 0.01f);
        Assert.Equal(1f, pose.local[AnimKit.Head].position.Y); // not playing: not sampled
    }
}
