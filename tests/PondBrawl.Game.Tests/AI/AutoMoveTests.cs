/*
 * Checks the wandering of bugs on a small baked navigation mesh. The arena is given the pickup
 * templates so that a bug can be emitted by its item id; the tests then step time and compare
 * targetPos, the agent and the bug's position. Dispose the arena after use, as each test does.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.AI;

public class AutoMoveTests
{
    private static BotArena Arena() => new(extra: PickupTemplates.All().ToArray());

    /// <summary>A new bug, heading from where it appeared (the origin) for its first random point.</summary>
    private static AutoMove Bug() => ContentPoolable.EmitItem<FoodItem>(ItemID.ConBo)!.GetComponent<AutoMove>()!;

    /// <summary>
    /// Twelve bugs must show more than six different speeds, which allows a few to coincide but
    /// fails if they share one.
    /// </summary>
    [Fact]
    public void Each_wandering_bug_walks_at_its_own_speed_within_its_kinds_range()
    {
        using var arena = Arena();
        var bugs = Enumerable.Range(0, 12).Select(_ => Bug()).ToList();

        Assert.All(bugs, b => Assert.InRange(b.agent!.speed, b.speedMin, b.speedMax));
        Assert.True(bugs.Select(b => b.agent!.speed).Distinct().Count() > 6);
    }

    [Fact]
    public void A_bug_walks_to_a_random_point_and_picks_the_next_within_a_second_of_arriving()
    {
        using var arena = Arena();
        var bug = Bug();
        var first = bug.targetPos;
        Assert.True(MapArena.IsValidePos(first));

        // Arriving does not change the target in the same frame, so it can still be compared with
        // the first one; the next is picked at a check up to a second later, with one frame of
        // slack.
        Assert.True(arena.Until(() => bug.IsReachDestination(), 20f));
        Assert.Equal(first, bug.targetPos);
        Assert.True(BotArena.Flat(bug.transform.position, first) < 0.5f, "the bug did not walk there");
        Assert.True(arena.Until(() => bug.targetPos != first, 1f + BotArena.Frame));
        Assert.True(MapArena.IsValidePos(bug.targetPos));
    }

    [Fact]
    public void A_bug_off_the_mesh_goes_back_on_it_at_its_next_check_and_an_inactive_one_stops_its_agent()
    {
        using var arena = Arena();
        var bug = Bug();
        arena.Frames(2);

        // The mesh reaches 6 units from the centre, so 9 is well outside it.
        bug.transform.position = new Vector3(9f, 0f, 0f);
        arena.Seconds(1f + BotArena.Frame);
        Assert.True(MapArena.IsValidePos(bug.transform.position));
        Assert.True(bug.agent!.isOnNavMesh);

        bug.gameObject.SetActive(false);
        Assert.False(bug.agent.enabled);
    }
}
