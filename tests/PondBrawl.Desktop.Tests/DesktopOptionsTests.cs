/*
 * Pins down the command line of the desktop game from two sides. DesktopOptions.TryParse is called
 * directly with argument arrays, and the tests check either the options it returns or the reason
 * it gives for refusing. Program.Run is then called in-process with string writers in place of the
 * console, so the exit code and both output streams can be checked without opening a window. The
 * tests share no state and may run in any order.
 */
namespace PondBrawl.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoArgumentsOpenTheWindowAndRunUntilClosed()
    {
        // The parsed result is compared with a freshly built DesktopOptions through Equals, so
        // this relies on value equality and covers every property that takes part in it.
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var options, out _));
        Assert.Equal(new DesktopOptions(), options);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        string font = typeof(DesktopOptionsTests).Assembly.Location; // any existing file will do
        // Mixes the two spellings, "--name value" and "--name=value", because the parser has to
        // accept both in one command line.
        string[] args =
        {
            "--frames", "30", "--screenshot", "out/shot.png", "--seed=-7", "--data-dir", "data", "--font", font, "--stats", "--sandbox",
            "--matches", "4", "--report", "out/r.jsonl",
        };

        Assert.True(DesktopOptions.TryParse(args, out var options, out string error), error);

        // Stays false because --headless is left out: it is refused together with --screenshot or
        // --stats, so one command line cannot hold them all.
        Assert.False(options.Headless);
        Assert.Equal(30, options.Frames);
        // A relative path comes back as a full path, resolved against the current directory, so
        // the expected value is built with Path.GetFullPath too.
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(Path.GetFullPath("data"), options.DataDir);
        Assert.Equal(font, options.FontPath);
        Assert.True(options.Stats);
        Assert.True(options.Sandbox);
        Assert.Equal(4, options.Matches);
        Assert.Equal(Path.GetFullPath("out/r.jsonl"), options.ReportPath);
        Assert.False(options.Autoplay);
        // Autoplay needs a command line of its own, since the parser refuses --autoplay next to
        // --sandbox.
        Assert.True(DesktopOptions.TryParse(new[] { "--autoplay", "--headless" }, out var play, out error), error);
        Assert.True(play.Autoplay);
        // Null means the level was not given, which keeps it apart from an explicit level such as
        // the 24 below.
        Assert.Null(play.AutoplayLevel);
        Assert.True(DesktopOptions.TryParse(new[] { "--autoplay", "--autoplay-level=24" }, out var strong, out error), error);
        Assert.Equal(24, strong.AutoplayLevel);
        Assert.Null(play.AutoplayFrog);
        // Reuses the play variable, so the null checks on the earlier result have to come before
        // this line. The name chill_boy also shows that case is ignored when matching a frog.
        Assert.True(DesktopOptions.TryParse(new[] { "--autoplay", "--autoplay-frog", "chill_boy", "--autoplay-weapon=BuaThor" }, out play, out error), error);
        Assert.Equal((ItemID.Chill_Boy, ItemID.BuaThor), (play.AutoplayFrog, play.AutoplayWeapon));
    }

    /// <summary>
    /// The switches may come in either order, and the largest int is still a valid frame count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "600" }, true, 600)]
    [InlineData(new[] { "--frames=1", "--headless" }, true, 1)]
    [InlineData(new[] { "--frames", "2147483647" }, false, int.MaxValue)]
    public void HeadlessAndFrameCounts(string[] args, bool headless, int frames)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out string error), error);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
    }

    /// <summary>
    /// Each row pairs a command line with a fragment of the expected message. A value starting with
    /// a single dash is still read as a value, so "--frames -3" fails on its range, while "--frames
    /// --headless" counts as a missing value. 99999999999 does not fit an int and gets the same
    /// message as 0. Options that depend on or exclude each other are refused even when each one is
    /// valid alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "-3" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "at least 1")]
    [InlineData(new[] { "--frames", "99999999999" }, "at least 1")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--screenshot=" }, "--screenshot needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "shot.png" }, "unknown option 'shot.png'")]
    [InlineData(new[] { "-h" }, "unknown option '-h'")]
    [InlineData(new[] { "--headless", "--headless" }, "more than once")]
    [InlineData(new[] { "--seed", "1", "--seed=2" }, "more than once")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--sandbox=1" }, "takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "needs the window")]
    [InlineData(new[] { "--stats", "--headless" }, "need the window")]
    [InlineData(new[] { "--stats=1" }, "takes no value")]
    [InlineData(new[] { "--font", "/no/such/font.ttf" }, "no such file")]
    [InlineData(new[] { "--matches", "0" }, "at least 1")]
    [InlineData(new[] { "--matches" }, "--matches needs a value")]
    [InlineData(new[] { "--autoplay=yes" }, "takes no value")]
    [InlineData(new[] { "--report", "." }, "is a folder")]
    [InlineData(new[] { "--autoplay", "--sandbox" }, "drop one of them")]
    [InlineData(new[] { "--autoplay", "--autoplay-frog", "CayChoi" }, "--autoplay-frog needs a frog, one of Teddy, Poppy")]
    [InlineData(new[] { "--autoplay", "--autoplay-frog", "301" }, "--autoplay-frog needs a frog")]
    [InlineData(new[] { "--autoplay", "--autoplay-weapon", "Teddy" }, "--autoplay-weapon needs a weapon, one of CayChoi")]
    [InlineData(new[] { "--autoplay-weapon", "BuaThor" }, "add --autoplay")]
    [InlineData(new[] { "--autoplay-level", "5" }, "add --autoplay")]
    [InlineData(new[] { "--autoplay", "--autoplay-level", "-1" }, "whole number")]
    [InlineData(new[] { "--autoplay", "--autoplay-level", "high" }, "whole number")]
    public void BadCommandLinesAreRefusedWithAReason(string[] args, string reason)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out string error));
        // Only a fragment is matched, so the wording around it can change without breaking the
        // rows.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(new[] { "--help" }, stdout, stderr);

        Assert.Equal(0, code);
        // The placeholders are part of the match, so renaming N or FILE in the usage text means
        // changing this list as well.
        foreach (string option in new[] { "--headless", "--frames N", "--screenshot FILE", "--seed S", "--data-dir DIR", "--font PATH", "--stats", "--sandbox", "--autoplay", "--autoplay-level L", "--matches N", "--report FILE" })
        {
            Assert.Contains(option, stdout.ToString());
        }
        Assert.Empty(stderr.ToString());
    }

    [Fact]
    public void ABadOptionExitsWithCodeTwoAndPointsAtHelp()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // "many" is not a number, so parsing fails and Run returns 2. The message must name the
        // option, point at --help and go to stderr alone, leaving stdout empty.
        int code = Program.Run(new[] { "--frames", "many" }, stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains("--frames", stderr.ToString());
        Assert.Contains("--help", stderr.ToString());
        Assert.Empty(stdout.ToString());
    }
}
