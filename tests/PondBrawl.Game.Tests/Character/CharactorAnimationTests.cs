/*
 * Checks a frog's look and animation: its skin, crown and weapon attachment, and the clips played
 * on the body layer (0) and the arm layer (1). Tests fill the roster before they spawn frogs, then
 * raise states or call the animation module and read the layers back. Timing tests step the host
 * in 1/60 s frames to just before and exactly onto the expected frame. Probed frogs write the
 * messages they receive, with the time, to a log, which shows the order of events.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class CharactorAnimationTests
{
    private const float Step = 1f / 60f;

    /// <summary>Frames of 1/60 s from a set-up to the entrance's landing, 1.05 s (3 frames, then 60).</summary>
    private const int Landing = 63;

    /// <summary>
    /// Gives the arm-layer state expected for a weapon's hand; a weapon that is neither Left nor
    /// Right swings with both arms.
    /// </summary>
    private static string Attack(WeaponPosition hand) => hand switch
    {
        WeaponPosition.Left => "AttackLeft",
        WeaponPosition.Right => "AttackRight",
        _ => "AttackDouble",
    };

    [Fact]
    public void A_skin_of_the_frogs_kind_hangs_under_the_animation_module_posed_by_its_animator()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var anim = bot.Anim();
        var skin = anim.skin!;

        Assert.Equal(bot.data.frogID, skin.id);
        Assert.Same(anim.transform, skin.transform.parent);
        var model = skin.GetComponent<ModelRenderer>()!;
        Assert.Equal(bot.data.frogID.ToString(), model.modelId);
        // The model takes its pose from the skin's own animator, so the clips chosen there are
        // what is drawn.
        Assert.Same(skin.animator, model.poseSource);
        Assert.IsType<AnimatorOverrideController>(skin.animator!.runtimeAnimatorController);
        Assert.Same(anim.aniOverrideController, skin.animator.runtimeAnimatorController);
        // Each pair is an attachment point and the bone it hangs from, so a crown or weapon
        // parented there moves with the animation.
        Assert.Equal(
            new[] { ("Root_M", "Mouth"), ("Crown_R", "Head"), ("wepon_L", "ArmL"), ("wepon_R", "ArmR") },
            new[] { skin.eatTf, skin.crownTf, skin.leftWeaponTf, skin.rightWeaponTf }.Select(t => (t!.name, t.parent!.name)));
        Assert.False(skin.objShield!.activeSelf);
        Assert.False(skin.objBossFx!.activeSelf);
        Assert.Equal(("Shield", "BossFx"), (skin.objShield.GetComponent<ModelRenderer>()!.modelId, skin.objBossFx.GetComponent<ModelRenderer>()!.modelId));

        host.Host.RunFrames(1, Step);

        // the first frames of the entrance: the body is high above the ground, dropping in
        var body = skin.transform.Find("Body")!;
        Assert.True(body.localPosition.Y > 2f);
        Assert.NotNull(skin.animator.CurrentPose);
    }

    [Fact]
    public void A_boss_shows_its_aura_and_the_same_skin_handed_to_an_ordinary_frog_later_does_not()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var boss = host.SpawnBot(boss: true);
        var skin = boss.Anim().skin!;
        Assert.True(skin.objBossFx!.activeSelf);

        // Killing the boss gives its skin back. With the next roster entry asking for the same
        // kind, the following bot receives that very instance, aura state included, unless set-up
        // resets it.
        boss.Kill();
        PopupMatching.playerInfos[1] = new PlayerInfo("Same", "fr", skin.id);
        var bot = host.SpawnBot();

        // Guards the test itself: with a different skin object the aura check below would prove
        // nothing.
        Assert.Same(skin, bot.Anim().skin);
        Assert.False(skin.objBossFx.activeSelf);
        Assert.DoesNotContain(host.Host.Exceptions, _ => true);
    }

    [Fact]
    public void A_crown_follows_the_rank_none_at_4_silver_at_2_kept_at_2_gold_at_1()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var anim = bot.Anim();
        string?[] Shown() => new[] { anim.crown?.name };

        bot.data.rank.Value = 4;
        // No frame is stepped in this test, so the crown must follow the rank at the moment the
        // value is set.
        Assert.Null(anim.crown);

        bot.data.rank.Value = 2;
        var silver = anim.crown!;
        Assert.Equal(("CrownBac", ItemID.CrownBac), (silver.name, silver.id));
        Assert.Same(anim.skin!.crownTf, silver.transform.parent);

        // Setting the same rank again must keep the crown object rather than swap it for a new
        // one.
        bot.data.rank.Value = 2;
        Assert.Same(silver, anim.crown);
        Assert.Contains(silver, ILiveContent.all);

        bot.data.rank.Value = 1;
        Assert.Equal(new[] { "CrownVang" }, Shown());
        // The silver crown must leave the live list when gold replaces it, otherwise the frog
        // would leave a stray crown behind at each rank change.
        Assert.DoesNotContain(silver, ILiveContent.all);
        Assert.Single(ILiveContent.all.OfType<CrownItem>());
    }

    [Fact]
    public void A_frog_set_up_again_wears_one_skin_and_its_weapon_stays_in_the_new_skins_hand()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var player = host.SpawnPlayer();
        var first = player.Anim().skin!;
        host.Host.RunSeconds(0.5f, Step);

        // Death throws the weapon off, and the set-up then dresses the same frog a second time.
        // That is where a second skin, or a weapon left in the old skin's hand, would show.
        player.Raise(State.Die);
        player.Setup(false, false);

        var skin = player.Anim().skin!;
        Assert.Single(ILiveContent.all.OfType<CharactorSkin>());
        Assert.Single(ILiveContent.all.OfType<WeaponItem>(), w => w.charactorWeapon != null); // the old one is flying off
        var weapon = player.WeaponModule();
        // Any hand but Left attaches to the right one, two-handed weapons included.
        var hand = player.CatalogueWeapon().weaponPosition == WeaponPosition.Left ? skin.leftWeaponTf : skin.rightWeaponTf;
        Assert.Same(hand, weapon.transform.parent);
        Assert.Same(weapon.transform, weapon.Weapon!.transform.parent);
        // The pool may hand the same skin back, and then it is rightly live; only a different old
        // skin must be gone.
        if (!ReferenceEquals(first, skin)) Assert.DoesNotContain(first, ILiveContent.all);
    }

    [Fact]
    public void A_frog_taken_back_by_its_pool_gives_its_skin_and_crown_back_with_nothing_of_the_frog_inside()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        bot.data.rank.Value = 3;
        var skin = bot.Anim().skin!;
        var crown = bot.Anim().crown!;

        bot.Kill();

        Assert.DoesNotContain(skin, ILiveContent.all);
        Assert.DoesNotContain(crown, ILiveContent.all);
        Assert.Null(bot.Anim().skin);
        // The search includes inactive objects. A frog still parented inside the returned skin
        // would travel along to the skin's next wearer.
        Assert.Empty(skin.gameObject.GetComponentsInChildren<BaseCharactor>(true));
        // A rank change after the frog was taken back must not bring a crown, so the frog may no
        // longer react to its old rank.
        bot.data.rank.Value = 1;
        Assert.Null(bot.Anim().crown);
    }

    [Fact]
    public void A_respawned_player_frog_skips_the_banner_and_walks_and_swings_1_05_seconds_after_set_up()
    {
        var log = new List<string>();
        var shared = new SharedAssets();
        using var host = new FrogHost(FrogLook.Probed("ProbedPlayer", false, shared, log));
        host.Roster(5);
        var fx = FrogLook.Banners();
        var heard = FrogLook.ListenToMatchController();
        var player = host.Spawn(Ostrel.GameCore.Content.GetTemplate("ProbedPlayer")!);
        // The frog dies and the log is cleared first, so that only the messages of its second life
        // are compared.
        player.Raise(State.Die);
        host.Host.RunSeconds(0.3f, Step);
        log.Clear();

        float setUp = Time.time;
        player.Setup(false, false);
        Assert.True(player.isReSpawn);
        // The entrance lasts 1.05 s, which is 63 frames. After 62 the frog must still be appearing
        // with empty arms, and the next frame must land it.
        host.Host.RunFrames(Landing - 1, Step);
        Assert.Equal(("Appear", "Empty"), (player.Layer(0), player.Layer(1)));
        Assert.Empty(log);
        host.Host.RunFrames(1, Step);

        Assert.Equal("Walk", player.Layer(0));
        Assert.Equal(Attack(player.CatalogueWeapon().weaponPosition), player.Layer(1));
        string at = (setUp + 1.05f).ToString("0.00");
        // The order counts as well: on a respawn the frog is started before Appear_Done, and it
        // moves in the same frame.
        Assert.Equal(new[] { "Start " + at, "Appear_Done " + at, "Move " + at }, log);
        Assert.Empty(FrogLook.BannerTexts(fx));
        // The match is already under way, so a respawn must not ask the match controller to start
        // it again.
        Assert.Empty(heard);
    }

    [Fact]
    public void The_player_frog_at_the_matchs_start_shows_FIGHT_then_asks_the_match_to_start_a_second_later_then_walks()
    {
        var log = new List<string>();
        var shared = new SharedAssets();
        using var host = new FrogHost(FrogLook.Probed("ProbedPlayer", false, shared, log), FrogLook.BannerText);
        host.Roster(5);
        var fx = FrogLook.Banners();
        var times = new List<float>();
        var heard = FrogLook.ListenToMatchController(times);

        float setUp = Time.time;
        var player = host.Spawn(Ostrel.GameCore.Content.GetTemplate("ProbedPlayer")!);
        host.Host.RunFrames(Landing - 1, Step);
        Assert.Empty(FrogLook.BannerTexts(fx));
        Assert.Equal("Appear", player.Layer(0));
        host.Host.RunFrames(1, Step);

        Assert.Equal(new[] { "FIGHT" }, FrogLook.BannerTexts(fx));
        // Unlike a respawn, the first landing brings neither Start nor Move; both the match and
        // the walk wait for the banner.
        Assert.Equal(new[] { "Appear_Done " + (setUp + 1.05f).ToString("0.00") }, log);
        // There is an idle clip for a left and a right hand only, so with a two-handed weapon the
        // body layer stays on Appear.
        Assert.Equal(player.CatalogueWeapon().weaponPosition switch
        {
            WeaponPosition.Left => "Idle_Left",
            WeaponPosition.Right => "Idle_Right",
            _ => "Appear",
        }, player.Layer(0));
        // One second after landing is 60 frames: 59 pass in silence, and the 60th sends StartGame
        // at 1.05 + 1 = 2.05 s after set-up.
        host.Host.RunFrames(59, Step);
        Assert.Empty(heard);
        Assert.Equal("Empty", player.Layer(1));
        host.Host.RunFrames(1, Step);

        Assert.Equal(new[] { CharactorMessageID.StartGame }, heard);
        // The clock is a sum of float frame times, so it is compared to two decimals.
        Assert.Equal(setUp + 2.05f, times[0], 2);
        Assert.Equal("Move " + (setUp + 2.05f).ToString("0.00"), log[^1]);
        Assert.Equal("Walk", player.Layer(0));
        host.Host.RunSeconds(1f, Step);
        Assert.Empty(FrogLook.BannerTexts(fx));
    }

    [Theory]
    [InlineData(GameState.Wait, false)]
    [InlineData(GameState.Playing, true)]
    public void A_bot_idles_or_starts_when_it_lands_as_the_match_waits_or_plays_and_swings_either_way(GameState match, bool starts)
    {
        var log = new List<string>();
        var shared = new SharedAssets();
        using var host = new FrogHost(FrogLook.Probed("ProbedBot", true, shared, log));
        host.Roster(5);
        FrogLook.Match(match);
        var heard = FrogLook.ListenToMatchController();

        float setUp = Time.time;
        var bot = host.Spawn(Ostrel.GameCore.Content.GetTemplate("ProbedBot")!);
        host.Host.RunFrames(Landing - 1, Step);
        Assert.Equal("Empty", bot.Layer(1));
        host.Host.RunFrames(1, Step);

        string at = (setUp + 1.05f).ToString("0.00");
        // In a running match the bot is started before Appear_Done is sent; in a waiting one it
        // only reports its landing.
        Assert.Equal(starts ? new[] { "Start " + at, "Appear_Done " + at } : new[] { "Appear_Done " + at }, log);
        Assert.Equal(Attack(bot.CatalogueWeapon().weaponPosition), bot.Layer(1));
        // Two more seconds cover the moment at which a player's frog would send StartGame and
        // begin to walk; a bot does neither by itself.
        host.Host.RunSeconds(2f, Step);
        Assert.Empty(heard);
        Assert.DoesNotContain(log, l => l.StartsWith("Move", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dead_frog_asked_to_walk_keeps_its_death_pose_and_a_winner_can_still_be_happy()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var dead = host.SpawnBot();
        var winner = host.SpawnBot();
        // Lets both entrances finish, since they last 1.05 s.
        host.Host.RunSeconds(1.5f, Step);

        dead.Raise(State.Die);
        winner.Raise(State.Win);
        Assert.Equal(("Die", "Empty"), (dead.Layer(0), dead.Layer(1)));
        Assert.Equal("Happy", winner.Layer(0));

        dead.Anim().Move();
        // PlayAnim returns the clip's length, or 0 when it refuses the slot. After death or a win,
        // walking and attacks are refused.
        Assert.Equal(0f, dead.Anim().PlayAnim(AnimationClipName.Walk));
        Assert.Equal(0f, winner.Anim().PlayAnim(AnimationClipName.Walk));
        Assert.Equal(0f, winner.Anim().PlayAnim(AnimationClipName.AttackRight));

        Assert.Equal(("Die", "Empty"), (dead.Layer(0), dead.Layer(1)));
        Assert.Equal(("Happy", "Empty"), (winner.Layer(0), winner.Layer(1)));
        // End poses are still accepted: the winner's Happy returns its full clip length, and the
        // dead frog may play Sad.
        Assert.Equal(winner.Anim().aniOverrideController!["Happy"]!.length, winner.Anim().PlayAnim(AnimationClipName.Happy));
        Assert.True(dead.Anim().PlayAnim(AnimationClipName.Sad) > 0f);
    }

    [Theory]
    [InlineData(AnimationClipName.Walk, true)]
    [InlineData(AnimationClipName.Run, true)]
    [InlineData(AnimationClipName.AttackDouble, true)]
    [InlineData(AnimationClipName.Idle_Left, false)]
    [InlineData(AnimationClipName.Idle_Right, false)]
    [InlineData(AnimationClipName.Die, false)]
    [InlineData(AnimationClipName.Happy, false)]
    [InlineData(AnimationClipName.Choang, false)]
    public void Walking_running_and_held_attacks_keep_the_arm_layers_swing_other_slots_clear_it(AnimationClipName slot, bool keeps)
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var anim = bot.Anim();
        // Starts a right-hand swing first, so that each case shows whether the next slot keeps,
        // replaces or clears it.
        anim.PlayAnim(AnimationClipName.AttackRight);

        anim.PlayAnim(slot);

        // AttackDouble is itself an arm slot, so it takes the place of AttackRight instead of
        // leaving it running.
        Assert.Equal(keeps ? (slot == AnimationClipName.AttackDouble ? "AttackDouble" : "AttackRight") : "Empty", bot.Layer(1));
    }

    [Theory]
    [InlineData(AnimationClipName.Walk, 0)]
    [InlineData(AnimationClipName.Choang, 0)]
    [InlineData(AnimationClipName.AttackLeft, 1)]
    [InlineData(AnimationClipName.AttackDouble, 1)]
    public void A_slot_cross_fades_on_its_own_layer_in_a_quarter_second(AnimationClipName slot, int layer)
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        host.Host.RunSeconds(1.5f, Step);
        var animator = bot.Anim().animator!;
        // Works out what the other layer must show, before the slot is played. Choang clears the
        // arms to Empty; Walk leaves the arms alone, and an attack leaves the body alone.
        string other = layer == 0 && slot != AnimationClipName.Walk ? "Empty" : bot.Layer(1 - layer);

        float length = bot.Anim().PlayAnim(slot);

        Assert.Equal(bot.Anim().aniOverrideController![slot.ToString()]!.length, length);
        Assert.Equal(slot.ToString(), bot.Layer(layer));
        Assert.True(animator.IsInTransition(layer));
        // The other layer must not fade even when it is cleared, so its change to Empty takes
        // effect at once.
        Assert.False(animator.IsInTransition(1 - layer));
        Assert.Equal(other, bot.Layer(1 - layer));
        // A quarter second is 15 frames: after 14 the fade still runs, and one more ends it.
        host.Host.RunFrames(14, Step);
        Assert.True(animator.IsInTransition(layer));
        host.Host.RunFrames(1, Step);
        Assert.False(animator.IsInTransition(layer));
    }

    [Fact]
    public void The_arm_layer_swings_at_the_weapons_speed()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();

        bot.Anim().Attack();

        var animator = bot.Anim().animator!;
        float speed = bot.CatalogueWeapon().rotateSpeed;
        Assert.Equal(speed, animator.GetFloat("AttackSpeed"));
        // The weapon's rotateSpeed is divided by 8 to give the playback speed, so 8 plays the
        // swing at normal speed and 4 at half.
        Assert.Equal(speed / 8f, animator.GetCurrentAnimatorStateInfo(1).speed, 4);
    }

    [Fact]
    public void Each_frog_gets_one_of_its_kinds_clips_per_slot_and_the_same_seed_deals_the_same_ones()
    {
        // Opens a fresh host per deal, so that both deals start from the same state, and returns a
        // Walk/Idle_Right/AttackRight name for each of 12 bots.
        List<string> Deal()
        {
            using var host = new FrogHost();
            PopupMatching.playerInfos.Clear();
            PopupMatching.playerInfos.Add(new PlayerInfo("Me", "vn", ItemID.Teddy));
            for (int i = 0; i < 12; i++) PopupMatching.playerInfos.Add(new PlayerInfo("Bot" + i, "fr", ItemID.Teddy));
            // Entry 0 belongs to the player, so the bots take theirs from entry 1 on.
            PopupMatching.peekIndex = 1;
            var dealt = new List<string>();
            var teddy = SkinDataManager.Instance.Get(ItemID.Teddy)!;
            for (int i = 0; i < 12; i++)
            {
                var over = host.SpawnBot().Anim().aniOverrideController!;
                // Whatever was dealt to a slot must come from that slot's own clip list for Teddy.
                foreach (var set in teddy.animations) Assert.Contains(over[set.name.ToString()]!.name, set.clips);
                Assert.Equal("Appear", over["Appear"]!.name);
                Assert.Equal("Choang", over["Choang"]!.name);
                dealt.Add(over["Walk"]!.name + "/" + over["Idle_Right"]!.name + "/" + over["AttackRight"]!.name);
            }
            return dealt;
        }

        var first = Deal();
        var second = Deal();

        Assert.Equal(first, second);
        // Equal deals alone would also pass if every bot got the same clips, so more than two
        // different combinations are required.
        Assert.True(first.Distinct().Count() > 2, string.Join(", ", first));
    }

    [Fact]
    public void The_tutorials_death_knocks_the_frog_down_and_stands_it_up_two_seconds_later()
    {
        using var host = new FrogHost();
        host.Roster(5);
        // Chosen before the spawn, because the frog takes its weapon at set-up and the idle pose
        // checked at the end depends on the weapon's hand.
        User.Instance.usingWeapon = ItemID.ThongToilet;
        var player = host.SpawnPlayer(tut: true);
        host.Host.RunSeconds(1.5f, Step);

        player.Raise(State.DieTut);
        Assert.Equal("Die", player.Layer(0));
        // Two seconds are 120 frames: the frog still lies down after 119 and stands on the next
        // one.
        host.Host.RunFrames(119, Step);
        Assert.Equal("Die", player.Layer(0));
        host.Host.RunFrames(1, Step);

        Assert.Equal("Idle_Right", player.Layer(0));
    }
}
