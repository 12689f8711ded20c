namespace PondBrawl.Desktop.Tests;

/// <summary>The built game as a process, with no display at all.</summary>
public class HeadlessRunTests
{
    private static Dictionary<string, string?> NoDisplay(string? display = null) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
    };

    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        using var data = new TempFolder();

        var run = DesktopProcess.Run(NoDisplay(), "--headless", "--frames", "600", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("stepping 600 frames", File.ReadAllText(Path.Combine(data.Path, "log.txt")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")] // a display number with no server behind it
    public void WithoutADisplayTheGameSaysHowToRunAndExitsWithCodeThree(string? display)
    {
        using var data = new TempFolder();

        var run = DesktopProcess.Run(NoDisplay(display), "--frames", "5", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("xvfb-run", run.Errors);
        Assert.Contains("--headless", run.Errors);
    }
}
