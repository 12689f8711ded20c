/*
 * Plays a simulated minute of the sandbox arena without a window and checks that it stays lively
 * and in bounds. Each second the test samples every frog's position and each bot's current task,
 * while held keys steer the player in turn. Totals are judged after the minute, but leaving the
 * island fails at once. The seed is fixed.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Scenes;

public class SandboxTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_minute_of_sandbox_keeps_the_frogs_moving_on_the_island_with_the_camera_on_the_player()
    {
        string dir = TempDataFolder.New();
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, Seed = 1, LogToConsole = false, Headless = true });
            GameBoot.StartSandbox(host);
            // One frame is run first so that the sandbox scene is in place before its objects are
            // looked up.
            host.Step(Frame);
            var sandbox = host.Find<SandboxGame>("SandboxArena");
            // The player is index 0 and the bots follow, so bot i keeps its task record at i - 1.
            var frogs = new[] { sandbox.player! }.Concat(sandbox.bots).ToArray();
            Assert.Equal(4, frogs.Length);
            Assert.Equal(4, frogs.Select(f => f.data.frogID).Distinct().Count());
            Assert.Equal(User.Instance.usingFrog, frogs[0].data.frogID);
            Assert.NotNull(Ostrel.GameCore.AudioAssistant.main!.GetSoundByName("Jump")); // the dash has its sound

            // the player steers with the keyboard through the game scene's stick, a new direction every 5 seconds
            var keys = new[] { Key.D, Key.W, Key.A, Key.S };
            var moves = new int[frogs.Length];
            var tasks = sandbox.bots.Select(_ => new HashSet<BaseCharactor.State>()).ToArray();
            var last = frogs.Select(f => f.transform.position).ToArray();
            for (int second = 0; second < 60; second++)
            {
                if (second % 5 == 0)
                {
                    foreach (var k in keys) host.Input.SetKey(k, false);
                    // Each key is held for five seconds, in rotation: second 37 gives 37 / 5 = 7,
                    // and 7 % 4 = 3, which is S.
                    host.Input.SetKey(keys[second / 5 % keys.Length], true);
                }
                host.RunFrames(60, Frame);
                for (int i = 0; i < frogs.Length; i++)
                {
                    var p = frogs[i].transform.position;
                    // A second counts as moving when the frog ends it more than half a unit from
                    // where it began. A bot standing at its chase target counts too; the player
                    // gets no such allowance.
                    if (Vector3.Distance(p, last[i]) > 0.5f || i > 0 && AtItsTarget(frogs[i])) moves[i]++;
                    if (i > 0 && frogs[i].GetModule<EnemyController>()!.curTask is { } task) tasks[i - 1].Add(task.data.state);
                    last[i] = p;
                    // Height is dropped before the lookup, so a frog in mid-jump is judged by the
                    // ground below it, with 0.35 units of slack at the edge.
                    Assert.True(NavMesh.SamplePosition(new Vector3(p.X, 0f, p.Z), out _, 0.35f, NavMesh.AllAreas), frogs[i].name + " left the island at " + p);
                }
            }

            Assert.Empty(host.Exceptions);
            // Up to 15 idle seconds of the 60 are tolerated for each frog.
            Assert.All(moves, m => Assert.True(m >= 45, "moved in only " + m + " of 60 seconds: " + string.Join(", ", moves)));
            Assert.All(tasks, t => Assert.True(t.Count >= 2, "a bot ran only " + string.Join(", ", t)));
            var cam = Velo.Core.BaseScene.Instance!.GameCamera!.transform;
            // Walks from the camera along its view by its set distance, which gives the point it
            // is looking at. That point may be about half a unit off the player to either side, or
            // behind in Z, but hardly at all ahead.
            var aim = cam.position + cam.forward * frogs[0].GetModule<CharactorCamera>()!.distanceToTarget;
            var player = frogs[0].transform.position;
            Assert.InRange(aim.X, player.X - 0.51f, player.X + 0.51f);
            Assert.InRange(aim.Z, player.Z - 0.51f, player.Z + 0.01f);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its data folder
            // is deleted.
            TempDataFolder.Delete(dir);
        }
    }

    /// <summary>
    /// A bot on a chase that stands at its target's side: with no kills in the sandbox, two bots chasing each other
    /// stand side by side, swinging, until the chase runs out.
    /// </summary>
    private static bool AtItsTarget(MainCharactor bot) =>
        bot.GetModule<EnemyController>()!.curTask?.routine is E_TryMoveKill_TaskRoutine { targetFrog: { } target } &&
        Vector3.Distance(bot.transform.position, target.transform.position) < 2.5f;
}
