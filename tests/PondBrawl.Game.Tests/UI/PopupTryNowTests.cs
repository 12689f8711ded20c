/*
 * Checks the offer to try an item for one match and then keep it by watching an advert.
 * CanShowStart chooses the offer from the play count and the owned items, leaves it in the static
 * id, and clears the previous try. Taking the try sets isTried and lends the item through
 * tryingFrog or tryingWeapon; ShowMatchEnd then puts the keep offer before the end screen. Tests
 * therefore set PlayCount and ownership first and call CanShowStart before they read id or open
 * the popup.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupTryNowTests
{
    private const string TryNow = EndGameHost.TryNow;

    private static User User => EndGameHost.User;

    /// <summary>
    /// The frogs the random fallback may offer. Younghee is also the fixed offer at play count 8.
    /// </summary>
    private static readonly ItemID[] AdsFrogs = { ItemID.Poppy, ItemID.Mummy, ItemID.Imposter, ItemID.Younghee, ItemID.IT };

    private static void OwnAll(IEnumerable<ItemID> ids)
    {
        // A count of 1 marks an item as owned, which takes it out of the offers.
        foreach (var id in ids) User.Item[id] = 1;
    }

    /// <summary>
    /// Offers fall on 2, 5, 8, 11, 14 and so on; these counts lie before the first or between two
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(13)]
    public void No_offer_outside_play_count_2_and_every_third_after(int playCount)
    {
        using var t = new EndGameHost();
        User.Item[ItemID.PlayCount] = playCount;
        Assert.False(PopupTryNow.CanShowStart());
    }

    [Theory]
    [InlineData(2, ItemID.Saw)]
    [InlineData(5, ItemID.KiemXanhStarWar)]
    [InlineData(8, ItemID.Younghee)]
    [InlineData(11, ItemID.Blood_Sword)]
    public void The_fixed_offers_come_at_their_play_counts(int playCount, ItemID offer)
    {
        using var t = new EndGameHost();
        User.Item[ItemID.PlayCount] = playCount;
        Assert.True(PopupTryNow.CanShowStart());
        Assert.Equal(offer, PopupTryNow.id);
    }

    /// <summary>
    /// The first two rows own the fixed offer for their count; the third owns nothing but lies
    /// beyond the last fixed offer at 11.
    /// </summary>
    [Theory]
    [InlineData(2, ItemID.Saw)]
    [InlineData(5, ItemID.KiemXanhStarWar)]
    [InlineData(14, ItemID.None)]
    public void An_owned_fixed_offer_or_a_later_count_falls_back_to_an_advert_frog_even_right_after_a_frog_offer(int playCount, ItemID owned)
    {
        using var t = new EndGameHost();
        if (owned != ItemID.None) User.Item[owned] = 1;
        // Leaves a frog in the static id first, so the draws below also show that an earlier offer
        // does not disturb the fallback.
        User.Item[ItemID.PlayCount] = 8;
        Assert.True(PopupTryNow.CanShowStart());
        Assert.Equal(ItemID.Younghee, PopupTryNow.id);
        User.Item[ItemID.PlayCount] = playCount;

        var offers = new HashSet<ItemID>();
        // Each call draws again, and forty draws are enough for a random choice to show more than
        // one frog.
        for (int i = 0; i < 40; i++)
        {
            Assert.True(PopupTryNow.CanShowStart());
            offers.Add(PopupTryNow.id);
        }
        Assert.All(offers, o => Assert.Contains(o, AdsFrogs));
        Assert.True(offers.Count > 1, "drawn at random");
    }

    [Fact]
    public void With_every_advert_frog_owned_the_fallback_is_an_advert_weapon_and_with_none_left_there_is_no_offer()
    {
        using var t = new EndGameHost();
        // Owning Saw removes the fixed offer at count 2, which forces the fallback. The fallback
        // goes through the frogs first, then the weapons, and gives no offer when both are used
        // up.
        User.Item[ItemID.Saw] = 1;
        User.Item[ItemID.PlayCount] = 2;
        OwnAll(AdsFrogs);

        Assert.True(PopupTryNow.CanShowStart());
        Assert.True(ItemType.IsWeapon(PopupTryNow.id));
        Assert.Contains(PopupTryNow.id, User.CanUnlockAdsItem());

        OwnAll(User.CanUnlockAdsItem());
        Assert.False(PopupTryNow.CanShowStart());
    }

    [Theory]
    [InlineData(2, ItemID.Saw, true)]
    [InlineData(5, ItemID.KiemXanhStarWar, false)]
    public void Taking_the_try_lends_the_item_for_one_match_only(int playCount, ItemID offer, bool isFrog)
    {
        using var t = new EndGameHost();
        User.Item[ItemID.PlayCount] = playCount;
        Assert.True(PopupTryNow.CanShowStart());
        // SetData(true) selects the form shown before a match, with a try button and no advert
        // unlock.
        EndGameHost.Manager.OpenPopup<PopupTryNow>(PopupID.PopupTryNow, p => p.SetData(true));
        t.Run(0.5f);
        var popup = EndGameHost.Get<PopupTryNow>(PopupID.PopupTryNow);
        Assert.Equal(isFrog ? "TRY NEW CHARACTER" : "TRY NEW WEAPON", popup.txtTitle!.text);
        Assert.Null(t.Host.FindObject(TryNow + "btnUnlockAds"));
        int stars = isFrog ? FrogDataManager.Instance.Get(offer)!.star : WeaponDataManager.Instance.Get(offer)!.star;
        Assert.Equal(stars, popup.stars.Count(s => s.activeSelf));

        t.Click(TryNow + "btnTry");
        t.Run(1f);

        Assert.False(EndGameHost.IsOpen(PopupID.PopupTryNow));
        Assert.True(PopupTryNow.isTried);
        Assert.True(PopupTryNow.CanShowEnd());
        Assert.Equal(isFrog ? offer : ItemID.None, User.tryingFrog);
        Assert.Equal(isFrog ? ItemID.None : offer, User.tryingWeapon);
        // The item is only lent: it is in use through the trying fields while its owned count
        // stays 0.
        Assert.Equal(0, User.Item[offer]);

        // The next count, 3 or 6, has no offer, yet the call still matters: CanShowStart is what
        // ends the loan and clears isTried.
        User.Item[ItemID.PlayCount] = playCount + 1;
        Assert.False(PopupTryNow.CanShowStart());
        Assert.False(PopupTryNow.isTried);
        Assert.Equal((ItemID.None, ItemID.None), (User.tryingFrog, User.tryingWeapon));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_tried_match_the_offer_to_keep_the_item_comes_first_and_closing_it_leads_to_the_end_screen(bool keep)
    {
        using var t = new EndGameHost();
        User.Item[ItemID.PlayCount] = 2;
        Assert.True(PopupTryNow.CanShowStart());
        // Sets by hand the state that pressing the try button would leave, after CanShowStart has
        // chosen Saw.
        PopupTryNow.isTried = true;
        User.tryingFrog = ItemID.Saw;

        PopupEndGame.ShowMatchEnd(true);
        t.Run(0.5f);
        var popup = EndGameHost.Get<PopupTryNow>(PopupID.PopupTryNow);
        Assert.Equal("ENJOY PLAYING WITH THIS CHARACTER", popup.txtTitle!.text);
        Assert.Null(t.Host.FindObject(TryNow + "btnTry"));
        Assert.False(EndGameHost.IsOpen(PopupID.PopupEndGame));

        if (keep)
        {
            t.Click(TryNow + "btnUnlockAds");
            // The item arrives only when the advert has paid, so the test waits for the count
            // rather than for a fixed time.
            t.RunUntil(() => User.Item[ItemID.Saw] == 1, "the kept frog", 5f);
            Assert.Equal(ItemID.Saw, User.usingFrog);
        }
        else
        {
            t.Click(TryNow + "Band/btnClose");
        }
        t.Run(1.5f);

        Assert.Equal(keep ? 1 : 0, User.Item[ItemID.Saw]);
        // Both ways out lead to a single end screen, and the win passed to ShowMatchEnd must
        // survive the detour through the offer.
        Assert.Equal(1, t.Count(PopupID.PopupEndGame));
        Assert.True(EndGameHost.Get<PopupEndGame>(PopupID.PopupEndGame).isWin);
    }

    [Fact]
    public void A_keep_advert_that_fails_says_so_and_leaves_only_closing()
    {
        // With a fill rate of 0 the keep advert cannot be shown, so the click below ends in the
        // notice.
        using var t = new EndGameHost(fillRate: 0f);
        User.Item[ItemID.PlayCount] = 5;
        Assert.True(PopupTryNow.CanShowStart());
        PopupTryNow.isTried = true;
        PopupEndGame.ShowMatchEnd(false);
        t.Run(0.5f);

        t.Click(TryNow + "btnUnlockAds");
        t.Run(0.5f);

        Assert.True(EndGameHost.IsOpen(PopupID.PopupNotice));
        Assert.False(EndGameHost.Get<PopupTryNow>(PopupID.PopupTryNow).btnUnlockAds!.IsInteractable());
        Assert.Equal(0, User.Item[ItemID.KiemXanhStarWar]);
        // The failure alone does not open the end screen; the offer stays up until the player
        // closes it.
        Assert.Equal(0, t.Count(PopupID.PopupEndGame));
    }
}
