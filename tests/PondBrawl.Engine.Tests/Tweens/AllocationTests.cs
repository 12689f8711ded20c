/*
 * Proves that tweens cause no garbage once their pool is warm. Each test runs the code paths
 * first, then compares GC.GetAllocatedBytesForCurrentThread before and after the measured stretch
 * and expects a difference of exactly 0. Whatever the test itself needs, such as objects,
 * delegates and arrays, must therefore be created before the first reading.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Tweens;

public class AllocationTests
{
    private sealed class Gauge
    {
        public float fill;
    }

    /// <summary>
    /// Starts a single tween per call, chosen by i % 13, so a caller needs 13 consecutive values of
    /// i to cover the whole list. For example, i = 15 gives case 2, a TweenMoveY on the real clock.
    /// A new case needs the divisor raised as well.
    /// </summary>
    private static void StartOneOfEach(Transform t, Gauge gauge, Action<int> countSetter, int i)
    {
        switch (i % 13)
        {
            case 0: t.TweenMove(new Vector3(i, 0, 1), 0.7f); break;
            case 1: t.TweenLocalMove(new Vector3(0, i, 0), 0.9f).SetEase(Ease.OutBounce); break;
            case 2: t.TweenMoveY(3f, 0.4f).SetRealTime(); break;
            case 3: t.TweenJump(new Vector3(2, 0, 2), 1f, 2, 1.1f); break;
            case 4: t.TweenRotate(new Vector3(0, i, 90), 0.8f).SetEase(Ease.OutElastic); break;
            case 5: t.TweenLocalRotateBy(new Vector3(0, 0, -360), 5f); break;
            case 6: t.TweenLookAt(new Vector3(5, 0, 5), 0.6f); break;
            case 7: t.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo); break;
            case 8: t.TweenPunchScale(new Vector3(1.5f), 3f, 5, 0f); break;
            case 9: t.TweenPunchPosition(Vector3.UnitY, 0.3f); break;
            case 10: t.TweenPunchRotation(new Vector3(0, 0, 20), 0.3f).SetDelay(0.1f); break;
            // The static lambdas capture nothing, so their delegates are created once and reused.
            // The gauge is handed in as an argument instead of being captured.
            case 11: Tween.To(gauge, static g => g.fill, static (g, v) => g.fill = v, 1f, 0.1f); break;
            // The caller passes in one ready delegate, because a capturing lambda written here
            // would allocate on each call.
            default: Tween.Count(0, 100, 0.9f, countSetter); break;
        }
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var gauge = new Gauge();
        int shown = 0;
        Action<int> countSetter = v => shown = v;
        float alpha = 0f;
        Func<float> getAlpha = () => alpha;
        Action<float> setAlpha = v => alpha = v;
        var colour = new Color32(255, 255, 255, 0);
        // 260 is 20 times 13, so each kind of tween is started 20 times.
        for (int i = 0; i < 260; i++)
        {
            var t = new SceneObject("o" + i).transform;
            StartOneOfEach(t, gauge, countSetter, i);
            // An endless tween on each object keeps the runner busy after the short ones have
            // ended.
            t.TweenScale(2f, 1f).SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }
        Tween.To(getAlpha, setAlpha, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        Tween.To(() => colour, c => colour = c, new Color32(255, 0, 0, 255), 0.5f).SetLoops(-1, LoopType.Yoyo);
        host.Host.RunFrames(120); // warm-up: the short tweens finish and go back to the pool

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The runner is advanced directly, which leaves the rest of the frame out of the
        // measurement. 1000 steps of 1/60 s make about 16.7 s, so the 3 s and 5 s tweens end
        // inside the measured stretch.
        for (int i = 0; i < 1000; i++) host.Host.Tweens.Advance(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: 260 endless scales plus the two tweens started after the
        // loop must still be there.
        Assert.True(host.Host.Tweens.Count > 260);
    }

    [Fact]
    public void Tweens_made_from_a_warm_pool_allocate_nothing()
    {
        using var host = new TestHost();
        var gauge = new Gauge();
        Action<int> countSetter = _ => { };
        var targets = new Transform[26];
        for (int i = 0; i < targets.Length; i++) targets[i] = new SceneObject("o" + i).transform;

        // The 0.05 s step is shorter than the briefest tween (0.1 s), so the tweens are stopped
        // while running. Those on the gauge are not tied to a transform and are killed separately,
        // and Clear removes the rest, such as the counters.
        void Round()
        {
            for (int i = 0; i < targets.Length; i++) StartOneOfEach(targets[i], gauge, countSetter, i);
            host.Host.Tweens.Advance(0.05f, 0.05f);
            for (int i = 0; i < targets.Length; i++) targets[i].KillTweens();
            TweenRunner.Kill(gauge);
            host.Host.Tweens.Clear();
        }

        for (int round = 0; round < 3; round++) Round(); // warm-up: fills the pool, runs every path once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 50; round++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
    [Fact]
    public void A_prewarmed_runner_starts_that_many_tweens_at_once_without_allocating()
    {
        using var host = new TestHost();
        var targets = new Transform[200];
        for (int i = 0; i < targets.Length; i++) targets[i] = new SceneObject("o" + i).transform;
        // This tween must be gone before the end, because the final count has to equal the 200
        // targets exactly.
        targets[0].TweenJump(Vector3.One, 1f, 1, 0.01f); // runs the path once
        host.Host.RunFrames(2);
        host.Host.Tweens.Prewarm(targets.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing is advanced in between, so the 200 tweens are alive together and cannot share
        // slots.
        for (int i = 0; i < targets.Length; i++) targets[i].TweenJump(new Vector3(i, 0, 1), 1f, 1, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(targets.Length, host.Host.Tweens.Count);
    }
}
