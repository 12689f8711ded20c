using System.Diagnostics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>
/// Times what one profile save costs the main thread (a coin pickup: serialise, check the bytes read back,
/// queue them) over a played-in profile: every frog and weapon counted, wins on ten maps. The writer's
/// disk time is measured apart, as the time a flush of everything queued waits.
/// </summary>
public static class SaveBench
{
    private const int Warmup = 200;
    private const int Measured = 2000;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-save-" + Environment.ProcessId);
        using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 7, LogToConsole = false });
        var user = new User();
        user.Load();
        foreach (var id in ItemType.frogs) user.userData.items[id] = 1;
        foreach (var id in ItemType.weapons) user.userData.items[id] = 1;
        for (int map = 0; map < 10; map++) user.userData.winCountMap[map] = map * 3;
        user.userData.userName = "Sir Hops-a-lot";

        for (int i = 0; i < Warmup; i++) user.Item[ItemID.Gold] = i + 1;
        SaveWriter.Flush();

        var saves = new FrameTimer(Measured);
        for (int i = 0; i < Measured; i++)
        {
            saves.Start();
            user.Item[ItemID.Gold] = Warmup + i + 1;
            saves.Stop();
        }
        var flush = Stopwatch.StartNew();
        SaveWriter.Flush();
        flush.Stop();

        Console.WriteLine("saves: " + Measured + ", profile_bytes: " + new FileInfo(Path.Combine(dataDir, User.UserDataPath)).Length);
        saves.Print("save_main_thread_us", "save_main_thread_us_p99", "save_alloc_bytes");
        FrameTimer.Print("save_final_flush_ms", flush.Elapsed.TotalMilliseconds);

        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
