/*
 * Checks when trigger enter and exit callbacks are sent, to whom, and how they survive changes
 * made between steps or inside a callback. Tests place colliders through PhysicsFixture, attach
 * recorders that write lines such as "a enter b" to a shared journal, run physics steps and
 * compare the lines. The journal is cleared between phases, so each comparison covers just what
 * happened since. Where the order of lines matters the journal is compared as it stands, otherwise
 * it goes through Sorted first.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

using Physics = PondBrawl.Engine.Physics;

public class TriggerTests
{
    /// <summary>
    /// The four rows cover the whole truth table. One trigger is enough for both sides to be told,
    /// so a pair gives two lines, and two solid colliders give none.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void A_pair_reports_when_one_side_is_a_trigger(bool triggerA, bool triggerB, bool reports)
    {
        using var t = new TestHost();
        var journal = new List<string>();
        PhysicsFixture.Make<SphereCollider>("a", Vector3.Zero, triggerA).Record(journal);
        PhysicsFixture.Make<SphereCollider>("b", new Vector3(0.5f, 0, 0), triggerB).Record(journal);
        t.PhysicsStep();
        Assert.Equal(reports ? new[] { "a enter b", "b enter a" } : Array.Empty<string>(), Sorted(journal));
    }

    [Fact]
    public void Enter_comes_once_per_pair_and_exit_once_when_they_part()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = PhysicsFixture.Make<SphereCollider>("a", Vector3.Zero);
        a.Record(journal);
        PhysicsFixture.Make<BoxCollider>("b", new Vector3(0.8f, 0, 0), trigger: false).Record(journal);

        // Thirty frames with nothing moving: an enter repeated while the pair stays in touch would
        // add lines to the journal.
        t.Frames(30);
        Assert.Equal(new[] { "a enter b", "b enter a" }, Sorted(journal));

        journal.Clear();
        a.transform.position = new Vector3(3, 0, 0);
        t.Frames(30);
        Assert.Equal(new[] { "a exit b", "b exit a" }, Sorted(journal));
        // Silence alone could hide a pair that is still tracked, so the world's own count must be
        // back to zero too.
        Assert.Equal(0, PhysicsWorld.Current!.TriggerPairCount);
    }

    [Fact]
    public void The_layer_matrix_decides_which_layers_meet()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        PhysicsFixture.Make<SphereCollider>("frog", Vector3.Zero, layer: 8).Record(journal);
        PhysicsFixture.Make<SphereCollider>("food", new Vector3(0.5f, 0, 0), layer: 9).Record(journal);
        // Food and rock stand on opposite sides of the frog, 1.1 apart, and no line between them
        // is expected in any phase.
        PhysicsFixture.Make<SphereCollider>("rock", new Vector3(-0.6f, 0, 0), trigger: false, layer: 10).Record(journal);
        Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read as (9, 8), then lifted below as (9, 8): the order of the two
        // layers must not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));

        t.PhysicsStep();
        Assert.Equal(new[] { "frog enter rock", "rock enter frog" }, Sorted(journal));

        journal.Clear();
        // Nothing has moved, so lifting the ban is what starts the food pair. The rock pair is
        // already under way and must not enter a second time.
        Physics.IgnoreLayerCollision(9, 8, false);
        t.PhysicsStep();
        Assert.Equal(new[] { "food enter frog", "frog enter food" }, Sorted(journal));

        // a pair the matrix stops reporting ends like one that parted
        journal.Clear();
        Physics.IgnoreLayerCollision(8, 10);
        t.PhysicsStep();
        Assert.Equal(new[] { "frog exit rock", "rock exit frog" }, Sorted(journal));
    }

    /// <summary>
    /// ownSideHears is true where just the collider goes: its object stays active, so the recorder
    /// there still gets the exit. When the object or its parent is switched off or destroyed, the
    /// frog's side alone is told.
    /// </summary>
    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("destroy collider", true)]
    [InlineData("deactivate object", false)]
    [InlineData("destroy object", false)]
    [InlineData("deactivate parent", false)]
    public void A_side_switched_off_sends_one_exit_and_the_pair_never_comes_back(string how, bool ownSideHears)
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var holder = new SceneObject("holder");
        // The weapon hangs under a holder so that the last case can switch it off through its
        // parent without touching the weapon itself.
        var weapon = PhysicsFixture.Make<CapsuleCollider>("weapon", Vector3.Zero, parent: holder.transform);
        weapon.Record(journal);
        PhysicsFixture.Make<SphereCollider>("frog", new Vector3(0.3f, 0, 0), trigger: false).Record(journal);
        t.PhysicsStep();
        journal.Clear();

        switch (how)
        {
            case "disable collider": weapon.enabled = false; break;
            case "destroy collider": SceneObject.Destroy(weapon); break;
            case "deactivate object": weapon.gameObject.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(weapon.gameObject); break;
            default: holder.SetActive(false); break;
        }
        Assert.Empty(journal); // exits go out in the physics step
        t.PhysicsStep();
        // Listed in ordinal order, "frog" before "weapon", to match what Sorted returns.
        var expected = new List<string> { "frog exit weapon" };
        if (ownSideHears) expected.Add("weapon exit frog");
        Assert.Equal(expected, Sorted(journal));

        journal.Clear();
        // The weapon is gone but the frog remains; ten more frames must bring neither a second
        // exit nor a new enter.
        t.Frames(10);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_collider_switched_off_and_on_between_steps_exits_then_enters_again()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = PhysicsFixture.Make<SphereCollider>("a", Vector3.Zero);
        PhysicsFixture.Make<SphereCollider>("b", new Vector3(0.5f, 0, 0)).Record(journal);
        t.PhysicsStep();
        journal.Clear();

        // By the next step the collider is active in the same place, so comparing overlaps alone
        // would show no change. The switch must still end the old pair and start a new one.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        t.PhysicsStep();
        // Compared unsorted, because the exit has to come before the enter.
        Assert.Equal(new[] { "b exit a", "b enter a" }, journal);
    }

    [Fact]
    public void Callbacks_reach_the_colliders_object_and_its_bodys_object_only()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var frog = new SceneObject("frog");
        frog.AddComponent<Rigidbody>();
        frog.Record(journal);
        var hand = new SceneObject("hand");
        hand.transform.SetParent(frog.transform, false);
        hand.Record(journal); // between collider and body: not told
        // The collider sits two levels below the body, with the hand between them, so the body has
        // to be found by walking up past an object that has none.
        var weapon = PhysicsFixture.Make<BoxCollider>("weapon", Vector3.Zero, parent: hand.transform);
        weapon.Record(journal);
        // A second recorder on the weapon, disabled before the step. If it were called, "weapon
        // enter enemy" would appear twice.
        var disabled = weapon.gameObject.Record(journal);
        disabled.enabled = false;
        PhysicsFixture.Make<SphereCollider>("enemy", Vector3.Zero, trigger: false);

        Assert.Same(frog.GetComponent<Rigidbody>(), weapon.attachedRigidbody);
        t.PhysicsStep();
        Assert.Equal(new[] { "frog enter enemy", "weapon enter enemy" }, Sorted(journal));
    }

    [Fact]
    public void Two_colliders_of_one_object_pair_like_any_other()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var frog = new SceneObject("frog");
        frog.AddComponent<SphereCollider>().isTrigger = true;
        frog.AddComponent<CapsuleCollider>();
        frog.Record(journal);
        t.PhysicsStep();
        // The single recorder hears the pair once from each side, and as both colliders share an
        // object the two lines read the same.
        Assert.Equal(new[] { "frog enter frog", "frog enter frog" }, journal);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_others_still_run()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = PhysicsFixture.Make<SphereCollider>("a", Vector3.Zero);
        // The line is in the journal before onEnter throws, which is why "a enter b" is expected
        // twice: from this recorder and from the healthy one added after it.
        a.Record(journal).onEnter = _ => throw new InvalidOperationException("boom");
        a.Record(journal);
        PhysicsFixture.Make<SphereCollider>("b", new Vector3(0.5f, 0, 0)).Record(journal);
        t.PhysicsStep();
        Assert.Equal(new[] { "a enter b", "a enter b", "b enter a" }, Sorted(journal));
        // The exception must not escape PhysicsStep; it ends up in the host's list, exactly once.
        var e = Assert.Single(t.Host.Exceptions);
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void A_callback_that_destroys_and_respawns_what_it_touches_breaks_nothing()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var frog = PhysicsFixture.Make<SphereCollider>("frog", Vector3.Zero, trigger: false);
        frog.transform.localScale = new Vector3(2f);
        int spawned = 0;
        // Changes the set of colliders while the step is still sending callbacks. Each replacement
        // appears where the frog already overlaps it, yet must wait for the next step, or the step
        // would go on feeding itself.
        frog.Record(journal).onEnter = food =>
        {
            // eat it and put a new one where it was
            var p = food.transform.position;
            SceneObject.Destroy(food.gameObject);
            PhysicsFixture.Make<SphereCollider>("food" + ++spawned, p);
        };
        for (int i = 0; i < 3; i++) PhysicsFixture.Make<SphereCollider>("seed" + i, new Vector3(0.4f * i, 0.2f, 0));

        t.PhysicsStep();
        // Each seed enters and exits within one step, as it is destroyed by its own enter. The
        // sort puts enters before exits, since false orders before true, and then goes by name, so
        // the order in which seeds are met is left open.
        Assert.Equal(new[] { "frog enter seed0", "frog enter seed1", "frog enter seed2", "frog exit seed0", "frog exit seed1", "frog exit seed2" },
            journal.OrderBy(s => s.Contains("exit")).ThenBy(s => s));
        Assert.Empty(t.Host.Exceptions);

        journal.Clear();
        t.PhysicsStep();
        Assert.Equal(3, journal.Count(s => s.StartsWith("frog enter food")));
        Assert.Equal(3, journal.Count(s => s.StartsWith("frog exit food")));
        // Taking off the frog leaves three: every food eaten was replaced by one, and no destroyed
        // collider is still counted.
        Assert.Equal(3, PhysicsWorld.Current!.ColliderCount - 1);
    }

    /// <summary>
    /// Both mines touch the frog in the same step. Whichever pair is sent first switches the frog
    /// off, so the other pair ends with its enter still unsent and must produce neither an enter
    /// nor an exit.
    /// </summary>
    [Fact]
    public void A_pair_ended_before_its_enter_went_out_sends_nothing()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var frog = PhysicsFixture.Make<SphereCollider>("frog", Vector3.Zero);
        frog.Record(journal);
        for (int i = 0; i < 2; i++)
        {
            // a mine switches off whatever touches it
            PhysicsFixture.Make<SphereCollider>("mine" + i, new Vector3(i == 0 ? 0.6f : -0.6f, 0, 0)).Record(journal).onEnter = other => other.gameObject.SetActive(false);
        }

        t.PhysicsStep();
        t.PhysicsStep();
        Assert.Single(journal, s => s.StartsWith("frog enter mine"));
        var mine = journal.Single(s => s.StartsWith("frog enter")).Substring("frog enter ".Length);
        // Which mine comes first is left open and read from the journal. The frog has to be told
        // before the mine, whose callback switches it off, and being off it hears no exit.
        Assert.Equal(new[] { "frog enter " + mine, mine + " enter frog", mine + " exit frog" }, journal);
    }

    /// <summary>
    /// Sorts a copy, so the journal keeps its order, and compares ordinally, so the result does not
    /// depend on the machine's culture.
    /// </summary>
    private static string[] Sorted(List<string> journal)
    {
        var copy = journal.ToArray();
        Array.Sort(copy, StringComparer.Ordinal);
        return copy;
    }
}
