using System.Diagnostics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// Sends X input events to the game's window with xdotool, as a person's mouse and keyboard would: the events
/// go through the X server, the window library and the desktop's input feed before the game sees them.
/// </summary>
internal sealed class Xdotool
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    private readonly string display;

    public Xdotool(string display) => this.display = display;

    /// <summary>The xdotool program, or null when it is not installed.</summary>
    public static string? Program { get; } = XServer.FindOnPath("xdotool");

    /// <summary>
    /// A script step: on its first frame starts xdotool with the arguments <paramref name="args"/> gives then
    /// (where "%window" stands for the game's window), and is done once xdotool has exited; a failure throws.
    /// </summary>
    public Func<GameHost, bool> Step(Func<GameHost, string[]> args)
    {
        Process? running = null;
        var started = Stopwatch.StartNew();
        return host =>
        {
            if (running == null)
            {
                running = Start(args(host));
                started.Restart();
            }
            if (!running.HasExited)
            {
                if (started.Elapsed > HangLimit) throw new TimeoutException("xdotool did not finish: " + string.Join(' ', running.StartInfo.ArgumentList));
                return false;
            }
            if (running.ExitCode != 0)
            {
                throw new InvalidOperationException($"xdotool {string.Join(' ', running.StartInfo.ArgumentList)} failed ({running.ExitCode}): "
                    + running.StandardError.ReadToEnd());
            }
            return true;
        };
    }

    /// <summary>Moves the mouse to a window pixel (from the top-left corner).</summary>
    public static string[] MoveTo(System.Numerics.Vector2 at) => new[] { "mousemove", "--window", "%window", Px(at.X), Px(at.Y) };

    /// <summary>A click as a person makes one: the button held for a tenth of a second.</summary>
    public static string[] ClickAt(System.Numerics.Vector2 at) => MoveTo(at).Concat(new[] { "mousedown", "1", "sleep", "0.1", "mouseup", "1" }).ToArray();

    /// <summary>Taps a key (down and straight up again) with the window focused.</summary>
    public static string[] Tap(string key) => new[] { "windowfocus", "%window", "key", key };

    private Process Start(string[] args)
    {
        var start = new ProcessStartInfo(Program ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        // Find the window first; its id then stands in for "%window" (xdotool's "%1").
        foreach (string arg in new[] { "search", "--sync", "--name", "^" + Platform.GameWindow.Title + "$" }) start.ArgumentList.Add(arg);
        foreach (string arg in args) start.ArgumentList.Add(arg == "%window" ? "%1" : arg);
        return Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
