/*
 * Tests the frog's data object, from the table that turns points into size and reach to the
 * copying, reviving and resetting of its counters. Entry builds a catalogue record whose counters
 * differ from their defaults, so a value that was skipped or taken from the wrong place shows up
 * in the asserts. The tests change that record, or an instance made from it, and read the values
 * back through its shared references. ReferenceFields finds those references by reflection, and
 * two tests use it to check independence between instances and binding to shared variables.
 */
using System.Reflection;
using Velo.Core;

namespace PondBrawl.Game.Tests.Character;

public class CharactorDataTests
{
    /// <summary>
    /// Rows keep the order given, and the tests pass them with rising thresholds. Each call builds
    /// a new table, so a test may swap one in without touching another entry.
    /// </summary>
    private static CharactorPointUpData_SO Table(params (int point, float scale, float reach)[] rows)
    {
        var table = new CharactorPointUpData_SO();
        foreach (var (point, scale, reach) in rows) table.pointDatas.Add(new CharactorPointData { point = point, scale = scale, jumpDistance = reach });
        return table;
    }

    /// <summary>A catalogue entry with every counter away from its default.</summary>
    private static CharactorData_SO Entry() => new()
    {
        frogID = ItemID.Frank,
        skillData = new SkillData { condition = SkillCondition.Kill_Frog, require = 3, modifyStat = SkillModifyStat.Size, modifyAmount = 1.5f },
        pointData = Table((0, 1f, 1f), (100, 1.5f, 1.5f), (300, 2f, 2f)),
        startProtect = new FloatReference(3f),
        playerName = new StringReference("Catalogue"),
        moveSpeed = new FloatReference(3.5f),
        jumpSpeed = new FloatReference(8f),
        jumpStamina = new FloatReference(25f),
        autoTargetAngle = new FloatReference(50f),
        autoTargetDelay = new FloatReference(0.3f),
        eatSpeed = new FloatReference(8f),
        rotateSpeed = new FloatReference(8f),
        maxStamina = new FloatReference(100f),
        stamina = new FloatReference(40f),
        staminaFillPerSecond = new FloatReference(8f),
        staminaFastMovePerSecond = new FloatReference(-4f),
        gold = 9,
        eatFoods = new List<ItemID> { ItemID.ConBo },
        killTags = new List<TagID> { TagID.Bullet },
    };

