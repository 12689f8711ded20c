/*
 * Checks how the player's frog walks and turns: the stick and its dead zone, the states that allow
 * or stop walking, the shore, and turning toward food. Motion.StartedPlayer spawns the frog on the
 * test input and raises Start and Move; tests that need to look at it before the start, or in the
 * tutorial, do those steps by hand. The host then runs in frames of 1/60 s, and the results are
 * read from the frog's transform and from its input, move and rotate modules.
 */
using System.Numerics;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class MovementTests
{
    private const float MoveSpeed = 3.5f; // Teddy's

    [Theory]
    [InlineData(0.1f, 0f, 0f, 1f)]      // within the dead zone: straight on (the frog faces +z)
    [InlineData(0f, -0.1f, 0f, 1f)]
    [InlineData(0.11f, 0f, 1f, 0f)]     // just beyond it: toward the stick
    [InlineData(-0.6f, 0.8f, -0.6f, 0.8f)]
    public void A_stick_beyond_the_dead_zone_turns_the_frog_and_within_it_the_frog_walks_straight_on(float x, float z, float headingX, float headingZ)
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host, new Vector3(x, 0f, z));

        // One frame carries the stick from the input module to the move and rotate modules, which
        // must agree on the heading.
        host.Host.Step(Motion.Frame);
        var heading = new Vector3(headingX, 0f, headingZ);
        AssertNear(heading, Motion.Module<CharactorMove>(frog).moveDirection, 1e-5f);
        AssertNear(heading, Motion.Module<CharactorRotate>(frog).moveDirection, 1e-5f);

        host.Host.RunSeconds(1f, Motion.Frame);
        // With the single step before it the frog has walked 61 frames, about 3.56 units; the
        // tolerance of 0.1 takes in that extra 0.06.
        AssertNear(heading * MoveSpeed, frog.transform.position, 0.1f);
        AssertNear(heading, frog.transform.forward, 0.01f);
    }

    [Fact]
    public void Letting_go_of_the_stick_keeps_the_frog_walking_on_its_heading()
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host, new Vector3(1f, 0f, 0f));
        host.Host.RunSeconds(1f, Motion.Frame);
        // Only the stick is released; no state is raised, so the frog has to keep its last
        // heading, +x, by itself.
        Motion.Module<CharactorInput>(frog).editorInput = Vector3.Zero;
        var before = frog.transform.position;

        host.Host.RunSeconds(1f, Motion.Frame);

        Assert.True(frog.data.autoMove.Value);
        AssertNear(before + new Vector3(MoveSpeed, 0f, 0f), frog.transform.position, 0.1f);
    }

    [Theory]
    [InlineData(State.Die)]
    [InlineData(State.Win)]
    [InlineData(State.Lose)]
    public void The_stick_does_nothing_before_the_match_starts_and_after_the_frog_dies_or_the_match_ends(State end)
    {
        using var host = new FrogHost();
        var frog = host.SpawnPlayer();
        var input = Motion.Module<CharactorInput>(frog);
        input.useJoystick = false;
        input.editorInput = new Vector3(1f, 0f, 0f);

        // The stick is already pushed but Start and Move have not been raised, so the frog must
        // not leave the origin.
        host.Host.RunSeconds(0.5f, Motion.Frame);
        Assert.Equal(Vector3.Zero, frog.transform.position);

        Motion.Begin(frog);
        host.Host.RunSeconds(0.5f, Motion.Frame);
        Assert.True(frog.transform.position.X > 1f);

        Motion.Raise(frog, end);
        var stopped = frog.transform.position;
        // The stick is pushed a new way after the end, so any movement from here on would come
        // from input that should be ignored.
        input.editorInput = new Vector3(0f, 0f, 1f);
        host.Host.RunSeconds(0.5f, Motion.Frame);

        Assert.Equal(stopped, frog.transform.position);
        Assert.False(input.enableJoystick);
        Assert.False(Motion.Module<CharactorMove>(frog).canMove);
        // Die is left out because only Win and Lose turn the frog to -z.
        if (end != State.Die) AssertNear(new Vector3(0f, 0f, -1f), frog.transform.forward, 1e-4f); // facing the camera
    }

    [Fact]
    public void In_the_tutorial_the_frog_does_not_walk()
    {
        using var host = new FrogHost();
        var frog = host.SpawnPlayer(tut: true);
        var input = Motion.Module<CharactorInput>(frog);
        input.useJoystick = false;
        input.editorInput = new Vector3(1f, 0f, 0f);
        // The match start is raised here too, so it is the tutorial setting and not a missing
        // start that holds the frog.
        Motion.Begin(frog);

        host.Host.RunSeconds(0.5f, Motion.Frame);

        Assert.Equal(Vector3.Zero, frog.transform.position);
    }

    [Fact]
    public void A_frog_walking_into_the_shore_slides_along_it_and_stays_on_the_walkable_ground()
    {
        using var host = new FrogHost();
        Motion.SquareMesh(3f);
        // The heading is normalized to about (0.98, 0, 0.196), so at 3.5 units a second the frog
        // reaches the edge x = 3 after some 0.87 s, at z = 0.6. Sliding on for the rest of the 1.5
        // s brings z to about 1.03; a frog stuck at the edge would stay at 0.6 and fail the 0.9
        // check.
        var frog = Motion.StartedPlayer(host, Vector3.Normalize(new Vector3(1f, 0f, 0.2f)));

        host.Host.RunSeconds(1.5f, Motion.Frame);

        var p = frog.transform.position;
        Assert.InRange(p.X, 2.99f, 3.001f);
        Assert.True(p.Z > 0.9f, "slid along the shore: z = " + p.Z);
        Assert.True(MapArena.IsValidePos(p));
    }

    [Fact]
    public void Turning_toward_an_eaten_item_wins_over_the_heading_until_it_is_eaten()
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host, new Vector3(0f, 0f, 1f));
        var rotate = Motion.Module<CharactorRotate>(frog);
        frog.data.eatSpeed.Value = 0f; // the item stays where it is while the frog turns to it
        var food = new SceneObject("Food").AddComponent<TestFood>();
        // The item is so far off that its direction hardly changes while the frog walks: 3.5 units
        // sideways against 500 is 0.007, inside the 0.02 tolerance.
        food.transform.position = new Vector3(-500f, 1f, 0f);

        Motion.Raise(frog, State.Collect, new CollectTransferData(food));
        host.Host.RunSeconds(1f, Motion.Frame);
        Assert.Same(food, rotate.targetEat);
        AssertNear(new Vector3(-1f, 0f, 0f), frog.transform.forward, 0.02f); // level, even though the item is higher

        // The stick has pointed to +z all along, so once the target is cleared the frog turns back
        // to that heading without new input.
        Motion.Raise(frog, State.Collect_Done, new CollectTransferData(food));
        host.Host.RunSeconds(1f, Motion.Frame);
        Assert.Null(rotate.targetEat);
        AssertNear(new Vector3(0f, 0f, 1f), frog.transform.forward, 0.02f);
    }

    [Fact]
    public void Eating_without_a_record_is_logged_and_changes_nothing()
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host);

        // Raise passes a null record here; the rotate module has to log it and leave its target
        // unset.
        Motion.Raise(frog, State.Collect);

        Assert.Null(Motion.Module<CharactorRotate>(frog).targetEat);
        Assert.Contains(host.lines, l => l.Contains("CharactorRotate eat data null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together.
    /// NavigatorTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
