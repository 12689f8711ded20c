using System.Diagnostics;
using System.Globalization;
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>
/// A whole 75-second match headless (the fourth match of a profile: nine bots), the player's frog on the built-in
/// player and kept alive, from the match scene's start to the end of the match: the time it takes, how many times
/// faster than real time that is, the bytes a frame allocates once the match has played 5 seconds (and 20 seconds,
/// when every bot of the start has come in) and the garbage collections during the match (the host's set-up garbage
/// collected before it starts). Then a stress frame: the same arena with 100 frogs and 1,000 pickups.
/// </summary>
public static class MatchBench
{
    private const float Frame = 1f / 60f;
    private const float SteadyAfter = 5f;
    private const float EntriesDoneAfter = 20f;
    private const int StressFrogs = 100;
    private const int StressPickups = 1000;
    private const int StressWarmup = 120;
    private const int StressFrames = 300;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-match-" + Environment.ProcessId);
        Match(dataDir + "-warm");
        FrameTimer.Pause();
        var m = Match(dataDir);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("match_sim_ms: " + m.SimMs.ToString("F1", inv));
        Console.WriteLine("match_realtime_ratio: " + (m.GameSeconds / (m.SimMs / 1000.0)).ToString("F0", inv));
        Console.WriteLine("match_alloc_bytes_per_frame: " + m.SteadyBytesPerFrame.ToString("F0", inv));
        Console.WriteLine("match_alloc_bytes_per_frame_from_20s: " + m.LateBytesPerFrame.ToString("F0", inv));
        Console.WriteLine("match_collections: " + m.Collections.ToString(inv));
        Console.WriteLine("stress_frame_us: " + Stress(dataDir + "-stress").ToString("F1", inv));
    }

    /// <summary>
    /// What one match measured. From 20 s of play the arena's first bots have all come in (the first frog of each
    /// built, with its skin, weapon and name tag): what is left is pooled spawns and pools still growing.
    /// </summary>
    private readonly record struct MatchFigures(double SimMs, double GameSeconds, double SteadyBytesPerFrame, double LateBytesPerFrame, int Collections);

    private static GameHost Host(string dataDir)
    {
        var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 11, LogToConsole = false, Headless = true });
        GameBoot.StartMatch(host, user =>
        {
            user.TutCompleted = true;
            user.Item[ItemID.PlayCount] = 3;
        });
        GameManager.neverDie = true;
        return host;
    }

    private static MatchFigures Match(string dataDir)
    {
        MatchFigures figures;
        using (var host = Host(dataDir))
        {
            var player = new AutoPlayer(11);
            bool finished = false;
            MatchRecord.Finished = _ => finished = true;
            int frames = 0, steadyFrames = 0, lateFrames = 0;
            long steadyBytes = 0, lateBytes = 0;
            // the host's set-up leaves garbage a collection in the timed frames would charge to the match
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int collectionsBefore = GC.CollectionCount(0);
            var sw = Stopwatch.StartNew();
            while (!finished && frames < 120 * 60)
            {
                var manager = GameManager.Instance;
                bool playing = manager != null && manager.gameState == GameState.Playing;
                long before = GC.GetAllocatedBytesForCurrentThread();
                player.BeforeStep(host);
                host.Step(Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (playing && manager!.matchTime >= SteadyAfter)
                {
                    steadyBytes += bytes;
                    steadyFrames++;
                }
                if (playing && manager!.matchTime >= EntriesDoneAfter)
                {
                    lateBytes += bytes;
                    lateFrames++;
                }
                frames++;
            }
            sw.Stop();
            figures = new MatchFigures(
                sw.Elapsed.TotalMilliseconds,
                frames * (double)Frame,
                steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0,
                lateFrames > 0 ? lateBytes / (double)lateFrames : 0,
                GC.CollectionCount(0) - collectionsBefore);
        }
        SaveWriter.Flush();
        Tidy(dataDir);
        return figures;
    }

    /// <summary>The median frame, in microseconds, of the arena with 100 frogs and 1,000 pickups.</summary>
    private static double Stress(string dataDir)
    {
        double median;
        using (var host = Host(dataDir))
        {
            host.RunUntil(() => GameManager.Instance?.gameState == GameState.Playing, 10f, Frame);
            var arena = GameManager.Instance!.curMap!;
            GameManager.MaxFood = StressPickups;
            arena.SpawnFood(StressPickups - ILiveContent.Count<FoodItem>());
            for (int i = ILiveContent.Count<MainCharactor>(); i < StressFrogs; i++) arena.SpawnEnemyAtPos(MapArena.RandomPoint(), false);
            for (int i = 0; i < StressWarmup; i++) host.Step(Frame);

            var times = new double[StressFrames];
            var sw = new Stopwatch();
            for (int i = 0; i < StressFrames; i++)
            {
                sw.Restart();
                host.Step(Frame);
                sw.Stop();
                times[i] = sw.Elapsed.TotalMicroseconds;
            }
            Array.Sort(times);
            median = times[StressFrames / 2];
        }
        SaveWriter.Flush();
        Tidy(dataDir);
        return median;
    }

    private static void Tidy(string dataDir)
    {
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
            // a file still held open: the temp folder keeps it
        }
    }
}
