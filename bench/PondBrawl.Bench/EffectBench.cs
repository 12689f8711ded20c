/*
 * Measures what particle systems and trails cost per host frame, with nothing else in the scene.
 * Run registers Build as the scene, loads it, warms up, and times the frames in two parts with a
 * particle count between them. Build sets up the runners with dust and trails, the blasts and the
 * stars. BenchCircler moves the runners each frame, so that world-space dust and trails have
 * motion to follow.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>
/// Times host frames of a scene holding only a busy match's effects: 13 moving world-space dust systems, 13 weapon
/// trails, 8 bursts of 60 particles set off again every second and 4 looping orbiting star systems.
/// </summary>
public static class EffectBench
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-fx-" + Environment.ProcessId);
        using (var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 7, LogToConsole = false }))
        {
            host.Scenes.Register("Fx", _ => Build());
            host.Scenes.LoadScene("Fx");
            FrameTimer.WarmUp(host, WarmupFrames, rounds: 3);
            // the particles alive are counted once, halfway through the timed frames
            const int FirstHalf = MeasuredFrames / 2 + 1;
            var frames = new FrameTimer(MeasuredFrames);
            // 601 frames here and 599 below add up to the 1200 measured. The count in between
            // falls outside Start and Stop, so it adds neither time nor bytes to a sample.
            frames.StepFrames(host, FirstHalf);
            int particles = 0;
            foreach (var ps in ParticleSystem.All) particles += ps.particleCount;
            frames.StepFrames(host, MeasuredFrames - FirstHalf);
            Console.WriteLine("particle_systems: " + ParticleSystem.All.Count + ", trails: " + TrailRenderer.All.Count + ", particles: " + particles + ", frames: " + MeasuredFrames);
            frames.Print("fx_frame_us", "fx_frame_us_p99", "fx_alloc_bytes_per_frame");
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static void Build()
    {
        for (int i = 0; i < 13; i++)
        {
            var runner = new SceneObject("Runner" + i);
            runner.AddComponent<BenchCircler>().phase = i;
            var dust = runner.AddComponent<ParticleSystem>();
            dust.simulationSpace = ParticleSimulationSpace.World;
            // 22 particles a second living 0.55 s keep about 12 alive, well under the cap of 32.
            dust.rateOverTime = 22f;
            dust.maxParticles = 32;
            dust.startLifetime = 0.55f;
            dust.shape = ParticleShape.Sphere;
            dust.radius = 0.14f;
            dust.gravity = -0.4f;
            dust.drag = 1.5f;
            var tip = new SceneObject("Tip");
            tip.transform.SetParent(runner.transform, false);
            tip.transform.localPosition = new Vector3(0.4f, 0.9f, 0.3f);
            tip.AddComponent<TrailRenderer>();
        }
        for (int i = 0; i < 8; i++)
        {
            var blast = new SceneObject("Blast" + i).AddComponent<ParticleSystem>();
            blast.duration = 1f;
            blast.rateOverTime = 0f;
            // Bursts start 0.1 s apart, from 0 to 0.7 s, so the eight blasts do not all emit in
            // one frame. A particle lives 0.8 s of the 1 s cycle, so a burst has died out before
            // the next one needs the full cap of 60.
            blast.bursts = new[] { new ParticleBurst(0.1f * i, 60) };
            blast.maxParticles = 60;
            blast.startLifetime = 0.8f;
            blast.startSpeed = 5f;
            blast.gravity = 6f;
            blast.drag = 1f;
            blast.shape = ParticleShape.Sphere;
            blast.radius = 0.4f;
        }
        for (int i = 0; i < 4; i++)
        {
            var stars = new SceneObject("Stars" + i).AddComponent<ParticleSystem>();
            stars.duration = 0.4f;
            stars.rateOverTime = 0f;
            // One star every 0.4 s, each living 1.2 s, gives about three alive at once, within the
            // cap of 4.
            stars.bursts = new[] { new ParticleBurst(0f, 1) };
            stars.maxParticles = 4;
            stars.startLifetime = 1.2f;
            stars.startSpeed = 0f;
            stars.shapeOffset = new Vector3(0.34f, 0.1f, 0f);
            stars.orbitSpeed = 300f;
        }
    }
}

/// <summary>Moves its object round a circle, its tip swinging, as a dashing frog would.</summary>
public sealed class BenchCircler : Component
{
    public float phase;

    protected override void Update()
    {
        // Position follows from the clock alone, so no error builds up over frames. A lap takes
        // about 4.2 s; phase shifts both the starting angle and the circle's centre along x, which
        // keeps the runners apart.
        float a = Time.time * 1.5f + phase;
        transform.position = new Vector3(MathF.Cos(a) * 3f + phase, 0f, MathF.Sin(a) * 3f);
        // Turns three times per lap, which sweeps the off-centre tip around and bends its trail.
        transform.rotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg * 3f, 0f);
    }
}
