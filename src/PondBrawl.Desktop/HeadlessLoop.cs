using PondBrawl.Engine;

namespace PondBrawl.Desktop;

/// <summary>Runs the game with no window: frames of 1/60 s, stepped as fast as the machine goes.</summary>
internal static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    private static volatile bool stopRequested;

    /// <summary>
    /// Steps until the frames run out, <paramref name="done"/> holds after a frame, or Ctrl+C; the built-in player,
    /// when there is one, acts before each frame.
    /// </summary>
    public static void Run(GameHost host, int? frames, AutoPlayer? player = null, Func<bool>? done = null)
    {
        stopRequested = false;
        Console.CancelKeyPress += OnCancel;
        try
        {
            Log.Info(frames is int n ? $"Headless: stepping {n} frames" : "Headless: stepping until interrupted (Ctrl+C)");
            for (int i = 0; !stopRequested && (frames is not int limit || i < limit); i++)
            {
                player?.BeforeStep(host);
                host.Step(FrameTime);
                if (done?.Invoke() == true) break;
            }
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
        }
    }

    /// <summary>Ctrl+C ends the loop after the current frame, so the host shuts down cleanly.</summary>
    private static void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        stopRequested = true;
    }
}
