/*
 * Holds the codec to the standard formatter by comparing bytes written and values read in both
 * directions. Game records are copied into twins, which StandardFormatter writes under the game's
 * class names; the result is compared with NrbfCodec's output or fed to its reader. CodecSample
 * graphs and the timer list also go to the formatter directly, under their real names. Byte
 * equality is the strictest check, as it covers member order, object numbering and dictionary
 * internals besides the values.
 */
using PondBrawl.Game.Tests.Profile.Legacy;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>The game's save format against the standard binary formatter, both ways.</summary>
public class NrbfFormatTests
{
    /// <summary>
    /// Nearly all values differ from a new field's default, so a member that is skipped or swapped
    /// shows up in the comparisons.
    /// </summary>
    private static global::UserData GameProfile()
    {
        var data = new global::UserData
        {
            usingFrog = ItemID.Zombie,
            usingWeapon = ItemID.Hell_Axe,
            userName = "Frogger",
            countryCode = "vn",
            tutCompleted = true,
            rank = 7,
            globalRank = 7321,
            progressItem = ItemID.Imposter,
            joystickPos = false,
            theme = Theme.Snow,
            map = 2,
            afkTime = new DateTime(2024, 5, 6, 7, 8, 9).Ticks,
            dailyClaimDay = 4,
            dailyClaimTime = new DateTime(2024, 5, 5, 22, 1, 2).Ticks,
        };
        data.items.Add(ItemID.Gold, 1234);
        data.items.Add(ItemID.Zombie, 1);
        data.items.Add(ItemID.Hell_Axe, 1);
        data.items.Add(ItemID.FrogMedal, 40);
        // Key 2 goes in before key 0, so a writer that sorted its keys would not match the
        // formatter's bytes.
        data.winCountMap.Add(2, 5);
        data.winCountMap.Add(0, 1);
        return data;
    }

    /// <summary>
    /// Must list each saved field of the profile: one left out keeps the twin's default and breaks
    /// the byte comparison as soon as the source holds another value.
    /// </summary>
    private static Legacy.UserData Twin(global::UserData data) => new()
    {
        items = Copy(data.items),
        usingFrog = data.usingFrog,
        usingWeapon = data.usingWeapon,
        userName = data.userName,
        countryCode = data.countryCode,
        tutCompleted = data.tutCompleted,
        rank = data.rank,
        globalRank = data.globalRank,
        progressItem = data.progressItem,
        joystickPos = data.joystickPos,
        theme = data.theme,
        map = data.map,
        winCountMap = Copy(data.winCountMap),
        afkTime = data.afkTime,
        dailyClaimDay = data.dailyClaimDay,
        dailyClaimTime = data.dailyClaimTime,
    };

    /// <summary>A copy built by adds, as the formatter counts changes (a copy constructor counts none).</summary>
    private static Dictionary<TKey, TValue> Copy<TKey, TValue>(Dictionary<TKey, TValue> source) where TKey : notnull
    {
        // The formatter writes a dictionary's change count and bucket count beside its pairs, so
        // the twin must grow from empty as the source did. Four adds, as for the items in
        // GameProfile, raise the change count by 4.
        var copy = new Dictionary<TKey, TValue>();
        foreach (var pair in source) copy.Add(pair.Key, pair.Value);
        return copy;
    }

    /// <summary>
    /// Compares field by field because the two objects are separate instances; a field added to the
    /// profile has to be added here too, or a difference in it goes unnoticed.
    /// </summary>
    private static void AssertSameProfile(global::UserData expected, global::UserData actual)
    {
        Assert.Equal(expected.items, actual.items);
        Assert.Equal(expected.usingFrog, actual.usingFrog);
        Assert.Equal(expected.usingWeapon, actual.usingWeapon);
        Assert.Equal(expected.userName, actual.userName);
        Assert.Equal(expected.countryCode, actual.countryCode);
        Assert.Equal(expected.tutCompleted, actual.tutCompleted);
        Assert.Equal(expected.rank, actual.rank);
        Assert.Equal(expected.globalRank, actual.globalRank);
        Assert.Equal(expected.progressItem, actual.progressItem);
        Assert.Equal(expected.joystickPos, actual.joystickPos);
        Assert.Equal(expected.theme, actual.theme);
        Assert.Equal(expected.map, actual.map);
        Assert.Equal(expected.winCountMap, actual.winCountMap);
        Assert.Equal(expected.afkTime, actual.afkTime);
        Assert.Equal(expected.dailyClaimDay, actual.dailyClaimDay);
        Assert.Equal(expected.dailyClaimTime, actual.dailyClaimTime);
    }

