using System.Diagnostics;
using PondBrawl.Desktop.Platform;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when it answers, else an Xvfb started here
/// (and stopped on dispose). Where neither can be had, <see cref="Display"/> is null and
/// <see cref="Unavailable"/> says why, so the tests skip with that reason.
/// </summary>
public sealed class XServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process? xvfb;

    public XServer()
    {
        if (DisplayProbe.CanOpenDisplay(out string reason))
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY");
            return;
        }
        string? program = FindOnPath("Xvfb");
        if (program == null)
        {
            Unavailable = $"no X server: {reason}, and Xvfb is not installed (Debian package xvfb)";
            return;
        }

        // -displayfd: Xvfb picks a free display number and writes it once it accepts connections.
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        xvfb = Process.Start(start);
        if (xvfb == null)
        {
            Unavailable = "Xvfb did not start";
            return;
        }
        var errors = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out int number))
        {
            Stop();
            Unavailable = "Xvfb did not come up: " + (errors.IsCompleted ? errors.Result.Trim() : "no answer");
            return;
        }
        Display = ":" + number;
    }

    /// <summary>The value for DISPLAY, or null when no X server could be had.</summary>
    public string? Display { get; }

    public string? Unavailable { get; }

    internal static string? FindOnPath(string name)
    {
        string[] dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        foreach (string dir in dirs)
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private void Stop()
    {
        if (xvfb == null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        xvfb?.Dispose();
    }
}
