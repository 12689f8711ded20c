/*
 * Drives the FxClaimItem singleton in a RewardHost scene and checks what it puts on screen: point
 * texts, the combo badge, banners and item icons in flight. Texts and icons are found through
 * ILiveContent.all, so an effect counts as ended once it has left that list. Time is advanced in
 * short runs placed on either side of the moment when an effect should change or end. The flight
 * tests also check the shared UI lock, which must hold while a flight runs and be released when
 * the last one ends, even if its icons are taken away early.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.UI;
using Velo.Core;

namespace PondBrawl.Game.Tests.Match;

public class FxClaimItemTests
{
    private static FxClaimItem Fx => FxClaimItem.Instance!;

    private static List<FxPoint> Texts() => ILiveContent.all.OfType<FxPoint>().ToList();

    private static int Icons() => ILiveContent.all.OfType<ItemMove>().Count();

    /// <summary>A point in front of the match camera, where a frog would stand.</summary>
    private static SceneObject FrogAtCentre() => new("Frog");

    /// <summary>
    /// The colour index is the points divided by ten, rounded down and capped at 4: 25 gives 2, 47
    /// gives 4, and 1000, whose tens would be 100, still gives 4.
    /// </summary>
    [Theory]
    [InlineData(25, "+25", 2)]
    [InlineData(5, "+5", 0)]
    [InlineData(10, "+10", 1)]
    [InlineData(47, "+47", 4)]
    [InlineData(1000, "+1000", 4)]
    public void A_point_text_reads_the_label_and_the_points_coloured_by_their_tens_then_rises_and_goes(int points, string text, int colour)
    {
        using var t = new RewardHost();
        var frog = FrogAtCentre();

        Fx.ShowPoint(points, frog, "+", ItemID.None);

        var shown = Assert.Single(Texts());
        Assert.Equal(text, shown.txtPoint!.text);
        Assert.Equal(EffectTemplates.PointColors[colour], shown.txtPoint.color);
        Assert.False(shown.icon!.gameObject.activeSelf);
        // Taken before any time runs, so the rise is measured from the text's starting place. The
        // text must still be there at 0.3 seconds and be gone by 0.6.
        float startY = shown.rectTransform.anchoredPosition.Y;
        t.Run(0.3f);
        Assert.True(shown.rectTransform.anchoredPosition.Y > startY + 50f, "the text rises");
        Assert.True(shown.transform.localScale.X > 1.1f, "the text grows");
        t.Run(0.3f);
        Assert.Empty(Texts());
    }

    [Fact]
    public void No_points_show_nothing_and_a_medal_shows_its_icon()
    {
        using var t = new RewardHost();
        var frog = FrogAtCentre();

        // The same item is used in both calls, so it is the zero points that suppress the text,
        // not a missing icon.
        Fx.ShowPoint(0, frog, "+", ItemID.Gold);
        Assert.Empty(Texts());

        Fx.ShowPoint(1, frog, "+", ItemID.Gold);
        var shown = Assert.Single(Texts());
        Assert.True(shown.icon!.gameObject.activeSelf);
        Assert.Same(SpriteManager.Instance.GetSprite(ItemID.Gold, 0), shown.icon.sprite);
    }

    [Fact]
    public void A_point_text_starts_over_the_frog_on_the_screen()
    {
        using var t = new RewardHost();
        var camera = BaseScene.Instance!.GameCamera!;
        var frog = FrogAtCentre();
        // The frog is moved off centre so that a text always placed in the middle of the screen
        // would fail.
        frog.transform.position = new Vector3(3f, 0f, 1f);

        Fx.ShowPoint(12, frog, "+", ItemID.None);

        var rect = Assert.Single(Texts()).rectTransform;
        // The offset is added in world space before the projection. The text must land within one
        // unit of the result on both screen axes; depth is not compared.
        Vector3 expected = camera.WorldToScreenPoint(frog.transform.position + Fx.pointOffset);
        Vector3 placed = rect.transform.position;
        Assert.InRange(placed.X, expected.X - 1f, expected.X + 1f);
        Assert.InRange(placed.Y, expected.Y - 1f, expected.Y + 1f);
    }

    /// <summary>
    /// The streak counts from zero, so 0 is a single kill. Anything above 4 keeps the last caption
    /// and picture, as 7 does.
    /// </summary>
    [Theory]
    [InlineData(0, "Kill", 0)]
    [InlineData(1, "Double Kill", 1)]
    [InlineData(4, "Penta Kill", 4)]
    [InlineData(7, "Penta Kill", 4)]
    public void The_combo_badge_names_the_streak_with_its_picture_and_fades_in_then_hides(int combo, string caption, int picture)
    {
        using var t = new RewardHost();

        Fx.Combo(combo);

        Assert.True(Fx.rectCombo!.gameObject.activeSelf);
        Assert.Equal(caption, Fx.txtCombo!.text);
        Assert.Same(Fx.comboSprites[picture], Fx.imgCombo!.sprite);
        // The badge starts fully transparent at one and a half times its size. It must be partly
        // faded in at 0.5 seconds, and by 1.1 seconds be hidden with its scale back at 1, ready
        // for the next combo.
        Assert.Equal(0, Fx.imgCombo.color.a);
        Assert.Equal(1.5f, Fx.rectCombo.transform.localScale.X);
        t.Run(0.5f);
        Assert.InRange(Fx.imgCombo.color.a, 60, 200);
        t.Run(0.6f);
        Assert.False(Fx.rectCombo.gameObject.activeSelf);
        Assert.Equal(1f, Fx.rectCombo.transform.localScale.X, 3);
    }

    [Fact]
    public void A_new_combo_restarts_the_badge()
    {
        using var t = new RewardHost();
        Fx.Combo(0);
        t.Run(0.8f);

        Fx.Combo(1);
        // Now 1.3 seconds have passed since the first combo, beyond the 1.1 by which a badge
        // hides, but only 0.5 since the second. A hide left over from the first would show up
        // here.
        t.Run(0.5f);

        Assert.True(Fx.rectCombo!.gameObject.activeSelf, "the first combo's end must not hide the second");
        Assert.Equal("Double Kill", Fx.txtCombo!.text);
        t.Run(0.6f);
        Assert.False(Fx.rectCombo.gameObject.activeSelf);
    }

    [Fact]
    public void The_fight_banner_grows_in_the_centre_and_the_boss_banner_throbs_for_three_seconds()
    {
        using var t = new RewardHost();
        var area = Fx.rectTf!.rect.size;

        Fx.Ready("FIGHT", UiBuild.White);
        var fight = Assert.Single(Texts());
        Assert.Equal("FIGHT", fight.txtPoint!.text);
        Assert.Equal(area * 0.5f, fight.rectTransform.anchoredPosition);
        Assert.Equal(0f, fight.transform.localScale.X);
        t.Run(0.5f);
        Assert.InRange(fight.transform.localScale.X, 3f, 4f);
        t.Run(0.6f);
        Assert.Empty(Texts());

        Fx.BossComming();
        var boss = Assert.Single(Texts());
        Assert.Equal(("BOSS IS COMING", FxClaimItem.BossColor), (boss.txtPoint!.text, boss.txtPoint.color));
        Assert.Equal(new Vector2(area.X * 0.5f, area.Y * 0.7f), boss.rectTransform.anchoredPosition);
        // The sound must be in the mix buffer before a single frame has run.
        Assert.Contains("Danger", AudioAssistant.mixBuffer);
        // The text is still there at 2.8 seconds and gone at 3.2, which brackets the three
        // seconds.
        t.Run(2.8f);
        Assert.Single(Texts());
        t.Run(0.4f);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Two_overlapping_flights_keep_the_ui_locked_until_both_end_each_icon_and_each_call_reported_once()
    {
        using var t = new RewardHost();
        var from = new Vector3(300f, 300f, 0f);
        var to = new Vector3(900f, 600f, 0f);
        int firstEach = 0, firstAll = 0, secondEach = 0, secondAll = 0;

        Fx.ItemMove(ItemID.Gold, 3, from, to, 0f, () => firstEach++, () => firstAll++);
        // Half a second is too short for the first flight to end, so the two overlap.
        t.Run(0.5f);
        Fx.ItemMove(ItemID.Gold, 5, from, to, 0.5f, () => secondEach++, () => secondAll++);
        Assert.True(RewardHost.Locked);
        // HittablePoint throws while the lock covers the button. The same call at the end of the
        // test must go through, which proves that input is back and not just the flag.
        Assert.Throws<InvalidOperationException>(() => UiDriver.HittablePoint(t.Host, "Canvas/ui/btnSetting"));

        t.RunUntil(() => firstAll == 1, "the first flight's end");
        Assert.Equal(3, firstEach);
        Assert.True(RewardHost.Locked, "the second flight still runs");
        // The count follows the flights, not the icons: two flights with eight icons hold two
        // locks, and one is left after the first flight ends.
        Assert.Equal(1, Fx.lockCount);

        t.RunUntil(() => secondAll == 1, "the second flight's end");
        // One more frame runs after the last callback before the lock and the icons are checked.
        t.Frames(1);
        Assert.Equal((3, 1, 5, 1), (firstEach, firstAll, secondEach, secondAll));
        Assert.False(RewardHost.Locked);
        Assert.Equal(0, Fx.lockCount);
        Assert.Equal(0, Icons());
        UiDriver.HittablePoint(t.Host, "Canvas/ui/btnSetting");
    }

    [Fact]
    public void Icons_fly_one_every_fifth_of_a_second_and_land_where_they_were_sent_on_the_real_clock_while_the_game_is_paused()
    {
        using var t = new RewardHost();
        var to = new Vector3(900f, 600f, 0f);
        var landedAt = new List<float>();
        var lastSeen = new Dictionary<ItemMove, Vector3>();
        bool all = false;
        // Game time stops here, so the flight can only advance on unscaled time; the check on
        // Time.time below proves that the pause held throughout.
        Time.timeScale = 0f;
        float gameTime = Time.time;
        float start = Time.unscaledTime;

        Fx.ItemMove(ItemID.Gold, 4, new Vector3(200f, 200f, 0f), to, 0.5f, () => landedAt.Add(Time.unscaledTime - start), () => all = true);

        // The five-second limit keeps a flight that never ends from hanging the test; the assert
        // after the loop then reports it.
        while (!all && Time.unscaledTime - start < 5f)
        {
            t.Frames(1);
            foreach (var icon in ILiveContent.all.OfType<ItemMove>()) lastSeen[icon] = icon.transform.position;
        }
        Assert.True(all, "the flight never ended");
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(4, landedAt.Count);
        // The icons are due 0.2 seconds apart, at 1.5, 1.7, 1.9 and 2.1 seconds after the call,
        // each within 0.05.
        for (int i = 0; i < 4; i++) Assert.InRange(landedAt[i], 1.5f + 0.2f * i - 0.05f, 1.5f + 0.2f * i + 0.05f);
        // pooled icons are used again, so each object's last place is where its last flight ended (less a frame's way)
        Assert.All(lastSeen.Values, p => Assert.True(Vector3.Distance(p, to) < 20f, "last seen at " + p));
    }

    [Fact]
    public void A_flight_of_no_icons_ends_at_once()
    {
        using var t = new RewardHost();
        int each = 0, all = 0;

        Fx.ItemMove(ItemID.Gold, 0, Vector3.Zero, Vector3.One, 0f, () => each++, () => all++);

        // No frame has run: with nothing to fly, the final callback comes within the call itself
        // and no lock is left behind.
        Assert.Equal((0, 1), (each, all));
        Assert.False(RewardHost.Locked);
        Assert.Equal(0, Fx.lockCount);
    }

    [Fact]
    public void Icons_taken_away_mid_flight_still_end_the_flight_and_unlock()
    {
        using var t = new RewardHost();
        int each = 0, all = 0;
        Fx.ItemMove(ItemID.Gold, 3, Vector3.Zero, new Vector3(500f, 500f, 0f), 0f, () => each++, () => all++);
        t.Run(0.3f);

        // At 0.3 seconds two of the three icons are out, since they leave 0.2 apart (0, 0.2, 0.4).
        // Clearing the scene reports those two at once, but the flight stays open until the third
        // has left and landed, and only then does the final callback come.
        BaseScene.CleanUp();
        Assert.Equal((2, 0), (each, all));
        t.Run(1.5f);

        Assert.Equal((3, 1), (each, all));
        Assert.False(RewardHost.Locked);
    }
}
