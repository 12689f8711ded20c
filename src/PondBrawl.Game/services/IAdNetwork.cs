/// <summary>
/// The advert network the ads managers drive: initialised with an SDK key and a user id, one interstitial
/// and one rewarded unit (load, is-ready, show, and their notifications), and app-open adverts.
/// Every notification and callback arrives on the main thread, never inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once <see cref="Initialize"/> has finished; loads are accepted from then on.</summary>
    event Action? Initialized;

    void Initialize(string sdkKey, string userId);

    FullScreenAdEvents Interstitial { get; }
    FullScreenAdEvents Rewarded { get; }

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    void LoadRewarded(string unitId);
    bool IsRewardedReady(string unitId);
    void ShowRewarded(string unitId);

    /// <summary>Starts the app-open side; <paramref name="onDone"/> runs when it is ready.</summary>
    void InitializeAppOpen(Action onDone);

    /// <summary>Asks for one portrait app-open advert; <paramref name="onLoaded"/> gets the advert, or the error.</summary>
    void LoadAppOpen(string unitId, Action<AppOpenAdvert?, AdsError?> onLoaded);
}
