using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class SplashScreenTests
{
    [Fact]
    public void The_loading_screen_shows_the_title_block_exactly_where_the_splash_had_it()
    {
        using var t = new BootHost();
        Assert.True(t.Host.RunUntil(() => Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf, 10f, BootHost.Frame));
        Assert.Equal("SplashScene", t.SceneName);

        var pairs = new[]
        {
            ("Pad", "Pad"), ("Title", "Title"), ("Tagline", "Tagline"), ("BarBack", "BarBack"),
            ("Bar", "img_LoadingBar"), ("Step", "txt_LoadingPercent"),
        };
        foreach (var (splash, loader) in pairs)
        {
            var a = t.Host.Find<RectTransform>("Canvas/" + splash).ScreenRect;
            var b = t.Host.Find<RectTransform>("UILoader/gr_under/" + loader).ScreenRect;
            Assert.True(a == b, $"{splash} at {a}, the loading screen's {loader} at {b}");
        }
        Assert.Equal(t.Host.Find<Text>("Canvas/Title").text, t.Host.Find<Text>("UILoader/gr_under/Title").text);
        Assert.Equal(t.Host.Find<Text>("Canvas/Tagline").text, t.Host.Find<Text>("UILoader/gr_under/Tagline").text);
    }
}
