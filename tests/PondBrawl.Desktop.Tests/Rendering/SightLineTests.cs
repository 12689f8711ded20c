/*
 * Checks which scenery blocks the view of the frog and how its opacity changes from frame to
 * frame. The calls follow a fixed order: BeginFrame with the eye, Watch with the target, then
 * Blocks and Opacity for each piece of scenery, and EndFrame. Opacity builds on the value from the
 * frame before, so the fading tests keep one SightLine over many frames.
 */
using System.Numerics;
using PondBrawl.Desktop.Rendering;

namespace PondBrawl.Desktop.Tests.Rendering;

/// <summary>Scenery between the follow camera and the player's frog fades out of the way and comes back.</summary>
public class SightLineTests
{
    private const float Frame = 1f / 60f;

    // A log lying along x: 1.7 long, 0.6 thick, standing on its origin.
    private static readonly Vector3 LogMin = new(-0.85f, 0f, -0.3f);
    private static readonly Vector3 LogMax = new(0.85f, 0.6f, 0.3f);

    /// <summary>
    /// The eye looks down from behind, on the -z side. The line to the frog is about 0.77 high at z
    /// = -0.5, above a log 0.6 tall, so the 0.3 passed to Watch decides whether a log at z = -0.8
    /// blocks it.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 10f, -13f);
    private static readonly Vector3 Frog = new(0f, 0.4f, 0f);

    /// <summary>
    /// Scales, then turns, then moves. With the move last, the log lands at (x, z) whatever its
    /// size and angle.
    /// </summary>
    private static Matrix4x4 At(float x, float z, float turnDegrees = 0f, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0f, z);

    /// <summary>
    /// Returns with the frame still open, so the caller can ask about scenery at once and must call
    /// EndFrame itself.
    /// </summary>
    private static SightLine Watching()
    {
        var sight = new SightLine();
        sight.BeginFrame(Eye, Frame);
        sight.Watch(Frog, 0.3f);
        return sight;
    }

    /// <summary>
    /// The near misses mark the limits. At x = 1.3 the log's end is 0.45 from the line, more than
    /// the 0.3 allowed; at z = -1.5 the line passes well above a small log but runs into one of
    /// twice the size.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Placements() => new()
    {
        { "in front of the frog", 0f, -0.8f, 0f, 1f, true },
        { "turned across the line", 0f, -0.7f, 60f, 1f, true },
        { "a big one further out", 0f, -1.5f, 0f, 2f, true },
        { "a small one further out", 0f, -1.5f, 0f, 1f, false },
        { "beside the line", 2.2f, -0.8f, 0f, 1f, false },
        { "its end just clear of the line", 1.3f, -0.8f, 0f, 1f, false },
        { "behind the frog", 0f, 1.2f, 0f, 1f, false },
        { "pointing away, beside", 1.5f, -1f, 90f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Scenery_hides_the_frog_only_when_its_box_crosses_the_sight_line(string where, float x, float z, float turn, float scale, bool hides)
    {
        var sight = Watching();
        Assert.True(hides == sight.Blocks(LogMin, LogMax, At(x, z, turn, scale)), where);
    }

    [Fact]
    public void Scenery_at_the_eye_fades_even_with_no_frog_to_watch()
    {
        var sight = new SightLine();
        sight.BeginFrame(Eye, Frame);
        // The log spans 9.2 to 9.8 in height and its near side is at z = -12.3, about 0.73 from
        // the eye. It does not contain the eye, so being close must be enough.
        Assert.True(sight.Blocks(LogMin, LogMax, At(Eye.X + 0.5f, Eye.Z + 1f) * Matrix4x4.CreateTranslation(0f, Eye.Y - 0.8f, 0f)));
        Assert.False(sight.Blocks(LogMin, LogMax, At(0f, -0.8f)));
    }

    [Fact]
    public void A_log_on_the_line_fades_over_a_few_frames_one_beside_it_stays_and_the_faded_one_comes_back()
    {
        var sight = new SightLine();
        // Plain objects will do, as an item serves only to tell one fade from another.
        var onLine = new object();
        var beside = new object();
        Matrix4x4 onLineAt = At(0f, -0.8f), besideAt = At(2.2f, -0.8f);

        float OneFrame(object item, Matrix4x4 world) => sight.Opacity(item, sight.Blocks(LogMin, LogMax, world));

        var fade = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            // The eye and the target are given anew in each frame, as a renderer would do.
            sight.BeginFrame(Eye, Frame);
            sight.Watch(Frog, 0.3f);
            fade.Add(OneFrame(onLine, onLineAt));
            Assert.Equal(1f, OneFrame(beside, besideAt));
            sight.EndFrame();
        }
        Assert.True(fade[0] < 1f && fade[0] > 0.8f, $"the first frame only starts the fade ({fade[0]})");
        for (int i = 1; i < fade.Count; i++) Assert.True(fade[i] <= fade[i - 1]);
        Assert.Equal(SightLine.HiddenOpacity, fade[^1], 3);
        // The first frame at full fade. An index of 5 to 20 at 60 frames a second means the fade
        // takes roughly a tenth to a third of a second.
        int settled = fade.FindIndex(o => o <= SightLine.HiddenOpacity + 1e-4f);
        Assert.InRange(settled, 5, 20);

        // The frog moves aside: the log comes back, and is let go once whole.
        var back = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            sight.BeginFrame(Eye, Frame);
            // With the frog at x = 4 the line passes the log's depth at about x = 3.75, far from
            // its end at 0.85.
            sight.Watch(new Vector3(4f, 0.4f, 0f), 0.3f);
            back.Add(OneFrame(onLine, onLineAt));
            sight.EndFrame();
        }
        for (int i = 1; i < back.Count; i++) Assert.True(back[i] >= back[i - 1]);
        Assert.True(back[0] < 0.5f, "it comes back gradually");
        Assert.Equal(1f, back[^1]);
        // An item that is fully opaque again needs no memory of its fade, so nothing may remain
        // tracked.
        Assert.Equal(0, sight.Count);
    }

    [Fact]
    public void A_faded_log_not_drawn_for_a_frame_is_let_go()
    {
        var sight = Watching();
        var log = new object();
        Assert.True(sight.Opacity(log, sight.Blocks(LogMin, LogMax, At(0f, -0.8f))) < 1f);
        sight.EndFrame();
        // The log was asked about in this frame, so its unfinished fade has to survive EndFrame.
        Assert.Equal(1, sight.Count);
        // A frame in which the log's opacity is never asked for; EndFrame must then forget it,
        // even though it was still faded.
        sight.BeginFrame(Eye, Frame);
        sight.EndFrame();
        Assert.Equal(0, sight.Count);
    }
}
