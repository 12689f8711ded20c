/*
 * Checks the order in which a signal calls its listeners and what happens when the list changes,
 * also in the middle of a call. Listeners append to a list or add to a counter, and the tests
 * compare that record after Invoke. The rule behind several tests is that an Invoke works on the
 * listeners present when it began, and changes count from the next one.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Events;

public class SignalTests
{
    /// <summary>
    /// Its methods are passed as method groups, which make a new delegate at each use. Removal
    /// therefore has to match delegates by target and method, not by reference.
    /// </summary>
    private sealed class Receiver
    {
        public readonly List<string> calls = new();
        public void A(int v) => calls.Add("A" + v);
        public void B(int v) => calls.Add("B" + v);
    }

    [Fact]
    public void Listeners_run_in_order_and_removal_takes_every_registration_of_that_listener()
    {
        var s = new Signal<int>();
        var r = new Receiver();
        s.AddListener(r.A);
        s.AddListener(r.B);
        s.AddListener(r.A);
        s.Invoke(1);
        Assert.Equal(new[] { "A1", "B1", "A1" }, r.calls);

        r.calls.Clear();
        // One call removes both registrations of A, the one before B and the one after it.
        s.RemoveListener(r.A);
        s.Invoke(2);
        Assert.Equal(new[] { "B2" }, r.calls);
    }

    [Fact]
    public void Remove_then_add_keeps_one_registration()
    {
        var s = new Signal<int>();
        var r = new Receiver();
        for (int i = 0; i < 3; i++)
        {
            // On the first pass there is nothing to remove, and that must do no harm.
            s.RemoveListener(r.A);
            s.AddListener(r.A);
        }
        s.Invoke(0);
        Assert.Single(r.calls);
    }

    [Fact]
    public void Changes_during_an_invoke_apply_from_the_next_one()
    {
        var s = new Signal();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void First()
        {
            calls.Add("first");
            s.AddListener(Late);
            s.RemoveListener(Second);
        }
        void Second() => calls.Add("second");
        s.AddListener(First);
        s.AddListener(Second);
        s.Invoke();
        // Second was removed while First ran, yet it is still called, and Late is not called yet.
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        s.RemoveListener(First);
        s.Invoke();
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void Removing_all_keeps_the_template_listeners()
    {
        var s = new Signal<string, int>();
        var calls = new List<string>();
        // Template listeners are kept apart from those added at run time, so RemoveAllListeners
        // leaves them in place.
        s.AddTemplateListener((a, b) => calls.Add("template"));
        s.AddListener((a, b) => calls.Add("runtime"));
        s.RemoveAllListeners();
        s.Invoke("x", 1);
        Assert.Equal(new[] { "template" }, calls);
    }

    [Theory]
    [InlineData("nested invoke removes a later listener")]
    [InlineData("nested invoke adds a listener")]
    [InlineData("a listener throws, then the list changes")]
    public void An_invoke_calls_the_listeners_it_started_with_whatever_happens_meanwhile(string change)
    {
        var s = new Signal();
        var calls = new List<string>();
        int depth = 0;
        void Added() => calls.Add("added");
        void Last() => calls.Add("last");
        void First()
        {
            calls.Add("first");
            if (change == "a listener throws, then the list changes") throw new InvalidOperationException("boom");
            // Only the outermost call goes on to nest; the inner one finds depth at 1 and returns,
            // which keeps the recursion to one level.
            if (depth++ > 0) return;
            s.Invoke(); // nested: sees the same listeners
            if (change == "nested invoke removes a later listener") s.RemoveListener(Last);
            else s.AddListener(Added);
        }
        s.AddListener(First);
        s.AddListener(Last);

        if (change == "a listener throws, then the list changes")
        {
            // The exception leaves Invoke before Last runs. The signal must still accept changes
            // and call the right listeners afterwards.
            Assert.Throws<InvalidOperationException>(() => s.Invoke());
            s.RemoveListener(First);
            s.AddListener(Added);
            calls.Clear();
            s.Invoke();
            Assert.Equal(new[] { "last", "added" }, calls);
            return;
        }
        s.Invoke();
        // The outer First runs, the nested invoke calls First and Last, then the outer one goes on
        // to Last, although the list has changed by then.
        Assert.Equal(new[] { "first", "first", "last", "last" }, calls);
        calls.Clear();
        // Any depth above 0 makes First return before it nests or changes the list again, so this
        // call shows only the effect of the earlier change.
        depth = 1;
        s.Invoke();
        Assert.Equal(change == "nested invoke removes a later listener" ? new[] { "first" } : new[] { "first", "last", "added" }, calls);
    }

    [Fact]
    public void Subscribing_and_unsubscribing_between_invokes_allocates_nothing_once_the_list_has_room()
    {
        var s = new Signal<int>();
        int calls = 0;
        // The delegates are made once and kept in locals, so the loop itself creates none.
        Action<int> a = v => calls++, b = v => calls += 2;
        // Adding and removing both once gives the list room for two before counting begins.
        s.AddListener(a);
        s.AddListener(b);
        s.RemoveListener(a);
        s.RemoveListener(b);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            s.AddListener(a);
            s.AddListener(b);
            s.Invoke(i);
            s.RemoveListener(a);
            s.RemoveListener(b);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 100 rounds adds 1 and 2; more would mean that a removed listener was still
        // called.
        Assert.Equal(300, calls);
    }
}
