/*
 * Tests what happens when a frog is killed: who is credited, what is dropped, what is heard, and
 * how the body, the tomb and the match messages follow. Tests take one of two routes into death.
 * Calling OnDie with a killer's weapon collider goes straight to the kill, while raising
 * State.Collider or letting physics touch first passes the checks on whether the frog can die.
 * Credit and drops are checked at once; sounds, the tomb and removal need game time, which the
 * tests let pass through the arena.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Match;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class DeathTests
{
    /// <summary>A frog's armed hit collider.</summary>
    private static Collider Blade(MainCharactor frog)
    {
        var weapon = frog.GetModule<CharactorWeapon>()!;
        weapon.ActiveWeapon(true);
        // Requires a frog holding a weapon with at least one collider. The collider is all that
        // OnDie receives, so the killer is worked out from it.
        return weapon.Weapon!.cols[0];
    }

    /// <summary>
    /// Tests of protection set this to 1, because with 0 matches played bots can be killed from the
    /// start.
    /// </summary>
    private static void PlayedMatches(int count) => User.Instance.Item[ItemID.PlayCount] = count;

    /// <summary>
    /// Credit goes by bands of the victim's score: nothing for 0, 50 from 1, 100 from 200 and 150
    /// from 500. A boss gives a flat 200 and its own score is not set here.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 50)]
    [InlineData(199, false, 50)]
    [InlineData(200, false, 100)]
    [InlineData(499, false, 100)]
    [InlineData(500, false, 150)]
    [InlineData(0, true, 200)]
    public void The_killer_gains_points_by_the_victims_score_a_kill_and_for_a_boss_a_boss_kill(int victimPoints, bool boss, int credit)
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var victim = t.Bot(Vector3.Zero, boss: boss);
        if (!boss) victim.data.point.Value = victimPoints;

        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer));

        Assert.Equal(State.Die, victim.GetState());
        Assert.Equal(credit, killer.data.point.Value);
        Assert.Equal(1, killer.data.killedFrog.Value);
        Assert.Equal(boss ? 1 : 0, killer.data.killedBoss.Value);
        // Kill gold is for the player only; a bot earns points and the kill count but no gold.
        Assert.Equal(0, killer.data.gold);
    }

    [Fact]
    public void The_player_earns_gold_for_a_kill_and_the_kill_is_heard()
    {
        using var t = new TestArena();
        var player = t.Player(new Vector3(5f, 0f, 0f));
        var victim = t.Bot(Vector3.Zero);
        // The user's balance is read beforehand, as the gold must reach both the match count and
        // the lasting balance, and the latter need not start at zero.
        int gold = User.Instance.Item[ItemID.Gold];

        victim.GetModule<CharactorDie>()!.OnDie(Blade(player));
        t.Seconds(0.6f);

        Assert.Equal(GameManager.GoldPerKill, player.data.gold);
        Assert.Equal(gold + GameManager.GoldPerKill, User.Instance.Item[ItemID.Gold]);
        Assert.Equal(1, t.SwingPlays());
        // Either of the two death voices may play, so their sum is checked.
        Assert.Equal(1, t.Plays("Nam_Die") + t.Plays("Nu_Die"));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(12f, false)]
    public void A_bot_killed_by_a_bot_is_heard_only_near_the_player(float fromPlayer, bool heard)
    {
        using var t = new TestArena();
        t.Player(Vector3.Zero);
        var killer = t.Bot(new Vector3(fromPlayer, 0f, 0f));
        // The victim lies about 4.2 units from the player in the near case and 12.4 in the far
        // one, so killer and victim are on the same side of the hearing limit.
        var victim = t.Bot(new Vector3(fromPlayer, 0f, 3f));

        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer));
        t.Seconds(0.6f);

        Assert.Equal(heard ? 1 : 0, t.SwingPlays());
        Assert.Equal(heard ? 1 : 0, t.Plays("Nam_Die") + t.Plays("Nu_Die"));
    }

    [Fact]
    public void A_frog_dies_once_however_often_it_is_struck()
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var victim = t.Bot(Vector3.Zero);
        victim.data.point.Value = 100;
        var messages = new List<CharactorMessageID>();
        GameEvent.OnAllCharactorMessage.AddListener(messages.Add);

        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer));
        t.Seconds(0.5f);
        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer)); // a blast reaching the frog as it lies dead
        t.Seconds(1.5f);

        // The second blow must change nothing: 100 points give 50 credit once, 100 / 20 = 5 coins,
        // one tomb and one message. The two seconds in all run past the moment when the tomb
        // appears.
        Assert.Equal((50, 1), (killer.data.point.Value, killer.data.killedFrog.Value));
        Assert.Equal(5, TestArena.Live<GoldItem>().Count);
        Assert.Single(TestArena.Live<TombItem>());
        Assert.Equal(new[] { CharactorMessageID.EnemyDie }, messages);
    }

    [Fact]
    public void A_frogs_own_weapon_kills_nothing()
    {
        using var t = new TestArena();
        var bot = t.Bot(Vector3.Zero);
        var die = bot.GetModule<CharactorDie>()!;
        // Protection is switched off so that it cannot be the reason the bot survives its own
        // blade.
        die.canDie = true;

        die.OnDie(Blade(bot));
        // The direct call and the contact are both tried, since a contact passes through other
        // checks before it reaches the kill.
        TestArena.Raise(bot, State.Collider, new CollierTransferData(Blade(bot)));
        t.Seconds(2f);

        Assert.NotEqual(State.Die, bot.GetState());
        Assert.Contains(bot, ILiveContent.all);
        Assert.Equal(0, bot.data.killedFrog.Value);
    }

    /// <summary>
    /// Half is rounded down but is at least one once anything was eaten: 5 gives 2 and 1 gives 1,
    /// while an empty stomach drops nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 4)]
    public void A_dying_frog_drops_half_of_what_it_ate(int eaten, int dropped)
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var victim = t.Bot(new Vector3(1f, 0f, 1f));
        var kinds = new[] { ItemID.ConBo, ItemID.Tao, ItemID.Cherry, ItemID.ConOng, ItemID.DuaHau, ItemID.Chuoi, ItemID.KeoMut, ItemID.DuiGa };
        victim.data.eatFoods.AddRange(kinds.Take(eaten));

        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer));

        var drops = TestArena.Live<FoodItem>();
        Assert.Equal(dropped, drops.Count);
        // The eaten kinds all differ, so a repeated id would mean the same food was dropped twice.
        Assert.Equal(dropped, drops.Select(f => f.id).Distinct().Count());
        Assert.All(drops, f => Assert.Contains(f.id, kinds.Take(eaten)));
        Assert.All(drops, f => Assert.Same(t.map.foodTf, f.transform.parent));
        Assert.All(drops, f => Assert.False(f.isAvailable));
        t.Seconds(1.1f);
        // A drop may land up to 2 units away on each ground axis, so the farthest corner is 2 x
        // 1.414, about 2.83, with a little room for rounding. The wait before this lets the food
        // come to rest.
        Assert.All(drops, f => Assert.InRange(Vector3.Distance(new Vector3(1f, 0f, 1f), f.transform.position), 0f, 2f * MathF.Sqrt(2f) + 0.01f));
    }

    /// <summary>
    /// Whole twenties count: 39 points give 1 coin, 45 give 2 and 400 give 20. The minimum of one
    /// covers a score of 0, and the boss's 20 does not depend on points.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(39, false, 1)]
    [InlineData(45, false, 2)]
    [InlineData(400, false, 20)]
    [InlineData(0, true, 20)]
    public void A_dying_frog_drops_a_coin_per_twenty_points_at_least_one_and_a_boss_twenty(int points, bool boss, int coins)
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var victim = t.Bot(Vector3.Zero, boss: boss);
        if (!boss) victim.data.point.Value = points;

        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer));

        Assert.Equal(coins, TestArena.Live<GoldItem>().Count);
    }

    [Fact]
    public void A_dead_bot_leaves_a_tomb_and_the_arena_and_tells_the_match()
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var victim = t.Bot(new Vector3(2f, 0f, 2f));
        var messages = new List<CharactorMessageID>();
        GameEvent.OnAllCharactorMessage.AddListener(messages.Add);

        victim.GetModule<CharactorDie>()!.OnDie(Blade(killer));
        Assert.Equal(State.Die, victim.GetModule<CharactorInfo>()!.GetState());
        Assert.Single(TestArena.Live<FxItem>()); // the slash

        // The two waits bracket the removal: at 1.4 s the body is still live and there is no tomb,
        // and by 1.55 s the tomb has taken its place.
        t.Seconds(1.4f);
        Assert.Empty(TestArena.Live<TombItem>());
        Assert.Contains(victim, ILiveContent.all);
        t.Seconds(0.15f);
        var tomb = TestArena.Live<TombItem>().Single();
        Assert.Equal(new Vector3(3f), tomb.transform.localScale);
        Assert.Equal(new Vector3(2f, 0f, 2f), tomb.transform.position);
        Assert.DoesNotContain(victim, ILiveContent.all);
        Assert.False(victim.gameObject.activeInHierarchy);
        Assert.Equal(new[] { CharactorMessageID.EnemyDie }, messages);
    }

    [Fact]
    public void The_players_death_is_reported_to_the_match_controller()
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var player = t.Player(Vector3.Zero);
        // Lifts the player's protection, so the report depends on the death alone.
        player.GetModule<CharactorDie>()!.canDie = true;
        var messages = new List<CharactorMessageID>();
        GameEvent.OnGameManagerMessage.AddListener(messages.Add);

        player.GetModule<CharactorDie>()!.OnDie(Blade(killer));
        t.Seconds(1.6f);

        Assert.Equal(new[] { CharactorMessageID.PlayerDie }, messages);
        Assert.Equal(1, t.SwingPlays()); // the killer's swing is heard when the player dies
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(45f, false)]
    public void A_dead_boss_is_destroyed_and_late_in_the_match_may_call_in_another_after_fifteen_seconds(float timeLeft, bool mayCall)
    {
        using var t = new TestArena(timeLeft: timeLeft);
        var killer = t.Bot(new Vector3(8f, 0f, 0f));
        // Leaves ample room for 16 deaths and doubles as a counter: what is missing from 100
        // afterwards is the number of bosses called.
        t.map.spawnBossCount = 100;
        const int deaths = 16;
        for (int i = 0; i < deaths; i++)
        {
            var boss = t.Bot(new Vector3(-8f, 0f, 0f), boss: true);
            // Kept before the kill because a boss's object is destroyed at the end, unlike a bot,
            // which goes back to the pool.
            var obj = boss.gameObject;
            boss.GetModule<CharactorDie>()!.OnDie(Blade(killer));
            t.Seconds(1.6f);
            Assert.True(obj.IsDestroyed);
        }
        int called = 100 - t.map.spawnBossCount;
        // The call is a matter of chance, so no exact count can be expected. The range asks for at
        // least one call and at least one death without a call.
        if (mayCall) Assert.InRange(called, 1, deaths - 1);
        else Assert.Equal(0, called);

        // The loop itself takes 16 x 1.6 = 25.6 s, so bosses called early have already arrived;
        // this wait covers a call made at the last death.
        t.Seconds(15f);
        var bosses = TestArena.Live<MainCharactor>().Where(f => f.isBoss).ToList();
        Assert.Equal(called, bosses.Count);
        Assert.All(bosses, b => Assert.Same(t.map.enemyTf, b.transform.parent));
    }

    [Fact]
    public void A_frog_is_protected_for_its_start_protection_then_killable_and_a_shield_protects_it_again()
    {
        using var t = new TestArena();
        // Leaves the first-match rule behind; otherwise the bot would have no start protection to
        // test.
        PlayedMatches(1);
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var bot = t.Bot(Vector3.Zero);
        var die = bot.GetModule<CharactorDie>()!;
        float protect = bot.data.startProtect.Value;
        Assert.True(protect > 0f);

        Assert.False(die.canDie);
        // A contact during protection is ignored and not remembered: the bot is still alive when
        // protection ends.
        TestArena.Raise(bot, State.Collider, new CollierTransferData(Blade(killer)));
        Assert.NotEqual(State.Die, bot.GetState());

        t.Seconds(protect + 0.05f);
        Assert.True(die.canDie);

        TestArena.Raise(bot, State.Shield_Start);
        Assert.False(die.canDie);
        TestArena.Raise(bot, State.Collider, new CollierTransferData(Blade(killer)));
        Assert.NotEqual(State.Die, bot.GetState());
        // Ending the shield makes the bot killable at once, so the same contact now kills it.
        TestArena.Raise(bot, State.Shield_End);

        TestArena.Raise(bot, State.Collider, new CollierTransferData(Blade(killer)));
        Assert.Equal(State.Die, bot.GetState());
    }

    [Theory]
    [InlineData(0, false, true)] // the very first match: bots are always killable
    [InlineData(1, false, false)]
    [InlineData(1, true, true)] // a bot back from the pool after dying
    public void A_bots_protection_at_its_start(int played, bool respawn, bool killableAtOnce)
    {
        using var t = new TestArena();
        PlayedMatches(played);
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var bot = t.Bot(Vector3.Zero);
        if (respawn)
        {
            // OnDie does not ask canDie, so this kills a bot that is still protected. The guard
            // lies on the contact route.
            bot.GetModule<CharactorDie>()!.OnDie(Blade(killer));
            // Long enough for the body to return to the pool, so the next bot is the same kind of
            // respawn that isReSpawn reports.
            t.Seconds(1.6f);
            bot = t.Bot(Vector3.Zero);
            Assert.True(bot.isReSpawn);
        }

        Assert.Equal(killableAtOnce, bot.GetModule<CharactorDie>()!.canDie);
    }

    [Fact]
    public void In_the_tutorial_bots_can_be_killed_and_the_player_cannot()
    {
        using var t = new TestArena();
        PlayedMatches(1);
        var bot = t.frogs.SpawnBot(tut: true);
        var player = t.frogs.SpawnPlayer(tut: true);
        Assert.True(bot.GetModule<CharactorDie>()!.canDie);
        Assert.False(player.GetModule<CharactorDie>()!.canDie);

        // In the tutorial a killing contact leaves an entry under DieTut and the bot does not
        // enter State.Die. The player's contact below must leave no such entry, as the player
        // cannot die there.
        TestArena.Raise(bot, State.Collider, new CollierTransferData(Blade(player)));
        Assert.True(bot.transferDataDic.ContainsKey(State.DieTut));
        Assert.NotEqual(State.Die, bot.GetState());
        TestArena.Raise(player, State.Collider, new CollierTransferData(Blade(bot)));
        Assert.False(player.transferDataDic.ContainsKey(State.DieTut));
    }

    [Fact]
    public void With_never_die_set_the_player_ignores_killing_contacts_and_bots_still_die()
    {
        using var t = new TestArena();
        GameManager.neverDie = true;
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var player = t.Player(Vector3.Zero);
        var bot = t.Bot(new Vector3(-5f, 0f, 0f));
        // Both frogs are made killable, so neverDie alone explains why the player lives and the
        // bot does not.
        player.GetModule<CharactorDie>()!.canDie = true;
        bot.GetModule<CharactorDie>()!.canDie = true;

        TestArena.Raise(player, State.Collider, new CollierTransferData(Blade(killer)));
        TestArena.Raise(bot, State.Collider, new CollierTransferData(Blade(killer)));

        Assert.NotEqual(State.Die, player.GetState());
        Assert.Equal(State.Die, bot.GetState());
    }

    [Fact]
    public void A_swinging_weapon_that_touches_another_frog_kills_it_in_the_physics_step()
    {
        using var t = new TestArena();
        PlayedMatches(1); // the killer stays protected (the victim's weapon touches it too)
        var killer = t.Bot(new Vector3(3f, 0f, 0f));
        var victim = t.Bot(new Vector3(-3f, 0f, 0f));
        victim.GetModule<CharactorDie>()!.canDie = true;
        t.Frames(2);
        // The blade must already be enabled and tagged as a weapon here, without the Blade helper
        // arming it, because this test covers the whole path from start to contact.
        var blade = killer.GetModule<CharactorWeapon>()!.Weapon!.cols[0];
        Assert.True(blade.enabled);
        Assert.Equal("Bullet", blade.tag);

        // the victim steps into the blade: its body's centre onto the blade's
        var body = victim.GetModule<CharactorCollider>()!;
        // Moves the victim by the gap between the two centres, which puts its body on the blade
        // wherever the collider sits within the frog.
        victim.transform.position += blade.bounds.center - body.GetComponent<SphereCollider>()!.bounds.center;
        // Moving the transform kills nothing by itself; the contact is found only when physics
        // next steps.
        Assert.NotEqual(State.Die, victim.GetState());
        t.Frames(2); // at least one physics step

        Assert.Equal(State.Die, victim.GetState());
        Assert.Equal(1, killer.data.killedFrog.Value);
        Assert.NotEqual(State.Die, killer.GetState());
    }
}
