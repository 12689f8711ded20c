/*
 * Tests the module that holds a frog's weapon and swings it between two end poses. AttachWeapon
 * takes hand, angles and speed from the weapon, RotateWeapon starts the swing, and stepping the
 * host moves the weapon towards the module's current target until it turns back. Other tests drive
 * the module through the frog's states and game messages, covering pick-up, start, death and the
 * match's end. Most build a FrogHost with a roster and spawn a frog before touching the module,
 * and the angle helpers turn quaternions into degrees for the asserts.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class CharactorWeaponTests
{
    /// <summary>A live copy of a catalogue weapon with the given hand and swing.</summary>
    private static WeaponItem Weapon(ItemID id, WeaponPosition hand, float up, float down, float speed = 10f)
    {
        // Hand, angles and speed are overwritten before the weapon is attached, so the expected
        // poses do not depend on the catalogue's own figures.
        var weapon = Ostrel.GameCore.Content.Emit<WeaponItem>(WeaponDataManager.Instance.GetTemplate(id)!)!;
        weapon.weaponPosition = hand;
        weapon.rotateAngleUp = up;
        weapon.rotateAngleDown = down;
        weapon.rotateSpeed = speed;
        return weapon;
    }

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation, and the cap at 1 keeps
    /// rounding from making Acos return NaN. For a turn of 60 degrees from identity the dot product
    /// is cos 30, or 0.866; Acos gives 30 degrees, doubled to 60.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 2f * MathUtil.Rad2Deg;

    /// <summary>Signed angle of a rotation about the x axis, degrees.</summary>
    private static float AboutX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg;

    [Fact]
    public void At_set_up_the_frog_holds_a_new_copy_of_its_weapon_in_the_weapons_hand()
    {
        using var host = new FrogHost();
        host.Roster(5);
        // Must be set before the spawn, since set up reads the user's weapon to decide what the
        // player holds.
        User.Instance.usingWeapon = ItemID.CaiChao;

        var player = host.SpawnPlayer();

        var module = player.WeaponModule();
        var weapon = module.Weapon!;
        Assert.Equal(ItemID.CaiChao, weapon.id);
        Assert.Equal(nameof(ItemID.CaiChao), weapon.GetComponent<ModelRenderer>()!.modelId);
        // The frog needs its own copy: attaching sets the parent and the holder on the weapon,
        // which must not happen to the catalogue's object.
        Assert.NotSame(WeaponDataManager.Instance.Get(ItemID.CaiChao), weapon);
        Assert.Contains(weapon, ILiveContent.all);
        Assert.Same(player.Anim().skin, module.skin);
        Assert.Same(module.skin!.leftWeaponTf, module.transform.parent);
        Assert.Same(module, weapon.charactorWeapon);
        Assert.Same(module.transform, weapon.transform.parent);
        Assert.False(weapon.isAvailable);
    }

    /// <summary>
    /// The right hand turns up 60 and down 30 into -60 and +30; the left hand and the two-handed
    /// grip use the opposite signs. The two-handed weapon still hangs from the right socket.
    /// </summary>
    [Theory]
    [InlineData(WeaponPosition.Right, -60f, 30f, FrogRig.WeaponRight)]
    [InlineData(WeaponPosition.Left, 60f, -30f, FrogRig.WeaponLeft)]
    [InlineData(WeaponPosition.Center, 60f, -30f, FrogRig.WeaponRight)]
    public void The_swings_end_poses_come_from_the_weapon_signed_by_its_hand(WeaponPosition hand, float up, float down, string socket)
    {
        using var host = new FrogHost();
        host.Roster(5);
        var module = host.SpawnBot().WeaponModule();

        module.AttachWeapon(Weapon(ItemID.Iron_Sword, hand, 60f, 30f));

        Assert.Equal(up, AboutX(module.rotateUp), 3);
        Assert.Equal(down, AboutX(module.rotateDown), 3);
        // AboutX reads only the x and w parts, so the whole rotation is compared as well to rule
        // out a turn about another axis.
        Assert.True(Degrees(module.rotateUp, MathUtil.Euler(up, 0f, 0f)) < 0.01f);
        Assert.Equal(socket, module.transform.parent!.name);
        Assert.Equal(10f, module.rotateSpeed);
    }

    [Fact]
    public void Both_hands_strike_forward_and_a_two_handed_weapon_strikes_back()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var module = host.SpawnBot().WeaponModule();
        // Puts the weapon straight into its strike pose and gives the forward part of its up axis
        // in the frog's space: near 1 leans forward, near -1 leans back.
        float StrikeLean(WeaponPosition hand)
        {
            var weapon = Weapon(ItemID.Iron_Sword, hand, 60f, 30f);
            module.AttachWeapon(weapon);
            weapon.transform.localRotation = module.rotateUp;
            var frog = module.root.transform;
            return frog.InverseTransformDirection(weapon.transform.up).Z;
        }

        Assert.True(StrikeLean(WeaponPosition.Right) > 0.8f);
        Assert.True(StrikeLean(WeaponPosition.Left) > 0.8f);
        // The left hand and the two-handed grip have the same signed angles, yet lean opposite
        // ways because they hang from different sockets. Changing a sign or a socket alone would
        // turn the strike round.
        Assert.True(StrikeLean(WeaponPosition.Center) < -0.8f);
    }

    [Fact]
    public void The_swing_strikes_with_the_trails_on_turns_back_within_a_degree_of_the_end_and_strikes_again()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var module = bot.WeaponModule();
        var weapon = Weapon(ItemID.Iron_Sword, WeaponPosition.Right, 60f, 30f, speed: 10f);
        var trail = new SceneObject("Trail");
        trail.transform.SetParent(weapon.transform, false);
        weapon.trails.Add(trail);
        module.AttachWeapon(weapon);
        Assert.True(trail.activeSelf);

        module.RotateWeapon();
        var headings = new List<(bool up, bool trail)>();
        for (int i = 0; i < 240; i++)
        {
            host.Host.Step(1f / 60f);
            var heading = (Degrees(module.targetRotate, module.rotateUp) < 0.01f, trail.activeSelf);
            // Only changes of target or trail are recorded, so 240 frames shrink to the sequence
            // of turns.
            if (headings.Count == 0 || headings[^1] != heading)
            {
                headings.Add(heading);
                // When the target has just become the up pose, the weapon should be near the down
                // pose it came from, and the other way round. The first entry is skipped because
                // no turn led to it.
                float to = Degrees(weapon.transform.localRotation, heading.Item1 ? module.rotateDown : module.rotateUp);
                if (headings.Count > 1) Assert.True(to <= CharactorWeapon.TurnAngle, "turned back " + to + " degrees from the end");
            }
        }

        // Trails are on while the weapon heads for the up pose, which is the strike, and off on
        // the way back. A trail switched a frame late would add an extra pair and break the
        // sequence.
        Assert.Equal(new[] { (true, true), (false, false), (true, true), (false, false) }, headings.Take(4));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_swing_covers_the_same_ground_in_the_same_game_time_at_any_frame_rate(float frame)
    {
        using var host = new FrogHost();
        host.Roster(5);
        var module = host.SpawnBot().WeaponModule();
        var weapon = Weapon(ItemID.Iron_Sword, WeaponPosition.Right, 60f, 30f, speed: 8f);
        module.AttachWeapon(weapon);
        module.RotateWeapon();

        host.Host.RunSeconds(0.2f, frame);

        // closing 8 x the frame's time of the gap each frame: about 1 - e^(-1.6) (80 %) of the 60 degrees in 0.2 s,
        // where a fixed 8 x 0.02 per frame would swing 65 % at 30 frames a second and 99 % at 144
        float swung = Degrees(Quaternion.Identity, weapon.transform.localRotation);
        // The range is 45 to 52.2 degrees. Six frames of 1/30 s close 1 - (1 - 8/30)^6 of the gap,
        // about 84 % or 51 degrees; frames of 1/144 s give about 81 % or 48 degrees.
        Assert.InRange(swung, 60f * 0.75f, 60f * 0.87f);
    }

    [Fact]
    public void A_paused_game_holds_the_swing()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var module = host.SpawnBot().WeaponModule();
        var weapon = Weapon(ItemID.Iron_Sword, WeaponPosition.Right, 60f, 30f);
        module.AttachWeapon(weapon);
        module.RotateWeapon();
        // A few frames first, so the pose being held is one from the middle of a swing.
        host.Host.RunFrames(3);
        var held = weapon.transform.localRotation;

        Time.timeScale = 0f;
        host.Host.RunFrames(30);

        Assert.Equal(held, weapon.transform.localRotation);
    }

    [Fact]
    public void A_weapon_picked_up_mid_swing_is_armed_and_swung_to_its_own_strike()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var module = bot.WeaponModule();
        module.AttachWeapon(Weapon(ItemID.Iron_Sword, WeaponPosition.Right, 60f, 30f));
        module.RotateWeapon();
        // Waits for the return stroke, so the pick-up interrupts a swing heading down. The new
        // weapon must still begin with a strike, as the last two asserts check in that order.
        host.Host.RunUntil(() => Degrees(module.targetRotate, module.rotateDown) < 0.01f, 5f);
        var old = module.Weapon!;
        var picked = Weapon(ItemID.Novice_Axe, WeaponPosition.Right, 80f, 40f, speed: 7f);
        var blade = picked.gameObject.AddComponent<SphereCollider>();
        blade.isTrigger = true;
        picked.cols.Add(blade);

        // The module is not called directly: the picked weapon travels in the transfer data of the
        // Collect_Done state.
        bot.ChangeState(State.Collect_Done, State.None, null, new CollectTransferData(picked));

        Assert.Same(picked, module.Weapon);
        Assert.Equal(ItemID.Novice_Axe, bot.data.usingWeapon);
        // The old weapon loses both its holder and its parent; otherwise it would keep moving with
        // the frog after being replaced.
        Assert.Null(old.charactorWeapon);
        Assert.Null(old.transform.parent); // dropped
        Assert.True(blade.enabled);
        Assert.Equal("Bullet", blade.gameObject.tag);
        Assert.Equal("AttackRight", bot.Layer(1));
        // The ends now come from the new weapon, -80 and +40 degrees, so a module still using the
        // old -60 and +30 would turn too early to get here.
        Assert.True(host.Host.RunUntil(() => Degrees(picked.transform.localRotation, module.rotateUp) <= CharactorWeapon.TurnAngle, 5f));
        Assert.True(host.Host.RunUntil(() => Degrees(picked.transform.localRotation, module.rotateDown) <= CharactorWeapon.TurnAngle, 5f));
    }

    [Fact]
    public void Something_else_eaten_leaves_the_weapon_alone()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var weapon = bot.WeaponModule().Weapon;

        // Two ways of carrying no weapon: transfer data with a null item, and no transfer data at
        // all.
        bot.ChangeState(State.Collect_Done, State.None, null, new CollectTransferData(null));
        bot.ChangeState(State.Collect_Done, State.None, null, null);

        Assert.Same(weapon, bot.WeaponModule().Weapon);
    }

    [Theory]
    [InlineData(State.Die)]
    [InlineData(State.Win)]
    [InlineData(State.Lose)]
    public void At_death_or_the_matchs_end_the_swing_stops_and_the_weapon_drops(State end)
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        host.Host.RunSeconds(1.5f);
        var module = bot.WeaponModule();
        var weapon = module.Weapon!;
        var using_ = bot.data.usingWeapon;

        bot.Raise(end);
        host.Host.RunFrames(2);

        Assert.Null(module.Weapon);
        Assert.Null(weapon.charactorWeapon);
        Assert.Null(weapon.transform.parent);
        // Only the held object goes; the record of which weapon the frog uses stays.
        Assert.Equal(using_, bot.data.usingWeapon);
        // The dropped weapon remains live for its drop jump and leaves the live list after that
        // time.
        host.Host.RunSeconds(WeaponItem.DropJumpSeconds);
        Assert.DoesNotContain(weapon, ILiveContent.all);
    }

    [Fact]
    public void The_weapon_is_armed_when_the_frog_starts()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var weapon = bot.WeaponModule().Weapon!;
        var blade = weapon.gameObject.AddComponent<BoxCollider>();
        blade.isTrigger = true;
        weapon.cols.Add(blade);
        // Disarmed by hand first, so that the colliders found enabled below can only have been
        // enabled by the start message.
        bot.WeaponModule().ActiveWeapon(false);
        Assert.False(blade.enabled);

        GameEvent.OnAllCharactorMessage.Invoke(CharactorMessageID.StartGame);

        Assert.True(blade.enabled);
        Assert.Equal("Bullet", blade.gameObject.tag);
    }

    [Fact]
    public void A_weapon_taken_back_at_the_end_of_a_scene_is_not_dropped_by_its_old_holder_once_another_frog_holds_it()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var weapon = bot.WeaponModule().Weapon!;

        // Clean-up takes the weapon back while the bot's module still refers to it, and the
        // player's spawn then receives the same instance.
        BaseScene.CleanUp();
        User.Instance.usingWeapon = weapon.id;
        var player = host.SpawnPlayer();
        Assert.Same(weapon, player.WeaponModule().Weapon);
        // The late detach must clear only the bot's own reference. If it dropped the weapon
        // without checking the holder, the player would lose it.
        bot.WeaponModule().DetachWeapon();

        Assert.Null(bot.WeaponModule().Weapon);
        Assert.Same(player.WeaponModule(), weapon.charactorWeapon);
        Assert.Contains(weapon, ILiveContent.all);
    }
}
