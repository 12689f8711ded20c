/*
 * Drives the menu's shop popup through its tabs, cards, purchases, advert unlock and turnable
 * model. A test starts from InMenu, opens the shop and presses card buttons with Press, which goes
 * through scrolling and a raycast as a player's click would. Results are compared across the card,
 * the shop's preview model, the live profile and often the saved file. Card lookups see only the
 * tab on show, so a test must open the right tab before it asks for a card.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class ShopTests
{
    private static PopupSelectFrog Shop => (PopupSelectFrog)MenuHost.Manager.GetPopup(PopupID.PopupSelectFrog)!;

    /// <summary>The menu, its first daily reward closed.</summary>
    private static MenuHost InMenu()
    {
        var t = new MenuHost();
        t.CloseDailyReward();
        return t;
    }

    /// <summary>Clicks a button of a card as a player would: scrolled into view first, then pressed at its middle.</summary>
    private static void Press(MenuHost t, Button? button)
    {
        Assert.NotNull(button);
        var rect = button!.GetComponent<RectTransform>()!;
        // A card outside the visible part of the list could not be hit by the raycast, so it is
        // scrolled in before its position is read.
        Shop.cellParent!.GetComponentInParent<ScrollView>()!.ScrollIntoView(rect);
        // One frame lets the scroll take effect before the button's screen rectangle is measured.
        t.Frames(1);
        Vector2 at = rect.ScreenRect.center;
        // The hit may be a graphic inside the button, so the search goes up to the parent button.
        // A miss gives null and fails here, as does something lying over the card, instead of a
        // click that silently goes elsewhere.
        Assert.Same(button, t.Host.UI.Raycast(at)?.GetComponentInParent<Button>());
        t.Host.ClickAt(at);
    }

    /// <summary>
    /// Single fails on a missing card as well as on a duplicate. The list is empty while the weapon
    /// tab shows, so this works on the frog tab only.
    /// </summary>
    private static FrogCellView FrogCard(ItemID id) => Shop.frogCellViews.Single(c => c.ItemId == id);

    private static WeaponCellView WeaponCard(ItemID id) => Shop.weaponCellViews.Single(c => c.ItemId == id);

    private static int ActiveCards()
    {
        // Counts the active children of the cell parent directly, not the shop's own lists, so a
        // card that was dropped from a list but left visible would be noticed.
        var parent = Shop.cellParent!.transform;
        return Enumerable.Range(0, parent.childCount).Count(i => parent.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void The_tabs_show_every_frog_or_every_weapon_and_a_switch_returns_the_cards_to_their_pool()
    {
        using var t = InMenu();
        var shop = t.OpenShop();
        Assert.Equal(PopupSelectFrog.Tab.Frog, shop.tab);
        Assert.Equal(FrogDataManager.Instance.frogDatas.Select(f => f.frogID), shop.frogCellViews.Select(c => c.ItemId));
        Assert.Empty(shop.weaponCellViews);
        Assert.Equal(FrogDataManager.Instance.frogDatas.Count, ActiveCards());
        // Copied, because the shop empties its own list when the tab changes and the cards are
        // still needed for the checks afterwards.
        var frogCards = shop.frogCellViews.ToList();
        // Both ids are kept as a pair to show later that changing the tab leaves the model alone.
        var preview = (shop.frogPreview!.frogID, shop.frogPreview.weaponID);
        var user = MenuHost.Profile;
        Assert.Equal(FrogDataManager.Instance.Get(user.usingFrog)!.frogName, shop.txtUsingFrogName!.text);
        var view = shop.cellParent!.GetComponentInParent<ScrollView>()!;
        view.scrollPosition = new Vector2(0f, 200f);
        // Reading the position back proves that the list is long enough to scroll; without that,
        // the zero after the tab switch would prove nothing.
        Assert.Equal(200f, view.scrollPosition.Y);

        t.Click(MenuHost.Shop + "btnWeaponTab");

        Assert.Equal(PopupSelectFrog.Tab.Weapon, shop.tab);
        Assert.Equal(0f, view.scrollPosition.Y); // a new tab starts at its top
        Assert.Empty(shop.frogCellViews);
        Assert.All(frogCards, c => Assert.False(c.gameObject.activeSelf));
        // The sequences are compared in order, so the cards must follow the weapon data's order as
        // well as cover it.
        Assert.Equal(WeaponDataManager.Instance.weaponDatas.Select(w => w.id), shop.weaponCellViews.Select(c => c.ItemId));
        Assert.Equal(WeaponDataManager.Instance.weaponDatas.Count, ActiveCards());
        var weapon = WeaponDataManager.Instance.Get(user.usingWeapon)!;
        Assert.Equal(weapon.weaponName, shop.txtUsingFrogName.text);
        Assert.Equal(weapon.description, shop.txtUsingFrogDescription!.text);
        Assert.Equal(preview, (shop.frogPreview.frogID, shop.frogPreview.weaponID)); // the same model

        t.Click(MenuHost.Shop + "btnFrogTab");

        // Compared as sets, so the pool may hand the cards back in any order as long as they are
        // the same objects.
        Assert.Equal(frogCards.ToHashSet(), shop.frogCellViews.ToHashSet()); // the pool handed the same cards back
        Assert.Equal(FrogDataManager.Instance.frogDatas.Count, ActiveCards());
        Assert.Equal(FrogDataManager.Instance.Get(user.usingFrog)!.frogName, shop.txtUsingFrogName.text);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Closing_the_shop_returns_its_cards_and_the_weapon_button_opens_it_on_the_weapon_tab()
    {
        using var t = InMenu();
        var shop = t.OpenShop();
        // A copy again, since closing empties the list while the cards themselves have to be found
        // inactive.
        var cards = shop.frogCellViews.ToList();
        t.Click(MenuHost.Shop + "Band/btnClose");
        t.Run(1f);
        Assert.False(MenuHost.IsOpen(PopupID.PopupSelectFrog));
        Assert.Empty(shop.frogCellViews);
        Assert.All(cards, c => Assert.False(c.gameObject.activeSelf));

        t.OpenShop(PopupSelectFrog.Tab.Weapon);
        // The variable still refers to the popup from the first opening, so this also relies on
        // the manager reusing that object.
        Assert.Equal(PopupSelectFrog.Tab.Weapon, shop.tab);
        Assert.Equal(WeaponDataManager.Instance.weaponDatas.Count, shop.weaponCellViews.Count);
    }

    [Fact]
    public void Choosing_a_locked_frog_shows_it_in_the_model_and_keeps_the_frog_in_use()
    {
        using var t = InMenu();
        var shop = t.OpenShop();
        var user = MenuHost.Profile;
        var inUse = user.usingFrog;
        // A count of zero or less means the frog is not owned.
        var locked = FrogDataManager.Instance.frogDatas.Last(f => user.Item[f.frogID] <= 0);

        Press(t, FrogCard(locked.frogID).btnChoose);

        // Two fields are in play: uiFrog follows the card that was chosen for viewing, while
        // usingFrog, in memory and in the file, must stay on the owned frog.
        Assert.Equal(locked.frogID, user.uiFrog);
        Assert.Equal(inUse, user.usingFrog);
        Assert.Equal(inUse, MenuHost.FromFile().usingFrog);
        Assert.Equal(locked.frogID, shop.frogPreview!.frogID);
        Assert.Equal(locked.frogName, shop.txtUsingFrogName!.text);
        Assert.Equal(locked.frogDescription, shop.txtUsingFrogDescription!.text);
        // The number of active star objects has to equal the frog's star value.
        Assert.Equal(locked.star, shop.stars.Count(s => s.activeSelf));
        Assert.True(FrogCard(locked.frogID).IsLocked);
        Assert.Equal(inUse, MenuHost.Menu.frogPreview!.frogID); // the menu's model shows what is in use

        t.Click(MenuHost.Shop + "Band/btnClose");
        t.Run(1f);
        t.OpenShop();
        Assert.Equal(inUse, user.uiFrog); // the preview starts again from the frog in use
        Assert.Equal(inUse, shop.frogPreview.frogID);
    }

    [Fact]
    public void Choosing_an_owned_weapon_equips_it()
    {
        using var t = InMenu();
        var user = MenuHost.Profile;
        var owned = user.GetOwnedWeapons();
        var spare = WeaponDataManager.Instance.weaponDatas.First(w => w.unlockType == UnlockType.Ads).id;
        user.Item[spare] = 1; // owning it equips it
        // With the spare weapon now equipped, this one is owned but not in use, so choosing it is
        // a real change.
        var other = owned.First();
        t.OpenShop(PopupSelectFrog.Tab.Weapon);
        // Confirms that the spare carries the in-use mark first, so that its removal below means
        // something.
        Assert.True(WeaponCard(spare).objUsing!.activeSelf);

        Press(t, WeaponCard(other).btnChoose);

        Assert.Equal(other, user.usingWeapon);
        Assert.Equal(other, MenuHost.FromFile().usingWeapon);
        Assert.True(WeaponCard(other).objUsing!.activeSelf);
        Assert.False(WeaponCard(spare).objUsing!.activeSelf);
        // Equipping has to reach both models, the shop's own and the one in the menu behind it.
        Assert.Equal(other, Shop.frogPreview!.weaponID);
        Assert.Equal(other, MenuHost.Menu.frogPreview!.weaponID);
    }

    /// <summary>
    /// Zero tests the exact price, where the purchase must still go through; 250 tests that only
    /// the price is taken, so price plus 250 leaves 250.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(250)]
    public void Buying_a_frog_with_at_least_its_price_pays_owns_and_equips_it(int spare)
    {
        using var t = InMenu();
        var shop = t.OpenShop();
        var user = MenuHost.Profile;
        // Frogs with a price of zero are left out, since buying one would not show that gold is
        // paid.
        var frog = FrogDataManager.Instance.frogDatas.First(f => f.unlockType == UnlockType.Gold && f.requireGold > 0 && user.Item[f.frogID] <= 0);
        user.Item[ItemID.Gold] = frog.requireGold + spare;
        var card = FrogCard(frog.frogID);
        Assert.Equal(frog.requireGold.ToString(), card.textUnlock!.text);
        // A locked card hides its description and shows the price; the checks after the purchase
        // expect the reverse.
        Assert.False(card.txtDescription!.gameObject.activeSelf);

        Press(t, card.btnUnlock);

        Assert.Equal(spare, MenuHost.Gold);
        Assert.Equal(1, user.Item[frog.frogID]);
        Assert.Equal(frog.frogID, user.usingFrog);
        var saved = MenuHost.FromFile();
        // The file must hold gold, ownership and equipped frog together right after the press, so
        // a quit at this point loses neither the gold nor the frog.
        Assert.Equal((spare, 1, frog.frogID), (saved.Item[ItemID.Gold], saved.Item[frog.frogID], saved.usingFrog));
        Assert.False(card.btnUnlock!.gameObject.activeSelf);
        Assert.True(card.txtDescription.gameObject.activeSelf);
        Assert.True(card.objUsing!.activeSelf);
        Assert.Equal(frog.frogID, shop.frogPreview!.frogID);
        Assert.False(MenuHost.IsOpen(PopupID.PopupBuyGold));
    }

    [Fact]
    public void One_gold_short_offers_the_gold_instead_and_buys_nothing()
    {
        using var t = InMenu();
        t.OpenShop();
        var user = MenuHost.Profile;
        var frog = FrogDataManager.Instance.frogDatas.First(f => f.unlockType == UnlockType.Gold && f.requireGold > 0 && user.Item[f.frogID] <= 0);
        // One below the price, which together with the zero case of the purchase test fixes the
        // limit at exactly the price.
        user.Item[ItemID.Gold] = frog.requireGold - 1;
        var inUse = user.usingFrog;

        Press(t, FrogCard(frog.frogID).btnUnlock);
        // Gives the offer popup time to open.
        t.Run(0.6f);

        Assert.True(MenuHost.IsOpen(PopupID.PopupBuyGold));
        var offer = (PopupBuyGold)MenuHost.Manager.GetPopup(PopupID.PopupBuyGold)!;
        Assert.Equal(PopupBuyGold.NotEnoughGold, offer.txtTitle!.text);
        Assert.Equal(PopupBuyGold.OfferGold, offer.gold);
        // The gold, the ownership and the frog in use must all be untouched, so a refused purchase
        // leaves no partial effect.
        Assert.Equal(frog.requireGold - 1, MenuHost.Gold);
        Assert.Equal(0, user.Item[frog.frogID]);
        Assert.Equal(inUse, user.usingFrog);
    }

    [Fact]
    public void An_advert_weapon_unlocks_once_its_video_has_run()
    {
        using var t = InMenu();
        t.OpenShop(PopupSelectFrog.Tab.Weapon);
        var user = MenuHost.Profile;
        var weapon = WeaponDataManager.Instance.weaponDatas.First(w => w.unlockType == UnlockType.Ads && user.Item[w.id] <= 0);
        Assert.Equal(UnlockCellView.UnlockText, WeaponCard(weapon.id).textUnlock!.text);
        t.Run(1f); // the rewarded video has loaded

        Press(t, WeaponCard(weapon.id).btnUnlock);
        // Checked straight after the press, before any frame has run the video, so an unlock
        // granted on the click would fail here.
        Assert.Equal(0, user.Item[weapon.id]);
        // Waiting on the count instead of a fixed time keeps the test independent of the video's
        // exact length, up to five seconds.
        t.RunUntil(() => user.Item[weapon.id] == 1, "the unlock after the video", 5f);

        Assert.Equal(weapon.id, user.usingWeapon);
        Assert.Equal(weapon.id, Shop.frogPreview!.weaponID);
    }

    [Fact]
    public void A_drag_over_the_model_turns_it()
    {
        using var t = InMenu();
        var shop = t.OpenShop();
        var view = shop.frogPreview!.GetComponent<ModelViewport>()!;
        float before = view.yaw;
        // The viewport must hold the renderer of the current skin, otherwise the drag would change
        // a yaw that turns nothing visible.
        Assert.Contains(shop.frogPreview.skin!.GetComponentInChildren<ModelRenderer>()!, view.models);

        t.Host.Drag(MenuHost.Shop + "Model/Stage/frogPreview", new Vector2(120f, 0f));

        // Dragging right lowers the yaw: 120 pixels at, say, 0.5 degrees each would take off 60
        // degrees. One decimal of tolerance absorbs float error.
        Assert.Equal(before - 120f * view.degreesPerPixel, view.yaw, 1);
    }
}
