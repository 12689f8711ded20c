/*
 * Checks how a bot chases and flees by driving it in a test arena whose task table holds just one
 * chase or flight task. Each test builds the arena, sets the table, places any dummy frogs and
 * spawns the bot last, because the checks read its target and first goal straight after the spawn.
 * The pilot from BotArena.Pilot records the goals and counts task ends, while the arena's time
 * methods carry the task through its half-second steps.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

public class ChaseAndFleeTests
{
    [Theory]
    [InlineData(ItemID.CaiChao, 1f)]      // left hand: from the target's +x side
    [InlineData(ItemID.ThongToilet, -1f)] // right hand: from its -x side
    public void A_chase_takes_the_weapons_side_of_a_frog_near_and_follows_it_every_half_second(ItemID weapon, float side)
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveKill }));
        var target = arena.Dummy(new Vector3(0f, 0f, 1.5f));
        var bot = arena.Bot(0, Vector3.Zero, weapon);
        var pilot = BotArena.Pilot(bot);
        var chase = BotArena.Routine<E_TryMoveKill_TaskRoutine>(bot);

        Assert.Same(target, chase.targetFrog);
        Assert.Equal(new Vector3(side, 0f, 0f), chase.targetOffset);
        // The goal is the target's position plus the offset: (0, 0, 1.5) + (1, 0, 0) gives (1, 0,
        // 1.5) for the left hand.
        Assert.Equal(new Vector3(side, 0f, 1.5f), pilot.LastGoal);
        Assert.InRange(chase.TargetRange, 2, 9);
        Assert.InRange(chase.tryKillDuration, 3f, 4f);

        target.transform.position = new Vector3(-2f, 0f, 3f);
        // One frame beyond the half second lets the next step see the moved target; with side 1
        // the goal becomes (-1, 0, 3).
        arena.Seconds(0.5f + BotArena.Frame);
        Assert.Equal(new Vector3(side - 2f, 0f, 3f), pilot.LastGoal);
        Assert.True(arena.Until(() => BotArena.Flat(bot.transform.position, pilot.LastGoal) < 0.25f, 2f));
        // Reaching the target's side does not end the chase, so no end has been recorded by now.
        Assert.Equal(0, pilot.Ends);
    }

    [Fact]
    public void A_chase_lasts_while_its_counter_loses_one_physics_step_a_half_second_and_ends_when_the_target_dies()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveKill }));
        var target = arena.Dummy(new Vector3(1.5f, 0f, 0f));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CayChoi);
        var chase = BotArena.Routine<E_TryMoveKill_TaskRoutine>(bot);
        float start = chase.tryKillDuration;

        arena.Seconds(10f + BotArena.Frame);
        // Ten seconds hold 20 half-second steps, and each takes one Time.fixedDeltaTime off the
        // counter, not the half second that passed. A counter that starts between 3 and 4
        // therefore outlasts these ten seconds.
        Assert.Equal(start - 20 * Time.fixedDeltaTime, chase.tryKillDuration, 4);
        Assert.Equal(0, BotArena.Pilot(bot).Ends);

        Motion.Raise(target, State.Die);
        // The death is noticed at a half-second step, so the wait allows a full step and one
        // frame.
        Assert.True(arena.Until(() => BotArena.Pilot(bot).Ends == 1, 0.5f + BotArena.Frame));
    }

    [Fact]
    public void A_chase_with_no_frog_in_reach_wanders_searching_every_half_second_and_ends_on_arrival()
    {
        using var arena = new BotArena(BotArena.Square(20f));
        BotArena.Table((0, new[] { State.E_TryMoveKill }));
        var bot = arena.Bot(0, new Vector3(-15f, 0f, -15f), ItemID.CayChoi);
        var pilot = BotArena.Pilot(bot);
        var chase = BotArena.Routine<E_TryMoveKill_TaskRoutine>(bot);
        Assert.Null(chase.targetFrog);
        // The wander goal is kept here because the next task may give the pilot another one as
        // soon as this task ends.
        var wander = Assert.Single(pilot.goals);

        Assert.True(arena.Until(() => pilot.Ends >= 1, 30f));
        Assert.True(BotArena.Flat(bot.transform.position, wander) < 0.3f);
    }

    [Fact]
    public void An_unarmed_bot_does_not_chase()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveKill }));
        // The dummy stands 1.5 away, below the smallest chase range of 2, so a null target comes
        // from the missing weapon and not from distance.
        arena.Dummy(new Vector3(1.5f, 0f, 0f));
        var bot = arena.Bot(0, Vector3.Zero, unarmed: true);

        Assert.Null(BotArena.Routine<E_TryMoveKill_TaskRoutine>(bot).targetFrog);
    }

    [Theory]
    [InlineData(1.05f, true)]  // sizes adding up to 2.1: the spot is 0.1 up, near enough the ground
    [InlineData(1.3f, false)]  // 2.6: it is 0.6 up, off the mesh, and the chase finds nobody
    public void The_chase_spot_grows_with_both_sizes_on_every_axis_even_in_height(float scale, bool chases)
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveKill }));
        var target = arena.Dummy(new Vector3(0f, 0f, 1.5f));
        target.data.scale.Value = scale;
        // The start is held back so that both scales are set before the chase works out its spot.
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CaiChao, start: false);
        bot.data.scale.Value = scale;
        Motion.Raise(bot, State.Start);

        var chase = BotArena.Routine<E_TryMoveKill_TaskRoutine>(bot);
        // The growth is the sum of both sizes less 2: for 1.05 it is 0.1, which moves the goal
        // from (1, 0, 1.5) to (1.1, 0.1, 1.6).
        float grow = 2f * scale - 2f;
        if (chases)
        {
            Assert.Equal(new Vector3(1f + grow, grow, 1.5f + grow), BotArena.Pilot(bot).LastGoal);
        }
        else
        {
            Assert.Null(chase.targetFrog);
        }
    }

    [Fact]
    public void A_flight_steps_straight_away_and_ends_once_the_threat_is_out_of_reach()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveAway }));
        var threat = arena.Dummy(new Vector3(2f, 0f, 0f));
        var bot = arena.Bot(0, Vector3.Zero);
        var pilot = BotArena.Pilot(bot);
        var flight = BotArena.Routine<E_TryMoveAway_TaskRoutine>(bot);
        Assert.Same(threat, flight.targetFrog);
        Assert.Equal(3, flight.TargetRange);
        // The first step is one unit long and points away from the threat, so a threat at +x sends
        // the bot to x = -1.
        MovementTests.AssertNear(new Vector3(-1f, 0f, 0f), pilot.LastGoal, 1e-4f);

        threat.transform.position = new Vector3(2.5f, 0f, 0f); // 3.5 from where the bot stands at the next step
        Assert.True(arena.Until(() => pilot.Ends >= 1, 0.5f + BotArena.Frame));
    }

    [Fact]
    public void Fleeing_from_a_frog_3_5_away_finds_no_threat_and_wanders_instead()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveAway }));
        arena.Dummy(new Vector3(3.5f, 0f, 0f));
        var bot = arena.Bot(0, Vector3.Zero);

        Assert.Null(BotArena.Routine<E_TryMoveAway_TaskRoutine>(bot).targetFrog);
        // A flight from this dummy would step to (-1, 0, 0), so any other goal shows that the bot
        // wanders.
        Assert.NotEqual(new Vector3(-1f, 0f, 0f), BotArena.Pilot(bot).LastGoal);
    }

    [Fact]
    public void A_flight_bends_round_the_shore_and_ends_when_cornered()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_TryMoveAway }));
        var threat = arena.Dummy(new Vector3(-4f, 0f, 0f));
        var bot = arena.Bot(0, new Vector3(-5.9f, 0f, 0f)); // the shore at x = -6 is behind it
        var goal = BotArena.Pilot(bot).LastGoal;

        Assert.Same(threat, BotArena.Routine<E_TryMoveAway_TaskRoutine>(bot).targetFrog);
        Assert.Equal(1f, Vector3.Distance(goal, new Vector3(-5.9f, 0f, 0f)), 3);
        Assert.True(MapArena.IsValidePos(goal));
        // The angle is measured from straight away, which is -x here. Straight on would reach x =
        // -6.9 and 45 degrees about -6.6, both past the shore, while 90 degrees keeps x at -5.9.
        // The absolute value accepts a turn to either side.
        Assert.Equal(90f, MathF.Abs(MathF.Atan2(goal.Z, -(goal.X + 5.9f)) * MathUtil.Rad2Deg), 1); // 0 and 45 degrees lie in the water
    }
}
