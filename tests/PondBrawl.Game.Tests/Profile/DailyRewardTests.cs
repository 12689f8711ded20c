/*
 * Exercises the daily reward calendar: which day is offered, how the countdown to midnight runs,
 * and how the day advances, wraps and persists. Tests give the manager a small gold table before
 * Boot, then set its properties or call ClaimReward directly, without the payment step. Time
 * passes only when a test assigns host.Now. Most results are checked both on the live manager and
 * in the deserialized record, since setting a property is expected to save it.
 */
namespace PondBrawl.Game.Tests.Profile;

public class DailyRewardTests
{
    private static readonly DateTime FirstLaunch = new(2025, 6, 10, 9, 30, 0, DateTimeKind.Local);

    /// <summary>A player booted with the shipped timer (ends at midnight) and a table of <paramref name="records"/> gold days.</summary>
    private static ServicesHost Player(int records = 7, DateTime? now = null, string? dataDir = null)
    {
        var host = new ServicesHost(now ?? FirstLaunch, dataDir);
        // Only the payments are filled in here. The day numbers and states that tests read from
        // these records are set by the manager.
        host.Daily.datas = Enumerable.Range(0, records)
            .Select(i => new DailyRewardData { itemValues = { new ItemValue(ItemID.Gold, 100 + i) } })
            .ToList();
        return host.Boot();
    }

    private static DailyRewardPersistentData SavedRecord(ServicesHost host) =>
        NrbfCodec.Deserialize<DailyRewardPersistentData>(host.SavedBytes(DailyRewardManager.FilePath));

    /// <summary>
    /// Gives the start of the following calendar day: 09:30 on 10 June becomes 00:00 on 11 June. A
    /// time already at midnight moves a full day on, which the claim loop below relies on.
    /// </summary>
    private static DateTime NextMidnight(DateTime t) => t.Date.AddDays(1);

    [Fact]
    public void A_new_player_starts_at_day_0_with_an_all_zero_record_saved_and_the_countdown_running()
    {
        using var host = Player();

        var saved = SavedRecord(host);
        Assert.Equal((0, 0, false, 0), (saved.ClaimAdsDay, saved.OpenPopupDay, saved.ClaimFirstReward, saved.Day));
        Assert.Equal(DailyRewardState.CountDown, host.Daily.datas[0].state);
        Assert.False(host.Daily.HasAchievedReward());
        // From 09:30 to midnight is 14 hours 30 minutes.
        Assert.Equal("14:30:00", host.Daily.GetRemainTime());
    }

    [Fact]
    public void The_first_menu_visit_offers_day_0_at_once_and_only_for_this_run()
    {
        using var host = Player();

        // ForceFinish ends the countdown without moving the clock, which makes day 0 claimable at
        // once.
        host.Daily.ForceFinish();
        host.Daily.ClaimFirstReward = true;

        Assert.True(host.Daily.HasAchievedReward());
        Assert.Equal(DailyRewardState.Achieved, host.Daily.datas[0].state);
        Assert.True(SavedRecord(host).ClaimFirstReward);
        var table = host.Daily.datas;

        using var next = host.Restart(FirstLaunch.AddMinutes(5));
        next.Daily.datas = table;
        next.Boot();
        Assert.True(next.Daily.ClaimFirstReward);
        // Five minutes later the saved flag is still set, but the forced finish is gone and the
        // countdown runs to midnight again.
        Assert.False(next.Daily.HasAchievedReward());
    }

    [Fact]
    public void Each_record_reads_claimed_achieved_counting_down_or_not_achieved_by_its_place()
    {
        using var host = Player();
        // With day 3 current, records 0 to 2 lie behind it, record 3 is counting down and records
        // 4 to 6 are still ahead.
        host.Daily.Day = 3;

        Assert.Equal(
            new[] { DailyRewardState.Claimed, DailyRewardState.Claimed, DailyRewardState.Claimed, DailyRewardState.CountDown, DailyRewardState.NotAchieve, DailyRewardState.NotAchieve, DailyRewardState.NotAchieve },
            host.Daily.GetRewardDatas().Select(d => d.state));

        host.Now = NextMidnight(FirstLaunch);
        Assert.Equal(DailyRewardState.Achieved, host.Daily.GetRewardDatas()[3].state);
        // At midnight exactly nothing remains, and the text is the short form instead of 00:00:00.
        Assert.Equal("0s", host.Daily.GetRemainTime());
    }

