/*
 * Checks the daily reward calendar: which week it lists, what its cells show, and how a claim
 * moves it on. Tests set the clock and the current day before opening the popup, then find cells
 * by their index within the week. At Start the current day is still counting down; moving the
 * clock to the next morning makes it claimable. A claim changes the profile at once, and the
 * flying coins only bring the shown counter up to it.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupDailyRewardTests
{
    private const string Content = RewardHost.Popups + "PopupDailyReward/Panel/Scroller/Content/";

    private static readonly DateTime NextMorning = RewardHost.Start.Date.AddDays(1).AddHours(8);

    private static DailyRewardManager Daily => DailyRewardManager.Instance!;

    private static PopupDailyReward OpenCalendar(RewardHost t) => t.Open<PopupDailyReward>(PopupID.PopupDailyReward);

    private static DailyRewardCellView Cell(RewardHost t, int index) => t.Host.Find<DailyRewardCellView>(Content + "Cell " + index);

    /// <summary>
    /// The order matters: a claim button outranks a tick and a tick outranks a countdown, so a cell
    /// is named by the first of them that is active.
    /// </summary>
    private static string Showing(DailyRewardCellView cell) =>
        cell.btnClaim!.gameObject.activeSelf ? "claim" : cell.objTick!.activeSelf ? "tick" : cell.txtCountDownTime!.gameObject.activeSelf ? "countdown" : "nothing";

    /// <summary>
    /// The week starts at the day rounded down to a multiple of 7, and the cell is the remainder.
    /// Day 9 gives week start 7, cell 2 and the label "Day 3"; day 13 gives cell 6 and "Day 7".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(9, 7)]
    [InlineData(13, 7)]
    public void The_list_holds_the_seven_days_of_the_current_week_labelled_1_to_7_and_opens_at_the_current_day(int day, int weekStart)
    {
        using var t = new RewardHost();
        Daily.Day = day;

        var popup = OpenCalendar(t);

        Assert.Equal(Enumerable.Range(weekStart, 7), popup.data.Select(d => d.day));
        Assert.Equal(7, popup.scroller!.itemCount);
        var current = Cell(t, day % 7);
        Assert.Equal("Day\n" + (day % 7 + 1), current.txtDay!.text);
        Assert.True(current.isCurrentDay);
        Assert.Equal("countdown", Showing(current));
        Assert.Equal(TimeSchedule.GetStringTime(Daily.GetRemainSeconds()), current.txtCountDownTime!.text);
        Assert.Equal("x" + Daily.datas[day].itemValues[0].value, current.itemValueCells[0].txtValue!.text);
        Assert.Same(SpriteManager.Instance.GetSprite(ItemID.Gold, 0), current.itemValueCells[0].icon!.sprite);
        Assert.False(current.itemValueCells[1].gameObject.activeSelf);

        // The list opened at the current day, so it is scrolled back and given a frame before the
        // first cells are looked up.
        popup.scroller.scrollPosition = 0f;
        t.Frames(1);
        for (int i = 0; i < 3; i++) Assert.Equal("Day\n" + (i + 1), Cell(t, i).txtDay!.text);
        Assert.Equal(day % 7 > 0 ? "tick" : "countdown", Showing(Cell(t, 0)));
        // The day after the current one shows nothing. It is checked only when it lies near the
        // start of the scrolled list, at cell 3 or before.
        if (day % 7 < 3) Assert.Equal("nothing", Showing(Cell(t, day % 7 + 1)));
    }

    [Fact]
    public void The_countdown_runs_and_at_midnight_the_claim_button_comes_without_reopening()
    {
        using var t = new RewardHost();
        OpenCalendar(t);
        var cell = Cell(t, 0);
        // Start is 09:30, which leaves 14 hours 30 minutes to midnight; 75 seconds later 14:28:45
        // are left.
        Assert.Equal("14:30:00", cell.txtCountDownTime!.text);

        t.Now = RewardHost.Start.AddSeconds(75);
        t.Frames(1);
        Assert.Equal("14:28:45", cell.txtCountDownTime.text);

        t.Now = NextMorning;
        t.Frames(1);
        // The same cell object is used throughout, so the change must come from its own updating
        // and not from a rebuilt list.
        Assert.Equal("claim", Showing(cell));
    }

    [Fact]
    public void A_claim_pays_and_claims_the_day_before_the_coins_fly_and_they_only_show_it()
    {
        using var t = new RewardHost();
        t.Now = NextMorning;
        OpenCalendar(t);
        int before = RewardHost.Gold;
        int pay = Daily.datas[0].itemValues[0].value;
        Assert.Equal("claim", Showing(Cell(t, 0)));

        t.Click(Content + "Cell 0/Card/btnClaim");

        Assert.True(RewardHost.Locked, "the coins are in the air");
        Assert.Equal(before + pay, RewardHost.Gold);
        Assert.Equal((1, 0), (Daily.Day, Daily.ClaimAdsDay));
        // The clock stands still unless the test moves it, so the stored claim time can be
        // compared to the exact tick.
        Assert.Equal((0, t.Now.Ticks), (User.Instance.DailyClaimDay, User.Instance.DailyClaimTime));
        Assert.Equal("tick", Showing(Cell(t, 0)));
        Assert.Equal("countdown", Showing(Cell(t, 1)));
        Assert.True(RewardHost.CounterShows < before + pay);

        t.RunUntil(() => !RewardHost.Locked, "the coins' landing");
        Assert.Equal(before + pay, RewardHost.CounterShows);
        // The gold is the same as right after the click: the landing must not pay a second time.
        Assert.Equal(before + pay, RewardHost.Gold);
        Assert.False(Daily.HasAchievedReward());
    }

    [Fact]
    public void The_weeks_seventh_claim_reloads_the_list_with_the_next_weeks_days()
    {
        using var t = new RewardHost();
        t.Now = NextMorning;
        Daily.Day = 6;
        var popup = OpenCalendar(t);
        Assert.Equal(0, popup.data[0].day);

        t.Click(Content + "Cell 6/Card/btnClaim");
        t.Frames(1);

        // Day 6 is the last of the first week. Claiming it moves Day to 7, so the list becomes
        // days 7 to 13 and cell 0 is bound to day 7, again labelled "Day 1".
        Assert.Equal(7, Daily.Day);
        Assert.Equal(Enumerable.Range(7, 7), popup.data.Select(d => d.day));
        var first = Cell(t, 0);
        Assert.Equal("Day\n1", first.txtDay!.text);
        Assert.Same(Daily.datas[7], first.data);
        Assert.Equal("countdown", Showing(first));
        Assert.Equal("nothing", Showing(Cell(t, 1)));
    }
}