    /// <summary>
    /// Cases are passed by name and built in Graph, so the runner can list each one. A new name
    /// also needs its own arm there, or it silently gets the map root.
    /// </summary>
    public static TheoryData<string> Graphs => new() { "filled", "blank", "list root", "empty list root", "map root" };

    private static object Graph(string name) => name switch
    {
        "filled" => CodecSample.Filled(),
        "blank" => new CodecSample(),
        "list root" => new List<CodecPart> { new() { id = ItemID.Gold, note = "n" }, new() { value = 3 } },
        "empty list root" => new List<CodecPart>(),
        _ => new Dictionary<ItemID, int> { [ItemID.Gold] = 5 },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Every_kind_of_field_is_written_byte_for_byte_as_the_standard_formatter_writes_it(string graph)
    {
        // Graph runs twice, so each writer gets its own fresh but equal object. Both write the
        // very same classes, so no name mapping is wanted.
        Assert.Equal(StandardFormatter.Write(Graph(graph), gameNames: false), NrbfCodec.Serialize(Graph(graph)));
    }

    [Fact]
    public void Every_kind_of_field_reads_back_as_written()
    {
        var sample = CodecSample.Filled();

        var read = NrbfCodec.Deserialize<CodecSample>(StandardFormatter.Write(sample, gameNames: false));

        // Writing both objects again turns the comparison of all saved fields into one comparison
        // of bytes.
        Assert.Equal(NrbfCodec.Serialize(sample), NrbfCodec.Serialize(read));
        // Objects referred to from several places must come back as one instance, not as equal
        // copies; the format keeps this through object ids.
        Assert.Same(read.child, read.sameChild);
        Assert.Same(read.child, read.partArray[1]);
        Assert.Equal(0, read.notSaved);
        // The format stores a run of nulls in an array as a single record with a count, so the
        // reader has to expand three nulls here and still put "y" in the last slot.
        Assert.Equal(new string?[] { "x", null, null, null, "y" }, read.words);
    }

    [Fact]
    public void A_profile_is_written_byte_for_byte_as_the_standard_formatter_writes_it()
    {
        var data = GameProfile();

        // The binder is on by default here, so the twin goes out under the game's class and
        // library names and the bytes can agree.
        Assert.Equal(StandardFormatter.Write(Twin(data)), NrbfCodec.Serialize(data));
    }

    [Fact]
    public void A_new_profile_with_empty_maps_is_written_as_the_standard_formatter_writes_it()
    {
        var data = new global::UserData();

        // A dictionary that was never added to has no buckets and is written without a pairs
        // array, a different shape from the filled one above.
        Assert.Equal(StandardFormatter.Write(Twin(data)), NrbfCodec.Serialize(data));
    }

    [Fact]
    public void A_profile_written_by_the_standard_formatter_loads_field_for_field()
    {
        var data = GameProfile();

        var read = NrbfCodec.Deserialize<global::UserData>(StandardFormatter.Write(Twin(data)));

        AssertSameProfile(data, read);
    }

    [Fact]
    public void The_standard_formatter_reads_the_games_profile_field_for_field()
    {
        var data = GameProfile();

        var read = Assert.IsType<Legacy.UserData>(StandardFormatter.Read(NrbfCodec.Serialize(data)));

        // The formatter returns a twin, which AssertSameProfile can't take, so it is written once
        // more and read by the codec. The two direct checks below look at the twin itself, without
        // relying on the codec's reader.
        var back = NrbfCodec.Deserialize<global::UserData>(StandardFormatter.Write(read));
        AssertSameProfile(data, back);
        Assert.Equal(data.items, read.items);
        Assert.Equal(data.afkTime, read.afkTime);
    }

