/*
 * Exercises a text field from typing to the end of an edit: limits, deletion, focus, key repeat
 * and the caret. The fixture wires a label, a placeholder and listeners that record each change
 * and each finished edit. Typing goes through the host, which takes the path of the field and
 * leaves it focused, while keys pressed on the input directly need frames to be handled. Lengths
 * are counted in whole visible characters, so one of them may span several UTF-16 units.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class TextFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly TextField Field;
        public readonly Text Placeholder;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();

        public Fixture(int limit = 0)
        {
            var canvas = UiKit.Canvas();
            var box = UiKit.Box(canvas.transform, "Name", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 50f));
            box.gameObject.AddComponent<Image>();
            Field = box.gameObject.AddComponent<TextField>();
            var label = RectTransform.Create("Text", box.transform);
            label.Stretch();
            Field.textComponent = label.gameObject.AddComponent<Text>();
            var hint = RectTransform.Create("Placeholder", box.transform);
            hint.Stretch();
            Placeholder = hint.gameObject.AddComponent<Text>();
            Placeholder.text = "Your name";
            Field.placeholder = Placeholder;
            Field.characterLimit = limit;
            Field.onValueChanged.AddListener(Changes.Add);
            Field.onEndEdit.AddListener(Ends.Add);
            T.Frames(1);
        }

        public void Backspace(int times)
        {
            for (int i = 0; i < times; i++)
            {
                T.Host.Input.Press(Key.Backspace);
                // Frames run between presses so that each one is handled before the next is made.
                T.Frames(2);
            }
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(0, "hello", 0, "hello")]
    [InlineData(0, "hello", 2, "hel")]
    [InlineData(0, "hi", 5, "")] // backspace on an empty field does nothing
    [InlineData(5, "abcdefgh", 0, "abcde")] // the limit stops typing
    [InlineData(5, "abcdefgh", 1, "abcd")]
    [InlineData(0, "a\tb\u0001c", 0, "abc")] // control characters are not typed
    [InlineData(3, "a\U0001F600b\U0001F600", 0, "a\U0001F600b")] // the limit counts an emoji as one
    [InlineData(2, "e\u0301e\u0301e\u0301", 0, "e\u0301e\u0301")] // and a letter with its mark as one
    [InlineData(2, "x\U0001F468\u200D\U0001F469\u200D\U0001F467", 0, "x\U0001F468\u200D\U0001F469\u200D\U0001F467")]
    [InlineData(0, "a\U0001F468\u200D\U0001F469\u200D\U0001F467", 1, "a")] // backspace removes a whole element
    [InlineData(0, "ae\u0301", 1, "a")]
    public void Typing_adds_characters_up_to_the_limit_and_backspace_removes_the_last(int limit, string typed, int backspaces, string expected)
    {
        using var f = new Fixture(limit);

        // The family emoji in the cases is three emoji with joiners, 8 UTF-16 units, yet it counts
        // as one: with the x before it, it just fits a limit of 2, and one backspace removes it
        // whole.
        f.T.Host.TypeText("Canvas/Name", typed);
        f.Backspace(backspaces);

        Assert.Equal(expected, f.Field.text);
        Assert.Equal(expected, f.Field.textComponent!.text);
        // The placeholder shows exactly while the field is empty.
        Assert.Equal(expected.Length == 0, f.Placeholder.enabled);
        if (expected.Length > 0) Assert.Equal(expected, f.Changes[^1]);
        Assert.True(f.Field.isFocused);
    }

    [Fact]
    public void Text_set_from_code_is_cut_to_the_limit_on_whole_elements()
    {
        using var f = new Fixture(limit: 3);
        // The letter, the emoji and the accented e make three elements in five UTF-16 units, so
        // the cut falls before the first z. Cutting at three units would lose the accented letter.
        f.Field.text = "a\U0001F600e\u0301zz";
        Assert.Equal("a\U0001F600e\u0301", f.Field.text);
    }

    [Fact]
    public void Typing_reaches_only_a_focused_field()
    {
        using var f = new Fixture();
        // Nothing has pressed the field yet, so the character has no receiver.
        f.T.Host.Input.Type('x');
        f.T.Frames(1);
        Assert.Equal("", f.Field.text);
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void Enter_and_a_press_elsewhere_end_the_edit()
    {
        using var f = new Fixture();
        f.T.Host.TypeText("Canvas/Name", "Pond");
        f.T.Host.Input.Press(Key.Enter);
        f.T.Frames(1);
        Assert.False(f.Field.isFocused);
        Assert.Equal(new[] { "Pond" }, f.Ends);

        // Focusing again keeps the text and adds to its end, hence "Pondy" below.
        f.T.Host.TypeText("Canvas/Name", "y");
        // The point is outside the field, which spans 490 to 790 across and 335 to 385 down.
        f.T.Host.ClickAt(new Vector2(50f, 50f));
        Assert.False(f.Field.isFocused);
        Assert.Equal(new[] { "Pond", "Pondy" }, f.Ends);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        using var f = new Fixture();
        f.T.Host.TypeText("Canvas/Name", "abcdefghijklmnopqrst");
        f.T.Host.Input.SetKey(Key.Backspace, true);
        // The first deletion comes at once with the press: 20 letters become 19.
        f.T.Frames(1);
        Assert.Equal(19, f.Field.text.Length);
        f.T.Host.RunSeconds(0.4f);
        // The key has been held for little more than 0.4 s, still short of the pause, so nothing
        // more is removed.
        Assert.Equal(19, f.Field.text.Length);
        f.T.Host.RunSeconds(0.5f); // repeats every 0.05 s once half a second has passed
        // By about 0.9 s, some 0.4 s of repeating at 0.05 s removes about 8 letters, leaving 11;
        // the range allows one either way for frame timing.
        Assert.InRange(f.Field.text.Length, 10, 12);
        f.T.Host.Input.SetKey(Key.Backspace, false);
    }

    [Fact]
    public void A_focused_field_shows_a_blinking_caret_after_its_text()
    {
        using var f = new Fixture();
        f.T.Host.TypeText("Canvas/Name", "ab");
        var caret = f.Field.textComponent!.transform.Find("Caret")!.gameObject.GetComponent<Image>()!;
        bool seenOn = false, seenOff = false;
        // A single frame can catch just one phase of the blink, so a run of frames is sampled
        // until both have had time to appear.
        for (int i = 0; i < 60; i++)
        {
            f.T.Frames(1);
            if (caret.enabled) seenOn = true;
            else seenOff = true;
        }
        Assert.True(seenOn && seenOff);
        // "ab" at size 24 ends 26.4 units in from the left edge (490); the caret follows it
        Assert.InRange(caret.rectTransform.ScreenRect.x, 516f, 520f);

        f.T.Host.ClickAt(new Vector2(50f, 50f));
        // Losing focus must hide the caret at once, whatever phase the blink was in.
        Assert.False(caret.enabled);
    }
}
