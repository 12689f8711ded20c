/*
 * Checks what the menu shows and opens: the popups of a visit, the profile's figures, the frog
 * preview, the unlock offer and the way into a match. Tests set item counts on the live profile or
 * choose the time of the visit, then read the menu's widgets. MenuHost's static accessors read the
 * running game, so after a restart they answer for the second run. Tests that click on the menu
 * first close the popup the visit opened, while those that only read its state may leave it open.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class MenuSceneTests
{
    /// <summary>
    /// 10:00 on the day after Start, so a midnight lies between the two visits and a new daily
    /// reward is waiting.
    /// </summary>
    private static readonly DateTime NextMorning = MenuHost.Start.Date.AddDays(1).AddHours(10);

    private static DailyRewardManager Daily => DailyRewardManager.Instance!;

    private static string OfflineGoldText => ((PopupOfflineGold)MenuHost.Manager.GetPopup(PopupID.PopupOfflineGold)!).txtGold!.text;

    /// <summary>
    /// The profile was first launched at Start, so the minutes are the time away. The gold comes to
    /// 3 a minute, 300 for 100 minutes and 360 for 120, and 99 minutes still offer nothing.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 300)]
    [InlineData(120, 360)]
    public void The_first_visit_offers_the_first_daily_reward_at_once_then_the_offline_gold_from_100_minutes(int minutes, int gold)
    {
        using var t = new MenuHost(MenuHost.Start.AddMinutes(minutes));

        Assert.True(MenuHost.IsOpen(PopupID.PopupDailyReward));
        Assert.False(MenuHost.IsOpen(PopupID.PopupOfflineGold));
        Assert.True(Daily.ClaimFirstReward);
        Assert.True(Daily.HasAchievedReward()); // day 0 claimable although its timer has just started
        Assert.True(t.Host.FindObject(MenuHost.Popups + "PopupDailyReward/Panel/Scroller/Content/Cell 0/Card/btnClaim") != null);

        t.CloseDailyReward();

        // The offline gold waits for the daily reward to close; CloseDailyReward runs a further
        // second, which gives it time to open.
        Assert.Equal(gold > 0, MenuHost.IsOpen(PopupID.PopupOfflineGold));
        if (gold > 0) Assert.Equal("+" + gold, OfflineGoldText);
        Assert.Empty(t.Host.Exceptions);
    }

    [Theory]
    [InlineData(50, false, false)] // same morning: no reward waiting, too little gold
    [InlineData(180, false, true)] // same day: no reward waiting, the gold at once
    [InlineData(-1, true, true)] // the next morning: the reward, then the gold
    public void A_later_visit_opens_the_daily_reward_while_one_waits_and_the_offline_gold_after_it(int minutes, bool daily, bool offline)
    {
        using var first = new MenuHost();
        first.CloseDailyReward();
        // A negative number of minutes stands for the next morning, since the attribute cannot
        // hold a date.
        using var t = first.Restart(minutes < 0 ? NextMorning : MenuHost.Start.AddMinutes(minutes));

        Assert.Equal(daily, MenuHost.IsOpen(PopupID.PopupDailyReward));
        if (daily)
        {
            Assert.False(MenuHost.IsOpen(PopupID.PopupOfflineGold));
            t.CloseDailyReward();
        }
        Assert.Equal(offline, MenuHost.IsOpen(PopupID.PopupOfflineGold));
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void The_gift_button_opens_the_daily_reward_and_its_close_opens_nothing_more()
    {
        using var first = new MenuHost();
        first.CloseDailyReward();
        // Three hours on the same day bring the offline gold but no waiting reward, so the daily
        // reward opened below can only come from the gift button.
        using var t = first.Restart(MenuHost.Start.AddHours(3));
        Assert.True(MenuHost.IsOpen(PopupID.PopupOfflineGold));
        t.Click(MenuHost.Popups + "PopupOfflineGold/Panel/Band/btnClose");
        t.Run(1f);

        t.Click("Canvas/btnGift");
        t.Run(0.6f);
        Assert.True(MenuHost.IsOpen(PopupID.PopupDailyReward));
        Assert.False(MenuHost.Menu.noticeMap!.activeSelf);
        t.CloseDailyReward();
        // Closing the calendar at the start of a visit leads on to the offline gold; closed after
        // the gift button it must leave no popup at all.
        Assert.False(MenuHost.Manager.hasPopup());
    }

    [Fact]
    public void The_profile_shows_rank_wins_world_rank_medals_and_what_is_owned()
    {
        using var first = new MenuHost();
        var user = MenuHost.Profile;
        user.Item[ItemID.Win] = 7;
        user.Item[ItemID.FrogMedal] = 42;
        user.Item[ItemID.Frank] = 1;
        // Restart flushes the profile to its file before ending the run, so the second menu builds
        // its labels from saved values.
        using var t = first.Restart(MenuHost.Start.AddMinutes(1));
        var menu = MenuHost.Menu;
        // Read again after the restart, so that the expected values and the change below use the
        // profile of the running game.
        user = MenuHost.Profile;

        Assert.Equal(user.Rank.ToString(), menu.txtRank!.text);
        Assert.Equal("7", menu.txtWinCount!.text);
        Assert.Equal(user.GlobalRank.ToString(), menu.txtGlobalRank!.text);
        Assert.Equal("42", menu.txtMedal!.text);
        Assert.Equal(user.GetOwnedFrogs().Count.ToString(), menu.txtFrogCount!.text);
        Assert.Equal(user.GetOwnedWeapons().Count.ToString(), menu.txtWeaponCount!.text);

        // No frame runs between the change and the check, so the label has to follow the profile's
        // change directly.
        user.Item[ItemID.FrogMedal] = 50;
        Assert.Equal("50", menu.txtMedal.text);
    }

    [Fact]
    public void The_preview_shows_the_frog_in_use_holding_the_weapon_in_use_and_follows_a_change()
    {
        using var t = new MenuHost();
        var preview = MenuHost.Menu.frogPreview!;
        var user = MenuHost.Profile;
        Assert.Equal((user.usingFrog, user.usingWeapon), (preview.frogID, preview.weaponID));
        Assert.NotNull(preview.skin);
        Assert.True(preview.skin!.transform.IsChildOf(preview.transform));

        user.Item[ItemID.Frank] = 1; // owning it equips it
        Assert.Equal(ItemID.Frank, preview.frogID);
        // Picks a weapon not in use, because owning the current one would leave the preview as it
        // was and prove nothing.
        var weapon = ItemType.weapons.First(w => w != user.usingWeapon);
        user.Item[weapon] = 1;
        Assert.Equal(weapon, preview.weaponID);
        t.Frames(2);
        Assert.Empty(t.Host.Exceptions);
    }

    /// <summary>The offer's item: the one its shown cell holds, None with both hidden.</summary>
    private static ItemID Offered()
    {
        var menu = MenuHost.Menu;
        if (menu.frogCell!.gameObject.activeSelf) return menu.frogCell.ItemId;
        if (menu.weaponCell!.gameObject.activeSelf) return menu.weaponCell.ItemId;
        return ItemID.None;
    }

    [Fact]
    public void The_offer_stays_while_its_item_can_be_unlocked_and_is_drawn_again_once_it_cannot()
    {
        using var t = new MenuHost();
        var menu = MenuHost.Menu;
        var user = MenuHost.Profile;
        var offered = Offered();
        Assert.NotEqual(ItemID.None, offered);
        Assert.Equal(menu.adsItem, offered);
        Assert.Contains(offered, user.CanUnlockItem());

        // A chance draw could hit the same item once, so five rounds are made. The gold covers
        // over 100000, which widens the choice a wrong redraw would have.
        for (int i = 1; i <= 5; i++)
        {
            user.Item[ItemID.FrogMedal] = i * 10;
            user.Item[ItemID.Gold] = 100000 + i; // gold alone never redraws it either
            Assert.Equal(offered, Offered());
        }

        // Owning the item takes it out of CanUnlockItem, and the offer must have moved on by the
        // next line, with no frame in between.
        user.Item[offered] = 1; // unlocked elsewhere: no longer unlockable
        var next = Offered();
        Assert.NotEqual(offered, next);
        Assert.Contains(next, user.CanUnlockItem());
        Assert.Equal(menu.adsItem, next);
    }

    [Fact]
    public void With_nothing_to_unlock_the_offer_hides_and_an_item_that_becomes_unlockable_again_is_shown()
    {
        using var t = new MenuHost();
        var user = MenuHost.Profile;
        // Owning the advert items leaves gold as the way to unlock, so the gold balance alone
        // decides what can be offered.
        foreach (var id in user.CanUnlockAdsItem()) user.Item[id] = 1;
        var cheapest = FrogDataManager.Instance.frogDatas.Where(f => f.unlockType == UnlockType.Gold && user.Item[f.frogID] <= 0)
            .OrderBy(f => f.requireGold).First();
        // Together with the weapons below, this marks as owned whatever else costs no more than
        // the cheapest frog, equal prices included. A balance of exactly its price can then pay
        // for that frog and nothing else.
        foreach (var f in FrogDataManager.Instance.frogDatas.Where(f => f != cheapest && f.unlockType == UnlockType.Gold && f.requireGold <= cheapest.requireGold)) user.Item[f.frogID] = 1;
        foreach (var w in WeaponDataManager.Instance.weaponDatas.Where(w => w.unlockType == UnlockType.Gold && w.requireGold <= cheapest.requireGold)) user.Item[w.id] = 1;

        user.Item[ItemID.Gold] = cheapest.requireGold;
        // The medal count is what makes the menu look at its offer again, as gold alone does not.
        // It must therefore be set after the gold, and to a new number at each step: 1, 2, 3.
        user.Item[ItemID.FrogMedal] = 1;
        Assert.Equal(cheapest.frogID, Offered()); // the only one that can be paid

        user.Item[ItemID.Gold] = 0;
        user.Item[ItemID.FrogMedal] = 2;
        // With no gold nothing can be paid for, so both cells are hidden and Offered gives None.
        Assert.Equal(ItemID.None, Offered());
        Assert.Empty(user.CanUnlockItem());

        user.Item[ItemID.Gold] = cheapest.requireGold;
        user.Item[ItemID.FrogMedal] = 3;
        Assert.Equal(cheapest.frogID, Offered());
        Assert.True(MenuHost.Menu.frogCell!.btnUnlockBig!.gameObject.activeSelf);
    }

    [Fact]
    public void The_offer_card_unlocks_its_item_and_draws_the_next()
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        var user = MenuHost.Profile;
        foreach (var id in user.CanUnlockAdsItem()) user.Item[id] = 1;
        var gold = FrogDataManager.Instance.frogDatas.First(f => f.unlockType == UnlockType.Gold && user.Item[f.frogID] <= 0);
        user.Item[ItemID.Gold] = gold.requireGold;
        user.Item[ItemID.FrogMedal] = 1;
        var offered = Offered();
        Assert.NotEqual(ItemID.None, offered);
        // The balance equals one frog's price, but the offer may be a cheaper frog or weapon. Its
        // own price is looked up so that the gold left over can be checked.
        int price = ItemType.IsFrog(offered) ? FrogDataManager.Instance.Get(offered)!.requireGold : WeaponDataManager.Instance.Get(offered)!.requireGold;

        // The button's path depends on which cell shows the offer, as a frog and a weapon have
        // separate cells.
        t.Click("Canvas/" + (ItemType.IsFrog(offered) ? "frogCell" : "weaponCell") + "/btnUnlockBig");

        Assert.Equal(1, user.Item[offered]);
        Assert.Equal(gold.requireGold - price, MenuHost.Gold);
        Assert.NotEqual(offered, Offered());
    }

    /// <summary>
    /// The choice goes by PlayCount before the press: 0 to 2 load the match directly, and from 3
    /// the matching popup comes first.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Play_loads_the_match_at_once_for_the_first_three_and_through_the_matching_screen_after(int played, bool matching)
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        MenuHost.Profile.Item[ItemID.PlayCount] = played;

        t.Click("Canvas/btnPlay");

        if (matching)
        {
            t.Run(0.3f);
            Assert.True(MenuHost.IsOpen(PopupID.PopupMatching));
        }
        else
        {
            // Checked before the test runs a further frame, which is what "at once" means here.
            // HasInstance comes first, so GetInstance is called only when a loader exists.
            Assert.True(Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf);
            t.RunUntil(() => t.Host.Scenes.ActiveScene.name == "GameScene", "the match");
        }
        Assert.Empty(t.Host.Exceptions);
    }
}
