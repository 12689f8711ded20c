/*
 * Checks that a component's per-frame hooks still run exactly once a frame after the object tree
 * around it has changed. Each case builds the same small tree, steps one frame, applies the change
 * named by its text and steps again, so that a change made inside a frame is finished. The counts
 * stored on the objects are then compared with counts worked out afresh from the tree. Last, two
 * more frames are stepped and the target's own counters must have grown by two each.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

/// <summary>The hook passes visit only subtrees holding components with hooks: the counts they go by must follow every tree change.</summary>
public class HookPassTests
{
    private class Counter : Component
    {
        public int updates, fixedUpdates, lateUpdates;

        protected override void Update() => updates++;
        protected override void FixedUpdate() => fixedUpdates++;
        protected override void LateUpdate() => lateUpdates++;
    }

    /// <summary>Declares no hook of its own: they come from its base class.</summary>
    private sealed class InheritedCounter : Counter
    {
    }

    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// The last assertion expects as many FixedUpdate calls as frames, so a frame of this length
    /// has to bring exactly one fixed step.
    /// </summary>
    private const float OneStepFrame = 0.02f;

    [Theory]
    [InlineData("added below hook-less objects after the tree is built")]
    [InlineData("inherits its hooks")]
    [InlineData("moved under another hook-less root")]
    [InlineData("moved under an inactive object and back")]
    [InlineData("its sibling object destroyed during a frame")]
    [InlineData("its sibling object destroyed between frames")]
    [InlineData("a sibling component destroyed during a frame")]
    [InlineData("a sibling component destroyed between frames")]
    [InlineData("its object re-parented twice in one frame")]
    public void A_component_with_hooks_below_hook_less_objects_runs_each_hook_once_a_frame(string change)
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        root.AddComponent<Plain>();
        var mid = new SceneObject("mid");
        mid.transform.SetParent(root.transform);
        mid.AddComponent<Plain>();
        var leaf = new SceneObject("leaf");
        leaf.transform.SetParent(mid.transform);
        leaf.AddComponent<Plain>();
        var sibling = new SceneObject("sibling");
        sibling.transform.SetParent(mid.transform);
        sibling.AddComponent<Counter>();
        var other = new SceneObject("other");
        other.AddComponent<Plain>();
        // With sibling's Counter this makes two components with hooks below mid and root, while
        // both of those hold only a Plain.
        Counter target = change == "inherits its hooks" ? leaf.AddComponent<InheritedCounter>() : leaf.AddComponent<Counter>();
        t.Host.Step(OneStepFrame);

        switch (change)
        {
            case "added below hook-less objects after the tree is built":
                // Takes the hooks off leaf and lets a frame pass before adding a new target one
                // level deeper. With sibling destroyed too, that target is the only hook left
                // under root, so it runs only if its count is carried up through leaf and mid.
                SceneObject.Destroy(target);
                t.Host.Step(OneStepFrame);
                var grandchild = new SceneObject("grandchild");
                grandchild.transform.SetParent(leaf.transform);
                target = grandchild.AddComponent<Counter>();
                SceneObject.Destroy(sibling);
                break;
            case "moved under another hook-less root":
                leaf.transform.SetParent(other.transform);
                break;
            case "moved under an inactive object and back":
                other.SetActive(false);
                leaf.transform.SetParent(other.transform);
                // Leaf spends a whole frame below an inactive object, so its counts must survive
                // the stay and follow it back to mid.
                t.Host.Step(OneStepFrame);
                leaf.transform.SetParent(mid.transform);
                break;
            case "its sibling object destroyed during a frame":
                // The destroyer sits on the object it destroys, so that object goes while its own
                // Update is running.
                sibling.AddComponent<DestroysOnUpdate>().victim = sibling;
                break;
            case "its sibling object destroyed between frames":
                SceneObject.Destroy(sibling);
                break;
            case "a sibling component destroyed during a frame":
                // The left side is evaluated first, so the destroyer is added before its victim.
                leaf.AddComponent<DestroysOnUpdate>().victimComponent = leaf.AddComponent<Counter>();
                break;
            case "a sibling component destroyed between frames":
                SceneObject.Destroy(leaf.AddComponent<Counter>());
                break;
            case "its object re-parented twice in one frame":
                // Both moves happen inside leaf's own Update, and leaf ends below sibling, so
                // other must be left with no trace of it.
                leaf.AddComponent<DestroysOnUpdate>().move = () =>
                {
                    leaf.transform.SetParent(other.transform);
                    leaf.transform.SetParent(sibling.transform);
                };
                break;
        }
        // The target's calls in this frame are not checked, because the change may happen partway
        // through it; the starting values are read afterwards.
        t.Host.Step(OneStepFrame);
        foreach (var obj in new[] { root, other }) AssertCountsMatch(obj);
        int before = target.updates;
        (int fixedBefore, int lateBefore) = (target.fixedUpdates, target.lateUpdates);
        t.Host.Step(OneStepFrame);
        t.Host.Step(OneStepFrame);

        Assert.Equal((2, 2, 2), (target.updates - before, target.fixedUpdates - fixedBefore, target.lateUpdates - lateBefore));
    }

    /// <summary>Each object's counts are those of its own components, and below it those plus its children's counts.</summary>
    private static HookCounts AssertCountsMatch(SceneObject obj)
    {
        var here = new HookCounts();
        foreach (var c in obj.Components) here.Add(c.hookMask, 1);
        // The checks below need two separate values: the children's counts go into expected, while
        // here is compared alone with hooksHere.
        var expected = here;
        // Works from the leaves up. In the tree as first built, leaf and sibling each return one
        // Update, so mid and root both expect two below and none here.
        foreach (var child in obj.transform.Children) expected.Add(AssertCountsMatch(child.gameObject), 1);
        foreach (var kind in new[] { HookKind.Update, HookKind.FixedUpdate, HookKind.LateUpdate })
        {
            Assert.True(here.Get(kind) == obj.hooksHere.Get(kind), obj.name + " " + kind + " here");
            Assert.True(expected.Get(kind) == obj.hooksBelow.Get(kind), obj.name + " " + kind);
        }
        return expected;
    }

    /// <summary>On its first per-frame hook destroys the given object or component, or runs a move.</summary>
    private sealed class DestroysOnUpdate : Component
    {
        public SceneObject? victim;
        public Component? victimComponent;
        public Action? move;

        /// <summary>
        /// The fields are cleared after use, so the frames in which the target's calls are counted
        /// leave the tree alone.
        /// </summary>
        protected override void Update()
        {
            if (victim != null) SceneObject.Destroy(victim);
            if (victimComponent != null) SceneObject.Destroy(victimComponent);
            move?.Invoke();
            (victim, victimComponent, move) = (null, null, null);
        }
    }
}
