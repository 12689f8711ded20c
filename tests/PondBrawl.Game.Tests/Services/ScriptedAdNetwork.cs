using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Services;

/// <summary>
/// An advert network the test drives by hand: it only records what it is asked (with the game-clock time)
/// and answers readiness from two flags; the test raises its notifications, in any order a network might.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public const string InterUnit = "test-inter";
    public const string VideoUnit = "test-video";

    public event Action? Initialized;
    public FullScreenAdEvents Interstitial { get; } = new();
    public FullScreenAdEvents Rewarded { get; } = new();

    public bool interReady;
    public bool videoReady;
    public readonly List<(string call, float time)> calls = new();

    public int Count(string call) => calls.Count(c => c.call == call);

    public void Initialize(string sdkKey, string userId) => calls.Add((nameof(Initialize), Time.time));

    public void RaiseInitialized() => Initialized?.Invoke();

    public void LoadInterstitial(string unitId) => calls.Add((nameof(LoadInterstitial), Time.time));
    public bool IsInterstitialReady(string unitId) => interReady;

    public void ShowInterstitial(string unitId)
    {
        calls.Add((nameof(ShowInterstitial), Time.time));
        interReady = false;
    }

    public void LoadRewarded(string unitId) => calls.Add((nameof(LoadRewarded), Time.time));
    public bool IsRewardedReady(string unitId) => videoReady;

    public void ShowRewarded(string unitId)
    {
        calls.Add((nameof(ShowRewarded), Time.time));
        videoReady = false;
    }

    public void InitializeAppOpen(Action onDone) => calls.Add((nameof(InitializeAppOpen), Time.time));

    public void LoadAppOpen(string unitId, Action<AppOpenAdvert?, AdsError?> onLoaded) => calls.Add((nameof(LoadAppOpen), Time.time));
}
