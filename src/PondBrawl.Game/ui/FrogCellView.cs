/*
 * Feeds one frog's catalogue data to the shared unlock card through overridden properties, with
 * neutral fallbacks such as ItemID.None while no data is set. SetData stores the frog and hands
 * the display options to Show; the choose button writes to the user's profile.
 */
using Ostrel.GameCore;
using Velo.Core;

/// <summary>A frog of the catalogue as an unlockable card; its choose button equips an owned frog or previews a locked one.</summary>
public class FrogCellView : UnlockCellView
{
    public CharactorData_SO? frogData;

    public override ItemID ItemId => frogData?.frogID ?? ItemID.None;
    protected override string ItemName => frogData?.frogName ?? "";
    protected override string ItemDescription => frogData?.frogDescription ?? "";
    protected override int Star => frogData?.star ?? 0;
    protected override UnlockType ItemUnlockType => frogData?.unlockType ?? UnlockType.Gold;
    protected override int RequireGold => frogData?.requireGold ?? 0;
    protected override Event<ItemID> UsingEvent => GameEvent.ChangeUsingFrog;

    public void SetData(CharactorData_SO _frogData, AdLocation _adLocation, Action? _onUnlock, bool _isChangeUI, bool _isShowBigUnlock, bool _showRotate)
    {
        // Set before Show, so the properties already answer for the new frog when the card is
        // drawn.
        frogData = _frogData;
        Show(_adLocation, _onUnlock, _isChangeUI, _isShowBigUnlock, _showRotate);
    }

    /// <summary>The frog in use is marked.</summary>
    public void ChangeUsingFrog(ItemID id) => objUsing?.SetActive(User.Instance.usingFrog == ItemId);

    public void OnChooseFrog()
    {
        AudioAssistant.PlaySound("BtnClick");
        // A locked frog goes into uiFrog and leaves usingFrog as it was.
        if (IsLocked) User.Instance.uiFrog = ItemId;
        else User.Instance.usingFrog = ItemId;
    }

    protected override void OnUsingChanged(ItemID id) => ChangeUsingFrog(id);

    protected override void OnChoose() => OnChooseFrog();
}
