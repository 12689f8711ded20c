/*
 * Runs pickups, tombs, dropped weapons and bullets in a TestArena, whose bots stand where they are
 * put. A test places frogs and items, steps simulated time to just before or after a moment that
 * matters, and then looks at the frogs' data, the sound counts and ILiveContent.all, which an item
 * leaves when it is taken or expires. Positions are therefore part of each test: yaw 0 faces +Z,
 * so an item at a small positive Z lies in front of its frog.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Match;

public class PickupTests
{
    [Fact]
    public void A_fresh_food_waits_a_second_then_the_first_frog_in_range_eats_it_and_no_other_takes_it()
    {
        using var t = new TestArena();
        var first = t.Bot(new Vector3(-0.5f, 0f, 0f));
        var second = t.Bot(new Vector3(0.5f, 0f, 0f));
        var food = t.Pickup<FoodItem>(ItemID.Cherry, new Vector3(0f, 0f, 0.8f)); // in both cones

        // 0.95 s is just short of the one second wait: the food is live but not yet available, and
        // neither frog may have it as a target.
        t.Seconds(0.95f);
        Assert.False(food.isAvailable);
        Assert.Contains(food, ILiveContent.all);
        Assert.Null(first.GetModule<CharactorCollect>()!.target);
        Assert.Null(second.GetModule<CharactorCollect>()!.target);

        t.Seconds(1f);
        Assert.DoesNotContain(food, ILiveContent.all);
        // Either frog may win, so the test finds the eater by its list and asks only that there is
        // exactly one.
        var eaters = new[] { first, second }.Where(f => f.data.eatFoods.Count > 0).ToList();
        Assert.Single(eaters);
        Assert.Equal(new[] { ItemID.Cherry }, eaters[0].data.eatFoods);
        Assert.Equal(food.point, eaters[0].data.point.Value);
        var other = eaters[0] == first ? second : first;
        Assert.Equal(0, other.data.point.Value);
        // The frog that came away empty must not have logged a lost target either.
        Assert.DoesNotContain(t.frogs.lines, l => l.Contains(CharactorCollect.LostLog, StringComparison.Ordinal));
    }

    [Fact]
    public void A_food_another_frogs_cone_reserved_is_never_taken()
    {
        using var t = new TestArena();
        var bot = t.Bot(Vector3.Zero);
        var food = t.Pickup<FoodItem>(ItemID.Tao, new Vector3(0f, 0f, 0.3f));
        // 1.02 s is just past the wait, so the food is available but still uneaten. Clearing
        // isAvailable at this moment plays the part of another frog reserving it.
        t.Seconds(1.02f);
        Assert.True(food.isAvailable);
        food.isAvailable = false;

        t.Seconds(2f);

        Assert.Contains(food, ILiveContent.all);
        Assert.Null(bot.GetModule<CharactorCollect>()!.target);
        Assert.Empty(bot.data.eatFoods);
    }

    [Fact]
    public void A_special_food_is_eaten_for_its_points_but_kept_off_the_eaten_list_and_silent()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var special = t.Pickup<SpecialFood>(ItemID.Special_Bullet, new Vector3(0f, 0f, 0.3f));
        // ShowFx puts the food on a stand, as a child of the stand's weaponTf, and brings up a
        // pointer aimed at it. Both have to leave the arena together with the food.
        special.ShowFx();
        var stand = TestArena.Live<WeaponDropFx>().Single();
        Assert.Same(stand.weaponTf, special.transform.parent);
        Assert.Equal(new Vector3(SpecialFood.StandScale), stand.transform.localScale);
        var pointer = TestArena.Live<ItemUI>().Single();
        Assert.Same(special.transform, pointer.target);

        t.Seconds(2f);

        Assert.DoesNotContain(special, ILiveContent.all);
        Assert.DoesNotContain(stand, ILiveContent.all);
        Assert.DoesNotContain(pointer, ILiveContent.all);
        Assert.Empty(player.data.eatFoods);
        Assert.Equal(special.point, player.data.point.Value);
        Assert.Equal(0, t.Plays("Eat"));

        // An ordinary fruit eaten by the same frog shows that the empty list and the zero sound
        // count above come from the special food, not from a frog that cannot eat or sounds that
        // are not counted.
        var fruit = t.Pickup<FoodItem>(ItemID.Tao, new Vector3(0f, 0f, 0.3f));
        t.Seconds(2f);
        Assert.Equal(new[] { ItemID.Tao }, player.data.eatFoods);
        Assert.Equal(1, t.Plays("Eat"));
        Assert.DoesNotContain(fruit, ILiveContent.all);
    }

    [Fact]
    public void A_coin_pays_the_player_and_a_bot_only_removes_it()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        // The bot stands 10 units away, so each coin lies in front of one frog and out of the
        // other's reach.
        var bot = t.Bot(new Vector3(10f, 0f, 0f));
        int gold = User.Instance.Item[ItemID.Gold];
        t.Pickup<GoldItem>(ItemID.Gold, new Vector3(0f, 0f, 0.3f));
        t.Pickup<GoldItem>(ItemID.Gold, new Vector3(10f, 0f, 0.3f));

        t.Seconds(2.5f);

        Assert.Empty(TestArena.Live<GoldItem>());
        // Both coins are gone, yet the profile's gold rises by 1 and not 2: the bot's coin is
        // credited to nobody.
        Assert.Equal((1, gold + 1), (player.data.gold, User.Instance.Item[ItemID.Gold]));
        Assert.Equal(0, bot.data.gold);
        Assert.Equal(1, t.Plays("Gold"));
    }

    [Theory]
    [InlineData(ItemID.Gold)]
    [InlineData(ItemID.Cherry)]
    public void A_pickup_handed_out_again_by_its_pool_waits_its_second_again(ItemID id)
    {
        using var t = new TestArena();
        var first = ContentPoolable.EmitItem<Frog.Item>(id)!;
        t.Seconds(1.1f);
        Assert.True(first.isAvailable);
        first.Kill(); // left lying when the match ended

        var again = ContentPoolable.EmitItem<Frog.Item>(id)!;
        // The pool must return the very same object, otherwise the next check would only see a new
        // item's starting state and not a reset one.
        Assert.Same(first, again);
        Assert.False(again.isAvailable);
        t.Seconds(1.1f);
        Assert.True(again.isAvailable);
    }

    [Fact]
    public void A_tomb_shows_exactly_one_of_its_looks_each_time_it_appears()
    {
        using var t = new TestArena();
        var shown = new HashSet<int>();
        // Were there two equally likely looks, 20 rounds would show only one of them about once in
        // 524,288 runs, so the final check on variety hardly ever fails by chance.
        for (int i = 0; i < 20; i++)
        {
            var tomb = ContentPoolable.EmitItem<TombItem>(ItemID.Tomb)!;
            Assert.True(tomb.models.Count > 1);
            var active = tomb.models.Select((m, index) => (m, index)).Where(p => p.m.activeSelf).ToList();
            Assert.Single(active);
            shown.Add(active[0].index);
            float yaw = MathUtil.ToEuler(tomb.transform.rotation).Y;
            // The yaw has to be a whole number of degrees, compared to two decimals because it is
            // read back from a quaternion.
            Assert.Equal(MathF.Round(yaw), yaw, 2);
            tomb.Kill();
            // Kill hides all the looks, so a tomb that comes out of the pool again does not still
            // show its last one.
            Assert.All(tomb.models, m => Assert.False(m.activeSelf));
        }
        Assert.True(shown.Count > 1);
    }

    [Fact]
    public void A_tomb_sinks_away_at_the_end_of_its_live_time()
    {
        using var t = new TestArena();
        var tomb = ContentPoolable.EmitItem<TombItem>(ItemID.Tomb)!;
        tomb.transform.position = new Vector3(1f, 0f, 1f);

        // At 2.5 s past its live time the tomb is about one unit below the ground but still live.
        // Three more seconds must remove it.
        t.Seconds(tomb.liveTime + 2.5f);
        Assert.Contains(tomb, ILiveContent.all);
        Assert.InRange(tomb.transform.position.Y, -1.2f, -0.8f);

        t.Seconds(3f);
        Assert.DoesNotContain(tomb, ILiveContent.all);
    }

    [Fact]
    public void An_ordinary_frogs_weapon_flies_back_twice_its_reach_and_vanishes()
    {
        using var t = new TestArena();
        var bot = t.Bot(new Vector3(2f, 0f, 2f), 30f);
        bot.data.point.Value = 300;
        // The reach is read after the points are set, so it includes whatever the points do to
        // jumpDistance.
        float reach = bot.data.jumpDistance.Value;
        var weapon = bot.GetModule<CharactorWeapon>()!.Weapon!;
        // Place and direction are noted before DetachWeapon, because the weapon moves from then
        // on.
        var from = weapon.transform.position;
        var back = weapon.transform.forward;

        bot.GetModule<CharactorWeapon>()!.DetachWeapon();
        Assert.Null(weapon.charactorWeapon);
        Assert.Null(weapon.transform.parent);

        t.Seconds(1.15f);
        // The landing point is two reaches against the weapon's forward direction, at DropHeight.
        // With a reach of 2 and a forward of +Z, a weapon that started at X 2, Z 2 would land near
        // X 2, Z -2.
        var expected = new Vector3(from.X, WeaponItem.DropHeight, from.Z) - 2f * reach * back;
        Assert.True(Vector3.Distance(expected, weapon.transform.position) < 0.3f, "lands near " + expected + ", is at " + weapon.transform.position);
        Assert.True(Vector3.Distance(from, weapon.transform.position) > 1.5f * reach);

        // The weapon is still there at 1.15 s and gone by 1.25 s, and it leaves no stand behind.
        t.Seconds(0.1f);
        Assert.DoesNotContain(weapon, ILiveContent.all);
        Assert.Empty(TestArena.Live<WeaponDropFx>());
    }

    [Fact]
    public void A_bosss_weapon_lands_where_it_was_and_lies_on_a_stand_to_be_picked_up()
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(8f, 0f, 0f));
        var boss = t.Bot(new Vector3(-3f, 0f, 1f), 0f, boss: true);
        var weapon = boss.GetModule<CharactorWeapon>()!.Weapon!;
        var from = weapon.transform.position;

        boss.GetModule<CharactorDie>()!.OnDie(killer.GetModule<CharactorWeapon>()!.Weapon!.cols[0]);
        t.Seconds(1.3f);

        Assert.Contains(weapon, ILiveContent.all);
        Assert.True(weapon.isAvailable);
        var stand = TestArena.Live<WeaponDropFx>().Single();
        Assert.Same(stand, weapon.weaponDropFx);
        Assert.Same(stand.weaponTf, weapon.transform.parent);
        Assert.Equal(new Vector3(from.X, WeaponItem.DropHeight, from.Z), stand.transform.position);
        float tilt = weapon.weaponPosition == WeaponPosition.Right ? -225f : -45f;
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // both count as equal.
        Assert.True(Quaternion.Dot(MathUtil.Euler(tilt, 0f, 0f), weapon.transform.localRotation) is > 0.9999f or < -0.9999f);
        Assert.All(weapon.cols, c => Assert.False(c.enabled));

        // a frog that picks it up takes it off the stand, and the stand goes
        var picker = t.Bot(stand.transform.position - new Vector3(0f, WeaponItem.DropHeight, 0.4f));
        // The picker is on the ground, 0.4 behind the stand and facing it, which puts the weapon
        // in front of it.
        t.Seconds(2f);
        Assert.Same(weapon, picker.GetModule<CharactorWeapon>()!.Weapon);
        Assert.Equal(weapon.id, picker.data.usingWeapon);
        Assert.Null(weapon.weaponDropFx);
        Assert.DoesNotContain(stand, ILiveContent.all);
        Assert.All(weapon.cols, c => Assert.True(c.enabled));
    }

    [Fact]
    public void A_bullet_without_effects_flies_straight_and_leaves_when_it_kills()
    {
        using var t = new TestArena();
        var shooter = t.Bot(new Vector3(-6f, 0f, 0f));
        var victim = t.Bot(new Vector3(0f, 0f, 0f));
        // The victim is made mortal by hand, so that the hit can kill it.
        victim.GetModule<CharactorDie>()!.canDie = true;
        var template = Ostrel.GameCore.Content.GetTemplate(ItemID.Bullet_Star_1.ToString())!;
        var bullet = Ostrel.GameCore.Content.Emit<BulletItem>(template)!;
        Assert.Null(bullet.hit);
        Assert.Null(bullet.flash);
        bullet.transform.SetPositionAndRotation(new Vector3(-4f, 0.45f, 0f), MathUtil.LookRotation(Vector3.UnitX));
        bullet.Init(shooter);

        t.Frames(3);
        // Three frames are 0.05 s, so covering more than 0.5 means a speed above 10 units per
        // second. The unchanged height shows that the flight is level.
        Assert.True(bullet.transform.position.X > -4f + 0.5f);
        Assert.Equal(0.45f, bullet.transform.position.Y, 3);

        t.Seconds(0.5f);
        Assert.DoesNotContain(bullet, ILiveContent.all);
        Assert.Equal(0f, bullet.curSpeed);
        Assert.Equal(State.Die, victim.GetState());
        Assert.Equal(1, shooter.data.killedFrog.Value);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_leaves_at_the_end_of_its_live_time()
    {
        using var t = new TestArena();
        var shooter = t.Bot(Vector3.Zero);
        var bullet = Ostrel.GameCore.Content.Emit<BulletItem>(Ostrel.GameCore.Content.GetTemplate(ItemID.Bullet_Star_3.ToString())!)!;
        bullet.transform.SetPositionAndRotation(new Vector3(0f, 0.45f, 3f), Quaternion.Identity);
        bullet.Init(shooter);

        t.Seconds(bullet.liveTime - 0.1f);
        Assert.Contains(bullet, ILiveContent.all);
        // The elapsed time is liveTime - 0.1, and the lower bound allows 0.05 s, or three frames,
        // less flight than that. At speed 20 and a live time of 2 s, Z would have to be between 40
        // and 43.
        Assert.InRange(bullet.transform.position.Z, 3f + bullet.speed * (bullet.liveTime - 0.15f), 3f + bullet.speed * bullet.liveTime);
        t.Seconds(0.2f);
        Assert.DoesNotContain(bullet, ILiveContent.all);
    }
}
