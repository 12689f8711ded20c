/*
 * Tests how a frog's stamina is spent by jumps and dashes and how it is refilled. Inputs are
 * raised as states on the frog through Motion.Raise, the modules react at once, and the host is
 * then stepped to let time-based spending, refilling and movement happen. The same InputJump state
 * drives both moves, so the jump tests switch the dash off, while the dash tests leave it on and
 * also watch the move speed, which a dash doubles while it lasts.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class StaminaTests
{
    /// <summary>A started player frog that only jumps (its dash switched off), with <paramref name="stamina"/>.</summary>
    private static MainCharactor Jumper(FrogHost host, float stamina)
    {
        var frog = Motion.StartedPlayer(host);
        // With the dash enabled, InputJump would start a dash and these tests would never see a
        // jump.
        Motion.Module<CharactorFastMove>(frog).CanFastMove = false;
        frog.data.stamina.Value = stamina;
        return frog;
    }

    [Fact]
    public void A_jump_press_with_less_stamina_than_a_jump_costs_does_nothing()
    {
        using var host = new FrogHost();
        var frog = Jumper(host, 24f); // a jump costs 25

        Motion.Raise(frog, State.InputJump);
        // Half a second ends before the first refill, which comes once a second, so the exact 24
        // below can only mean that nothing was paid or gained.
        host.Host.RunSeconds(0.5f, Motion.Frame);

        Assert.Equal(State.None, Motion.Module<CharactorJump>(frog).GetState());
        Assert.Equal(24f, frog.data.stamina.Value);
        Assert.Equal(Vector3.Zero, frog.transform.position);
    }

    [Fact]
    public void A_jump_pays_its_stamina_and_hops_forward_by_the_reach_and_a_press_in_the_air_does_nothing()
    {
        using var host = new FrogHost();
        var frog = Jumper(host, 100f);
        var jump = Motion.Module<CharactorJump>(frog);

        Motion.Raise(frog, State.InputJump);
        // The price is taken in the raise itself, before a frame runs: 100 - 25 = 75.
        Assert.Equal((State.Jump, 75f), (jump.GetState(), frog.data.stamina.Value));
        host.Host.RunFrames(3, Motion.Frame);
        Assert.True(frog.transform.position.Y > 0f, "in the air");

        Motion.Raise(frog, State.InputJump);
        // There is enough stamina left for another jump, so only being in the air can refuse this
        // press; a second payment would leave 50.
        Assert.Equal(75f, frog.data.stamina.Value);

        host.Host.RunSeconds(0.5f, Motion.Frame);
        Assert.Equal(State.Jump_Stop, jump.GetState());
        // The hop runs along Z and lands at height zero, so the whole reach must appear in Z
        // alone.
        MovementTests.AssertNear(new Vector3(0f, 0f, frog.data.jumpDistance.Value), frog.transform.position, 1e-4f);
    }

    [Theory]
    [InlineData(12f, new[] { 7f, 2f, 0f })] // three 0.1-second steps, and 0 ends it
    [InlineData(0f, new[] { 0f })]          // the start check passes at 0: the dash ends at its first step
    public void A_held_dash_spends_stamina_every_tenth_of_a_second_until_none_is_left(float stamina, float[] steps)
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host);
        var dash = Motion.Module<CharactorFastMove>(frog);
        // Each step of FillTime takes these 5 points: 12 becomes 7, then 2, and the third step
        // stops at 0 instead of reaching -3. The refill is set to zero so that nothing else moves
        // the value.
        frog.data.staminaFastMovePerSecond.Value = -5f;
        frog.data.staminaFillPerSecond.Value = 0f;
        frog.data.stamina.Value = stamina;
        // Read before the press, because the dash changes this same value in place.
        float speed = frog.data.moveSpeed.Value;

        Motion.Raise(frog, State.InputJump);
        Assert.Equal((State.FastMove, 2f * speed), (dash.GetState(), frog.data.moveSpeed.Value));

        for (int i = 0; i < steps.Length; i++)
        {
            // The state is checked before each step, so a remainder smaller than one payment still
            // buys a step, and the dash ends only with the step that leaves nothing.
            Assert.Equal(State.FastMove, dash.GetState());
            host.Host.Step(CharactorFastMove.FillTime);
            Assert.Equal(steps[i], frog.data.stamina.Value, 4);
        }
        Assert.Equal(State.FastMove_Stop, dash.GetState());
        Assert.Equal(speed, frog.data.moveSpeed.Value);
    }

    [Fact]
    public void Dashes_do_not_stack_the_speed_is_doubled_once_and_halved_once()
    {
        using var host = new FrogHost();
        var bot = host.SpawnBot();
        float speed = bot.data.moveSpeed.Value;

        Motion.Raise(bot, State.InputJump);
        Motion.Raise(bot, State.InputJump);
        // Two presses must give twice the speed and not four times, and the two stops below must
        // give the original and not half of it.
        Assert.Equal(2f * speed, bot.data.moveSpeed.Value);

        Motion.Raise(bot, State.InputJumpStop);
        Motion.Raise(bot, State.InputJumpStop);
        Assert.Equal(speed, bot.data.moveSpeed.Value);
        Assert.Equal(State.FastMove_Stop, Motion.Module<CharactorFastMove>(bot).GetState());
    }

    [Fact]
    public void A_frog_that_dies_while_dashing_gets_its_walking_speed_back()
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host);
        float speed = frog.data.moveSpeed.Value;

        Motion.Raise(frog, State.InputJump);
        // No InputJumpStop is raised, so death alone has to undo the doubling; otherwise the frog
        // would keep the dash speed.
        Motion.Raise(frog, State.Die);

        Assert.Equal(speed, frog.data.moveSpeed.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_players_dash_loops_the_jump_sound_while_it_lasts_and_a_bots_is_silent(bool bot, bool heard)
    {
        using var host = new FrogHost();
        var clip = Motion.DashSound();
        host.Roster(3);
        var frog = bot ? host.SpawnBot() : Motion.StartedPlayer(host);

        Motion.Raise(frog, State.InputJump);
        host.Host.RunSeconds(0.5f, Motion.Frame);
        // No other sound is playing, so the loop takes the first effect channel. For a bot the
        // whole condition below must be false.
        var channel = AudioAssistant.main!.soundSources[0];
        Assert.Equal(heard, channel.isPlaying && channel.loop && channel.clip == clip);

        Motion.Raise(frog, State.InputJumpStop);
        host.Host.RunSeconds(0.1f, Motion.Frame);
        Assert.False(channel.isPlaying);
    }

    [Fact]
    public void Stamina_refills_every_second_and_by_the_points_of_what_is_eaten_never_beyond_its_ceiling()
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host);
        var data = frog.data;
        data.stamina.Value = 50f;

        host.Host.RunSeconds(0.9f, Motion.Frame);
        Assert.Equal(50f, data.stamina.Value);
        host.Host.RunSeconds(0.2f, Motion.Frame);
        // By now 1.1 seconds have passed, 0.9 before the refill and 0.2 across it, so exactly one
        // refill is counted.
        Assert.Equal(50f + data.staminaFillPerSecond.Value, data.stamina.Value);

        var food = new SceneObject("Food").AddComponent<TestFood>();
        food.point = 20;
        Motion.Raise(frog, State.Collect_Done, new CollectTransferData(food));
        // The 20 points of the food arrive with the raise, without a frame: 50 + 20 = 70, plus the
        // one refill already received.
        Assert.Equal(70f + data.staminaFillPerSecond.Value, data.stamina.Value);

        Motion.Raise(frog, State.StaminaChange, new StaminaChangeData(500f));
        // Changes of 500 either way overshoot the range, so the results show the clamp at the
        // ceiling and at zero.
        Assert.Equal(data.maxStamina.Value, data.stamina.Value);
        Motion.Raise(frog, State.StaminaChange, new StaminaChangeData(-500f));
        Assert.Equal(0f, data.stamina.Value);
    }
}
