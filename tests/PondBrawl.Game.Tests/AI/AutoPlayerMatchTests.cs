/*
 * Runs the game from its start with the built-in player until a match is being played, then
 * watches the bot controller move the player's frog. BeforeStep comes before every host step, so
 * the player's input is in place for the frame that reads it.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.AI;

public class AutoPlayerMatchTests
{
    [Fact]
    public void The_built_in_player_reaches_a_match_where_the_bot_controller_plays_its_frog_at_the_chosen_level()
    {
        string dir = TempDataFolder.New();
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, Seed = 3, LogToConsole = false, Headless = true });
            var auto = AutoPlayer.Start(host, 20);
            void Frame()
            {
                auto.BeforeStep(host);
                host.Step(BotArena.Frame);
            }
            MainCharactor? Player() => ILiveContent.all.OfType<MainCharactor>().FirstOrDefault(f => !f.isEnemy);

            // Allows 60 seconds of game time to get through to the match; GameManager.Instance may
            // still be null on the way, which counts as not playing yet.
            for (int i = 0; i < 60 * 60 && GameManager.Instance?.gameState != GameState.Playing; i++) Frame();
            Assert.Equal(GameState.Playing, GameManager.Instance?.gameState);
            var player = Player()!;
            var controller = player.GetModule<EnemyController>()!;
            Assert.Equal(20, controller.Level);
            Assert.IsType<StickPilot>(controller.pilot);

            float walked = 0f;
            var last = player.transform.position;
            // Watches up to 10 seconds, or less if the frog dies. The distance is still required
            // after an early death, but the controller's state is checked only on a living frog.
            for (int i = 0; i < 60 * 10 && player.GetState() != BaseCharactor.State.Die; i++)
            {
                Frame();
                walked += Vector3.Distance(player.transform.position, last);
                last = player.transform.position;
            }

            Assert.Empty(host.Exceptions);
            Assert.True(walked > 10f, "the player's frog walked only " + walked);
            if (player.GetState() != BaseCharactor.State.Die) Assert.NotEqual(EnemyController.E_State.None, controller.curState);
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }
}
