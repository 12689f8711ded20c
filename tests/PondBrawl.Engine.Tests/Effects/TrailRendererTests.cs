/*
 * Checks when a trail adds points, when it drops them and where it breaks into separate strands.
 * The tests move the trail's object by hand, run a frame so that the trail can sample the
 * position, and read the points back by index. Index 0 is the oldest point and the last index the
 * newest.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Effects;

public class TrailRendererTests
{
    [Fact]
    public void A_moving_tip_records_points_once_it_has_moved_enough_and_drops_them_after_their_time()
    {
        using var host = new TestHost();
        var trail = new SceneObject("Tip").AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.minVertexDistance = 0.05f;
        for (int f = 0; f < 10; f++)
        {
            // Steps of 0.1 are above the minimum distance of 0.05, so each of the ten frames adds
            // a point.
            trail.transform.position = new Vector3(f * 0.1f, 0f, 0f);
            host.Frames(1);
        }
        Assert.Equal(10, trail.positionCount);
        // After these frames the oldest point is about 14 frames old, 0.23 s, still under the 0.25
        // s limit.
        host.Frames(5); // standing still adds nothing
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(0.9f, trail.GetPosition(9).X, 4);
        Assert.True(trail.AgeOf(0, Time.timeAsDouble) > trail.AgeOf(trail.positionCount - 1, Time.timeAsDouble));
        host.Frames(20);
        Assert.Equal(1, trail.positionCount); // a tip standing still keeps only where it is, which draws nothing
        trail.emitting = false;
        // With emission off nothing renews the last point, so it ages out too.
        host.Frames(20);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void The_ring_holds_the_newest_points_and_switching_emission_off_and_on_starts_a_new_strand()
    {
        using var host = new TestHost();
        var trail = new SceneObject("Tip").AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.maxPoints = 8;
        // The trail was already enabled when it was added to an active object; switching it off
        // and on makes it start again with the limit of 8 in place.
        trail.enabled = false;
        trail.enabled = true;
        for (int f = 0; f < 12; f++)
        {
            trail.transform.position = new Vector3(f, 0f, 0f);
            host.Frames(1);
        }
        // Twelve points at x = 0 to 11 went in and eight remain, so the oldest is x = 4. The 10 s
        // time rules out dropping by age.
        Assert.Equal(8, trail.positionCount);
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.GetPosition(0));

        trail.emitting = false;
        // The jump to 50 happens while emission is off and must leave no point.
        trail.transform.position = new Vector3(50f, 0f, 0f);
        host.Frames(3);
        Assert.Equal(8, trail.positionCount);
        trail.emitting = true;
        host.Frames(1);
        // The new point pushes out the oldest and lands at index 7. It starts a strand, so it is
        // not joined to x = 11 at index 6.
        Assert.Equal(new Vector3(50f, 0f, 0f), trail.GetPosition(7));
        Assert.True(trail.StartsStrand(7));
        Assert.False(trail.StartsStrand(6));
    }
}
