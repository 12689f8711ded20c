/*
 * Runs daily claims against real save files and a clock the tests set by hand. Each test boots a
 * ServicesHost at first launch, moves its clock to the next morning, claims through PayAndClaim,
 * and compares the live managers with what is deserialized from disk. Interrupted claims are
 * imitated by putting old file bytes back and booting a second host with Restart. User.Instance is
 * static, so after a restart it is read as the newly loaded player. The reward table has to be
 * assigned before Boot.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>
/// A daily claim writes three files: the profile (the rewards and the record of the claim), then the daily
/// record, then the timers. Whatever the game was closed before, the next start neither offers the day again
/// nor loses what it paid.
/// </summary>
public class DailyClaimTests
{
    private static readonly DateTime FirstLaunch = new(2025, 6, 10, 9, 30, 0, DateTimeKind.Local);
    private static readonly DateTime NextMorning = new(2025, 6, 11, 8, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Day i pays 100 + i gold and one Poppy, so the balance alone tells which day was paid: 100
    /// for day 0, 101 for day 1. Each call builds new objects, so a restarted host shares no reward
    /// state with the host before it.
    /// </summary>
    private static List<DailyRewardData> Table() => Enumerable.Range(0, 7)
        .Select(i => new DailyRewardData { itemValues = { new ItemValue(ItemID.Gold, 100 + i), new ItemValue(ItemID.Poppy, 1) } })
        .ToList();

    private static ServicesHost Player(DateTime now, string? dataDir = null)
    {
        var host = new ServicesHost(now, dataDir);
        host.Daily.datas = Table();
        return host.Boot();
    }

    private static global::UserData SavedProfile(ServicesHost host) =>
        NrbfCodec.Deserialize<global::UserData>(host.SavedBytes(User.UserDataPath));

    /// <summary>
    /// Counts saves by matching the whole log line, so it depends on the exact wording of that
    /// message. Callers take a count beforehand and compare the difference, which leaves out saves
    /// made while booting.
    /// </summary>
    private static int SavesOf(ServicesHost host, string file) =>
        host.Lines.Count(l => l.line == "Saving " + DataPersistent.FullPath(file, true) + " success!");

    [Fact]
    public void A_claim_pays_every_reward_and_records_the_claim_in_one_save_of_the_profile()
    {
        using var host = Player(FirstLaunch);
        host.Now = NextMorning;
        int gold = User.Instance.Item[ItemID.Gold];
        int profileSaves = SavesOf(host, User.UserDataPath);

        Assert.True(host.Daily.PayAndClaim(host.Daily.datas[0]));

        // on disk before the daily record is even queued, so that record can never land without it
        var onDisk = NrbfCodec.Deserialize<global::UserData>(File.ReadAllBytes(host.PathOf(User.UserDataPath)));
        Assert.Equal((gold + 100, NextMorning.Ticks), (onDisk.items[ItemID.Gold], onDisk.dailyClaimTime));
        Assert.Equal(profileSaves + 1, SavesOf(host, User.UserDataPath));
        var saved = SavedProfile(host);
        Assert.Equal(gold + 100, saved.items[ItemID.Gold]);
        Assert.Equal(1, saved.items[ItemID.Poppy]);
        Assert.Equal(ItemID.Poppy, saved.usingFrog);
        // The profile names the day that was paid, 0, while the daily manager on the next line has
        // already moved on to day 1. Both describe the same claim.
        Assert.Equal((0, NextMorning.Ticks), (saved.dailyClaimDay, saved.dailyClaimTime));
        Assert.Equal((1, 0), (host.Daily.Day, host.Daily.ClaimAdsDay));
        Assert.False(host.Daily.HasAchievedReward());
    }

    [Theory]
    [InlineData(0, "no day is claimable yet")]
    [InlineData(1, "a later day")]
    public void A_day_that_is_not_claimable_pays_nothing(int day, string why)
    {
        using var host = Player(FirstLaunch);
        // Row 0 keeps the first-launch clock, when the countdown for day 0 still runs. Row 1 moves
        // to the next morning, when day 0 is due, and asks for day 1 instead.
        if (day > 0) host.Now = NextMorning;
        int gold = User.Instance.Item[ItemID.Gold];

        Assert.False(host.Daily.PayAndClaim(host.Daily.datas[day]), why);

        Assert.Equal(gold, User.Instance.Item[ItemID.Gold]);
        Assert.Equal(0, host.Daily.Day);
    }

    /// <summary>
    /// The two flags choose which later files go back to their old content. Both false would be an
    /// uninterrupted claim, which the next test covers.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_claim_cut_off_after_the_profile_was_written_is_finished_at_the_next_start(bool dailyLost, bool timerLost)
    {
        using var host = Player(FirstLaunch);
        host.Now = NextMorning;
        // Taken before the claim, these bytes are what the disk would still hold if the later
        // writes had never landed.
        byte[] dailyBefore = host.SavedBytes(DailyRewardManager.FilePath);
        byte[] timersBefore = host.SavedBytes(TimeSchedule.FilePath);
        int gold = User.Instance.Item[ItemID.Gold];
        host.Daily.PayAndClaim(host.Daily.datas[0]);

        // the game ended before the later writes reached the disk
        SaveWriter.Flush();
        // The flush has to come before this, or a write still in the queue could land on top of
        // the restored bytes.
        if (dailyLost) File.WriteAllBytes(host.PathOf(DailyRewardManager.FilePath), dailyBefore);
        if (timerLost) File.WriteAllBytes(host.PathOf(TimeSchedule.FilePath), timersBefore);
        using var next = host.Restart(NextMorning.AddMinutes(1));
        next.Daily.datas = Table();
        next.Boot();

        Assert.Equal(gold + 100, User.Instance.Item[ItemID.Gold]);
        Assert.Equal((1, 0), (next.Daily.Day, next.Daily.ClaimAdsDay));
        Assert.False(next.Daily.HasAchievedReward());
        // Day 0 is refused because it was paid, and day 1 because its countdown runs until
        // midnight.
        Assert.False(next.Daily.PayAndClaim(next.Daily.datas[0]));
        Assert.False(next.Daily.PayAndClaim(next.Daily.datas[1]));
        var timers = NrbfCodec.Deserialize<List<ScheduleTask>>(next.SavedBytes(TimeSchedule.FilePath));
        // The repaired timer starts at the claim, 08:00, and not at the restart a minute later.
        Assert.Equal(NextMorning.Ticks, timers.Single(t => t.id == ScheduleID.DailyReward).startTime);

        // the next day comes at the next midnight, as after an uninterrupted claim
        next.Now = NextMorning.Date.AddDays(1);
        Assert.True(next.Daily.PayAndClaim(next.Daily.datas[1]));
        Assert.Equal(gold + 100 + 101, User.Instance.Item[ItemID.Gold]);
    }

    [Fact]
    public void A_start_after_a_whole_claim_changes_nothing()
    {
        using var host = Player(FirstLaunch);
        host.Now = NextMorning;
        host.Daily.PayAndClaim(host.Daily.datas[0]);
        byte[] daily = host.SavedBytes(DailyRewardManager.FilePath);
        byte[] timers = host.SavedBytes(TimeSchedule.FilePath);

        using var next = host.Restart(NextMorning.AddHours(2));
        next.Daily.datas = Table();
        next.Boot();

        Assert.Equal(1, next.Daily.Day);
        // Comparing whole files byte for byte also catches a changed field that no other assertion
        // names.
        Assert.Equal(daily, next.SavedBytes(DailyRewardManager.FilePath));
        Assert.Equal(timers, next.SavedBytes(TimeSchedule.FilePath));
        Assert.DoesNotContain(next.Lines, l => l.line.Contains("not marked claimed"));
    }

    [Fact]
    public void Offline_gold_and_the_new_offline_period_are_saved_together()
    {
        using var host = Player(FirstLaunch);
        host.Now = FirstLaunch.AddHours(5);
        int gold = User.Instance.Item[ItemID.Gold];
        int profileSaves = SavesOf(host, User.UserDataPath);

        User.Instance.CollectOfflineGold(900);

        Assert.Equal(profileSaves + 1, SavesOf(host, User.UserDataPath));
        var saved = SavedProfile(host);
        Assert.Equal(gold + 900, saved.items[ItemID.Gold]);
        // The new offline period begins at the moment of collection, 14:30, so the five hours just
        // paid for are not counted again. Being in the same save as the gold, neither can reach
        // the disk without the other.
        Assert.Equal(host.Now.Ticks, saved.afkTime);
    }
}
