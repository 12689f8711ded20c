/*
 * Checks how a frog finds food, eats it and grows, and which points its kills and meals bring.
 * Each test places frogs and pickups in a TestArena, moves time on with Seconds, Frames or
 * RunSeconds where needed, and then reads the frog's data and modules. Time is the main thing to
 * watch when changing a test: the cone waits its delay before it scans, a meal needs time to
 * finish, and the combo window counts from the last kill. Reach and size both follow from the
 * frog's points.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Match;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class EatingTests
{
    /// <summary>A scene object at a distance (a share of the reach) and a bearing (degrees right of the frog's forward direction).</summary>
    private static Transform At(MainCharactor frog, float share, float bearing)
    {
        // The reach is read at the moment of the call, so a test must set the frog's points first.
        float reach = frog.data.jumpDistance.Value;
        var direction = Vector3.Transform(frog.transform.forward, MathUtil.Euler(0f, bearing, 0f));
        var obj = new SceneObject("Spot");
        // The spot is raised by 0.7, which must not count as distance. At a share of 0.99 and a
        // reach of 1.4 it lies 1.386 away on the ground but about 1.55 in a straight line, and is
        // still expected in range.
        obj.transform.position = frog.transform.position + direction * (share * reach) + new Vector3(0f, 0.7f, 0f);
        return obj.transform;
    }

    /// <summary>
    /// The first three rows bracket the all-round zone: 0.49 of the reach is inside it and 0.9 is
    /// not. The 50 and 51 degree rows bracket the cone's angle, and 0.99 and 1.02 the reach.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 180f, true)] // close behind
    [InlineData(0.49f, 120f, true)]
    [InlineData(0.9f, 180f, false)] // far behind
    [InlineData(0.9f, 50f, true)] // on the cone's edge
    [InlineData(0.9f, -50f, true)]
    [InlineData(0.9f, 51f, false)]
    [InlineData(0.75f, 0f, true)]
    [InlineData(0.99f, 10f, true)]
    [InlineData(1.02f, 0f, false)] // beyond the reach
    public void The_cone_takes_what_is_close_all_round_and_what_is_within_its_angle_up_to_the_reach(float share, float bearing, bool inRange)
    {
        using var t = new TestArena();
        var frog = t.Bot(new Vector3(2f, 0f, -1f), 70f);
        // The angle counts to each side: with 50, bearings from -50 to 50 pass, so the cone is 100
        // degrees wide.
        frog.data.autoTargetAngle.Value = 50f;
        frog.data.point.Value = 300; // a reach of 1.4

        Assert.Equal(1.4f, frog.data.jumpDistance.Value, 4);
        Assert.Equal(inRange, frog.GetModule<CharactorAutoTarget>()!.IsInRange(At(frog, share, bearing)));
    }

    [Fact]
    public void With_detection_off_the_cone_hides_and_eats_nothing_and_it_scans_again_within_a_frame_of_coming_back()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var cone = player.GetModule<CharactorAutoTarget>()!;
        Assert.True(cone.coneVisual!.isShown);
        Assert.Equal((CharactorAutoTarget.ConeStartDistance, player.data.autoTargetAngle.Value, player.data.jumpDistance.Value),
            (cone.coneVisual.startDistance, cone.coneVisual.angleOfView, cone.coneVisual.coneLength));

        cone.canDectect = false;
        var food = t.Pickup<FoodItem>(ItemID.Chuoi, new Vector3(0f, 0f, 0.4f));
        // Long enough for the food to become ready and for a working cone to have taken it, so
        // only the switch can be what keeps it.
        t.Seconds(3f);
        Assert.False(cone.coneVisual.isShown);
        Assert.True(food.isAvailable);
        Assert.Empty(player.data.eatFoods);

        // The cone is drawn again at once, but the first scan comes only after the delay.
        cone.canDectect = true;
        Assert.True(cone.coneVisual.isShown);
        float delay = player.data.autoTargetDelay.Value;
        // Stops 0.02 seconds short of the delay; the three frames that follow carry it past.
        t.Host.RunSeconds(delay - 0.02f, TestArena.Frame);
        Assert.True(food.isAvailable);
        t.Frames(3);
        // Food stops being available as soon as a frog starts on it. It enters eatFoods only when
        // the meal is finished, which the next second allows for.
        Assert.False(food.isAvailable);
        Assert.Same(food, player.GetModule<CharactorCollect>()!.target);
        Assert.False(cone.coneVisual.isShown); // hidden while eating

        t.Seconds(1f);
        Assert.Equal(new[] { ItemID.Chuoi }, player.data.eatFoods);
        Assert.True(cone.coneVisual.isShown); // scanning again
    }

    [Fact]
    public void A_restarted_cone_waits_its_delay_afresh_and_after_a_meal_scans_for_the_next()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var cone = player.GetModule<CharactorAutoTarget>()!;
        float delay = player.data.autoTargetDelay.Value;
        var first = t.Pickup<FoodItem>(ItemID.Chuoi, new Vector3(0f, 0f, -30f)); // out of reach until it is ready
        // Lets the food get ready and leaves the cone with time already on its clock.
        t.Host.RunSeconds(1.5f + delay * 0.6f, TestArena.Frame);
        Assert.True(first.isAvailable);
        // After a restart the full delay must pass again, and a second call must not leave an
        // older countdown running that would take the food early.
        cone.ForceRestart();
        cone.ForceRestart();
        first.transform.position = new Vector3(0f, 0f, 0.4f);
        t.Host.RunSeconds(delay - 0.02f, TestArena.Frame);
        Assert.True(first.isAvailable);
        t.Frames(3);
        Assert.Same(first, player.GetModule<CharactorCollect>()!.target);

        t.Seconds(1f);
        // Nothing restarts the cone here: it has to resume scanning by itself after the first
        // meal.
        var second = t.Pickup<FoodItem>(ItemID.Chuoi, new Vector3(0f, 0f, 0.4f));
        t.Seconds(delay + 3f);
        Assert.Equal(new[] { ItemID.Chuoi, ItemID.Chuoi }, player.data.eatFoods);
        Assert.False(second.isAvailable);
    }

    [Fact]
    public void The_cone_follows_the_reach_and_hides_when_the_frog_dies()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var cone = player.GetModule<CharactorAutoTarget>()!.coneVisual!;

        player.data.point.Value = 1600;
        // No time has passed since the points changed, so the drawn cone must follow the new value
        // directly and not at the next scan.
        Assert.Equal(2f, cone.coneLength, 4);

        TestArena.Raise(player, State.Die);
        Assert.False(cone.isShown);
        var food = t.Pickup<FoodItem>(ItemID.Tao, new Vector3(0f, 0f, 0.3f));
        t.Seconds(2f);
        // The food is well within reach, so its staying in the live list shows that a dead frog no
        // longer scans.
        Assert.Contains(food, ILiveContent.all);
    }

    [Fact]
    public void Points_grow_the_frog_smoothly_to_its_new_size()
    {
        using var t = new TestArena();
        var bot = t.Bot(Vector3.Zero);
        Assert.Equal(Vector3.One, bot.transform.localScale);

        bot.data.point.Value = 300;
        // The scale value jumps at once, while the transform follows over roughly half a second:
        // partway at 0.25 seconds and exact by 0.55.
        Assert.Equal(1.4f, bot.data.scale.Value, 4);
        t.Seconds(0.25f);
        float halfway = bot.transform.localScale.X;
        Assert.InRange(halfway, 1.05f, 1.35f);
        t.Seconds(0.3f);
        Assert.Equal(new Vector3(1.4f), bot.transform.localScale);

        bot.data.point.Value = 1600;
        t.Seconds(0.1f);
        // The growth towards the larger size is still running here. If it were not dropped, it
        // would go on pulling the frog away from size 1.
        bot.data.point.Value = 0; // a new size while growing: the last one wins
        t.Seconds(0.6f);
        Assert.Equal(Vector3.One, bot.transform.localScale);
    }

    /// <summary>
    /// In the first row kills come 1.5 seconds apart: the bonus climbs 10, 30, 50, 70, then the
    /// streak starts over with 0 and 10. In the second row a gap of 2.1 seconds breaks the streak,
    /// and the next gap of 1.4 earns 10. A bot gets no bonus.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 1.5f, 3f, 4.5f, 6f, 7.5f, 9f }, new[] { 0, 10, 30, 50, 70, 0, 10 })]
    [InlineData(true, new[] { 0f, 2.1f, 3.5f }, new[] { 0, 0, 10 })]
    [InlineData(false, new[] { 0f, 1f, 2f }, new[] { 0, 0, 0 })]
    public void The_players_quick_kills_earn_combo_bonuses_within_two_seconds_of_the_last(bool isPlayer, float[] killTimes, int[] bonuses)
    {
        using var t = new TestArena();
        var frog = isPlayer ? t.Player(Vector3.Zero) : t.Bot(Vector3.Zero);
        // Assembled by hand with just the two parts the badge needs, so that its text can be read
        // back.
        var fx = new SceneObject("FxClaimItem").AddComponent<FxClaimItem>();
        fx.rectCombo = RectTransform.Create("Combo", null);
        fx.txtCombo = UiBuild.Label(fx.rectCombo, "", 20f, UiBuild.White);
        var badges = new List<string>();
        var levels = new List<int>();
        float now = 0f;
        var gained = new List<int>();
        foreach (float at in killTimes)
        {
            t.Seconds(at - now);
            now = at;
            int before = frog.data.point.Value;
            TestArena.Raise(frog, State.PointUp, new PointUpTransferData(50, PointUpTransferData.Reason.Kill_Frog));
            // Takes off the 50 points of the kill itself, which leaves the bonus.
            gained.Add(frog.data.point.Value - before - 50);
            if (frog.GetTransferData<ComboKillTransferData>(State.ComboKill) is { } combo)
            {
                levels.Add(combo.level);
                badges.Add(fx.txtCombo.text);
                // Removed by hand, or the next kill without a bonus would find this record again
                // and be counted as a combo.
                frog.transferDataDic[State.ComboKill] = null;
            }
        }

        Assert.Equal(bonuses, gained);
        // Turns a bonus back into its level: 10 gives 1, 30 gives 2, 50 gives 3 and 70 gives 4.
        // The level is also the index of the badge text.
        var expectedLevels = bonuses.Where(b => b > 0).Select(b => (b + 10) / 20).ToList();
        Assert.Equal(expectedLevels, levels);
        Assert.Equal(expectedLevels.Select(level => fx.strCombos[level]), badges);
    }

    [Fact]
    public void The_combo_window_closes_two_seconds_after_the_last_kill_and_meals_add_their_points()
    {
        using var t = new TestArena();
        var player = t.Player(Vector3.Zero);
        var points = player.GetModule<CharactorPointUp>()!;
        TestArena.Raise(player, State.PointUp, new PointUpTransferData(50, PointUpTransferData.Reason.Kill_Frog));
        t.Frames(1);
        Assert.True(points.isCombo);
        TestArena.Raise(player, State.PointUp, new PointUpTransferData(7, PointUpTransferData.Reason.Collect_Item)); // a skill's points: no combo
        Assert.Equal(0, points.comboLevel);
        // The window is measured from the kill: still open after 1.9 seconds, closed about 0.2
        // later.
        t.Seconds(1.9f);
        Assert.True(points.isCombo);
        t.Seconds(0.2f);
        Assert.False(points.isCombo);
        // 50 for the kill and 7 for the item, with no bonus on top.
        Assert.Equal(57, player.data.point.Value);

        var food = t.Pickup<FoodItem>(ItemID.DuaHau, new Vector3(0f, 0f, 0.3f));
        t.Seconds(1.5f);
        Assert.Equal(57 + food.point, player.data.point.Value);
    }

    [Fact]
    public void Of_two_frogs_pulling_one_item_the_first_to_finish_eats_it_and_the_other_gains_nothing()
    {
        using var t = new TestArena();
        var near = t.Bot(new Vector3(0f, 0f, 0f));
        var far = t.Bot(new Vector3(6f, 0f, 0f));
        // Both cones are stopped so that the frogs pull only what the test tells them to.
        far.GetModule<CharactorAutoTarget>()!.ForceStop();
        near.GetModule<CharactorAutoTarget>()!.ForceStop();
        // Slowed down so that the near frog finishes first.
        far.data.eatSpeed.Value = 0.5f;
        near.GetModule<CharactorSkill>()!.frogSkillData = null; // the meal's own points only, no fruit bonus
        var food = t.Pickup<FoodItem>(ItemID.Cherry, new Vector3(0.2f, 0f, 0.2f));
        // The far frog starts first on purpose: finishing decides who eats, not starting.
        TestArena.Raise(far, State.Collect, new CollectTransferData(food));
        TestArena.Raise(near, State.Collect, new CollectTransferData(food));

        t.Seconds(2f);

        Assert.Equal(new[] { ItemID.Cherry }, near.data.eatFoods);
        Assert.Equal(food.point, near.data.point.Value);
        Assert.Empty(far.data.eatFoods);
        Assert.Equal(0, far.data.point.Value);
        Assert.Contains(t.frogs.lines, l => l.Contains(CharactorCollect.LostLog, StringComparison.Ordinal));
        Assert.Null(far.GetModule<CharactorCollect>()!.target);
        // The loser still reaches Collect_Done with no target, so it is not left stuck in the
        // middle of a meal.
        Assert.Equal(State.Collect_Done, far.GetModule<CharactorCollect>()!.GetState());
    }
}