    /// <summary>
    /// Selects fields by type, not by name: a public instance field is picked if it implements
    /// ISharedValue of float, int, bool or string. A new field of such a type is therefore covered
    /// without changing the tests, while one wrapping another value type would need its own clause
    /// here.
    /// </summary>
    private static IEnumerable<FieldInfo> ReferenceFields() =>
        typeof(CharactorData_SO).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType.IsAssignableTo(typeof(ISharedValue<float>)) || f.FieldType.IsAssignableTo(typeof(ISharedValue<int>))
                || f.FieldType.IsAssignableTo(typeof(ISharedValue<bool>)) || f.FieldType.IsAssignableTo(typeof(ISharedValue<string>)));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 100)]
    [InlineData(299, 100)]
    [InlineData(300, 300)]
    [InlineData(5000, 300)]
    public void The_table_row_is_the_last_whose_threshold_the_points_reach(int points, int row)
    {
        // Thresholds are inclusive: 100 points already earn the 100 row, while 299 stay on it
        // because 300 is not reached. Points beyond the last threshold keep the last row, so 5000
        // gives 300.
        var table = Table((0, 1f, 1f), (100, 1.5f, 1.5f), (300, 2f, 2f));

        Assert.Equal(row, table.Get(points)!.point);
    }

    [Fact]
    public void Points_below_the_first_threshold_have_no_row_and_keep_the_first_rows_size()
    {
        var data = Entry();
        data.pointData = Table((10, 1.2f, 1.2f), (100, 1.5f, 1.5f));

        // The lookup itself returns null for 9 points because the first threshold is 10.
        // OnPointChanged must cope with that null and fall back to the first row's 1.2.
        Assert.Null(data.pointData.Get(9));
        data.OnPointChanged();
        Assert.Equal(1.2f, data.scale.Value);
    }

    [Theory]
    [InlineData(299, 1.5f)]
    [InlineData(300, 2f)]
    public void Size_and_reach_follow_the_points(int points, float size)
    {
        var data = Entry();
        data.point.Value = points;

        data.OnPointChanged();

        Assert.Equal((size, size), (data.scale.Value, data.jumpDistance.Value));
    }

    /// <summary>
    /// Size and reach come from separate columns of the row and share one multiplier: 2 x 1.2 = 2.4
    /// for size, and 3 x 1.2 = 3.6 for reach in the second case.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.4f)]
    [InlineData(3f, 3.6f)]
    public void A_size_multiplier_scales_size_and_reach_and_tells_their_observers(float reach, float expectedReach)
    {
        var data = Entry();
        data.pointData = Table((0, 2f, reach));
        var told = new List<string>();
        data.scale.Subscribe(() => told.Add("scale"));
        data.jumpDistance.Subscribe(() => told.Add("reach"));

        // Assigning the multiplier is enough to recompute both values; OnPointChanged is not
        // called here. The list below also fixes one notification per value, size before reach.
        data.mulScale = 1.2f;

        Assert.Equal(2.4f, data.scale.Value, 5);
        Assert.Equal(expectedReach, data.jumpDistance.Value, 5);
        Assert.Equal(new[] { "scale", "reach" }, told);
    }

    [Fact]
    public void A_bots_data_is_independent_of_the_catalogue_and_of_other_bots()
    {
        var entry = Entry();
        var bot = entry.CreateInstance();
        var other = entry.CreateInstance();

        // Compares the reference objects, not their values, since a shared reference would let one
        // bot's change show in the catalogue or in another bot.
        foreach (var field in ReferenceFields())
        {
            Assert.NotSame(field.GetValue(entry), field.GetValue(bot));
            Assert.NotSame(field.GetValue(other), field.GetValue(bot));
        }
        bot.point.Value = 500;
        bot.moveSpeed.Value = 7f;
        bot.playerName.Value = "Bot";
        bot.eatFoods.Add(ItemID.Tao);
        bot.killTags.Clear();
        // The catalogue's requirement must still be 3 afterwards, so the skill data may not be
        // shared with the instance either.
        bot.skillData.require = 1;

        Assert.Equal((0, 3.5f, "Catalogue", 1, 1, 3), (entry.point.Value, entry.moveSpeed.Value, entry.playerName.Value, entry.eatFoods.Count, entry.killTags.Count, entry.skillData.require));
        Assert.Equal((0, 3.5f, 1), (other.point.Value, other.moveSpeed.Value, other.eatFoods.Count));
        // The points table is the exception: instances use the catalogue's own table, so a change
        // to its rows would reach them too.
        Assert.Same(entry.pointData, bot.pointData);
    }

    [Fact]
    public void A_bot_starts_with_full_stamina_no_gold_and_no_size_boost_and_spending_stamina_keeps_the_ceiling()
    {
        var entry = Entry();
        entry.mulScale = 1.5f;

        var bot = entry.CreateInstance();
        // Starts from the ceiling of 100, not from the entry's current 40, so spending 30 leaves
        // 70.
        bot.stamina.Value -= 30f;

        Assert.Equal((70f, 100f, 0, 1f), (bot.stamina.Value, bot.maxStamina.Value, bot.gold, bot.mulScale));
        Assert.Equal(40f, entry.stamina.Value);
    }

    /// <summary>
    /// A plain copy takes score, speed and ceiling from the catalogue. A revive keeps 420 points, 3
    /// kills, 25 gold and 2 medals, and also the raised speed of 4 and ceiling of 130.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 0, 3.5f, 100f)]
    [InlineData(true, 420, 3, 25, 2, 4f, 130f)]
    public void Copy_refills_from_the_catalogue_and_a_revive_keeps_the_score(bool isRevive, int point, int kills, int gold, int medals, float speed, float ceiling)
    {
        var entry = Entry();
        var live = entry.CreateInstance();
        live.point.Value = 420;
        live.killedFrog.Value = 3;
        live.bonusMedal.Value = 2;
        live.gold = 25;
        live.moveSpeed.Value = 4f;
        live.maxStamina.Value = 130f;
        live.stamina.Value = 5f;
        live.eatFoods.Add(ItemID.Tao);
        live.mulScaleTimer = 1.5f;

        live.Copy(entry, isRevive);

        Assert.Equal((point, kills, gold, medals, speed, ceiling), (live.point.Value, live.killedFrog.Value, live.gold, live.bonusMedal.Value, live.moveSpeed.Value, live.maxStamina.Value));
        // Holds for a revive too: stamina refills to the catalogue's ceiling of 100, although the
        // frog keeps its own raised ceiling of 130.
        Assert.Equal(100f, live.stamina.Value);
        Assert.Equal(new[] { ItemID.ConBo }, live.eatFoods);
        Assert.NotSame(entry.eatFoods, live.eatFoods);
        Assert.Equal(1f, live.mulScaleTimer);
        // Copy also recomputes the size from the points it leaves behind: a revived 420 reaches
        // the 300 row and gives 2, while 0 points give 1.
        Assert.Equal(isRevive ? 2f : 1f, live.scale.Value);
    }

    [Fact]
    public void Copy_into_the_players_shared_data_writes_through_its_variables_so_observers_stay_bound()
    {
        var player = CharactorData_SO.CreateShared("Player.");
        var pointVariable = player.point.variable;
        var shown = new List<int>();
        player.point.Subscribe(() => shown.Add(player.point.Value));
        player.point.Value = 77;

        player.Copy(Entry(), isRevive: false);

        Assert.Same(pointVariable, player.point.variable);
        // The subscription made before the copy still fires, once for 77 and once when Copy writes
        // 0 through the same variable.
        Assert.Equal(new[] { 77, 0 }, shown);
        // UseConstant is read by reflection because the fields have different reference types. It
        // must stay false, or the reference would stop reading the shared variable that observers
        // watch.
        Assert.All(ReferenceFields(), f => Assert.False((bool)f.FieldType.GetProperty("UseConstant")!.GetValue(f.GetValue(player))!));
    }

    [Fact]
    public void Reset_restores_every_counter_and_empties_the_gold()
    {
        var data = Entry();
        data.point.Value = 300;
        data.killedFrog.Value = 4;
        data.stamina.Value = 1f;
        data.moveSpeed.Value = 9f;
        data.gold = 40;

        data.Reset();

        // Stamina returns to the 40 the entry was built with, not to its ceiling of 100.
        Assert.Equal((0, 0, 40f, 3.5f, 0), (data.point.Value, data.killedFrog.Value, data.stamina.Value, data.moveSpeed.Value, data.gold));
    }
}
