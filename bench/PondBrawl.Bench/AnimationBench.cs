/*
 * Builds 20 small figures, lets a driver on each keep switching its animation, and prints the
 * frame time and allocations of the host stepping them. Run makes one controller, registers a
 * scene that calls Figure for each index, loads it, warms up, then times the frames. Figure builds
 * the part hierarchy from the shared Rig and attaches the Animator and a BenchFrogDriver.
 * Controller, Clip and Swing produce the clips in code, so the run loads no animation assets.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>
/// Times host frames of a scene holding only 20 animated figures: a 9-part rig with four sockets, two layers,
/// each figure cross-fading once a second.
/// </summary>
public static class AnimationBench
{
    private const int Figures = 20;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;

    private static readonly Rig Rig = new("Bench", new (string, string?, PartPose)[]
    {
        ("Body", null, PartPose.At(new Vector3(0f, 0.42f, 0f))),
        ("Head", "Body", PartPose.At(new Vector3(0f, 0.28f, 0.12f))),
        ("EyeL", "Head", PartPose.At(new Vector3(-0.17f, 0.2f, 0.08f))),
        ("EyeR", "Head", PartPose.At(new Vector3(0.17f, 0.2f, 0.08f))),
        ("Mouth", "Head", PartPose.At(new Vector3(0f, -0.04f, 0.3f))),
        ("ArmL", "Body", PartPose.At(new Vector3(-0.36f, 0.02f, 0.18f))),
        ("ArmR", "Body", PartPose.At(new Vector3(0.36f, 0.02f, 0.18f))),
        ("LegL", "Body", PartPose.At(new Vector3(-0.28f, -0.3f, -0.08f))),
        ("LegR", "Body", PartPose.At(new Vector3(0.28f, -0.3f, -0.08f))),
    });

    /// <summary>
    /// Empty child objects that Figure hangs on the named parts; they add transforms to the
    /// hierarchy without being parts of the rig, so the printed part count leaves them out.
    /// </summary>
    private static readonly (string socket, string part)[] Sockets =
    {
        ("wepon_L", "ArmL"), ("wepon_R", "ArmR"), ("Root_M", "Mouth"), ("Crown_R", "Head"),
    };

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pondbrawl-bench-anim-" + Environment.ProcessId);
        // Built once and captured by the scene callback, so all figures share the same clips and
        // states.
        var controller = Controller();
        using (var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 7, LogToConsole = false }))
        {
            host.Scenes.Register("Anim", _ =>
            {
                for (int i = 0; i < Figures; i++) Figure(i, controller);
            });
            host.Scenes.LoadScene("Anim");
            // 900 untimed frames in three rounds, which is 15 seconds of play, so every driver has
            // already gone through its cross-fades several times before timing starts.
            FrameTimer.WarmUp(host, WarmupFrames, rounds: 3);
            var frames = new FrameTimer(MeasuredFrames);
            frames.StepFrames(host, MeasuredFrames);
            Console.WriteLine("animators: " + AnimatorSystem.Count + ", parts: " + Rig.partCount + ", layers: 2, frames: " + MeasuredFrames);
            frames.Print("anim_frame_us", "anim_frame_us_p99", "anim_alloc_bytes_per_frame");
        }
        // Comes after the using block so the host is disposed before its folder goes; an
        // IOException is swallowed, so a folder that cannot be deleted does not stop the benches
        // that follow.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static void Figure(int index, RuntimeAnimatorController controller)
    {
        var root = new SceneObject("Figure" + index);
        // Rows of five, two units apart: index 7 stands at x = 4, z = 2.
        root.transform.localPosition = new Vector3(index % 5 * 2f, 0f, index / 5 * 2f);
        var parts = new Transform[Rig.partCount];
        for (int p = 0; p < parts.Length; p++)
        {
            parts[p] = new SceneObject(Rig.PartName(p)).transform;
            // A negative parent marks a root part, which hangs on the figure itself. Otherwise
            // parts[parent] must already be filled, so a parent needs a lower index than its
            // children.
            int parent = Rig.Parent(p);
            parts[p].SetParent(parent < 0 ? root.transform : parts[parent], false);
        }
        foreach (var (socket, part) in Sockets)
        {
            new SceneObject(socket).transform.SetParent(parts[Rig.IndexOf(part)], false);
        }
        var animator = root.AddComponent<Animator>();
        animator.rig = Rig;
        animator.runtimeAnimatorController = new AnimatorOverrideController(controller);
        var driver = root.AddComponent<BenchFrogDriver>();
        driver.animator = animator;
        // The driver acts when its frame count plus this offset is a multiple of 60. Offsets run
        // from 0 to 57 in steps of 3, so the figures take turns, one every third frame, instead of
        // all starting a cross-fade in the same frame.
        driver.offsetFrames = index * 3;
    }

    /// <summary>
    /// BenchFrogDriver addresses these by name and index: Idle, Walk and Run on layer 0, Empty and
    /// Attack on layer 1, and the AttackSpeed parameter. Renaming a state or reordering the layers
    /// here means changing the driver too.
    /// </summary>
    private static AnimatorController Controller()
    {
        var idle = Clip("Idle", 1.2f, WrapMode.Loop, 4f, 0.02f);
        var walk = Clip("Walk", 0.6f, WrapMode.Loop, 25f, 0.05f);
        var run = Clip("Run", 0.4f, WrapMode.Loop, 40f, 0.08f);
        var attack = new AnimationClip("Attack", 0.5f, WrapMode.Once, new[]
        {
            Swing("ArmL", 0.5f, 120f),
            Swing("ArmR", 0.5f, -120f),
        });
        return new AnimatorController("Bench", new[]
        {
            new AnimatorControllerLayer("Base", new[]
            {
                new AnimatorState("Idle", idle), new AnimatorState("Walk", walk), new AnimatorState("Run", run),
            }),
            new AnimatorControllerLayer("Attack", new[]
            {
                new AnimatorState("Empty", null), new AnimatorState("Attack", attack, speedParameter: "AttackSpeed"),
            }),
        }, new[] { new AnimatorControllerParameter("AttackSpeed", 1f) });
    }

    /// <summary>A loop that bobs the body and swings every limb and the head.</summary>
    private static AnimationClip Clip(string name, float length, WrapMode wrap, float degrees, float bob)
    {
        var tracks = new List<PartTrack>
        {
            new("Body", new[]
            {
                new VectorKey(0f, new Vector3(0f, 0.42f, 0f)),
                new VectorKey(length / 2f, new Vector3(0f, 0.42f + bob, 0f)),
                new VectorKey(length, new Vector3(0f, 0.42f, 0f)),
            }),
        };
        // The sign sets both direction and share of the swing: for Walk at 25 degrees the head
        // gets 7.5, the left arm and right leg 25, and the right arm and left leg -25, so opposite
        // limbs move together.
        foreach (var (part, sign) in new[] { ("Head", 0.3f), ("ArmL", 1f), ("ArmR", -1f), ("LegL", -1f), ("LegR", 1f) })
        {
            tracks.Add(Swing(part, length, degrees * sign));
        }
        tracks.Add(new PartTrack("Mouth", scale: new[] { new VectorKey(0f, Vector3.One), new VectorKey(length, new Vector3(1f, 1.2f, 1f)) }));
        return new AnimationClip(name, length, wrap, tracks);
    }

    /// <summary>
    /// First and last keys are equal, so a looping clip wraps without a jump. Walk's left arm goes
    /// from 25 degrees to -25 at 0.3 s and back to 25 at 0.6 s.
    /// </summary>
    private static PartTrack Swing(string part, float length, float degrees) => new(part, rotation: new[]
    {
        new RotationKey(0f, MathUtil.Euler(degrees, 0f, 0f)),
        new RotationKey(length / 2f, MathUtil.Euler(-degrees, 0f, 0f)),
        new RotationKey(length, MathUtil.Euler(degrees, 0f, 0f)),
    });
}
