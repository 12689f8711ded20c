namespace PondBrawl.Desktop.Tests;

/// <summary>The real window under an X server (Xvfb when there is no display), sound through ALSA's null device.</summary>
public class WindowTests : IClassFixture<XServer>
{
    private readonly XServer server;

    public WindowTests(XServer server) => this.server = server;

    private Dictionary<string, string?> Environment(TempFolder temp, string alsaConfig) => new()
    {
        ["DISPLAY"] = server.Display,
        [AlsaConfig.Variable] = alsaConfig,
        // A sound server on a developer's desktop would be chosen before ALSA: point it at nothing.
        ["PULSE_SERVER"] = "unix:" + temp.Combine("no-sound-server"),
    };

    [SkippableFact]
    public void TheWindowDrawsThePondAndTheTitleAndTheSoundDeviceOpens()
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
        Assert.True(ShareOfPondGreen(image) > 0.6, "most of the frame should be pond water");
        Assert.True(CountBright(image, 0.3, 0.7, 0.3, 0.5) > 2000, "the title's light letters should be in the middle");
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

    /// <summary>Pixels clearly more green than red and at least as green as blue.</summary>
    private static double ShareOfPondGreen(PngImage image)
    {
        int green = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (g > r + 20 && g >= b) green++;
            }
        }
        return green / (double)(image.Width * image.Height);
    }

    /// <summary>Near-white pixels inside a box given in fractions of the image.</summary>
    private static int CountBright(PngImage image, double left, double right, double top, double bottom)
    {
        int count = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 200 && g > 200 && b > 180) count++;
            }
        }
        return count;
    }
}
