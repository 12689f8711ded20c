/*
 * Checks how templates build objects and how the pool hands them out, takes them back and reuses
 * them. A Template runs its build action on a prototype that stays inactive, and copies of it are
 * made by Instantiate or Pool.Spawn. Pool.Despawn switches a copy off and files it under its
 * template, where Pool.FreeCount sees it and the next Spawn finds it. Counter and Retaker record
 * the hooks they receive, and Retaker also calls back into the pool in the middle of a despawn.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Content;

public class TemplatePoolTests
{
    private sealed class Counter : Component, IPoolable
    {
        public int value;
        /// <summary>
        /// Stays -1 until Awake copies value into it, so it tells whether Awake ran and what the
        /// component held by then.
        /// </summary>
        public int awakeValue = -1;
        public int spawns;
        public int despawns;
        protected override void Awake() => awakeValue = value;
        public void OnSpawn() => spawns++;
        public void OnDespawn() => despawns++;
    }

    private static Template CounterTemplate(int value) =>
        new("counter", o => o.AddComponent<Counter>().value = value);

    [Fact]
    public void A_copy_is_built_whole_before_its_hooks_run_and_the_prototype_never_wakes()
    {
        using var t = new TestHost();
        var template = CounterTemplate(7);
        // The build action has already set 7 on the prototype, yet awakeValue is still -1 because
        // Awake has not run there.
        Assert.Equal(7, template.GetComponent<Counter>()!.value);
        Assert.Equal(-1, template.GetComponent<Counter>()!.awakeValue);
        Assert.False(template.Prototype.activeInHierarchy);

        var copy = template.Instantiate();
        Assert.Equal(7, copy.GetComponent<Counter>()!.awakeValue);
        Assert.Same(template, copy.SourceTemplate);
        Assert.NotSame(template.Prototype, copy);
    }

    [Fact]
    public void The_pool_reuses_taken_back_objects_and_tells_them()
    {
        using var t = new TestHost();
        var template = CounterTemplate(1);
        var first = Pool.Spawn(template);
        var counter = first.GetComponent<Counter>()!;
        Assert.Equal(1, counter.spawns);

        Pool.Despawn(first);
        Assert.False(first.activeInHierarchy);
        Assert.Equal(1, counter.despawns);
        Assert.Equal(1, Pool.FreeCount(template));

        var second = Pool.Spawn(template);
        Assert.Same(first, second);
        Assert.True(second.activeInHierarchy);
        Assert.Equal(2, counter.spawns);
        // An object coming back from the pool must belong to the active scene, like a new one.
        Assert.Same(t.Host.Scenes.ActiveScene, second.scene);
    }

    [Fact]
    public void Taking_an_object_back_stops_the_tweens_of_its_whole_subtree()
    {
        using var t = new TestHost();
        var template = new Template("with-part", o =>
        {
            o.AddComponent<Counter>();
            new SceneObject("part").transform.SetParent(o.transform, false);
        });
        var obj = Pool.Spawn(template);
        var part = obj.transform.GetChild(0);
        var counter = obj.GetComponent<Counter>()!;
        // Three kinds of target are covered: the root's transform, a child's transform and a
        // component. Each tween lasts 1 s, so all are still under way after five frames.
        obj.transform.TweenLocalMove(new Vector3(5f, 0f, 0f), 1f);
        part.TweenLocalMove(new Vector3(0f, 5f, 0f), 1f);
        Tween.To(counter, static c => c.value, static (c, v) => c.value = (int)v, 100f, 1f);
        t.Frames(5);

        Pool.Despawn(obj);
        Assert.Same(obj, Pool.Spawn(template));
        // The object is in use again and set to zero; a tween left from its earlier life would
        // move these values during the next frames.
        obj.transform.localPosition = part.localPosition = Vector3.Zero;
        counter.value = 0;
        t.Frames(5);

        Assert.Equal(0, t.Host.Tweens.Count);
        Assert.Equal((Vector3.Zero, Vector3.Zero, 0), (obj.transform.localPosition, part.localPosition, counter.value));
    }

    [Fact]
    public void Pooled_objects_survive_a_scene_load_while_taken_back()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Other", _ => { });
        var template = CounterTemplate(1);
        var obj = Pool.Spawn(template);
        Pool.Despawn(obj);
        t.Host.Scenes.LoadScene("Other");
        // No frame runs between the load and this spawn; the waiting object must outlive the scene
        // it was spawned in.
        Assert.Same(obj, Pool.Spawn(template));
    }

    /// <summary>Takes its own object back again from one of its hooks while it is being taken back.</summary>
    private sealed class Retaker : Component, IPoolable
    {
        /// <summary>
        /// Picks the hook that makes the nested call; any other text, such as "after it", makes
        /// neither hook do so.
        /// </summary>
        public string again = "";
        public int despawns;

        public void OnSpawn()
        {
        }

        public void OnDespawn()
        {
            // Counted before the nested call, so a despawn that ran the hooks again would show up
            // as 2.
            despawns++;
            if (again == "from its take-back hook") Pool.Despawn(gameObject);
        }

        protected override void OnDisable()
        {
            if (again == "from its disable hook") Pool.Despawn(gameObject);
        }
    }

    [Theory]
    [InlineData("after it")]
    [InlineData("from its take-back hook")]
    [InlineData("from its disable hook")]
    public void Taking_an_object_back_a_second_time_does_nothing(string again)
    {
        using var t = new TestHost();
        var template = new Template("retaker", o => o.AddComponent<Retaker>().again = again);
        var obj = Pool.Spawn(template);

        Pool.Despawn(obj);
        // Runs in all three cases, so the hook cases meet both a nested call and a later one.
        Pool.Despawn(obj);

        Assert.False(obj.IsDestroyed);
        Assert.Equal(1, obj.GetComponent<Retaker>()!.despawns);
        Assert.Equal(1, Pool.FreeCount(template));
        Assert.Same(obj, Pool.Spawn(template));
        // The first spawn took the one free entry. Getting the same object again would mean it had
        // been filed twice and now had two users.
        Assert.NotSame(obj, Pool.Spawn(template));
    }

    [Fact]
    public void Despawning_an_object_that_did_not_come_from_a_pool_destroys_it()
    {
        using var t = new TestHost();
        var obj = new SceneObject("plain");
        Pool.Despawn(obj);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_prewarmed_pool_hands_out_its_built_copies_which_wake_only_when_spawned()
    {
        using var t = new TestHost();
        var template = CounterTemplate(3);
        Pool.Prewarm(template, 2);
        Assert.Equal(2, Pool.FreeCount(template));
        // Prewarm takes the number of free copies to reach, not a number to add: with 2 free
        // already, asking for 2 builds none.
        Pool.Prewarm(template, 2);
        Assert.Equal(2, Pool.FreeCount(template));

        var copy = Pool.Spawn(template);
        var counter = copy.GetComponent<Counter>()!;
        Assert.Equal(1, Pool.FreeCount(template));
        Assert.Same(template, copy.SourceTemplate);
        Assert.True(copy.activeInHierarchy);
        Assert.Same(t.Host.Scenes.ActiveScene, copy.scene);
        Assert.Equal(3, counter.awakeValue);
        // One spawn is counted, so building the copy ahead of time did not call OnSpawn on it.
        Assert.Equal(1, counter.spawns);

        Pool.Despawn(copy);
        Assert.Equal(2, Pool.FreeCount(template));
    }
}
