using System.Diagnostics;
using System.Globalization;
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
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-frog-" + Environment.ProcessId);
        using (var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 7, LogToConsole = false, Headless = true }))
        {
            GameBoot.StartSandbox(host);
            for (int round = 0; round < 3; round++)
            {
                for (int i = 0; i < WarmupFrames; i++) host.Step(Frame);
                Thread.Sleep(150);
            }

            var times = new double[MeasuredFrames];
            long allocated = 0;
            var sw = new Stopwatch();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step(Frame);
                sw.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                times[i] = sw.Elapsed.TotalMicroseconds;
            }
            Array.Sort(times);
            var frogs = host.Scenes.FindObjectsOfType<MainCharactor>();
            Console.WriteLine("frogs: " + frogs.Count + ", frames: " + MeasuredFrames);
            Console.WriteLine("frog_frame_us: " + times[MeasuredFrames / 2].ToString("F1", CultureInfo.InvariantCulture));
            Console.WriteLine("frog_frame_us_p99: " + times[MeasuredFrames * 99 / 100].ToString("F1", CultureInfo.InvariantCulture));
            Console.WriteLine("frog_alloc_bytes_per_frame: " + (allocated / MeasuredFrames));
        }
        SaveWriter.Flush();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
