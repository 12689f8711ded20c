using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The one way the game shows adverts: rewarded videos that pay the player and interstitials between
/// screens. Drives the advert network, paces interstitials (two finished matches, a cool-down from the
/// remote configuration), pauses and mutes the game while an advert covers the screen, retries failed
/// loads with a growing delay and reports every step to analytics. One instance lives for the whole run.
/// </summary>
public class AdsManager : Singleton<AdsManager>
{
    /// <summary>Least seconds between the end of one full-screen advert and the next interstitial.</summary>
    public float interCooldown = 30f;

    /// <summary>Copied from the remote configuration; no rule reads it.</summary>
    public int interFromLevel = 3;

    /// <summary>Earliest moment, on the real clock, an interstitial may show.</summary>
    public static float nextTimeShowInter;

    /// <summary>Copied from the remote configuration; no banner is ever shown.</summary>
    public bool isShowBanner = true;

    /// <summary>Copied from the remote configuration for the banner's rectangle; no banner is ever shown.</summary>
    public float bannerHeight = 140f;

    public bool isInterShowing;
    public bool isRewardShowing;

    /// <summary>Last moment (game clock) an advert was asked for, shown, clicked or closed.</summary>
    public float lastTimeShowAds;

    public int retryAttemptInter;
    public int retryAttemptVideo;

    public Action? callbackInterSuccess;
    public Action? callbackInterFail;

    public Action? OnRewardSuccess;
    public Action? OnRewardFail;
    public AdLocation rewardedLoc;

    /// <summary>The reward of the current rewarded request has arrived.</summary>
    public bool isRewardSuccess;

    /// <summary>A rewarded request waits for its outcome: the first of reward or close settles it.</summary>
    public bool isRewardPending { get; private set; }

    /// <summary>A full-screen advert has paused the game.</summary>
    public bool isPaused { get; private set; }

    private bool registered;
    private float resumeTimeScale = 1f;
    private bool mutedAudio;
    private IAdNetwork? network;
    private SceneManager? scenes;
    private string interstitialUnit = "";
    private string rewardedUnit = "";

    static AdsManager() => StaticState.Register(static () => nextTimeShowInter = 0f);

    protected override void Awake()
    {
        base.Awake();
        registered = ReferenceEquals(Instance, this);
        if (!registered) return;
        interstitialUnit = AdsSettings.interstitialUnit;
        rewardedUnit = AdsSettings.rewardedUnit;
        network = AdNetwork.Current;
        if (network == null)
        {
            Log.Warning("Ads: no advert network; no advert will show.");
        }
        else
        {
            network.Initialized += OnSdkInitialized;
            network.Initialize(AdsSettings.sdkKey, InstallId.Get());
        }
        scenes = SceneManager.CurrentOrNullPublic;
        if (scenes != null) scenes.sceneLoaded += OnActiveSceneChanged;
    }

    protected override void Start()
    {
        if (registered) StartCoroutine(IE_ApplyRemote());
    }

    protected override void OnDestroy()
    {
        if (network != null)
        {
            network.Initialized -= OnSdkInitialized;
            Subscribe(network, false);
        }
        if (scenes != null) scenes.sceneLoaded -= OnActiveSceneChanged;
        base.OnDestroy();
    }

    private static RemoteConfig? Remote => AnalyticsManager.HasInstance ? AnalyticsManager.Instance!.remote : null;

    private void OnSdkInitialized()
    {
        var sdk = network!;
        Subscribe(sdk, true);
        LoadInterstitial();
        nextTimeShowInter = Time.unscaledTime + (Remote?.GetTimeFirstInter() ?? 0f);
        LoadRewardedAd();
    }

    private void Subscribe(IAdNetwork sdk, bool on)
    {
        var inter = sdk.Interstitial;
        var video = sdk.Rewarded;
        inter.Loaded -= OnInterstitialLoadedEvent;
        inter.Displayed -= OnInterstitialDisplayedEvent;
        inter.Hidden -= OnInterstitialHiddenEvent;
        inter.LoadFailed -= OnInterstitialFailedEvent;
        inter.DisplayFailed -= InterstitialFailedToDisplayEvent;
        video.Loaded -= OnRewardedAdLoadedEvent;
        video.LoadFailed -= OnRewardedAdFailedEvent;
        video.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        video.Displayed -= OnRewardedAdDisplayedEvent;
        video.Clicked -= OnRewardedAdClickedEvent;
        video.Hidden -= OnRewardedAdHiddenEvent;
        video.RewardReceived -= OnRewardedAdReceivedRewardEvent;
        if (!on) return;
        inter.Loaded += OnInterstitialLoadedEvent;
        inter.Displayed += OnInterstitialDisplayedEvent;
        inter.Hidden += OnInterstitialHiddenEvent;
        inter.LoadFailed += OnInterstitialFailedEvent;
        inter.DisplayFailed += InterstitialFailedToDisplayEvent;
        video.Loaded += OnRewardedAdLoadedEvent;
        video.LoadFailed += OnRewardedAdFailedEvent;
        video.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        video.Displayed += OnRewardedAdDisplayedEvent;
        video.Clicked += OnRewardedAdClickedEvent;
        video.Hidden += OnRewardedAdHiddenEvent;
        video.RewardReceived += OnRewardedAdReceivedRewardEvent;
    }

