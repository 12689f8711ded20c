/*
 * Checks the task that walks a bot round a closed loop: which outline it picks for the weapon's
 * hand, how it scales and repeats it, and what happens when no loop can be walked. The table holds
 * only this task, so the controller comes back to the same routine object run after run. Tests
 * that compare a whole run therefore copy its path and lap count first, then match them with the
 * goals the pilot recorded.
 */
using System.Numerics;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

public class CirclingTests
{
    /// <summary>
    /// Lays a flat outline point on the ground, its Y becoming z, and scales it before adding the
    /// origin: (0, 2) at scale 0.5 from (0, 0, 4) gives (0, 0, 5).
    /// </summary>
    private static Vector3 Point(Vector3 origin, Vector2 offset, float mul) => origin + mul * new Vector3(offset.X, 0f, offset.Y);

    /// <summary>The loop's scale, read back from its far point (0, ±2) times the scale.</summary>
    private static float Mul(E_MoveSpinAround_TaskRoutine loop, Vector3 origin) => MathF.Abs(loop.path[1].Z - origin.Z) / 2f;

    /// <summary>
    /// The expected outlines are the routine's own arrays, so the rows test which one is chosen and
    /// how it is placed, not its shape.
    /// </summary>
    public static TheoryData<ItemID, float, Vector2[]> Shapes => new()
    {
        { ItemID.CaiChao, 0f, E_MoveSpinAround_TaskRoutine.leftForwardPath },       // left hand, open ground
        { ItemID.ThongToilet, 0f, E_MoveSpinAround_TaskRoutine.rightForwardPath },  // right hand
        { ItemID.CayChoi, 0f, E_MoveSpinAround_TaskRoutine.leftForwardPath },       // two hands: the first of all four
        { ItemID.CaiChao, BotArena.Half, E_MoveSpinAround_TaskRoutine.leftBackPath },      // at the north shore the forward loops leave the mesh
        { ItemID.ThongToilet, BotArena.Half, E_MoveSpinAround_TaskRoutine.rightBackPath },
        { ItemID.CayChoi, BotArena.Half, E_MoveSpinAround_TaskRoutine.leftBackPath },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_loop_is_the_first_shape_for_the_weapons_hand_that_lies_wholly_on_the_mesh(ItemID weapon, float z, Vector2[] expected)
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_MoveSpinAround }));
        var origin = new Vector3(0f, 0f, z);
        var bot = arena.Bot(0, origin, weapon);
        var loop = BotArena.Routine<E_MoveSpinAround_TaskRoutine>(bot);

        Assert.True(loop.isPathOK);
        // The scale is read back from the path because the test knows only its bounds; the points
        // are then checked against that one scale.
        float mul = Mul(loop, origin);
        Assert.InRange(mul, 0.11f, 1f);
        Assert.Equal(expected.Length, loop.path.Count);
        for (int i = 0; i < expected.Length; i++) MovementTests.AssertNear(Point(origin, expected[i], mul), loop.path[i], 1e-5f);
        Assert.InRange(loop.loopCount, 1, 3);
        Assert.Equal(loop.path[0], BotArena.Pilot(bot).LastGoal);
    }

    [Fact]
    public void Where_no_loop_fits_the_task_ends_at_once()
    {
        // a strip 0.1 wide: every loop but the very smallest leaves it
        using var arena = new BotArena(new[] { new Vector2(-5f, -0.05f), new Vector2(5f, -0.05f), new Vector2(5f, 0.05f), new Vector2(-5f, 0.05f) });
        BotArena.Table((0, new[] { State.E_MoveSpinAround }));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CayChoi);
        // The routine is taken from the controller's task list, which holds it even when its run
        // is already over.
        var loop = Assert.IsType<E_MoveSpinAround_TaskRoutine>(BotArena.Controller(bot).tasks[0].routine);

        // Even at 0.13 the far point lies 0.26 off the centre line, while the strip reaches only
        // 0.05. The path is still filled in, so isPathOK is what tells that it must not be walked.
        Assert.InRange(Mul(loop, Vector3.Zero), 0.13f, 1f);
        Assert.False(loop.isPathOK);
        Assert.Equal(1, BotArena.Pilot(bot).Ends);
        Assert.Empty(BotArena.Pilot(bot).goals);
    }

    [Fact]
    public void A_loop_run_without_a_weapon_does_not_walk_the_loop_of_an_earlier_run()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_MoveSpinAround }));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CayChoi);
        var loop = BotArena.Routine<E_MoveSpinAround_TaskRoutine>(bot);
        Assert.True(loop.isPathOK);

        // The weapon goes while the first loop is under way, so the routine still holds a good
        // path when its next run begins.
        bot.GetModule<CharactorWeapon>()!.DetachWeapon();
        var pilot = BotArena.Pilot(bot);
        // The first end belongs to the armed run, so the second must come from a run that began
        // without a weapon.
        Assert.True(arena.Until(() => pilot.Ends >= 2, 30f));
        int goals = pilot.goals.Count;
        arena.Seconds(1f);

        Assert.False(loop.isPathOK);
        Assert.Equal(goals, pilot.goals.Count);
    }

    [Fact]
    public void A_loop_visits_its_points_in_order_the_given_number_of_times()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_MoveSpinAround }));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CaiChao);
        var loop = BotArena.Routine<E_MoveSpinAround_TaskRoutine>(bot);
        // The path is copied because a later run of the same routine may replace it before the
        // goals are compared.
        var path = loop.path.ToList();
        int laps = loop.loopCount;
        var pilot = BotArena.Pilot(bot);

        Assert.True(arena.Until(() => pilot.Ends >= 1, 20f));

        // The modulo starts the path again after each lap: two laps of four points would give the
        // indexes 0, 1, 2, 3, 0, 1, 2, 3.
        var expected = Enumerable.Range(0, laps * path.Count).Select(i => path[i % path.Count]);
        Assert.Equal(expected, pilot.goals.Take(laps * path.Count));
        Assert.True(BotArena.Flat(bot.transform.position, Vector3.Zero) < 0.3f);
    }

    [Fact]
    public void A_loop_cut_short_by_a_stun_walks_its_next_run_whole_from_the_first_point()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_MoveSpinAround }));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CaiChao);
        var loop = BotArena.Routine<E_MoveSpinAround_TaskRoutine>(bot);
        var pilot = BotArena.Pilot(bot);
        var controller = BotArena.Controller(bot);
        Assert.True(arena.Until(() => pilot.goals.Count >= 3, 10f)); // partway round

        controller.Stun(0.5f);
        Assert.True(arena.Until(() => controller.curTask?.routine is E_Choang_TaskRoutine, 2f));
        // The loop is the only task in the table, so it returns after the stun as the same object,
        // and any progress left from the cut run would show.
        Assert.True(arena.Until(() => ReferenceEquals(controller.curTask?.routine, loop), 5f));
        var path = loop.path.ToList();
        int laps = loop.loopCount;
        // The wait stopped as the new run took over, so the latest goal is that run's first point.
        int first = pilot.goals.Count - 1;
        Assert.Equal(path[0], pilot.goals[first]);
        // Waits for one goal more than the whole run. With first = 5 and two laps of four points
        // it needs 14 goals: 5 to 12 are the run and 13 follows it.
        Assert.True(arena.Until(() => pilot.goals.Count >= first + laps * path.Count + 1, 30f));

        var expected = Enumerable.Range(0, laps * path.Count).Select(i => path[i % path.Count]);
        Assert.Equal(expected, pilot.goals.Skip(first).Take(laps * path.Count));
    }
}
