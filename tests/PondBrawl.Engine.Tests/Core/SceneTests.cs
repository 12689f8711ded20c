/*
 * Exercises scene loading through a GameHost: direct and asynchronous loads, searches, the order
 * in which objects wake, and exceptions thrown during a load. Scenes are registered as builder
 * functions under a name, and loading a name runs its builder. Tests then step frames to let
 * deferred loads happen, and read the active scene or a journal that Probe components write their
 * hook calls to.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component
    {
        public static int destroyed;
        protected override void OnDestroy() => destroyed++;
    }

    /// <summary>
    /// Each host gets a new data directory, so tests share no saved data. The caller disposes the
    /// host.
    /// </summary>
    private static GameHost NewHost(out string dir)
    {
        dir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        var host = new GameHost(new HostOptions { DataDir = dir, LogToConsole = false });
        host.Scenes.Register("A", s => new SceneObject("a-root").AddComponent<Marker>());
        host.Scenes.Register("B", s => new SceneObject("b-root"));
        return host;
    }

    [Fact]
    public void Loading_a_scene_replaces_the_old_one_but_keeps_objects_that_survive_loads()
    {
        using var host = NewHost(out _);
        host.Scenes.LoadScene("A");
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // The count is static and may hold destructions from earlier tests, so it is cleared just
        // before the load under test.
        Marker.destroyed = 0;

        host.Scenes.LoadScene("B");
        Assert.Equal("B", host.Scenes.ActiveScene.name);
        Assert.Equal(1, Marker.destroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(new[] { "b-root" }, host.Scenes.ActiveScene.GetRootGameObjects().Select(o => o.name));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end()
    {
        using var host = NewHost(out _);
        host.Scenes.LoadScene("A");
        // The callback runs inside Step, so the load is requested with a frame in progress. B
        // being active after that single Step shows that the load does not slip into the next one.
        GameHost.AtFrameEnd(() => host.Scenes.LoadScene("B"));
        host.Step(1f / 60f);
        Assert.Equal("B", host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void An_asynchronous_load_rises_holds_at_ninety_percent_until_allowed_then_activates()
    {
        using var host = NewHost(out _);
        host.Scenes.LoadScene("A");
        // Half a second is 30 frames at this rate, so the 60 frames below run well past the
        // simulated load, while sample 5, taken after a tenth of a second, still falls in its
        // rising part.
        host.Scenes.SimulatedLoadSeconds = 0.5f;
        var op = host.Scenes.LoadSceneAsync("B");
        op.allowSceneActivation = false;

        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step(1f / 60f);
            seen.Add(op.progress);
        }
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(seen[5] > 0f && seen[5] < 0.9f);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("A", host.Scenes.ActiveScene.name);

        // The load has long been ready, so one more frame must be enough to activate B.
        op.allowSceneActivation = true;
        host.Step(1f / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void A_second_asynchronous_load_replaces_one_still_pending()
    {
        using var host = NewHost(out _);
        host.Scenes.LoadScene("B");
        int builtA = 0;
        // Counts finished loads of A. Both requests name the same scene, so a first request that
        // was still carried out would show up as a count of 2.
        host.Scenes.sceneLoaded += s => builtA += s.name == "A" ? 1 : 0;
        var first = host.Scenes.LoadSceneAsync("A");
        host.Step(1f / 60f);
        var second = host.Scenes.LoadSceneAsync("A");
        host.RunFrames(60);
        Assert.Equal(1, builtA);
        Assert.True(second.isDone);
        Assert.False(first.isDone);
    }

    private sealed class Finder : Component
    {
    }

    [Fact]
    public void Search_finds_components_on_inactive_objects_only_when_asked()
    {
        using var host = NewHost(out _);
        host.Scenes.LoadScene("B");
        var parent = new SceneObject("parent");
        var hidden = new SceneObject("hidden");
        hidden.transform.SetParent(parent.transform);
        hidden.AddComponent<Finder>();
        // Only the child is inactive; its parent stays active, so the search has to judge the
        // object itself and look below the roots.
        hidden.SetActive(false);

        Assert.Null(host.Scenes.FindObjectOfType<Finder>());
        Assert.NotNull(host.Scenes.FindObjectOfType<Finder>(includeInactive: true));
        Assert.NotNull(host.Scenes.ActiveScene.Find<Finder>(includeInactive: true));
    }

    [Fact]
    public void Objects_built_with_a_scene_wake_only_after_the_whole_scene_is_built()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pondbrawl-engine-tests", Guid.NewGuid().ToString("N"));
        using var host = new GameHost(new HostOptions { DataDir = dir, LogToConsole = false });
        var journal = new List<string>();
        // The journal and label are set after AddComponent, which works only because Awake waits
        // until the builder has returned. The entry "built" coming first proves that wait.
        host.Scenes.Register("S", s =>
        {
            var p = new SceneObject("one").AddComponent<Probe>();
            p.journal = journal;
            p.label = "one";
            journal.Add("built");
        });
        host.Scenes.LoadScene("S");
        Assert.Equal(new[] { "built", "one.Awake", "one.OnEnable" }, journal);
    }

    private sealed class SelfRemover : Component
    {
        /// <summary>
        /// Shortens the object's component list while the scene is waking it. If the walk went by
        /// index without allowing for that, it would skip the Probe that follows.
        /// </summary>
        protected override void Awake() => SceneObject.Destroy(this);
    }

    private sealed class LoadOnWake : Component
    {
        protected override void Awake() => SceneManager.Current.LoadScene("B");
    }

    [Fact]
    public void A_component_that_removes_itself_while_its_scene_wakes_leaves_the_next_one_awake()
    {
        using var host = NewHost(out _);
        var journal = new List<string>();
        host.Scenes.Register("S", s =>
        {
            var obj = new SceneObject("one");
            obj.AddComponent<SelfRemover>();
            var p = obj.AddComponent<Probe>();
            p.journal = journal;
            p.label = "p";
        });
        host.Scenes.LoadScene("S");
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        Assert.Single(host.Scenes.ActiveScene.GetRootGameObjects()[0].Components);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_wakes_waits_for_that_scene_to_finish_and_a_frame_to_end()
    {
        using var host = NewHost(out _);
        host.Scenes.Register("C", s => new SceneObject("c-root").AddComponent<LoadOnWake>());
        var loaded = new List<string>();
        host.Scenes.sceneLoaded += s => loaded.Add(s.name);

        // This call is made outside a frame, yet the load of B requested from Awake must not nest
        // inside it: only C is reported until a Step has ended.
        host.Scenes.LoadScene("C");
        Assert.Equal(new[] { "C" }, loaded);
        Assert.Equal("C", host.Scenes.ActiveScene.name);

        host.Step(1f / 60f);
        Assert.Equal(new[] { "C", "B" }, loaded);
        Assert.Equal("B", host.Scenes.ActiveScene.name);
    }

    [Theory]
    [InlineData("builder")]
    [InlineData("scene-loaded handler")]
    [InlineData("load-complete handler")]
    public void An_exception_while_a_scene_loads_is_reported_and_the_new_scene_still_wakes(string thrower)
    {
        using var host = NewHost(out _);
        host.Scenes.LoadScene("B");
        // Without a simulated delay the load is over within the first of the three frames run
        // below.
        host.Scenes.SimulatedLoadSeconds = 0f;
        var journal = new List<string>();
        host.Scenes.Register("S", s =>
        {
            var p = new SceneObject("one").AddComponent<Probe>();
            p.journal = journal;
            p.label = "one";
            // Thrown after the Probe has been added, so the partly built scene still has an object
            // to wake.
            if (thrower == "builder") throw new InvalidOperationException("bad builder");
        });
        int laterHandlers = 0;
        host.Scenes.sceneLoaded += s =>
        {
            if (thrower == "scene-loaded handler") throw new InvalidOperationException("bad handler");
        };
        host.Scenes.sceneLoaded += s => laterHandlers++;
        var op = host.Scenes.LoadSceneAsync("S");
        op.completed += o =>
        {
            if (thrower == "load-complete handler") throw new InvalidOperationException("bad handler");
        };
        op.completed += o => laterHandlers++;

        host.RunFrames(3);

        Assert.Equal("S", host.Scenes.ActiveScene.name);
        Assert.True(op.isDone);
        // One later handler on each event: a handler that throws must not keep the ones after it
        // from running.
        Assert.Equal(2, laterHandlers);
        Assert.IsType<InvalidOperationException>(Assert.Single(host.Exceptions));
        // The scene wakes in the first of the three frames, so the first Start, Update and
        // LateUpdate come in the second, and the third brings the other Update counted below.
        Assert.Equal(new[] { "one.Awake", "one.OnEnable", "one.Start", "one.Update", "one.LateUpdate" }, journal.Take(5));
        Assert.Equal(2, journal.Count(j => j == "one.Update"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_marked_to_survive_loads_while_its_scene_is_built_wakes_with_it_and_starts(bool markAChild)
    {
        using var host = NewHost(out _);
        var journal = new List<string>();
        host.Scenes.Register("S", s =>
        {
            var keeper = new SceneObject("keeper");
            var p = keeper.AddComponent<Probe>();
            p.journal = journal;
            p.label = "keeper";
            var child = new SceneObject("child");
            child.transform.SetParent(keeper.transform);
            // Marking the child must keep the whole tree it belongs to, so keeper is the surviving
            // root in both cases.
            SceneObject.DontDestroyOnLoad(markAChild ? child : keeper);
            journal.Add("built");
        });
        host.Scenes.LoadScene("S");
        Assert.Equal(new[] { "built", "keeper.Awake", "keeper.OnEnable" }, journal);

        host.Step(1f / 60f);
        host.Scenes.LoadScene("B");
        host.Step(1f / 60f);

        // Skips the three entries checked above. The load of B between the two frames must add no
        // second Awake, OnEnable or Start.
        Assert.Equal(new[] { "keeper.Start", "keeper.Update", "keeper.LateUpdate", "keeper.Update", "keeper.LateUpdate" }, journal.Skip(3));
        var survivor = Assert.Single(host.Scenes.Persistent.GetRootGameObjects());
        Assert.Equal("keeper", survivor.name);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_an_error()
    {
        using var host = NewHost(out _);
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nope"));
    }
}