    [Fact]
    public void A_claim_moves_to_the_next_day_restarts_the_countdown_from_then_and_is_announced()
    {
        using var host = Player();
        int announced = 0;
        host.Daily.OnClaimReward += () => announced++;
        // A late hour separates a countdown that ends at midnight, one hour away, from one that
        // would last 24 hours after the claim.
        host.Now = new DateTime(2025, 6, 11, 23, 0, 0, DateTimeKind.Local);
        Assert.True(host.Daily.IsFinished());

        host.Daily.ClaimReward();

        // After the claim Day is the next day to earn, while ClaimAdsDay keeps the day just
        // claimed.
        Assert.Equal((1, 0, 1), (host.Daily.Day, host.Daily.ClaimAdsDay, announced));
        Assert.Equal((1, 0), (SavedRecord(host).Day, SavedRecord(host).ClaimAdsDay));
        Assert.False(host.Daily.IsFinished());
        Assert.Equal("01:00:00", host.Daily.GetRemainTime());
        var saved = NrbfCodec.Deserialize<List<ScheduleTask>>(host.SavedBytes(TimeSchedule.FilePath));
        Assert.Equal(host.Now.Ticks, saved.Single(t => t.id == ScheduleID.DailyReward).startTime);

        // Claimed at 23:00, claimable again from midnight.
        host.Now = new DateTime(2025, 6, 11, 23, 59, 59, DateTimeKind.Local);
        Assert.False(host.Daily.HasAchievedReward());
        host.Now = new DateTime(2025, 6, 12, 0, 0, 0, DateTimeKind.Local);
        Assert.True(host.Daily.HasAchievedReward());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    public void Claiming_every_day_walks_the_weeks_and_wraps_to_day_0_after_the_last_record(int records)
    {
        using var host = Player(records);
        host.Daily.ForceFinish();
        var weeksSeen = new List<int>();

        for (int claim = 0; claim < records; claim++)
        {
            var week = host.Daily.GetRewardDatas();
            Assert.Equal(7, week.Count);
            // Integer division finds the first day of the week shown: for claim 9, 9 / 7 * 7 is 7,
            // so the list covers days 7 to 13.
            Assert.Equal(claim / 7 * 7, week[0].day);
            Assert.Single(week, d => d.state == DailyRewardState.Achieved);
            weeksSeen.Add(week[0].day);
            host.Daily.ClaimReward();
            // Claiming restarts the countdown, so without this step the next pass would find no
            // achieved day.
            host.Now = NextMidnight(host.Now);
        }

        // With 14 records the last claim is day 13, which stays in ClaimAdsDay while Day returns
        // to 0.
        Assert.Equal((0, records - 1), (host.Daily.Day, host.Daily.ClaimAdsDay));
        Assert.Equal(0, host.Daily.GetRewardDatas()[0].day);
        Assert.Equal(DailyRewardState.Achieved, host.Daily.GetRewardDatas()[0].state);
        Assert.Equal(Enumerable.Range(0, records).Select(i => i / 7 * 7), weeksSeen);
    }

    /// <summary>
    /// A seven-record table accepts 0 to 6. Other values become 0 and are not reduced by remainder:
    /// 1000 would leave 6, yet 0 is stored.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(6, 6)]
    [InlineData(-1, 0)]
    [InlineData(1000, 0)]
    public void Setting_a_day_past_the_table_wraps_it_to_day_0(int value, int stored)
    {
        using var host = Player();

        host.Daily.Day = value;
        host.Daily.ClaimAdsDay = value;

        Assert.Equal((stored, stored), (host.Daily.Day, host.Daily.ClaimAdsDay));
        Assert.Equal(stored, SavedRecord(host).Day);
    }

    [Fact]
    public void The_record_survives_a_restart_and_one_past_a_shrunken_table_starts_over()
    {
        using var host = Player(14);
        host.Daily.Day = 12;
        host.Daily.OpenPopupDay = 5;
        var table = host.Daily.datas;

        using var same = host.Restart(FirstLaunch.AddHours(1));
        same.Daily.datas = table;
        same.Boot();
        Assert.Equal((12, 5), (same.Daily.Day, same.Daily.OpenPopupDay));

        using var shrunk = same.Restart(FirstLaunch.AddHours(2));
        shrunk.Daily.datas = table.Take(7).ToList();
        shrunk.Boot();
        // Day 12 fits 14 records but not 7, so loading resets it to 0 and the next assertion
        // expects that correction on disk too.
        Assert.Equal(0, shrunk.Daily.Day);
        Assert.Equal(0, SavedRecord(shrunk).Day);
    }

    [Fact]
    public void The_shipped_table_holds_whole_weeks_of_positive_payments()
    {
        // No table is assigned here, so Boot works with the one the game ships.
        using var host = new ServicesHost(FirstLaunch).Boot();

        var datas = host.Daily.datas;
        Assert.NotEmpty(datas);
        Assert.Equal(0, datas.Count % DailyRewardManager.DaysPerWeek);
        Assert.All(datas, d => Assert.All(d.itemValues, v => Assert.True(v.value > 0 && v.item != ItemID.None)));
        // Each record's day must equal its index, because week lists and states are worked out
        // from that position.
        Assert.Equal(Enumerable.Range(0, datas.Count), datas.Select(d => d.day));
        Assert.DoesNotContain(host.Lines, l => l.level == PondBrawl.Engine.LogLevel.Error);
    }
}
