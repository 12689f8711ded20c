/*
 * Checks which widget the keyboard and gamepad focus lands on, when it is shown and what it
 * presses. A test builds its own Fixture, whose host, canvas, buttons and click list the helpers
 * share. Input set on the host is answered when a frame is stepped, so Key and Pad step one frame
 * with the input down and another after it, and the test then reads the focus, the click list or
 * the draw list. Tests that care about the moment in between set the input and step the frames
 * themselves.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class UiFocusTests
{
    private static readonly Vector2 Size = new(160f, 80f);

    /// <summary>
    /// Five buttons on an unscaled 1280x720 canvas: a row of three at the top (A B C), D under A, E under C a
    /// little lower; each counts its clicks.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run in textual order, so the host exists before the canvas below is
        /// built; keep this one first.
        /// </summary>
        public readonly TestHost T = new();
        public readonly RectTransform Canvas = UiKit.Canvas(scaled: false);
        /// <summary>
        /// Shared by the buttons made through Add, so it holds names in the order they were
        /// clicked, repeats included.
        /// </summary>
        public readonly List<string> Clicks = new();
        public readonly Dictionary<string, Button> Buttons = new();

        public Fixture()
        {
            Add("A", new Vector2(-300f, 200f));
            Add("B", new Vector2(0f, 200f));
            Add("C", new Vector2(300f, 200f));
            Add("D", new Vector2(-300f, 0f));
            Add("E", new Vector2(300f, -40f));
            T.Frames(1);
        }

        /// <summary>
        /// Steps no frame itself: a caller adding buttons after construction runs one before
        /// relying on them. Reusing a name replaces the entry in Buttons, while the earlier button
        /// stays on the canvas.
        /// </summary>
        public Button Add(string name, Vector2 position, Transform? parent = null)
        {
            var button = UiKit.Button(parent ?? Canvas.transform, name, position, Size, Clicks);
            Buttons[name] = button;
            return button;
        }

        public UiFocus Focus => T.Host.UI.Navigation;

        /// <summary>
        /// Null when nothing has the focus; otherwise the name of the scene object, which for
        /// buttons equals their key in Buttons.
        /// </summary>
        public string? Current => (Focus.current as Component)?.gameObject.name;

        /// <summary>
        /// Shift goes down before the key and comes up only after the frame that answers it, so
        /// both are seen together. Inside this class the method's name hides the Key enum in
        /// expressions, hence the full name for LeftShift.
        /// </summary>
        public void Key(Key key, bool shift = false)
        {
            if (shift) T.Host.Input.SetKey(PondBrawl.Engine.Key.LeftShift, true);
            T.Host.Input.Press(key);
            T.Frames(1);
            if (shift) T.Host.Input.SetKey(PondBrawl.Engine.Key.LeftShift, false);
            T.Frames(1);
        }

        /// <summary>
        /// The button is held for exactly one frame; the second frame sees it released, so a
        /// following call with the same button is a new press.
        /// </summary>
        public void Pad(GamepadButton button)
        {
            T.Host.Input.SetGamepadButton(button, true);
            T.Frames(1);
            T.Host.Input.SetGamepadButton(button, false);
            T.Frames(1);
        }

        /// <summary>A full-window blocking shade with one button on it, as a popup is.</summary>
        public RectTransform Popup()
        {
            var popup = RectTransform.Create("Popup", Canvas.transform);
            popup.Stretch();
            popup.gameObject.AddComponent<Image>().color = new Color32(0, 0, 0, 128);
            Add("Ok", new Vector2(0f, -200f), popup.transform);
            // The shade covers the other buttons from this frame on, so the focus has already
            // reacted when the method returns.
            T.Frames(1);
            return popup;
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Reading order is top row first, then left to right: A B C at height 200, D at 0, E at -40.
    /// Five presses from A give B, C, D, E and wrap to A; one step back from A wraps the other way,
    /// to E.
    /// </summary>
    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        using var f = new Fixture();
        Assert.Null(f.Focus.current);

        f.Key(Key.Tab);
        Assert.Equal(("A", true), (f.Current, f.Focus.isShown)); // the first key only shows the focus

        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            f.Key(Key.Tab);
            seen.Add(f.Current);
        }
        Assert.Equal(new[] { "B", "C", "D", "E", "A" }, seen);

        f.Key(Key.Tab, shift: true);
        Assert.Equal("E", f.Current);
        f.Key(Key.Tab, shift: true);
        Assert.Equal("D", f.Current);
    }

    /// <summary>
    /// The cases pin how sideways offset weighs against distance. From B, D and E are both 300 to
    /// the side, but D is 200 below and E 240, so D wins. From E, D is only 40 higher but 600 to
    /// the side, so C, straight above by 240, is taken instead.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")] // nothing further that way: the focus stays
    [InlineData("A", Key.Down, "D")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Up, "C")]
    [InlineData("B", Key.Down, "D")]
    [InlineData("D", Key.Up, "A")]
    public void An_arrow_moves_to_the_nearest_button_that_way(string from, Key arrow, string to)
    {
        using var f = new Fixture();
        f.Focus.Select(f.Buttons[from]);
        f.Key(arrow);
        Assert.Equal(to, f.Current);
    }

    /// <summary>
    /// Select shows the focus at once, so the first Enter already presses. Hiding keeps the place:
    /// after the mouse moves, one Enter brings the ring back without a click and the next presses B
    /// again.
    /// </summary>
    [Fact]
    public void Enter_presses_the_shown_focus_and_a_hidden_one_is_only_shown()
    {
        using var f = new Fixture();
        f.Focus.Select(f.Buttons["B"]);
        f.Key(Key.Enter);
        Assert.Equal(new[] { "B" }, f.Clicks);

        // This point lies over no button, as the leftmost ones start 260 pixels in (640 - 300 -
        // 80), so only the movement itself is tested.
        f.T.Host.Input.RawPointer = new Vector2(5f, 5f); // the mouse moves: the focus hides
        f.T.Frames(1);
        Assert.False(f.Focus.isShown);
        f.Key(Key.Enter);
        Assert.Equal(new[] { "B" }, f.Clicks);
        Assert.True(f.Focus.isShown);
        f.Key(Key.Enter);
        Assert.Equal(new[] { "B", "B" }, f.Clicks);
    }

    /// <summary>
    /// DPadDown on a focus not yet shown lands on A and not on D, so the pad's first press is spent
    /// on showing, just as with Tab.
    /// </summary>
    [Fact]
    public void The_gamepad_moves_with_the_d_pad_and_the_stick_presses_with_A_and_B_is_the_back_key()
    {
        using var f = new Fixture();
        f.Pad(GamepadButton.DPadDown); // shows the focus on the first
        Assert.Equal("A", f.Current);
        f.Pad(GamepadButton.DPadRight);
        Assert.Equal("B", f.Current);

        f.T.Host.Input.RawStick = new Vector2(0.9f, 0.1f);
        f.T.Frames(1);
        Assert.Equal("C", f.Current);
        // The stick swings from right to down without passing through the centre, and the new
        // direction still counts as a move of its own.
        f.T.Host.Input.RawStick = new Vector2(0f, -0.8f); // down
        f.T.Frames(1);
        Assert.Equal("E", f.Current);
        f.T.Host.Input.RawStick = Vector2.Zero;
        f.T.Frames(1);

        f.Pad(GamepadButton.A);
        Assert.Equal(new[] { "E" }, f.Clicks);

        // The back key reads as down only in the frame of its press, so it is sampled between the
        // two frames; after the release frame it must be false again.
        bool back = false;
        f.T.Host.Input.SetGamepadButton(GamepadButton.B, true);
        f.T.Frames(1);
        back = UiFocus.GetBackDown();
        f.T.Host.Input.SetGamepadButton(GamepadButton.B, false);
        f.T.Frames(1);
        Assert.True(back);
        Assert.False(UiFocus.GetBackDown());
    }

    /// <summary>
    /// The first step comes with the press and later ones at RepeatDelay, then every
    /// RepeatInterval. The key is held for about RepeatDelay + 0.05 s + two intervals, which gives
    /// three repeats: R1 to R2, R3 and R4.
    /// </summary>
    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        using var f = new Fixture();
        var row = new List<Button>();
        // Six buttons 200 apart, in a row below the others. R5 stays free beyond the expected R4,
        // so one repeat too many would show instead of being stopped by the end of the row.
        for (int i = 0; i < 6; i++) row.Add(f.Add("R" + i, new Vector2(-500f + i * 200f, -250f)));
        f.T.Frames(1);
        f.Focus.Select(row[0]);

        f.T.Host.Input.SetKey(Key.Right, true);
        f.T.Frames(1);
        Assert.Equal("R1", f.Current);
        // Stops 0.05 s short of the delay, a margin of a few frames, to show that nothing repeats
        // early.
        f.T.Host.RunSeconds(UiFocus.RepeatDelay - 0.05f, TestHost.Frame);
        Assert.Equal("R1", f.Current);
        f.T.Host.RunSeconds(0.1f + UiFocus.RepeatInterval * 2f, TestHost.Frame);
        f.T.Host.Input.SetKey(Key.Right, false);
        f.T.Frames(1);
        Assert.Equal("R4", f.Current);
    }

    /// <summary>
    /// Reach is judged by whether a button is interactable and not covered. The popup's shade takes
    /// A, C, D and E out together, which leaves Ok as the only stop for Tab and the arrows.
    /// </summary>
    [Fact]
    public void Only_what_the_pointer_could_reach_takes_part_and_a_covered_focus_comes_back_when_uncovered()
    {
        using var f = new Fixture();
        f.Buttons["B"].interactable = false;
        f.Focus.Select(f.Buttons["A"]);
        f.Key(Key.Right);
        Assert.Equal("C", f.Current); // past the disabled one

        var popup = f.Popup();
        Assert.Equal("Ok", f.Current); // covered: the popup's button takes the focus
        f.Key(Key.Tab);
        Assert.Equal("Ok", f.Current); // the only one reachable
        f.Key(Key.Left);
        Assert.Equal("Ok", f.Current);
        f.Key(Key.Enter);
        Assert.Equal(new[] { "Ok" }, f.Clicks);

        // The focus returns to C, where it was before the popup, and not to the first button in
        // reading order.
        popup.gameObject.SetActive(false);
        f.T.Frames(1);
        Assert.Equal("C", f.Current);
    }

    [Fact]
    public void The_shown_focus_is_a_ring_over_everything_around_the_focused_widget()
    {
        using var f = new Fixture();
        // Builds a fresh draw list at each call and returns its first ring command, or null when
        // none is drawn.
        UiDrawCommand? Ring()
        {
            var list = f.T.Host.UI.BuildDrawList();
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].kind == UiDrawKind.FocusRing) return list[i];
            }
            return null;
        }
        Assert.Null(Ring());

        f.Key(Key.Tab);
        var ring = Ring();
        Assert.NotNull(ring);
        Assert.Same(f.Buttons["A"], ring!.Value.source);
        Assert.Equal(f.Buttons["A"].GetComponent<RectTransform>()!.ScreenRect, ring.Value.rect);
        // The ring has to be the last command, since later commands are drawn over earlier ones.
        var list = f.T.Host.UI.BuildDrawList();
        Assert.Equal(UiDrawKind.FocusRing, list[list.Count - 1].kind);
        Assert.Equal(ButtonState.Highlighted, f.Buttons["A"].currentState);

        // The pointer goes to a spot over no button; were it on A, hovering could keep A
        // highlighted and hide the change back to Normal.
        f.T.Host.Input.RawPointer = new Vector2(3f, 700f);
        f.T.Frames(1);
        Assert.Null(Ring());
        Assert.Equal(ButtonState.Normal, f.Buttons["A"].currentState);
    }

    /// <summary>
    /// Enter has two meanings here: on a focused field it starts the edit, and during an edit it
    /// ends it. The same press must not do both, or the field would be editing again at once.
    /// </summary>
    [Fact]
    public void A_text_field_takes_the_focus_enter_starts_its_edit_and_while_editing_the_keys_are_its_own()
    {
        using var f = new Fixture();
        var box = UiKit.Box(f.Canvas.transform, "Name", new Vector2(0.5f), new Vector2(-300f, -200f), new Vector2(300f, 60f));
        box.gameObject.AddComponent<Image>();
        var field = box.gameObject.AddComponent<TextField>();
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        f.T.Frames(1);
        f.Focus.Select(f.Buttons["D"]);

        f.Key(Key.Down);
        Assert.Same(field, f.Focus.current);
        f.Key(Key.Enter);
        Assert.True(field.isFocused);

        // The typed letter is handled by the next frame, which here also carries the Up key, so
        // both reach the field during one edit.
        f.T.Host.Input.Type('Z');
        f.Key(Key.Up); // typing, not navigation
        Assert.Same(field, f.Focus.current);
        f.Key(Key.Enter); // ends the edit and presses nothing
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Z" }, ends);
        Assert.Empty(f.Clicks);

        f.Key(Key.Enter);
        Assert.True(field.isFocused);
        bool back = true;
        // Pressed by hand rather than through Key, because GetBackDown has to be read in the very
        // frame Escape goes down. The edit uses up the press, so a screen listening for back does
        // not close as well.
        f.T.Host.Input.SetKey(Key.Escape, true);
        f.T.Frames(1);
        back = UiFocus.GetBackDown();
        f.T.Host.Input.SetKey(Key.Escape, false);
        f.T.Frames(1);
        Assert.False(back); // Escape only ended the edit
        Assert.False(field.isFocused);
        // Leaving by Escape raises onEndEdit too: once for Enter, once for Escape.
        Assert.Equal(2, ends.Count);
    }

    /// <summary>
    /// While the joystick is active, Tab must not even show the focus. Once it is switched off, the
    /// first Tab lands on A and not on B, which proves the earlier one left nothing behind.
    /// </summary>
    [Fact]
    public void A_live_virtual_joystick_leaves_the_keys_and_the_pad_to_the_game()
    {
        using var f = new Fixture();
        var stick = VirtualJoystick.Create(f.Canvas.transform, "stick", VirtualInput.Movement, JoystickMode.Stick, JoystickSide.Left);
        f.T.Frames(1);
        f.Key(Key.Tab);
        f.Key(Key.Enter);
        Assert.Null(f.Focus.current);
        Assert.Empty(f.Clicks);

        stick.gameObject.SetActive(false);
        f.T.Frames(1);
        f.Key(Key.Tab);
        Assert.Equal("A", f.Current);
    }

    /// <summary>
    /// Measures a steady state: the focus is shown and has moved once, and each frame both steps
    /// the host and builds the draw list, so garbage from either would fail the test.
    /// </summary>
    [Fact]
    public void A_shown_focus_allocates_nothing_per_frame()
    {
        using var f = new Fixture();
        f.Key(Key.Tab);
        f.Key(Key.Right);
        void Frame()
        {
            f.T.Host.Step(TestHost.Frame);
            f.T.Host.UI.BuildDrawList();
        }
        // Warm-up frames let buffers grow and first-use work finish before the count starts.
        for (int i = 0; i < 30; i++) Frame();
        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
