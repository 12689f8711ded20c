/*
 * Checks the coroutine scheduler: when a routine resumes after each kind of wait, how routines
 * nest and wait on one another, how they are stopped, and how records are reused. Tests start
 * iterators on a bare Runner component, advance the host by whole frames or by frames of a chosen
 * length, and compare logged frame numbers, flags or counters. The host keeps the live routines,
 * and its count must fall to zero once they end or are stopped.
 */
using System.Collections;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Empty on purpose: routines are started through a component, and this one adds no behaviour
    /// of its own.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    private static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Logs the frame of its start and of every resume. The same wait object is yielded each time
    /// round, so a wait passed with times above 1 has to be reusable.
    /// </summary>
    private static IEnumerator Record(List<string> log, string name, object? wait, int times = 1)
    {
        log.Add(name + ":start@" + Time.frameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            log.Add(name + ":resume@" + Time.frameCount);
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_frame_wait_resumes_next_frame()
    {
        using var t = new TestHost();
        var log = new List<string>();
        NewRunner().StartCoroutine(Record(log, "r", null, times: 2));
        // Checked before any frame has run: the code up to the first yield executes inside
        // StartCoroutine itself.
        Assert.Equal(new[] { "r:start@0" }, log);
        t.Frames(2);
        Assert.Equal(new[] { "r:start@0", "r:resume@1", "r:resume@2" }, log);
    }

    /// <summary>
    /// A game-clock wait counts scaled time: at scale 0.5 a frame of 0.1 s adds 0.05 s, so 0.5 s
    /// takes 10 frames. The real-time wait takes 5 frames whether the scale is 0 or 2.
    /// </summary>
    public static IEnumerable<object[]> TimedWaits() => new[]
    {
        // wait, time scale, frames of 0.1 s needed before it resumes
        new object[] { new WaitSeconds(0.5f), 1f, 5 },
        new object[] { new WaitSeconds(0.5f), 0.5f, 10 },
        new object[] { new WaitRealSeconds(0.5f), 0f, 5 },
        new object[] { new WaitRealSeconds(0.5f), 2f, 5 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Timed_waits_follow_their_own_clock(object wait, float timeScale, int framesNeeded)
    {
        using var t = new TestHost();
        Time.timeScale = timeScale;
        bool done = false;
        NewRunner().StartCoroutine(WaitThen(wait, () => done = true));
        // Stopping one frame short and then stepping once pins the exact frame, so a wait that
        // ends early fails as surely as one that ends late.
        t.Host.RunFrames(framesNeeded - 1, 0.1f);
        Assert.False(done);
        t.Host.Step(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void A_game_clock_wait_holds_while_the_time_scale_is_zero()
    {
        using var t = new TestHost();
        Time.timeScale = 0f;
        bool done = false;
        NewRunner().StartCoroutine(WaitThen(new WaitSeconds(0.1f), () => done = true));
        // Ten seconds of frames pass with no game time, so a 0.1 s wait must not end. Once the
        // scale is back at 1 it has two frames to do so.
        t.Host.RunFrames(100, 0.1f);
        Assert.False(done);
        Time.timeScale = 1f;
        t.Host.RunFrames(2, 0.1f);
        Assert.True(done);
    }

    /// <summary>
    /// Yields one wait and then calls the action, so a flag or counter set there shows that the
    /// wait has ended.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void A_physics_step_wait_resumes_after_the_next_fixed_step()
    {
        using var t = new TestHost();
        var log = new List<string>();
        NewRunner().StartCoroutine(Record(log, "p", WaitPhysicsStep.Instance));
        t.Host.Step(0.01f); // no fixed step yet
        Assert.Single(log);
        // The two frames of 0.01 s add up to one fixed step, and the routine resumes within that
        // same frame.
        t.Host.Step(0.01f);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// The wait begins inside a physics step, part way through a frame, and that frame must not be
    /// counted towards it. With frames of 0.04 s, 0.1 s needs three of them; resuming after two
    /// would give just 0.08 s.
    /// </summary>
    [Fact]
    public void A_game_clock_wait_started_in_a_physics_step_lasts_its_whole_length()
    {
        using var t = new TestHost();
        int physicsFrame = -1, doneFrame = -1;
        IEnumerator Body()
        {
            yield return WaitPhysicsStep.Instance;
            physicsFrame = Time.frameCount;
            yield return new WaitSeconds(0.1f);
            doneFrame = Time.frameCount;
        }
        NewRunner().StartCoroutine(Body());
        t.Host.RunFrames(10, 0.04f); // two physics steps a frame

        // Both start at -1, so this fails if either point was never reached, before the difference
        // is trusted.
        Assert.True(physicsFrame > 0 && doneFrame > 0);
        Assert.True((doneFrame - physicsFrame) * 0.04f >= 0.1f, "resumed after " + (doneFrame - physicsFrame) + " frames");
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_the_parent_goes_on_when_they_end()
    {
        using var t = new TestHost();
        var log = new List<string>();
        IEnumerator Parent()
        {
            log.Add("parent:before");
            // Yielding the bare iterator runs the child as part of the parent: it starts in the
            // same call, at frame 0, and the parent goes on in frame 2, the very frame in which
            // the child ends.
            yield return Record(log, "child", null, times: 2);
            log.Add("parent:after@" + Time.frameCount);
        }
        NewRunner().StartCoroutine(Parent());
        t.Frames(3);
        Assert.Equal(new[] { "parent:before", "child:start@0", "child:resume@1", "child:resume@2", "parent:after@2" }, log);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_the_frame_after_it_ends()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        var inner = runner.StartCoroutine(WaitThen(new WaitSeconds(0.25f), () => { }));
        int resumedAt = -1;
        IEnumerator Outer()
        {
            // Yields the handle of a routine that already runs by itself, unlike a nested
            // iterator, which the parent would run.
            yield return inner;
            resumedAt = Time.frameCount;
        }
        runner.StartCoroutine(Outer());
        t.Host.RunFrames(6, 0.05f);
        Assert.True(inner.IsDone);
        // The inner wait takes 0.25 / 0.05 = 5 frames; the outer routine may go on in that frame
        // or the next.
        Assert.InRange(resumedAt, 5, 6);
    }

    private sealed class Countdown : CustomWait
    {
        public int left;
        /// <summary>
        /// Reading it changes it. From left = 3 the reads give 2, 1 and 0, so the third read ends
        /// the wait. A scheduler that read it twice a frame, or once more at the yield, would
        /// finish too soon.
        /// </summary>
        public override bool keepWaiting => --left > 0;
    }

    [Fact]
    public void A_custom_wait_is_tested_once_per_frame()
    {
        using var t = new TestHost();
        var wait = new Countdown { left = 3 };
        bool done = false;
        NewRunner().StartCoroutine(WaitThen(wait, () => done = true));
        t.Frames(2);
        Assert.False(done);
        t.Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action tick)
        {
            while (true)
            {
                yield return null;
                tick();
            }
        }
        var ra = runner.StartCoroutine(Count(() => a++));
        var body = Count(() => b++);
        runner.StartCoroutine(body);
        runner.StartCoroutine(Count(() => c++));
        t.Frames(1);
        // One routine is stopped by its handle and another by the iterator it was started with.
        // Both freeze at 1 while the third counts on to 3.
        runner.StopCoroutine(ra);
        runner.StopCoroutine(body);
        t.Frames(2);
        Assert.Equal((1, 1, 3), (a, b, c));
        runner.StopAllCoroutines();
        t.Frames(2);
        Assert.Equal(3, c);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_cleanly()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        int after = 0;
        IEnumerator Self()
        {
            yield return null;
            // Stopping does not cut off code that is already running: the routine carries on to
            // its next yield and is not resumed after it, so the counter reaches 1 and not 2.
            runner.StopAllCoroutines();
            after++;
            yield return null;
            after++;
        }
        runner.StartCoroutine(Self());
        t.Frames(3);
        Assert.Equal(1, after);
    }

    [Fact]
    public void Shared_wait_objects_serve_many_routines_at_once()
    {
        using var t = new TestHost();
        // Progress has to be kept per routine and not in the wait object. The second routine
        // starts 0.2 s after the first, so one step later the first is done and the second has
        // waited just 0.1 s.
        var shared = new WaitSeconds(0.2f);
        var runner = NewRunner();
        int done = 0;
        runner.StartCoroutine(WaitThen(shared, () => done++));
        t.Host.RunFrames(2, 0.1f);
        runner.StartCoroutine(WaitThen(shared, () => done++));
        t.Host.Step(0.1f);
        Assert.Equal(1, done);
        t.Host.RunFrames(2, 0.1f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_does_nothing()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        runner.gameObject.SetActive(false);
        bool ran = false;
        // The handle comes back already done and not null, so callers can test it as usual. The
        // body never runs, so its null wait is never reached.
        var r = runner.StartCoroutine(WaitThen(null!, () => ran = true));
        Assert.True(r.IsDone);
        t.Frames(2);
        Assert.False(ran);
    }

    /// <summary>
    /// RunCoroutine is used where the caller keeps no handle. Routine a has ended before the others
    /// start, and c starts while kept and b still run, so a record handed out while in use would
    /// show up as a missing, doubled or misplaced line.
    /// </summary>
    [Fact]
    public void Unheld_routines_run_on_reused_records_without_disturbing_a_kept_handle()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        var log = new List<string>();
        runner.RunCoroutine(Record(log, "a", null));
        t.Frames(2);
        var kept = runner.StartCoroutine(Record(log, "kept", null, times: 3));
        runner.RunCoroutine(Record(log, "b", null, times: 2));
        t.Frames(1);
        runner.RunCoroutine(Record(log, "c", null));
        t.Frames(3);
        Assert.True(kept.IsDone);
        // Within one frame the routines resume in the order they were started.
        Assert.Equal(new[]
        {
            "a:start@0", "a:resume@1",
            "kept:start@2", "b:start@2", "kept:resume@3", "b:resume@3",
            "c:start@3", "kept:resume@4", "b:resume@4", "c:resume@4", "kept:resume@5",
        }, log);
        Assert.Equal(0, t.Host.Routines.Count);

        runner.RunCoroutine(Record(log, "stopped", null));
        runner.StopAllCoroutines();
        t.Frames(1);
        // Stopped before its first resume, so its start must stay the last line after another
        // frame has run.
        Assert.Equal("stopped:start@6", log[^1]);
    }

    [Fact]
    public void A_delayed_call_waits_then_calls_and_can_be_restarted_after_a_stop()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        int calls = 0;
        var call = new DelayedCall(() => calls++);
        runner.RunCoroutine(call.Restart(new WaitSeconds(0.5f)));
        t.Host.RunFrames(4, 0.1f);
        runner.StopAllCoroutines();
        // The stopped run had 0.4 s behind it. The new one must count from zero, so after four
        // more frames there is still no call, and the fifth brings it.
        runner.RunCoroutine(call.Restart(new WaitSeconds(0.5f)));
        t.Host.RunFrames(4, 0.1f);
        Assert.Equal(0, calls);
        t.Host.Step(0.1f);
        Assert.Equal(1, calls);
        // One restart gives one call, however long the host runs on.
        t.Host.RunFrames(10, 0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Readied_records_serve_unheld_routines_without_allocating_and_each_still_runs_its_own_wait()
    {
        using var t = new TestHost();
        var runners = new Runner[8];
        var calls = new int[runners.Length];
        var delays = new DelayedCall[runners.Length];
        var wait = new WaitSeconds(0.25f);
        for (int i = 0; i < runners.Length; i++)
        {
            // A copy for each pass. The lambdas would otherwise share i, which stands at 8 by the
            // time they run, outside the array.
            int k = i;
            runners[i] = NewRunner();
            delays[i] = new DelayedCall(() => calls[k]++);
        }
        // First-use costs fall here, ahead of the measurement. The 30 frames let the call finish,
        // which is why runner 0 ends with a count of 2.
        runners[0].RunCoroutine(delays[0].Restart(wait)); // the path runs once
        t.Frames(30);
        // One record for each runner, as the eight routines below are alive at the same time.
        t.Host.Routines.Prewarm(runners.Length);

        // The counter covers the current thread alone, so anything added between the two readings,
        // even an assertion, could spoil the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runners.Length; i++) runners[i].RunCoroutine(delays[i].Restart(wait));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        runners[3].StopAllCoroutines();
        t.Frames(30);
        // Runner 3 is stopped before its delay ends and stays at 0; the others get their own
        // single call, so no reused record carries over another routine's wait.
        Assert.Equal(new[] { 2, 1, 1, 0, 1, 1, 1, 1 }, calls);
    }
}
