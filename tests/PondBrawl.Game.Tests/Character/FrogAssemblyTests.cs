/*
 * Checks what a spawned frog is made of, from its identity, catalogue data and weapon to its place
 * on the board and its name tag, and what survives a trip through the pool. A typical test creates
 * a FrogHost, fills the match list with Roster, spawns frogs and reads them back. PopupMatching
 * holds static state that spawning depends on: entry 0 of playerInfos is the player's, and
 * peekIndex points at the next bot's, so the order of spawns decides who is who. Kill returns a
 * frog for reuse, so a later spawn can hand back the same object.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class FrogAssemblyTests
{
    [Fact]
    public void Bots_take_the_matchs_identities_in_spawn_order_then_a_fresh_fake_player()
    {
        using var host = new FrogHost();
        host.Roster(5);

        // ToList spawns the six bots now and once. Left lazy, the query would spawn new frogs each
        // time an assertion walked it.
        var bots = Enumerable.Range(0, 6).Select(_ => host.SpawnBot()).ToList();

        Assert.Equal(new[] { "Bot1", "Bot2", "Bot3", "Bot4", "Bot5", "Fresh" }, bots.Select(b => b.playerInfo!.name));
        Assert.Equal(new[] { "Bot1", "Bot2", "Bot3", "Bot4", "Bot5", "Fresh" }, bots.Select(b => b.data.playerName.Value));
        Assert.All(bots, b => Assert.Equal(b.playerInfo!.frogID, b.data.frogID));
        Assert.All(bots, b => Assert.Same(FrogDataManager.Instance.Get(b.playerInfo!.frogID), b.dataSave));
        // The index starts at 1 and moves on with each of the five listed bots. The sixth finds no
        // entry, gets a fresh identity and leaves the index at 6.
        Assert.Equal(6, PopupMatching.peekIndex);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }.Select(i => "+++++ peek index " + i), host.lines.Where(l => l.StartsWith("+++++ peek index", StringComparison.Ordinal)));
        // Only the spawn that runs past the end of the list writes this line.
        Assert.Equal(new[] { "????????? peek index 6" }, host.lines.Where(l => l.StartsWith("?????????", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A weapon being tried takes the place of the one in use: in the second row Dragon_Axe is the
    /// one a boss must not carry, although the profile still uses Hell_Axe.
    /// </summary>
    [Theory]
    [InlineData(ItemID.Hell_Axe, ItemID.None, ItemID.Hell_Axe)]
    [InlineData(ItemID.Hell_Axe, ItemID.Dragon_Axe, ItemID.Dragon_Axe)]
    public void A_boss_is_off_the_board_with_a_million_points_rank_one_and_never_the_players_weapon(ItemID inUse, ItemID tried, ItemID playersWeapon)
    {
        using var host = new FrogHost();
        host.Roster(5, maxBotLevel: 7);
        var user = User.Instance;
        user.usingWeapon = inUse;
        user.tryingWeapon = tried;

        // Forty spawns, because a boss's weapon and frog vary; a single one could miss the
        // player's weapon by luck.
        var bosses = Enumerable.Range(0, 40).Select(_ => host.SpawnBot(boss: true)).ToList();

        Assert.Empty(host.shared.charactorList.Items);
        Assert.All(bosses, b =>
        {
            Assert.Equal(("BOSS", "", 7), (b.playerInfo!.name, b.playerInfo.cc, b.playerInfo.botLevel));
            Assert.Equal((1000000, 1), (b.data.point.Value, b.data.rank.Value));
            Assert.NotEqual(playersWeapon, b.data.usingWeapon);
            Assert.True(WeaponDataManager.Instance.Get(b.data.usingWeapon)!.star >= 2);
            Assert.Equal(3f, b.data.scale.Value);
        });
        // Keeps the test honest: if every boss got the same weapon or frog, the checks above would
        // prove little.
        Assert.True(bosses.Select(b => b.data.usingWeapon).Distinct().Count() > 5);
        Assert.True(bosses.Select(b => b.data.frogID).Distinct().Count() > 3);
        // Bosses take no identity from the match list, so the first ordinary bot still gets entry
        // 1.
        Assert.Equal(1, PopupMatching.peekIndex);
    }

    [Fact]
    public void A_tried_frog_and_weapon_are_played_while_the_profiles_choice_stays()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var user = User.Instance;
        // Set after the list was filled, so the name checked below cannot be one that Roster
        // stored.
        user.UserName = "Kermitta";
        user.tryingFrog = ItemID.Frank;
        user.tryingWeapon = ItemID.Devil_Sword;

        var player = host.SpawnPlayer();

        var frank = FrogDataManager.Instance.Get(ItemID.Frank)!;
        // The player writes into the shared data object itself, so whoever holds that object sees
        // the player's values.
        Assert.Same(host.shared.playerData, player.data);
        Assert.Same(frank, player.dataSave);
        Assert.Equal((ItemID.Frank, ItemID.Devil_Sword), (player.data.frogID, player.data.usingWeapon));
        // The stats come from the tried frog, and stamina starts full.
        Assert.Equal((frank.moveSpeed.Value, frank.maxStamina.Value, frank.maxStamina.Value), (player.data.moveSpeed.Value, player.data.maxStamina.Value, player.data.stamina.Value));
        Assert.Equal((ItemType.defaultFrog, ItemType.defaultWeapon), (user.usingFrog, user.usingWeapon));
        Assert.Same(PopupMatching.playerInfos[0], player.playerInfo);
        Assert.Equal("Kermitta", player.data.playerName.Value);
        Assert.Equal(new[] { player.gameObject }, host.shared.charactorList.Items);
    }

    [Fact]
    public void A_bot_back_from_the_pool_after_dying_is_the_same_player_with_its_score()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        // A second bot takes Bot2, which moves peekIndex to 3. A comeback that used up another
        // identity would show as 4.
        host.SpawnBot();
        bot.data.point.Value = 260;
        bot.data.killedFrog.Value = 2;
        bot.data.gold = 30;
        bot.data.stamina.Value = 3f;
        // Both steps are needed for a comeback: Die marks the frog as dead, and Kill takes it off
        // the board and frees the object for the next spawn.
        bot.ChangeState(State.Die, State.None, null, null);
        bot.Kill();
        Assert.DoesNotContain(bot.gameObject, host.shared.charactorList.Items);

        var again = host.SpawnBot();

        Assert.Same(bot, again);
        Assert.True(again.isReSpawn);
        Assert.Equal(("Bot1", "Bot1"), (again.playerInfo!.name, again.data.playerName.Value));
        Assert.Equal((260, 2, 30), (again.data.point.Value, again.data.killedFrog.Value, again.data.gold));
        // Score, kills and gold are kept, but the stamina of 3 is filled up again.
        Assert.Equal(again.data.maxStamina.Value, again.data.stamina.Value);
        Assert.Equal(3, PopupMatching.peekIndex);
        Assert.Contains(again.gameObject, host.shared.charactorList.Items);
        // The frog must not come back still in Die, where it would ignore every change.
        Assert.Equal(State.None, again.GetState());
    }

    [Fact]
    public void A_bot_made_from_the_object_of_a_dead_boss_is_a_new_opponent_not_the_boss_coming_back()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var boss = host.SpawnBot(boss: true);
        Assert.Equal("BOSS", boss.playerInfo!.name);
        boss.ChangeState(State.Die, State.None, null, null);
        boss.Kill();

        var bot = host.SpawnBot();

        // The very same object comes back, so anything left over from the boss would show in the
        // checks below.
        Assert.Same(boss, bot);
        Assert.False(bot.isBoss || bot.isReSpawn);
        Assert.Equal(("Bot1", "Bot1"), (bot.playerInfo!.name, bot.data.playerName.Value));
        // The boss's million points must be gone; only a frog that really respawns keeps its
        // score.
        Assert.Equal(0, bot.data.point.Value);
        Assert.Contains(bot.gameObject, host.shared.charactorList.Items);
    }

    [Fact]
    public void A_pooled_frog_in_the_next_match_scene_is_a_new_opponent_not_a_comeback()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var player = host.SpawnPlayer();
        // Both frogs die with points on them, the same steps that lead to a comeback within one
        // scene.
        foreach (var frog in new[] { bot, player })
        {
            frog.data.point.Value = 400;
            frog.ChangeState(State.Die, State.None, null, null);
            frog.Kill();
        }

        host.NextScene();
        host.Roster(5);
        // Roster names entry 1 Bot1 again, the name the old bot had, so a new name is needed to
        // tell a fresh identity from a kept one.
        PopupMatching.playerInfos[1].name = "Newcomer";
        var nextBot = host.SpawnBot();
        var nextPlayer = host.SpawnPlayer();

        Assert.Same(bot, nextBot);
        Assert.Same(player, nextPlayer);
        Assert.False(nextBot.isReSpawn || nextPlayer.isReSpawn);
        Assert.Equal("Newcomer", nextBot.playerInfo!.name);
        Assert.Equal((0, 0), (nextBot.data.point.Value, nextPlayer.data.point.Value));
    }

    /// <summary>
    /// A player is listed with or without the tutorial flag; a bot only when it is neither a
    /// tutorial bot nor a boss.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void Frogs_join_the_board_at_set_up_except_bosses_and_tutorial_bots_and_leave_it_when_despawned(bool bot, bool tut, bool boss, bool listed)
    {
        using var host = new FrogHost();
        host.Roster(5);

        var frog = bot ? host.SpawnBot(boss, tut) : host.SpawnPlayer(tut);

        Assert.Equal(listed, host.shared.charactorList.Contains(frog.gameObject));
        // Also runs for frogs that never joined the board, which must leave cleanly as well.
        frog.Kill();
        Assert.Empty(host.shared.charactorList.Items);
    }

    [Fact]
    public void A_tutorial_bot_is_the_mummy_named_Enemy_at_the_strongest_level()
    {
        using var host = new FrogHost();
        host.Roster(5, maxBotLevel: 4);

        var bot = host.SpawnBot(tut: true);

        Assert.Equal(("Enemy", "", ItemID.Mummy, 4), (bot.playerInfo!.name, bot.playerInfo.cc, bot.playerInfo.frogID, bot.playerInfo.botLevel));
        Assert.Equal(ItemID.Mummy, bot.data.frogID);
        // Like a boss, a tutorial bot leaves the match list untouched.
        Assert.Equal(1, PopupMatching.peekIndex);
    }

    [Fact]
    public void Without_a_match_list_the_player_plays_as_the_profile_and_an_unknown_frog_plays_the_first_catalogue_frog()
    {
        using var host = new FrogHost();
        var user = User.Instance;
        user.UserName = "Solo";

        // Roster was not called, so there is no entry 0 and the identity is made from the profile.
        var player = host.SpawnPlayer();
        // Entry 0 only fills the player's place. With peekIndex at 1 the bot takes "Odd", whose
        // frog ID is not in the catalogue, so it falls back to the first frog and logs that.
        PopupMatching.playerInfos.Add(new PlayerInfo("Me", "", ItemID.Teddy));
        PopupMatching.playerInfos.Add(new PlayerInfo("Odd", "", ItemID.Gold));
        PopupMatching.peekIndex = 1;
        var bot = host.SpawnBot();

        Assert.Equal(("Solo", ItemType.defaultFrog), (player.playerInfo!.name, player.playerInfo.frogID));
        Assert.Same(FrogDataManager.Instance.frogDatas[0], bot.dataSave);
        Assert.Contains(host.lines, l => l.Contains("Frog Gold is not in the catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void The_name_tag_shows_at_set_up_goes_back_to_its_pool_on_death_and_returns_with_the_frog()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var info = bot.GetModule<CharactorInfo>()!;
        var tag = info.frogUI!;
        Assert.Same(bot, tag.charactor);
        Assert.Contains(tag, ILiveContent.all);

        bot.ChangeState(State.Die, State.None, null, null);

        // The tag goes at Die already, before the frog itself is killed.
        Assert.Null(info.frogUI);
        Assert.DoesNotContain(tag, ILiveContent.all);

        bot.Kill();
        host.SpawnBot();
        Assert.Same(bot, info.frogUI!.charactor);
        Assert.Contains(info.frogUI, ILiveContent.all);

        // Kept in a local, since Kill clears the module's reference.
        var shown = info.frogUI;
        // This time the frog is killed without dying first, and the tag must be released on that
        // path too.
        bot.Kill();
        Assert.Null(info.frogUI);
        Assert.DoesNotContain(shown, ILiveContent.all);
    }

    [Fact]
    public void A_tag_killed_elsewhere_and_handed_to_another_frog_is_not_taken_back()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var first = host.SpawnBot();
        var stolen = first.GetModule<CharactorInfo>()!.frogUI!;
        // The first frog still holds its reference to the tag after this, and the pool then gives
        // the same tag to the second frog.
        stolen.Kill();
        var second = host.SpawnBot();
        Assert.Same(stolen, second.GetModule<CharactorInfo>()!.frogUI);

        // On death the first frog has to notice that the tag now belongs to another frog; killing
        // it blindly would take away the second frog's name.
        first.ChangeState(State.Die, State.None, null, null);

        Assert.Contains(stolen, ILiveContent.all);
        Assert.Same(second, stolen.charactor);
    }

    [Fact]
    public void Both_templates_are_the_root_with_its_body_and_its_modules_in_dispatch_order()
    {
        using var host = new FrogHost();
        // Reads the templates themselves, not spawned copies, so this is the state before any
        // identity or data is filled in.
        var player = host.player.GetComponent<MainCharactor>()!;
        var enemy = host.enemy.GetComponent<MainCharactor>()!;

        Assert.False(player.isEnemy);
        Assert.True(enemy.isEnemy);
        Assert.Same(host.shared.playerData, player.data);
        // The player's template carries the shared data object, while an enemy has none until it
        // is spawned.
        Assert.Null(enemy.data);
        Assert.Same(host.shared.charactorList, enemy.charactorList);
        // The order is part of the contract: a change reaches modules in list order, so moving one
        // alters who acts first.
        Assert.Equal(
            new[]
            {
                typeof(CharactorInfo), typeof(CharactorAnimation), typeof(CharactorInput), typeof(CharactorMove), typeof(CharactorRotate), typeof(CharactorJump), typeof(CharactorFastMove), typeof(CharactorStamina),
                typeof(CharactorCollect), typeof(CharactorPointUp), typeof(CharactorScale), typeof(CharactorCollider), typeof(CharactorWeapon), typeof(CharactorAutoTarget),
                typeof(CharactorAttack), typeof(CharactorSkill), typeof(CharactorDie), typeof(CharactorCamera),
            },
            player.subMachines.Select(m => m.GetType()));
        // Bots have a navigator where the player has input, move and jump, and end with
        // EnemyController where the player has the camera.
        Assert.Equal(
            new[]
            {
                typeof(CharactorInfo), typeof(CharactorAnimation), typeof(CharactorNavigator), typeof(CharactorRotate), typeof(CharactorFastMove), typeof(CharactorStamina),
                typeof(CharactorCollect), typeof(CharactorPointUp), typeof(CharactorScale), typeof(CharactorCollider), typeof(CharactorWeapon), typeof(CharactorAutoTarget),
                typeof(CharactorAttack), typeof(CharactorSkill), typeof(CharactorDie), typeof(EnemyController),
            },
            enemy.subMachines.Select(m => m.GetType()));
        Assert.All(new[] { player, enemy }, root =>
        {
            Assert.NotNull(root.GetComponent<Rigidbody>());
            var info = Assert.IsType<CharactorInfo>(root.subMachines[0]);
            Assert.Equal(State.MainLoop, info.initState);
            // the navigator drives the agent on the frog's own object; every other module has a child object
            foreach (var m in root.subMachines) Assert.Same(root.transform, m is CharactorNavigator ? m.transform : m.transform.parent);
            // The appear animation is the first state of both kinds, while the name tag module
            // above starts in MainLoop.
            Assert.Equal(State.Animation_Appear, root.GetModule<CharactorAnimation>()!.initState);
        });
        Assert.NotNull(enemy.GetComponent<NavMeshAgent>());
    }
}
