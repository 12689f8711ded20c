/*
 * Checks that AutoPlayer.Start gives the profile the requested frog and weapon and equips them,
 * without resetting an item already owned. Two hosts run one after the other on the same data
 * folder, so the second starts from the profile the first one left.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Autoplay;

public class AutoPlayerStartTests
{
    [Fact]
    public void The_chosen_frog_and_weapon_are_owned_and_equipped_and_an_owned_one_stays_as_it_was()
    {
        string dir = TempDataFolder.New();
        try
        {
            using (var host = new GameHost(new HostOptions { DataDir = dir, Seed = 3, LogToConsole = false, Headless = true }))
            {
                var user = User.Instance;
                AutoPlayer.Start(host, frog: ItemID.Frank, weapon: ItemID.BuaThor);
                Assert.Equal((ItemID.Frank, ItemID.BuaThor), (user.usingFrog, user.usingWeapon));
                Assert.Equal((1, 1), (user.Item[ItemID.Frank], user.Item[ItemID.BuaThor]));
                // A count of 3 and another weapon in use let the second start show both effects:
                // BuaThor is equipped again, yet its count stays 3.
                user.Item[ItemID.BuaThor] = 3;
                user.usingWeapon = ItemID.CayChoi;
            }
            using (var host = new GameHost(new HostOptions { DataDir = dir, Seed = 3, LogToConsole = false, Headless = true }))
            {
                var user = User.Instance;
                AutoPlayer.Start(host, weapon: ItemID.BuaThor);
                Assert.Equal((ItemID.Frank, ItemID.BuaThor), (user.usingFrog, user.usingWeapon));
                Assert.Equal(3, user.Item[ItemID.BuaThor]);
            }
        }
        finally
        {
            TempDataFolder.Delete(dir);
        }
    }
}
