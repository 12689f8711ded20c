/*
 * Supplies the shared card logic of UnlockCellView with the values of one weapon. SetData stores
 * the weapon and then calls Show, which reads those values back through the overridden properties
 * and starts listening to UsingEvent. With no weapon set, the properties fall back to None, empty
 * texts, zeros and the gold unlock type.
 */
using Ostrel.GameCore;
using Velo.Core;

/// <summary>A weapon of the catalogue as an unlockable card; its choose button equips an owned weapon or previews a locked one.</summary>
public class WeaponCellView : UnlockCellView
{
    public WeaponItem? weaponData;

    public override ItemID ItemId => weaponData?.id ?? ItemID.None;
    protected override string ItemName => weaponData?.weaponName ?? "";
    protected override string ItemDescription => weaponData?.description ?? "";
    protected override int Star => weaponData?.star ?? 0;
    protected override UnlockType ItemUnlockType => weaponData?.unlockType ?? UnlockType.Gold;
    protected override int RequireGold => weaponData?.requireGold ?? 0;
    protected override Event<ItemID> UsingEvent => GameEvent.ChangeUsingWeapon;

    public void SetData(WeaponItem _WeaponData, AdLocation _adLocation, Action? _onUnlock, bool _isChangeUI, bool _isShowBigUnlock, bool _showRotate)
    {
        // Must come before Show, which reads the name, icon, stars and price through weaponData.
        weaponData = _WeaponData;
        Show(_adLocation, _onUnlock, _isChangeUI, _isShowBigUnlock, _showRotate);
    }

    /// <summary>The weapon in use is marked.</summary>
    public void ChangeUsingWeapon(ItemID id) => objUsing?.SetActive(User.Instance.usingWeapon == ItemId);

    public void OnChooseWeapon()
    {
        AudioAssistant.PlaySound("BtnClick");
        // A locked weapon goes only to uiWeapon, so a click here never puts an unowned weapon in
        // use.
        if (IsLocked) User.Instance.uiWeapon = ItemId;
        else User.Instance.usingWeapon = ItemId;
    }

    /// <summary>
    /// The id is not used: the mark comes from the profile's usingWeapon. Show relies on this,
    /// since it passes the card's own item, which would otherwise mark every card.
    /// </summary>
    protected override void OnUsingChanged(ItemID id) => ChangeUsingWeapon(id);

    protected override void OnChoose() => OnChooseWeapon();
}
