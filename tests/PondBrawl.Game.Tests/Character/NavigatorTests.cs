/*
 * Checks how a bot's navigator takes a destination, walks to it and stops. Bot() lays a square
 * walkable mesh and places the bot, on it or off it; Go() raises EnemySetDestination with the
 * target in its record, as the state change needs. The navigator's target and its agent are then
 * read, at once for the path itself or after running frames for the walk.
 */
using System.Numerics;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class NavigatorTests
{
    /// <summary>A bot standing at <paramref name="at"/> on a walkable square 4 units each way from the origin.</summary>
    private static MainCharactor Bot(FrogHost host, Vector3 at)
    {
        // SquareMesh removes the earlier mesh data first, so this square is the only walkable
        // ground.
        Motion.SquareMesh(4f);
        host.Roster(3);
        var bot = host.SpawnBot();
        // The position is written straight to the transform, with no check against the mesh, which
        // lets a test start the bot outside it.
        bot.transform.position = at;
        return bot;
    }

    private static void Go(MainCharactor bot, Vector3 target) =>
        Motion.Raise(bot, State.EnemySetDestination, new EnemyDestinationTransferData(target));

    [Theory]
    [InlineData(2f, 1f, 2f, 1f)]     // on the mesh: kept
    [InlineData(4.15f, -1f, 4f, -1f)] // within 0.2 of it: projected
    [InlineData(9f, 1f, 4f, 1f)]      // off it: the nearest edge
    [InlineData(9f, 9f, 4f, 4f)]
    public void A_destination_off_the_mesh_becomes_the_nearest_edge_point(float x, float z, float expectedX, float expectedZ)
    {
        using var host = new FrogHost();
        var bot = Bot(host, Vector3.Zero);
        var nav = Motion.Module<CharactorNavigator>(bot);

        Go(bot, new Vector3(x, 0f, z));

        // No frame has run since Go, so the projection and the path are both ready when the state
        // change returns.
        var expected = new Vector3(expectedX, 0f, expectedZ);
        MovementTests.AssertNear(expected, nav.targetPos, 1e-4f);
        Assert.True(nav.agent!.hasPath);
        MovementTests.AssertNear(expected, nav.agent.destination, 1e-4f);
    }

    [Fact]
    public void A_bot_off_the_mesh_is_put_back_on_its_nearest_edge_before_it_walks()
    {
        using var host = new FrogHost();
        var bot = Bot(host, new Vector3(7f, 0f, 2f));
        var nav = Motion.Module<CharactorNavigator>(bot);

        Go(bot, new Vector3(-2f, 0f, 2f));

        // From x = 7 the nearest point of the square is x = 4 with z kept at 2. It is checked
        // before any frame runs, so the bot was moved there and did not walk.
        MovementTests.AssertNear(new Vector3(4f, 0f, 2f), bot.transform.position, 1e-4f);
        Assert.True(nav.agent!.isOnNavMesh && nav.agent.hasPath);
        Assert.True(nav.agent.enabled);
    }

    [Fact]
    public void A_bot_reaches_its_destination_at_its_speed_dashes_included()
    {
        using var host = new FrogHost();
        var bot = Bot(host, new Vector3(-3f, 0f, 0f));
        var nav = Motion.Module<CharactorNavigator>(bot);
        float speed = bot.data.moveSpeed.Value;
        Assert.Equal(speed, nav.agent!.speed);

        // The way is 6 units long; the checks before and after half a second make sure that
        // arrival is not reported early.
        Go(bot, new Vector3(3f, 0f, 0f));
        Assert.False(nav.IsReachDestination());
        host.Host.RunSeconds(0.5f, Motion.Frame);
        Assert.False(nav.IsReachDestination());

        // InputJump doubles the agent's speed until InputJumpStop, and the arrival must still be
        // noticed at the doubled speed.
        Motion.Raise(bot, State.InputJump);
        Assert.Equal(2f * speed, nav.agent.speed);
        Assert.True(host.Host.RunUntil(nav.IsReachDestination, 5f, Motion.Frame));
        MovementTests.AssertNear(new Vector3(3f, 0f, 0f), bot.transform.position, 0.3f);

        Motion.Raise(bot, State.InputJumpStop);
        Assert.Equal(speed, nav.agent.speed);
    }

    [Fact]
    public void A_dead_bot_stops_walking()
    {
        using var host = new FrogHost();
        var bot = Bot(host, new Vector3(-3f, 0f, 0f));
        var nav = Motion.Module<CharactorNavigator>(bot);
        Go(bot, new Vector3(3f, 0f, 0f));
        // The bot is let walk for a moment, so that it dies on its way with a path still open.
        host.Host.RunSeconds(0.3f, Motion.Frame);

        Motion.Raise(bot, State.Die);
        var stopped = bot.transform.position;
        host.Host.RunSeconds(0.5f, Motion.Frame);

        Assert.False(nav.agent!.enabled);
        Assert.Equal(stopped, bot.transform.position);
        // A bot that stopped by dying has not arrived, so its standing still must not count as
        // reaching the destination.
        Assert.False(nav.IsReachDestination());
    }
}
