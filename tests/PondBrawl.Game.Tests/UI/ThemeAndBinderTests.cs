/*
 * Checks when the themed decoration shows in a match and in the menu, and how two UI setters
 * follow shared variables. The decoration tests boot a scene through HudHost, while the setter
 * tests build a bare object on a CoreHost. Both setter tests end by destroying the object and
 * counting the variable's listeners, since a shared variable can outlive the UI that listens to
 * it.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class ThemeAndBinderTests
{
    [Theory]
    [InlineData(Theme.Normal)]
    [InlineData(Theme.Snow)]
    public void In_a_match_the_decoration_of_the_profile_theme_shows_only_behind_a_popup(Theme theme)
    {
        using var t = new HudHost();
        User.Instance.Theme = theme;
        Assert.Null(t.Host.FindObject("Canvas/ui_Theme"));

        t.Host.Click("Canvas/ui/btnSetting");
        t.Run(0.6f);
        // Comparing with the theme covers both directions: for Snow, the Normal object must be
        // missing as well as the Snow one present.
        Assert.Equal(theme == Theme.Normal, t.Host.FindObject("Canvas/ui_Theme/Normal") != null);
        Assert.Equal(theme == Theme.Snow, t.Host.FindObject("Canvas/ui_Theme/Snow") != null);

        t.Host.Input.Press(Key.Escape);
        t.Run(1f);
        Assert.Null(t.Host.FindObject("Canvas/ui_Theme"));
    }

    [Fact]
    public void The_menu_shows_its_decoration()
    {
        using var t = new HudHost(BootHost.DataDirPastTutorial(), scene: "MenuScene");
        Assert.NotNull(t.Host.FindObject("Canvas/ui_Theme/Normal"));
        Assert.Null(t.Host.FindObject("Canvas/ui_Theme/Snow"));
    }

    [Fact]
    public void The_fill_follows_the_value_but_not_a_change_of_the_ceiling_alone()
    {
        using var host = new CoreHost();
        var value = new FloatVariable("v", 2f);
        var max = new FloatVariable("max", 4f);
        var obj = new SceneObject("fill");
        var image = obj.AddComponent<Image>();
        var setter = obj.AddComponent<ImageFillSetter>();
        setter.variable = new FloatReference(value);
        setter.maxValue = new FloatReference(max);
        host.Seconds(0.2f);
        Assert.Equal(0.5f, image.fillAmount, 3);

        // The ratio is now 2 / 8 = 0.25, yet the fill must stay at 0.5, because only a change of
        // the value triggers a new calculation.
        max.Value = 8f;
        host.Seconds(0.2f);
        Assert.Equal(0.5f, image.fillAmount, 3);

        // The new ceiling is picked up now: 6 / 8 = 0.75, where the old one would have given 1.5.
        value.Value = 6f;
        host.Seconds(0.2f);
        Assert.Equal(0.75f, image.fillAmount, 3);

        SceneObject.Destroy(obj);
        // A frame has to pass for the destruction to be carried out and the setter to let go of
        // the variable.
        host.Frames(1);
        Assert.Equal(0, value.ListenerCount);
    }

    [Fact]
    public void The_number_text_shows_the_shared_integer_and_lets_go_of_it_when_destroyed()
    {
        using var host = new CoreHost();
        var count = new IntVariable("count", 7);
        var obj = new SceneObject("count");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<IntTextSetter>().intRef = new IntReference(count);
        host.Frames(1);
        Assert.Equal("7", text.text);

        count.Value = 12;
        // No frame runs in between, so the text must be updated by the variable's change event
        // itself and not by a per-frame poll.
        Assert.Equal("12", text.text);

        SceneObject.Destroy(obj);
        host.Frames(1);
        Assert.Equal(0, count.ListenerCount);
    }
}
