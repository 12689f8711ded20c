/*
 * Runs a test scene in the real window and returns the exit code, output, caught exceptions and
 * log. Run first points the display and sound variables at the test server and a null device, then
 * registers the scene and hands the script to the window loop.
 */
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests;

/// <summary>Runs the real window on a scene of the tests' own until a script is done, with no sound device and a data folder of its own.</summary>
internal static class ShowcaseWindow
{
    public sealed record Result(int ExitCode, string Output, string Errors, List<Exception> Caught, string Log);

    public static Result Run(XServer server, string sceneName, Action<Scene> build, IFrameScript script, int frameLimit, bool stats = false)
    {
        // Both checks end the test as skipped, so the display is known to be set below.
        Skip.If(server.Display == null, server.Unavailable);
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        // Declared before the host, so it is disposed after it and the folder outlives the host.
        using var temp = new TempFolder();
        NativeEnvironment.Set("DISPLAY", server.Display!);
        NativeEnvironment.Set(AlsaConfig.Variable, AlsaConfig.WriteNullDevice(temp));
        NativeEnvironment.Set("PULSE_SERVER", "unix:" + temp.Combine("no-sound-server"));
        string data = temp.Combine("data");
        var stdout = new StringWriter();
        var errors = new StringWriter();
        using var host = new GameHost(new HostOptions { DataDir = data, Seed = 5, LogToConsole = false });
        host.Scenes.Register(sceneName, build);
        int exitCode;
        try
        {
            exitCode = WindowLoop.Run(host, new DesktopOptions { Frames = frameLimit, DataDir = data, Stats = stats }, stdout, errors, script);
        }
        catch (Exception e) when (host.Exceptions.Count > 0)
        {
            // Reached only if the game recorded an exception; otherwise the loop's own exception
            // passes through unchanged.
            throw new InvalidOperationException("the window stopped; the game had thrown first: " + host.Exceptions[0], e);
        }
        var caught = host.Exceptions.ToList();
        // Disposed early so that the log is read after the host has shut down. The using disposes
        // it again on leaving, so Dispose must bear a second call.
        host.Dispose();
        string log = File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "";
        return new Result(exitCode, stdout.ToString(), errors.ToString(), caught, log);
    }
}
