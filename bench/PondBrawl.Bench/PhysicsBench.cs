/*
 * Measures the physics step alone, rather than the whole host frame, by putting a TimedPhysics
 * around the host's own physics. Run fills a scene with moving trigger spheres, steps the host
 * untimed, then switches recording on for the measured steps and prints their figures.
 * BenchWanderer moves the bodies and counts contacts. The caller owns dataDir and deletes it after
 * Run has returned and the host is disposed.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Times the physics step over 500 trigger spheres wandering an arena, some grown, some carrying a child collider.</summary>
internal static class PhysicsBench
{
    private const int Bodies = 500;
    private const int WarmupSteps = 3000;
    private const int MeasuredSteps = 1000;

    public static void Run(string dataDir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 11, LogToConsole = false });
        var timed = new TimedPhysics(host.Physics!);
        host.Physics = timed;
        // A fixed seed gives the same layout and velocities on each run, so results can be
        // compared.
        var random = new Random(11);
        host.Scenes.Register("PhysicsBench", _ =>
        {
            for (int i = 0; i < Bodies; i++)
            {
                var frog = new SceneObject("frog" + i);
                frog.transform.position = new Vector3(Range(random, BenchWanderer.HalfArena), 0, Range(random, BenchWanderer.HalfArena));
                // 50 bodies are doubled in size; as multiples of 10 they are also multiples of 5,
                // so each of them carries a child collider too.
                if (i % 10 == 0) frog.transform.localScale = new Vector3(2f);
                frog.AddComponent<Rigidbody>();
                frog.AddComponent<SphereCollider>().isTrigger = true;
                var wanderer = frog.AddComponent<BenchWanderer>();
                float angle = Range(random, MathF.PI);
                // The angle covers the full circle and the speed lies between 1 and 3 units a
                // second.
                wanderer.velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (2f + Range(random, 1f));
                if (i % 5 == 0)
                {
                    var hand = new SceneObject("weapon");
                    hand.transform.SetParent(frog.transform, false);
                    hand.transform.localPosition = new Vector3(0.8f, 0, 0);
                    hand.AddComponent<CapsuleCollider>().radius = 0.2f;
                }
            }
        });
        host.Scenes.LoadScene("PhysicsBench");

        for (int i = 0; i < WarmupSteps; i++) host.Step(Time.FixedStep);
        timed.Recording = true;
        for (int i = 0; i < MeasuredSteps; i++) host.Step(Time.FixedStep);
        timed.Recording = false;

        var steps = timed.Steps;
        var world = PhysicsWorld.Current!;
        int contacts = 0;
        // Each wanderer adds one on enter and takes one off on exit, so the sum is the contacts
        // held now, not all that ever happened.
        foreach (var w in host.Scenes.FindObjectsOfType<BenchWanderer>()) contacts += w.contacts;
        Console.WriteLine("physics colliders: " + world.ColliderCount + ", trigger pairs now: " + world.TriggerPairCount + ", contacts held: " + contacts + ", steps: " + steps.Count);
        FrameTimer.Print("physics_step_us", steps.Median);
        FrameTimer.Print("physics_step_us_p99", steps.P99);
        // Divided as double, so less than one byte per step still shows.
        FrameTimer.Print("physics_alloc_bytes_per_step", (double)steps.AllocatedBytes / steps.Count);
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -half to half: with half 30, a draw of 0.75 gives 15.
    /// </summary>
    private static float Range(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
