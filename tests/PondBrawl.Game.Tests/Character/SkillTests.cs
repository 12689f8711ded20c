/*
 * Checks a frog's skills end to end: a skill record goes into the frog slot or the weapon slot, an
 * event is raised, and the stat it should have changed is compared with a value read beforehand.
 * Events come from writes to the kill counters, a raised ComboKill state, real deaths, meals, or
 * direct calls to OnEatFood and ApplySkill. Tests of a single frog run in a TestArena whose clock
 * is moved by Seconds, which matters because point gains arrive late and timed sizes run out.
 * Tests of pooling, revives and new matches use a FrogHost, where the order is spawn, Kill, then
 * NextScene for a new match. Baselines have to be read after the set-up and before the event,
 * since set-up itself changes stats.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Match;
using static PondBrawl.Game.Tests.Character.SkillFixture;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

/// <summary>When skills fire (kills, boss kills, combo levels, meals), in which order, and how their amounts apply.</summary>
public class SkillTests
{
    private const SkillModifyType Mul = SkillModifyType.Mul;
    private const SkillModifyType Add = SkillModifyType.Add;

    /// <summary>A skill that adds 1 to the walking speed each time it fires.</summary>
    private static SkillData Step(SkillCondition condition, int require) => Skill(condition, SkillModifyStat.Speed, Add, 1f, require);

    /// <summary>
    /// The expected number of firings is the kill count divided by the require, rounded down: 11
    /// kills at a require of 3 fire at 3, 6 and 9 and leave 2 over. In the rows with both kinds,
    /// the counts must stay apart: 5 frog kills and 3 boss kills at a boss require of 2 give one
    /// firing. The Eat_Food row shows that kills leave a meal skill alone.
    /// </summary>
    [Theory]
    [InlineData(SkillCondition.Kill_Frog, 3, 2, 0, 0)]
    [InlineData(SkillCondition.Kill_Frog, 3, 3, 0, 1)]
    [InlineData(SkillCondition.Kill_Frog, 3, 6, 0, 2)]
    [InlineData(SkillCondition.Kill_Frog, 3, 9, 0, 3)]
    [InlineData(SkillCondition.Kill_Frog, 3, 11, 0, 3)]
    [InlineData(SkillCondition.Kill_Frog, 1, 4, 0, 4)]
    [InlineData(SkillCondition.Kill_Frog, 2, 3, 3, 1)] // boss kills are no frog kills here
    [InlineData(SkillCondition.Kill_Boss, 2, 5, 3, 1)]
    [InlineData(SkillCondition.Kill_Boss, 1, 0, 2, 2)]
    [InlineData(SkillCondition.Eat_Food, 0, 3, 3, 0)]
    public void A_kill_skill_fires_each_time_its_count_reaches_its_require_for_the_frog_and_for_the_weapon(SkillCondition condition, int require, int kills, int bossKills, int fires)
    {
        using var t = new TestArena();
        var asFrog = t.Bot(Vector3.Zero);
        // The second bot stands 8 units away and carries the same skill in the other slot, so one
        // run covers both slots with separate counters.
        var asWeapon = t.Bot(new Vector3(8f, 0f, 0f));
        asFrog.SetSkills(Step(condition, require));
        asWeapon.SetSkills(null, Step(condition, require));
        // Step adds 1 to the walking speed per firing, so the gain over this baseline is the
        // number of firings.
        float frogSpeed = asFrog.data.moveSpeed.Value;
        float weaponSpeed = asWeapon.data.moveSpeed.Value;

        asFrog.Kills(kills, bossKills);
        asWeapon.Kills(kills, bossKills);

        Assert.Equal(frogSpeed + fires, asFrog.data.moveSpeed.Value, 4);
        Assert.Equal(weaponSpeed + fires, asWeapon.data.moveSpeed.Value, 4);
    }

    [Theory]
    [InlineData(SkillCondition.Kill_Frog)]
    [InlineData(SkillCondition.Kill_Boss)]
    [InlineData(SkillCondition.Combo_Kill)]
    public void A_frog_skill_and_a_weapon_skill_of_one_condition_both_fire_on_one_event_the_frogs_first(SkillCondition condition)
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        // (1 + 0.5) x 2 = 3 when the frog's skill comes first, 1 x 2 + 0.5 = 2.5 otherwise
        player.SetSkills(Skill(condition, SkillModifyStat.Size, Add, 0.5f, require: 1), Skill(condition, SkillModifyStat.Size, Mul, 2f, require: 1));

        // The combo event is raised directly with level 1, which meets the require of 1, so no
        // real kills or timing are needed. The other two conditions go through the kill counters,
        // where a single write reaches the require.
        if (condition == SkillCondition.Combo_Kill) TestArena.Raise(player, State.ComboKill, new ComboKillTransferData(1));
        else if (condition == SkillCondition.Kill_Boss) player.Kills(0, 1);
        else player.Kills(1);

        Assert.Equal(3f, player.data.mulScale);
    }

    /// <summary>
    /// The require acts as a minimum level and not as a count: at a require of 1, level 4 still
    /// gives one firing, not four. A level below the require, such as 3 against 4, gives none.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 4, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(4, 3, false)]
    public void A_combo_skill_fires_from_its_required_level_on(int require, int level, bool fires)
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        player.SetSkills(null, Step(SkillCondition.Combo_Kill, require));
        float speed = player.data.moveSpeed.Value;

        TestArena.Raise(player, State.ComboKill, new ComboKillTransferData(level));

        Assert.Equal(speed + (fires ? 1f : 0f), player.data.moveSpeed.Value, 4);
    }

    /// <summary>
    /// Here the combo comes from real deaths by the player's blade, so the path from a death
    /// through the kill credit and the combo window to the skill is covered as a whole.
    /// </summary>
    [Fact]
    public void The_players_second_kill_within_the_window_is_a_double_kill_that_fires_a_combo_skill()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        player.SetSkills(Step(SkillCondition.Combo_Kill, 1));
        float speed = player.data.moveSpeed.Value;
        var first = t.Bot(new Vector3(3f, 0f, 0f));
        var second = t.Bot(new Vector3(-3f, 0f, 0f));

        first.GetModule<CharactorDie>()!.OnDie(player.Blade());
        t.Seconds(1f);
        // One kill alone must not count as a combo. Without this check, a skill that fired on the
        // first kill and not on the second would pass the final one.
        Assert.Equal(speed, player.data.moveSpeed.Value);
        second.GetModule<CharactorDie>()!.OnDie(player.Blade());

        Assert.Equal(speed + 1f, player.data.moveSpeed.Value, 4);
        Assert.Equal(2, player.data.killedFrog.Value);
    }

    [Theory]
    [InlineData(SkillCondition.Eat_Food, ItemID.Cherry, FoodType.Bug, true)]
    [InlineData(SkillCondition.Eat_Food, ItemID.Cherry, FoodType.Fruit, true)]
    [InlineData(SkillCondition.Eat_Food, ItemID.Bomb_Ngao, FoodType.Special, true)]
    [InlineData(SkillCondition.Eat_Bug, ItemID.Cherry, FoodType.Bug, true)]
    [InlineData(SkillCondition.Eat_Bug, ItemID.Cherry, FoodType.Fruit, false)]
    [InlineData(SkillCondition.Eat_Fruit, ItemID.Cherry, FoodType.Fruit, true)]
    [InlineData(SkillCondition.Eat_Fruit, ItemID.Cherry, FoodType.Bug, false)]
    [InlineData(SkillCondition.Eat_Fruit, ItemID.Bomb_Ngao, FoodType.Special, false)]
    [InlineData(SkillCondition.Kill_Frog, ItemID.Cherry, FoodType.Fruit, false)]
    public void A_meal_skill_fires_for_the_foods_its_condition_names(SkillCondition condition, ItemID foodID, FoodType type, bool fires)
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        player.SetSkills(Skill(condition, SkillModifyStat.Point, Add, 3f));
        // The food lies 0.3 units from the player, close enough to be eaten without steering.
        var food = t.Pickup<FoodItem>(foodID, new Vector3(0f, 0f, 0.3f));
        food.type = type; // a food of that kind that stays where it is put

        t.Seconds(1.4f);
        // Proves that the meal took place and has so far paid just the food's own points.
        // Otherwise the rows that expect no firing would pass even if nothing had been eaten.
        Assert.False(food.gameObject.activeInHierarchy);
        Assert.Equal(food.point, player.data.point.Value);
        t.Seconds(0.6f); // the skill's points come half a second after the meal

        Assert.Equal(food.point + (fires ? 3 : 0), player.data.point.Value);
    }

    /// <summary>
    /// An addend loses its fraction: 3.9 gives 3 points. A factor pays the share above 1, so 1.5 on
    /// a food of 10 gives 10 x 0.5 = 5 points. For points the share is rounded up, so 5 x 0.01 =
    /// 0.05 becomes 1. For stamina the factor is cut to a whole number first, so 3.5 becomes 3 and
    /// gives 10 x (3 - 1) = 20.
    /// </summary>
    [Theory]
    [InlineData(SkillModifyStat.Point, Add, 3.9f, 10, 3, 0)]
    [InlineData(SkillModifyStat.Point, Mul, 1.5f, 10, 5, 0)]
    [InlineData(SkillModifyStat.Point, Mul, 1.5f, 5, 3, 0)] // half of 5, rounded up
    [InlineData(SkillModifyStat.Point, Mul, 1.01f, 5, 1, 0)] // at least 1
    [InlineData(SkillModifyStat.Point, Mul, 3f, 10, 20, 0)]
    [InlineData(SkillModifyStat.Stamina, Add, 5.5f, 10, 0, 5)]
    [InlineData(SkillModifyStat.Stamina, Mul, 2f, 10, 0, 10)]
    [InlineData(SkillModifyStat.Stamina, Mul, 3.5f, 10, 0, 20)]
    [InlineData(SkillModifyStat.Stamina, Mul, 1.5f, 10, 0, 0)] // the factor's fraction is cut off: nothing
    [InlineData(SkillModifyStat.Speed, Add, 1f, 10, 0, 0)] // meals change only points and stamina
    public void A_meal_skill_adds_its_amount_or_a_share_of_the_foods_points(SkillModifyStat stat, SkillModifyType type, float amount, int foodPoints, int points, int stamina)
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var skills = player.SetSkills(null);
        // The food lies well away from the player and is handed to OnEatFood by hand, so its own
        // points are not paid and the total shows the skill's share alone.
        var food = t.Pickup<FoodItem>(ItemID.ConBo, new Vector3(9f, 0f, 9f));
        food.point = foodPoints;
        float speed = player.data.moveSpeed.Value;
        // Stamina starts from zero, so the final value is the gain itself.
        player.data.stamina.Value = 0f;

        skills.OnEatFood(Skill(SkillCondition.Eat_Bug, stat, type, amount), food);
        // Just past the half second after which a skill's points arrive.
        t.Seconds(0.55f);

        Assert.Equal(points, player.data.point.Value);
        // Compared as whole numbers, which still tells the cut 5 from an uncut 5.5, since that
        // would round to 6.
        Assert.Equal(stamina, player.data.stamina.Value, 0);
        Assert.Equal(speed, player.data.moveSpeed.Value);
    }

    /// <summary>The stat a skill of <paramref name="stat"/> changes, as a number.</summary>
    private static float Read(MainCharactor frog, SkillModifyStat stat) => stat switch
    {
        SkillModifyStat.Size => frog.data.mulScale,
        SkillModifyStat.Speed => frog.data.moveSpeed.Value,
        SkillModifyStat.Stamina => frog.data.stamina.Value,
        SkillModifyStat.Base_Stamina => frog.data.maxStamina.Value,
        SkillModifyStat.Point => frog.data.point.Value,
        SkillModifyStat.Stamina_Refill => frog.data.staminaFillPerSecond.Value,
        SkillModifyStat.Medal => frog.data.bonusMedal.Value,
        SkillModifyStat.Gold => frog.data.gold,
        _ => throw new ArgumentOutOfRangeException(nameof(stat)),
    };

    /// <summary>
    /// One formula covers all rows: the value before, times factor, plus added. A row that should
    /// ignore its factor has 1 there and puts the gain in added, as in stamina with Mul 30.7, which
    /// gives 0 x 1 + 30.
    /// </summary>
    [Theory]
    [InlineData(SkillModifyStat.Size, Mul, 1.5f, 1.5f, 0f)]
    [InlineData(SkillModifyStat.Size, Add, 0.25f, 1f, 0.25f)]
    [InlineData(SkillModifyStat.Speed, Mul, 1.5f, 1.5f, 0f)]
    [InlineData(SkillModifyStat.Speed, Add, 1.5f, 1f, 1.5f)]
    [InlineData(SkillModifyStat.Base_Stamina, Mul, 1.5f, 1.5f, 0f)]
    [InlineData(SkillModifyStat.Base_Stamina, Add, 10f, 1f, 10f)]
    [InlineData(SkillModifyStat.Stamina_Refill, Mul, 2f, 2f, 0f)]
    [InlineData(SkillModifyStat.Stamina_Refill, Add, 2f, 1f, 2f)]
    [InlineData(SkillModifyStat.Stamina, Mul, 30.7f, 1f, 30f)] // the amount, cut to a whole number, whatever the type
    [InlineData(SkillModifyStat.Stamina, Add, 30.7f, 1f, 30f)]
    [InlineData(SkillModifyStat.Point, Mul, 20.9f, 1f, 20f)]
    [InlineData(SkillModifyStat.Point, Add, 20.9f, 1f, 20f)]
    [InlineData(SkillModifyStat.Medal, Add, 2.9f, 1f, 2f)]
    [InlineData(SkillModifyStat.Medal, Mul, 2f, 1f, 0f)] // medals and gold are added only
    [InlineData(SkillModifyStat.Gold, Add, 5f, 1f, 5f)]
    [InlineData(SkillModifyStat.Gold, Mul, 5f, 1f, 0f)]
    public void A_factor_multiplies_the_stat_and_an_addend_adds_to_it(SkillModifyStat stat, SkillModifyType type, float amount, float factor, float added)
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var skills = player.SetSkills(null);
        // Must come before the baseline is read. An empty bar also makes the refill by
        // Base_Stamina visible, which a full one could hide.
        player.data.stamina.Value = 0f;
        float before = Read(player, stat);

        // Calls ApplySkill directly, so neither the condition nor the require plays a part here.
        skills.ApplySkill(Skill(SkillCondition.Kill_Frog, stat, type, amount, require: 1));
        t.Seconds(0.55f);

        Assert.Equal(before * factor + added, Read(player, stat), 3);
        if (stat == SkillModifyStat.Base_Stamina) Assert.Equal(player.data.maxStamina.Value, player.data.stamina.Value, 1); // refilled to the new ceiling
    }

    [Fact]
    public void A_permanent_size_change_grows_the_frog_with_its_points_and_stays()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        // The duration is left at 0, which makes the change permanent.
        player.SetSkills(Skill(SkillCondition.Kill_Frog, SkillModifyStat.Size, Add, 0.1f, require: 1));
        player.data.point.Value = 300;
        // Read after the points are set, because the scale depends on them. Two kills then add 0.1
        // each to the multiplier: 1 + 0.1 + 0.1 = 1.2.
        float table = player.data.scale.Value;

        player.Kills(2);
        t.Seconds(30f);

        Assert.Equal(1.2f, player.data.mulScale, 5);
        Assert.Equal(table * 1.2f, player.data.scale.Value, 4);
        Assert.Equal(player.data.scale.Value, player.data.jumpDistance.Value, 4);
    }

    [Fact]
    public void A_timed_size_change_makes_the_frog_bigger_for_its_duration_then_exactly_as_big_as_its_points_give()
    {
        using var t = new TestArena();
        var bot = t.Bot(Vector3.Zero);
        bot.SetSkills(Skill(SkillCondition.Kill_Frog, SkillModifyStat.Size, Mul, 1.5f, require: 1, duration: 10f));
        bot.data.point.Value = 300;
        // The table row for 300 points gives the plain scale and jump distance that the frog must
        // return to.
        var row = bot.data.pointData!.Get(300)!;

        bot.Kills(1);
        Assert.Equal(row.scale * 1.5f, bot.data.scale.Value, 5);
        t.Seconds(5f);
        bot.data.point.Value = 0; // the size follows the points all along
        Assert.Equal(bot.data.pointData.Get(0)!.scale * 1.5f, bot.data.scale.Value, 5);
        bot.data.point.Value = 300;
        // The clock now stands at 9.9 of the 10 seconds, so the change must still hold; the next
        // 0.2 seconds take it past the end.
        t.Seconds(4.9f);
        Assert.Equal(row.scale * 1.5f, bot.data.scale.Value, 5);
        t.Seconds(0.2f);

        // Compared without tolerance: a rounding remainder left by ending the timed change would
        // fail here.
        Assert.Equal(row.scale, bot.data.scale.Value);
        Assert.Equal(row.jumpDistance, bot.data.jumpDistance.Value);
        Assert.Equal(1f, bot.data.mulScaleTimer);
    }

    /// <summary>
    /// An ending change is undone on the current multiplier rather than recomputed from those still
    /// running. When the first 0.3 ends, 2.1 - 0.3 = 1.8, whereas 1 x 1.2 x 1.2 + 0.3 would be
    /// 1.74. The ends fall at 8, 10, 11 and 13 seconds, and the checks come 0.1 seconds after each.
    /// </summary>
    [Fact]
    public void Overlapping_timed_size_changes_each_end_on_time_and_together_leave_exactly_the_old_size()
    {
        using var t = new TestArena();
        var bot = t.Bot(Vector3.Zero);
        bot.SetSkills(Skill(SkillCondition.Kill_Frog, SkillModifyStat.Size, Mul, 1.2f, require: 1, duration: 10f),
            Skill(SkillCondition.Kill_Frog, SkillModifyStat.Size, Add, 0.3f, require: 1, duration: 8f));
        bot.data.point.Value = 300;
        float table = bot.data.scale.Value;

        bot.Kills(1);
        Assert.Equal(table * 1.5f, bot.data.scale.Value, 4); // x 1.2, then + 0.3
        t.Seconds(3f);
        bot.Kills(1);
        Assert.Equal(table * 2.1f, bot.data.scale.Value, 4); // 1.5 x 1.2 + 0.3
        t.Seconds(5.1f);
        Assert.Equal(table * 1.8f, bot.data.scale.Value, 4); // the first 0.3 ends
        t.Seconds(2f);
        Assert.Equal(table * 1.5f, bot.data.scale.Value, 4); // the first 1.2 ends
        t.Seconds(1f);
        Assert.Equal(table * 1.2f, bot.data.scale.Value, 4);
        t.Seconds(2f);

        // The last change to end must leave the multiplier at exactly 1, although adding,
        // subtracting, multiplying and dividing floats can leave a small remainder.
        Assert.Equal(table, bot.data.scale.Value);
        Assert.Equal(1f, bot.data.mulScaleTimer);
    }

    [Fact]
    public void Kill_counts_start_again_at_every_set_up_and_a_new_matchs_refill_is_no_kill()
    {
        using var host = new FrogHost();
        host.Roster(5);
        // Set on the shared frog record before the spawn, because the set-up takes the skill from
        // there.
        FrogDataManager.Instance.Get(ItemID.Teddy)!.skillData = Step(SkillCondition.Kill_Frog, 2);
        var player = host.SpawnPlayer();
        float speed = player.data.moveSpeed.Value;

        // Fires at the second kill and leaves one over, which the revive must forget.
        player.Kills(3);
        Assert.Equal(speed + 1f, player.data.moveSpeed.Value, 4);
        // Entering Die before Kill makes the next spawn a revive of the same pooled frog.
        player.ChangeState(State.Die, State.None, null, null);
        player.Kill();

        var revived = host.SpawnPlayer();
        Assert.Same(player, revived);
        Assert.True(revived.isReSpawn);
        Assert.Equal(3, revived.data.killedFrog.Value); // the match's kills stay, the skill counts from 0
        // If the leftover kill had survived the revive, this one would complete the pair and fire
        // too early.
        revived.Kills(1);
        Assert.Equal(speed + 1f, revived.data.moveSpeed.Value, 4);
        revived.Kills(1);
        Assert.Equal(speed + 2f, revived.data.moveSpeed.Value, 4);

        revived.Kills(1); // one toward the next firing, then the match ends and takes its frogs back
        revived.Kill();
        host.NextScene();
        var next = host.SpawnPlayer();
        // A new match clears both the kill count and the speed gained from skills.
        Assert.Equal((0, speed), (next.data.killedFrog.Value, next.data.moveSpeed.Value));
        // Would fire if the leftover from the last match, or the reset of the counter itself, had
        // counted as a kill.
        next.Kills(1);
        Assert.Equal(speed, next.data.moveSpeed.Value);
        Assert.Empty(host.Host.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_passive_skill_applies_once_a_life_in_every_match_a_pooled_frog_plays(bool bot)
    {
        using var host = new FrogHost();
        host.Roster(5);
        // The skill goes on all frog records, so the test does not depend on which kind a spawn
        // picks.
        foreach (var kind in FrogDataManager.Instance.frogDatas) kind.skillData = Skill(SkillCondition.Passive, SkillModifyStat.Speed, Mul, 1.5f);
        MainCharactor Spawn() => bot ? host.SpawnBot() : host.SpawnPlayer();
        // Looks up the unmodified speed by the frog's own kind, since a later spawn may have
        // another one.
        float Base(MainCharactor frog) => FrogDataManager.Instance.Get(frog.data.frogID)!.moveSpeed.Value;

        var frog = Spawn();
        Assert.Equal(Base(frog) * 1.5f, frog.data.moveSpeed.Value, 4);
        frog.ChangeState(State.Die, State.None, null, null);
        frog.Kill();
        var again = Spawn();
        Assert.Same(frog, again);
        Assert.True(again.isReSpawn);
        // Applying the skill a second time would give 1.5 x 1.5 = 2.25 times the base speed.
        Assert.Equal(Base(again) * 1.5f, again.data.moveSpeed.Value, 4); // a revive keeps the life's stats: not twice

        again.Kill(); // the match ends and takes its frogs back
        host.NextScene();
        host.Roster(5);
        var next = Spawn();
        Assert.Same(frog, next);
        Assert.False(next.isReSpawn);
        // A new match starts from the base speed, so the skill has to be applied afresh: 1 times
        // the base would mean it was skipped, 2.25 that the old stats were kept.
        Assert.Equal(Base(next) * 1.5f, next.data.moveSpeed.Value, 4);

        // Goes through one more match, so that state left behind by the first reuse would show as
        // well.
        next.Kill();
        host.NextScene();
        host.Roster(5);
        var third = Spawn();
        Assert.Equal(Base(third) * 1.5f, third.data.moveSpeed.Value, 4);
    }
}
