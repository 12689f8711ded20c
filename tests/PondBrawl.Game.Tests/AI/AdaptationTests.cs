/*
 * Checks how a bot's task weights follow the player's score. Match builds an arena and one bot
 * that is set up but never started, so no task runs and only the weights move. Setting the
 * player's points notifies the bot directly, with no frame stepped, and Rates and addedKillRate
 * show its answer. The numbers fit steps of 250 points: 240 is step 0, 760 step 3 and 1000 step 4.
 * The later tests call Setup again to see what is reset and what is read anew from the table.
 */
using System.Numerics;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

public class AdaptationTests
{
    /// <summary>
    /// Three of these count as smart (eat, chase, flee) and two do not, so one list shows both what
    /// is raised and what is left alone.
    /// </summary>
    private static readonly State[] Mixed = { State.E_Eat, State.E_RandomMove, State.E_TryRunKill, State.E_CollectWeapon, State.E_TryMoveAway };

    /// <summary>An arena with a match controller holding the player's data, a player of <paramref name="rank"/>, and one bot of level 0.</summary>
    private static (BotArena arena, EnemyController bot) Match(int rank, params State[] kinds)
    {
        // The order matters: the game manager gets the same player data the tests write to, and
        // rank, score and table are in place before the bot is spawned and set up from them. The
        // caller owns the arena and must dispose it.
        var arena = new BotArena();
        new SceneObject("GameManager").AddComponent<GameManager>().playerData = arena.frogs.shared.playerData;
        User.Instance.Rank = rank;
        arena.frogs.shared.playerData.point.Value = 0;
        BotArena.Table((0, kinds));
        return (arena, BotArena.Controller(arena.Bot(0, Vector3.Zero, start: false)));
    }

    private static int[] Rates(EnemyController bot) => bot.tasks.Select(t => t.data.rate).ToArray();

    /// <summary>
    /// Rank 4 is the last one without adaptation; the other tests use 5 or 9. The scores run well
    /// past several steps, so only the rank can hold the weights at 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Against_a_player_of_rank_four_or_less_the_weights_never_change(int rank)
    {
        var (arena, bot) = Match(rank, Mixed);
        using var _ = arena;
        var points = arena.frogs.shared.playerData.point;

        foreach (int p in new[] { 100, 260, 800, 2400, 9000 }) points.Value = p;

        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Rates(bot));
        Assert.Equal(0, bot.addedKillRate);
    }

    /// <summary>
    /// One change of score raises each smart weight by one however many steps it crosses, while
    /// addedKillRate grows by the number of steps: 240 to 760 crosses 250, 500 and 750, so weights
    /// become 2 and the kill rate 3. 990 crosses nothing; 1000 crosses one more.
    /// </summary>
    [Fact]
    public void A_jump_from_240_to_760_points_adds_one_weight_to_each_smart_task_and_answers_three_steps()
    {
        var (arena, bot) = Match(5, Mixed);
        using var _ = arena;
        var points = arena.frogs.shared.playerData.point;

        points.Value = 240;
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Rates(bot));

        points.Value = 760;
        Assert.Equal(new[] { 2, 1, 2, 1, 2 }, Rates(bot)); // eat, chase and flee; not wandering nor fetching a weapon
        Assert.Equal(3, bot.addedKillRate);

        points.Value = 990;
        Assert.Equal(new[] { 2, 1, 2, 1, 2 }, Rates(bot));
        points.Value = 1000;
        Assert.Equal(new[] { 3, 1, 3, 1, 3 }, Rates(bot));
        Assert.Equal(4, bot.addedKillRate);
    }

    /// <summary>
    /// The first step finds nothing smart to raise and appends a task instead; the second, at 500,
    /// finds that task and raises it to 2 rather than adding another. Which smart state is gained
    /// is left open.
    /// </summary>
    [Fact]
    public void A_bot_without_smart_tasks_gains_one_of_weight_one_and_then_raises_it()
    {
        var (arena, bot) = Match(9, State.E_RandomMove, State.E_CollectWeapon);
        using var _ = arena;
        var points = arena.frogs.shared.playerData.point;

        points.Value = 300;
        Assert.Equal(3, bot.tasks.Count);
        Assert.Contains(bot.tasks[2].data.state, BaseCharactor.EnemySmartStates);
        Assert.Equal(1, bot.tasks[2].data.rate);

        points.Value = 500;
        Assert.Equal(3, bot.tasks.Count);
        Assert.Equal(new[] { 1, 1, 2 }, Rates(bot));
    }

    [Fact]
    public void A_bot_set_up_again_starts_from_its_table_and_answers_the_players_score_afresh()
    {
        var (arena, bot) = Match(5, Mixed);
        using var _ = arena;
        var points = arena.frogs.shared.playerData.point;
        points.Value = 760;
        // An equal count after Setup means the bot's listener was replaced, not added; a second
        // one would answer each score twice.
        int listeners = points.ListenerCount;

        bot.root.Setup(false, false);
        Assert.Equal(listeners, points.ListenerCount);
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, Rates(bot));
        Assert.Equal(0, bot.addedKillRate);

        // Only 10 points more, yet the weights rise: Setup also forgot the steps already answered,
        // so 770 counts as three new ones.
        points.Value = 770;
        Assert.Equal(new[] { 2, 1, 2, 1, 2 }, Rates(bot));
    }

    [Fact]
    public void A_bot_set_up_again_drops_the_task_it_gained_and_leaves_the_tables_weights_as_they_were()
    {
        var (arena, bot) = Match(9, State.E_RandomMove, State.E_CollectWeapon);
        using var _ = arena;
        var points = arena.frogs.shared.playerData.point;
        points.Value = 500;
        Assert.Equal(3, bot.tasks.Count);

        bot.root.Setup(false, false);
        Assert.Equal(new[] { State.E_RandomMove, State.E_CollectWeapon }, bot.tasks.Select(t => t.data.state));
        Assert.Equal(new[] { 1, 1 }, Rates(bot));
        // The table serves later bots too, so raising a bot's weights must not write into its
        // entries.
        Assert.All(EnemyTaskManager.Instance.taskInfos[0].tasks, d => Assert.Equal(1, d.rate));
    }

    [Fact]
    public void A_bot_set_up_again_at_another_level_takes_that_levels_tasks_and_weights()
    {
        var (arena, bot) = Match(1, State.E_Eat, State.E_RandomMove);
        using var _ = arena;
        // Replaces the table the bot was first set up from. The bot sees the new one, and its new
        // level, only at the Setup below. Rank 1 keeps the score out of this test.
        var table = BotArena.Table((0, new[] { State.E_Eat, State.E_RandomMove }), (1, new[] { State.E_Eat, State.E_TryMoveKill, State.E_RandomMove }));
        table.taskInfos[1].tasks[0].rate = 4;
        bot.root.playerInfo!.botLevel = 1;

        bot.root.Setup(false, false);
        Assert.Equal(new[] { State.E_Eat, State.E_TryMoveKill, State.E_RandomMove }, bot.tasks.Select(t => t.data.state));
        Assert.Equal(new[] { 4, 1, 1 }, Rates(bot));
        // The weight 4 is copied and the object is not shared, which keeps the table unchanged
        // when a bot's weights rise.
        Assert.NotSame(table.taskInfos[1].tasks[0], bot.tasks[0].data);
    }
}
