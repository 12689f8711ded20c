/*
 * Queues long runs of saves by changing the user's gold, then checks that loading and clearing
 * give the right result while the writer may still be busy.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Profile;

/// <summary>Saves leave the main thread at once; what the game reads back never depends on when the writer is done.</summary>
public class BackgroundSaveTests
{
    [Fact]
    public void A_load_right_after_a_run_of_saves_reads_the_newest_profile()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        for (int gold = 1; gold <= 300; gold++) user.Item[ItemID.Gold] = gold;
        user.UserName = "Newest";

        var reloaded = new User();
        reloaded.Load();

        Assert.Equal((300, "Newest"), (reloaded.Item[ItemID.Gold], reloaded.UserName));
        Assert.Empty(host.KeptAside());
    }

    [Fact]
    public void Clearing_the_profile_with_saves_still_queued_leaves_no_file()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        for (int gold = 1; gold <= 100; gold++) user.Item[ItemID.Gold] = gold;

        user.Clear();
        // Waits for the writer, so that a save still in the queue would have written its file
        // before the check.
        SaveWriter.Flush();

        Assert.False(File.Exists(host.ProfilePath));
        // Clear removes the saved file but leaves the values in memory.
        Assert.Equal(100, user.Item[ItemID.Gold]);
    }
}
