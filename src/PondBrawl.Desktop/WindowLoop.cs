using PondBrawl.Desktop.Audio;
using PondBrawl.Desktop.Input;
using PondBrawl.Desktop.Platform;
using PondBrawl.Desktop.Rendering;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop;

/// <summary>Runs the game in its window: feed input, step the host, draw, until closed or out of frames.</summary>
internal static class WindowLoop
{
    /// <summary>Runs until the window closes, the frames run out or the script is done; returns the exit code.</summary>
    public static int Run(GameHost host, DesktopOptions options, TextWriter stderr, IFrameScript? script = null)
    {
        using var window = GameWindow.Open(DataFolder.Combine("screenshots"));
        if (window == null)
        {
            stderr.WriteLine(Program.NoDisplayMessage("the window could not be opened"));
            return ExitCodes.NoDisplay;
        }
        using var audio = AudioDevice.Open();
        using var sound = RaylibAudioBackend.Install(audio);
        using var font = UiFont.Load(FontLocator.Find(options.FontPath));
        host.UI.TextMeasurer = new RaylibTextMeasurer(font);
        var renderer = new Renderer(font);
        var input = new RaylibInputFeed(host.Input);

        int exitCode = ExitCodes.Ok;
        for (int frame = 1; ; frame++)
        {
            bool shortcutShot = GameWindow.ScreenshotKeyPressed;

            window.BeginFrame();
            input.Feed();
            host.SetFocus(window.Focused);
            string? scriptShot = script?.BeforeStep(host, frame);
            bool last = window.CloseRequested || frame == options.Frames || script?.Done == true;
            host.Step(GameWindow.FrameTime);
            window.ApplyScreen();

            Raylib.BeginDrawing();
            renderer.Draw();
            if (scriptShot != null && !ScreenCapture.SaveCurrentFrame(scriptShot)) exitCode = ExitCodes.Failed;
            if (last && options.ScreenshotPath != null && !ScreenCapture.SaveCurrentFrame(options.ScreenshotPath))
            {
                exitCode = ExitCodes.Failed;
            }
            Raylib.EndDrawing();

            if (frame == 1) Log.Info($"Window: first frame after {StartClock.Milliseconds} ms");
            if (shortcutShot) window.Capture.KeepShortcutShot();
            if (last) return exitCode;
        }
    }
}
