/*
 * Checks the on-screen stick and jump button from pointer, key, gamepad and scripted input through
 * to what VirtualInput reports. Pads builds a host, a canvas and the two controls; its press, move
 * and release helpers drive the pointer, and results are read right after them. Distances are in
 * window pixels with y growing downwards, while the stick reports up as positive. The expected
 * values rest on a stick radius of 110 canvas units.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Engine.Tests.UI;

namespace PondBrawl.Engine.Tests.Input;

public class VirtualJoystickTests
{
    private const string Movement = VirtualInput.Movement;
    private const string Jump = VirtualInput.Jump;

    /// <summary>
    /// A 1280x720 canvas at scale 1 with a joystick root: the movement stick on one half, the jump button on the
    /// other. On the left the stick rests at window (230, 510); on the right the button sits at (1050, 510), radius 85.
    /// </summary>
    private sealed class Pads : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order they are written, so the host exists before the
        /// canvas is built.
        /// </summary>
        public readonly TestHost t = new();
        public readonly RectTransform canvas = UiKit.Canvas();
        public readonly RectTransform root;
        public readonly VirtualJoystick move;
        public readonly VirtualJoystick jump;

        public Pads(JoystickSide moveSide = JoystickSide.Left)
        {
            root = RectTransform.Create("joystick", canvas.transform);
            root.Stretch();
            // The jump button takes whichever side the stick does not, so the two never share a
            // half at the start.
            var jumpSide = moveSide == JoystickSide.Left ? JoystickSide.Right : JoystickSide.Left;
            move = VirtualJoystick.Create(root.transform, "moveUJoystick", Movement, JoystickMode.Stick, moveSide);
            jump = VirtualJoystick.Create(root.transform, "jumpUJoystick", Jump, JoystickMode.Button, jumpSide);
            // One frame puts the layout in place before a test presses or measures anything.
            t.Frames(1);
        }

        public GameHost Host => t.Host;

        public void Press(float x, float y) => UiKit.PressAt(Host, new Vector2(x, y));

        public void MoveTo(float x, float y) => UiKit.MoveTo(Host, new Vector2(x, y));

        public void Release() => UiKit.ReleaseAt(Host, Host.Input.pointer);

        /// <summary>How the image was drawn this frame.</summary>
        public UiDrawCommand Drawn(Image? image)
        {
            // The list is built anew on each call, so the result shows the state after the latest
            // move. An image that is not drawn throws instead of returning an empty command.
            var list = Host.UI.BuildDrawList();
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].source == image) return list[i];
            }
            throw new InvalidOperationException(image + " was not drawn");
        }

        public void Dispose() => t.Dispose();
    }

    /// <summary>
    /// Compares by distance between the points, so the tolerance covers both components together.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The drag is divided by the radius of 110: (66, -88) gives (0.6, 0.8) once y is flipped. A
    /// drag of (330, -440) is five times the radius and is cut back to length 1. Past the dead zone
    /// the value is not rescaled, so 12.1 reads as 0.11.
    /// </summary>
    [Theory]
    [InlineData(55f, 0f, 0.5f, 0f)]
    [InlineData(0f, -110f, 0f, 1f)] // window y grows downwards; the stick's up is positive
    [InlineData(66f, -88f, 0.6f, 0.8f)]
    [InlineData(330f, -440f, 0.6f, 0.8f)] // beyond the rim: held to length 1
    [InlineData(-330f, 0f, -1f, 0f)]
    [InlineData(4f, 0f, 0f, 0f)] // inside the dead zone
    [InlineData(12.1f, 0f, 0.11f, 0f)] // just past a steering threshold of 0.1
    public void The_stick_reads_the_drag_from_where_the_press_landed_over_its_radius(float dx, float dy, float x, float y)
    {
        using var p = new Pads();
        p.Press(300f, 400f);
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Movement));

        p.MoveTo(300f + dx, 400f + dy);

        AssertNear(new Vector2(x, y), VirtualInput.GetStick(Movement));
        // The stick counts as held even when the drag is within the dead zone and its value is
        // zero.
        Assert.True(VirtualInput.GetButton(Movement));
    }

    [Fact]
    public void The_pad_appears_under_the_press_and_the_knob_follows_the_drag_up_to_the_rim()
    {
        using var p = new Pads();
        Assert.Equal(new Vector2(230f, 510f), p.Drawn(p.move.pad).rect.center);
        // The opacity at rest, kept for comparison with the held state.
        byte idle = p.Drawn(p.move.pad).color.a;

        p.Press(300f, 400f);
        p.MoveTo(340f, 400f);
        Assert.Equal(new Vector2(300f, 400f), p.Drawn(p.move.pad).rect.center);
        Assert.Equal(new Vector2(340f, 400f), p.Drawn(p.move.knob).rect.center);
        Assert.True(p.Drawn(p.move.pad).color.a > idle, "a held stick should show more strongly");

        // The pointer is 300 pixels out, but the knob stops at the rim: 300 + 110 = 410.
        p.MoveTo(600f, 400f);
        Assert.Equal(new Vector2(410f, 400f), p.Drawn(p.move.knob).rect.center);

        p.Release();
        Assert.Equal(new Vector2(230f, 510f), p.Drawn(p.move.pad).rect.center);
        Assert.Equal(new Vector2(230f, 510f), p.Drawn(p.move.knob).rect.center);
    }

    /// <summary>
    /// The halves meet at x = 640. A press in the other half must neither move the stick nor mark
    /// it as pressed.
    /// </summary>
    [Theory]
    [InlineData(JoystickSide.Left, 300f, true)]
    [InlineData(JoystickSide.Left, 900f, false)]
    [InlineData(JoystickSide.Right, 900f, true)]
    [InlineData(JoystickSide.Right, 300f, false)]
    public void The_stick_starts_only_on_its_own_half(JoystickSide side, float pressX, bool starts)
    {
        using var p = new Pads(side);

        p.Press(pressX, 200f);
        // 55 pixels are half the radius, so a stick that started reads 0.5.
        p.MoveTo(pressX + 55f, 200f);

        AssertNear(new Vector2(starts ? 0.5f : 0f, 0f), VirtualInput.GetStick(Movement));
        Assert.Equal(starts, p.move.isPressed);
    }

    [Fact]
    public void Swapping_the_sides_and_recomputing_the_layout_moves_both_controls()
    {
        using var p = new Pads();
        p.move.side = JoystickSide.Right;
        p.jump.side = JoystickSide.Left;
        // Both sides are set before either layout is recomputed, and a frame follows before
        // anything is measured. The resting places mirror: 1280 - 230 = 1050.
        p.move.RecomputeLayout();
        p.jump.RecomputeLayout();
        p.t.Frames(1);

        Assert.Equal(new Vector2(1050f, 510f), p.Drawn(p.move.pad).rect.center);
        Assert.Equal(new Vector2(230f, 510f), p.Drawn(p.jump.pad).rect.center);
        p.Press(230f, 510f);
        Assert.True(VirtualInput.GetButton(Jump));
        Assert.False(p.move.isPressed);
    }

    [Fact]
    public void Letting_go_resets_the_stick_and_the_next_press_starts_afresh()
    {
        using var p = new Pads();
        p.Press(300f, 400f);
        p.MoveTo(355f, 400f);

        p.Release();
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Movement));
        Assert.True(VirtualInput.GetButtonUp(Movement));
        Assert.False(p.move.isPressed);

        p.Press(100f, 300f);
        // The drag is measured from the new press: 55 pixels down is -0.5. Measured from the old
        // press at (300, 400) it would read differently.
        p.MoveTo(100f, 355f);
        AssertNear(new Vector2(0f, -0.5f), VirtualInput.GetStick(Movement));
    }

    /// <summary>
    /// Whether a press counts depends on where it lands: x = 1130 is 80 from the centre and within
    /// the radius of 85, while 1150 is 100 away.
    /// </summary>
    [Theory]
    [InlineData(1050f, 510f, true)]
    [InlineData(1130f, 510f, true)] // inside the rim
    [InlineData(1150f, 510f, false)]
    [InlineData(1050f, 200f, false)]
    [InlineData(300f, 400f, false)] // the stick's half
    public void The_jump_button_is_held_while_a_press_that_landed_on_it_lasts(float x, float y, bool lands)
    {
        using var p = new Pads();

        p.Press(x, y);
        Assert.Equal(lands, VirtualInput.GetButtonDown(Jump));
        // The pointer leaves the button, or was never on it; neither case changes whether jump is
        // held. Down lasts for one frame only, so it is gone by now.
        p.MoveTo(640f, 100f); // sliding off keeps the press
        Assert.Equal(lands, VirtualInput.GetButton(Jump));
        Assert.False(VirtualInput.GetButtonDown(Jump));
        // A control in button mode reports no direction, however far the pointer slides.
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Jump));

        p.Release();
        Assert.False(VirtualInput.GetButton(Jump));
        Assert.Equal(lands, VirtualInput.GetButtonUp(Jump));
    }

    [Fact]
    public void A_ui_button_under_the_pointer_takes_the_press()
    {
        using var p = new Pads();
        var clicks = new List<string>();
        UiKit.Button(p.canvas.transform, "btnSetting", new Vector2(-340f, 0f), new Vector2(120f, 80f), clicks); // window (300, 360)
        p.t.Frames(1);

        p.Press(300f, 360f);
        // Still inside the button, which spans x from 240 to 360, so letting go here completes the
        // click.
        p.MoveTo(340f, 360f);
        Assert.False(p.move.isPressed);
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Movement));
        p.Release();

        Assert.Equal(new[] { "btnSetting" }, clicks);
    }

    /// <summary>
    /// Opposite keys cancel out, and two keys for the same direction count once: Up with W and
    /// Right gives the same diagonal as W with D. Diagonals are scaled to length 1, hence 0.7071
    /// for each part.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Left, Key.S }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.Up, Key.W, Key.Right }, 0.70710677f, 0.70710677f)]
    public void The_keys_steer_the_stick_with_diagonals_of_length_one(Key[] keys, float x, float y)
    {
        using var p = new Pads();
        foreach (var key in keys) p.Host.Input.SetKey(key, true);

        p.t.Frames(1);

        AssertNear(new Vector2(x, y), VirtualInput.GetStick(Movement));
    }

    [Fact]
    public void The_gamepad_steers_and_jumps_and_sources_add_up_to_length_one_at_most()
    {
        using var p = new Pads();
        p.Host.Input.RawStick = new Vector2(0.3f, -0.4f);
        p.Host.Input.SetGamepadButton(GamepadButton.A, true);
        p.t.Frames(1);
        AssertNear(new Vector2(0.3f, -0.4f), VirtualInput.GetStick(Movement));
        Assert.True(VirtualInput.GetButtonDown(Jump));

        p.Host.Input.SetKey(Key.W, true);
        p.t.Frames(1);
        // The gamepad's (0.3, -0.4) and the key's (0, 1) add up to (0.3, 0.6). That is shorter
        // than 1 and is left as it is.
        AssertNear(new Vector2(0.3f, 0.6f), VirtualInput.GetStick(Movement));

        p.Host.Input.RawStick = new Vector2(1f, 0f);
        p.Host.Input.SetKey(Key.W, false);
        p.Host.Input.SetKey(Key.D, true);
        p.t.Frames(1);
        // Gamepad and key both point right and add up to 2, which is cut back to 1.
        AssertNear(new Vector2(1f, 0f), VirtualInput.GetStick(Movement));
    }

    public enum Tap { Space, RightButton, GamepadA, OnTheButton }

    [Theory]
    [InlineData(Tap.Space)]
    [InlineData(Tap.RightButton)]
    [InlineData(Tap.GamepadA)]
    [InlineData(Tap.OnTheButton)]
    public void A_jump_tapped_between_two_frames_counts_once(Tap tap)
    {
        using var p = new Pads();
        var input = p.Host.Input;
        // Only the tap with the main mouse button needs the pointer over the jump button; the
        // other three sources work wherever it is.
        input.RawPointer = new Vector2(1050f, 510f);
        p.t.Frames(1);

        // Sends the press and then the release with no frame between them, so the jump has to be
        // remembered until the next frame.
        for (int i = 0; i < 2; i++)
        {
            bool down = i == 0;
            switch (tap)
            {
                case Tap.Space: input.SetKey(Key.Space, down); break;
                case Tap.RightButton: input.SetButton(1, down); break;
                case Tap.GamepadA: input.SetGamepadButton(GamepadButton.A, down); break;
                default: input.SetButton(0, down); break;
            }
        }
        var frames = new List<(bool held, bool down, bool up)>();
        for (int i = 0; i < 4; i++)
        {
            p.t.Frames(1);
            frames.Add((VirtualInput.GetButton(Jump), VirtualInput.GetButtonDown(Jump), VirtualInput.GetButtonUp(Jump)));
        }

        // The tap is held for one frame, released in the second, and leaves no trace in the last
        // two.
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false), (false, false, false) }, frames);
    }

    [Fact]
    public void A_hidden_joystick_feeds_nothing_and_hiding_one_that_is_held_lets_it_go()
    {
        using var p = new Pads();
        p.root.gameObject.SetActive(false);
        p.Press(300f, 400f);
        p.MoveTo(355f, 400f);
        p.Host.Input.SetKey(Key.W, true);
        p.Host.Input.SetKey(Key.Space, true);
        p.t.Frames(1);
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Movement));
        Assert.False(VirtualInput.GetButton(Jump));
        Assert.False(p.move.isPressed);
        // Pointer and keys are let go while the joystick is hidden, so the second half starts with
        // nothing held.
        p.Release();
        p.Host.Input.SetKey(Key.W, false);
        p.Host.Input.SetKey(Key.Space, false);

        p.root.gameObject.SetActive(true);
        p.Press(300f, 400f);
        p.MoveTo(355f, 400f);
        p.root.gameObject.SetActive(false);
        // Hiding ends the hold, but the game learns of it through the frame that follows: the
        // stick is zero and up is reported once.
        p.t.Frames(1);
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Movement));
        Assert.True(VirtualInput.GetButtonUp(Movement));

        p.root.gameObject.SetActive(true); // the mouse is still held: no new press, nothing to read
        p.MoveTo(380f, 400f);
        AssertNear(Vector2.Zero, VirtualInput.GetStick(Movement));
        Assert.False(p.move.isPressed);
    }

    [Fact]
    public void Scripted_hands_feed_a_carried_control_from_the_next_frame_with_the_devices_and_stop_when_cleared()
    {
        using var p = new Pads();
        VirtualInput.SetScripted(Movement, new Vector2(0.6f, 0f), false);
        VirtualInput.SetScripted(Jump, Vector2.Zero, true);
        Assert.Equal(Vector2.Zero, VirtualInput.GetStick(Movement)); // read at the next frame's sampling
        Assert.False(VirtualInput.GetButton(Jump));

        p.t.Frames(1);
        AssertNear(new Vector2(0.6f, 0f), VirtualInput.GetStick(Movement));
        Assert.True(VirtualInput.GetButtonDown(Jump));

        // The sum (0.6, 1) is about 1.17 long, so it is scaled down to length 1 with its direction
        // kept.
        p.Host.Input.SetKey(Key.W, true); // a person's keys add up with the script, still at most length 1
        p.t.Frames(1);
        AssertNear(Vector2.Normalize(new Vector2(0.6f, 1f)), VirtualInput.GetStick(Movement));
        // The script has held jump since the frame before, so this is a continued hold and not a
        // new press.
        Assert.True(VirtualInput.GetButton(Jump) && !VirtualInput.GetButtonDown(Jump));
        p.Host.Input.SetKey(Key.W, false);

        p.root.gameObject.SetActive(false); // no joystick carries them: nothing is fed
        p.t.Frames(1);
        Assert.Equal(Vector2.Zero, VirtualInput.GetStick(Movement));
        Assert.False(VirtualInput.GetButton(Jump));

        p.root.gameObject.SetActive(true);
        // Cleared before the joystick gets another frame; otherwise the values set earlier would
        // be fed again now that it is shown.
        VirtualInput.ClearScripted(Movement);
        VirtualInput.ClearScripted(Jump);
        p.t.Frames(1);
        Assert.Equal(Vector2.Zero, VirtualInput.GetStick(Movement));
        Assert.False(VirtualInput.GetButton(Jump));
    }

    [Fact]
    public void The_stick_measures_its_radius_in_canvas_units_when_the_canvas_is_scaled()
    {
        using var p = new Pads();
        Screen.width = 2560;
        // At double scale the radius covers 220 pixels, so a drag of 110 reads 0.5 and not 1.
        Screen.height = 1440; // the canvas doubles
        p.t.Frames(1);

        p.Press(600f, 800f);
        p.MoveTo(710f, 800f);

        AssertNear(new Vector2(0.5f, 0f), VirtualInput.GetStick(Movement));
    }

    [Fact]
    public void Pressing_dragging_and_tapping_the_controls_allocates_nothing_per_frame()
    {
        using var p = new Pads();
        var input = p.Host.Input;
        // Runs one frame of changing input. The mouse is held for 30 of every 40 frames while the
        // pointer circles at a radius of 80 around (300, 400). As a local function called
        // directly, it needs no delegate.
        void Frame(int i)
        {
            int phase = i % 40;
            input.SetButton(0, phase < 30); // press, drag round, let go, press again
            float turn = i * 0.3f;
            input.RawPointer = new Vector2(300f + 80f * MathF.Cos(turn), 400f + 80f * MathF.Sin(turn));
            // Writes only one of the two keys per frame, so the other keeps its last state and the
            // combinations vary.
            input.SetKey(i % 3 == 0 ? Key.W : Key.D, phase % 2 == 0);
            input.SetKey(Key.Space, phase == 5);
            input.RawStick = new Vector2(0.2f, phase * 0.01f);
            p.Host.Step(TestHost.Frame);
            _ = VirtualInput.GetStick(Movement) + new Vector2(VirtualInput.GetButtonDown(Jump) ? 1f : 0f);
            // Building the draw list is part of the measured work, so drawing the controls may not
            // allocate either.
            p.Host.UI.BuildDrawList();
        }
        // Two full rounds of 40 frames get one-time allocations out of the way; the four rounds
        // after them are measured.
        for (int i = 0; i < 80; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 80; i < 240; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
