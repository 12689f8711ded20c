using System.Diagnostics;
using Raylib_cs;

namespace PondBrawl.Desktop.Platform;

/// <summary>
/// Keeps the window loop at the frame rate the scenes ask for, by waiting out the rest of each frame after it
/// has been drawn, and measures each frame's real length for the game's clock. raylib's own cap is off, so the
/// loop knows which part of a frame was work and which was waiting.
/// </summary>
internal sealed class FramePacer
{
    private long frameStart;
    private long deadline;

    public FramePacer(int framesPerSecond) => FramesPerSecond = framesPerSecond;

    /// <summary>The cap; 0 or less runs as fast as it can.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>Real seconds from the previous frame's start to this one's (one frame's worth at the first).</summary>
    public float FrameTime { get; private set; }

    /// <summary>At the top of each frame.</summary>
    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        FrameTime = frameStart == 0 ? Period() : (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
    }

    /// <summary>After the frame has been shown: waits until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        if (FramesPerSecond <= 0) return;
        long period = Stopwatch.Frequency / FramesPerSecond;
        long now = Stopwatch.GetTimestamp();
        // Due times step on by whole periods, so small oversleeps do not add up; a long stall starts afresh.
        if (deadline == 0) deadline = frameStart;
        deadline += period;
        if (now - deadline > period) deadline = now;
        long wait = deadline - now;
        if (wait > 0) Raylib.WaitTime((double)wait / Stopwatch.Frequency);
    }

    private float Period() => FramesPerSecond > 0 ? 1f / FramesPerSecond : 1f / 60f;
}
