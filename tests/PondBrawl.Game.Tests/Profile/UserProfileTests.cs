/*
 * Checks how the player's profile loads, changes, raises events and reaches the disk. Tests either
 * start without a file or write a stored profile before LoadUser, then act through User and
 * compare memory with host.SavedProfile. EventLog records the order of events, SavesOfProfile
 * counts writes, and the UserSeams hooks are replaced to catch calls to audio, vibration, rank and
 * catalogue. The log and the hooks are set up after LoadUser, so what loading itself triggers
 * stays out of the results.
 */
using PondBrawl.Game.Tests.Profile.Legacy;
using Velo.Core;

namespace PondBrawl.Game.Tests.Profile;

public class UserProfileTests
{
    /// <summary>Records the profile's events in the order they are raised.</summary>
    private sealed class EventLog
    {
        public readonly List<string> events = new();

        /// <summary>
        /// Subscribes on construction, so a test creates it after its setup changes; whatever was
        /// raised earlier is not recorded. Id and value go into the text, so one list comparison
        /// checks order and content together.
        /// </summary>
        public EventLog()
        {
            GameEvent.OnItemChanged.AddListener((id, value) => events.Add("OnItemChanged " + id + " " + value));
            GameEvent.ChangeUsingFrog.AddListener(id => events.Add("ChangeUsingFrog " + id));
            GameEvent.ChangeUiFrog.AddListener(id => events.Add("ChangeUiFrog " + id));
            GameEvent.ChangeUsingWeapon.AddListener(id => events.Add("ChangeUsingWeapon " + id));
            GameEvent.ChangeUiWeapon.AddListener(id => events.Add("ChangeUiWeapon " + id));
            GameEvent.OnJoystickPosChanged.AddListener(side => events.Add("OnJoystickPosChanged " + side));
        }
    }

    /// <summary>
    /// Both lists are empty unless a test sets them, and their order is the order the unlock lists
    /// are expected to follow.
    /// </summary>
    private sealed class Catalogue : IUnlockCatalogue
    {
        public IReadOnlyList<UnlockOffer> Frogs { get; init; } = System.Array.Empty<UnlockOffer>();
        public IReadOnlyList<UnlockOffer> Weapons { get; init; } = System.Array.Empty<UnlockOffer>();
    }

    [Fact]
    public void A_first_run_writes_a_new_profile_at_once_and_adds_the_default_items_in_memory()
    {
        using var host = new ProfileHost();

        var user = host.LoadUser();

        var saved = host.SavedProfile();
        Assert.Equal(("Player", 1, 1000, true), (saved.userName, saved.rank, saved.globalRank, saved.joystickPos));
        Assert.Equal((ItemID.Teddy, ItemID.CayChoi, ItemID.Poppy, ""), (saved.usingFrog, saved.usingWeapon, saved.progressItem, saved.countryCode));
        // The file is written before the default items are added, so it holds no items although
        // memory already has 200 gold.
        Assert.Empty(saved.items);
        Assert.Equal(1, host.SavesOfProfile);
        Assert.True(user.EnableMusic && user.EnableSound && user.EnableVibrate);
        Assert.Equal(new[] { ItemID.Teddy }, user.GetOwnedFrogs());
        Assert.Equal(new[] { ItemID.CayChoi }, user.GetOwnedWeapons());
        Assert.Equal(200, user.Item[ItemID.Gold]);
        // A new profile has no earlier absence, so the offline time starts at the current clock.
        Assert.Equal(ProfileHost.Now.Ticks, user.GetAFK().Ticks);

        // The start sequence then re-draws the global rank, which saves the defaults too.
        user.UpdateGlobalRank();

        // The profile is saved whole, so a save caused by the rank also carries the default items
        // to disk.
        saved = host.SavedProfile();
        Assert.InRange(saved.globalRank, 10000, 10499);
        Assert.Equal(200, saved.items[ItemID.Gold]);
        Assert.Equal(2, host.SavesOfProfile);
    }

