using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.AI;

/// <summary>
/// The autoplayed player's eyes: a frog walking at it is stepped round, a frog showing its back is gone for, food
/// beside the way is grabbed; a low level sees and dares less. The bots here stand still unless sent somewhere
/// (their only task ends at once), and both sides can be killed from the start.
/// </summary>
public class StickReflexesTests
{
    private const int Idle = 5;

    /// <summary>The player's frog under the autoplay at <paramref name="level"/>, at <paramref name="at"/> facing +x, swinging and killable now.</summary>
    private static MainCharactor Player(BotArena arena, int level, Vector3 at)
    {
        AutoPilot.Drive(level);
        var pads = new SceneObject("joystick").transform;
        VirtualJoystick.Create(pads, "moveUJoystick", VirtualInput.Movement, JoystickMode.Stick, JoystickSide.Left);
        VirtualJoystick.Create(pads, "jumpUJoystick", VirtualInput.Jump, JoystickMode.Button, JoystickSide.Right);
        var frog = arena.frogs.SpawnPlayer();
        frog.transform.SetPositionAndRotation(at, MathUtil.Euler(0f, 90f, 0f));
        Motion.Begin(frog);
        Killable(frog);
        return frog;
    }

    /// <summary>A bot that only goes where it is sent, swinging <paramref name="weapon"/> and killable now.</summary>
    private static MainCharactor Bot(BotArena arena, Vector3 at, ItemID weapon, float yaw)
    {
        var bot = arena.Bot(Idle, at, weapon);
        bot.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        Killable(bot);
        return bot;
    }

    /// <summary>Past its entrance (so its weapon swings) and killable now.</summary>
    private static void Killable(MainCharactor frog)
    {
        Motion.Raise(frog, State.Animation_Appear_Done);
        frog.GetModule<CharactorDie>()!.canDie = true;
    }

    private static bool Dead(MainCharactor frog) => frog.GetState() == State.Die;

    [Theory]
    [InlineData(ItemID.ThongToilet)] // right hand
    [InlineData(ItemID.CaiChao)]     // left hand
    [InlineData(ItemID.CayChoi)]     // both hands
    public void A_top_player_steps_round_a_frog_walking_at_it_and_goes_on(ItemID weapon)
    {
        using var arena = new BotArena();
        BotArena.Table((30, new[] { State.E_Eat }), (Idle, new[] { State.E_CollectWeapon }));
        var food = BotArena.Food(new Vector3(5f, 0f, 0f));
        var bot = Bot(arena, new Vector3(3f, 0f, 0f), weapon, -90f);
        var player = Player(arena, 30, new Vector3(-4f, 0f, 0f));
        BotArena.Pilot(bot).GoTo(new Vector3(-5.5f, 0f, 0f));
        float closest = float.PositiveInfinity;

        Assert.True(arena.Until(() =>
        {
            // until the bot has gone by (then its back is fair game)
            if (bot.transform.position.X > player.transform.position.X) closest = MathF.Min(closest, BotArena.Flat(player.transform.position, bot.transform.position));
            return Dead(player) || !food.isAvailable;
        }, 8f));

        Assert.False(Dead(player), "the player walked into the bot's " + weapon);
        Assert.True(closest > 1.6f, "they passed " + closest + " apart");
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(0, false)]
    public void Food_beside_the_way_is_grabbed_on_it_by_a_player_who_looks_round(int level, bool grabbed)
    {
        using var arena = new BotArena();
        BotArena.Table((level, new[] { State.E_Eat }));
        var far = BotArena.Food(new Vector3(5f, 0f, 0f));
        var player = Player(arena, level, new Vector3(-5f, 0f, 0f));
        var near = BotArena.Food(new Vector3(-3f, 0f, 1.2f));

        Assert.True(arena.Until(() => !far.isAvailable, 8f));

        Assert.Equal(grabbed, !near.isAvailable);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(0, false)]
    public void A_bold_player_goes_for_a_frog_that_shows_it_its_back(int level, bool struck)
    {
        using var arena = new BotArena();
        BotArena.Table((level, new[] { State.E_Eat }), (Idle, new[] { State.E_CollectWeapon }));
        BotArena.Food(new Vector3(-1f, 0f, 5f));
        var bot = Bot(arena, new Vector3(-2.4f, 0f, 0f), ItemID.ThongToilet, 90f);
        var player = Player(arena, level, new Vector3(-4f, 0f, 0f));
        BotArena.Pilot(bot).GoTo(new Vector3(5f, 0f, 0f));

        arena.Until(() => Dead(bot) || Dead(player), 3f);

        Assert.False(Dead(player));
        Assert.Equal(struck, Dead(bot));
    }

    [Fact]
    public void A_top_player_leaves_a_back_alone_while_another_frog_stands_by()
    {
        using var arena = new BotArena();
        BotArena.Table((30, new[] { State.E_Eat }), (Idle, new[] { State.E_CollectWeapon }));
        BotArena.Food(new Vector3(-1f, 0f, 5f));
        var bot = Bot(arena, new Vector3(-2.4f, 0f, 0f), ItemID.ThongToilet, 90f);
        var bystander = Bot(arena, new Vector3(-3f, 0f, -1.6f), ItemID.ThongToilet, 90f);
        var player = Player(arena, 30, new Vector3(-4f, 0f, 0f));
        BotArena.Pilot(bot).GoTo(new Vector3(5f, 0f, 0f));

        arena.Until(() => Dead(bot) || Dead(player) || Dead(bystander), 3f);

        Assert.False(Dead(player));
        Assert.False(Dead(bot));
    }
}