    /// <summary>Waits for the remote configuration's fetch, then takes the pacing values from it.</summary>
    private IEnumerator IE_ApplyRemote()
    {
        RemoteConfig? remote;
        while ((remote = Remote) == null || !remote.FetchDone) yield return null;
        interCooldown = remote.GetTimeShowInter();
        interFromLevel = remote.GetInterFromLevel();
        nextTimeShowInter = Time.unscaledTime + remote.GetTimeFirstInter();
        isShowBanner = remote.isShowBanner;
        if (!isShowBanner) HideBanner();
        bannerHeight = remote.GetBannerHeight();
    }

    private void OnActiveSceneChanged(Scene scene)
    {
        OnRewardSuccess = null;
        OnRewardFail = null;
        isRewardPending = false;
        rewardedLoc = AdLocation.None;
    }

    /// <summary>
    /// Shows a rewarded video now if one is loaded. <paramref name="successAction"/> runs when the reward
    /// arrives, <paramref name="failAction"/> when no video is ready (at once), when it fails to show or when
    /// it is closed first; only one of them ever runs. Either may be null.
    /// </summary>
    public static void ShowVideoReward(AdLocation loc, Action? successAction, Action? failAction)
    {
        var ads = Instance;
        if (ads == null)
        {
            failAction?.Invoke();
            return;
        }
        ads.RequestVideoReward(loc, successAction, failAction);
    }

    /// <summary>
    /// Shows an interstitial when the pacing allows and one is loaded, and returns true; <paramref name="callbackSuccess"/>
    /// runs when it closes. Otherwise returns false and runs <paramref name="callbackFail"/> at once; it also runs when
    /// the interstitial fails to show.
    /// </summary>
    public static bool TryToShowInterstitial(Action? callbackSuccess, Action? callbackFail)
    {
        var ads = Instance;
        if (ads != null) return ads.RequestInterstitial(callbackSuccess, callbackFail);
        callbackFail?.Invoke();
        return false;
    }

    /// <summary>No banner is loaded or shown.</summary>
    public static void ShowBanner()
    {
    }

    /// <summary>No banner is loaded or shown.</summary>
    public static void HideBanner()
    {
    }

    private void RequestVideoReward(AdLocation loc, Action? successAction, Action? failAction)
    {
        isRewardSuccess = false;
        isRewardShowing = false;
        lastTimeShowAds = Time.time;
        OnRewardSuccess = successAction;
        OnRewardFail = failAction;
        rewardedLoc = loc;
        isRewardPending = true;
        AnalyticsManager.Click_Ads(AdsType.Video);
        if (network != null && network.IsRewardedReady(rewardedUnit))
        {
            network.ShowRewarded(rewardedUnit);
            AnalyticsManager.Show_Video(loc);
        }
        else
        {
            SettleReward(paid: false);
        }
    }

    /// <summary>Ends the pending rewarded request, running the one callback its outcome calls for; false when none was pending.</summary>
    private bool SettleReward(bool paid)
    {
        if (!isRewardPending) return false;
        var success = OnRewardSuccess;
        var fail = OnRewardFail;
        OnRewardSuccess = null;
        OnRewardFail = null;
        isRewardPending = false;
        rewardedLoc = AdLocation.None;
        if (paid) success?.Invoke();
        else fail?.Invoke();
        return true;
    }

    private bool RequestInterstitial(Action? callbackSuccess, Action? callbackFail)
    {
        if (User.Instance.Item[ItemID.PlayCount] <= 1) return Fail(callbackFail);
        isInterShowing = false;
        lastTimeShowAds = Time.time;
        callbackInterSuccess = null;
        callbackInterFail = null;
        if (Time.unscaledTime < nextTimeShowInter) return Fail(callbackFail);
        AnalyticsManager.Click_Ads(AdsType.Inter);
        if (network == null || !network.IsInterstitialReady(interstitialUnit)) return Fail(callbackFail);
        callbackInterSuccess = callbackSuccess;
        callbackInterFail = callbackFail;
        network.ShowInterstitial(interstitialUnit);
        AnalyticsManager.Show_Inter();
        return true;
    }

    private static bool Fail(Action? callbackFail)
    {
        callbackFail?.Invoke();
        return false;
    }

    private void LoadInterstitial() => network?.LoadInterstitial(interstitialUnit);

    private void LoadRewardedAd() => network?.LoadRewarded(rewardedUnit);

    /// <summary>2, 4, 8, 16, 32, then 64 seconds after consecutive failures.</summary>
    private static float RetryDelay(int attempt) => 1 << Math.Min(6, attempt);

