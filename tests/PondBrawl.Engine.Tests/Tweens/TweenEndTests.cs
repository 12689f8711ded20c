/*
 * Runs the engine's tweens frame by frame on a test host and checks where they stand at chosen
 * moments. The main theory works through a table of cases: a name picks a record that starts one
 * tween, knows how to read the tweened value back and holds the exact value expected at the end.
 * The remaining tests trace single behaviours, such as jump arcs, whole turns and counting, on
 * objects of their own. A test creates its TestHost before any object or tween, and time passes
 * just where Step or RunFrames is called.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Tweens;

public class TweenEndTests
{
    /// <summary>
    /// The components differ from axis to axis, so a tween that swaps axes or resets an untouched
    /// one cannot end up right by luck: "move y", for instance, must finish at (1, 8.25, 3).
    /// </summary>
    private static readonly Vector3 StartPosition = new(1, 2, 3);
    private static readonly Vector3 StartEuler = new(10, 20, 30);
    private static readonly Vector3 StartScale = new(1, 1.5f, 2);

    /// <summary>A box with a float, a vector, a colour and a count, for the accessor tweens.</summary>
    private sealed class Values
    {
        public float number = 1f;
        public Vector3 vector = Vector3.One;
        public Color32 colour = new(0, 0, 0, 0);
        /// <summary>
        /// Starts at -1 because the count case ends at 0: a field left at its default would already
        /// equal the end value without a single callback.
        /// </summary>
        public int count = -1;
    }

    /// <summary>
    /// The delegates receive the running test's own transform and values, so the static table
    /// carries no state from one case to the next. Values are compared whole and without a
    /// tolerance, so expected should have the very type that read returns.
    /// </summary>
    private sealed record Case(Func<Transform, Values, Tween> start, Func<Transform, Values, object> read, object expected);

    /// <summary>
    /// Some end values follow from the start pose: "look at" faces (5, 2, 3) from (1, 2, 3), a
    /// direction of (4, 0, 0), and the punches must come back to where they began. The target has
    /// no parent, so its local and world values agree.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["move"] = new((t, _) => t.TweenMove(new Vector3(4, -5, 6), 1f), (t, _) => t.position, new Vector3(4, -5, 6)),
        ["local move"] = new((t, _) => t.TweenLocalMove(new Vector3(-7, 0.3f, 9), 1f), (t, _) => t.localPosition, new Vector3(-7, 0.3f, 9)),
        ["move y"] = new((t, _) => t.TweenMoveY(8.25f, 1f), (t, _) => t.position, new Vector3(1, 8.25f, 3)),
        ["jump"] = new((t, _) => t.TweenJump(new Vector3(3, 0.1f, -4), 1f, 2, 1f), (t, _) => t.position, new Vector3(3, 0.1f, -4)),
        ["rotate"] = new((t, _) => t.TweenRotate(new Vector3(0, 123, 90), 1f), (t, _) => t.rotation, MathUtil.Euler(0, 123, 90)),
        ["local rotate"] = new((t, _) => t.TweenLocalRotate(new Vector3(-45, 0, 0), 1f), (t, _) => t.localRotation, MathUtil.Euler(-45, 0, 0)),
        ["look at"] = new((t, _) => t.TweenLookAt(new Vector3(5, 2, 3), 1f), (t, _) => t.rotation, MathUtil.LookRotation(new Vector3(4, 0, 0))),
        ["scale"] = new((t, _) => t.TweenScale(new Vector3(2, 3, 4), 1f), (t, _) => t.localScale, new Vector3(2, 3, 4)),
        ["uniform scale"] = new((t, _) => t.TweenScale(0.37f, 1f), (t, _) => t.localScale, new Vector3(0.37f)),
        ["punch scale"] = new((t, _) => t.TweenPunchScale(new Vector3(1.5f), 1f, 5, 0f), (t, _) => t.localScale, StartScale),
        ["punch position"] = new((t, _) => t.TweenPunchPosition(new Vector3(0, 1, 0), 1f), (t, _) => t.localPosition, StartPosition),
        ["punch rotation"] = new((t, _) => t.TweenPunchRotation(new Vector3(0, 0, 30), 1f), (t, _) => t.localRotation, MathUtil.Euler(StartEuler)),
        ["float"] = new((_, v) => Tween.To(() => v.number, x => v.number = x, 0.3f, 1f), (_, v) => v.number, 0.3f),
        ["float on target"] = new((_, v) => Tween.To(v, static o => o.number, static (o, x) => o.number = x, -2.7f, 1f), (_, v) => v.number, -2.7f),
        ["vector"] = new((_, v) => Tween.To(() => v.vector, x => v.vector = x, new Vector3(0.1f, 0.2f, 0.3f), 1f), (_, v) => v.vector, new Vector3(0.1f, 0.2f, 0.3f)),
        ["colour"] = new((_, v) => Tween.To(() => v.colour, x => v.colour = x, new Color32(255, 128, 7, 255), 1f), (_, v) => v.colour, new Color32(255, 128, 7, 255)),
        ["count"] = new((_, v) => Tween.Count(6, 0, 1f, x => v.count = x), (_, v) => v.count, 0),
    };

    public static TheoryData<string> CaseNames()
    {
        // Hands out the keys alone and leaves the delegates in the table, so a new entry in Cases
        // joins the theory by itself and is reported under its readable name.
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_tween_lands_exactly_on_its_end_value_when_its_time_runs_out(string name)
    {
        using var host = new TestHost();
        var transform = new SceneObject("target").transform;
        transform.position = StartPosition;
        transform.eulerAngles = StartEuler;
        transform.localScale = StartScale;
        var values = new Values();
        var c = Cases[name];

        // 0.07 s frames never meet 1 s exactly: the last frame overshoots the end
        var tween = c.start(transform, values).SetEase(Ease.InOutQuad);
        // Seven frames make 0.49 s. The value has to differ from the end here, or a tween that
        // jumped there at once, or a punch that did not move, would pass.
        host.Host.RunFrames(7, 0.07f);
        Assert.NotEqual(c.expected, c.read(transform, values));
        // Fourteen frames make 0.98 s, so the tween must still be running. The fifteenth brings
        // 1.05 s, and the value must not be carried past its end by the extra 0.05 s.
        host.Host.RunFrames(7, 0.07f);
        Assert.True(tween.IsActive);

        host.Host.Step(0.07f);
        Assert.False(tween.IsActive);
        Assert.Equal(c.expected, c.read(transform, values));
    }

    [Fact]
    public void A_jump_rises_by_its_power_at_the_top_of_each_arc()
    {
        using var host = new TestHost();
        var transform = new SceneObject("frog").transform;
        // Two jumps in 1 s give arcs of 0.5 s, with tops at 0.25 s and 0.75 s. The horizontal
        // travel is even, 2 units per quarter second towards 8. Steps of 0.25 s are exact in
        // binary, which permits comparison without a tolerance.
        transform.TweenJump(new Vector3(8, 0, 0), 1.5f, 2, 1f);

        host.Host.Step(0.25f);
        Assert.Equal(new Vector3(2, 1.5f, 0), transform.position);
        host.Host.Step(0.25f);
        Assert.Equal(new Vector3(4, 0, 0), transform.position);
        host.Host.Step(0.25f);
        Assert.Equal(new Vector3(6, 1.5f, 0), transform.position);
    }

    [Fact]
    public void Moving_the_height_leaves_the_horizontal_position_to_other_movers()
    {
        using var host = new TestHost();
        var camera = new SceneObject("camera").transform;
        camera.TweenMoveY(4f, 1f);
        // Eight frames of 0.125 s fill the tween's second, and the position is also moved by hand
        // before each step: 8 * 0.5 = 4 and 8 * -0.25 = -2. A tween that wrote back a stored x and
        // z would undo these moves.
        for (int i = 0; i < 8; i++)
        {
            camera.position += new Vector3(0.5f, 0, -0.25f);
            host.Host.Step(0.125f);
        }
        Assert.Equal(new Vector3(4, 4, -2), camera.position);
    }

    [Fact]
    public void A_relative_turn_makes_a_whole_turn_in_full()
    {
        using var host = new TestHost();
        var glow = new SceneObject("glow").transform;
        // A turn of -360 degrees ends in the orientation it began with, so blending between two
        // rotations by the shortest way would stand still. A quarter of the way is -90, read back
        // as 270.
        glow.TweenLocalRotateBy(new Vector3(0, 0, -360), 1f);

        host.Host.Step(0.25f);
        Assert.Equal(270f, glow.localEulerAngles.Z, 2);
        host.Host.Step(0.25f);
        Assert.Equal(180f, glow.localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_punch_swings_out_and_with_no_elasticity_never_past_its_start()
    {
        using var host = new TestHost();
        var banner = new SceneObject("banner").transform;
        banner.localScale = new Vector3(2f);
        banner.TweenPunchScale(new Vector3(1.5f), 3f, vibrato: 5, elasticity: 0f);

        float highest = 2f, lowest = 2f;
        // 192 frames of 1/64 s are exactly the punch's 3 s, so the last one ends it.
        for (int i = 0; i < 192; i++)
        {
            host.Host.Step(1f / 64f);
            highest = Math.Max(highest, banner.localScale.X);
            lowest = Math.Min(lowest, banner.localScale.X);
        }
        // The full punch would reach 2 + 1.5 = 3.5; the range leaves room for a peak that falls
        // between two frames. The lowest value must be exactly the resting 2.
        Assert.InRange(highest, 3.3f, 3.5f);
        Assert.Equal(2f, lowest);
        Assert.Equal(new Vector3(2f), banner.localScale);
    }

    [Fact]
    public void A_count_hands_over_each_whole_value_once_and_reaches_the_end_only_at_the_end()
    {
        using var host = new TestHost();
        var shown = new List<int>();
        bool done = false;
        Tween.Count(6, 0, 6f, shown.Add).OnComplete(() => done = true);

        // The running value is now 0.125. Rounding to the nearest whole number would already show
        // 0, yet 1 has to stay until the tween ends.
        host.Host.RunFrames(47, 0.125f); // 5.875 s
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1 }, shown);
        Assert.False(done);
        host.Host.Step(0.125f);
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1, 0 }, shown);
        Assert.True(done);
    }

    [Fact]
    public void Start_values_are_read_when_the_tween_first_runs()
    {
        using var host = new TestHost();
        var transform = new SceneObject("badge").transform;
        var tween = transform.TweenScale(1f, 1f);
        transform.localScale = new Vector3(1.5f); // set after the tween, in the same frame

        // Half the time has passed, so a start of 1.5 gives 1.25 on the way to 1. Had the start
        // been read at creation, the 1.5 set afterwards would not show.
        host.Host.RunFrames(2, 0.25f);
        Assert.Equal(new Vector3(1.25f), transform.localScale);
        Assert.True(tween.IsActive);
    }
}
