/*
 * Measures navigation in two parts: building the mesh, then agents planning and following paths on
 * it. Run first times a cold bake, then alternates bakes of new input with repeats of the first
 * input, and reports the median of each. It then adds the first mesh to the navigation system,
 * sets the wanderers' bounds, loads a scene of agents and times its frames. The bounds and the
 * mesh must be in place before the scene loads, because the agents' starting points are sampled
 * from them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Times the navigation bake of a 40 x 40 arena with holes, then 20 agents wandering it for 1,000 frames.</summary>
internal static class NavBench
{
    private const int Agents = 20;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1000;

    /// <summary>
    /// Corners in order around the rectangle, starting at (x0, z0) and going along x first.
    /// </summary>
    private static Vector2[] Box(float x0, float z0, float x1, float z1) =>
        new[] { new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1) };

    /// <summary>The bake; the builder keeps triangles per input, so each timed bake takes a radius of its own.</summary>
    private static NavMeshData Bake(float radius = 0.5f) => NavMeshBuilder.Build(Box(-20, -20, 20, 20), new[]
    {
        Box(-5, -5, 5, 5),
        Box(-15, 8, -9, 12),
        Box(9, 9, 13, 17),
        Box(8, -16, 16, -12),
        Box(-14, -14, -11, -6),
        new[] { new Vector2(-2, 12), new Vector2(2, 14), new Vector2(0, 17) },
    }, radius);

    public static void Run()
    {
        var sw = Stopwatch.StartNew();
        var data = Bake();
        double coldMs = sw.Elapsed.TotalMilliseconds;
        var bakes = new double[7];
        var rebakes = new double[bakes.Length];
        for (int i = 0; i < bakes.Length; i++)
        {
            sw.Restart();
            // Radii 0.501 to 0.507 are inputs not baked before, so the full work is timed; the
            // plain Bake below repeats the 0.5 of the cold bake and times the builder's reuse of
            // what it kept.
            Bake(0.5f + (i + 1) * 1e-3f);
            bakes[i] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            Bake();
            rebakes[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(bakes);
        Array.Sort(rebakes);

        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-navbench-" + Environment.ProcessId);
        using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 11, LogToConsole = false });
        NavMesh.AddNavMeshData(data);
        BenchNavWanderer.min = new Vector2(-20, -20);
        BenchNavWanderer.max = new Vector2(20, 20);
        var wanderers = new List<BenchNavWanderer>();
        host.Scenes.Register("NavBench", _ =>
        {
            for (int i = 0; i < Agents; i++)
            {
                var obj = new SceneObject("agent" + i);
                obj.transform.position = BenchNavWanderer.RandomPoint();
                // Radii from 0.4 to 0.78, so the agents differ in size.
                obj.AddComponent<NavMeshAgent>().radius = 0.4f + 0.02f * i;
                wanderers.Add(obj.AddComponent<BenchNavWanderer>());
            }
        });
        host.Scenes.LoadScene("NavBench");
        FrameTimer.WarmUp(host, WarmupFrames);

        // Trips made during the warm-up are subtracted later, so the printed number covers only
        // the timed frames.
        int tripsBefore = Trips(wanderers);
        var frames = new FrameTimer(MeasuredFrames);
        frames.StepFrames(host, MeasuredFrames);

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("nav: " + data.triangleCount + " triangles, " + Agents + " agents, " + MeasuredFrames + " frames, " + (Trips(wanderers) - tripsBefore) + " paths planned");
        // With seven sorted samples, index 3 is the median.
        Console.WriteLine("nav_bake_ms: " + bakes[bakes.Length / 2].ToString("F2", inv) + " (first, cold: " + coldMs.ToString("F1", inv) + ")");
        Console.WriteLine("nav_rebake_ms: " + rebakes[rebakes.Length / 2].ToString("F2", inv));
        // The mean, unlike a median, lets the few costly frames in which paths are planned show in
        // the result.
        FrameTimer.Print("nav_frame_us", frames.Mean);
        FrameTimer.Print("nav_alloc_bytes_per_frame", frames.AllocatedPerSample);

        // Disposed by hand so that the host is closed before its folder is deleted; the using
        // declaration alone would dispose it only when the method ends, and it still calls Dispose
        // again then.
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static int Trips(List<BenchNavWanderer> wanderers)
    {
        int total = 0;
        foreach (var w in wanderers) total += w.trips;
        return total;
    }
}
