/*
 * Follows the boot through the splash scene a frame at a time, checking its step labels, their
 * work and the handover to the loading screen. The Steps table pairs each label with a test of its
 * finished work, so the order on screen can be compared with what has really been done. The other
 * tests look at when the sounds arrive, how the flags are spread over frames, and how the two
 * screens line up.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class SplashScreenTests
{
    /// <summary>The boot's steps in order, each with what it has done once it has run.</summary>
    private static readonly (string label, Func<BootHost, bool> done)[] Steps =
    {
        ("Loading profile", t => Saved(t, User.UserDataPath)),
        ("Starting timers", t => Saved(t, TimeSchedule.FilePath)),
        ("Making sounds", _ => AudioAssistant.main?.sounds.Count > 0 && AudioAssistant.main.musicSource != null),
        ("Painting flags", _ => FlagManager.Instance is { cachedFlags.Count: > 0 } flags
            && flags.cachedFlags.Keys.All(code => Resources.Load<Sprite>(FlagManager.FlagsPath + code) != null)
            && flags.cachedFakeUsers.Count > 0),
    };

    /// <summary>
    /// Flushes the pending saves first, so that a file's absence means the step has not saved yet,
    /// not that the write is still queued.
    /// </summary>
    private static bool Saved(BootHost t, string file)
    {
        SaveWriter.Flush();
        return File.Exists(Path.Combine(t.DataDir, file));
    }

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
            // A label stays up for several frames, and only the first frame of each is examined.
            if (shown.Count > 0 && shown[^1] == label) continue;
            shown.Add(label);
            // a step's label is drawn in the frame before its work: by then the earlier steps are done, it is not
            int at = Array.FindIndex(Steps, s => s.label == label);
            // Labels without an entry in Steps, such as "Warming up" and "Ready", give -1 and skip
            // the loop.
            for (int i = 0; i < Steps.Length && at >= 0; i++)
            {
                // Done must match exactly "comes earlier than this one". With "Making sounds" on
                // screen, at index 2, steps 0 and 1 must be done and steps 2 and 3 must not.
                Assert.True(Steps[i].done(t) == i < at, $"when \"{label}\" is first drawn, \"{Steps[i].label}\" should {(i < at ? "be done" : "not have run")}");
            }
        }

        Assert.Equal(new[] { "Loading profile", "Starting timers", "Making sounds", "Painting flags", "Warming up", "Ready" }, shown);
        Assert.All(Steps, s => Assert.True(s.done(t), s.label));
    }

    [Fact]
    public void The_sound_player_gets_the_sounds_at_a_fixed_time_of_the_boot_however_fast_they_were_made()
    {
        SoundBank.StartMaking();
        _ = SoundBank.Clips; // made long before the boot asks for them
        using var t = new BootHost();
        int frames = 0;
        // Covers both a sound player that does not exist yet and one that is still empty.
        while (AudioAssistant.main?.sounds.Count is null or 0 && frames < 600)
        {
            t.Host.Step(BootHost.Frame);
            frames++;
        }

        // The count includes the frame in which the sounds appeared, so the time before it is one
        // frame less: sounds first seen after step 31 were taken at 30 / 60 = 0.5 seconds.
        Assert.Equal(SplashScene.SoundsTakenAt, (frames - 1) * BootHost.Frame, 3);
    }

    [Fact]
    public void Flags_are_painted_a_batch_a_frame()
    {
        using var t = new BootHost();
        Assert.True(t.Host.RunUntil(() => t.Host.Find<Text>("Canvas/Step").text == "Painting flags", 5f, BootHost.Frame));
        var counts = new List<int>();
        while (t.Host.Find<Text>("Canvas/Step").text == "Painting flags")
        {
            t.Host.Step(BootHost.Frame);
            // Counts the flags whose sprite can be loaded by now, not the cached codes, since a
            // code may be listed before its picture is painted.
            counts.Add(FlagManager.Instance!.cachedFlags.Keys.Count(code => Resources.Load<Sprite>(FlagManager.FlagsPath + code) != null));
        }

        int total = FlagManager.Instance!.cachedFlags.Count;
        Assert.Equal(total, counts[^1]);
        // Compares neighbouring frames: the count may stand still or grow by at most one batch,
        // and never falls.
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, SplashScene.FlagsPerFrame));
        Assert.True(counts.Count > total / SplashScene.FlagsPerFrame, "the painting should spread over several frames");
    }

    [Fact]
    public void The_loading_screen_shows_the_title_block_exactly_where_the_splash_had_it()
    {
        using var t = new BootHost();
        // Stops as soon as the loading screen is up. The splash is still the active scene then, so
        // both layouts exist together and can be compared.
        Assert.True(t.Host.RunUntil(() => Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf, 10f, BootHost.Frame));
        Assert.Equal("SplashScene", t.SceneName);

        // Splash name first, loader name second; only the bar and the step text are named
        // differently.
        var pairs = new[]
        {
            ("Pad", "Pad"), ("Title", "Title"), ("Tagline", "Tagline"), ("BarBack", "BarBack"),
            ("Bar", "img_LoadingBar"), ("Step", "txt_LoadingPercent"),
        };
        foreach (var (splash, loader) in pairs)
        {
            var a = t.Host.Find<RectTransform>("Canvas/" + splash).ScreenRect;
            var b = t.Host.Find<RectTransform>("UILoader/gr_under/" + loader).ScreenRect;
            // The rectangles must be equal without tolerance, as the smallest shift would show as
            // a jump when one screen replaces the other.
            Assert.True(a == b, $"{splash} at {a}, the loading screen's {loader} at {b}");
        }
        Assert.Equal(t.Host.Find<Text>("Canvas/Title").text, t.Host.Find<Text>("UILoader/gr_under/Title").text);
        Assert.Equal(t.Host.Find<Text>("Canvas/Tagline").text, t.Host.Find<Text>("UILoader/gr_under/Tagline").text);
    }
}
