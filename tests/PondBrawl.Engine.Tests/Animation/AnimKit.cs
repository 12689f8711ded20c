using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

/// <summary>A three-part rig (Body with Arm and Head), clips that hold or ramp one part, and an animated object.</summary>
internal static class AnimKit
{
    public static readonly Rig Rig = new("Test", new (string, string?, PartPose)[]
    {
        ("Body", null, PartPose.At(new Vector3(0f, 1f, 0f))),
        ("Arm", "Body", PartPose.At(new Vector3(1f, 0f, 0f))),
        ("Head", "Body", PartPose.At(new Vector3(0f, 1f, 0f))),
    });

    public const int Body = 0, Arm = 1, Head = 2;

    /// <summary>A one-second looping clip holding <paramref name="part"/> at <paramref name="position"/>.</summary>
    public static AnimationClip Hold(string name, string part, Vector3 position, float length = 1f) =>
        new(name, length, WrapMode.Loop, new[] { new PartTrack(part, new[] { new VectorKey(0f, position) }) });

    /// <summary>A clip moving the Arm's x from 0 to 10 over <paramref name="length"/> seconds, then holding.</summary>
    public static AnimationClip Ramp(string name = "Ramp", float length = 1f, WrapMode wrap = WrapMode.Once) =>
        new(name, length, wrap, new[]
        {
            new PartTrack("Arm", new[] { new VectorKey(0f, Vector3.Zero), new VectorKey(length, new Vector3(10f, 0f, 0f)) }),
        });

    public static AnimatorController OneLayer(params AnimatorState[] states) =>
        new("Test", new[] { new AnimatorControllerLayer("Base", states) });

    public static Animator Make(RuntimeAnimatorController controller, string name = "Frog")
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.rig = Rig;
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    public static PartPose Local(Animator animator, int part) => animator.CurrentPose!.local[part];

    public static float ArmX(Animator animator) => Local(animator, Arm).position.X;

    /// <summary>Steps frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public static void Run(TestHost host, float seconds, float frameTime = TestHost.Frame) =>
        host.Host.RunFrames((int)MathF.Round(seconds / frameTime), frameTime);

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * MathUtil.Rad2Deg;

    public static List<string> CaptureWarnings()
    {
        var warnings = new List<string>();
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        };
        return warnings;
    }
}
