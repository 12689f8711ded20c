/*
 * Checks how a bot's controller picks, ends and interrupts tasks. Raising State.Start sets it
 * picking from the level's table, and each finished task reaches the pilot as a dash stop, whose
 * frame numbers show how often the controller picked. A stun enters through a separate trigger
 * slot, waits for the running task to reach a step, and then becomes the current task until its
 * time is up. Tests that look for the stars must hand their template to the arena.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

/// <summary>The stars of a stun, as a live object the test can find.</summary>
public sealed class StarsFx : ILiveContent
{
}

public class ControllerTests
{
    /// <summary>
    /// The template bears the effect's item name and adds StarsFx, so the spawned stars can be
    /// found among the live objects.
    /// </summary>
    private static readonly Template Stars = new(nameof(ItemID.Fx_Choang), o => o.AddComponent<StarsFx>());

    /// <summary>
    /// The flag tells whether the bot is unarmed; each row leaves its tasks nothing to do, so they
    /// end as soon as they are picked.
    /// </summary>
    public static TheoryData<State[], bool> AllAtOnce => new()
    {
        { new[] { State.E_CollectWeapon }, false },                              // armed: nothing to fetch
        { new[] { State.E_CollectWeapon }, true },                               // unarmed, but no weapon lies about
        { new[] { State.E_MoveSpinAround, State.E_RunSpinAround }, true },        // no weapon to circle with
        { new[] { State.E_CollectWeapon, State.E_MoveSpinAround }, true },
    };

    [Theory]
    [MemberData(nameof(AllAtOnce))]
    public void A_level_whose_tasks_all_end_at_once_picks_one_task_a_frame_and_the_game_goes_on(State[] kinds, bool unarmed)
    {
        using var arena = new BotArena();
        BotArena.Table((0, kinds));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CayChoi, unarmed);
        var pilot = BotArena.Pilot(bot);
        int frame = Time.frameCount;

        arena.Frames(120);

        Assert.Equal(frame + 120, Time.frameCount);
        Assert.Empty(arena.Host.Exceptions);
        // With one end a frame at most, the starting frame and the 120 after it allow 121 ends.
        Assert.InRange(pilot.Ends, 100, 121);
        // Grouping the ends by frame and taking the largest group shows that no frame saw two.
        Assert.Equal(1, pilot.endFrames.GroupBy(f => f).Max(g => g.Count()));
    }

    [Fact]
    public void A_second_start_restarts_the_controller_instead_of_running_a_second_one()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_CollectWeapon }));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CayChoi);
        arena.Frames(5);

        int restart = Time.frameCount;
        Motion.Raise(bot, State.Start);
        arena.Frames(60);

        // The restart's own frame is left out, so exactly the 60 frames that follow are counted;
        // two controllers side by side would give up to 120 ends.
        var after = BotArena.Pilot(bot).endFrames.Where(f => f > restart).ToList();
        Assert.Equal(60, after.Count);
        Assert.Equal(1, after.GroupBy(f => f).Max(g => g.Count()));
    }

    [Theory]
    [InlineData(State.Die)]
    [InlineData(State.Win)]
    [InlineData(State.Lose)]
    public void Death_and_the_matchs_end_stop_the_picking(State end)
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_RandomMove }));
        var bot = arena.Bot(0, new Vector3(-4f, 0f, -4f));
        var controller = BotArena.Controller(bot);
        arena.Seconds(1f);

        Motion.Raise(bot, end);
        // The count is read after the state is raised, because stopping the controller may itself
        // end the running task.
        int ends = BotArena.Pilot(bot).Ends;
        var stopped = bot.transform.position;
        arena.Seconds(5f);

        Assert.Equal(EnemyController.E_State.None, controller.curState);
        Assert.Null(controller.curTask);
        Assert.Equal(ends, BotArena.Pilot(bot).Ends);
        Assert.True(BotArena.Flat(stopped, bot.transform.position) < 0.01f);
    }

    [Fact]
    public void A_tutorial_bot_does_not_pick_tasks()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_RandomMove }));
        // The bot is spawned directly because the tutorial flag is set here, so State.Start has to
        // be raised by hand.
        var bot = arena.frogs.SpawnBot(tut: true);
        Motion.Raise(bot, State.Start);
        arena.Seconds(1f);

        Assert.Equal(EnemyController.E_State.None, BotArena.Controller(bot).curState);
    }

    [Fact]
    public void A_stun_cuts_into_a_chase_stops_its_dash_holds_the_bot_still_then_a_weighted_pick_follows()
    {
        using var arena = new BotArena(extra: Stars);
        BotArena.Table((0, new[] { State.E_TryRunKill }));
        var target = arena.Dummy(new Vector3(1.5f, 0f, 0f));
        var bot = arena.Bot(0, Vector3.Zero, ItemID.CayChoi);
        var controller = BotArena.Controller(bot);
        var dash = bot.GetModule<CharactorFastMove>()!;
        // Two frames let the dash get going; without a running dash the later check that the stun
        // stopped it would prove nothing.
        arena.Frames(2);
        Assert.Same(target, BotArena.Routine<E_TryRunKill_TaskRoutine>(bot).targetFrog);
        Assert.Equal(State.FastMove, dash.GetState());

        var stun = new ChoangTask(bot, new TaskData { state = State.E_Choang }, 5f);
        controller.AddTriggerTask(stun);
        // The chase gives way only at its half-second step, which sets the limit of this wait.
        Assert.True(arena.Until(() => controller.curTask == stun, 0.5f + BotArena.Frame));

        Assert.Equal(1, BotArena.Pilot(bot).Ends); // the chase was done with, its dash stopped
        Assert.NotEqual(State.FastMove, dash.GetState());
        // The trigger slot is emptied once its task runs, which leaves room for another stun.
        Assert.Null(controller.curTriggerTask);
        var stars = Assert.Single(ILiveContent.all.OfType<StarsFx>());
        // The stars hang from the skin's crown with no offset, so they follow the head.
        Assert.Same(bot.Anim().skin!.crownTf, stars.transform.parent);
        Assert.Equal(Vector3.Zero, stars.transform.localPosition);
        arena.Frames(15);
        Assert.Equal("Choang", bot.Layer(0));

        var held = bot.transform.position;
        // Most of the five seconds pass here, and the stun must still be the current task; the
        // next wait covers the rest.
        arena.Seconds(4.5f);
        Assert.True(BotArena.Flat(held, bot.transform.position) < 0.05f, "a stunned bot walked");
        Assert.Same(stun, controller.curTask);

        Assert.True(arena.Until(() => controller.curTask != stun, 0.6f));
        Assert.True(bot.transferDataDic.ContainsKey(State.E_Choang_End));
        Assert.DoesNotContain(stars, ILiveContent.all);
        // The table holds one task, so the pick after the stun can only be the dashing chase
        // again.
        Assert.Equal(State.E_TryRunKill, controller.curTask!.data.state);
        arena.Frames(20);
        Assert.Equal("Run", bot.Layer(0));
    }

    [Fact]
    public void A_stun_blast_near_a_bot_hands_its_controller_a_five_second_stun()
    {
        using var arena = new BotArena(extra: Stars);
        BotArena.Table((0, new[] { State.E_RandomMove }));
        var bot = arena.Bot(0, Vector3.Zero);
        var blaster = arena.Dummy(new Vector3(2f, 0f, 0f));
        var controller = BotArena.Controller(bot);

        blaster.GetModule<CharactorSkill>()!.ApplySkill(SkillFixture.Skill(SkillCondition.Passive, SkillModifyStat.Bomb_Ngao));

        // No frame has run since the skill was applied, so the stun still waits in the trigger
        // slot and has not become the current task.
        var stun = Assert.IsType<ChoangTask>(controller.curTriggerTask);
        Assert.Equal((State.E_Choang, 1, 5f), (stun.data.state, stun.data.rate, stun.duration));
        Assert.True(arena.Until(() => controller.curTask == stun, 0.5f + BotArena.Frame));
    }

    [Fact]
    public void A_stun_waits_for_the_running_step_and_a_stun_during_a_stun_follows_it()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_RandomMove }));
        var bot = arena.Bot(0, new Vector3(-4f, 0f, -4f));
        var controller = BotArena.Controller(bot);
        var first = new ChoangTask(bot, new TaskData { state = State.E_Choang }, 2f);
        var second = new ChoangTask(bot, new TaskData { state = State.E_Choang }, 1f);

        controller.AddTriggerTask(first);
        Assert.True(arena.Until(() => controller.curTask == first, 0.5f + BotArena.Frame));
        arena.Seconds(1f);
        controller.AddTriggerTask(second);
        // The first stun has now run about 1.9 of its 2 seconds, so the second, added at 1 second,
        // has not cut it short.
        arena.Seconds(0.9f);
        Assert.Same(first, controller.curTask);

        Assert.True(arena.Until(() => controller.curTask == second, 0.2f));
        // The second stun lasts its own full second, counted from when it took over, and then
        // normal picking resumes.
        Assert.True(arena.Until(() => controller.curTask?.data.state == State.E_RandomMove, 1.1f));
    }
}
