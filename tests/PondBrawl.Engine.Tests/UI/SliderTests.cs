/*
 * Exercises a slider through pointer input and through code. Build makes one without running a
 * frame and records every notified value in the caller's list, so tests can check the value, the
 * notifications and the fill together. The test host has to exist before Build is called, and a
 * frame runs before the pointer is used.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class SliderTests
{
    // A 400-wide slider in the middle of the window: its left end at x = 440.
    private static Slider Build(List<float> changes, float min = 0f, float max = 1f, bool whole = false)
    {
        var canvas = UiKit.Canvas();
        var track = UiKit.Box(canvas.transform, "Volume", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        track.gameObject.AddComponent<Image>();
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        var fill = RectTransform.Create("Fill", track.transform);
        fill.Stretch();
        slider.fillRect = fill;
        slider.onValueChanged.AddListener(changes.Add);
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 540f, 540f, 0.25f)]
    [InlineData(0f, 1f, false, 540f, 1200f, 1f)] // dragged past the right end
    [InlineData(0f, 1f, false, 740f, 10f, 0f)] // dragged past the left end
    [InlineData(10f, 20f, true, 440f, 680f, 16f)] // 0.6 of the way, whole numbers
    public void Pressing_and_dragging_set_the_value_within_its_range(float min, float max, bool whole, float pressX, float releaseX, float expected)
    {
        using var t = new TestHost();
        var changes = new List<float>();
        var slider = Build(changes, min, max, whole);
        t.Frames(1);

        UiKit.PressAt(t.Host, new Vector2(pressX, 360f));
        // A stop halfway makes this a drag with several moves. The value follows the pointer along
        // the track: 680 is 240 of 400 from the left end, or 0.6, which gives 10 + 0.6 x 10 = 16.
        UiKit.MoveTo(t.Host, new Vector2((pressX + releaseX) / 2f, 360f));
        UiKit.MoveTo(t.Host, new Vector2(releaseX, 360f));
        UiKit.ReleaseAt(t.Host, new Vector2(releaseX, 360f));

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, changes[^1], 3);
        // The fill's right anchor follows the value as a fraction of the range, 0.6 for 16 between
        // 10 and 20.
        Assert.Equal(slider.normalizedValue, slider.fillRect!.anchorMax.X, 3);
    }

    [Fact]
    public void A_value_set_in_code_is_clamped_and_a_disabled_slider_ignores_the_pointer()
    {
        using var t = new TestHost();
        var changes = new List<float>();
        var slider = Build(changes);
        slider.value = 3f;
        Assert.Equal(1f, slider.value);
        slider.SetValueWithoutNotify(0.5f);
        // Listeners get the clamped 1, not the 3 asked for, and the silent setter adds no entry.
        Assert.Equal(new[] { 1f }, changes);

        slider.interactable = false;
        t.Frames(1);
        // This point is 20 along the track and would give 0.05 if the press were taken.
        t.Host.ClickAt(new Vector2(460f, 360f));
        Assert.Equal(0.5f, slider.value);
    }
}
