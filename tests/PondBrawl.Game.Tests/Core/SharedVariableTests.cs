/*
 * Checks the references and variables that hold a value and tell listeners about writes, and the
 * collection that reports scene objects joining and leaving. A reference either holds its own
 * constant or points to a variable shared with other references, and UseConstant tells which. The
 * tests count notifications as well as values, since a missing or doubled call would not show in
 * the value alone.
 */
using System.Text.Json;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class SharedVariableTests
{
    [Fact]
    public void Listeners_run_after_every_write_once_each_however_often_they_subscribed()
    {
        var reference = new IntReference(3);
        var seen = new List<int>();
        void Listener() => seen.Add(reference.Value);

        reference.Subscribe(Listener);
        reference.Subscribe(Listener);
        reference.Value = 5;
        // Writing the same value still notifies, so seen holds 5 twice; the 9 is missing because
        // the listener has left by then.
        reference.Value = 5;
        reference.Unsubscribe(Listener);
        reference.Value = 9;

        Assert.Equal(new[] { 5, 5 }, seen);
    }

    [Fact]
    public void References_to_one_variable_share_its_value_and_its_listeners()
    {
        var variable = new FloatVariable("stamina", 10f);
        var hud = new FloatReference(variable);
        var module = new FloatReference(variable);
        int told = 0;
        hud.Subscribe(() => told++);

        module.Value = 4f;

        Assert.Equal((4f, 4f, 1), (hud.Value, variable.Value, told));
        Assert.False(hud.UseConstant);
    }

    [Fact]
    public void A_copy_is_an_independent_constant_holding_the_value_of_the_moment()
    {
        var variable = new IntVariable("point", 0);
        // The initializer writes 120 through to the variable before the listener joins, so told
        // counts only the later write of 130.
        var shared = new IntReference(variable) { Value = 120 };
        int told = 0;
        shared.Subscribe(() => told++);

        var copy = shared.Copy();
        copy.Value = 7;
        shared.Value = 130;

        Assert.Equal((7, 130, 1), (copy.Value, variable.Value, told));
        Assert.True(copy.UseConstant);
        // Restore goes back to 120, the value at the time of the copy, and not to the variable's
        // initial 0 or its present 130.
        copy.Restore();
        Assert.Equal(120, copy.Value);
    }

    [Fact]
    public void Restore_writes_the_initial_value_and_tells_the_listeners()
    {
        var constant = new StringReference("Ann");
        var variable = new BoolVariable("autoMove", true);
        var shared = new BoolReference(variable);
        int told = 0;
        constant.Subscribe(() => told++);
        shared.Subscribe(() => told++);
        constant.Value = "Bob";
        shared.Value = false;

        constant.Restore();
        shared.Restore();

        // Four notifications: one write and one restore on each of the two references.
        Assert.Equal(("Ann", true, 4), (constant.Value, shared.Value, told));
    }

    [Fact]
    public void A_json_number_reads_as_a_constant()
    {
        // The members of Record are public fields, which System.Text.Json skips by default, so the
        // result depends on the options passed in.
        var record = JsonSerializer.Deserialize<Record>("{\"speed\": 3.5, \"count\": 4, \"on\": true, \"name\": \"x\"}", Resources.JsonOptions)!;

        Assert.Equal((3.5f, 4, true, "x"), (record.speed.Value, record.count.Value, record.on.Value, record.name.Value));
        Assert.True(record.speed.UseConstant);
        Assert.Equal("{\"speed\":3.5,\"count\":4,\"on\":true,\"name\":\"x\"}", JsonSerializer.Serialize(record, Resources.JsonOptions));
    }

    [Fact]
    public void Writes_allocate_nothing()
    {
        var constant = new FloatReference(1f);
        var shared = new IntReference(new IntVariable("point"));
        int told = 0;
        constant.Subscribe(() => told++);
        shared.Subscribe(() => told++);
        // One write to each before measuring, so that first-use costs such as compiling the
        // methods stay out of the count.
        constant.Value = 2f;
        shared.Value = 2;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            constant.Value += 1f;
            shared.Value += 1;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up writes plus 100 rounds of two give 202, proving the listeners ran during the
        // measured loop.
        Assert.Equal(202, told);
    }

    [Fact]
    public void A_collection_reports_adds_removes_and_clears_and_lists_an_object_once()
    {
        using var host = new CoreHost();
        var list = new SceneObjectCollection("frogs");
        var events = new List<string>();
        void Changed() => events.Add("changed " + list.Count);
        list.Subscribe(Changed);
        list.Subscribe(Changed);
        list.SubscribeAdded(o => events.Add("added " + o.name));
        list.SubscribeRemoved(o => events.Add("removed " + o.name));
        var a = new SceneObject("a");
        var b = new SceneObject("b");

        Assert.True(list.Add(a));
        Assert.False(list.Add(a));
        list.Add(b);
        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
        list.Clear();
        list.Unsubscribe(Changed);
        list.Add(a);

        // Refused adds and removes leave no entry. Clear reports "changed 0" without a "removed
        // b", and the last add has no "changed" because that listener has left, while the added
        // listener remains.
        Assert.Equal(new[] { "added a", "changed 1", "added b", "changed 2", "removed a", "changed 1", "changed 0", "added a" }, events);
        Assert.Equal(new[] { a }, list.Items);
    }

    private sealed class Record
    {
        public FloatReference speed = new();
        public IntReference count = new();
        public BoolReference on = new();
        public StringReference name = new();
    }
}
