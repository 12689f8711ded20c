using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The gold earned while away: claimed at face value, or five times over for a rewarded advert. Claiming
/// pays the gold and starts the next offline period in one change; closing without a claim leaves the
/// period running, so the gold keeps growing.
/// </summary>
public class PopupOfflineGold : Popup
{
    public const int AdvertMultiplier = 5;

    public Text? txtGold;
    public SceneObject? iconGold;
    public Button? btnAds;
    public Button? btnClaim;
    public int gold;

    private bool claimed;
    private readonly Action onX2;
    private readonly Action onClaim;
    private readonly Action onAdPaid;
    private readonly Action close;

    public PopupOfflineGold()
    {
        onX2 = OnX2;
        onClaim = OnClaim;
        onAdPaid = OnAdPaid;
        close = Close;
    }

    public void SetData(int gold)
    {
        this.gold = gold;
        ShowGold();
    }

    public override void OnShow()
    {
        base.OnShow();
        claimed = false;
        if (btnAds != null)
        {
            btnAds.interactable = true;
            btnAds.onClick.RemoveAllListeners();
            btnAds.onClick.AddListener(onX2);
            ButtonPulse.Start(btnAds.transform);
        }
        if (btnClaim != null)
        {
            btnClaim.interactable = true;
            btnClaim.onClick.RemoveAllListeners();
            btnClaim.onClick.AddListener(onClaim);
        }
    }

    /// <summary>Five times the gold for a rewarded advert.</summary>
    public void OnX2() => AdsManager.ShowVideoReward(AdLocation.BuyGold, onAdPaid, PopupNotice.VideoAdsNotAvailable);

    /// <summary>Collects the gold (once per showing), then the popup closes when the coins have landed.</summary>
    public void OnClaim()
    {
        if (claimed) return;
        claimed = true;
        if (btnAds != null) btnAds.interactable = false;
        if (btnClaim != null) btnClaim.interactable = false;
        User.Instance.CollectOfflineGold(gold);
        CoinClaim.Show(gold, iconGold?.transform.position ?? transform.position, close);
    }

    private void OnAdPaid()
    {
        if (claimed) return;
        gold *= AdvertMultiplier;
        ShowGold();
        OnClaim();
    }

    private void ShowGold()
    {
        if (txtGold != null) txtGold.text = "+" + gold;
    }
}
