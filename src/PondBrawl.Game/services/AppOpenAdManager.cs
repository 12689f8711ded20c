using System.Collections;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// App-open adverts: one is loaded from the start, and shown when the game starts and whenever it comes
/// back to the foreground (the window regains the focus), provided the player is past the first matches,
/// the remote switch allows it and no other advert was up in the last ten seconds. Desktop and editor
/// builds never show one.
/// </summary>
public class AppOpenAdManager : Singleton<AppOpenAdManager>
{
    /// <summary>Seconds since the last other advert after which coming back shows one.</summary>
    public const float ForegroundGapSeconds = 10f;

    /// <summary>The loaded advert, or null.</summary>
    public AppOpenAdvert? ad;
    public bool isShowingAd;

    private IAdNetwork? network;
    private string unitId = "";

    public bool IsAdAvailable => ad != null;

    protected override void OnEnable() => Application.focusChanged.AddListener(OnFocusChanged);

    protected override void OnDisable() => Application.focusChanged.RemoveListener(OnFocusChanged);

    protected override void Start()
    {
        network = AdNetwork.Current;
        unitId = AdsSettings.appOpenUnit;
        network?.InitializeAppOpen(OnInitialized);
    }

    private void OnInitialized()
    {
        Log.Info("[AOA] Init AOA");
        LoadAd();
    }

    /// <summary>Waits, without a time limit, for an advert to load, then shows it when the rules allow.</summary>
    public void Show() => StartCoroutine(IE_Show());

    private IEnumerator IE_Show()
    {
        while (!IsAdAvailable) yield return null;
        Log.Info("[AOA] Load done");
        ShowAdIfAvailable();
    }

    /// <summary>Asks for one portrait app-open advert; a failure is logged and not retried.</summary>
    public void LoadAd() => network?.LoadAppOpen(unitId, OnAdLoaded);

    private void OnAdLoaded(AppOpenAdvert? loaded, AdsError? error)
    {
        if (loaded == null)
        {
            Log.Write(error?.logLevel ?? LogLevel.Error, string.Format("[AOA] Failed to load the ad. (reason: {0})", error?.errorCodeName));
            return;
        }
        Log.Info("[AOA] Loaded AOA");
        ad = loaded;
    }

    public void ShowAdIfAvailable()
    {
        if (Application.platform is RuntimePlatform.Desktop or RuntimePlatform.Editor) return;
        if (User.Instance.Item[ItemID.PlayCount] <= 2) return;
        bool remoteShow = !AnalyticsManager.HasInstance || AnalyticsManager.Instance!.remote.isShowAOA;
        Log.Info("[AOA] Remote show: " + remoteShow);
        if (!remoteShow) return;
        if (ad == null || isShowingAd)
        {
            Log.Error("[AOA] IsAdAvailable: " + IsAdAvailable + " isShowingAd: " + isShowingAd);
            return;
        }
        var showing = ad;
        showing.Closed -= HandleAdClosed;
        showing.Closed += HandleAdClosed;
        showing.FailedToShow -= HandleAdFailedToShow;
        showing.FailedToShow += HandleAdFailedToShow;
        showing.Shown -= HandleAdShown;
        showing.Shown += HandleAdShown;
        showing.Impression -= HandleAdImpression;
        showing.Impression += HandleAdImpression;
        showing.Paid -= HandleAdPaid;
        showing.Paid += HandleAdPaid;
        Log.Info("[AOA] Show");
        showing.Show();
    }

    private void HandleAdShown()
    {
        Log.Info("[AOA] Displayed app open ad");
        isShowingAd = true;
    }

    private void HandleAdClosed()
    {
        Log.Info("[AOA] Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void HandleAdFailedToShow(AdsError error)
    {
        Log.Error(string.Format("[AOA] Failed to present the ad (reason: {0})", error.errorCodeName));
        ad = null;
        LoadAd();
    }

    private void HandleAdImpression() => Log.Info("[AOA] Recorded ad impression");

    private void HandleAdPaid(AdValue value) =>
        Log.Info(string.Format("[AOA] Received paid event. (currency: {0}, value: {1}", value.currencyCode, value.valueMicros));

    /// <summary>The window lost (paused) or regained (resumed) the focus.</summary>
    private void OnFocusChanged(bool focused)
    {
        var ads = AdsManager.HasInstance ? AdsManager.Instance : null;
        float seconds = Time.time - (ads?.lastTimeShowAds ?? 0f);
        bool inter = ads?.isInterShowing ?? false;
        bool reward = ads?.isRewardShowing ?? false;
        Log.Info("[AOA] secondFromLastAds " + seconds + " inter " + inter + " reward " + reward);
        if (!focused || inter || reward || seconds <= ForegroundGapSeconds) return;
        Log.Info("[AOA] Show AOA when the app is foregrounded");
        ShowAdIfAvailable();
    }
}
