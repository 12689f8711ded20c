/*
 * Checks which hooks the engine runs on components, and in what order, as objects are switched,
 * moved, destroyed or pooled. The tests build a tree under a TestHost, change it between frames or
 * from inside a hook, and compare a journal of hook names or per-component update counts with the
 * exact result. AddProbe attaches a journaling Probe, while the nested components act from their
 * own hooks, where a change meets a tree walk already in progress. Several tests run a frame and
 * clear the journal first, which keeps the one-time Awake and Start out of the part under test.
 */
using System.Collections;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    private static Probe AddProbe(SceneObject obj, List<string> journal, string label)
    {
        // built inactive so the fields are set before the hooks run
        bool was = obj.activeSelf;
        // Switching off an active object also reaches components already in its subtree, so their
        // OnDisable and OnEnable may enter the journal; tests that add several probes clear it
        // afterwards.
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.journal = journal;
        p.label = label;
        // Restores the former state: Awake and OnEnable run here if the object ends up active in
        // the tree, otherwise they wait for a later activation.
        obj.SetActive(was);
        return p;
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_start_once_before_the_first_update()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        AddProbe(new SceneObject("a"), journal, "a").recordFixed = true;
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        journal.Clear();
        t.Host.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        // Half of the 0.02 s physics step, so FixedUpdate is not due; Start is absent because it
        // ran in the frame before.
        t.Host.Step(0.01f); // no physics step this frame
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Per_frame_hooks_follow_tree_order()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        var second = new SceneObject("second");
        // Probes are added in the reverse of tree order, so the expected order cannot come from
        // the order of creation.
        AddProbe(second, journal, "second");
        AddProbe(child, journal, "child");
        AddProbe(root, journal, "root");
        t.Frames(1);
        journal.Clear();
        t.Host.Step(0.01f);
        // Parents come before their children and a root's subtree before the next root. All
        // updates finish before the first LateUpdate.
        Assert.Equal(new[] { "root.Update", "child.Update", "second.Update", "root.LateUpdate", "child.LateUpdate", "second.LateUpdate" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_stops_its_routines()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var probe = AddProbe(child, journal, "child");
        int ticks = 0;
        probe.StartCoroutine(Ticker(() => ticks++));
        t.Frames(3);
        // The count so far is kept and compared later, so the test does not depend on how many
        // ticks the start itself gives.
        int before = ticks;

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        Assert.False(child.activeInHierarchy);
        // The child's own switch is untouched; it is off just because its parent is, which lets it
        // return with the parent.
        Assert.True(child.activeSelf);

        t.Frames(3);
        Assert.Equal(before, ticks);
        Assert.DoesNotContain("child.Update", journal);

        journal.Clear();
        parent.SetActive(true);
        t.Frames(1);
        // Neither Awake nor Start appears: they belong to the first activation and do not repeat.
        Assert.Equal(new[] { "child.OnEnable", "child.Update", "child.LateUpdate" }, journal);
        Assert.Equal(before, ticks); // stopped routines stay stopped
    }

    /// <summary>
    /// Ticks before it first yields, unlike Count.
    /// </summary>
    private static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Disabling_a_component_skips_its_hooks_and_reenabling_resumes_them()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var p = AddProbe(new SceneObject("a"), journal, "a");
        t.Frames(1);
        journal.Clear();
        p.enabled = false;
        t.Frames(2);
        // Two frames went by, but the journal holds the one OnDisable and no updates.
        Assert.Equal(new[] { "a.OnDisable" }, journal);
        journal.Clear();
        p.enabled = true;
        t.Host.Step(0.01f);
        Assert.Equal(new[] { "a.OnEnable", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_it_is_activated()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        // Setting the fields after AddComponent is early enough here, since no hook runs while the
        // object is inactive.
        p.journal = journal;
        p.label = "a";
        t.Frames(1);
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_for_the_subtree_and_removes_it()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        AddProbe(parent, journal, "p");
        AddProbe(child, journal, "c");
        t.Frames(1);
        journal.Clear();

        SceneObject.Destroy(parent);
        // Disabling goes from parent to child over the whole subtree first; destroying then goes
        // from child to parent, so a parent's OnDestroy runs after its children's.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy" }, journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Checked without running another frame: Destroy takes effect at once.
        Assert.DoesNotContain(parent, t.Host.Scenes.ActiveScene.GetRootGameObjects());
    }

    private sealed class SelfDestroyer : Component
    {
        public List<string>? journal;
        protected override void Update()
        {
            journal!.Add(name);
            if (name == "first") SceneObject.Destroy(gameObject);
        }
    }

    [Fact]
    public void Destroying_an_object_during_the_update_walk_does_not_skip_its_sibling()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        foreach (var n in new[] { "first", "second" })
        {
            var o = new SceneObject(n);
            o.AddComponent<SelfDestroyer>().journal = journal;
        }
        t.Frames(2);
        // The first object runs once and is gone; the second runs in both frames. A walk by index
        // over the live list would miss it in the first frame, when it slides into the freed
        // place.
        Assert.Equal(new[] { "first", "second", "second" }, journal);
    }

    /// <summary>Counts its per-frame hooks; on the frame it is armed, runs its move once.</summary>
    private sealed class Rearranger : Component
    {
        public int updates;
        public Action? move;

        protected override void Update()
        {
            updates++;
            var m = move;
            // Cleared before it is invoked, so the move happens in a single frame.
            move = null;
            m?.Invoke();
        }
    }

    [Theory]
    [InlineData("a root moves after its siblings")]
    [InlineData("a root goes under the last root")]
    [InlineData("a child leaves its parent")]
    public void Rearranging_the_tree_during_the_update_walk_neither_skips_nor_repeats_a_component(string move)
    {
        using var t = new TestHost();
        // The array fixes one set of objects; a lazy query would create new ones each time it was
        // read.
        var objects = new[] { "a", "b", "c", "a-child", "a-child2" }.Select(n => new SceneObject(n)).ToArray();
        var (a, c, child) = (objects[0], objects[2], objects[3]);
        child.transform.SetParent(a.transform);
        objects[4].transform.SetParent(a.transform);
        var counters = objects.Select(o => o.AddComponent<Rearranger>()).ToArray();
        t.Frames(1);

        // The first move puts a, already updated, behind b and c. The second puts a's subtree
        // under a root still to come. The third makes a-child the last root, while a-child2 takes
        // its old place under a.
        switch (move)
        {
            case "a root moves after its siblings": counters[0].move = () => a.transform.SetAsLastSibling(); break;
            case "a root goes under the last root": counters[0].move = () => a.transform.SetParent(c.transform); break;
            default: counters[3].move = () => child.transform.SetParent(null); break;
        }
        t.Frames(1);

        // One update from the frame before and one from the frame with the move; 1 would mean
        // skipped and 3 repeated.
        Assert.All(counters, r => Assert.Equal(2, r.updates));
    }

    /// <summary>
    /// The number is how often the target updates in the frame of the move; the other eleven roots
    /// must update exactly once.
    /// </summary>
    [Theory]
    [InlineData("takes itself back", 1)]
    [InlineData("takes back one after it", 0)]
    [InlineData("takes back one after it that a later one hands out again", 1)]
    [InlineData("takes back one before it and hands it out again", 1)]
    [InlineData("switches on one it passed", 1)]
    [InlineData("moves a later root under an earlier one", 1)]
    [InlineData("moves an earlier root under a later one", 1)]
    public void Pooled_roots_spawned_taken_back_or_moved_during_the_update_walk_run_once(string move, int targetUpdates)
    {
        using var t = new TestHost();
        var template = new Template("churner", o => o.AddComponent<Rearranger>());
        var roots = Enumerable.Range(0, 12).Select(_ => Pool.Spawn(template)).ToArray();
        var counters = roots.Select(o => o.GetComponent<Rearranger>()!).ToArray();
        t.Frames(1);
        // Drops the updates of the settling frame, so the counts below cover a single frame.
        foreach (var c in counters) c.updates = 0;

        int target = 7;
        switch (move)
        {
            // It is already inside its own update when it goes, so that one still counts.
            case "takes itself back": counters[3].move = () => Pool.Despawn(roots[3]); target = 3; break;
            // Root 7 goes back to the pool before its turn and does not run: the single case
            // expecting 0.
            case "takes back one after it": counters[3].move = () => Pool.Despawn(roots[7]); break;
            case "takes back one after it that a later one hands out again":
                counters[3].move = () => Pool.Despawn(roots[7]);
                // Root 7 is the one free copy, so this spawn returns it. It missed its turn while
                // taken back and must still get one update this frame.
                counters[9].move = () => Assert.Same(roots[7], Pool.Spawn(template));
                break;
            // Root 7 has already updated when 9 recycles it; being handed out again must not earn
            // it a second update.
            case "takes back one before it and hands it out again":
                counters[9].move = () =>
                {
                    Pool.Despawn(roots[7]);
                    Assert.Same(roots[7], Pool.Spawn(template));
                };
                break;
            case "switches on one it passed":
                counters[7].enabled = false;
                // The walk has gone past 7 without running it, as it was disabled; once enabled it
                // still gets its update in this frame.
                counters[9].move = () => counters[7].enabled = true;
                break;
            // Root 7 has not run yet and lands under 2, which the walk has passed; it must not be
            // lost.
            case "moves a later root under an earlier one": counters[5].move = () => roots[7].transform.SetParent(roots[2].transform); break;
            // The opposite danger: 7 has run and lands under 10, which is still to come, so it
            // could be met twice.
            default: counters[9].move = () => roots[7].transform.SetParent(roots[10].transform); break;
        }
        t.Frames(1);

        for (int i = 0; i < counters.Length; i++) Assert.Equal(i == target ? targetUpdates : 1, counters[i].updates);
    }

    /// <summary>Switches its own object off again from its enable hook while <see cref="refuse"/> is set.</summary>
    private sealed class Refuser : Component
    {
        public bool refuse;

        protected override void OnEnable()
        {
            if (refuse) gameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_object_switched_off_by_its_own_enable_hook_wakes_nothing_else_until_it_is_switched_on_again()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        // Added before the probe on the same object, so its enable hook runs first and can stop
        // the rest.
        var refuser = obj.AddComponent<Refuser>();
        var child = new SceneObject("child");
        child.transform.SetParent(obj.transform);
        AddProbe(obj, journal, "p");
        AddProbe(child, journal, "c");
        // A normal first activation and one frame use up Awake and Start, so the later journals
        // can hold just the repeating hooks.
        obj.SetActive(true);
        t.Frames(1);
        obj.SetActive(false);
        journal.Clear();

        refuser.refuse = true;
        obj.SetActive(true);
        t.Frames(1);
        Assert.False(obj.activeSelf);
        // Neither the probe beside the refuser nor the one on the child hears of the attempt: no
        // OnEnable, and no OnDisable to match.
        Assert.Empty(journal);

        refuser.refuse = false;
        obj.SetActive(true);
        t.Frames(1);
        // The refused attempt leaves nothing behind; switching on again enables both probes once,
        // in tree order.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, journal);
    }

    /// <summary>Runs the given actions from its wake, enable and disable hooks, and journals its own hooks.</summary>
    private sealed class Hooked : Probe
    {
        public Action<Hooked>? onAwake, onEnable, onDisable;

        protected override void Awake()
        {
            // The base hook comes first in all three overrides, so a journal entry precedes
            // whatever the action sets off.
            base.Awake();
            onAwake?.Invoke(this);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            onEnable?.Invoke(this);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            onDisable?.Invoke(this);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sibling_switching_a_component_before_it_wakes_runs_its_hooks_only_after_its_wake(bool enabledBefore, bool setTo)
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        var first = obj.AddComponent<Hooked>();
        var second = obj.AddComponent<Hooked>();
        (second.journal, second.label, second.enabled) = (journal, "b", enabledBefore);
        // The first component wakes before the second, so this changes a component whose own Awake
        // is still to come.
        first.onAwake = _ => second.enabled = setTo;

        obj.SetActive(true);
        t.Frames(1);
        obj.SetActive(false);
        obj.SetActive(true);

        // Switched on early, it still wakes before it is enabled, and it is enabled once. Switched
        // off early, it wakes but gets neither OnEnable nor OnDisable, even when the object is
        // toggled afterwards.
        var expected = setTo
            ? new[] { "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate", "b.OnDisable", "b.OnEnable" }
            : new[] { "b.Awake" };
        Assert.Equal(expected, journal);
        Assert.Equal(setTo, second.isActiveAndEnabled);
    }

    /// <summary>
    /// Yields before its first tick, so starting it adds nothing and each later frame adds one.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void A_disable_hook_that_switches_its_object_back_on_leaves_the_whole_tree_on()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        var reviver = obj.AddComponent<Hooked>();
        var child = new SceneObject("child");
        child.transform.SetParent(obj.transform);
        AddProbe(obj, journal, "p");
        AddProbe(child, journal, "c");
        int ticks = 0;
        bool revive = true;
        reviver.onEnable = h => h.StartCoroutine(Count(() => ticks++));
        // Runs while SetActive(false) is still working through the tree, so the object is switched
        // on in the middle of being switched off.
        reviver.onDisable = h =>
        {
            if (revive) h.gameObject.SetActive(true);
        };
        obj.SetActive(true);
        t.Frames(1);
        journal.Clear();
        ticks = 0;

        obj.SetActive(false);
        t.Frames(2);

        Assert.True(obj.activeSelf);
        Assert.All(obj.GetComponentsInChildren<Component>(), c => Assert.True(c.isActiveAndEnabled, c.ToString()));
        // Two plain frames: the probes saw no OnDisable or OnEnable, because the reviver, added
        // first, turned the object back on before their turn came.
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, journal);
        // Disabling ended the old routine and enabling began a new one, so two frames give 2; with
        // both alive it would be 4.
        Assert.Equal(2, ticks);

        // Without this the hook would undo the final switch-off as well.
        revive = false;
        obj.SetActive(false);
        // Assert.All passes on an empty list, so the lookup is given true to take in the
        // components that are now inactive.
        Assert.All(obj.GetComponentsInChildren<Component>(true), c => Assert.False(c.isActiveAndEnabled, c.ToString()));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // Created before the good object, so its exception comes earlier in the same update walk.
        new SceneObject("bad").AddComponent<Thrower>();
        AddProbe(new SceneObject("good"), journal, "good");
        t.Frames(2);
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        // One exception per frame: a component that throws is not switched off and runs again in
        // the next frame.
        Assert.Equal(2, t.Host.Exceptions.Count);
    }
}
