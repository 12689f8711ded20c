/*
 * Exercises the helpers that drive the UI by object path and read back its visible texts.
 * BuildNotice sets up a popup on an ordinary canvas and a loader on a higher, persistent one; its
 * click list records the name of each button that was really pressed. Tests run a frame after
 * building, then click by path or list the texts. A click that cannot reach its widget throws, and
 * the list shows that nothing was pressed.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class UiDriverTests
{
    /// <summary>A canvas with a notice popup (title, text, retry button) and a persistent loading canvas.</summary>
    private static (List<string> clicks, RectTransform popup) BuildNotice()
    {
        var clicks = new List<string>();
        var canvas = UiKit.Canvas();
        var popup = RectTransform.Create("PopupNotice", canvas.transform);
        popup.Stretch();
        UiKit.Panel(popup.transform, "Panel", Vector2.Zero, new Vector2(600f, 400f));
        var title = UiKit.Box(popup.transform, "txtTitle", new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(500f, 60f));
        title.gameObject.AddComponent<Text>().text = "RETRY";
        var notice = UiKit.Box(popup.transform, "txtNotice", new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 60f));
        notice.gameObject.AddComponent<Text>().text = "Video Ads not available";
        UiKit.Button(popup.transform, "btnRetry", new Vector2(0f, -120f), new Vector2(200f, 80f), clicks);

        var loader = UiKit.Canvas("UILoader", order: 100);
        // Moves the loader out of the ordinary scene, so a path lookup has to search the
        // persistent objects as well.
        SceneObject.DontDestroyOnLoad(loader.gameObject);
        var label = RectTransform.Create("txtLoading", loader.transform);
        label.gameObject.AddComponent<Text>().text = "Loading 10%";
        // Placed well away from the popup's button: this canvas lies on top and would otherwise
        // cover it.
        UiKit.Button(loader.transform, "btnNext", new Vector2(500f, -300f), new Vector2(100f, 50f), clicks);
        return (clicks, popup);
    }

    [Fact]
    public void A_widget_is_clicked_by_its_path_in_a_scene_or_in_the_persistent_one()
    {
        using var t = new TestHost();
        var (clicks, _) = BuildNotice();
        t.Frames(1);

        t.Host.Click("Canvas/PopupNotice/btnRetry");
        t.Host.Click("UILoader/btnNext");

        Assert.Equal(new[] { "btnRetry", "btnNext" }, clicks);
    }

    [Fact]
    public void Clicking_a_missing_hidden_or_covered_widget_fails_with_the_reason()
    {
        using var t = new TestHost();
        var (clicks, popup) = BuildNotice();
        t.Frames(1);

        Assert.Contains("No active object", Assert.Throws<InvalidOperationException>(() => t.Host.Click("Canvas/PopupNotice/btnNope")).Message);

        // Order 200 puts this image above both other canvases, so it takes the pointer at the
        // button's position.
        var cover = UiKit.Canvas("Cover", order: 200).gameObject.AddComponent<Image>();
        t.Frames(1);
        var covered = Assert.Throws<InvalidOperationException>(() => t.Host.Click("Canvas/PopupNotice/btnRetry"));
        Assert.Contains("covered by 'Cover'", covered.Message);

        // The cover goes first, so that the next failure comes from the hidden popup and not from
        // being covered.
        cover.gameObject.SetActive(false);
        popup.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => t.Host.Click("Canvas/PopupNotice/btnRetry"));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Visible_texts_are_those_drawn_in_order()
    {
        using var t = new TestHost();
        var (_, popup) = BuildNotice();
        t.Frames(1);
        // The popup's texts come first because its canvas is drawn below the loader's, which has
        // order 100.
        Assert.Equal(new[] { "RETRY", "Video Ads not available", "Loading 10%" }, t.Host.VisibleTexts());

        popup.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        // The popup's objects are still active; being fully transparent through the group is
        // enough to leave their texts out.
        Assert.Equal(new[] { "Loading 10%" }, t.Host.VisibleTexts());
    }
}
