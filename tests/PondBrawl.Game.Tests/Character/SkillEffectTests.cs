/*
 * Runs skills in a TestArena and checks what they do to the frogs, the pickups, the effects and
 * the profile. Most tests hand a skill straight to ApplySkill; others set it with SetSkills and
 * let kills trigger it, or let the frog eat a special food. Blasts are checked right after the
 * call, while bullets, stuns and shields are followed through game time. Several checks sit just
 * before and just after a time limit or a range limit, so changing a wait or a position can empty
 * a test of its meaning.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Match;
using Velo.Core;
using static PondBrawl.Game.Tests.Character.SkillFixture;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

/// <summary>What the skills do: blasts, stuns, bullets, shields, medals, gold and the special foods.</summary>
public class SkillEffectTests
{
    /// <summary>
    /// These three carry the condition None, as the tests apply them by hand and wait for no
    /// trigger.
    /// </summary>
    private static readonly SkillData Blast = Skill(SkillCondition.None, SkillModifyStat.Bomb_No_Tron);
    private static readonly SkillData StunBlast = Skill(SkillCondition.None, SkillModifyStat.Bomb_Ngao);
    private static readonly SkillData Bullets = Skill(SkillCondition.None, SkillModifyStat.Special_Bullet);

    /// <summary>
    /// Writes the play count into the profile. The tests that depend on start protection set it
    /// before they spawn their frogs.
    /// </summary>
    private static void PlayedMatches(int count) => User.Instance.Item[ItemID.PlayCount] = count;

    private static List<FxItem> Effects(ItemID id) => TestArena.Live<FxItem>().Where(e => e.id == id).ToList();

    /// <summary>Notes each bullet as it is fired: one live now that was not live at the last look (bullets come back from their pool).</summary>
    private sealed class BulletWatch
    {
        private readonly List<BulletItem> lastSeen = new();
        public readonly List<(float time, BulletItem bullet, Vector3 position, Vector3 forward)> fired = new();

        /// <summary>
        /// Compares the live bullets with those of the previous look, then stores the new list, so
        /// a pooled bullet counts again once a look has missed it. Call it right after a shot and
        /// then every frame: the position noted is the one at the look, and a bullet that left and
        /// came back between two looks would not be counted.
        /// </summary>
        public void Look()
        {
            var live = TestArena.Live<BulletItem>();
            foreach (var b in live)
            {
                if (!lastSeen.Contains(b)) fired.Add((Time.time, b, b.transform.position, b.transform.forward));
            }
            lastSeen.Clear();
            lastSeen.AddRange(live);
        }
    }

    [Fact]
    public void The_blast_kills_every_other_frog_within_four_units_however_protected_or_shielded()
    {
        using var t = new TestArena();
        PlayedMatches(3);
        // Distances from the bomber are 2 for the protected bot, 3.9 for the shielded one, 3 for
        // the player and 4.1 for the far one, so the last two bots lie on either side of the
        // four-unit limit.
        var bomber = t.Bot(new Vector3(5f, 0f, 5f));
        var protectedBot = t.Bot(new Vector3(7f, 0f, 5f));
        var shielded = t.Bot(new Vector3(5f, 0f, 8.9f));
        var player = t.Player(new Vector3(2f, 0f, 5f));
        var far = t.Bot(new Vector3(9.1f, 0f, 5f));
        t.Seconds(0.5f);
        shielded.Skills().ActiveShield(10f);
        // None of the three can die by ordinary means at this moment, which is what makes their
        // deaths below show that the blast passes over protection.
        Assert.False(protectedBot.GetModule<CharactorDie>()!.canDie || shielded.GetModule<CharactorDie>()!.canDie || player.GetModule<CharactorDie>()!.canDie);

        bomber.Skills().ApplySkill(Blast);

        Assert.True(protectedBot.IsDying() && shielded.IsDying() && player.IsDying());
        Assert.False(far.IsDying() || bomber.IsDying());
        // Three frogs died, the player among them, and each counts for the bomber.
        Assert.Equal(3, bomber.data.killedFrog.Value);
        var fx = Assert.Single(Effects(ItemID.Fx_Bomb_No_Tron));
        Assert.Equal(bomber.transform.position, fx.transform.position);
    }

    [Fact]
    public void One_blast_over_a_frog_already_dying_credits_it_drops_for_it_and_reports_it_once()
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(10f, 0f, 0f));
        var dying = t.Bot(Vector3.Zero);
        var bystander = t.Bot(new Vector3(0f, 0f, 2f));
        // The bomber stands 1 unit from the dying frog and about 2.2 from the bystander, so both
        // are in reach; the killer, 9 units away, is not.
        var bomber = t.Bot(new Vector3(1f, 0f, 0f));
        dying.data.point.Value = 100; // 5 coins
        dying.data.eatFoods.AddRange(new[] { ItemID.Tao, ItemID.Cherry }); // 1 food
        var messages = new List<CharactorMessageID>();
        GameEvent.OnAllCharactorMessage.AddListener(messages.Add);

        // This death belongs to the killer. The blast comes half a second later, before the frog
        // has left the arena, so it meets a frog that is already dying.
        dying.GetModule<CharactorDie>()!.OnDie(killer.Blade());
        t.Seconds(0.5f);
        Assert.Contains(dying, ILiveContent.all); // still in the arena while it dies
        bomber.Skills().ApplySkill(Blast);
        // Five coins come from the dying frog's 100 points and one from the bystander; a second
        // drop for the dying frog would give more.
        Assert.Equal(5 + 1, TestArena.Live<GoldItem>().Count); // counted before any frog picks a coin up
        Assert.Single(TestArena.Live<FoodItem>());
        // Long enough for the bystander's death, the later of the two, to run its course, so that
        // both tombs and both messages are there.
        t.Seconds(1.6f);

        // The killer gets 50 points, half of the victim's 100, and the one kill; the blast takes
        // neither from it.
        Assert.Equal((50, 1), (killer.data.point.Value, killer.data.killedFrog.Value));
        Assert.Equal(1, bomber.data.killedFrog.Value); // the bystander only
        Assert.Equal(2, TestArena.Live<TombItem>().Count);
        Assert.Equal(new[] { CharactorMessageID.EnemyDie, CharactorMessageID.EnemyDie }, messages);
        Assert.DoesNotContain(bystander, ILiveContent.all);
    }

    [Fact]
    public void A_blast_whose_kills_set_off_more_blasts_takes_each_frog_once()
    {
        using var t = new TestArena();
        var bomber = t.Bot(Vector3.Zero);
        // Each single kill triggers another blast, so the first victim sets off a new one while
        // the first blast is still going through its frogs.
        bomber.SetSkills(Skill(SkillCondition.Kill_Frog, SkillModifyStat.Bomb_No_Tron, require: 1));
        var victims = new[] { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, -3f) }.Select(p => t.Bot(p)).ToList();
        var messages = new List<CharactorMessageID>();
        GameEvent.OnAllCharactorMessage.AddListener(messages.Add);

        bomber.Skills().ApplySkill(Blast);
        // The four victims stand 1, 1, 2 and 3 units away, in reach of every blast, so a frog
        // taken twice would push the kills or the coins above four.
        Assert.Equal(4, bomber.data.killedFrog.Value);
        Assert.Equal(4, TestArena.Live<GoldItem>().Count);
        t.Seconds(1.6f);

        Assert.Equal(4, messages.Count);
        Assert.Contains(bomber, ILiveContent.all);
    }

    [Fact]
    public void A_stun_blast_stuns_the_bots_around_through_their_controller_and_tells_them()
    {
        using var t = new TestArena();
        var bomber = t.Bot(Vector3.Zero);
        var (near, nearProbe) = t.StunnableBot(new Vector3(3.9f, 0f, 0f));
        var (far, farProbe) = t.StunnableBot(new Vector3(0f, 0f, 4.1f));
        var (dying, dyingProbe) = t.StunnableBot(new Vector3(-2f, 0f, 0f));
        dying.GetModule<CharactorDie>()!.OnDie(bomber.Blade());
        // Drops what the death itself wrote, so that anything in this log later must come from the
        // blast.
        dyingProbe.log.Clear();

        bomber.Skills().ApplySkill(StunBlast);

        // The order matters: the controller is told of the stun first and the state reaches the
        // modules after it. The state comes without a record, which ProbeModule would have added
        // as " with " and a type name.
        Assert.Equal(new[] { " stun " + CharactorSkill.ChoangDuration, " react+E_Choang" }, nearProbe.log);
        Assert.Empty(farProbe.log);
        Assert.Empty(dyingProbe.log);
        Assert.False(near.IsDying());
        Assert.Single(Effects(ItemID.Fx_Bomb_Ngao));
        Assert.Empty(Effects(ItemID.Fx_Choang)); // a bot shows its stun through its stun task
    }

    [Fact]
    public void A_stunned_player_stands_dazed_with_stars_for_five_seconds_then_walks_on()
    {
        using var t = new TestArena();
        var bomber = t.Bot(new Vector3(0f, 0f, 5f));
        var player = t.Player(new Vector3(0f, 0f, 3f), yaw: 90f);
        t.Seconds(2.5f); // past the entrance
        player.GetModule<CharactorInput>()!.editorInput = new Vector3(1f, 0f, 0f);
        t.Seconds(0.5f);
        var crown = player.Anim().skin!.crownTf!;

        var before = player.transform.position;
        t.Seconds(0.5f);
        Assert.True(player.transform.position.X > before.X + 1f, "walking before the stun");
        // The player has walked away from where the bomber was placed, so the bomber is brought to
        // 2 units from it, within reach.
        bomber.transform.position = player.transform.position + new Vector3(0f, 0f, 2f);
        bomber.Skills().ApplySkill(StunBlast);
        // Gives the stun two frames to show in the animator and the effects before they are read.
        t.Frames(2);

        var stars = Assert.Single(Effects(ItemID.Fx_Choang));
        // The stars hang on the skin's crown point with no offset, so they follow the head.
        Assert.Same(crown, stars.transform.parent);
        Assert.Equal(Vector3.Zero, stars.transform.localPosition);
        Assert.Equal("Choang", player.Layer(0));
        var stunnedAt = player.transform.position;
        // Together with the two frames above this is about 4.83 s, just inside the five seconds;
        // the 0.25 s further down leads to about 5.08 s, just past them.
        t.Seconds(4.8f);
        Assert.Equal(stunnedAt, player.transform.position);
        Assert.Equal("Choang", player.Layer(0));
        Assert.False(player.GetModule<CharactorInput>()!.enableJoystick);

        t.Seconds(0.25f);
        Assert.Empty(Effects(ItemID.Fx_Choang));
        Assert.Equal("Walk", player.Layer(0));
        Assert.True(player.GetModule<CharactorInput>()!.enableJoystick);
        // The stick was held all through the stun, so the frog walks on with no new input.
        t.Seconds(0.5f);
        Assert.True(player.transform.position.X > stunnedAt.X + 1f, "walking again");
    }

    [Fact]
    public void A_second_stun_keeps_the_player_dazed_five_seconds_from_the_new_one_with_one_set_of_stars()
    {
        using var t = new TestArena();
        var bomber = t.Bot(new Vector3(0f, 0f, 2f));
        var player = t.Player(Vector3.Zero);
        t.Seconds(2.5f); // past the entrance
        var ends = 0;
        // Adds a counter to the input module's reaction to E_Choang_End, which shows how often the
        // stun ends and not just that it is over.
        player.GetModule<CharactorInput>()!.notSupportStateInfos.Find(i => i.state == State.E_Choang_End)!.onStart!.Add(() => ends++);

        bomber.Skills().ApplySkill(StunBlast);
        t.Seconds(3f);
        bomber.Skills().ApplySkill(StunBlast);
        Assert.Single(Effects(ItemID.Fx_Choang));
        // The second stun came at 3 s, so this is 7.9 s. The first would have ended at 5 s; if its
        // end were still pending, the count would already be 1. The next step reaches 8.1 s, past
        // the new end at 8 s.
        t.Seconds(4.9f);
        Assert.Equal(0, ends);
        Assert.False(player.GetModule<CharactorMove>()!.canMove);
        t.Seconds(0.2f);

        Assert.Equal(1, ends);
        Assert.True(player.GetModule<CharactorMove>()!.canMove);
        Assert.Empty(Effects(ItemID.Fx_Choang));
    }

    [Fact]
    public void A_bullet_skill_fires_five_bullets_two_seconds_apart_from_the_mouth_at_ground_height_where_the_frog_faces()
    {
        using var t = new TestArena();
        var shooter = t.Bot(new Vector3(-5f, 0f, 0f), yaw: 90f);
        var mouth = shooter.Anim().skin!.eatTf!;
        var watch = new BulletWatch();
        var owners = new List<MainCharactor?>();

        shooter.Skills().ApplySkill(Bullets);
        // The first bullet is fired inside ApplySkill, so looking before any frame runs catches it
        // at the mouth, before it has flown.
        watch.Look();
        owners.Add(watch.fired[^1].bullet.root);
        // The fifth shot comes 4 * 2 = 8 s after the first; the loop runs on beyond it to catch a
        // sixth shot and to let the last bullet end its flight.
        for (int i = 0; i < 12 * 60; i++)
        {
            int before = watch.fired.Count;
            t.Frames(1);
            watch.Look();
            // The owner is read in the frame of the shot, as the bullet goes back to its pool
            // later on.
            if (watch.fired.Count > before) owners.Add(watch.fired[^1].bullet.root);
        }

        Assert.Equal(CharactorSkill.SpecialBulletCount, watch.fired.Count);
        Assert.All(owners, o => Assert.Same(shooter, o));
        var at = mouth.position;
        for (int i = 0; i < watch.fired.Count; i++)
        {
            var (time, _, position, forward) = watch.fired[i];
            // Shot i is due 2 * i seconds after the first and may come up to one frame late, as
            // shots happen only on frames.
            Assert.InRange(time - watch.fired[0].time, 2f * i - 0.001f, 2f * i + TestArena.Frame + 0.001f);
            Assert.Equal(0f, position.Y);
            // Only x and z are compared with the mouth, since the bullet starts at height 0
            // whatever the height of the mouth.
            Assert.InRange(Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(at.X, at.Z)), 0f, 0.05f);
            // A yaw of 90 degrees faces the frog along +x, so the forward x must be 1 to four
            // decimals.
            Assert.Equal(1f, forward.X, 4);
        }
        Assert.Empty(TestArena.Live<BulletItem>()); // each flies its live time and goes
    }

    [Fact]
    public void A_bullet_kills_the_frog_in_its_way_for_its_shooter_and_passes_the_shooter_itself()
    {
        using var t = new TestArena();
        var shooter = t.Bot(Vector3.Zero, yaw: 90f);
        var victim = t.Bot(new Vector3(3f, 0f, 0f));

        // The shooter faces +x, with the victim 3 units ahead. The bullet starts at the shooter
        // itself, so it must ignore its own frog to get there.
        shooter.Skills().ApplySkill(Bullets);
        t.Seconds(0.5f);

        Assert.True(victim.IsDying());
        Assert.False(shooter.IsDying());
        Assert.Equal(1, shooter.data.killedFrog.Value);
        // The second shot is due only after 2 s, so at 0.5 s no other bullet can be in the air.
        Assert.Empty(TestArena.Live<BulletItem>()); // the bullet that hit is gone
    }

    [Fact]
    public void A_frog_that_dies_fires_no_more_of_its_volley()
    {
        using var t = new TestArena();
        var killer = t.Bot(new Vector3(0f, 0f, 10f));
        var shooter = t.Bot(Vector3.Zero, yaw: 90f);
        var watch = new BulletWatch();
        shooter.Skills().ApplySkill(Bullets);
        watch.Look();
        t.Seconds(1f);

        shooter.GetModule<CharactorDie>()!.OnDie(killer.Blade()); // it lies dying past the next shot's time
        // The first shot was at 0 s and the death at 1 s, so the next shot would fall due at 2 s,
        // inside these frames.
        for (int i = 0; i < 84; i++)
        {
            t.Frames(1);
            watch.Look();
        }

        Assert.Single(watch.fired);
        // The frog is still in the arena, so the volley ended because it is dying and not because
        // it was removed.
        Assert.Contains(shooter, ILiveContent.all);
        Assert.True(shooter.IsDying());
    }

    [Fact]
    public void A_shield_keeps_the_frog_safe_and_shows_and_one_raised_while_it_is_up_stretches_it()
    {
        using var t = new TestArena();
        PlayedMatches(3);
        var killer = t.Bot(new Vector3(5f, 0f, 0f));
        var bot = t.Bot(Vector3.Zero);
        var die = bot.GetModule<CharactorDie>()!;
        var bubble = bot.Anim().skin!.objShield!;
        // The start protection also keeps canDie false, so it has to run out before the shield can
        // be tested alone.
        t.Seconds(bot.data.startProtect.Value + 0.1f);
        Assert.True(die.canDie);
        Assert.False(bubble.activeSelf);

        bot.Skills().ActiveShield(2f);
        t.Seconds(1f);
        bot.Skills().ActiveShield(3f); // up until 4 s from the first
        bot.Skills().ActiveShield(0.5f); // shortens nothing
        // Now 3.8 s after the first shield. The ends asked for were 2, 1 + 3 = 4 and 1 + 0.5 = 1.5
        // s, and the latest one holds.
        t.Seconds(2.8f);
        Assert.False(die.canDie);
        Assert.True(bubble.activeSelf);
        // The same blade hit is raised while the shield is up and again after it, so only the
        // shield can explain the different outcome.
        TestArena.Raise(bot, State.Collider, new CollierTransferData(killer.Blade()));
        Assert.False(bot.IsDying());

        t.Seconds(0.3f);
        Assert.True(die.canDie);
        Assert.False(bubble.activeSelf);
        TestArena.Raise(bot, State.Collider, new CollierTransferData(killer.Blade()));
        Assert.True(bot.IsDying());
    }

    /// <summary>Times after the frog's start; the last three counted from the end of its start protection (p).</summary>
    [Theory]
    [InlineData(0.5f, -2f, -0.5f, 0.2f)] // a shield ending within the start protection leaves the protection whole
    [InlineData(1f, 1f, 1.8f, 2.2f)] // a shield outlasting the protection keeps the frog safe to its own end (p + 2)
    public void A_shield_and_the_start_protection_each_keep_the_frog_safe_to_their_own_end(float shieldAt, float shieldForPastP, float safeAtPastP, float killableAtPastP)
    {
        using var t = new TestArena();
        PlayedMatches(3);
        var bot = t.Bot(Vector3.Zero);
        var die = bot.GetModule<CharactorDie>()!;
        float p = bot.data.startProtect.Value;

        t.Seconds(shieldAt);
        // In the first row the shield goes up at 0.5 s for p - 2 and ends at p - 1.5, well before
        // the protection does. In the second it goes up at 1 s for p + 1 and ends at p + 2, after
        // it.
        bot.Skills().ActiveShield(p + shieldForPastP);
        // Taking off shieldAt, which has already passed, puts this check at p + safeAtPastP from
        // the start: p - 0.5 in the first row and p + 1.8 in the second.
        t.Seconds(p + safeAtPastP - shieldAt);
        Assert.False(die.canDie);
        t.Seconds(killableAtPastP - safeAtPastP);

        Assert.True(die.canDie);
    }

    [Fact]
    public void A_medal_skill_shows_the_medals_with_their_icon_over_the_frog_and_counts_them_for_the_end_of_the_match()
    {
        // The same template goes into the arena as an extra and to the effects layer, so the texts
        // that the layer shows can come from the registry.
        var fxPoint = EffectTemplates.FxPoint();
        using var t = new TestArena(extra: fxPoint);
        EffectsLayer(fxPoint);
        var player = t.Player(Vector3.Zero);
        player.SetSkills(null, Skill(SkillCondition.Kill_Frog, SkillModifyStat.Medal, SkillModifyType.Add, 1f, require: 2));

        // With one medal for each two kills, four kills earn two medals.
        player.Kills(4);
        // The medals come with a delay: nothing shows or counts at 0.4 s, and both have arrived by
        // 0.55 s.
        t.Seconds(0.4f);
        Assert.Empty(TestArena.Live<FxPoint>());
        Assert.Equal(0, player.data.bonusMedal.Value);
        t.Seconds(0.15f);

        var texts = TestArena.Live<FxPoint>();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, text =>
        {
            Assert.Equal("+1", text.txtPoint!.text);
            Assert.True(text.icon!.gameObject.activeSelf);
            Assert.Same(SpriteManager.Instance.GetSprite(ItemID.FrogMedal, 0), text.icon.sprite);
        });
        Assert.Equal(2, player.data.bonusMedal.Value);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void A_gold_skill_pays_the_player_into_the_match_and_the_profile_and_a_bot_nothing(bool bot, int paid)
    {
        using var t = new TestArena();
        var frog = bot ? t.Bot(Vector3.Zero) : t.Player(Vector3.Zero);
        frog.SetSkills(null, Skill(SkillCondition.Kill_Frog, SkillModifyStat.Gold, SkillModifyType.Add, 5f, require: 1));
        // Read before the kill, so the check compares the gain and does not depend on what the
        // profile held.
        int gold = User.Instance.Item[ItemID.Gold];

        frog.Kills(1);

        Assert.Equal(paid, frog.data.gold);
        Assert.Equal(gold + paid, User.Instance.Item[ItemID.Gold]);
    }

    [Fact]
    public void Every_frog_kinds_skin_fires_the_bullet_of_its_star_grade()
    {
        using var t = new TestArena();

        Assert.All(FrogDataManager.Instance.frogDatas, kind =>
        {
            var skin = ContentPoolable.EmitItem<CharactorSkin>(kind.frogID)!;
            // The name is built from the kind's star, so a missing bullet gives null and fails
            // here, before its component is asked for.
            Assert.Equal("Bullet_Star_" + kind.star, skin.bullet?.name);
            Assert.NotNull(skin.bullet!.GetComponent<BulletItem>());
            skin.Kill();
        });
    }

    [Theory]
    [InlineData(ItemID.Bomb_No_Tron)]
    [InlineData(ItemID.Bomb_Ngao)]
    [InlineData(ItemID.Special_Bullet)]
    public void A_special_food_gives_its_points_and_its_skill_to_the_frog_that_eats_it(ItemID foodID)
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        // The player gets no skill of its own, so what happens below comes from the food.
        player.SetSkills(null);
        // At 3 units the bot is within blast range of the player and serves as the target for both
        // bombs.
        var (bot, probe) = t.StunnableBot(new Vector3(-3f, 0f, 0f));
        var food = t.Pickup<SpecialFood>(foodID, new Vector3(0f, 0f, 0.3f));

        t.Seconds(1.45f);

        Assert.False(food.gameObject.activeInHierarchy);
        Assert.Equal(food.point, player.data.point.Value);
        // The food pays its points but is not kept among the eaten foods, the list from which a
        // dying frog drops food.
        Assert.Empty(player.data.eatFoods);
        // Each of these three lines compares the effect with the food eaten, so it also fails when
        // a food has the effect of another one.
        Assert.Equal(foodID == ItemID.Bomb_No_Tron, bot.IsDying());
        Assert.Equal(foodID == ItemID.Bomb_Ngao, probe.log.Contains(" react+E_Choang"));
        // Just one bullet is live, as the second shot of the volley is not due until two seconds
        // after the first.
        Assert.Equal(foodID == ItemID.Special_Bullet, TestArena.Live<BulletItem>().Count == 1);
    }
}
