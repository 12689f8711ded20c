/*
 * Checks which task list EnemyTaskManager serves for a bot level and what a bot does with it.
 * Every test opens a BotArena first. The earlier tests then install a small table of (level,
 * states) entries through BotArena.Table and query it directly or through a spawned bot's
 * controller. The last two read the game's own table from EnemyTaskManager.Instance and hold its
 * levels and weights to balance rules.
 */
using System.Numerics;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

public class TaskTableTests
{
    /// <summary>
    /// With levels 0, 2 and 4 in the table, -3 is raised to the lowest level, 0, and 99 is lowered
    /// to the highest, 4.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(99, 4)]
    public void A_level_is_clamped_into_the_tables_levels(int level, int served)
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_Eat }), (2, new[] { State.E_RandomMove }), (4, new[] { State.E_TryMoveKill }));

        Assert.Equal(served, EnemyTaskManager.GetTaskInfo(level)!.level);
    }

    /// <summary>
    /// A gap is not an out-of-range level: 2 lies between 0 and 4, so clamping leaves it alone and
    /// the lookup returns null.
    /// </summary>
    [Fact]
    public void A_level_the_table_skips_has_no_tasks_and_its_bot_stands_idle_without_hanging()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_Eat }), (4, new[] { State.E_RandomMove }));
        Assert.Null(EnemyTaskManager.GetTaskInfo(2));

        var bot = arena.Bot(2, Vector3.Zero);
        // Runs the bot with an empty task list; a controller that kept looping for a next task
        // would never return from this call.
        arena.Seconds(1f);

        Assert.Empty(BotArena.Controller(bot).tasks);
        Assert.Contains(arena.frogs.lines, l => l.Contains("No bot tasks for level 2", StringComparison.Ordinal));
        Assert.Empty(arena.Host.Exceptions);
        Assert.True(BotArena.Flat(bot.transform.position, Vector3.Zero) < 0.01f);
    }

    [Fact]
    public void Two_entries_of_one_level_are_taken_about_half_and_half_at_the_bots_set_ups()
    {
        using var arena = new BotArena();
        var table = BotArena.Table((1, new[] { State.E_Eat }), (1, new[] { State.E_RandomMove }), (2, new[] { State.E_TryMoveKill }));

        int first = 0;
        for (int i = 0; i < 400; i++)
        {
            var info = EnemyTaskManager.GetTaskInfo(1)!;
            Assert.Equal(1, info.level);
            // Both candidates carry level 1, so only the reference tells which entry was served.
            if (ReferenceEquals(info, table.taskInfos[0])) first++;
        }

        // 400 fair draws average 200 with a standard deviation of 10, so the band is four
        // deviations wide on each side.
        Assert.InRange(first, 160, 240);

        // The first task's state reveals which entry a bot's set-up took. With 40 fair picks,
        // missing one of the two kinds is practically impossible.
        var kinds = Enumerable.Range(0, 40).Select(_ => arena.Bot(1, Vector3.Zero, start: false)).Select(b => BotArena.Controller(b).tasks[0].data.state).ToList();
        Assert.Contains(State.E_Eat, kinds);
        Assert.Contains(State.E_RandomMove, kinds);
    }

    [Fact]
    public void A_bot_plays_copies_of_its_levels_records_so_its_weights_never_touch_the_table()
    {
        using var arena = new BotArena();
        var table = BotArena.Table((0, new[] { State.E_Eat, State.E_TryMoveKill }));
        table.taskInfos[0].tasks[1].rate = 3;

        var bot = arena.Bot(0, Vector3.Zero, start: false);
        var tasks = BotArena.Controller(bot).tasks;
        Assert.Equal(new[] { (State.E_Eat, 1), (State.E_TryMoveKill, 3) }, tasks.Select(t => (t.data.state, t.data.rate)));
        tasks[0].data.rate = 9;

        Assert.Equal(1, table.taskInfos[0].tasks[0].rate);
        // A second set-up copies from the table again, so the 9 written to the bot's own record is
        // gone and the rate is back to 1.
        bot.Setup(false, false);
        Assert.Equal(1, BotArena.Controller(bot).tasks[0].data.rate);
    }

    [Fact]
    public void The_game_table_serves_every_bot_level_with_task_kinds_and_some_levels_twice()
    {
        using var arena = new BotArena();
        var table = EnemyTaskManager.Instance;

        var levels = table.taskInfos.GroupBy(i => i.level).ToDictionary(g => g.Key, g => g.ToList());
        // Range takes a start and a count, so this demands levels 0 to 30 without a gap.
        Assert.Equal(Enumerable.Range(0, 31), levels.Keys.OrderBy(k => k));
        Assert.All(levels.Values, entries => Assert.InRange(entries.Count, 1, 2));
        Assert.True(levels.Values.Count(e => e.Count == 2) >= 3);
        Assert.All(table.taskInfos, info =>
        {
            Assert.All(info.tasks, t => Assert.Contains(t.state, StateType.enemyStates));
            Assert.All(info.tasks, t => Assert.True(t.rate >= 0));
            // A zero total would also make Share in the next test divide zero by zero.
            Assert.True(info.tasks.Sum(t => t.rate) > 0, "level " + info.level + " has no weight");
        });
    }

    [Fact]
    public void Low_levels_wander_and_rarely_chase_while_high_levels_hunt_dodge_and_dash()
    {
        using var arena = new BotArena();
        // Averages, over a level's entries, the part of the total rate that falls on the given
        // kinds. Two entries with 2 of 10 and 4 of 10 give 0.3.
        double Share(int level, params State[] kinds)
        {
            var entries = EnemyTaskManager.Instance.taskInfos.Where(i => i.level == level).ToList();
            return entries.Average(e => (double)e.tasks.Where(t => kinds.Contains(t.state)).Sum(t => t.rate) / e.tasks.Sum(t => t.rate));
        }
        var chase = new[] { State.E_TryMoveKill, State.E_TryRunKill };
        var flee = new[] { State.E_TryMoveAway, State.E_TryRunAway };
        // The groups overlap on purpose of the sums: E_TryRunKill counts as chase and as dash, so
        // the shares of a level may add up to more than 1.
        var dash = new[] { State.E_EatFast, State.E_RandomRun, State.E_TryRunKill, State.E_TryRunAway, State.E_RunSpinAround };

        for (int level = 0; level <= 5; level++)
        {
            Assert.True(Share(level, State.E_RandomMove, State.E_RandomRun) >= 0.4, "level " + level + " wanders too little");
            Assert.True(Share(level, chase) <= 0.1, "level " + level + " chases too much");
            Assert.Equal(0, Share(level, flee));
        }
        for (int level = 24; level <= 30; level++)
        {
            Assert.True(Share(level, chase) >= 0.2 && Share(level, flee) >= 0.15, "level " + level + " neither hunts nor dodges");
            Assert.True(Share(level, dash) >= 0.6, "level " + level + " dashes too little");
        }
    }
}
