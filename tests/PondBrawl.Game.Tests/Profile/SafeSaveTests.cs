/*
 * Drives saves into failure on a real folder and compares the bytes on disk, the values in memory
 * and the log. The profile tests change a value through User, whose setters queue a save, while
 * the list and timer tests call DataPersistent directly. Saves are queued, so a test that reads a
 * file itself after saving has to call SaveWriter.Flush first.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>A save that cannot be written leaves the old file and the game as they were.</summary>
public class SafeSaveTests
{
    [Fact]
    public void A_blocked_temporary_file_fails_the_save_keeps_the_old_file_and_the_change_in_memory()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        user.Item[ItemID.Gold] = 300;
        byte[] before = host.SavedBytes();
        // A folder with the temporary file's name makes it impossible to create that file, so the
        // save fails before the profile itself is touched.
        Directory.CreateDirectory(host.ProfilePath + DataPersistent.TempSuffix);

        user.Item[ItemID.Gold] = 450;

        Assert.Equal(before, host.SavedBytes());
        Assert.Equal(450, user.Item[ItemID.Gold]);
        Assert.Contains(host.Lines, l => l.level == LogLevel.Error && l.line.StartsWith("Saving " + DataPersistent.FullPath(User.UserDataPath, true) + " failed", StringComparison.Ordinal));

        Directory.Delete(host.ProfilePath + DataPersistent.TempSuffix);
        // The value has to differ from 450, because setting an item to the count it already has
        // queues no save.
        user.Item[ItemID.Gold] = 451;

        Assert.Equal(451, host.SavedProfile().items[ItemID.Gold]);
    }

    [Fact]
    public void A_profile_path_taken_by_a_folder_fails_every_save_without_stopping_the_game()
    {
        using var host = new ProfileHost();
        Directory.CreateDirectory(host.ProfilePath);
        // A file inside the folder shows that a failed save does not clear the folder out of its
        // way.
        File.WriteAllText(Path.Combine(host.ProfilePath, "keep.txt"), "mine");

        var user = host.LoadUser();
        user.Item[ItemID.Gold] = 10;
        // Flushing after each change completes that write attempt, so the single error line below
        // covers more than one failed save.
        SaveWriter.Flush();
        user.JoystickPos = false;
        SaveWriter.Flush();

        Assert.Equal(10, user.Item[ItemID.Gold]);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(host.ProfilePath, "keep.txt")));
        Assert.False(File.Exists(host.ProfilePath + DataPersistent.TempSuffix));
        // every save failed, and the failure is logged once, not at every save
        Assert.Single(host.Lines, l => l.level == LogLevel.Error && l.line.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_too_large_to_read_back_is_refused_and_the_next_start_loads_the_old_one()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        user.Item[ItemID.Gold] = 300;
        byte[] before = host.SavedBytes();

        // The text alone takes at least MaxFileBytes bytes, and the rest of the record pushes it
        // over the limit.
        user.CountryCode = new string('x', NrbfLimits.MaxFileBytes);
        user.Item[ItemID.Gold] = 301;

        Assert.Equal(before, host.SavedBytes());
        Assert.Equal(301, user.Item[ItemID.Gold]);
        // The oversized country code stays in memory, so the gold change is refused as well: two
        // changes, two lines.
        Assert.Equal(2, host.Lines.Count(l => l.level == LogLevel.Error
            && l.line.StartsWith("Saving " + DataPersistent.FullPath(User.UserDataPath, true) + " refused, the previous file is kept: ", StringComparison.Ordinal)));

        // A new User has nothing in memory and must take its values from the file, as a restart
        // would.
        var restarted = new User();
        restarted.Load();

        Assert.Equal((300, ""), (restarted.Item[ItemID.Gold], restarted.CountryCode));
        Assert.Empty(host.KeptAside());
    }

    [Fact]
    public void A_record_with_more_items_than_a_file_may_hold_is_refused_and_the_old_file_kept()
    {
        using var host = new ProfileHost();
        string path = Path.Combine(host.DataDir, "Numbers");
        DataPersistent.SaveData("Numbers", new List<int> { 1, 2, 3 }, true);
        SaveWriter.Flush();
        byte[] before = File.ReadAllBytes(path);

        // small enough in bytes, so only reading it back shows that it could never be loaded
        DataPersistent.SaveData("Numbers", Enumerable.Range(0, NrbfLimits.MaxItems + 1).ToList(), true);
        SaveWriter.Flush();

        // MaxItems + 1 is the smallest count over the limit, and the three-item list must survive
        // it.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains(host.Lines, l => l.level == LogLevel.Error
            && l.line.StartsWith("Saving " + DataPersistent.FullPath("Numbers", true) + " refused, the previous file is kept: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();

        user.UserName = "Renamed";

        Assert.Equal("Renamed", host.SavedProfile().userName);
        // The pattern also matches names with a suffix added, so a leftover temporary file would
        // show up as a second entry.
        Assert.Equal(new[] { User.UserDataPath }, Directory.GetFiles(host.DataDir, "UserData*").Select(Path.GetFileName));
    }

    [Fact]
    public void A_timer_file_that_cannot_be_read_gives_nothing_and_is_kept_aside()
    {
        using var host = new ProfileHost();
        string path = Path.Combine(host.DataDir, "TimeSchedulePath");
        // The bytes are well formed but hold a profile instead of a timer list, so it is the type
        // that makes the read fail.
        byte[] profile = NrbfCodec.Serialize(new global::UserData());
        File.WriteAllBytes(path, profile);

        var read = DataPersistent.ReadDataExist<List<global::ScheduleTask>>("TimeSchedulePath", true);

        Assert.Null(read);
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(host.DataDir, "TimeSchedulePath" + DataPersistent.UnreadableSuffix + "*"));
        // Moving the file aside must not alter it, so its content can still be examined or
        // recovered.
        Assert.Equal(profile, File.ReadAllBytes(aside));
    }
}
