using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>
/// Times host frames of the frog sandbox: the player's frog and three bots walking and dashing on the test
/// arena's navigation mesh, with their skins, clips, weapons and the HUD.
/// </summary>
public static class FrogBench
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1200;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-frog-" + Environment.ProcessId);
        using (var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 7, LogToConsole = false, Headless = true }))
        {
            GameBoot.StartSandbox(host);
            FrameTimer.WarmUp(host, WarmupFrames, rounds: 3);
            var frames = new FrameTimer(MeasuredFrames);
            frames.StepFrames(host, MeasuredFrames);
            var frogs = host.Scenes.FindObjectsOfType<MainCharactor>();
            Console.WriteLine("frogs: " + frogs.Count + ", frames: " + MeasuredFrames);
            frames.Print("frog_frame_us", "frog_frame_us_p99", "frog_alloc_bytes_per_frame");
        }
        SaveWriter.Flush();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
