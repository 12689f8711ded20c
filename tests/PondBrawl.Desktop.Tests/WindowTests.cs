/*
 * Starts the game as a process of its own, with command-line options and a chosen environment, and
 * judges it by what it leaves behind: exit code, printed text, log and screenshot. Each test skips
 * when the shared X server has no display, then makes a temporary folder for the ALSA
 * configuration and the game's data. The exit code is checked before the rest, with the printed
 * text in its message, so a crash is reported as a crash.
 */
using static PondBrawl.Desktop.Tests.PixelStats;

namespace PondBrawl.Desktop.Tests;

/// <summary>The real window under an X server (Xvfb when there is no display), sound through ALSA's null device.</summary>
public class WindowTests : IClassFixture<XServer>
{
    private readonly XServer server;

    public WindowTests(XServer server) => this.server = server;

    /// <summary>
    /// Builds a new dictionary on each call, so a test may change an entry for its own run, as the
    /// theory below does.
    /// </summary>
    private Dictionary<string, string?> Environment(TempFolder temp, string alsaConfig) => new()
    {
        ["DISPLAY"] = server.Display,
        [AlsaConfig.Variable] = alsaConfig,
        // A sound server on a developer's desktop would be chosen before ALSA: point it at nothing.
        ["PULSE_SERVER"] = "unix:" + temp.Combine("no-sound-server"),
    };

    [SkippableFact]
    public void TheWindowDrawsTheSplashAndTheSoundDeviceOpens()
    {
        Skip.If(server.Display == null, server.Unavailable);
        using var temp = new TempFolder();
        string shot = temp.Combine("shots/last-frame.png");

        var run = DesktopProcess.Run(Environment(temp, AlsaConfig.WriteNullDevice(temp)),
            "--frames", "30", "--screenshot", shot, "--data-dir", temp.Combine("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("Audio: sound device ready", run.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var whole = Region.Whole(image);
        // The shares are added, so the split between water and pad may vary: 0.45 and 0.30 pass
        // together as 0.75.
        Assert.True(ShareNear(image, UiBuild.PondDeep, whole) + ShareNear(image, UiBuild.PondWater, whole) > 0.7,
            "most of the frame should be the splash's deep water and its pad");
        // The region is in fractions of the frame (left, top, right, bottom): x 384 to 896 and y
        // 180 to 360, so 5% is about 4,600 of 92,160 pixels.
        Assert.True(ShareNear(image, UiBuild.Sun, Region.Of(image, 0.3, 0.25, 0.7, 0.5)) > 0.05,
            "the title's yellow letters should be in the middle");
    }

    [SkippableFact]
    public void WithNoSoundDeviceTheGameRunsSilent()
    {
        Skip.If(server.Display == null, server.Unavailable);
        using var temp = new TempFolder();

        var run = DesktopProcess.Run(Environment(temp, AlsaConfig.WriteNoDevice(temp)),
            "--frames", "10", "--data-dir", temp.Combine("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("running silent", run.Output);
    }

    [SkippableTheory]
    [InlineData("no devices")]
    [InlineData("a missing card")]
    [InlineData("the system's own")]
    public void WithNoSoundDeviceTheGameSaysSoInOneLineAndKeepsTheSoundLibrariesLinesInTheLog(string alsa)
    {
        Skip.If(server.Display == null, server.Unavailable);
        using var temp = new TempFolder();
        var environment = Environment(temp, alsa switch
        {
            "no devices" => AlsaConfig.WriteNoDevice(temp),
            "a missing card" => AlsaConfig.WriteMissingCard(temp),
            _ => "",
        });
        // This case must not name a configuration of the test's, so what ALSA finds depends on the
        // machine.
        if (alsa == "the system's own") environment[AlsaConfig.Variable] = null;

        var run = DesktopProcess.Run(environment, "--frames", "10", "--data-dir", temp.Combine("data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // Comes after the exit check, so a crash still fails on a machine whose sound works; only
        // the checks of a silent run are given up.
        Skip.If(run.Output.Contains("sound device ready", StringComparison.Ordinal), "this machine's own sound configuration opens a device");
        var terminal = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] words = { "audio", "alsa", "sound", "pcm" };
        // A line counts once however many of the words it holds: one with both "ALSA" and "pcm" is
        // still one line.
        var aboutSound = terminal.Where(l => words.Any(w => l.Contains(w, StringComparison.OrdinalIgnoreCase))).ToArray();
        Assert.True(aboutSound.Length == 1, "lines about sound on the terminal:\n" + string.Join('\n', aboutSound));
        Assert.Contains("running silent", aboutSound[0]);
        if (alsa != "the system's own") Assert.Contains("ALSA lib", File.ReadAllText(temp.Combine("data/log.txt")));
    }

    [SkippableFact]
    public void WithADataFolderThatCannotBeWrittenTheWindowGameSaysSoOnceAndExitsCleanly()
    {
        Skip.If(server.Display == null, server.Unavailable);
        using var temp = new TempFolder();
        // A regular file stands where the data folder's parent should be, so creating the folder
        // fails for any user, even root, whom permission bits would not stop.
        string blocker = temp.Combine("not-a-folder");
        File.WriteAllText(blocker, "a file");

        var run = DesktopProcess.Run(Environment(temp, AlsaConfig.WriteNullDevice(temp)),
            "--frames", "30", "--data-dir", Path.Combine(blocker, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("Cannot save", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("[error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }
}