    private IEnumerator IE_LoadAfter(float seconds, bool interstitial)
    {
        yield return WaitCache.Get(seconds);
        if (interstitial) LoadInterstitial();
        else LoadRewardedAd();
    }

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
        retryAttemptInter = 0;
        AnalyticsManager.Load_Ads_Success(AdsType.Inter);
    }

    private void OnInterstitialDisplayedEvent(string adUnitId)
    {
        PauseGame();
        isInterShowing = true;
        lastTimeShowAds = Time.time;
    }

    private void OnInterstitialHiddenEvent(string adUnitId)
    {
        LoadInterstitial();
        nextTimeShowInter = Time.unscaledTime + interCooldown;
        var success = callbackInterSuccess;
        callbackInterSuccess = null;
        callbackInterFail = null;
        success?.Invoke();
        lastTimeShowAds = Time.time;
        isInterShowing = false;
        ResumeGame();
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdsError error)
    {
        Log.Write(error.logLevel, string.Format("OnInterstitialFailedEvent adUnitId = {0}; errorCode = {1}", adUnitId, error.errorCodeName));
        retryAttemptInter++;
        StartCoroutine(IE_LoadAfter(RetryDelay(retryAttemptInter), interstitial: true));
        var fail = callbackInterFail;
        callbackInterFail = null;
        callbackInterSuccess = null;
        fail?.Invoke();
        AnalyticsManager.Load_Ads_Fail(AdsType.Inter);
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, AdsError error)
    {
        Log.Error(string.Format("InterstitialFailedToDisplayEvent adUnitId = {0}; errorCode = {1}", adUnitId, error.errorCodeName));
        LoadInterstitial();
        var fail = callbackInterFail;
        callbackInterFail = null;
        callbackInterSuccess = null;
        fail?.Invoke();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
        retryAttemptVideo = 0;
        AnalyticsManager.Load_Ads_Success(AdsType.Video);
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdsError error)
    {
        Log.Write(error.logLevel, string.Format("OnRewardedAdFailedEvent adUnitId = {0}; errorCode = {1}", adUnitId, error.errorCode));
        retryAttemptVideo++;
        StartCoroutine(IE_LoadAfter(RetryDelay(retryAttemptVideo), interstitial: false));
        AnalyticsManager.Load_Ads_Fail(AdsType.Video);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdsError error)
    {
        Log.Error("OnRewardedAdFailedToDisplayEvent adUnitId = " + adUnitId + "; errorCode = " + error.errorCodeName);
        LoadRewardedAd();
        SettleReward(paid: false);
        ResumeGame();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId)
    {
        lastTimeShowAds = Time.time;
        isRewardShowing = true;
        PauseGame();
    }

    private void OnRewardedAdClickedEvent(string adUnitId) => lastTimeShowAds = Time.time;

    private void OnRewardedAdReceivedRewardEvent(string adUnitId)
    {
        if (!isRewardPending)
        {
            Log.Warning("Ads: a reward came after its request was settled; nothing is paid.");
            return;
        }
        isRewardSuccess = true;
        Log.Info("reward success");
        SettleReward(paid: true);
        nextTimeShowInter = Time.unscaledTime + interCooldown;
        lastTimeShowAds = Time.time;
    }

    private void OnRewardedAdHiddenEvent(string adUnitId)
    {
        LoadRewardedAd();
        nextTimeShowInter = Time.unscaledTime + interCooldown;
        lastTimeShowAds = Time.time;
        isRewardShowing = false;
        SettleReward(paid: false);
        ResumeGame();
        // the reward's sound once the game is audible again
        if (isRewardSuccess) AudioAssistant.PlaySound("Rewarded");
    }

    /// <summary>Freezes the game clock and mutes the sound player while an advert covers the screen; the profile is not touched.</summary>
    public void PauseGame()
    {
        if (isPaused) return;
        isPaused = true;
        resumeTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        var audio = AudioAssistant.main;
        mutedAudio = audio.IsAlive() && !audio!.isMuted;
        if (mutedAudio) audio!.SetMuted(true);
    }

    /// <summary>
    /// Undoes what <see cref="PauseGame"/> changed, and only that: the sound comes back if the pause muted it,
    /// and the clock runs again at its old scale unless a pausing popup of the match is open.
    /// </summary>
    public void ResumeGame()
    {
        if (!isPaused) return;
        isPaused = false;
        if (mutedAudio && AudioAssistant.main.IsAlive()) AudioAssistant.main!.SetMuted(false);
        mutedAudio = false;
        Time.timeScale = IsPausingPopupOpen() ? 0f : resumeTimeScale;
    }

    private static bool IsPausingPopupOpen()
    {
        if (BaseScene.currentSceneName != SceneName.GameScene) return false;
        var manager = PopupManager.Instance;
        if (manager == null) return false;
        foreach (var popup in manager.popups)
        {
            if (popup.IsAlive() && popup.isPause && popup.gameObject.activeSelf) return true;
        }
        return false;
    }
}
