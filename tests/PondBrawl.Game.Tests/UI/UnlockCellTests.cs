/*
 * Drives the frog and weapon cards of the end screen through a real host and checks what they show
 * and what a click does to the profile. Tests that need a card call Screen first, keep the host in
 * a using so that it is disposed, set gold or ownership on User, then call ShowFrog or ShowWeapon
 * and read the returned cell. User is static, so the profile is shared state: each test sets the
 * gold or counts its own case depends on. Clicks go by path through the host, and Run lets the
 * game go on before results are read.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>The unlock cards, as the end screen shows them, set to the item each case needs.</summary>
public class UnlockCellTests
{
    /// <summary>
    /// Click takes a path, and the tests append a button name straight to these, so the closing
    /// slash must stay.
    /// </summary>
    private const string FrogCell = EndGameHost.End + "frogCell/";
    private const string WeaponCell = EndGameHost.End + "weaponCell/";

    private static User User => EndGameHost.User;

    /// <summary>
    /// The caller owns the returned host and must dispose it. The fill rate matters only to the
    /// advert case, which passes 0 to leave the video without an advert.
    /// </summary>
    private static (EndGameHost t, PopupEndGame end) Screen(float fillRate = 1f)
    {
        var t = new EndGameHost(fillRate);
        return (t, t.OpenEnd(false));
    }

    /// <summary>
    /// Hides the other card, hands over the data and only then activates this one. It may be called
    /// again on the same screen, and returns the same cell object each time.
    /// </summary>
    private static FrogCellView ShowFrog(PopupEndGame end, CharactorData_SO frog)
    {
        end.weaponCell!.gameObject.SetActive(false);
        end.frogCell!.SetData(frog, AdLocation.FrogGame, end.ShowCanUnlockItem, false, true, true);
        end.frogCell.gameObject.SetActive(true);
        return end.frogCell;
    }

    private static WeaponCellView ShowWeapon(PopupEndGame end, WeaponItem weapon)
    {
        end.frogCell!.gameObject.SetActive(false);
        end.weaponCell!.SetData(weapon, AdLocation.WeaponGame, end.ShowCanUnlockItem, false, true, true);
        end.weaponCell.gameObject.SetActive(true);
        return end.weaponCell;
    }

    /// <summary>
    /// Stars count from 1 and the list from 0, so the index is star - 1 held within 0 and count -
    /// 1: 3 stars of 5 give 2, 7 give 6 and are cut to 4, and -2 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0)]
    [InlineData(3, 5, 2)]
    [InlineData(5, 5, 4)]
    [InlineData(7, 5, 4)]
    [InlineData(0, 5, 0)]
    [InlineData(-2, 5, 0)]
    [InlineData(0, 1, 0)]
    public void The_background_follows_the_stars_within_the_list(int star, int count, int index)
    {
        Assert.Equal(index, UnlockCellView.BackgroundIndex(star, count));
    }

    /// <summary>
    /// The row 9, 4 ties the test to a list of five sprites: under the same clamp a sixth sprite
    /// would move the expected index to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(9, 4)]
    public void A_card_of_any_star_count_shows_a_background_of_its_list(int star, int index)
    {
        var (t, end) = Screen();
        using var _ = t;
        var frog = FrogDataManager.Instance.Get(ItemID.Chill_Boy)!.CreateInstance();
        // The count has to be set before ShowFrog, which passes the frog to SetData.
        frog.star = star;

        var cell = ShowFrog(end, frog);

        Assert.Same(cell.bgSprites[index], cell.bg!.sprite);
    }

    /// <summary>
    /// The parameter is how much gold is missing: 0 leaves exactly the price and 1 leaves the price
    /// less one, the two sides of the limit. The price label and gold icon must be the same in
    /// both, while objRotate is active only when the gold suffices.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Gold_that_covers_the_price_exactly_buys_and_equips_the_frog_and_one_short_offers_gold_instead(int short_)
    {
        var (t, end) = Screen();
        using var _ = t;
        var frog = FrogDataManager.Instance.Get(ItemID.Chill_Boy)!;
        User.Item[ItemID.Gold] = frog.requireGold - short_;
        var cell = ShowFrog(end, frog);
        Assert.Equal(frog.requireGold.ToString(), cell.textUnlock!.text);
        Assert.True(cell.unlockGoldIcon!.activeSelf);
        Assert.False(cell.unlockAdsIcon!.activeSelf);
        Assert.Equal(short_ == 0, cell.objRotate!.gameObject.activeSelf);

        t.Click(FrogCell + "btnUnlock");
        t.Run(0.5f);

        if (short_ == 0)
        {
            Assert.Equal((0, 1), (User.Item[ItemID.Gold], User.Item[ItemID.Chill_Boy]));
            Assert.Equal(ItemID.Chill_Boy, User.usingFrog);
            Assert.False(EndGameHost.IsOpen(PopupID.PopupBuyGold));
        }
        else
        {
            // A refused purchase must leave the gold, the ownership count and the frog in use as
            // they were, and open the gold offer.
            Assert.Equal((frog.requireGold - 1, 0), (User.Item[ItemID.Gold], User.Item[ItemID.Chill_Boy]));
            Assert.Equal(ItemID.Teddy, User.usingFrog);
            var offer = EndGameHost.Get<PopupBuyGold>(PopupID.PopupBuyGold);
            Assert.True(offer.gameObject.activeSelf);
            Assert.Equal(("Not enough GOLD", 1000), (offer.txtTitle!.text, offer.gold));
        }
    }

    [Fact]
    public void Gold_earned_while_the_card_shows_makes_it_affordable()
    {
        var (t, end) = Screen();
        using var _ = t;
        var weapon = WeaponDataManager.Instance.Get(ItemID.Novice_Axe)!;
        User.Item[ItemID.Gold] = 0;
        var cell = ShowWeapon(end, weapon);
        Assert.False(cell.objRotate!.gameObject.activeSelf);

        // The card is not set up again and Run is not called, so objRotate has to follow the
        // change of gold by itself.
        User.Item[ItemID.Gold] = weapon.requireGold;
        Assert.True(cell.objRotate.gameObject.activeSelf);
        // Presses the big button, where the other purchase tests press btnUnlock, so both ways to
        // buy are covered.
        t.Click(WeaponCell + "btnUnlockBig");

        Assert.Equal((0, 1), (User.Item[ItemID.Gold], User.Item[ItemID.Novice_Axe]));
        Assert.Equal(ItemID.Novice_Axe, User.usingWeapon);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_advert_item_reads_Unlock_and_is_owned_only_when_the_video_pays(float fillRate)
    {
        var (t, end) = Screen(fillRate);
        using var _ = t;
        var cell = ShowWeapon(end, WeaponDataManager.Instance.Get(ItemID.Thief_Sword)!);
        Assert.Equal("Unlock", cell.textUnlock!.text);
        Assert.True(cell.unlockAdsIcon!.activeSelf);

        // Ownership is read only after Run, to give the video time to play and pay. With a fill
        // rate of 0 the same click must end in the notice and leave the count at 0.
        t.Click(WeaponCell + "btnUnlock");
        t.Run(3f);

        if (fillRate > 0f)
        {
            Assert.Equal(1, User.Item[ItemID.Thief_Sword]);
            Assert.Equal(ItemID.Thief_Sword, User.usingWeapon);
        }
        else
        {
            Assert.Equal(0, User.Item[ItemID.Thief_Sword]);
            var notice = EndGameHost.Get<PopupNotice>(PopupID.PopupNotice);
            Assert.Equal(("RETRY", "Video Ads not available"), (notice.txtTitle!.text, notice.txtNotice!.text));
        }
    }

    [Fact]
    public void An_owned_item_shows_its_description_and_no_unlock_button_and_the_one_in_use_is_marked()
    {
        var (t, end) = Screen();
        using var _ = t;
        var cell = ShowFrog(end, FrogDataManager.Instance.Get(ItemID.Teddy)!);

        Assert.True(cell.txtDescription!.gameObject.activeSelf);
        Assert.False(cell.btnUnlock!.gameObject.activeSelf);
        Assert.False(cell.btnUnlockBig!.gameObject.activeSelf);
        Assert.False(cell.btnChoose!.gameObject.activeSelf);
        Assert.True(cell.objUsing!.activeSelf);

        // Reuses the cell that has just shown the owned frog, so SetData must also undo the
        // description, the hidden button and the mark of the frog in use.
        cell = ShowFrog(end, FrogDataManager.Instance.Get(ItemID.Zombie)!);
        Assert.False(cell.txtDescription!.gameObject.activeSelf);
        Assert.True(cell.btnUnlock!.gameObject.activeSelf);
        Assert.False(cell.objUsing!.activeSelf);
    }

    [Fact]
    public void The_offers_list_frogs_before_weapons_never_an_owned_item_and_no_gold_item_without_the_gold()
    {
        var (t, _) = Screen();
        using var __ = t;
        var user = User;
        user.Item[ItemID.Gold] = 0;
        user.Item[ItemID.Mummy] = 1;

        var offers = user.CanUnlockItem();
        Assert.DoesNotContain(offers, id => user.Item[id] > 0);
        Assert.DoesNotContain(ItemID.Mummy, offers);
        Assert.All(offers, id => Assert.Equal(UnlockType.Ads, UnlockOf(id)));
        // FindIndex gives -1 when there is no weapon and 0 when a weapon leads, so asking for more
        // than 0 demands both a weapon and a frog before it.
        int firstWeapon = offers.FindIndex(ItemType.IsWeapon);
        Assert.True(firstWeapon > 0);
        Assert.All(offers.Skip(firstWeapon), id => Assert.True(ItemType.IsWeapon(id)));
        Assert.Equal(user.CanUnlockAdsItem(), offers);

        int price = FrogDataManager.Instance.Get(ItemID.Chill_Boy)!.requireGold;
        user.Item[ItemID.Gold] = price - 1;
        Assert.DoesNotContain(ItemID.Chill_Boy, user.CanUnlockItem());
        user.Item[ItemID.Gold] = price;
        var withGold = user.CanUnlockItem();
        // Items bought with gold come after the whole advert list, so the frogs-first order
        // checked above holds within the advert part, and Chill_Boy is looked for in the tail.
        Assert.Equal(user.CanUnlockAdsItem(), withGold.Take(offers.Count));
        Assert.Contains(ItemID.Chill_Boy, withGold.Skip(offers.Count));
    }

    /// <summary>
    /// Takes an id that is not a frog to be a weapon; an id neither manager knows would end the
    /// test with a null reference.
    /// </summary>
    private static UnlockType UnlockOf(ItemID id) => ItemType.IsFrog(id)
        ? FrogDataManager.Instance.Get(id)!.unlockType
        : WeaponDataManager.Instance.Get(id)!.unlockType;
}
