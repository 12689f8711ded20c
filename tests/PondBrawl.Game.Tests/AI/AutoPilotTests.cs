/*
 * Checks the autoplay, in which the bots' controller steers the player's own frog through the
 * virtual stick and jump button. Player sets a frog up in the order the match needs, and a
 * recording wrapper round its pilot lets the tests see goals and finished moves. The arena tests
 * give the frog a single kind of task at level 0, so what it does is known; the last one runs the
 * whole sandbox on a host of its own.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

public class AutoPilotTests
{
    private static readonly Vector3 Start = new(-4f, 0f, -4f);

    /// <summary>The game scene's two controls, so the player's input module is fed.</summary>
    private static void Joysticks()
    {
        var pads = new SceneObject("joystick").transform;
        VirtualJoystick.Create(pads, "moveUJoystick", VirtualInput.Movement, JoystickMode.Stick, JoystickSide.Left);
        VirtualJoystick.Create(pads, "jumpUJoystick", VirtualInput.Jump, JoystickMode.Button, JoystickSide.Right);
    }

    /// <summary>The player's frog made under the autoplay at <paramref name="level"/>, placed, its pilot recorded, and started as the match starts it.</summary>
    private static MainCharactor Player(BotArena arena, int level)
    {
        // Drive has to come before the spawn, since a frog spawned without it carries no
        // EnemyController. The pilot is wrapped before Begin so that the first wish is recorded
        // too.
        AutoPilot.Drive(level);
        Joysticks();
        var frog = arena.frogs.SpawnPlayer();
        frog.transform.SetPositionAndRotation(Start, Quaternion.Identity);
        var controller = BotArena.Controller(frog);
        controller.pilot = new RecordingPilot(controller.pilot!);
        Motion.Begin(frog);
        return frog;
    }

    /// <summary>
    /// The first frog, spawned before Drive, is the control case: no controller. The second must
    /// run it after its other modules and hold the tasks of the table's level 7 entry, in the same
    /// order.
    /// </summary>
    [Fact]
    public void Under_the_autoplay_the_players_frog_carries_the_controller_last_at_the_autoplays_level()
    {
        using var arena = new BotArena();
        var person = arena.frogs.SpawnPlayer();
        Assert.Null(person.GetModule<EnemyController>());

        var frog = Player(arena, 7);

        var controller = Assert.IsType<EnemyController>(frog.subMachines[^1]);
        Assert.Equal(7, controller.Level);
        Assert.IsType<StickPilot>(BotArena.Pilot(frog).inner);
        Assert.Equal(EnemyController.E_State.DoingTask, controller.curState);
        Assert.Equal(EnemyTaskManager.Instance.taskInfos.Single(i => i.level == 7).tasks.Select(t => t.state), controller.tasks.Select(t => t.data.state));
    }

    [Theory]
    [InlineData(State.E_Eat, false)]
    [InlineData(State.E_EatFast, true)]
    public void The_autoplay_steers_the_players_frog_round_a_rock_to_a_food_with_the_stick_and_the_button(State kind, bool dashes)
    {
        // The rock is 3 units wide at the origin, and the line from (-4, -4) to the food at (4, 4)
        // runs through its middle, so the frog has to go round.
        using var arena = new BotArena(obstacles: new[] { BotArena.Square(1.5f) });
        BotArena.Table((0, new[] { kind }));
        var food = BotArena.Food(new Vector3(4f, 0f, 4f));
        var frog = Player(arena, 0);
        var pilot = BotArena.Pilot(frog);
        var dash = frog.GetModule<CharactorFastMove>()!;
        bool dashed = false;
        bool crossed = false;

        Assert.True(arena.Until(() =>
        {
            // Dashing and crossing are passing states, so both are gathered while the frames run;
            // a look at the end would miss them. The 1.3 limit lies 0.2 inside the rock's edge, so
            // brushing along it is not counted as crossing.
            dashed |= dash.GetState() == State.FastMove;
            var p = frog.transform.position;
            crossed |= MathF.Abs(p.X) < 1.3f && MathF.Abs(p.Z) < 1.3f;
            return pilot.Ends >= 1;
        }, 10f));

        Assert.True(BotArena.Flat(frog.transform.position, food.transform.position) <= StickPilot.ArriveDistance + 0.1f);
        Assert.Equal(dashes, dashed);
        Assert.False(crossed, "the frog walked through the rock");
    }

    [Fact]
    public void The_stick_reads_like_a_persons_and_is_let_go_when_the_frog_dies()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_RandomRun }));
        var frog = Player(arena, 0);
        arena.Frames(3);

        var stick = VirtualInput.GetStick(VirtualInput.Movement);
        Assert.Equal(1f, stick.Length(), 3);
        var toGoal = BotArena.Pilot(frog).LastGoal - frog.transform.position;
        // The stick's X and Y stand for the world's X and Z. A dot product above 0.7 allows about
        // 45 degrees off the straight line to the goal.
        Assert.True(Vector2.Dot(stick, Vector2.Normalize(new Vector2(toGoal.X, toGoal.Z))) > 0.7f);
        Assert.True(VirtualInput.GetButton(VirtualInput.Jump));

        // Death comes in the middle of a run, with stick and button both held, so one frame later
        // both must have been let go.
        Motion.Raise(frog, State.Die);
        arena.Frames(1);
        Assert.Equal(Vector2.Zero, VirtualInput.GetStick(VirtualInput.Movement));
        Assert.False(VirtualInput.GetButton(VirtualInput.Jump));
    }

    /// <summary>
    /// A button kept down from one dash into the next would give no new GetButtonDown, and the
    /// second dash would never be pressed.
    /// </summary>
    [Fact]
    public void A_dash_wished_right_after_another_ends_is_a_new_press_of_the_button()
    {
        using var arena = new BotArena();
        BotArena.Table((0, new[] { State.E_RandomRun }));
        var frog = Player(arena, 0);
        var pilot = BotArena.Pilot(frog);
        int presses = 0;
        bool Count()
        {
            if (VirtualInput.GetButtonDown(VirtualInput.Jump)) presses++;
            return pilot.Ends == 2;
        }

        Assert.True(arena.Until(Count, 20f));
        // Ends reaches 2 when the second dash is over; these frames leave time for the third to be
        // pressed, which makes three presses in all.
        for (int i = 0; i < 3; i++)
        {
            arena.Frames(1);
            Count();
        }

        Assert.Equal(3, presses);
    }

    [Fact]
    public void In_the_sandbox_the_autoplay_plays_the_players_frog_about_the_island_with_no_hands_on_the_keys()
    {
        string dir = TempDataFolder.New();
        try
        {
            // Disposed on leaving the try block, before the finally deletes the folder the host
            // keeps its data in.
            using var host = new GameHost(new HostOptions { DataDir = dir, Seed = 1, LogToConsole = false, Headless = true });
            AutoPilot.Drive();
            GameBoot.StartSandbox(host);
            host.Step(BotArena.Frame);
            var player = host.Find<SandboxGame>("SandboxArena").player!;
            Assert.Equal(AutoPilot.DefaultLevel, player.GetModule<EnemyController>()!.Level);

            float walked = 0f;
            var last = player.transform.position;
            for (int second = 0; second < 30; second++)
            {
                // Sixty frames are one second. Summing the straight line between seconds gives at
                // most the true path, so the 40 units asked for over 30 seconds are a cautious
                // minimum.
                host.RunFrames(60, BotArena.Frame);
                var p = player.transform.position;
                walked += Vector3.Distance(p, last);
                last = p;
                // The height is set to 0 so that only the place on the ground is judged, with 0.35
                // units of tolerance at the shore.
                Assert.True(NavMesh.SamplePosition(new Vector3(p.X, 0f, p.Z), out _, 0.35f, NavMesh.AllAreas), "the player's frog left the island at " + p);
            }

            Assert.Empty(host.Exceptions);
            Assert.True(walked > 40f, "the player's frog walked only " + walked);
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }
}
