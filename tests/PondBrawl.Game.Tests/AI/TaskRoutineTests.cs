/*
 * Runs each kind of task from its start to its recorded end in an arena with a rock in the middle,
 * comparing the walking and dashing variants where both exist. Food, weapons and other frogs are
 * placed before the bot, because it picks its task and gives its first goal as it spawns. The
 * pilot's first goal and dash count show what the task chose, and the bot's position at the end
 * shows that it got there.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

public class TaskRoutineTests
{
    /// <summary>The arena with a rock across its middle, so most ways bend round it.</summary>
    private static BotArena RockArena() => new(obstacles: new[] { BotArena.Square(1.5f) });

    /// <summary>
    /// Start and Far lie in opposite corners, so the straight line between them crosses the rock
    /// and the walk has to go round it.
    /// </summary>
    private static readonly Vector3 Start = new(-4f, 0f, -4f);
    private static readonly Vector3 Far = new(4f, 0f, 4f);

    [Theory]
    [InlineData(State.E_Eat, false)]
    [InlineData(State.E_EatFast, true)]
    public void Eating_heads_for_a_food_that_can_be_eaten_and_ends_there(State kind, bool dashes)
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { kind }));
        var eaten = BotArena.Food(new Vector3(-4f, 0f, 4f));
        // The eaten food is 8 from the start and Far about 11.3, so heading for Far shows that
        // food which is not available is passed over even when nearer.
        eaten.isAvailable = false;
        var food = BotArena.Food(Far);
        var bot = arena.Bot(0, Start);
        var pilot = BotArena.Pilot(bot);

        Assert.Equal(Far, pilot.LastGoal);
        Assert.Equal(dashes ? 1 : 0, pilot.dashes);
        Assert.True(arena.Until(() => pilot.Ends >= 1, 10f));
        Assert.True(BotArena.Flat(bot.transform.position, Far) < 0.3f);
        // The task ends on arrival, and the food may leave the live objects a little later, so
        // eating gets a wait of its own.
        Assert.True(arena.Until(() => !Ostrel.GameCore.ILiveContent.all.Contains(food), 2f), "the bot did not eat the food");
    }

    [Fact]
    public void With_no_food_about_eating_wanders_without_a_dash()
    {
        using var arena = RockArena();
        // The dashing variant is used on purpose: with food about it dashes once, so zero dashes
        // here shows that wandering replaced the meal.
        BotArena.Table((0, new[] { State.E_EatFast }));
        var bot = arena.Bot(0, Start);
        var pilot = BotArena.Pilot(bot);

        Assert.Equal(0, pilot.dashes);
        var goal = pilot.LastGoal;
        Assert.True(arena.Until(() => pilot.Ends >= 1, 20f));
        Assert.True(BotArena.Flat(bot.transform.position, goal) < 0.3f);
    }

    [Fact]
    public void An_unarmed_bot_dashes_to_a_weapon_lying_about()
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { State.E_CollectWeapon }));
        var weapon = BotArena.LooseWeapon(ItemID.CaiXeng, Far);
        var bot = arena.Bot(0, Start, unarmed: true);
        var pilot = BotArena.Pilot(bot);

        Assert.True(BotArena.Routine<E_CollectWeapon_TaskRoutine>(bot).isNeedWeapon);
        Assert.Equal((Far, 1), (pilot.LastGoal, pilot.dashes));
        Assert.True(arena.Until(() => pilot.Ends >= 1, 10f));
        Assert.True(BotArena.Flat(bot.transform.position, Far) < 0.3f);
        // Arriving ends the task, while the pickup may follow, so it is waited for separately.
        Assert.True(arena.Until(() => bot.GetModule<CharactorWeapon>()!.Weapon == weapon, 2f), "the bot did not pick the weapon up");
    }

    [Theory]
    [InlineData(State.E_RandomMove, false)]
    [InlineData(State.E_RandomRun, true)]
    public void Wandering_walks_to_a_random_point_of_the_arena(State kind, bool dashes)
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { kind }));
        var bot = arena.Bot(0, Start);
        var pilot = BotArena.Pilot(bot);
        // The goal is kept because the next task may replace LastGoal as soon as this one ends.
        var goal = pilot.LastGoal;

        // The point is random, so the test can only ask that it lies on the arena's walkable
        // ground.
        Assert.True(MapArena.IsValidePos(goal));
        Assert.Equal(dashes ? 1 : 0, pilot.dashes);
        Assert.True(arena.Until(() => pilot.Ends >= 1, 20f));
        Assert.True(BotArena.Flat(bot.transform.position, goal) < 0.3f);
    }

    [Theory]
    [InlineData(State.E_TryMoveKill, false)]
    [InlineData(State.E_TryRunKill, true)]
    public void A_chase_reaches_its_targets_side_and_ends_with_the_target(State kind, bool dashes)
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { kind }));
        var target = arena.Dummy(new Vector3(-2f, 0f, -4.5f));
        var bot = arena.Bot(0, new Vector3(-3f, 0f, -4f), ItemID.CaiChao);
        var pilot = BotArena.Pilot(bot);

        // The left-hand weapon takes the target's +x side: (-2, 0, -4.5) plus (1, 0, 0).
        Assert.Equal(new Vector3(-1f, 0f, -4.5f), pilot.LastGoal);
        Assert.Equal(dashes ? 1 : 0, pilot.dashes);
        Assert.True(arena.Until(() => BotArena.Flat(bot.transform.position, pilot.LastGoal) < 0.25f, 5f));

        Motion.Raise(target, State.Die);
        // The bot already stands at its goal, so this end comes from the target's death, noticed
        // at the next half-second step.
        Assert.True(arena.Until(() => pilot.Ends >= 1, 0.5f + BotArena.Frame));
    }

    [Theory]
    [InlineData(State.E_TryMoveAway, false)]
    [InlineData(State.E_TryRunAway, true)]
    public void A_flight_steps_away_until_the_threat_is_out_of_reach(State kind, bool dashes)
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { kind }));
        var threat = arena.Dummy(new Vector3(-4f, 0f, -2.5f));
        var bot = arena.Bot(0, Start);
        var pilot = BotArena.Pilot(bot);

        Assert.True(arena.Until(() => pilot.Ends >= 1, 5f));

        // The threat starts 1.5 away and a step is one unit, so the first step opens the gap to
        // 2.5 at most. That is still within the reach of 3, so a second goal is needed.
        Assert.True(pilot.goalsAtEnd[0] >= 2);
        Assert.Equal(dashes, pilot.dashes > 0);
        Assert.True(Vector3.Distance(bot.transform.position, threat.transform.position) > 3f);
        // The next task may already have given a goal, so the position is compared with the last
        // one of the first flight.
        Assert.True(BotArena.Flat(bot.transform.position, pilot.FirstTasksLastGoal) < 0.3f);
    }

    [Theory]
    [InlineData(State.E_MoveSpinAround, false)]
    [InlineData(State.E_RunSpinAround, true)]
    public void A_loop_comes_back_to_where_it_started(State kind, bool dashes)
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { kind }));
        var bot = arena.Bot(0, Start, ItemID.CayChoi);
        var pilot = BotArena.Pilot(bot);

        Assert.Equal(dashes ? 1 : 0, pilot.dashes);
        Assert.True(arena.Until(() => pilot.Ends >= 1, 20f));
        // The loop is closed, so finishing its laps brings the bot back to its spawn point.
        Assert.True(BotArena.Flat(bot.transform.position, Start) < 0.3f);
    }

    [Fact]
    public void A_stun_from_the_table_holds_the_bot_for_three_seconds_where_it_stands()
    {
        using var arena = RockArena();
        BotArena.Table((0, new[] { State.E_Choang }));
        var bot = arena.Bot(0, Start);
        var pilot = BotArena.Pilot(bot);

        // The stun sends the bot to the spot where it already stands, which leaves it no way to
        // walk.
        Assert.Equal(Start, pilot.LastGoal);
        // Stops two frames short of three seconds, when the task must still run. The next wait
        // lasts three frames, so the end has to fall between two frames before the mark and one
        // after it.
        arena.Seconds(3f - 2 * BotArena.Frame);
        Assert.Equal(0, pilot.Ends);
        Assert.True(arena.Until(() => pilot.Ends >= 1, 3 * BotArena.Frame));
        Assert.True(BotArena.Flat(bot.transform.position, Start) < 0.01f);
    }
}
