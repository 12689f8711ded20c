/*
 * Pins down how a state change travels through a frog: from the root to its modules in list order,
 * which handlers run on the way, and which records the modules can read afterwards. Most tests
 * wire a frog through Frog, fill it with probe modules and let the handlers write into the shared
 * log. Frog already calls Setup, which runs start handlers, so a test about a later change clears
 * the log first. Each test creates its FrogHost before any frog and keeps it until the test ends.
 */
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class DispatchTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty and is
    /// shared only by the probes of one test.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// Hands the module its log and label through Set and returns the bindings, so that the caller
    /// can chain Supports and Reacts.
    /// </summary>
    private static StateBindings<T> Probe<T>(FrogBuilder frog, List<string> log, string label, State init) where T : ProbeModule, new() =>
        frog.Module<T>(init).Set(m =>
        {
            m.log = log;
            m.label = label;
        });

    /// <summary>
    /// Builds a one-off template and returns a live frog. The wire callback must add its modules
    /// before Finish, and Setup then enters the initial states, so the log may already hold lines
    /// on return.
    /// </summary>
    private MainCharactor Frog(Action<FrogBuilder> wire)
    {
        var template = new Template("Probe", o =>
        {
            var frog = new FrogBuilder(o, isEnemy: true, null, new SceneObjectCollection());
            wire(frog);
            frog.Finish();
        });
        var root = template.Instantiate().GetComponent<MainCharactor>()!;
        root.Setup(false, true);
        return root;
    }

    /// <summary>Root, then A (enters Move), B (reacts to Move), C (reacts to MainLoop being left).</summary>
    private MainCharactor ThreeProbes(Action<StateBindings<ProbeModule>>? moreOnA = null)
    {
        return Frog(frog =>
        {
            frog.RootStates(State.MainLoop)
                .Supports(State.MainLoop, start: _ => () => log.Add("root +MainLoop"))
                .Supports(State.Move, start: _ => () => log.Add("root +Move"));
            var a = Probe<ProbeModule>(frog, log, "A", State.MainLoop)
                .Supports(State.MainLoop, start: m => () => m.Note("+MainLoop"), stop: m => () => m.Note("-MainLoop"))
                .Supports(State.Move, start: m => () => m.Note("+Move"));
            // Runs after A's own bindings. A second Supports for the same state adds a handler and
            // keeps the first: the nested-change test still expects "A +Move" from the binding
            // above.
            moreOnA?.Invoke(a);
            // B supports only MainLoop, so a change to Move runs its reaction but leaves its own
            // state alone.
            Probe<ProbeModule>(frog, log, "B", State.MainLoop)
                .Supports(State.MainLoop)
                .Reacts(State.Move, start: m => () => m.Note("on Move"))
                .Reacts(State.Jump, start: m => () => m.Note("on Jump"));
            Probe<ProbeModule>(frog, log, "C", State.MainLoop)
                .Supports(State.MainLoop)
                .Reacts(State.MainLoop, stop: m => () => m.Note("off MainLoop"));
        });
    }

    /// <summary>
    /// The index is the position in wiring order: 0 is A, 1 is B and 2 is C in a ThreeProbes frog.
    /// The cast throws for any other kind of module.
    /// </summary>
    private ProbeModule Module(MainCharactor frog, int index) => (ProbeModule)frog.subMachines[index];

    [Fact]
    public void Set_up_enters_each_modules_initial_state_in_list_order_then_the_roots()
    {
        using var host = new FrogHost();
        ThreeProbes();

        // Set-up runs the opposite way to a later change: modules first, root last. B and C enter
        // MainLoop too, but have no start handler that would log it.
        Assert.Equal(new[] { "A +MainLoop", "root +MainLoop" }, log);
    }

    [Fact]
    public void A_change_reaches_the_root_then_every_module_in_order_with_reactions_before_the_state_change()
    {
        using var host = new FrogHost();
        var frog = ThreeProbes();
        log.Clear();

        // B raises the change, yet the root and A still come first: the place of the raiser does
        // not alter the order.
        Module(frog, 1).RaiseState(State.Move);

        // No handler here writes the "react" lines, so they come from ProbeModule itself, just
        // before the bound reaction. C hears about MainLoop because that is the state being left,
        // although C stays in it.
        Assert.Equal(new[]
        {
            "root +Move",
            "A -MainLoop", "A +Move",
            "B react+Move", "B on Move",
            "C react-MainLoop", "C off MainLoop",
        }, log);
        Assert.Equal((State.Move, State.Move, State.MainLoop, State.MainLoop),
            (frog.GetState(), Module(frog, 0).GetState(), Module(frog, 1).GetState(), Module(frog, 2).GetState()));
    }

    [Fact]
    public void A_change_raised_by_a_handler_is_dispatched_completely_before_the_outer_change_goes_on()
    {
        using var host = new FrogHost();
        // A's second Move handler raises Jump while the Move change has only got as far as A.
        var frog = ThreeProbes(a => a
            .Supports(State.Move, start: m => () => m.RaiseState(State.Jump))
            .Supports(State.Jump, start: m => () => m.Note("+Jump")));
        log.Clear();

        Module(frog, 1).RaiseState(State.Move);

        // The inner Jump runs through the whole list first. Its old state is Move, since A has
        // already entered it, so B gets "react-Move" before it has heard "react+Move", and C gets
        // nothing. Then the outer Move resumes at B.
        Assert.Equal(new[]
        {
            "root +Move",
            "A -MainLoop", "A +Move",
            "A +Jump", "B react+Jump", "B on Jump", "B react-Move",
            "B react+Move", "B on Move",
            "C react-MainLoop", "C off MainLoop",
        }, log);
        // The outer change finishes last but does not put A back into Move, because A's turn in it
        // had already passed.
        Assert.Equal(State.Jump, Module(frog, 0).GetState());
    }

    [Fact]
    public void A_dead_frog_ignores_every_change_even_its_own_modules_until_it_is_set_up_again()
    {
        using var host = new FrogHost();
        var frog = ThreeProbes(a => a.Reacts(State.PointUp, start: m => () => m.Note("on PointUp")));
        frog.ChangeState(State.Die, State.None, null, null);
        log.Clear();

        // Three attempts on a dead frog: two from outside on the root and one from its own module,
        // for which A even has a reaction.
        frog.ChangeState(State.Start, State.None, null, null);
        frog.ChangeState(State.Move, State.None, null, null);
        Module(frog, 0).RaiseState(State.PointUp, new PointUpTransferData(50, PointUpTransferData.Reason.Kill_Frog));

        Assert.Empty(log);
        // None of the probes lists Die with Supports, yet all of them end up in it.
        Assert.All(frog.subMachines, m => Assert.Equal(State.Die, m.GetState()));
        // An ignored change leaves no record behind either.
        Assert.Null(Module(frog, 0).GetTransferData<PointUpTransferData>(State.PointUp));

        // Setup brings the frog back to life and logs the initial states again, hence the second
        // Clear.
        frog.Setup(false, true);
        log.Clear();
        Module(frog, 1).RaiseState(State.Move);

        Assert.Contains("A +Move", log);
        Assert.Contains("B on Move", log);
    }

    [Theory]
    [InlineData(true, new[] { "A -Collider", "A +Collider" })]
    [InlineData(false, new string[0])]
    public void Raising_the_current_state_again_reruns_its_handlers_only_with_setSameState(bool setSameState, string[] expected)
    {
        using var host = new FrogHost();
        var frog = Frog(f => Probe<ProbeModule>(f, log, "A", State.Collider)
            .Set(m => m.setSameState = setSameState)
            .Supports(State.Collider, start: m => () => m.Note("+Collider"), stop: m => () => m.Note("-Collider")));
        log.Clear();

        // The module is already in Collider. With setSameState it leaves and re-enters the state,
        // stop before start; without it no handler runs.
        Module(frog, 0).RaiseState(State.Collider, new CollierTransferData(null));

        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_record_stays_readable_until_a_change_names_its_state_as_the_old_one()
    {
        using var host = new FrogHost();
        var frog = Frog(f =>
        {
            // Only the first module supports Collect, so only its later changes name Collect as
            // the old state.
            f.Module<ProbeModule>(State.MainLoop).Supports(State.MainLoop).Supports(State.Collect);
            f.Module<ProbeModule>(State.MainLoop).Supports(State.MainLoop);
        });
        var eater = Module(frog, 0);
        var other = Module(frog, 1);
        var meal = new CollectTransferData(null);

        frog.ChangeState(State.Collect, State.None, null, meal);
        // This module is still in MainLoop, so its change leaves MainLoop, not Collect, and the
        // meal record must survive.
        other.RaiseState(State.PointUp, new PointUpTransferData(5, PointUpTransferData.Reason.Collect_Item));

        Assert.Same(meal, eater.GetTransferData<CollectTransferData>(State.Collect));
        Assert.Same(meal, other.GetTransferData<CollectTransferData>(State.Collect));
        // Asking for a record with the wrong type gives null and does not throw.
        Assert.Null(eater.GetTransferData<PointUpTransferData>(State.Collect));

        // The eater's own state is Collect, so this change clears the Collect record for both
        // modules and files the same object under Collect_Done.
        eater.RaiseState(State.Collect_Done, meal);

        Assert.Null(eater.GetTransferData<CollectTransferData>(State.Collect));
        Assert.Null(other.GetTransferData<CollectTransferData>(State.Collect));
        Assert.Same(meal, other.GetTransferData<CollectTransferData>(State.Collect_Done));
    }

    [Theory]
    [InlineData(State.Jump, "C react-Jump")]
    [InlineData(State.None, "C react-Rotate")]
    public void Stop_reactions_get_the_explicit_old_state_or_else_the_raisers_own(State oldState, string expected)
    {
        using var host = new FrogHost();
        var frog = Frog(f =>
        {
            f.Module<ProbeModule>(State.Rotate).Supports(State.Rotate);
            Probe<ProbeModule>(f, log, "C", State.MainLoop).Supports(State.MainLoop).Reacts(State.Rotate).Reacts(State.Jump);
        });
        log.Clear();

        // The raiser is in Rotate. Passing Jump makes C see Jump being left; passing None falls
        // back to Rotate. C has no reaction to Move, so just the stop line appears.
        Module(frog, 0).ChangeState(State.Move, oldState, null, null);

        Assert.Equal(new[] { expected }, log);
    }

    [Fact]
    public void Outside_code_raising_on_the_root_gives_each_module_its_own_state_as_the_old_one()
    {
        using var host = new FrogHost();
        var frog = Frog(f =>
        {
            // Both modules react to both states, so a wrong old state would show up as a different
            // line.
            Probe<ProbeModule>(f, log, "A", State.Rotate).Supports(State.Rotate).Reacts(State.Rotate).Reacts(State.Jump);
            Probe<ProbeModule>(f, log, "B", State.Jump).Supports(State.Jump).Reacts(State.Rotate).Reacts(State.Jump);
        });
        log.Clear();

        // With no raising module and no explicit old state, each module is told of its own: Rotate
        // for A, Jump for B.
        frog.ChangeState(State.Start, State.None, null, null);

        Assert.Equal(new[] { "A react-Rotate", "B react-Jump" }, log);
    }

    [Fact]
    public void GetModule_returns_the_first_module_of_the_type_in_list_order()
    {
        using var host = new FrogHost();
        var frog = Frog(f =>
        {
            Probe<ProbeModule>(f, log, "first", State.None);
            Probe<OtherProbe>(f, log, "other", State.None);
            Probe<ProbeModule>(f, log, "third", State.None);
        });

        Assert.Equal("first", frog.GetModule<ProbeModule>()!.label);
        Assert.Equal("other", frog.GetModule<OtherProbe>()!.label);
        Assert.Null(frog.GetModule<CharactorInfo>());
    }

    [Fact]
    public void Template_validation_drops_repeated_modules_keeping_the_first()
    {
        using var host = new FrogHost();
        var frog = Frog(f => f.Module<ProbeModule>());
        var module = frog.subMachines[0];
        // One repeat and one null entry are added, and validation has to remove both.
        frog.subMachines.Add(module);
        frog.subMachines.Add(null!);

        frog.OnValidate();

        Assert.Equal(new BaseCharactorModule[] { module }, frog.subMachines);
    }

    [Fact]
    public void Start_and_end_messages_reach_the_frog_the_scoreboards_winner_wins()
    {
        using var host = new FrogHost();
        var winner = Frog(f => f.Module<ProbeModule>().Supports(State.Start));
        var loser = Frog(f => f.Module<ProbeModule>().Supports(State.Start));
        // Set once both frogs exist; the EndGame message asks this delegate who won.
        FrogSeams.Winner = () => winner;

        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.StartGame);
        Assert.Equal((State.Start, State.Start), (winner.subMachines[0].GetState(), loser.subMachines[0].GetState()));

        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.EndGame);
        Assert.Equal((State.Win, State.Lose), (winner.GetState(), loser.GetState()));
        // The modules support Start only, yet Win and Lose reach them as Die does.
        Assert.Equal((State.Win, State.Lose), (winner.subMachines[0].GetState(), loser.subMachines[0].GetState()));
    }

    [Fact]
    public void A_state_change_allocates_nothing()
    {
        using var host = new FrogHost();
        int handled = 0;
        var frog = Frog(f =>
        {
            // The outer lambda makes a new delegate on each call, so the test can only pass if
            // these factories are not called again for every change.
            f.Module<QuietModule>(State.MainLoop)
                .Supports(State.MainLoop, start: _ => () => handled++)
                .Supports(State.Move, start: _ => () => handled++, update: _ => () => handled++);
            f.Module<QuietModule>(State.MainLoop).Supports(State.MainLoop).Reacts(State.Move, start: _ => () => handled++);
        });
        // Created once outside the loop, so that the record itself does not count as an allocation
        // of the change.
        var data = new StaminaChangeData(1f);
        void Cycle()
        {
            frog.subMachines[1].RaiseState(State.Move, data);
            frog.OnUpdate();
            frog.ChangeState(State.MainLoop, State.None, null, null);
        }
        // A warm-up run keeps one-time allocations of the first pass out of the measurement.
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: cycles in which no handler ran would allocate nothing too.
        Assert.True(handled > 300);
    }
}
