/*
 * Checks the gift popup, which hands over a frog or weapon either by a plain claim or after an
 * advert. Open passes the item, the title, the choice of button and a callback that counts claims;
 * each test then clicks the one button shown and compares the owned count with the callback count,
 * which must move together.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupUnlockItemTests
{
    private const string Panel = EndGameHost.Popups + "PopupUnlockItem/Panel/";

    private static PopupUnlockItem Open(EndGameHost t, ItemID id, bool unlockAds, Action onClaim)
    {
        EndGameHost.Manager.OpenPopup<PopupUnlockItem>(PopupID.PopupUnlockItem, p => p.SetData(id, "A GIFT", unlockAds, onClaim));
        // Gives the popup half a second to open before its texts are read or its buttons clicked.
        t.Run(0.5f);
        return EndGameHost.Get<PopupUnlockItem>(PopupID.PopupUnlockItem);
    }

    [Fact]
    public void Claiming_gives_the_item_and_closes()
    {
        using var t = new EndGameHost();
        int claims = 0;
        var popup = Open(t, ItemID.Squidy, false, () => claims++);
        var frog = FrogDataManager.Instance.Get(ItemID.Squidy)!;
        Assert.Equal(("A GIFT", frog.frogName, frog.frogDescription), (popup.txtTitle!.text, popup.txtName!.text, popup.txtDescription!.text));
        Assert.Equal(frog.star, popup.stars.Count(s => s.activeSelf));
        // With unlockAds false only the claim button exists; the advert test checks the opposite
        // case.
        Assert.Null(t.Host.FindObject(Panel + "btnUnlockAds"));

        t.Click(Panel + "btnClaim");
        t.Run(1f);

        Assert.Equal((1, 1), (EndGameHost.User.Item[ItemID.Squidy], claims));
        // Claiming a frog also puts it into use, not just into the owned items.
        Assert.Equal(ItemID.Squidy, EndGameHost.User.usingFrog);
        Assert.False(EndGameHost.IsOpen(PopupID.PopupUnlockItem));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_advert_unlock_gives_the_weapon_only_when_the_video_pays(float fillRate)
    {
        using var t = new EndGameHost(fillRate);
        int claims = 0;
        var popup = Open(t, ItemID.Devil_Sword, true, () => claims++);
        Assert.Equal(WeaponDataManager.Instance.Get(ItemID.Devil_Sword)!.weaponName, popup.txtName!.text);
        Assert.Null(t.Host.FindObject(Panel + "btnClaim"));

        t.Click(Panel + "btnUnlockAds");
        // Enough time for an advert to play out and pay at fill rate 1. At 0 nothing is given, the
        // notice appears, and the popup stays open behind it.
        t.Run(3f);

        bool paid = fillRate > 0f;
        Assert.Equal(paid ? (1, 1) : (0, 0), (EndGameHost.User.Item[ItemID.Devil_Sword], claims));
        Assert.Equal(!paid, EndGameHost.IsOpen(PopupID.PopupNotice));
        Assert.Equal(!paid, EndGameHost.IsOpen(PopupID.PopupUnlockItem));
    }
}
