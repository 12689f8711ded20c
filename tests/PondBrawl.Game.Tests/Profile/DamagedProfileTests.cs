/*
 * Feeds broken profile files to the loader and checks that the player gets a fresh profile while
 * the broken bytes survive. A case name is turned into bytes by Damaged, which cuts up a valid
 * profile, serializes the wrong type, or assembles records with HostileBytes. The bytes are
 * written to the profile path before LoadUser runs, and the tests then look at the user in memory,
 * the new file, the copy kept aside and the log.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Profile.Legacy;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>Whatever lies in the profile file, loading ends in a profile, and a damaged file is kept beside the new one.</summary>
public class DamagedProfileTests
{
    /// <summary>
    /// The name, rank 4 and 999 gold all differ from a new player's values, so anything carried
    /// over from a damaged file would show in the assertions.
    /// </summary>
    private static byte[] ValidProfile()
    {
        var data = new global::UserData { userName = "Somebody", rank = 4 };
        data.items.Add(ItemID.Gold, 999);
        data.items.Add(ItemID.Saw, 1);
        data.winCountMap.Add(1, 2);
        return NrbfCodec.Serialize(data);
    }

    /// <summary>
    /// Class 3 is defined once, then each pass adds a record that reuses its layout and becomes the
    /// "next" value of the one before. The final null closes the chain. At depth 100,000 a reader
    /// that recursed without a limit would risk exhausting its stack.
    /// </summary>
    private static byte[] DeepNesting(int depth)
    {
        var bytes = HostileBytes.Start().Class(1, "UserData", "items").Class(3, "Deep", "next");
        for (int i = 0; i < depth; i++) bytes.ClassWithId(4 + i, 3);
        return bytes.Null().End();
    }

    /// <summary>
    /// The array claims two pairs. The second reuses the layouts of records 5 and 6, and both pairs
    /// carry key 13, with values 1 and 2, which a dictionary cannot hold together.
    /// </summary>
    private static byte[] DuplicateKeys()
    {
        return HostileBytes.Start()
            .Class(1, "UserData", "items").Reference(3)
            .SystemClass(3, HostileBytes.ItemMap, "KeyValuePairs").Reference(4)
            .ClassArray(4, 2, HostileBytes.ItemPair)
            .SystemClass(5, HostileBytes.ItemPair, "key", "value").Class(6, "ItemID", "value__").Int32(13).Int32(1)
            .ClassWithId(7, 5).ClassWithId(8, 6).Int32(13).Int32(2)
            .End();
    }

    /// <summary>
    /// Every name needs a matching arm in Damaged. Only "larger than any profile" is meant to reach
    /// the default arm, which takes whatever name is left.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "empty", "one byte", "truncated after the header", "truncated in the root record", "truncated halfway",
        "truncated before the end record", "random bytes", "a daily reward file", "a timer list",
        "rank saved as text", "frog saved as a theme", "item map saved as a number", "a cycle back to the root",
        "a reference to nothing", "the same key twice", "huge string length", "huge array of nulls",
        "huge primitive array", "huge member count", "deep nesting", "larger than any profile",
    };

    private static byte[] Damaged(string name)
    {
        // The cuts start from this array: 17 bytes are exactly the stream header, one type byte
        // and four 32-bit integers, and dropping the last byte removes just the end record. The
        // oversized case appends a full MaxFileBytes of zeros, so it passes the limit although it
        // begins with a valid profile.
        byte[] valid = ValidProfile();
        return name switch
        {
            "empty" => System.Array.Empty<byte>(),
            "one byte" => new byte[] { 0 },
            "truncated after the header" => valid[..17],
            "truncated in the root record" => valid[..120],
            "truncated halfway" => valid[..(valid.Length / 2)],
            "truncated before the end record" => valid[..^1],
            "random bytes" => RandomBytes(600),
            "a daily reward file" => NrbfCodec.Serialize(new global::DailyRewardPersistentData { Day = 3 }),
            "a timer list" => NrbfCodec.Serialize(new List<global::ScheduleTask> { new() { id = ScheduleID.DailyReward } }),
            "rank saved as text" => StandardFormatter.Write(new UserDataWithTextRank()),
            "frog saved as a theme" => HostileBytes.Start().Class(1, "UserData", "usingFrog").Class(3, "Theme", "value__").Int32(1).End(),
            "item map saved as a number" => HostileBytes.Start().Class(1, "UserData", "items").Int32(5).End(),
            "a cycle back to the root" => HostileBytes.Start().Class(1, "UserData", "items").Reference(1).End(),
            "a reference to nothing" => HostileBytes.Start().Class(1, "UserData", "items").Reference(99).End(),
            "the same key twice" => DuplicateKeys(),
            "huge string length" => HostileBytes.Start().Class(1, "UserData", "userName").StringClaiming(3, int.MaxValue, "Player").End(),
            "huge array of nulls" => HostileBytes.Start()
                .Class(1, "UserData", "items").Reference(3)
                .SystemClass(3, HostileBytes.ItemMap, "KeyValuePairs").Reference(4)
                .ClassArray(4, 50_000_000, HostileBytes.ItemPair).Nulls(50_000_000).End(),
            "huge primitive array" => HostileBytes.Start().Class(1, "UserData", "items").PrimitiveArray(3, int.MaxValue, 8).End(),
            "huge member count" => HostileBytes.Start().ClassClaiming(1, "UserData", int.MaxValue).End(),
            "deep nesting" => DeepNesting(100_000),
            _ => valid.Concat(new byte[NrbfLimits.MaxFileBytes]).ToArray(),
        };
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run. The first byte is forced to 0, the
    /// header's record type, so the data is not rejected on that byte alone.
    /// </summary>
    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(1234).NextBytes(bytes);
        bytes[0] = 0;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_profile_gives_a_fresh_profile_and_is_kept_aside(string damage)
    {
        using var host = new ProfileHost();
        byte[] damaged = Damaged(damage);
        File.WriteAllBytes(host.ProfilePath, damaged);

        var user = host.LoadUser();

        Assert.Equal(("Player", 1, 200), (user.UserName, user.Rank, user.Item[ItemID.Gold]));
        Assert.Equal("Player", host.SavedProfile().userName);
        // Assert.Single also returns the one path found, which the byte comparison and the log
        // check then use.
        string aside = Assert.Single(host.KeptAside());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.line.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_is_kept_under_its_own_name()
    {
        using var host = new ProfileHost();
        File.WriteAllBytes(host.ProfilePath, new byte[] { 1, 2, 3 });
        host.LoadUser();
        // Loading saves a fresh profile. Waiting for that write keeps it from replacing the second
        // damaged file written next.
        SaveWriter.Flush();
        File.WriteAllBytes(host.ProfilePath, new byte[] { 4, 5, 6 });

        host.LoadUser();

        // The contents are searched without regard to order, as only the survival of both files
        // matters here.
        var kept = host.KeptAside().Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, b => b.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(kept, b => b.SequenceEqual(new byte[] { 4, 5, 6 }));
    }
}
