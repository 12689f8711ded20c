using PondBrawl.Engine;
using Velo.Core;

/// <summary>A fixed amount of gold for a rewarded advert, offered when the player cannot pay; it stays open to be used again.</summary>
public class PopupBuyGold : Popup
{
    public const string NotEnoughGold = "Not enough GOLD";
    public const int OfferGold = 1000;

    public SceneObject? iconGold;
    public Text? txtTitle;
    public Text? txtGold;
    public int gold = OfferGold;
    public Button? btnBuy;

    private readonly Action onBuy;
    private readonly Action onClaim;

    public PopupBuyGold()
    {
        onBuy = OnBuy;
        onClaim = OnClaim;
    }

    public void SetData(int gold, string title)
    {
        this.gold = gold;
        if (txtGold != null) txtGold.text = "+" + gold;
        if (txtTitle != null) txtTitle.text = title;
    }

    public override void OnShow()
    {
        base.OnShow();
        if (btnBuy == null) return;
        btnBuy.onClick.RemoveAllListeners();
        btnBuy.onClick.AddListener(onBuy);
        ButtonPulse.Start(btnBuy.transform);
    }

    public void OnBuy() => AdsManager.ShowVideoReward(AdLocation.BuyGold, onClaim, PopupNotice.VideoAdsNotAvailable);

    /// <summary>The advert paid: the gold goes into the profile and flies to the counter.</summary>
    public void OnClaim() => CoinClaim.Pay(gold, iconGold?.transform.position ?? transform.position, null);
}
