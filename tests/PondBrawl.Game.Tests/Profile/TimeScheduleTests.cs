/*
 * Checks the timers against a wall clock that the tests move by hand, with no real waiting. A host
 * is built at a chosen time, its definitions are replaced, and Init then loads the saved timers
 * and starts the missing ones. Run and remaining seconds are worked out from the stored start and
 * the current clock, so setting host.Now is enough to change them. Restart tests dispose the first
 * host and open a second one over the same folder, which shows what was really saved.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

public class TimeScheduleTests
{
    /// <summary>
    /// Local kind matters because new-day timers end at local midnight. At 14:00 the five-hour step
    /// used below stays within the same day.
    /// </summary>
    private static readonly DateTime Start = new(2025, 6, 10, 14, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The definitions must be replaced before Init, since Init creates a timer for each definition
    /// that has no saved one. Those timers start at the host's current time, Start.
    /// </summary>
    private static ServicesHost HostWith(params ScheduleData[] definitions)
    {
        var host = new ServicesHost(Start);
        host.Schedule.scheduleDatas = definitions.ToList();
        host.Schedule.Init();
        return host;
    }

    /// <summary>
    /// One hour is 3600 seconds, and four parts make each part 900 seconds.
    /// </summary>
    private static ScheduleData Hourly(ScheduleID id = ScheduleID.Lucky_Spin_Free, int parts = 4) =>
        new() { id = id, strPeriod = "0:1:0:0", timeUpCount = parts };

    /// <summary>
    /// Here the flag, not the one-day period, decides the end: started at 14:00, the timer ends
    /// after 10 hours, not 24.
    /// </summary>
    private static ScheduleData UntilMidnight() =>
        new() { id = ScheduleID.DailyReward, strPeriod = "1:0:0:0", isFinishWhenNewDay = true };

    /// <summary>
    /// Fractions are cut, not rounded, so 59.9 gives 59s. From one day upwards only days and hours
    /// are shown: 90000 is 86400 + 3600. Negative and NaN input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(45, "45s")]
    [InlineData(303, "5m 3s")]
    [InlineData(3723, "01:02:03")]
    [InlineData(90000, "1 days 1 hours")]
    [InlineData(59.9, "59s")]
    [InlineData(86400, "1 days 0 hours")]
    [InlineData(0, "0s")]
    [InlineData(-30, "0s")]
    [InlineData(double.NaN, "0s")]
    public void A_countdown_reads_in_the_largest_units_that_fit(double seconds, string text)
    {
        Assert.Equal(text, TimeSchedule.GetStringTime(seconds));
    }

    /// <summary>
    /// The first case is 86400 + 7200 + 180 + 4 = 93784, halved for two parts. A part that is no
    /// number counts as zero, spaces are ignored, and a part count of zero gives one part as long
    /// as the whole period.
    /// </summary>
    [Theory]
    [InlineData("1:2:3:4", 2, 93784, 46892)]
    [InlineData("0:x:5:0", 1, 300, 300)]
    [InlineData(" 0 : 0 : 1 : 30 ", 3, 90, 30)]
    [InlineData("0:0:10:0", 0, 600, 600)]
    public void A_period_parses_days_hours_minutes_and_seconds(string period, int parts, double total, double one)
    {
        using var host = new ServicesHost(Start);
        var data = new ScheduleData { id = ScheduleID.Basic_Chest, strPeriod = period, timeUpCount = parts };

        data.Init();

        Assert.Equal((total, one), (data.totalPeriodSeconds, data.onePeriodSeconds));
        Assert.Equal(TimeSpan.FromSeconds(total), data.totalPeriod);
    }

    [Fact]
    public void A_period_of_fewer_than_four_parts_is_reported()
    {
        using var host = new ServicesHost(Start);
        var data = new ScheduleData { id = ScheduleID.Basic_Chest, strPeriod = "1:30" };

        data.Init();

        // The message must name the definition's id, so that the faulty entry can be found among
        // the others.
        Assert.Contains(host.Lines, l => l.level == LogLevel.Error && l.line.Contains("Basic_Chest"));
    }

    [Fact]
    public void A_timer_counts_its_period_down_and_stays_finished_once_it_has_elapsed()
    {
        using var host = HostWith(Hourly());
        var task = host.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!;

        // 40 minutes are 2400 seconds; divided by 900 that is 2.67, and only the 2 whole parts
        // count.
        host.Now = Start.AddMinutes(40);
        Assert.Equal((2400.0, 1200.0, 2), (task.runSeconds, task.remainSeconds, task.achievedPeriodCount));
        Assert.False(task.IsFinished());

        // Run time is capped at the period: 5 hours have passed, but 3600 seconds and 4 parts are
        // reported.
        host.Now = Start.AddHours(5);
        Assert.Equal((3600.0, 0.0, 4), (task.runSeconds, task.remainSeconds, task.achievedPeriodCount));
        Assert.True(task.IsFinished());

        // Starting again takes the current clock, 19:00, as the new start, so the full hour
        // remains.
        task.StartTimer();
        Assert.Equal((0.0, 3600.0), (task.runSeconds, task.remainSeconds));
    }

    [Fact]
    public void A_clock_moved_back_lengthens_a_timer_by_as_much_even_before_its_start_and_writes_nothing()
    {
        using var host = HostWith(Hourly());
        var task = host.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!;
        // Taken after Init has stored the timer, to compare with the file once the clock has been
        // moved about.
        byte[] saved = host.SavedBytes(TimeSchedule.FilePath);
        host.Now = Start.AddMinutes(50);
        Assert.Equal(600.0, task.remainSeconds);

        host.Now = Start.AddMinutes(20);
        Assert.Equal(2400.0, task.remainSeconds);

        // A day before the start: the run is negative and counts as not elapsed.
        host.Now = Start.AddDays(-1);
        // The remaining time is the period minus the negative run: 3600 + 86400 = 90000.
        Assert.Equal((-86400.0, 90000.0), (task.runSeconds, task.remainSeconds));
        Assert.False(task.IsFinished());

        // One minute short of the hour and then exactly on it: the end is still measured from the
        // unchanged start.
        host.Now = Start.AddMinutes(59);
        Assert.False(task.IsFinished());
        host.Now = Start.AddHours(1);
        Assert.True(task.IsFinished());
        Assert.Equal(Start.Ticks, task.startTime);
        Assert.Equal(saved, host.SavedBytes(TimeSchedule.FilePath));
    }

    [Fact]
    public void A_new_day_timer_is_not_finished_by_setting_the_clock_back_a_day_and_then_forward_again()
    {
        var claimed = new DateTime(2025, 6, 10, 10, 0, 0, DateTimeKind.Local);
        using var host = new ServicesHost(claimed);
        host.Schedule.scheduleDatas = new List<ScheduleData> { UntilMidnight() };
        host.Schedule.Init();
        var task = host.Schedule.GetScheduleTask(ScheduleID.DailyReward)!;

        host.Now = claimed.AddDays(-1);
        // Counted to the midnight after the clock's own date: from 10:00 on the 9th that is 14
        // hours, not the 38 hours to the end of the day the timer started.
        Assert.Equal(14 * 3600.0, task.remainSeconds, 3);
        // The clock has now passed a midnight, but it is back on the stored start's own date, so
        // no new day has begun for the timer.
        host.Now = claimed.AddMinutes(5);

        Assert.False(task.IsFinished());
        Assert.Equal(claimed.Ticks, task.startTime);
        host.Now = claimed.Date.AddDays(1);
        Assert.True(task.IsFinished());
    }

    /// <summary>
    /// Neither value fits the tick range of DateTime: one lies below its minimum, the other above
    /// its maximum.
    /// </summary>
    [Theory]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void A_saved_timer_whose_start_is_no_date_restarts_at_load(long startTime)
    {
        using var first = HostWith(Hourly());
        // The used count is set to 3 so that the test can see it cleared along with the bad start.
        var broken = new List<ScheduleTask> { new() { id = ScheduleID.Lucky_Spin_Free, startTime = startTime, usedPeriodCount = 3 } };
        // The save queued by Init must be written first, or it could replace the broken file
        // written next.
        SaveWriter.Flush();
        File.WriteAllBytes(first.PathOf(TimeSchedule.FilePath), NrbfCodec.Serialize(broken));

        using var next = first.Restart(Start.AddMinutes(10));
        next.Schedule.scheduleDatas = new List<ScheduleData> { Hourly() };
        next.Schedule.Init();

        var task = next.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!;
        Assert.Equal((3600.0, 0), (task.remainSeconds, task.usedPeriodCount));
        // The new start is also saved, so the next load finds a valid date.
        Assert.Equal(Start.AddMinutes(10).Ticks, SavedTask(next).startTime);
    }

    [Fact]
    public void A_clock_moved_forward_finishes_a_timer_early()
    {
        using var host = HostWith(Hourly());
        var task = host.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!;

        // A jump forward simply counts as elapsed time.
        host.Now = Start.AddYears(3);

        Assert.True(task.IsFinished());
    }

    /// <summary>
    /// The cases cover half an hour before midnight, midnight itself, a midnight that also changes
    /// the month and year, and the last second of a full day.
    /// </summary>
    [Theory]
    [InlineData(2025, 6, 10, 23, 0, 0, 0, 30, 0, 1800)]
    [InlineData(2025, 6, 10, 23, 0, 0, 1, 0, 0, 0)]
    [InlineData(2025, 12, 31, 23, 0, 0, 1, 0, 0, 0)]
    [InlineData(2025, 6, 10, 0, 0, 0, 23, 59, 59, 1)]
    public void A_new_day_timer_ends_at_the_next_local_midnight(int y, int mo, int d, int h, int mi, int s, int afterHours, int afterMinutes, int afterSeconds, double remain)
    {
        var started = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local);
        using var host = new ServicesHost(started);
        host.Schedule.scheduleDatas = new List<ScheduleData> { UntilMidnight() };
        host.Schedule.Init();
        var task = host.Schedule.GetScheduleTask(ScheduleID.DailyReward)!;

        host.Now = started.Add(new TimeSpan(afterHours, afterMinutes, afterSeconds));

        Assert.Equal(remain, task.remainSeconds, 3);
        Assert.Equal(remain <= 0, task.IsFinished());
    }

    [Fact]
    public void A_forced_finish_lasts_for_the_run_only_and_a_restart_clears_it()
    {
        using var first = HostWith(Hourly());
        var task = first.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!;
        task.forceFinish = true;
        Assert.True(task.IsFinished());
        task.StartTimer();
        Assert.False(task.IsFinished());
        task.forceFinish = true;

        // One minute into the hour, only a saved flag could make the timer finished.
        using var next = first.Restart(Start.AddMinutes(1));
        next.Schedule.scheduleDatas = new List<ScheduleData> { Hourly() };
        next.Schedule.Init();

        Assert.False(next.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!.IsFinished());
    }

    [Fact]
    public void Timers_survive_a_restart_and_only_new_definitions_get_a_timer_started_then()
    {
        using var first = HostWith(Hourly());
        // Reading the file flushes the queue and proves that the first run stored its timer before
        // the restart.
        Assert.NotEmpty(first.SavedBytes(TimeSchedule.FilePath));
        first.Now = Start.AddMinutes(30);

        using var next = first.Restart(Start.AddMinutes(45));
        next.Schedule.scheduleDatas = new List<ScheduleData> { Hourly(), UntilMidnight() };
        next.Schedule.Init();

        var spin = next.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!;
        var daily = next.Schedule.GetScheduleTask(ScheduleID.DailyReward)!;
        // 45 of the 60 minutes have passed since the original start, which leaves 900 seconds. A
        // timer restarted at load would show 3600.
        Assert.Equal((Start.Ticks, 900.0), (spin.startTime, spin.remainSeconds));
        Assert.Equal(Start.AddMinutes(45).Ticks, daily.startTime);
        Assert.Equal(new[] { ScheduleID.Lucky_Spin_Free, ScheduleID.DailyReward }, Saved(next).Select(t => t.id));
        Assert.True(next.Schedule.IsInit);
    }

    [Fact]
    public void An_unreadable_schedule_file_gives_fresh_timers_and_is_kept_aside()
    {
        string dir = TempDataFolder.New();
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, TimeSchedule.FilePath), new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F });
        // The folder is made here so that the bad file exists before the host does; the host still
        // deletes it when disposed.
        using var host = new ServicesHost(Start, dir);
        host.Schedule.scheduleDatas = new List<ScheduleData> { Hourly() };

        host.Schedule.Init();

        Assert.Equal(3600.0, host.Schedule.GetScheduleTask(ScheduleID.Lucky_Spin_Free)!.remainSeconds);
        Assert.Single(Saved(host));
        Assert.Single(Directory.GetFiles(dir, TimeSchedule.FilePath + DataPersistent.UnreadableSuffix + "*"));
    }

    [Fact]
    public void The_shipped_definitions_hold_a_daily_timer_that_ends_at_midnight()
    {
        using var host = new ServicesHost(Start);
        // The definitions are left as the component brings them, which is what this test examines.
        host.Schedule.Init();

        var data = host.Schedule.GetScheduleData(ScheduleID.DailyReward);
        Assert.NotNull(data);
        Assert.True(data.isFinishWhenNewDay);
        Assert.Equal(86400.0, data.totalPeriodSeconds);
        Assert.NotNull(host.Schedule.GetScheduleTask(ScheduleID.DailyReward));
    }

    /// <summary>
    /// Goes through SavedBytes, which flushes first, so queued saves are included.
    /// </summary>
    private static List<ScheduleTask> Saved(ServicesHost host) =>
        NrbfCodec.Deserialize<List<ScheduleTask>>(host.SavedBytes(TimeSchedule.FilePath));

    /// <summary>
    /// Single throws unless the file holds exactly one timer, so this fits only tests with one
    /// definition.
    /// </summary>
    private static ScheduleTask SavedTask(ServicesHost host) => Saved(host).Single();
}
