using System.Diagnostics;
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
    /// <summary>
    /// Runs until the window closes, the frames run out or the script is done; returns the exit code. With
    /// --stats the frame times go to <paramref name="stdout"/> at the end.
    /// </summary>
    public static int Run(GameHost host, DesktopOptions options, TextWriter stdout, TextWriter stderr, IFrameScript? script = null)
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
        using var renderer = new Renderer(font);
        var input = new RaylibInputFeed(host.Input);
        var stats = options.Stats ? new FrameStats() : null;

        int exitCode = ExitCodes.Ok;
        for (int frame = 1; ; frame++)
        {
            bool shortcutShot = GameWindow.ScreenshotKeyPressed;

            window.BeginFrame();
            long frameStart = Stopwatch.GetTimestamp();
            input.Feed();
            host.SetFocus(window.Focused);
            string? scriptShot = script?.BeforeStep(host, frame);
            bool last = window.CloseRequested || frame == options.Frames || script?.Done == true;
            host.Step(window.FrameTime);
            window.ApplyScreen();

            long drawStart = Stopwatch.GetTimestamp();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.Draw();
            if (scriptShot != null && !ScreenCapture.SaveCurrentFrame(scriptShot)) exitCode = ExitCodes.Failed;
            if (last && options.ScreenshotPath != null && !ScreenCapture.SaveCurrentFrame(options.ScreenshotPath))
            {
                exitCode = ExitCodes.Failed;
            }
            Raylib.EndDrawing();
            long frameEnd = Stopwatch.GetTimestamp();
            stats?.Add(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawStart, frameEnd).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, renderer.WorldDrawCalls);

            if (frame == 1)
            {
                Log.Info($"Window: first frame after {StartClock.Milliseconds} ms");
                // bound once the window shows something, before any frame of play
                NativeBindings.BindAll();
            }
            if (shortcutShot) window.Capture.KeepShortcutShot();
            if (last)
            {
                if (stats != null) stdout.WriteLine(stats.Report());
                return exitCode;
            }
            window.EndFrame();
        }
    }
}