    [Fact]
    public void A_stored_profile_keeps_its_counts_and_gains_only_the_missing_default_items()
    {
        using var host = new ProfileHost();
        var stored = new Legacy.UserData { usingFrog = ItemID.Saw, usingWeapon = ItemID.BuaThor, userName = "Kept", rank = 2, globalRank = 9100, joystickPos = true };
        stored.items.Add(ItemID.Gold, 5);
        // A stored zero is a choice, not a missing item. Music therefore stays off, while Sound,
        // which has no entry, gets its default and is on.
        stored.items.Add(ItemID.Music, 0);
        stored.winCountMap.Add(1, 4);
        stored.afkTime = ProfileHost.Now.AddHours(-3).Ticks;
        File.WriteAllBytes(host.ProfilePath, StandardFormatter.Write(stored));

        var user = host.LoadUser();

        Assert.Equal((5, false, true), (user.Item[ItemID.Gold], user.EnableMusic, user.EnableSound));
        // The previewed frog is not set in the stored profile here; after loading it equals the
        // frog in use.
        Assert.Equal((ItemID.Saw, ItemID.Saw, ItemID.BuaThor), (user.usingFrog, user.uiFrog, user.usingWeapon));
        Assert.Equal(("Kept", 4, ProfileHost.Now.AddHours(-3)), (user.UserName, user.GetWinMap(1), user.GetAFK()));
        // Filling in missing defaults happens in memory only, so loading an existing profile
        // writes nothing.
        Assert.Equal(0, host.SavesOfProfile);
        Assert.Empty(host.KeptAside());
    }

    [Fact]
    public void A_profile_written_before_wins_per_map_and_the_offline_start_loads_with_an_empty_map_and_the_current_time()
    {
        using var host = new ProfileHost();
        // This older record sets neither wins per map nor an offline start, so loading has to
        // supply both.
        var old = new UserDataBeforeWinMap { usingFrog = ItemID.Poppy, usingWeapon = ItemID.CayChoi, userName = "Old", rank = 1, globalRank = 10200 };
        old.items.Add(ItemID.Gold, 40);
        File.WriteAllBytes(host.ProfilePath, StandardFormatter.Write(old));

        var user = host.LoadUser();

        Assert.Equal(ProfileHost.Now, user.GetAFK());
        Assert.Equal(0, user.GetWinMap(0));
        Assert.Equal(("Old", 40), (user.UserName, user.Item[ItemID.Gold]));

        user.Map = 3;
        // The win must create the entry for map 3 in a map that was empty after loading. The save
        // it causes also stores the offline start that loading filled in.
        user.WinRate(true);

        var saved = host.SavedProfile();
        Assert.Equal(1, saved.winCountMap[3]);
        Assert.Equal(ProfileHost.Now.Ticks, saved.afkTime);
    }

    [Fact]
    public void Setting_an_item_to_the_value_it_has_neither_saves_nor_raises_an_event()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        var log = new EventLog();
        int saves = host.SavesOfProfile;

        // Writes back the 200 just read, so a setter that skipped its comparison would show up as
        // an event and a save.
        user.Item[ItemID.Gold] = user.Item[ItemID.Gold];

