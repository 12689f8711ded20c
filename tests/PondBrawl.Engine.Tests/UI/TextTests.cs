using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

/// <summary>With no window the estimate measures every character at 0.55 of the font size: 11 units at size 20.</summary>
public class TextTests
{
    private static (Text text, TestHost host) Label(string s, float width, float height, float size = 20f)
    {
        var t = new TestHost();
        var rect = UiKit.Box(UiKit.Canvas().transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var text = rect.gameObject.AddComponent<Text>();
        text.text = s;
        text.fontSize = size;
        return (text, t);
    }

    private static string Lines(GameHost host)
    {
        var list = host.UI.BuildDrawList();
        var lines = new List<string>();
        for (int i = 0; i < list.Count; i++) lines.Add(list[i].line.ToString());
        return string.Join("|", lines);
    }

    [Theory]
    [InlineData("the quick brown fox", 120f, "the quick|brown fox")]
    [InlineData("the quick brown fox", 1000f, "the quick brown fox")]
    [InlineData("abcdefghijklmnop", 120f, "abcdefghij|klmnop")] // a word too long for the box breaks between letters
    [InlineData("Day\n7", 120f, "Day|7")]
    [InlineData("one  two", 44f, "one|two")] // spaces at a break are dropped
    public void Text_wraps_at_spaces_to_the_width_of_its_box(string s, float width, string expected)
    {
        var (_, t) = Label(s, width, 200f);
        using (t)
        {
            Assert.Equal(expected, Lines(t.Host));
        }
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_its_box()
    {
        var (text, t) = Label("the quick brown fox", 50f, 200f);
        using (t)
        {
            text.wrap = false;
            Assert.Equal("the quick brown fox", Lines(t.Host));
        }
    }

    [Theory]
    [InlineData("hello world", 200f, 50f, 33f)] // limited by the width: 11 x 0.55 x 33 = 199.65
    [InlineData("hi", 200f, 30f, 25f)] // limited by the height: 1.2 x 25 = 30
    [InlineData("far too long for this tiny box", 20f, 20f, 10f)] // nothing fits: the smallest size
    public void Best_fit_takes_the_largest_size_that_fits(string s, float width, float height, float expected)
    {
        var (text, t) = Label(s, width, height);
        using (t)
        {
            text.bestFit = true;
            text.wrap = false;
            text.bestFitMinSize = 10f;
            text.bestFitMaxSize = 40f;
            Assert.Equal(expected, text.shownFontSize);
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 540f, 310f)]
    [InlineData(TextAnchor.MiddleCenter, 629f, 348f)]
    [InlineData(TextAnchor.LowerRight, 718f, 386f)]
    public void Alignment_places_the_line_box_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        // "ab" at size 20: 22 wide, lines 24 apart; the box is 200x100 in the middle of the window
        var (text, t) = Label("ab", 200f, 100f);
        using (t)
        {
            text.alignment = alignment;
            var cmd = t.Host.UI.BuildDrawList()[0];
            AnchoringTests.AssertRect(new Rect(x, y, 22f, 24f), cmd.rect);
            AnchoringTests.AssertRect(new Rect(540f, 310f, 200f, 100f), cmd.textBounds);
        }
    }

    [Fact]
    public void The_drawn_font_size_follows_the_canvas_scale()
    {
        var (_, t) = Label("ab", 200f, 100f, size: 24f);
        using (t)
        {
            Screen.width = 1920;
            Screen.height = 1080;
            Assert.Equal(36f, t.Host.UI.BuildDrawList()[0].fontSize, 3);
        }
    }
}
