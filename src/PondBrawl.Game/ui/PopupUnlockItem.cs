/*
 * SetData fills the view and shows one of two buttons, and both routes end in OnClaim: the claim
 * button calls it directly, while the advert button passes it to AdsManager as the reward
 * callback. OnClaim uses the id and callback stored by the latest SetData, so SetData has to run
 * before a button is pressed. The buttons are rewired on each SetData, so the popup can be filled
 * again.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>One frog or weapon with a title, handed over with a claim button or for a rewarded advert.</summary>
public class PopupUnlockItem : Popup
{
    public Text? txtTitle;
    public Text? txtName;
    public Image? imgIcon;

    /// <summary>Star objects, left to right.</summary>
    public List<SceneObject> stars = new();

    public Text? txtDescription;
    public Button? btnClaim;
    public Button? btnUnlockAds;
    public ItemID id;

    /// <summary>Run once the item is the player's.</summary>
    public Action? onClaim;

    private readonly Action claim;
    private readonly Action unlockAds;

    public PopupUnlockItem()
    {
        claim = OnClaim;
        unlockAds = OnUnlockAds;
    }

    public void SetData(ItemID _id, string title, bool unlockAds, Action? _onClaim)
    {
        id = _id;
        onClaim = _onClaim;
        if (imgIcon != null) imgIcon.sprite = SpriteManager.Instance.GetSprite(id, 0);
        if (txtTitle != null) txtTitle.text = title;
        // These defaults stay when the id is neither kind or has no data: empty texts and no
        // stars.
        string name = "", description = "";
        int star = 0;
        if (ItemType.IsFrog(id) && FrogDataManager.Instance.Get(id) is { } frog)
        {
            (name, description, star) = (frog.frogName, frog.frogDescription, frog.star);
        }
        else if (ItemType.IsWeapon(id) && WeaponDataManager.Instance.Get(id) is { } weapon)
        {
            (name, description, star) = (weapon.weaponName, weapon.description, weapon.star);
        }
        if (txtName != null) txtName.text = name;
        if (txtDescription != null) txtDescription.text = description;
        // With star = 3, indexes 0 to 2 are shown and the rest hidden.
        for (int i = 0; i < stars.Count; i++) stars[i]?.SetActive(i < star);
        Show(btnClaim, !unlockAds, claim);
        // The bool parameter hides the delegate field of the same name, hence "this.".
        Show(btnUnlockAds, unlockAds, this.unlockAds);
    }

    public void OnUnlockAds() => AdsManager.ShowVideoReward(AdLocation.FrogGame, claim, PopupNotice.VideoAdsNotAvailable);

    /// <summary>The item becomes the player's (and the one in use), then the popup closes.</summary>
    public void OnClaim()
    {
        AudioAssistant.PlaySound("BtnClick");
        User.Instance.Item[id] = 1;
        // Runs after the item is stored, so the callback already finds it owned.
        onClaim?.Invoke();
        Close();
    }

    private static void Show(Button? button, bool shown, Action action)
    {
        if (button == null) return;
        button.gameObject.SetActive(shown);
        // Without this, a second SetData would make one click run the action twice.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
