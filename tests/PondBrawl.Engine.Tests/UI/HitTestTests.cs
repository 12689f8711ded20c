/*
 * Checks which widget receives the pointer, when a press and release count as a click, and how a
 * button looks in its states. Buttons made through UiKit add their name to a shared list when
 * clicked, so a test reads the outcome from that list. For the main theory, Build sets up a named
 * scene, one frame runs, and a single click lands in the middle of the window. The appearance
 * tests compare draw commands taken before and after pointer moves.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(640f, 360f);
    private static readonly Vector2 ButtonSize = new(200f, 100f);

    /// <summary>Builds a "Bottom" button in the middle of a canvas, and whatever the case puts over (or around) it.</summary>
    private static void Build(string scenario, List<string> clicks)
    {
        // Makes a new canvas on every call, so a case that puts several things on one canvas has
        // to keep the result in a variable.
        RectTransform Main() => UiKit.Canvas("Main");
        void Bottom(Transform parent) => UiKit.Button(parent, "Bottom", Vector2.Zero, ButtonSize, clicks);

        switch (scenario)
        {
            case "later sibling":
            {
                var main = Main();
                Bottom(main.transform);
                // Both buttons cover the same rectangle, so sibling order alone decides, and the
                // later one lies on top.
                UiKit.Button(main.transform, "Top", Vector2.Zero, ButtonSize, clicks);
                break;
            }
            case "child of the button":
            {
                var main = Main();
                Bottom(main.transform);
                // Half the size but with the same middle, so the click falls inside both buttons
                // and the child must win over its parent.
                UiKit.Button(main.transform.Find("Bottom")!, "Top", Vector2.Zero, ButtonSize * 0.5f, clicks);
                break;
            }
            case "later canvas":
                Bottom(Main().transform);
                // Neither canvas asks for a sorting order, so the one made later lies on top.
                UiKit.Button(UiKit.Canvas("Over").transform, "Top", Vector2.Zero, ButtonSize, clicks);
                break;
            case "higher sorting order made first":
                // Made first, yet expected to win: the sorting order counts before the order of
                // creation. The next case turns this round with -1 on a canvas made last.
                UiKit.Button(UiKit.Canvas("Over", order: 5).transform, "Top", Vector2.Zero, ButtonSize, clicks);
                Bottom(Main().transform);
                break;
            case "lower sorting order made last":
                Bottom(Main().transform);
                UiKit.Button(UiKit.Canvas("Under", order: -1).transform, "Top", Vector2.Zero, ButtonSize, clicks);
                break;
            case "blocking image":
            {
                var main = Main();
                Bottom(main.transform);
                var blocker = RectTransform.Create("Blocker", main.transform);
                blocker.Stretch();
                blocker.gameObject.AddComponent<Image>().alpha = 0f; // invisible, still blocking
                break;
            }
            case "group that lets the pointer through":
            {
                var main = Main();
                Bottom(main.transform);
                var overlay = RectTransform.Create("Overlay", main.transform);
                overlay.Stretch();
                // The setting sits on the group but has to reach the button inside it, so the
                // click passes through Top to Bottom.
                overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                UiKit.Button(overlay.transform, "Top", Vector2.Zero, ButtonSize, clicks);
                break;
            }
            case "non-interactable button":
            {
                var main = Main();
                Bottom(main.transform);
                // Top still stops the pointer although it cannot be clicked. The click is lost,
                // and Bottom must not receive it in its place.
                UiKit.Button(main.transform, "Top", Vector2.Zero, ButtonSize, clicks).interactable = false;
                break;
            }
            case "non-interactable group":
            {
                var main = Main();
                var group = RectTransform.Create("Group", main.transform);
                group.Stretch();
                // There is no second button here: the group around Bottom switches it off, so the
                // list must stay empty.
                group.gameObject.AddComponent<CanvasGroup>().interactable = false;
                Bottom(group.transform);
                break;
            }
            case "label without raycast":
            {
                var main = Main();
                Bottom(main.transform);
                var label = UiKit.Box(main.transform, "Label", new Vector2(0.5f), Vector2.Zero, ButtonSize);
                // The text covers the whole button and its raycast setting is left alone, so by
                // default a Text has to let the pointer through to what lies below.
                label.gameObject.AddComponent<Text>().text = "Over the button";
                break;
            }
            case "masked away":
            {
                var main = Main();
                Bottom(main.transform);
                // The mask covers window y from 10 to 110, well above the click at 360. Top's
                // offset of -300 brings its rectangle back over Bottom, so only the mask can keep
                // it from taking the click.
                var window = UiKit.Box(main.transform, "Window", new Vector2(0.5f), new Vector2(0f, 300f), new Vector2(400f, 100f));
                window.gameObject.AddComponent<RectMask>();
                UiKit.Button(window.transform, "Top", new Vector2(0f, -300f), ButtonSize, clicks); // drawn outside the mask
                break;
            }
            case "inactive cover":
            {
                var main = Main();
                Bottom(main.transform);
                // The button is created whole and then switched off, so it must no longer count
                // although it lies above Bottom.
                UiKit.Button(main.transform, "Top", Vector2.Zero, ButtonSize, clicks).gameObject.SetActive(false);
                break;
            }
            default:
                // A misspelt name must fail loudly: on an empty scene no click would be recorded,
                // and a row that expects none would pass.
                throw new ArgumentException(scenario);
        }
    }

    [Theory]
    [InlineData("later sibling", "Top")]
    [InlineData("child of the button", "Top")]
    [InlineData("later canvas", "Top")]
    [InlineData("higher sorting order made first", "Top")]
    [InlineData("lower sorting order made last", "Bottom")]
    [InlineData("blocking image", "")]
    [InlineData("group that lets the pointer through", "Bottom")]
    [InlineData("non-interactable button", "")]
    [InlineData("non-interactable group", "")]
    [InlineData("label without raycast", "Bottom")]
    [InlineData("masked away", "Bottom")]
    [InlineData("inactive cover", "Bottom")]
    public void The_topmost_widget_under_the_pointer_takes_the_click(string scenario, string expected)
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        Build(scenario, clicks);
        t.Frames(1);

        t.Host.ClickAt(Middle);

        // An empty expected name means that nobody was clicked. Comparing the whole list also
        // catches a click that reaches two buttons or arrives twice.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Theory]
    [InlineData("A", "B", "A", 1)] // away and back before letting go still clicks
    [InlineData("A", "B", "B", 0)] // let go over another button
    [InlineData("A", "A", "Empty", 0)] // let go over nothing
    [InlineData("Empty", "A", "A", 0)] // pressed elsewhere, let go over the button
    public void A_click_needs_the_button_to_go_down_and_up_over_the_same_button(string down, string via, string up, int clicksOnA)
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var canvas = UiKit.Canvas();
        UiKit.Button(canvas.transform, "A", new Vector2(-300f, 0f), ButtonSize, clicks);
        UiKit.Button(canvas.transform, "B", new Vector2(300f, 0f), ButtonSize, clicks);
        // Window positions of the button centres, 300 pixels either side of the middle. The
        // buttons span x from 240 to 440 and from 840 to 1040, so Empty at (640, 100) touches
        // neither.
        var at = new Dictionary<string, Vector2> { ["A"] = new(340f, 360f), ["B"] = new(940f, 360f), ["Empty"] = new(640f, 100f) };
        t.Frames(1);

        UiKit.PressAt(t.Host, at[down]);
        UiKit.MoveTo(t.Host, at[via]);
        // The pointer is moved to the final place before the release, so the two come as separate
        // events, as they would from a real mouse.
        UiKit.MoveTo(t.Host, at[up]);
        UiKit.ReleaseAt(t.Host, at[up]);

        Assert.Equal(clicksOnA, clicks.Count(c => c == "A"));
        // B must stay unclicked even where the button is let go over it, since none of the rows
        // press it first.
        Assert.DoesNotContain("B", clicks);
    }

    [Fact]
    public void A_button_is_tinted_while_pressed_and_when_disabled()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.transform, "A", Vector2.Zero, ButtonSize);
        // A white image lets the drawn colour be compared directly with the button's state
        // colours.
        button.GetComponent<Image>()!.color = new Color32(255, 255, 255, 255);
        Color32 Drawn() => t.Host.UI.BuildDrawList()[0].color;
        t.Frames(1);
        Assert.Equal(button.normalColor, Drawn());

        UiKit.PressAt(t.Host, Middle);
        Assert.Equal(button.pressedColor, Drawn());
        // Released away from the button, so that it returns to its normal colour and not to the
        // one for hovering.
        UiKit.ReleaseAt(t.Host, new Vector2(10f, 10f));
        Assert.Equal(button.normalColor, Drawn());

        // No frame is run after this, so the next draw list alone has to pick up the change.
        button.interactable = false;
        Assert.Equal(button.disabledColor, Drawn());
    }

    [Fact]
    public void Under_the_pointer_a_button_is_drawn_lighter_and_larger_and_pressed_darker_and_smaller()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.transform, "A", Vector2.Zero, ButtonSize);
        UiKit.Panel(button.transform, "Badge", Vector2.Zero, new Vector2(100f, 40f));
        (UiDrawCommand face, UiDrawCommand badge) Drawn()
        {
            var list = t.Host.UI.BuildDrawList();
            return (list[0], list[1]);
        }
        // Parks the pointer away from the button before the first frame, or the state taken as "at
        // rest" might already be hovered.
        t.Host.Input.RawPointer = new Vector2(10f, 10f);
        t.Frames(1);
        var rest = Drawn();

        UiKit.MoveTo(t.Host, Middle);
        // Ten frames give the change of look time to arrive before it is measured against the full
        // highlighted scale; the press below gets the same.
        t.Frames(10);
        var hovered = Drawn();
        UiKit.PressAt(t.Host, Middle);
        t.Frames(10);
        var pressed = Drawn();

        Assert.Equal((ButtonState.Normal, ButtonState.Highlighted, ButtonState.Pressed), (rest.face.buttonState, hovered.face.buttonState, pressed.face.buttonState));
        Assert.True(hovered.face.color.r > rest.face.color.r + 20, $"hovered {hovered.face.color.r}, at rest {rest.face.color.r}");
        Assert.True(pressed.face.color.r < rest.face.color.r, $"pressed {pressed.face.color.r}, at rest {rest.face.color.r}");
        foreach (var (look, scale) in new[] { (hovered, button.highlightedScale), (pressed, button.pressedScale) })
        {
            // the button and what sits on it grow or shrink about the button's middle
            Assert.Equal(rest.face.rect.width * scale, look.face.rect.width, 2);
            Assert.Equal(rest.badge.rect.width * scale, look.badge.rect.width, 2);
            Assert.Equal(rest.face.rect.center, look.face.rect.center);
        }
        // The growing and shrinking is for drawing alone: the layout rectangle keeps its 200 by
        // 100 even while the button is drawn smaller.
        Assert.Equal(Rect.MinMax(540f, 310f, 740f, 410f), button.GetComponent<RectTransform>()!.ScreenRect);

        // The pointer is still held down here. Switching the button off and on has to reset its
        // scale to 1 at once, with no frame in between.
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        Assert.Equal(1f, button.visualScale);
    }
}
