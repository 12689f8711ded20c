using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class SplashScreenTests
{
    /// <summary>The boot's steps in order, each with what it has done once it has run.</summary>
    private static readonly (string label, Func<BootHost, bool> done)[] Steps =
    {
        ("Loading profile", t => File.Exists(Path.Combine(t.DataDir, User.UserDataPath))),
        ("Starting timers", t => File.Exists(Path.Combine(t.DataDir, TimeSchedule.FilePath))),
        ("Tuning sound", _ => AudioAssistant.main?.musicSource != null),
        ("Raising flags", _ => FlagManager.Instance?.cachedFlags.Count > 0),
    };

    [Fact]
    public void Each_boot_step_is_on_screen_in_order_before_its_work_runs()
    {
        using var t = new BootHost();
        var shown = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            t.Host.Step(BootHost.Frame);
            if (t.SceneName != "SplashScene") break;
            string label = t.Host.Find<Text>("Canvas/Step").text;
            if (shown.Count > 0 && shown[^1] == label) continue;
            shown.Add(label);
            // a step's label is drawn in the frame before its work: by then the earlier steps are done, it is not
            int at = Array.FindIndex(Steps, s => s.label == label);
            for (int i = 0; i < Steps.Length && at >= 0; i++)
            {
                Assert.True(Steps[i].done(t) == i < at, $"when \"{label}\" is first drawn, \"{Steps[i].label}\" should {(i < at ? "be done" : "not have run")}");
            }
        }

        Assert.Equal(new[] { "Loading profile", "Starting timers", "Tuning sound", "Raising flags", "Warming up", "Ready" }, shown);
        Assert.All(Steps, s => Assert.True(s.done(t), s.label));
    }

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