    [Fact]
    public void Daily_reward_state_goes_both_ways()
    {
        // The three numbers differ from each other and from zero, so swapped or missing members
        // can't pass.
        var data = new global::DailyRewardPersistentData { ClaimAdsDay = 5, OpenPopupDay = 3, ClaimFirstReward = true, Day = 6 };
        var twin = new Legacy.DailyRewardPersistentData { ClaimAdsDay = 5, OpenPopupDay = 3, ClaimFirstReward = true, Day = 6 };

        Assert.Equal(StandardFormatter.Write(twin), NrbfCodec.Serialize(data));
        var theirs = Assert.IsType<Legacy.DailyRewardPersistentData>(StandardFormatter.Read(NrbfCodec.Serialize(data)));
        Assert.Equal((5, 3, true, 6), (theirs.ClaimAdsDay, theirs.OpenPopupDay, theirs.ClaimFirstReward, theirs.Day));
        var ours = NrbfCodec.Deserialize<global::DailyRewardPersistentData>(StandardFormatter.Write(twin));
        Assert.Equal((5, 3, true, 6), (ours.ClaimAdsDay, ours.OpenPopupDay, ours.ClaimFirstReward, ours.Day));
    }

    [Fact]
    public void The_timer_list_goes_both_ways_without_its_memory_only_fields()
    {
        // The entries cover ordinary timers, the None id, one with a memory-only flag set, and an
        // id cast from a plain number, which must be carried unchanged.
        var tasks = new List<global::ScheduleTask>
        {
            new() { id = ScheduleID.DailyReward, startTime = 638_500_000_000_000_000, usedPeriodCount = 2 },
            new() { id = ScheduleID.Lucky_Spin_Free, startTime = 42, usedPeriodCount = 0 },
            new() { id = ScheduleID.None, startTime = 7, usedPeriodCount = 1 },
            new(ScheduleID.Basic_Chest) { forceFinish = true },
            new() { id = (ScheduleID)12345, startTime = 1 },
        };
        // The twin has no forceFinish, so the flag set above has nowhere to go on this path.
        var twins = tasks.Select(t => new Legacy.ScheduleTask { id = t.id, startTime = t.startTime, usedPeriodCount = t.usedPeriodCount }).ToList();

        // The timer class is itself serialisable, so the standard formatter can write the game's own list.
        Assert.Equal(StandardFormatter.Write(tasks, gameNames: false), NrbfCodec.Serialize(tasks));
        // The exact type check also proves that the codec's name for the list matches
        // TaskListName, since that entry is what leads the binder to a list of twins.
        var theirs = Assert.IsType<List<Legacy.ScheduleTask>>(StandardFormatter.Read(NrbfCodec.Serialize(tasks)));
        var ours = NrbfCodec.Deserialize<List<global::ScheduleTask>>(StandardFormatter.Write(twins));

        // Game timers and twins are unrelated classes, so both are reduced to tuples of the saved
        // fields and compared in list order.
        var expected = tasks.Select(t => (t.id, t.startTime, t.usedPeriodCount));
        Assert.Equal(expected, theirs.Select(t => (t.id, t.startTime, t.usedPeriodCount)));
        Assert.Equal(expected, ours.Select(t => (t.id, t.startTime, t.usedPeriodCount)));
    }

    [Fact]
    public void A_profile_from_before_wins_per_map_and_the_offline_start_reads_with_those_members_at_their_defaults()
    {
        // This twin lacks four members of today's profile but is written under the same class
        // name, so the codec meets a normal profile with fewer members.
        var old = new UserDataBeforeWinMap { usingFrog = ItemID.Poppy, usingWeapon = ItemID.CaiXeng, userName = "Old", rank = 3, globalRank = 9000 };
        old.items.Add(ItemID.Gold, 77);

        var read = NrbfCodec.Deserialize<global::UserData>(StandardFormatter.Write(old));

        Assert.Equal((ItemID.Poppy, ItemID.CaiXeng, "Old", 3, 9000), (read.usingFrog, read.usingWeapon, read.userName, read.rank, read.globalRank));
        Assert.Equal(77, read.items[ItemID.Gold]);
        // Empty also fails on null, so the missing map must come back as a usable dictionary.
        Assert.Empty(read.winCountMap);
        Assert.Equal((0, 0L), (read.dailyClaimDay, read.dailyClaimTime));
    }
}
