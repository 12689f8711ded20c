/*
 * Holds the animation step to zero managed allocation while twenty animators blend on two layers.
 * The local Frames function starts cross-fades at fixed intervals and steps AnimatorSystem
 * directly; it runs once to warm up and once between two readings of the thread's allocation
 * counter. Setup that allocates, such as building names and objects, must stay outside the
 * measured run.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    [Fact]
    public void Animators_cross_fading_on_two_layers_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var walk = new AnimationClip("Walk", 0.8f, WrapMode.Loop, new[]
        {
            new PartTrack("Body", new[] { new VectorKey(0f, Vector3.UnitY), new VectorKey(0.4f, 2f * Vector3.UnitY), new VectorKey(0.8f, Vector3.UnitY) },
                new[] { new RotationKey(0f, Quaternion.Identity), new RotationKey(0.8f, MathUtil.Euler(0f, 20f, 0f)) }),
            new PartTrack("Head", scale: new[] { new VectorKey(0f, Vector3.One), new VectorKey(0.8f, new Vector3(1.2f)) }),
        });
        var controller = new AnimatorController("Frog", new[]
        {
            new AnimatorControllerLayer("Base", new[] { new AnimatorState("Idle", AnimKit.Ramp("Idle", 1f, WrapMode.Loop)), new AnimatorState("Walk", walk) }),
            new AnimatorControllerLayer("Attack", new[] { new AnimatorState("Empty", null), new AnimatorState("Attack", AnimKit.Ramp("Attack", 0.5f), speedParameter: "AttackSpeed") }),
        }, new[] { new AnimatorControllerParameter("AttackSpeed", 1f) });
        var animators = new Animator[20];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = AnimKit.Make(new AnimatorOverrideController(controller), "Frog" + i);
            // The children carry the names of the rig's three parts.
            foreach (var part in new[] { "Body", "Arm", "Head" }) new SceneObject(part).transform.SetParent(animators[i].transform, false);
        }

        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                // New fades start every 20 frames. The base layer's fade lasts 0.5 s, or 30
                // frames, so it is interrupted while still blending; the other layer's takes 15
                // and finishes.
                if (f % 20 == 0)
                {
                    for (int i = 0; i < animators.Length; i++)
                    {
                        var a = animators[i];
                        a.CrossFadeInFixedTime(f % 40 == 0 ? "Walk" : "Idle", 0.5f, 0);
                        a.CrossFadeInFixedTime(f % 60 == 0 ? "Attack" : "Empty", 0.25f, 1);
                        a.SetFloat("AttackSpeed", 1f + i * 0.1f);
                        a.GetCurrentAnimatorStateInfo(1);
                    }
                }
                AnimatorSystem.Step(1f / 60f);
            }
        }

        host.Frames(1);
        // The pattern of states repeats after 120 frames (the least common multiple of 40 and 60),
        // so the warm-up meets each combination before counting begins.
        Frames(120); // warm-up
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the twenty animators are registered, so the zero does not come from an empty
        // system.
        Assert.Equal(20, AnimatorSystem.Count);
    }
}