        Assert.Empty(log.events);
        Assert.Equal(saves, host.SavesOfProfile);
    }

    [Fact]
    public void Acquiring_a_frog_equips_it_with_the_preview_then_in_use_then_item_events_and_two_saves()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        var log = new EventLog();
        int saves = host.SavesOfProfile;

        user.Item[ItemID.Zombie] = 1;

        // The item event comes last, so its listeners already find the new frog equipped.
        Assert.Equal(new[] { "ChangeUiFrog Zombie", "ChangeUsingFrog Zombie", "OnItemChanged Zombie 1" }, log.events);
        Assert.Equal((ItemID.Zombie, ItemID.Zombie), (user.usingFrog, user.uiFrog));
        // Equipping the frog and storing its count each cause a save.
        Assert.Equal(saves + 2, host.SavesOfProfile);
        Assert.Equal(ItemID.Zombie, host.SavedProfile().usingFrog);
    }

    [Fact]
    public void Writing_the_count_of_the_weapon_in_use_raises_only_the_item_event()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        var log = new EventLog();

        // CayChoi is the default weapon and already in use, so a new count gives no reason to
        // equip it again.
        user.Item[ItemID.CayChoi] = 2;

        Assert.Equal(new[] { "OnItemChanged CayChoi 2" }, log.events);
    }

    [Fact]
    public void Medals_earned_add_to_the_total_and_the_rank_while_medals_lost_leave_the_total()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        // Done before the log exists, so only the second gain is recorded. It already brings the
        // total to 10.
        user.Item[ItemID.FrogMedal] = 10;
        var log = new EventLog();

        // The gain is 25 - 10 = 15, which lifts the total from 10 to 25.
        user.Item[ItemID.FrogMedal] = 25;

        Assert.Equal(25, user.Item[ItemID.TotalMedal]);
        // The total is raised first, so a listener to the medal event can already read the new
        // total.
        Assert.Equal(new[] { "OnItemChanged TotalMedal 25", "OnItemChanged FrogMedal 25" }, log.events);
        Assert.Equal(RankToBotLevelManager.GetUserRank(25), user.Rank);
        Assert.Equal(3, user.Rank);
        Assert.InRange(user.GlobalRank, 9000, 9499);

        // A drop of 20 changes the medals only. The rank follows the total, which stays at 25, so
        // it remains 3.
        user.Item[ItemID.FrogMedal] = 5;

        Assert.Equal((5, 25), (user.Item[ItemID.FrogMedal], user.Item[ItemID.TotalMedal]));
        Assert.Equal(3, host.SavedProfile().rank);
    }

    [Fact]
    public void A_loss_clears_the_streak_and_still_counts_a_play_while_a_win_counts_on_the_current_map()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        user.Map = 2;

        // Two wins and a loss give 3 plays. The streak of 2 falls back to 0, but the wins stored
        // for map 2 remain.
        user.WinRate(true);
        user.WinRate(true);
        user.WinRate(false);

        Assert.Equal((2, 1, 0, 3), (user.Item[ItemID.Win], user.Item[ItemID.Lose], user.Item[ItemID.WinStreak], user.Item[ItemID.PlayCount]));
        Assert.Equal((2, 0), (user.GetWinMap(2), user.GetWinMap(0)));
        var saved = host.SavedProfile();
        Assert.Equal(2, saved.winCountMap[2]);
        Assert.Equal(3, saved.items[ItemID.PlayCount]);
    }

    [Fact]
    public void The_item_ranges_leave_out_their_bound_markers()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();

        // The markers close the id ranges and are no real items. Giving them a count must neither
        // make them owned nor equip them, as the last assertion shows for the frog.
        user.Item[ItemID.FrogEnd] = 1;
        user.Item[ItemID.WeaponEnd] = 1;

        Assert.DoesNotContain(ItemID.FrogEnd, user.GetOwnedFrogs());
        Assert.DoesNotContain(ItemID.WeaponEnd, ItemType.weapons);
        Assert.DoesNotContain(ItemID.FoodEnd, ItemType.foods);
        // Exact counts catch a list that gains or loses an entry when ids are added or a range
        // bound moves.
        Assert.Equal((19, 13, 20), (ItemType.foods.Count, ItemType.frogs.Count, ItemType.weapons.Count));
        Assert.Equal(ItemID.Frank, ItemType.frogs[^1]);
        Assert.Equal(ItemID.Teddy, user.usingFrog);
    }

    [Fact]
    public void The_joystick_side_is_saved_when_it_is_set()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        var log = new EventLog();

        // A first-run profile has this set to true, so false is a real change.
        user.JoystickPos = false;

        Assert.Equal(new[] { "OnJoystickPosChanged False" }, log.events);
        Assert.False(host.SavedProfile().joystickPos);
    }

    [Fact]
    public void The_audio_and_vibration_switches_reach_their_services()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        var calls = new List<string>();
        UserSeams.SetMusicVolume = v => calls.Add("music " + v);
        UserSeams.SetSoundVolume = v => calls.Add("sound " + v);
        // Reads the switch at the moment of the call, so the entry below proves that the new value
        // is stored before the service is told.
        UserSeams.ReinitVibration = () => calls.Add("vibration " + user.EnableVibrate);

        user.EnableMusic = false;
        user.EnableSound = false;
        user.EnableVibrate = false;
        user.EnableMusic = true;

        // A switch turns into a volume of 0 or 1, and the calls arrive in the order the switches
        // were set.
        Assert.Equal(new[] { "music 0", "sound 0", "vibration False", "music 1" }, calls);
        Assert.Equal((1, 0, 0), (host.SavedProfile().items[ItemID.Music], host.SavedProfile().items[ItemID.Sound], host.SavedProfile().items[ItemID.Vibrate]));
    }

    [Fact]
    public void A_rank_change_is_reported_once_and_re_draws_the_global_rank()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        var ranks = new List<int>();
        UserSeams.LevelUp = ranks.Add;

        user.Rank = 20;
        // Setting the same rank again must not report a level-up a second time.
        user.Rank = 20;

        Assert.Equal(new[] { 20 }, ranks);
        Assert.InRange(user.GlobalRank, 500, 999);
        Assert.Equal(20, host.SavedProfile().rank);
    }

    [Fact]
    public void Unlock_lists_follow_the_catalogue_order_frogs_first_and_the_gold_at_hand()
    {
        using var host = new ProfileHost();
        var user = host.LoadUser();
        // In each offer the flag marks an unlock by advert and the number is the price in gold.
        // Teddy and CayChoi are owned from the first run, so no list may contain them.
        UserSeams.Catalogue = new Catalogue
        {
            Frogs = new[] { new UnlockOffer(ItemID.Teddy, false, 0), new UnlockOffer(ItemID.Mummy, true, 0), new UnlockOffer(ItemID.Saw, false, 150), new UnlockOffer(ItemID.Frank, false, 900) },
            Weapons = new[] { new UnlockOffer(ItemID.CayChoi, false, 0), new UnlockOffer(ItemID.BuaThor, false, 200), new UnlockOffer(ItemID.Hell_Axe, true, 0) },
        };
        user.Item[ItemID.Gold] = 0;

        Assert.Empty(user.CanUnlockGoldItem());
        Assert.Equal(new[] { ItemID.Mummy, ItemID.Hell_Axe }, user.CanUnlockAdsItem());

        // 200 covers Saw at 150 and BuaThor at exactly 200, but not Frank at 900. Each price is
        // compared on its own: the two together cost 350 and both are still listed.
        user.Item[ItemID.Gold] = 200;

        // Advert unlocks come before gold unlocks, and within each group frogs come before
        // weapons.
        Assert.Equal(new[] { ItemID.Mummy, ItemID.Hell_Axe, ItemID.Saw, ItemID.BuaThor }, user.CanUnlockItem());
        // Returns the locked entries that stand before the given one in the catalogue, whatever
        // their price or way of unlocking.
        Assert.Equal(new[] { ItemID.Mummy, ItemID.Saw }, user.GetPrevLockFrog(ItemID.Frank));
        Assert.Equal(new[] { ItemID.BuaThor }, user.GetPrevLockWeapon(ItemID.Hell_Axe));
    }

    [Fact]
    public void A_readable_profile_naming_no_real_frog_or_weapon_falls_back_to_the_defaults()
    {
        using var host = new ProfileHost();
        // Gold is an item but no frog, and FrogEnd is only a bound marker, so neither id can be
        // equipped.
        var stored = new Legacy.UserData { usingFrog = ItemID.Gold, usingWeapon = ItemID.FrogEnd, userName = "Odd", rank = 1, globalRank = 1 };
        File.WriteAllBytes(host.ProfilePath, StandardFormatter.Write(stored));

        var user = host.LoadUser();

        // Only the two bad ids are replaced; the name shows that the rest of the profile is kept.
        Assert.Equal((ItemID.Teddy, ItemID.CayChoi, "Odd"), (user.usingFrog, user.usingWeapon, user.UserName));
    }
}
